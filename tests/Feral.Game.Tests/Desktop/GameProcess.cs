using System.Diagnostics;

namespace Feral.Game.Tests.Desktop;

/// <summary>Runs the game executable as a child process, as a player's shell would, and collects what it said.</summary>
internal static class GameProcess
{
    public sealed record Result(int Code, string Stdout, string Stderr)
    {
        /// <summary>The non-empty lines the game wrote to standard error.</summary>
        public string[] ErrorLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public override string ToString() => $"exit {Code}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
    }

    /// <summary>The command line that starts the game with <paramref name="args"/>.</summary>
    public static string[] Game(params string[] args) => ["dotnet", WindowRunner.GameDll, .. args];

    /// <summary>The same command with its standard error sent where <paramref name="redirect"/> says (e.g. "2>/dev/full", "2>&amp;-").</summary>
    public static string[] WithStderr(string redirect, string[] command) => ["sh", "-c", $"exec \"$@\" {redirect}", "sh", .. command];

    /// <summary>The same command under a fresh virtual display started with the extra server options <paramref name="serverOptions"/>.</summary>
    public static string[] UnderXvfb(string[] command, string serverOptions = "") =>
        [WindowRunner.XvfbRun!, .. WindowRunner.XvfbArguments(serverOptions), .. command];

    /// <summary>Runs <paramref name="command"/>; <paramref name="environment"/> may change the child's variables (null removes one).</summary>
    public static Result Run(string[] command, IReadOnlyDictionary<string, string?>? environment = null, int timeoutMs = 60_000)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command[1..]) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new Result(-1, "timed out\n" + stdout.Result, stderr.Result);
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
