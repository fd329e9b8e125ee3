using Feral.Engine.Preferences;
using Feral.Game.State;

namespace Feral.Game.Frontend;

/// <summary>
/// How the level screens read progress: the open-level counts of the rampage and survival lists,
/// and the unlocked-level index of each hunting environment, both corrected where a menu finds
/// them out of range.
/// </summary>
public static class LevelProgress
{
    /// <summary>Fewest levels a list opens.</summary>
    public const int MinOpenLevels = 1;

    /// <summary>Most levels a list opens.</summary>
    public const int MaxOpenLevels = 10;

    /// <summary>
    /// The open-level count of play mode <paramref name="mode"/>'s list (0, 1 or 2). A stored value of
    /// 0 or less is stored back as 1 and one above 9 as 10, so the count is always 1–10.
    /// </summary>
    public static int OpenLevelCount(IPreferenceStore prefs, int mode)
    {
        var key = StoredKeys.OpenLevelsFor(mode);
        int count = prefs.GetInt(key);
        if (count < MinOpenLevels) prefs.SetInt(key, count = MinOpenLevels);
        if (count > MaxOpenLevels - 1) prefs.SetInt(key, count = MaxOpenLevels);
        return count;
    }

    /// <summary>
    /// The unlocked-level index of hunting environment <paramref name="environment"/> (1–3) as stored:
    /// levels 0 to it are playable. A value at or above <paramref name="buttonCount"/> is stored back as
    /// the last button's index; the value returned is the one read, so the screen opens every button.
    /// A negative value (a damaged or hand-edited store) is stored back and returned as 0, so level 1
    /// is always playable.
    /// </summary>
    public static int UnlockedLevels(IPreferenceStore prefs, int environment, int buttonCount)
    {
        var key = StoredKeys.UnlockedFor(environment);
        int unlocked = prefs.GetInt(key);
        if (unlocked < 0) prefs.SetInt(key, unlocked = 0);
        if (buttonCount > 0 && unlocked >= buttonCount) prefs.SetInt(key, buttonCount - 1);
        return unlocked;
    }
}
