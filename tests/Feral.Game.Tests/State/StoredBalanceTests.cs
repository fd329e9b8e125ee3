/*
 * Checks that stored balances and unlock indexes stop at the limits of int instead of wrapping,
 * both directly through StoredBalance.Add and through the HuntingProgress calls.
 */
using Feral.Engine.Preferences;
using Feral.Game.State;

namespace Feral.Game.Tests.State;

[Collection(GameStatics.Name)]
public class StoredBalanceTests
{
    public StoredBalanceTests() => GameStatics.Reset();

    /// <summary>
    /// With 150 left below the maximum, adding 200 is held at int.MaxValue; with exactly 200 left
    /// it lands on it. At the bottom, int.MinValue + 5 less 10 is held at int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 200)]
    [InlineData(int.MaxValue, 200, int.MaxValue)]
    [InlineData(int.MaxValue - 150, 200, int.MaxValue)]
    [InlineData(int.MaxValue - 200, 200, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(-300, 100, -200)]
    public void Additions_stop_at_the_ends_of_the_range_instead_of_wrapping(int stored, int amount, int expected)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Score, stored);

        Assert.Equal(expected, StoredBalance.Add(prefs, StoredKeys.Score, amount));
        Assert.Equal(expected, prefs.GetInt(StoredKeys.Score));
    }

    [Fact]
    public void A_full_purse_stays_full_through_a_won_level()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Coins, int.MaxValue);

        HuntingProgress.AddCoins(prefs, HuntingProgress.HeadShotCoins);
        HuntingProgress.AddCoins(prefs, HuntingProgress.LevelBonusCoins);

        Assert.Equal(int.MaxValue, prefs.GetInt(StoredKeys.Coins));
    }

    [Fact]
    public void Winning_at_the_top_unlock_index_does_not_wrap_it_negative()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Unlocked, int.MaxValue);

        // The level equals the stored index, so the win qualifies for an unlock and the step of
        // one would overflow.
        HuntingProgress.RecordWin(prefs, 1, int.MaxValue);

        Assert.Equal(int.MaxValue, prefs.GetInt(StoredKeys.Unlocked));
    }
}
