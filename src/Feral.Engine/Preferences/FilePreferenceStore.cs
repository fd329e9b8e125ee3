using System.Text.Json;

namespace Feral.Engine.Preferences;

/// <summary>
/// Preferences in a JSON file. Every write goes through at once and atomically (a temporary file
/// of this store's own is written, flushed and renamed over the old one), so a crash leaves either
/// the old or the new file, and two writers never share a half-written temporary. A damaged file is
/// moved aside under a name of its own and play starts from an empty store; when it cannot be moved
/// (a read-only folder), it is left untouched and progress lives in memory only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Largest file read as a store: a few dozen integer keys take about a kilobyte, so anything this big is damaged.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>What the player is told when the stored progress could not be read.</summary>
    public const string SetAsideNotice = "Your saved progress could not be read. It was set aside, and the game started fresh.";

    /// <summary>What the player is told when damaged progress could not even be set aside.</summary>
    public const string KeptInMemoryNotice = "Your saved progress could not be read. This session starts fresh and will not be saved.";

    /// <summary>What the player is told when a change could not be written.</summary>
    public const string NotSavedNotice = "Your progress could not be saved. Check that the game's data folder can be written.";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly string tempPath;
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
        tempPath = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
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
        var info = new FileInfo(path);
        if (!info.Exists && info.LinkTarget == null) return;
        try
        {
            var bytes = ReadCapped(info);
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

    /// <summary>
    /// The file's bytes, read only when it is a regular file of a sane size. Pipes and devices report
    /// a size of 0, so they are refused before anything opens them (opening a pipe would wait for a
    /// writer; a device such as /dev/zero would never end).
    /// </summary>
    private static byte[] ReadCapped(FileInfo info)
    {
        var target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo : info;
        if (target is not { Exists: true }) throw new IOException("it is a link to nothing readable");
        if (target.Length == 0) throw new IOException("it is empty or not a regular file");
        if (target.Length > MaxFileBytes) throw new IOException($"it is {target.Length:N0} bytes, far more than progress takes");
        using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[target.Length];
        int read = 0;
        while (read < bytes.Length)
        {
            int n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0) throw new IOException("it shrank while it was read");
            read += n;
        }
        return bytes;
    }

    private void SetAside(string reason)
    {
        var stamp = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; n <= 100; n++)
        {
            var aside = n == 1 ? stamp : $"{stamp}-{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                log($"Preferences file {path} could not be read ({reason}); moved it to {aside} and started with empty progress.");
                notice = SetAsideNotice;
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Another game set a file aside under this name at the same moment: take the next.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                KeepInMemory(reason, e.Message);
                return;
            }
        }
        KeepInMemory(reason, "every name for the copy is taken");
    }

    private void KeepInMemory(string reason, string whyNotMoved)
    {
        inMemoryOnly = true;
        log($"Preferences file {path} could not be read ({reason}) nor moved aside ({whyNotMoved}); left it untouched, and progress this session is kept in memory only.");
        notice = KeptInMemoryNotice;
    }

    private void Save()
    {
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, PrefsJsonContext.Default.DictionaryStringInt32);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
            if (!saving) log($"Preferences are saved to {path} again.");
            saving = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            // One line when saving stops working, not one per change (a shot can pay coins several times a second).
            if (saving) log($"Could not save preferences to {path}: {e.Message} Later failures are not reported until a save succeeds.");
            saving = false;
            if (toldNotSaved) return;
            toldNotSaved = true;
            notice ??= NotSavedNotice;
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, int>))]
internal partial class PrefsJsonContext : System.Text.Json.Serialization.JsonSerializerContext { }
