using System.Numerics;

namespace Feral.Game.Survival;

/// <summary>
/// One survival level: where it is fought, which animals come and how many, how many must be
/// killed and how fast, where the player stands, and the creatures that make the ground livelier.
/// </summary>
/// <param name="Ground">City streets or farm fields.</param>
/// <param name="Species">The hunting animal's kind, as the content kit names it.</param>
/// <param name="Animals">How many of it come at the player.</param>
/// <param name="KillTarget">Kills that win the level (never more than <paramref name="Animals"/>).</param>
/// <param name="Seconds">Time limit.</param>
/// <param name="PlayerSpot">Where the player stands, on the ground.</param>
/// <param name="PlayerYaw">Where the player faces, degrees (0 is +Z).</param>
/// <param name="AnimalDistance">How far out the animals start, metres.</param>
/// <param name="GuardDogs">Farm dogs that run at the player when near.</param>
/// <param name="Strays">Wandering strays that turn aggressive when the player comes near.</param>
public sealed record SurvivalLevel(SurvivalGround Ground, string Species, int Animals, int KillTarget, float Seconds,
    Vector3 PlayerSpot, float PlayerYaw, float AnimalDistance, int GuardDogs, int Strays);
