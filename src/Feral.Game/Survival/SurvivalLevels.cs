using System.Numerics;

namespace Feral.Game.Survival;

/// <summary>Where a survival level is fought.</summary>
public enum SurvivalGround
{
    /// <summary>The city streets.</summary>
    City,

    /// <summary>The farm fields at the edge of town.</summary>
    Farm,
}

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

/// <summary>
/// The ten survival levels in one table, so the level controller's time limits and targets and the
/// HUD's kill targets are read from the same rows and can never disagree.
/// </summary>
public static class SurvivalLevels
{
    /// <summary>Number of survival levels (indices 0–9).</summary>
    public const int Count = 10;

    /// <summary>The last level index; Next from it goes home.</summary>
    public const int LastLevel = Count - 1;

    private static readonly Vector3 CityCrossing = new(0f, 0f, 0f);
    private static readonly Vector3 CityAvenue = new(0f, 0f, -75f);
    private static readonly Vector3 FarmYard = new(0f, 0f, 105f);

    /// <summary>The levels in index order.</summary>
    public static IReadOnlyList<SurvivalLevel> All { get; } = new SurvivalLevel[]
    {
        new(SurvivalGround.City, "Dinosaur", 1, 1, 90f, CityCrossing, 0f, 60f, 0, 0),
        new(SurvivalGround.City, "Lion", 2, 2, 120f, CityAvenue, 0f, 55f, 0, 0),
        new(SurvivalGround.Farm, "Gorilla", 3, 3, 120f, FarmYard, 0f, 60f, 2, 0),
        new(SurvivalGround.City, "Elephant", 2, 2, 150f, CityCrossing, 90f, 65f, 0, 0),
        new(SurvivalGround.City, "Dinosaur", 2, 2, 150f, CityAvenue, 0f, 70f, 0, 1),
        new(SurvivalGround.City, "Dinosaur", 3, 3, 150f, CityCrossing, 180f, 65f, 0, 1),
        new(SurvivalGround.Farm, "Gorilla", 4, 4, 180f, FarmYard, 45f, 65f, 3, 0),
        new(SurvivalGround.City, "Lion", 4, 4, 180f, CityAvenue, 0f, 60f, 0, 2),
        new(SurvivalGround.City, "Dinosaur", 2, 2, 120f, CityCrossing, 270f, 70f, 0, 2),
        new(SurvivalGround.City, "Elephant", 2, 2, 100f, CityAvenue, 0f, 70f, 0, 2),
    };

    /// <summary>Level <paramref name="index"/>, or null outside 0–9.</summary>
    public static SurvivalLevel? At(int index) => index >= 0 && index < All.Count ? All[index] : null;

    /// <summary>Per level, the time limit in seconds (the level controller's <c>TimeCount</c>).</summary>
    public static float[] TimeCount() => Column(l => l.Seconds);

    /// <summary>Per level, the kill target (the controller's <c>TargetCount</c> and the HUD's <c>kills</c>).</summary>
    public static int[] KillTargets() => Column(l => l.KillTarget);

    private static T[] Column<T>(Func<SurvivalLevel, T> pick)
    {
        var column = new T[All.Count];
        for (int i = 0; i < column.Length; i++) column[i] = pick(All[i]);
        return column;
    }
}
