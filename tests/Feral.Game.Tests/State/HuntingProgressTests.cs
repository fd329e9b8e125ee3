/*
 * Covers the rules for hunting progress: which unlock key a win raises, how coins add up, which
 * level index advances and how the theme flags resolve. Unlocks and coins go to a fresh in-memory
 * store in each test, while level indexes and flags live in statics. That is why the class joins
 * the shared collection and resets before each test.
 */
using Feral.Engine.Preferences;
using Feral.Game.State;

namespace Feral.Game.Tests.State;

[Collection(GameStatics.Name)]
public class HuntingProgressTests
{
    public HuntingProgressTests() => GameStatics.Reset();

    [Theory]
    [InlineData(1, "Unlocked", 3, 3, 4)]   // winning the highest unlocked level opens one more
    [InlineData(1, "Unlocked", 3, 4, 4)]   // replaying an older level leaves the index alone
    [InlineData(2, "Unlocked2", 0, 0, 1)]
    [InlineData(3, "Unlocked3", 2, 10, 10)]
    [InlineData(3, "Unlocked3", 7, 5, 6)]   // a level beyond the stored index still raises it by one only
    public void WinUnlocksOnlyFromTheHighestLevel(int environment, string key, int level, int stored, int expected)
    {
        var prefs = new MemoryPreferenceStore();
        // A stored value of 0 leaves the key unwritten, so the third row also covers a first win:
        // level 0 meets the missing key's 0 and raises it to 1.
        if (stored != 0) prefs.SetInt(key, stored);

        HuntingProgress.RecordWin(prefs, environment, level);

        Assert.Equal(expected, prefs.GetInt(key));
    }

    [Fact]
    public void WinTouchesOnlyTheCurrentEnvironmentsKey()
    {
        var prefs = new MemoryPreferenceStore();

        HuntingProgress.RecordWin(prefs, 2, 0);
        // Environment 0 has no unlock key, so this win must change none of the three; only the
        // earlier win in environment 2 shows.
        HuntingProgress.RecordWin(prefs, 0, 0);

        Assert.Equal(0, prefs.GetInt(StoredKeys.Unlocked));
        Assert.Equal(1, prefs.GetInt(StoredKeys.Unlocked2));
        Assert.Equal(0, prefs.GetInt(StoredKeys.Unlocked3));
    }

    [Fact]
    public void CoinsAccumulateOnTheStoredBalance()
    {
        var prefs = new MemoryPreferenceStore();

        HuntingProgress.AddCoins(prefs, HuntingProgress.HeadShotCoins);
        HuntingProgress.AddCoins(prefs, HuntingProgress.BodyShotCoins);
        HuntingProgress.AddCoins(prefs, HuntingProgress.LevelBonusCoins);

        Assert.Equal(500, prefs.GetInt(StoredKeys.Coins));
    }

    [Theory]
    [InlineData(1, 7, 8, 0, 0)]
    [InlineData(2, 0, 0, 1, 0)]
    [InlineData(3, 44, 0, 0, 45)]
    public void AdvanceMovesOnlyTheCurrentEnvironmentsLevel(int environment, int start, int forest, int snow, int desert)
    {
        // Only the environment under test gets the start value and the others stay 0, so a step on
        // the wrong index shows up. For environment 3, start 44 gives (0, 0, 45).
        GlobalScripts.CurrLevelIndexHunting = environment == HuntingEnvironments.Forest ? start : 0;
        GlobalScripts.CurrLevelIndexHunting1 = environment == HuntingEnvironments.Snow ? start : 0;
        GlobalScripts.CurrLevelIndexHunting2 = environment == HuntingEnvironments.Desert ? start : 0;

        HuntingProgress.AdvanceLevel(environment);

        Assert.Equal((forest, snow, desert),
            (GlobalScripts.CurrLevelIndexHunting, GlobalScripts.CurrLevelIndexHunting1, GlobalScripts.CurrLevelIndexHunting2));
        Assert.Equal(environment == HuntingEnvironments.Forest ? forest : environment == HuntingEnvironments.Snow ? snow : desert, HuntingProgress.LevelIndex(environment));
    }

    [Theory]
    [InlineData(false, false, false, EnvironmentTheme.None)]
    [InlineData(true, true, true, EnvironmentTheme.Snow)]
    [InlineData(false, true, true, EnvironmentTheme.Desert)]
    [InlineData(true, false, true, EnvironmentTheme.Snow)]
    [InlineData(false, false, true, EnvironmentTheme.Forest)]
    public void ThemeFlagsResolveSnowThenDesertThenForest(bool snow, bool desert, bool forest, EnvironmentTheme expected)
    {
        Game_Controller.Snow = snow;
        Game_Controller.Desert = desert;
        Game_Controller.Forest = forest;

        Assert.Equal(expected, Game_Controller.SelectedTheme);
    }

    [Theory]
    [InlineData(1, EnvironmentTheme.Forest)]
    [InlineData(2, EnvironmentTheme.Snow)]
    [InlineData(3, EnvironmentTheme.Desert)]
    public void ChoosingAnEnvironmentSetsExactlyOneFlag(int environment, EnvironmentTheme expected)
    {
        // All flags start true, so Choose has to clear two of them as well as keep one.
        Game_Controller.Snow = Game_Controller.Desert = Game_Controller.Forest = true;

        Game_Controller.Choose(environment);

        Assert.Equal(expected, Game_Controller.SelectedTheme);
        // The theme alone would not reveal a leftover flag: Snow with Desert still set also
        // resolves to Snow, so the flags are counted.
        Assert.Equal(1, (Game_Controller.Snow ? 1 : 0) + (Game_Controller.Desert ? 1 : 0) + (Game_Controller.Forest ? 1 : 0));
    }
}
