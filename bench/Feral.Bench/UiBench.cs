/*
 * Measures what the preview menu costs, first without a window and then painted through Raylib.
 * The headless run times whole frames under a moving pointer, then repeats layout and the overlay
 * labels on their own, on the same host and scene. The windowed run times identical frames with
 * and without the painter and reports the difference as the cost of painting. Both hand their
 * figures to the report they are given.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.UI;
using Feral.Game.Scenes;

namespace Feral.Bench;

/// <summary>Frame cost of the UI without a window: layout, pointer handling and text of a busy menu.</summary>
public static class UiBench
{
    public static void Run(Report report)
    {
        var host = new HeadlessHost(BuildOrder.Scenes);
        BuildOrder.Install(host.Engine);
        host.Load(UiPreviewScene.Name);
        var input = host.Engine.Input;
        var ui = host.Engine.Service<UiSystem>();
        // Lets the freshly loaded scene run before anything is timed.
        host.Step(5);

        int frame = 0;
        // The pointer sweeps over the dialog's buttons and list while the loading text changes every frame.
        var sweep = Report.Measure(3000, () =>
        {
            frame++;
            // x stays within 400 to 879 and y within 300 to 599. Frame 100 gives x = 400 + 700 %
            // 480 = 620 and y = 300 + 300 % 300 = 300.
            var p = new Vector2(400 + frame * 7 % 480, 300 + frame * 3 % 300);
            // The delta needs the old position, so it is taken before the position is overwritten.
            input.PointerDelta = p - input.PointerPosition;
            input.PointerPosition = p;
            // Held for 20 frames of every 40, so presses and releases both fall within the sweep.
            input.SetPointerButton(PointerButton.Left, frame % 40 < 20);
            host.Step();
        }, warmup: 200);
        report.Line("ui_preview_frame_us", sweep.Micros);
        report.Line("ui_preview_frame_bytes", sweep.Bytes, "0");
        report.Line("ui_preview_nodes", ui.Nodes.Count, "0");

        var layout = Report.Measure(3000, () => ui.Layout(new Vector2(1920, 1080)));
        report.Line("ui_preview_layout_us", layout.Micros);
        report.Line("ui_preview_layout_bytes", layout.Bytes, "0");

        var gui = Report.Measure(3000, () =>
        {
            var labels = ui.RunGui();
            for (int i = 0; i < labels.Count; i++) labels[i].Layout(ui.TextMeasurer);
        });
        report.Line("ui_overlay_labels_us", gui.Micros);
        report.Line("ui_overlay_labels_bytes", gui.Bytes, "0");
    }
}

/// <summary>Cost of drawing the UI in a window (run under Xvfb): the preview menu over a cleared screen.</summary>
public static class UiPaintBench
{
    public static void Run(Report report)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "Feral UI bench");
        try
        {
            var engine = new GameEngine();
            BuildOrder.Install(engine);
            engine.Scenes.LoadNow(UiPreviewScene.Name);
            engine.Input.ScreenSize = new Vector2(1280, 720);
            // Disposed at the end of the try block, before the finally block closes the window it
            // draws in.
            using var painter = new Feral.Desktop.UI.UiPainter(engine);

            // The median frame: other work on the machine makes the mean jumpy.
            var times = new double[300];
            // Runs n frames and returns the median time in milliseconds; n must be at least 1. The
            // times array is a ring, so beyond 300 frames only the latest 300 count.
            double Frames(int n, bool ui)
            {
                for (int i = 0; i < n; i++)
                {
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    engine.RunFrame(1f / 60f);
                    Raylib_cs.Raylib.BeginDrawing();
                    Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.DarkGreen);
                    if (ui) painter.Draw();
                    Raylib_cs.Raylib.EndDrawing();
                    times[i % times.Length] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                // A short run fills only the start of the array, so the rest is left out: 30
                // frames sort 30 values and return index 15.
                var sorted = times.Take(Math.Min(n, times.Length)).OrderBy(x => x).ToArray();
                return sorted[sorted.Length / 2];
            }

            // Processor time of the whole process (the rasteriser's threads included) is steadier than
            // wall time on a busy machine.
            double Cpu(int n, bool ui)
            {
                var p = System.Diagnostics.Process.GetCurrentProcess();
                var before = p.TotalProcessorTime;
                Frames(n, ui);
                // Drops the cached process figures before the second reading. The result is a mean
                // per frame, unlike the median from Frames.
                p.Refresh();
                return (p.TotalProcessorTime - before).TotalMilliseconds / n;
            }

            // Warm-up with the result thrown away, so first-use work does not land in the bare
            // figure.
            Frames(30, true);
            double bare = Frames(300, false);
            double withUi = Frames(300, true);
            report.Line("ui_paint_bare_frame_ms", bare);
            report.Line("ui_paint_preview_frame_ms", withUi);
            report.Line("ui_paint_cost_ms", withUi - bare);
            double bareCpu = Cpu(300, false), uiCpu = Cpu(300, true);
            report.Line("ui_paint_bare_frame_cpu_ms", bareCpu);
            report.Line("ui_paint_preview_frame_cpu_ms", uiCpu);
            report.Line("ui_paint_cost_cpu_ms", uiCpu - bareCpu);
            // The counter covers this thread only, and the loop calls the painter alone, so engine
            // frames add nothing to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) painter.Draw();
            report.Line("ui_paint_bytes_per_frame", (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0, "0");
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
