namespace Feral.Engine.Preferences;

/// <summary>
/// The folder a running game keeps its progress in, claimed for as long as the game runs. Two
/// games sharing a folder would each keep their own copy of the progress and the last to write
/// would silently undo the other's, so the folder is held by an exclusive lock on its lock file
/// and a second game is refused (a clear refusal beats a second game whose progress would quietly
/// not be kept). A folder that cannot be written is locked through a lock file left there before,
/// or else used without a lock: nothing can be saved there, so nothing can be lost to a second writer.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>File held open and locked while a game uses the folder; the operating system drops the lock when the process ends, however it ends.</summary>
    public const string LockFileName = "prefs.lock";

    private readonly FileStream? lockFile;

    private DataFolder(string path, FileStream? lockFile)
    {
        Path = path;
        this.lockFile = lockFile;
    }

    /// <summary>Full path of the folder.</summary>
    public string Path { get; }

    /// <summary>True when this game holds the folder's lock (false in a folder that cannot be written).</summary>
    public bool Locked => lockFile != null;

    /// <summary>
    /// Creates <paramref name="directory"/> when missing and takes its lock. Throws
    /// <see cref="DataFolderException"/> with a sentence for the player when the folder cannot be
    /// used or another game holds it.
    /// </summary>
    public static DataFolder Claim(string? directory)
    {
        if (string.IsNullOrWhiteSpace(directory))
            throw new DataFolderException("no data folder: the system names no home folder for it (set HOME, or pass --data-dir DIR)");
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(directory);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"cannot use the data folder '{directory}': {e.Message}");
        }
        if (File.Exists(full)) throw new DataFolderException($"cannot use the data folder {full}: it is a file, not a folder");
        if (FileInTheWay(full) is string file) throw new DataFolderException($"cannot create the data folder {full}: {file} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot create the data folder {full}: {e.Message.TrimEnd('.')}");
        }

        var folder = new DataFolder(full, TakeLock(full));
        if (folder.Locked) folder.SweepTemporaries();
        return folder;
    }

    /// <summary>
    /// The folder's lock file, open and exclusively locked; null when the folder cannot be written
    /// and holds no lock file to lock. Throws when another game holds the lock.
    /// </summary>
    private static FileStream? TakeLock(string folder)
    {
        var lockPath = System.IO.Path.Combine(folder, LockFileName);
        try
        {
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Either another game holds the lock, or the folder (or an old lock file) cannot be
            // written. Locking for reading tells the two apart: only a holder makes it fail.
            if (!File.Exists(lockPath)) return null;
        }
        try
        {
            return new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (IOException)
        {
            throw new DataFolderException($"another Feral is already running on the data folder {folder}; close it first, or pass --data-dir DIR for a separate game");
        }
    }

    /// <summary>The nearest existing ancestor of <paramref name="fullPath"/> when it is a file (so no folder can be made below it), else null.</summary>
    public static string? FileInTheWay(string fullPath)
    {
        for (var dir = System.IO.Path.GetDirectoryName(fullPath); !string.IsNullOrEmpty(dir); dir = System.IO.Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return dir;
        }
        return null;
    }

    /// <summary>
    /// Removes temporary store files that a killed game left behind. Only the lock holder writes
    /// here, so every temporary present now is a leftover.
    /// </summary>
    private void SweepTemporaries()
    {
        // The temporaries of AtomicFile.Write: "prefs.json.<random>.tmp", "settings.json.<random>.tmp".
        foreach (var stale in Directory.EnumerateFiles(Path, "*.json.*.tmp"))
        {
            try { File.Delete(stale); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => lockFile?.Dispose();
}
