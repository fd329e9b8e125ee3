using Feral.Engine.Preferences;

namespace Feral.Game.State;

/// <summary>
/// The stored-key rules of a hunting level: which level index belongs to the current environment,
/// unlocking the next level and paying coins.
/// </summary>
public static class HuntingProgress
{
    /// <summary>Coins a head-shot notice pays.</summary>
    public const int HeadShotCoins = 200;

    /// <summary>Coins a body-shot notice pays.</summary>
    public const int BodyShotCoins = 100;

    /// <summary>Coins a won level pays on top of its notices.</summary>
    public const int LevelBonusCoins = 200;

    /// <summary>True for the three hunting environments 1 Forest, 2 Snow, 3 Desert.</summary>
    public static bool IsEnvironment(int environment) => environment is >= 1 and <= 3;

    /// <summary>The chosen level index of <paramref name="environment"/> (0 when it is not 1–3).</summary>
    public static int LevelIndex(int environment) => environment switch
    {
        1 => GlobalScripts.CurrLevelIndexHunting,
        2 => GlobalScripts.CurrLevelIndexHunting1,
        3 => GlobalScripts.CurrLevelIndexHunting2,
        _ => 0,
    };

    /// <summary>Moves the chosen level of <paramref name="environment"/> on by one.</summary>
    public static void AdvanceLevel(int environment)
    {
        switch (environment)
        {
            case 1: GlobalScripts.CurrLevelIndexHunting++; break;
            case 2: GlobalScripts.CurrLevelIndexHunting1++; break;
            case 3: GlobalScripts.CurrLevelIndexHunting2++; break;
        }
    }

    /// <summary>
    /// Records a won level: the unlocked-level index rises by one only when the won level is the
    /// highest unlocked one (or beyond it), so replaying an old level never moves it.
    /// </summary>
    public static void RecordWin(IPreferenceStore prefs, int environment, int levelIndex)
    {
        if (!IsEnvironment(environment)) return;
        var key = StoredKeys.UnlockedFor(environment);
        var unlocked = prefs.GetInt(key);
        if (levelIndex >= unlocked) StoredBalance.Add(prefs, key, 1);
    }

    /// <summary>Adds <paramref name="amount"/> to the stored coin balance (saturating at the top of the range).</summary>
    public static void AddCoins(IPreferenceStore prefs, int amount) => StoredBalance.Add(prefs, StoredKeys.Coins, amount);
}
