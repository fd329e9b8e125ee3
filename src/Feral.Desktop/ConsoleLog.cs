using Feral.Engine.Core;

namespace Feral.Desktop;

/// <summary>
/// Echoes the development log to the console: warnings and errors only, so that a player who starts
/// the game from a terminal sees what matters; every line with <c>--verbose</c>.
/// </summary>
internal sealed class ConsoleLog
{
    private readonly bool verbose;

    public ConsoleLog(bool verbose) => this.verbose = verbose;

    /// <summary>Whether <paramref name="level"/> reaches the console.</summary>
    public bool Shows(LogLevel level) => verbose || level >= LogLevel.Warning;

    /// <summary>Writes <paramref name="line"/> to standard error when its level is shown.</summary>
    public void Write(LogLine line)
    {
        if (Shows(line.Level)) Log.WriteToConsole($"[{line.Level}] {line.Text}");
    }
}
