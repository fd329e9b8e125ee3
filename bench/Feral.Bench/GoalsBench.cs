using System.Globalization;

namespace Feral.Bench;

/// <summary>
/// Every performance goal in one run: each goal's figure beside its reference (a budget, a bare
/// library frame of the same geometry, a bare window's start) and their ratio. Runs the suites
/// that measure them (their own lines first), so it needs a window (run under Xvfb).
/// </summary>
public static class GoalsBench
{
    /// <summary>One goal: its short name, what it is, the figure's and the reference's names (or a fixed reference), and the ratio it must stay under.</summary>
    private readonly record struct Goal(string Id, string Name, string Figure, string? Reference, double FixedReference, double Limit, string Unit);

    private static readonly Goal[] Goals =
    {
        new("herd_200", "simulation of 200 walking animals (processor time per frame, budget 5 % of 60 Hz)", "scaling_frame_cpu_us_200", null, 833.3, 1.0, "µs"),
        new("render_repeated", "renderer, repeated props, over bare library drawing", "render_repeated_game_frame_ms", "render_repeated_bare_frame_ms", 0, 1.15, "ms"),
        new("render_distinct", "renderer, distinct meshes, over bare library drawing", "render_distinct_game_frame_ms", "render_distinct_bare_frame_ms", 0, 1.15, "ms"),
        new("hunting_60fps", "hunting frame with its UI at 1280×720 (budget 60 fps)", "render_hunting_game_frame_ms", null, 1000.0 / 60.0, 1.0, "ms"),
        new("hunting_over_bare", "hunting frame with its UI over bare drawing of what it shows", "render_hunting_game_frame_ms", "render_hunting_bare_frame_ms", 0, double.NaN, "ms"),
        new("start", "start to the first menu frame over a bare window's", "startup_game_first_frame_median_ms", "startup_bare_window_first_frame_median_ms", 0, 2.0, "ms"),
        new("hunting_bytes", "bytes per hunting frame in play", "hunting_frame_bytes", null, 0, double.NaN, "B"),
        new("menu_bytes", "bytes per menu frame (busiest menu)", "frontend_hunting_grounds_frame_bytes", null, 0, double.NaN, "B"),
    };

    public static void Run(Report report)
    {
        ScalingBench.Run(report);
        HuntingBench.Run(report);
        FrontendBench.Run(report);
        RenderBench.Run(report);
        StartupBench.Run(report);

        var v = report.Values;
        Console.WriteLine();
        Console.WriteLine("goal | figure | reference | ratio | holds");
        foreach (var g in Goals)
        {
            if (!v.TryGetValue(g.Figure, out double figure)) continue;
            double reference = g.Reference != null && v.TryGetValue(g.Reference, out var r) ? r : g.FixedReference;
            bool bytes = g.Unit == "B";
            double ratio = bytes || reference == 0 ? double.NaN : figure / reference;
            string holds = bytes ? (figure == 0 ? "yes" : "no") : double.IsNaN(g.Limit) ? "-" : ratio <= g.Limit ? "yes" : "no";
            Console.WriteLine($"{g.Name} | {F(figure)} {g.Unit} | {(bytes ? "0 B" : F(reference) + " " + g.Unit)} | {(double.IsNaN(ratio) ? "-" : ratio.ToString("0.00", CultureInfo.InvariantCulture) + "×")} | {holds}");
            if (!double.IsNaN(ratio)) report.Line("goal_" + g.Id + "_ratio", ratio, "0.00");
        }
    }

    private static string F(double x) => x.ToString(x >= 100 ? "0" : "0.##", CultureInfo.InvariantCulture);
}
