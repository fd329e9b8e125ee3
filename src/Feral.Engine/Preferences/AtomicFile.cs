namespace Feral.Engine.Preferences;

/// <summary>
/// Whole-file reads and writes of the game's small data files that neither a crash, a second
/// writer nor a hostile file can turn into lost data or a hang, and setting a bad file aside.
/// </summary>
public static class AtomicFile
{
    /// <summary>Largest file read: the game's data files take about a kilobyte, so anything this big is damaged.</summary>
    public const int MaxReadBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, flushes it to
    /// the disk and renames it over <paramref name="path"/>: afterwards the file holds either the old
    /// or the new bytes, never a mixture. The temporary name is unique, so two writers never share it.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = $"{path}.{Path.GetRandomFileName()}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) TryDelete(temp);
        }
    }

    /// <summary>True when something of that name is there, even a link that leads nowhere.</summary>
    public static bool Exists(string path) => File.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>
    /// The bytes of <paramref name="path"/>, read only when it is a regular file of 1 to
    /// <paramref name="maxBytes"/> bytes; otherwise throws <see cref="IOException"/> saying why. Pipes
    /// and devices report a size of 0, so they are refused before anything opens them: opening a
    /// pipe waits for a writer, and a device such as /dev/zero never ends.
    /// </summary>
    public static byte[] ReadCapped(string path, int maxBytes = MaxReadBytes)
    {
        var info = new FileInfo(path);
        var target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo : info;
        if (target is not { Exists: true }) throw new IOException("it is a link to nothing readable");
        if (target.Length == 0) throw new IOException("it is empty or not a regular file");
        if (target.Length > maxBytes) throw new IOException($"it is {target.Length:N0} bytes, far more than it should hold");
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

    /// <summary>
    /// Renames a file that could not be used to <c>NAME.damaged-TIME</c> beside it (with <c>-2</c>,
    /// <c>-3</c>, … when that name is taken, so a second damaged file in the same second never
    /// replaces the first copy), so that the player or a bug report still has it. Returns the new
    /// path, or null with the reason in <paramref name="whyNot"/> when it could not be moved (a
    /// read-only folder): the file is then left untouched.
    /// </summary>
    public static string? SetAside(string path, out string? whyNot)
    {
        var stamp = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; n <= 100; n++)
        {
            var aside = n == 1 ? stamp : $"{stamp}-{n}";
            if (Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                whyNot = null;
                return aside;
            }
            catch (IOException) when (Exists(aside))
            {
                // Another game set a file aside under this name at the same moment: take the next.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                whyNot = e.Message.TrimEnd('.');
                return null;
            }
        }
        whyNot = "every name for the copy is taken";
        return null;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
