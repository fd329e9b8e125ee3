namespace Feral.Desktop;

/// <summary>The log line that tells how long after the process started the first frame was shown.</summary>
public static class StartReport
{
    /// <summary>The line's start; the milliseconds follow, then " ms".</summary>
    public const string Prefix = "First frame shown after ";

    /// <summary>The milliseconds in a log or console line, or null when the line is not the report.</summary>
    public static double? Parse(string line)
    {
        int at = line.IndexOf(Prefix, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = line.AsSpan(at + Prefix.Length);
        int end = rest.IndexOf(' ');
        if (end > 0) rest = rest[..end];
        return double.TryParse(rest, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ms) ? ms : null;
    }
}
