using System.Diagnostics;

namespace Feral.Game.Tests.Desktop;

/// <summary>Starts the game executable in a real window: on the display if there is one, else under xvfb-run.</summary>
internal static class WindowRunner
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Feral.dll");

    private static readonly Lazy<string?> xvfbRun = new(() => FindOnPath("xvfb-run"));

    /// <summary>The xvfb-run program, or null when it is not installed.</summary>
    public static string? XvfbRun => xvfbRun.Value;

    /// <summary>
    /// Where xvfb-run starts looking for a free display number. Test runs of several checkouts on one
    /// machine each start from their own number, so their searches rarely meet on the same display.
    /// </summary>
    public static string FirstDisplayNumber => (100 + Environment.ProcessId % 800).ToString();

    /// <summary>
    /// The arguments that start xvfb-run on a free 1920×1080 display with <paramref name="serverOptions"/> added
    /// to the server's (big enough for every window size but the largest, which a window test clamps). The authority file is ours: left to itself, xvfb-run makes a temporary folder
    /// for one and removes it while the server may still be resetting after the game's exit, and
    /// then reports that failure as the run's exit status.
    /// </summary>
    public static string[] XvfbArguments(string serverOptions = "") =>
        ["-a", "-n", FirstDisplayNumber, "-f", Path.Combine(AppContext.BaseDirectory, "xvfb-run.auth"),
         "-s", ("-screen 0 1920x1080x24 " + serverOptions).Trim()];

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why a window cannot be had here, or null when it can.</summary>
    public static string? Unavailable =>
        HasDisplay || xvfbRun.Value != null ? null : "no display and no xvfb-run on this machine";

    /// <summary>Runs the game with <paramref name="args"/>; returns exit code and combined output.</summary>
    public static (int Code, string Output) Run(params string[] args)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (HasDisplay)
        {
            info.FileName = "dotnet";
        }
        else
        {
            info.FileName = xvfbRun.Value!;
            foreach (var a in XvfbArguments()) info.ArgumentList.Add(a);
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(GameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>
/// Test classes that start windows. They run one at a time: two xvfb-run -a starting together can
/// pick the same display number, and one of them then fails to start.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Game windows";
}

/// <summary>A test that needs a real window; skipped with the reason when none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRunner.Unavailable is string why) Skip = why;
    }

    /// <summary>The test needs the runner's own 1920×1080 server: skipped on a real display, whose size is not known.</summary>
    public bool OwnServer
    {
        get => false;
        set { if (value && Skip == null && WindowRunner.HasDisplay) Skip = "needs the test's own 1920×1080 server, not this display"; }
    }
}

/// <summary>A table of tests that need a real window; skipped with the reason when none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowRunner.Unavailable is string why) Skip = why;
    }
}
