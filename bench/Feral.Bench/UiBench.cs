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
        host.Step(5);

        int frame = 0;
        // The pointer sweeps over the dialog's buttons and list while the loading text changes every frame.
        var sweep = Report.Measure(3000, () =>
        {
            frame++;
            var p = new Vector2(400 + frame * 7 % 480, 300 + frame * 3 % 300);
            input.PointerDelta = p - input.PointerPosition;
            input.PointerPosition = p;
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
