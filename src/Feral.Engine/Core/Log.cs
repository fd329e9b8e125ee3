namespace Feral.Engine.Core;

/// <summary>
/// The development log: kept in memory (tests read it) and echoed to any attached sink
/// (the desktop host writes to the console). Never written to a file.
/// </summary>
public sealed class Log
{
    private const int MaxKept = 2000;
    private readonly List<LogLine> lines = new();

    /// <summary>Recent lines, oldest first (at most 2,000 kept).</summary>
    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>Receives every line as it is written.</summary>
    public event Action<LogLine>? Written;

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (lines.Count == MaxKept) lines.RemoveAt(0);
        lines.Add(line);
        Written?.Invoke(line);
    }

    /// <summary>True if any kept line at <paramref name="level"/> contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var l in lines)
            if ((level == null || l.Level == level) && l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() => lines.Clear();

    /// <summary>Writes an information line to the current engine's log.</summary>
    public static void Info(string text) => To(LogLevel.Info, text);

    /// <summary>Writes a warning line to the current engine's log.</summary>
    public static void Warning(string text) => To(LogLevel.Warning, text);

    /// <summary>Writes an error line to the current engine's log.</summary>
    public static void Error(string text) => To(LogLevel.Error, text);

    private static void To(LogLevel level, string text)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine != null) engine.Log.Write(level, text);
        else WriteToConsole($"[{level}] {text}");
    }

    /// <summary>
    /// Writes <paramref name="line"/> to standard error and swallows any failure: a full disk, a
    /// closed or unwritable stream must never end the game just because a line could not be shown.
    /// </summary>
    public static void WriteToConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // Nowhere left to say it; the line is still kept in memory when an engine exists.
        }
    }
}
