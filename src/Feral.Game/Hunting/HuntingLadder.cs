namespace Feral.Game.Hunting;

/// <summary>
/// The designed difficulty ladder of the hunting levels: spawn groups, kill target and time limit
/// per level and environment. Early levels ask for every animal the level holds with time to
/// spare; later ones ask for more kills with less time per kill, and the snow and desert grounds
/// (denser fog, fewer hiding cues) run a little tighter than the forest.
/// </summary>
public static class HuntingLadder
{
    /// <summary>Target positions the hunting scene lays out; no level asks for more groups.</summary>
    public const int TargetPositions = 12;

    /// <summary>Kills that win <paramref name="level"/>.</summary>
    public static int Kills(int level) => level switch
    {
        < 15 => 1 + level / 4,                  // single animals: 1, 1, 1, 1, 2 … 4, every one of them
        < 40 => 4 + (level - 15) / 6,           // pairs: 4 … 8
        _ => 8 + (level - 40) / 2,              // triples: 8, 8, 9, 9, 10
    };

    /// <summary>
    /// Spawn groups of <paramref name="level"/>: exactly the kills for single animals; for pairs
    /// and triples enough groups for the kills plus one spare, so a fled or missed animal is not
    /// the end of the level.
    /// </summary>
    public static int Groups(int level)
    {
        int size = LevelGroups.Templates(level).Length;
        int kills = Kills(level);
        return size == 1 ? kills : (kills + size - 1) / size + 1;
    }

    /// <summary>Seconds allowed for <paramref name="level"/> in <paramref name="environment"/> (1–3).</summary>
    public static float Seconds(int environment, int level)
    {
        float perKill = 75f - level;
        float factor = environment switch { 2 => 0.95f, 3 => 0.9f, _ => 1f };
        float raw = (Kills(level) * perKill + 30f) * factor;
        return MathF.Round(raw);
    }

    /// <summary>The 45 spawn-group counts (the same for every environment).</summary>
    public static int[] TargetCount()
    {
        var rows = new int[LevelGroups.LevelCount];
        for (int i = 0; i < rows.Length; i++) rows[i] = Groups(i);
        return rows;
    }

    /// <summary>The 45 kill targets.</summary>
    public static int[] KillTargets()
    {
        var rows = new int[LevelGroups.LevelCount];
        for (int i = 0; i < rows.Length; i++) rows[i] = Kills(i);
        return rows;
    }

    /// <summary>The 45 time limits of <paramref name="environment"/>.</summary>
    public static float[] TimeCount(int environment)
    {
        var rows = new float[LevelGroups.LevelCount];
        for (int i = 0; i < rows.Length; i++) rows[i] = Seconds(environment, i);
        return rows;
    }
}
