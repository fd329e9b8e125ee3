/*
 * Checks the rifle prices, purchases and ownership rules of GunCatalogue against preference
 * stores, with no scene or host. Coins and ownership live in the store under "Coins" and "Gun"
 * plus the model number, so each test prepares a store, calls the catalogue and reads the keys
 * back.
 */
using Feral.Engine.Preferences;
using Feral.Game.Frontend;

namespace Feral.Game.Tests.Frontend;

public class GunCatalogueTests
{
    /// <summary>
    /// The price is 2000 times the model number and an equal balance is enough: model 3 costs 6000,
    /// so 6500 coins leave 500, while 1999 for model 1 is refused and left untouched.
    /// </summary>
    [Theory]
    [InlineData(1, 1999, false, 1999)]
    [InlineData(1, 2000, true, 0)]
    [InlineData(3, 6500, true, 500)]
    [InlineData(5, 9999, false, 9999)]
    [InlineData(5, 10000, true, 0)]
    public void A_purchase_goes_through_exactly_when_the_balance_covers_the_price(int model, int coins, bool bought, int left)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Coins", coins);

        Assert.Equal(bought, GunCatalogue.TryBuy(prefs, model, out var balance));

        Assert.Equal(left, balance);
        Assert.Equal(left, prefs.GetInt("Coins"));
        Assert.Equal(bought ? 1 : 0, prefs.GetInt("Gun" + model));
        Assert.Equal(bought, GunCatalogue.IsOwned(prefs, model));
    }

    /// <summary>
    /// Covers both sides of the range 1 to 5. The balance is far above any price, so a refusal can
    /// only come from the model number.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void Models_without_a_buy_button_cannot_be_bought(int model)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Coins", 50000);

        Assert.False(GunCatalogue.TryBuy(prefs, model, out _));
        Assert.Equal(50000, prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_new_player_owns_only_the_first_rifle_and_sees_every_other_price()
    {
        var prefs = new MemoryPreferenceStore();

        Assert.True(GunCatalogue.IsOwned(prefs, 0));
        Assert.Equal("", GunCatalogue.PriceText(0));
        // Only the five-figure price is written with a comma, so the texts are listed instead of
        // being built from the number.
        string[] shown = { "$2000", "$4000", "$6000", "$8000", "$10,000" };
        for (int model = 1; model <= 5; model++)
        {
            Assert.False(GunCatalogue.IsOwned(prefs, model));
            Assert.Equal(shown[model - 1], GunCatalogue.PriceText(model));
            Assert.Equal(2000 * model, GunCatalogue.Price(model));
        }
    }

    [Fact]
    public void Ownership_survives_a_restart_through_the_file_store()
    {
        // A fresh GUID gives each run its own folder, and the finally block removes it even when
        // an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "feral-guns-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new FilePreferenceStore(dir);
            first.SetInt("Coins", 6000);
            Assert.True(GunCatalogue.TryBuy(first, 3, out _));

            // A second store on the same folder shares no memory with the first, so what it
            // returns must have been read from disk.
            var again = new FilePreferenceStore(dir);
            Assert.True(GunCatalogue.IsOwned(again, 3));
            Assert.Equal(0, again.GetInt("Coins"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
