using System.Numerics;

namespace Feral.Game.Survival;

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
