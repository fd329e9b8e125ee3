namespace Feral.Desktop.UI;

/// <summary>
/// The regular and bold font files fontconfig names (see <see cref="FontLookup"/>), with what went
/// wrong finding them, as sentences for the log. Asking takes two runs of fc-match, so the window
/// host starts the question on a worker before the window opens and the answer waits when the first
/// text is drawn.
/// </summary>
internal sealed record FontFiles(string? Regular, string? Bold, IReadOnlyList<string> Problems)
{
    /// <summary>Asks on a worker thread.</summary>
    public static Task<FontFiles> FindAsync() => Task.Run(Find);

    /// <summary>Asks now.</summary>
    public static FontFiles Find()
    {
        var problems = new List<string>();
        string? why = null;
        var regular = FontLookup.Find("sans-serif", line => why = line);
        if (regular == null)
        {
            // Without a regular face there is no point asking again (a hung fontconfig would cost a second wait).
            problems.Add($"{why ?? "No TTF font found through fontconfig"}; the UI uses the built-in font.");
            return new FontFiles(null, null, problems);
        }
        var bold = FontLookup.Find("sans-serif:bold", line => problems.Add($"{line}; bold text uses the regular face.")) ?? regular;
        return new FontFiles(regular, bold, problems);
    }
}
