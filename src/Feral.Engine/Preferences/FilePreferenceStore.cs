using System.Text.Json;

namespace Feral.Engine.Preferences;

/// <summary>
/// Preferences in a JSON file. Every write goes through at once and atomically (see
/// <see cref="AtomicFile.Write"/>), so a crash leaves either the old or the new file, and two
/// writers never share a half-written temporary. A damaged file is moved aside under a name of its
/// own and play starts from an empty store; when it cannot be moved (a read-only folder), it is
/// left untouched and progress lives in memory only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Largest file read as a store: a few dozen integer keys take about a kilobyte, so anything this big is damaged.</summary>
    public const int MaxFileBytes = AtomicFile.MaxReadBytes;

    /// <summary>What the player is told when the stored progress could not be read.</summary>
    public const string SetAsideNotice = "Your saved progress could not be read. It was set aside, and the game started fresh.";

    /// <summary>What the player is told when damaged progress could not even be set aside.</summary>
    public const string KeptInMemoryNotice = "Your saved progress could not be read. This session starts fresh and will not be saved.";

    /// <summary>What the player is told when a change could not be written.</summary>
    public const string NotSavedNotice = "Your progress could not be saved. Check that the game's data folder can be written.";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly Action<string> log;
    private bool inMemoryOnly;
    private bool toldNotSaved;
    private bool saving = true;
    private string? notice;

    /// <param name="directory">Folder of the store; created if missing.</param>
    /// <param name="log">Receives a line when a damaged file is set aside or a write fails.</param>
    public FilePreferenceStore(string directory, Action<string>? log = null)
    {
        Directory.CreateDirectory(directory);
        path = Path.Combine(directory, FileName);
        this.log = log ?? (_ => { });
        Load();
    }

    /// <summary>
    /// The user's data folder for the game (e.g. ~/.local/share/feral), or null when the system
    /// names no home for it.
    /// </summary>
    public static string? DefaultDirectory
    {
        get
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(root) ? null : Path.Combine(root, "feral");
        }
    }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath => path;

    /// <inheritdoc/>
    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);

    /// <inheritdoc/>
    public string? TakeNotice()
    {
        var n = notice;
        notice = null;
        return n;
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value && (inMemoryOnly || File.Exists(path))) return;
        values[key] = value;
        if (!inMemoryOnly) Save();
    }

    private void Load()
    {
        if (!AtomicFile.Exists(path)) return;
        try
        {
            var bytes = AtomicFile.ReadCapped(path, MaxFileBytes);
            var read = JsonSerializer.Deserialize(bytes, PrefsJsonContext.Default.DictionaryStringInt32)
                       ?? throw new JsonException("the file holds no object");
            foreach (var (k, v) in read) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        var aside = AtomicFile.SetAside(path, out var whyNot);
        if (aside != null)
        {
            log($"Preferences file {path} could not be read ({reason}); moved it to {aside} and started with empty progress.");
            notice = SetAsideNotice;
            return;
        }
        inMemoryOnly = true;
        log($"Preferences file {path} could not be read ({reason}) nor moved aside ({whyNot}); left it untouched, and progress this session is kept in memory only.");
        notice = KeptInMemoryNotice;
    }

    private void Save()
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(values, PrefsJsonContext.Default.DictionaryStringInt32));
            if (!saving) log($"Preferences are saved to {path} again.");
            saving = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line when saving stops working, not one per change (a shot can pay coins several times a second).
            if (saving) log($"Could not save preferences to {path}: {e.Message} Later failures are not reported until a save succeeds.");
            saving = false;
            if (toldNotSaved) return;
            toldNotSaved = true;
            notice ??= NotSavedNotice;
        }
    }
}
