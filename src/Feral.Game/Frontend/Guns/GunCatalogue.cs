using Feral.Engine.Preferences;
using Feral.Game.State;

namespace Feral.Game.Frontend;

/// <summary>
/// The rifles for sale: which are owned, what each costs, and the purchase itself. Rifle 0 is
/// always owned; rifles 1–5 are owned once bought, for good, and paid in coins.
/// </summary>
public static class GunCatalogue
{
    /// <summary>Number of rifles with a price (1–5); rifle 0 is free.</summary>
    public const int PricedCount = 5;

    private static readonly int[] Prices = { 0, 2000, 4000, 6000, 8000, 10000 };
    private static readonly string[] PriceTexts = { "", "$2000", "$4000", "$6000", "$8000", "$10,000" };

    /// <summary>Coins needed for rifle <paramref name="model"/>; 0 for rifle 0 and for unknown models.</summary>
    public static int Price(int model) => (uint)model < (uint)Prices.Length ? Prices[model] : 0;

    /// <summary>The price as the shop shows it; empty for rifle 0 and for unknown models.</summary>
    public static string PriceText(int model) => (uint)model < (uint)PriceTexts.Length ? PriceTexts[model] : "";

    /// <summary>Rifle 0 always; rifles 1–5 when their key is non-zero; nothing else.</summary>
    public static bool IsOwned(IPreferenceStore prefs, int model) =>
        model == 0 || (model >= 1 && model <= PricedCount && prefs.GetInt(StoredKeys.GunOwned(model)) != 0);

    /// <summary>
    /// Buys rifle <paramref name="model"/> (1–5) when the coin balance covers its price: the price
    /// leaves StoredKeys.Coins and the rifle's key is set. False, with nothing changed, for rifle 0, an unknown
    /// rifle or too few coins.
    /// </summary>
    public static bool TryBuy(IPreferenceStore prefs, int model, out int balance)
    {
        balance = prefs.GetInt(StoredKeys.Coins);
        if (model < 1 || model > PricedCount || balance < Prices[model]) return false;
        balance -= Prices[model];
        prefs.SetInt(StoredKeys.Coins, balance);
        prefs.SetInt(StoredKeys.GunOwned(model), 1);
        return true;
    }
}
