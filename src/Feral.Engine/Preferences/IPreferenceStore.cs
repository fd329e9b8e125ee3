namespace Feral.Engine.Preferences;

/// <summary>Integer progress keys that outlive the process. An absent key reads 0.</summary>
public interface IPreferenceStore
{
    int GetInt(string key);
    void SetInt(string key, int value);
    bool HasKey(string key);

    /// <summary>Every stored key and value (for tests and diagnostics).</summary>
    IReadOnlyDictionary<string, int> Snapshot();
}
