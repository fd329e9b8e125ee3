using System.Numerics;

namespace Feral.Engine.Terrains;

/// <summary>A round patch of a generated terrain held level (a meadow, a clearing for a level's animals).</summary>
/// <param name="Center">Centre in metres from the terrain's first corner (x, z).</param>
/// <param name="Radius">Fully level within this radius, in metres.</param>
/// <param name="Blend">Width in metres of the band where the level patch eases into the hills.</param>
/// <param name="Height">Level height as a fraction 0–1 of the terrain's height; NaN keeps the noise height at the centre.</param>
public readonly record struct FlatArea(Vector2 Center, float Radius, float Blend, float Height = float.NaN);
