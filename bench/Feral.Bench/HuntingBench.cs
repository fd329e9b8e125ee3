using System.Diagnostics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Weapon;

namespace Feral.Bench;

/// <summary>
/// Frame cost of the hunting scene without a window: Forest level 0 in play with the scope up
/// over the target (aim ray, rifle, look, HUD, the idling deer), and frames of a followed shot.
/// </summary>
public static class HuntingBench
{
    /// <summary>Forest level 1 loaded and in play, the briefing dismissed, the scope up at its third step.</summary>
    public static HeadlessHost ScopedHunt() => ScopedHunt(out _);

    private static HeadlessHost ScopedHunt(out double loadMs)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, PlayModes.Hunting);
        prefs.SetInt(StoredKeys.ModeSelection, HuntingEnvironments.Forest);
        Game_Controller.Choose(HuntingEnvironments.Forest);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs);
        BuildOrder.Install(host.Engine);

        var build = Stopwatch.StartNew();
        host.Load(SceneNames.HuntingGamePlay);
        host.Step(2);
        build.Stop();
        loadMs = build.Elapsed.TotalMilliseconds;

        GamePlay_UI_Handler.instance!.OnObjectiveOk();
        SceneObject.FindFirst<FPSController>()!.NoiseAmount = 0f;
        host.Step(30);
        Gun.instance!.mainSlider!.Value = 3f;
        return host;
    }

    public static void Run(Report report)
    {
        var host = ScopedHunt(out double loadMs);
        report.Line("hunting_load_ms", loadMs);
        var gun = Gun.instance!;

        var play = Report.Measure(1500, () => host.Step(), warmup: 200);
        report.Line("hunting_frame_us", play.Micros);
        report.Line("hunting_frame_bytes", play.Bytes, "0");

        // A shot at whatever the scope shows; the bullet flies (in slow motion when followed).
        gun.Shoot();
        var flight = Report.Measure(600, () => host.Step(), warmup: 0);
        report.Line("hunting_shot_frame_us", flight.Micros);
    }
}
