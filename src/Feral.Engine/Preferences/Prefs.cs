using Feral.Engine.Core;

namespace Feral.Engine.Preferences;

/// <summary>The current engine's preference store, for code outside components.</summary>
public static class Prefs
{
    public static int GetInt(string key) => GameEngine.Current.Prefs.GetInt(key);
    public static void SetInt(string key, int value) => GameEngine.Current.Prefs.SetInt(key, value);
    public static bool HasKey(string key) => GameEngine.Current.Prefs.HasKey(key);
}
