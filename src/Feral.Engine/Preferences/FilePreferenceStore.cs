using System.Text.Json;

namespace Feral.Engine.Preferences;

/// <summary>
/// Preferences in a JSON file. Every write goes through at once and atomically (a temporary file
/// is written, flushed and renamed over the old one), so a crash leaves either the old or the new
/// file. A damaged file is moved aside with a timestamp and play starts from an empty store.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly string tempPath;
    private readonly Action<string> log;

    /// <param name="directory">Folder of the store; created if missing.</param>
    /// <param name="log">Receives a line when a damaged file is set aside or a write fails.</param>
    public FilePreferenceStore(string directory, Action<string>? log = null)
    {
        Directory.CreateDirectory(directory);
        path = Path.Combine(directory, FileName);
        tempPath = path + ".tmp";
        this.log = log ?? (_ => { });
        Load();
    }

    /// <summary>The user's data folder for the game (e.g. ~/.local/share/feral).</summary>
    public static string DefaultDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "feral");

    /// <summary>Full path of the store's file.</summary>
    public string FilePath => path;

    /// <inheritdoc/>
    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value && File.Exists(path)) return;
        values[key] = value;
        Save();
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var read = JsonSerializer.Deserialize(bytes, PrefsJsonContext.Default.DictionaryStringInt32)
                       ?? throw new JsonException("the file holds no object");
            foreach (var (k, v) in read) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            log($"Preferences file {path} could not be read ({e.Message}); moved it to {aside} and started with empty progress.");
        }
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not save preferences to {path}: {e.Message}");
        }
    }
}

[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, int>))]
internal partial class PrefsJsonContext : System.Text.Json.Serialization.JsonSerializerContext { }
