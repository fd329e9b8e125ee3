/*
 * Runs the hunting scene without a window and measures the bytes allocated while frames are
 * stepped, once with the scope up and once with the restart bar filling. Hunt stores the choice of
 * ground, loads the scene and closes the briefing; each test then lets the scene settle before it
 * measures. Each also checks that the clock or the bar really moved, so a zero cannot come from a
 * scene standing still.
 */
using Feral.Engine.Tests;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Weapon;

namespace Feral.Game.Tests.Hunting;

/// <summary>A frame of the hunting scene in play allocates nothing once steady: the clock and the bars show cached texts.</summary>
[Collection(GameStatics.Name)]
public class HuntingFrameTests
{
    public HuntingFrameTests() => GameStatics.Reset();

    private static HeadlessHost Hunt()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, PlayModes.Hunting);
        prefs.SetInt(StoredKeys.ModeSelection, HuntingEnvironments.Forest);
        Game_Controller.Choose(HuntingEnvironments.Forest);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs);
        host.Load(SceneNames.HuntingGamePlay);
        host.Step(2);
        GamePlay_UI_Handler.instance!.OnObjectiveOk();
        SceneObject.FindFirst<FPSController>()!.NoiseAmount = 0f;
        return host;
    }

    [Fact]
    public void Hunting_with_the_scope_up_allocates_nothing_per_frame_while_the_clock_runs()
    {
        var host = Hunt();
        host.Step(30);
        // Set ahead of the measurement, with 3 s stepped after it, so the one-off work of the
        // change is not counted.
        Gun.instance!.mainSlider!.Value = 3f;
        host.StepSeconds(3f);
        var clock = Feral.Game.Hunting.Timer.timemanager!;
        float timeBefore = clock.time;

        Assert.Equal(0, AllocationMeter.SteadyBytes(() => host.StepSeconds(2.5f)));
        // At normal speed one 2.5 s run takes less than 7 s off the clock, so this bound counts on
        // the meter repeating the action.
        Assert.True(timeBefore - clock.time > 7f, "the clock did not run");
        // The clock shows the time before this frame's tick.
        Assert.Contains(clock.timerText!.Text, new[] { ClockText.Format(clock.time), ClockText.Format(clock.time + host.Engine.Time.DeltaTime) });
    }

    [Fact]
    public void The_restart_bar_fills_without_allocating_and_shows_its_percentage()
    {
        var host = Hunt();
        host.Step(30);
        var hud = GamePlay_UI_Handler.instance!;
        hud.loading = true;
        host.StepSeconds(1f);

        Assert.Equal(0, AllocationMeter.SteadyBytes(() => host.StepSeconds(0.7f)));
        int percent = (int)MathF.Round(hud.loadingimage!.Value * 100f);
        // A bar value of 0.35 gives 35 and the text "35%"; the range shows the bar was caught part
        // way.
        Assert.InRange(percent, 20, 50);
        Assert.Equal(percent + "%", hud.Percent!.Text);
    }
}
