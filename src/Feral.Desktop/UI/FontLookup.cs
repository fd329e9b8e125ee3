using System.Diagnostics;

namespace Feral.Desktop.UI;

/// <summary>
/// Asks fontconfig which font file serves a pattern, and vouches for the answer: the query is
/// given a few seconds (a fontconfig that hangs must not hang the game's start), and the file it
/// names must be a whole TrueType or OpenType font. Anything else means the built-in font.
/// </summary>
internal static class FontLookup
{
    /// <summary>How long fontconfig may take to answer (a first run may build its cache).</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The font file for <paramref name="pattern"/> (e.g. "sans-serif:bold"), or null; when something
    /// went wrong, <paramref name="log"/> receives a phrase saying what (no full stop: the caller adds
    /// what it does instead). <paramref name="command"/> is the query
    /// program (fc-match, or a stand-in in tests).
    /// </summary>
    public static string? Find(string pattern, Action<string> log, string command = "fc-match", TimeSpan? timeout = null)
    {
        var file = Query(command, pattern, timeout ?? Timeout, log);
        if (file == null) return null;
        if (FontFile.Problem(file) is string problem)
        {
            log($"The font {file} that fontconfig chose for '{pattern}' cannot be used ({problem})");
            return null;
        }
        return file;
    }

    private static string? Query(string command, string pattern, TimeSpan timeout, Action<string> log)
    {
        Process? p;
        try
        {
            var psi = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"fc-match is not available ({e.Message.TrimEnd('.')})");
            return null;
        }
        if (p == null) return null;
        using (p)
        {
            // Both pipes are drained while waiting, so a talkative child can never block on a full pipe.
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                try { p.Kill(entireProcessTree: true); }
                catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
                log($"fc-match did not answer within {timeout.TotalSeconds:0.#} s");
                return null;
            }
            if (!output.Wait(timeout)) return null;
            var file = output.Result.Trim();
            return file.Length > 0 ? file : null;
        }
    }
}
