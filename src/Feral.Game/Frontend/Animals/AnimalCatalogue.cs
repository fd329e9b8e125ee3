using Feral.Engine.Preferences;
using Feral.Game.State;

namespace Feral.Game.Frontend;

/// <summary>
/// The playable animals for sale in the animal shop. Animal 0 is free; animals 1–4 are paid once
/// from the rampage score balance ("Score") and then owned for good.
/// </summary>
public static class AnimalCatalogue
{
    /// <summary>Number of animals that are bought (1–4).</summary>
    public const int PricedCount = 4;

    private static readonly int[] Prices = { 0, 500, 1000, 1500, 2000 };

    /// <summary>Score balance charged for animal <paramref name="animal"/>; 0 for animal 0 and unknown animals.</summary>
    public static int Price(int animal) => (uint)animal < (uint)Prices.Length ? Prices[animal] : 0;

    /// <summary>Animal 0 always; animals 1–4 when their flag is 1.</summary>
    public static bool IsOwned(IPreferenceStore prefs, int animal) =>
        animal == 0 || (animal >= 1 && animal <= PricedCount && prefs.GetInt(StoredKeys.AnimalOwned(animal)) == 1);
}
