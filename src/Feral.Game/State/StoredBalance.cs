using Feral.Engine.Preferences;

namespace Feral.Game.State;

/// <summary>
/// Additions to the stored balances and counters ("Coins", "Score", unlock indices). Each stops at
/// the ends of the 32-bit range instead of wrapping, so a rich player's next win never turns the
/// balance negative.
/// </summary>
public static class StoredBalance
{
    /// <summary>Adds <paramref name="amount"/> to <paramref name="key"/>, saturating; returns the stored result.</summary>
    public static int Add(IPreferenceStore prefs, string key, int amount)
    {
        int sum = Saturating(prefs.GetInt(key), amount);
        prefs.SetInt(key, sum);
        return sum;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held to the 32-bit range.</summary>
    public static int Saturating(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
