using Feral.Engine.Preferences;

namespace Feral.Desktop;

/// <summary>
/// Checks a <c>--screenshot</c> path before the game starts, so a path that can never be written
/// (under a regular file, naming a folder, in a folder that cannot be made or written) is refused
/// at once instead of failing after the run has played out.
/// </summary>
internal static class ScreenshotTarget
{
    /// <summary>Makes the screenshot's folder; returns why the path cannot be used, or null with its full form in <paramref name="full"/>.</summary>
    public static string? Prepare(string path, out string full)
    {
        full = path;
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"cannot save the screenshot to {full}: it is a folder";
            if (DataFolder.FileInTheWay(full) is string file) return $"cannot save the screenshot to {full}: {file} is a file, not a folder";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot save the screenshot to {full}: {e.Message.TrimEnd('.')}";
        }
    }
}
