using Feral.Engine.Preferences;
using Feral.Game.State;

namespace Feral.Game.Rampage;

/// <summary>
/// The rampage's per-level tables and indices, keyed by the stored play mode: the score target
/// of each of the ten levels, the prompt that announces it, the level index in use and the
/// open-level count key.
/// </summary>
public static class RampageLevels
{
    /// <summary>Levels per play mode.</summary>
    public const int Count = 10;

    /// <summary>Highest level index.</summary>
    public const int LastIndex = Count - 1;

    /// <summary>Score targets for play mode 0.</summary>
    public static readonly int[] Targets0 = { 30, 50, 70, 100, 120, 150, 170, 190, 210, 250 };

    /// <summary>Score targets for play mode 1.</summary>
    public static readonly int[] Targets1 = { 260, 270, 280, 290, 300, 310, 320, 330, 340, 350 };

    /// <summary>Score targets for play mode 2.</summary>
    public static readonly int[] Targets2 = { 360, 370, 380, 390, 400, 410, 420, 430, 440, 450 };

    private static readonly string[][] prompts = { Prompts(Targets0, 7), Prompts(Targets1, -1), Prompts(Targets2, 7) };

    // Two of the thirty prompts were written without the space before "coins"; they are kept so.
    private static string[] Prompts(int[] targets, int unspaced)
    {
        var p = new string[targets.Length];
        for (int i = 0; i < p.Length; i++)
            p[i] = "Get started! Destroy the city and earn " + targets[i] + (i == unspaced ? "coins" : " coins");
        return p;
    }

    /// <summary>True for the play modes that have rampage tables (0, 1, 2).</summary>
    public static bool HasTables(int mode) => mode is >= 0 and <= 2;

    /// <summary>The target list of <paramref name="mode"/> (0–2).</summary>
    public static int[] TargetsFor(int mode) => mode switch { 0 => Targets0, 1 => Targets1, _ => Targets2 };

    /// <summary>The prompt of level <paramref name="index"/> in <paramref name="mode"/>, or null outside the tables.</summary>
    public static string? Prompt(int mode, int index) =>
        HasTables(mode) && index is >= 0 and < Count ? prompts[mode][index] : null;

    /// <summary>The level index the rampage uses under <paramref name="mode"/>.</summary>
    public static int LevelIndex(int mode) => mode switch
    {
        0 => GlobalScripts.CurrLevelIndex,
        1 => GlobalScripts.CurrLevelIndex1,
        2 => GlobalScripts.CurrLevelIndex2,
        _ => -1,
    };

    /// <summary>Sets the level index of <paramref name="mode"/>, held within 0–9.</summary>
    public static void SetLevelIndex(int mode, int index)
    {
        index = Math.Clamp(index, 0, LastIndex);
        if (mode == 0) GlobalScripts.CurrLevelIndex = index;
        else if (mode == 1) GlobalScripts.CurrLevelIndex1 = index;
        else if (mode == 2) GlobalScripts.CurrLevelIndex2 = index;
    }

    /// <summary>The target of the level in play under <paramref name="mode"/>, or null when the index is outside the table.</summary>
    public static int? CurrentTarget(int mode)
    {
        if (!HasTables(mode)) return null;
        int i = LevelIndex(mode);
        var t = TargetsFor(mode);
        return i >= 0 && i < t.Length ? t[i] : null;
    }

    /// <summary>
    /// Records a completed level: the index moves to the next level (held at the last one), the
    /// open-level count grows to cover it (never past the ten levels), and the shown score is paid
    /// into the score balance.
    /// </summary>
    public static void RecordCompletion(IPreferenceStore prefs, int mode, int completedIndex, int shownScore)
    {
        if (HasTables(mode))
        {
            int next = completedIndex + 1;
            string key = StoredKeys.OpenLevelsFor(mode);
            if (next >= prefs.GetInt(key)) prefs.SetInt(key, Math.Min(next + 1, Count));
            SetLevelIndex(mode, next);
        }
        long balance = (long)prefs.GetInt(StoredKeys.Score) + Math.Max(0, shownScore);
        prefs.SetInt(StoredKeys.Score, (int)Math.Min(int.MaxValue, balance));
    }
}
