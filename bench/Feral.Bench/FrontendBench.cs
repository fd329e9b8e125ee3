using System.Numerics;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Game.Scenes;
using Feral.Game.State;

namespace Feral.Bench;

/// <summary>Frame cost of the busiest menus without a window, with the pointer moving over them.</summary>
public static class FrontendBench
{
    public static void Run(Report report)
    {
        Measure(report, "frontend_hunting_grounds", SceneNames.EnvironmentSelection);
        Measure(report, "frontend_armoury", FrontendViews.Armoury.Name);
        Measure(report, "frontend_level_list", FrontendViews.LevelList.Name);
        Measure(report, "frontend_animal_shop", SceneNames.AnimalSelection);
    }

    private static void Measure(Report report, string name, string scene)
    {
        var host = new HeadlessHost();
        BuildOrder.Install(host.Engine);
        var input = host.Engine.Input;
        var build = Report.Measure(1, () => host.Load(scene), warmup: 0);
        host.Step(30);
        int frame = 0;
        // The pointer hovers across the screen without pressing, as a player reading the menu would.
        var result = Report.Measure(2000, () =>
        {
            frame++;
            var p = new Vector2(100 + frame * 13 % 1080, 120 + frame * 7 % 500);
            input.PointerDelta = p - input.PointerPosition;
            input.PointerPosition = p;
            input.SetPointerButton(PointerButton.Left, false);
            host.Step();
        }, warmup: 200);
        report.Line(name + "_build_ms", build.Micros / 1000.0);
        report.Line(name + "_frame_us", result.Micros);
        report.Line(name + "_frame_bytes", result.Bytes, "0");
    }
}
