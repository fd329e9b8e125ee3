using Feral.Engine.Preferences;
using Feral.Game.State;

namespace Feral.Game.Survival;

/// <summary>The stored-key rule of a won survival level: which levels the survival list opens.</summary>
public static class SurvivalProgress
{
    /// <summary>
    /// Records a win of <paramref name="level"/>. "Tank3" is the list's open-level count (buttons
    /// 0 … count − 1 are open), so winning the last open level stores level + 2, opening the one after
    /// it (never past the ten levels); winning an older level changes nothing.
    /// </summary>
    public static void RecordWin(IPreferenceStore prefs, int level)
    {
        int open = prefs.GetInt(StoredKeys.Tank3);
        if (level + 1 >= open) prefs.SetInt(StoredKeys.Tank3, Math.Min(level + 2, SurvivalLevels.Count));
    }
}
