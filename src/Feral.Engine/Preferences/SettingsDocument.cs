/*
 * Carries settings between SettingsFile and its JSON: saving fills every value, loading gives
 * missing settings a fallback.
 */
namespace Feral.Engine.Preferences;

/// <summary>The settings file's layout: every value optional, so an older file still reads.</summary>
internal sealed class SettingsDocument
{
    public string? Format { get; set; }
    /// <summary>
    /// Missing reads as 0, which passes the loader's later-version check.
    /// </summary>
    public int Version { get; set; }
    public float? MasterVolume { get; set; }
    public float? MusicVolume { get; set; }
    public float? EffectsVolume { get; set; }
    public float? LookSensitivity { get; set; }
    public float? ZoomedLookScale { get; set; }
    public bool? InvertLook { get; set; }
    public bool? Fullscreen { get; set; }
    /// <summary>
    /// Counts only if width and height together match a listed size; otherwise index 0.
    /// </summary>
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }
    public bool? VerticalSync { get; set; }
    public bool? ShowFrameRate { get; set; }
    public bool? FirstHuntHintSeen { get; set; }
    /// <summary>
    /// Action names to key names; unknown ones are skipped and logged.
    /// </summary>
    public Dictionary<string, string>? Keys { get; set; }
}
