namespace Feral.Engine.Preferences;

/// <summary>Integer progress keys that outlive the process. An absent key reads 0.</summary>
public interface IPreferenceStore
{
    /// <summary>The stored value of <paramref name="key"/>, or 0 when it was never set.</summary>
    int GetInt(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; a lasting store writes it through at once.</summary>
    void SetInt(string key, int value);

    /// <summary>True when <paramref name="key"/> has been stored.</summary>
    bool HasKey(string key);

    /// <summary>Every stored key and value (for tests and diagnostics).</summary>
    IReadOnlyDictionary<string, int> Snapshot();

    /// <summary>
    /// A sentence for the player about stored progress that was set aside or could not be saved,
    /// once: the first call after the trouble returns it and later calls return null until new
    /// trouble. A store that cannot fail has nothing to say.
    /// </summary>
    string? TakeNotice() => null;
}
