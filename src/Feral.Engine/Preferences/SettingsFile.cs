using System.Text.Json;
using System.Text.Json.Serialization;
using Feral.Engine.Input;

namespace Feral.Engine.Preferences;

/// <summary>
/// Keeps <see cref="PlayerSettings"/> in <c>settings.json</c> beside the progress file: read once when
/// the game starts, written through atomically on every commit. A damaged or foreign file is set
/// aside with a log line and the game starts with the default settings; the progress file is
/// never read or written here.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The mark that tells a settings file from any other JSON file.</summary>
    public const string Format = "feral-settings";

    /// <summary>The layout version written; a file of a later version is left alone and not read.</summary>
    public const int LayoutVersion = 1;

    private readonly PlayerSettings settings;
    private readonly Action<string> log;

    /// <param name="directory">Folder of the file (the progress file's folder); created if missing.</param>
    /// <param name="settings">The settings to fill from the file and to save on every commit.</param>
    /// <param name="log">Receives a line when the file is set aside or cannot be written.</param>
    public SettingsFile(string directory, PlayerSettings settings, Action<string>? log = null)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, FileName);
        this.settings = settings;
        this.log = log ?? (_ => { });
        Load();
        settings.Committed += _ => Save();
    }

    /// <summary>Full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>Writes the current settings through (also done on every commit).</summary>
    public void Save()
    {
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(ToDocument(settings), SettingsJsonContext.Default.SettingsDocument));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not save settings to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        if (!AtomicFile.Exists(FilePath)) return;
        SettingsDocument document;
        try
        {
            document = JsonSerializer.Deserialize(AtomicFile.ReadCapped(FilePath), SettingsJsonContext.Default.SettingsDocument)
                       ?? throw new JsonException("the file holds no object");
            if (document.Format != Format) throw new JsonException("it is not a settings file of this game");
            if (document.Version > LayoutVersion) throw new JsonException($"it was written by a later version (layout {document.Version})");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = AtomicFile.SetAside(FilePath, out var whyNot);
            log(aside != null
                ? $"Settings file {FilePath} could not be used ({e.Message}); moved it to {aside} and started with the default settings."
                : $"Settings file {FilePath} could not be used ({e.Message}) nor moved aside ({whyNot}); started with the default settings.");
            return;
        }
        Apply(document);
    }

    private void Apply(SettingsDocument d)
    {
        var defaults = new PlayerSettings();
        settings.MasterVolume = d.MasterVolume ?? defaults.MasterVolume;
        settings.MusicVolume = d.MusicVolume ?? defaults.MusicVolume;
        settings.EffectsVolume = d.EffectsVolume ?? defaults.EffectsVolume;
        settings.LookSensitivity = d.LookSensitivity ?? defaults.LookSensitivity;
        settings.ZoomedLookScale = d.ZoomedLookScale ?? defaults.ZoomedLookScale;
        settings.InvertLook = d.InvertLook ?? defaults.InvertLook;
        settings.Fullscreen = d.Fullscreen ?? defaults.Fullscreen;
        settings.WindowSizeIndex = SizeIndex(d.WindowWidth, d.WindowHeight);
        settings.VerticalSync = d.VerticalSync ?? defaults.VerticalSync;
        settings.ShowFrameRate = d.ShowFrameRate ?? defaults.ShowFrameRate;
        settings.FirstHuntHintSeen = d.FirstHuntHintSeen ?? false;

        var wanted = new Dictionary<InputAction, Key>();
        bool unknown = false;
        foreach (var (action, key) in d.Keys ?? new Dictionary<string, string>())
        {
            if (Enum.TryParse<InputAction>(action, out var a) && a != InputAction.Count
                && Enum.TryParse<Key>(key, out var k) && k is not Key.None and not Key.Count)
                wanted[a] = k;
            else unknown = true;
        }
        var moved = new List<InputAction>();
        if (!settings.Keys.TrySetAll(wanted, moved))
            log($"The key bindings in {FilePath} use a key twice or a key kept for the menus; using the default keys.");
        else if (unknown)
            log($"Some key bindings in {FilePath} name an unknown action or key; those actions keep their default keys.");
        // A file from before an action existed may already use that action's usual key for another one.
        foreach (var action in moved)
        {
            var info = KeyBindings.Info(action);
            log($"{info.Label} is on {KeyNames.Of(settings.Keys.KeyOf(action))}: its usual key {KeyNames.Of(info.DefaultKey)} is taken in {FilePath}.");
        }
    }

    private static int SizeIndex(int? width, int? height)
    {
        for (int i = 0; i < PlayerSettings.WindowSizes.Count; i++)
            if (PlayerSettings.WindowSizes[i] == (width, height)) return i;
        return 0;
    }

    private static SettingsDocument ToDocument(PlayerSettings s)
    {
        var keys = new Dictionary<string, string>();
        foreach (var info in KeyBindings.Actions) keys[info.Action.ToString()] = s.Keys.KeyOf(info.Action).ToString();
        return new SettingsDocument
        {
            Format = Format,
            Version = LayoutVersion,
            MasterVolume = s.MasterVolume,
            MusicVolume = s.MusicVolume,
            EffectsVolume = s.EffectsVolume,
            LookSensitivity = s.LookSensitivity,
            ZoomedLookScale = s.ZoomedLookScale,
            InvertLook = s.InvertLook,
            Fullscreen = s.Fullscreen,
            WindowWidth = s.WindowSize.Width,
            WindowHeight = s.WindowSize.Height,
            VerticalSync = s.VerticalSync,
            ShowFrameRate = s.ShowFrameRate,
            FirstHuntHintSeen = s.FirstHuntHintSeen,
            Keys = keys,
        };
    }
}
