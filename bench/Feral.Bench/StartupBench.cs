using System.Diagnostics;
using System.Globalization;
using Feral.Desktop;
using Raylib_cs;

namespace Feral.Bench;

/// <summary>
/// Process start to the first presented frame: the game (its first scene, the privacy notice over
/// the menu backdrop, with a scratch data folder) against a bare window that clears and presents
/// one frame. Both run as fresh processes, alternately, so a busy machine slows both alike; each
/// reports the time itself from its own start. The game runs from the desktop project's own output
/// folder, as <c>dotnet run</c> starts it (its assemblies compiled ahead of time after each build).
/// Needs a display (run under Xvfb).
/// </summary>
public static class StartupBench
{
    private const int Runs = 5;

    /// <summary>The bare window, run in a child process by <see cref="Run"/>.</summary>
    public static void BareWindow(Report report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Feral bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine($"{StartReport.Prefix}{ms.ToString("0", CultureInfo.InvariantCulture)} ms");
        Raylib.CloseWindow();
    }

    public static void Run(Report report)
    {
        string dir = AppContext.BaseDirectory;
        string game = GameAssembly(dir), bench = Path.Combine(dir, "Feral.Bench.dll");
        report.Line("startup_game_from_desktop_output", game == Path.Combine(dir, "Feral.dll") ? 0 : 1, "0");
        string data = Path.Combine(Path.GetTempPath(), $"feral-startup-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        try
        {
            // One of each first, so the runtime's files are in the page cache for every measured run.
            Child(game, "--frames", "1", "--verbose", "--data-dir", data);
            Child(bench, "bare-window");
            var gameMs = new List<double>();
            var bareMs = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                gameMs.Add(Child(game, "--frames", "1", "--verbose", "--data-dir", data));
                bareMs.Add(Child(bench, "bare-window"));
            }
            gameMs.Sort();
            bareMs.Sort();
            double gameMedian = gameMs[Runs / 2], bareMedian = bareMs[Runs / 2];
            report.Line("startup_game_first_frame_min_ms", gameMs[0], "0");
            report.Line("startup_game_first_frame_median_ms", gameMedian, "0");
            report.Line("startup_bare_window_first_frame_min_ms", bareMs[0], "0");
            report.Line("startup_bare_window_first_frame_median_ms", bareMedian, "0");
            report.Line("startup_game_over_bare_ratio", gameMedian / bareMedian, "0.00");
            report.Line("startup_game_over_bare_min_ratio", gameMs[0] / bareMs[0], "0.00");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The desktop project's own build of the game beside this bench's (same configuration), else the
    /// copy in this bench's folder, whose assemblies are the plain ones.
    /// </summary>
    private static string GameAssembly(string benchDir)
    {
        // benchDir is <repository>/bench/Feral.Bench/bin/<configuration>/<framework>/
        var framework = new DirectoryInfo(benchDir.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent;
        var repository = configuration?.Parent?.Parent?.Parent?.Parent;
        if (repository != null)
        {
            string desktop = Path.Combine(repository.FullName, "src", "Feral.Desktop", "bin", configuration!.Name, framework.Name, "Feral.dll");
            if (File.Exists(desktop)) return desktop;
        }
        return Path.Combine(benchDir, "Feral.dll");
    }

    /// <summary>Runs one child process to its end; returns the first-frame time it reported.</summary>
    private static double Child(string assembly, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(assembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        _ = p.StandardOutput.ReadToEndAsync();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        foreach (var line in errors.Split('\n'))
            if (StartReport.Parse(line) is double ms) return ms;
        throw new InvalidOperationException($"{Path.GetFileName(assembly)} reported no first frame:\n{errors}");
    }
}
