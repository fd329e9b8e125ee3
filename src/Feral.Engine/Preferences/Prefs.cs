using Feral.Engine.Core;

namespace Feral.Engine.Preferences;

/// <summary>The current engine's preference store, for code outside components.</summary>
public static class Prefs
{
    /// <summary>The stored value of <paramref name="key"/>, or 0.</summary>
    public static int GetInt(string key) => GameEngine.Current.Prefs.GetInt(key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> at once.</summary>
    public static void SetInt(string key, int value) => GameEngine.Current.Prefs.SetInt(key, value);

    /// <summary>True when <paramref name="key"/> has been stored.</summary>
    public static bool HasKey(string key) => GameEngine.Current.Prefs.HasKey(key);
}
