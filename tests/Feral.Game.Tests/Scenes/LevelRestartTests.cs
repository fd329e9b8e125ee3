using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Survival;
using Feral.Game.Tests.State;
using Timer = Feral.Game.Hunting.Timer;

namespace Feral.Game.Tests.Scenes;

/// <summary>
/// The real hunting and survival levels restart behind their restart bars: the bar rises while the
/// level is built again behind the failed one, and the fresh level is in the moment the full bar has held.
/// </summary>
[Collection(GameStatics.Name)]
public class LevelRestartTests
{
    // Coarse frames keep the ten-second bar to a few hundred frames of the real scene.
    private const float FrameTime = 1f / 30f;

    public LevelRestartTests() => GameStatics.Reset();

    [Fact]
    public void A_hunt_lost_on_time_restarts_into_a_fresh_level_as_soon_as_the_full_bar_has_held()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, PlayModes.Hunting);
        prefs.SetInt(StoredKeys.ModeSelection, HuntingEnvironments.Forest);
        Game_Controller.Choose(HuntingEnvironments.Forest);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs) { FrameTime = FrameTime };
        host.Load(SceneNames.HuntingGamePlay);
        host.Step(2);
        var hud = GamePlay_UI_Handler.instance!;
        float limit = Timer.timemanager!.time;
        var animals = AnimalsHealth();
        Assert.NotEmpty(animals);
        hud.OnObjectiveOk();
        host.StepSeconds(2f);
        Assert.True(Timer.timemanager!.time < limit, "the clock did not run");
        SceneObject.FindFirst<DamageManager>()!.hp = 1;
        DamageManager.KilledAnimal = 1;
        hud.Level_Failed();

        var (bar, failed) = (hud.loadingimage!, hud.failedPanel!);
        var leaving = Restart(host, hud.OnTapRestart, bar);

        var fresh = GamePlay_UI_Handler.instance!;
        Assert.NotSame(hud, fresh);
        Assert.False(failed.IsAlive);
        host.Step(2);
        Assert.NotSame(leaving, host.Engine.Scenes.ActiveScene);
        Assert.Equal(limit, Timer.timemanager!.time);
        Assert.Equal(0, DamageManager.KilledAnimal);
        Assert.Equal("0/" + fresh.KillTarget, fresh.HuntedAnimal!.Text);
        Assert.Equal(animals, AnimalsHealth());
        Assert.True(fresh.ObjectivePanel!.ActiveSelf);
        NoPanelUp(fresh.failedPanel, fresh.successPanel, fresh.pausedPanel, fresh.restart_loading, Timer.timemanager!.Timeup);
    }

    [Fact]
    public void A_survival_level_restarted_from_the_pause_panel_comes_back_fresh_as_soon_as_the_full_bar_has_held()
    {
        const int level = 1;
        GlobalScripts.CurrentLevelsIndexSurvival = level;
        var host = new HeadlessHost(prefs: new MemoryPreferenceStore()) { FrameTime = FrameTime };
        BuildOrder.Install(host.Engine);
        host.Engine.Scenes.LoadNow(SceneNames.SurvivalGamePlayIndex);
        host.Step(2);
        var hud = GamePly_UI_Survival.instance!;
        hud.OnObjectiveOk();
        host.StepSeconds(2f);
        Assert.True(TimerSurvival.timemanager!.time < SurvivalLevels.All[level].Seconds, "the clock did not run");
        DamageManagerSurvival.KilledAnimal = 1;
        hud.OnTapPause();

        var (bar, paused) = (hud.loadingimage!, hud.pausedPanel!);
        Restart(host, hud.OnTapRestart, bar);

        var fresh = GamePly_UI_Survival.instance!;
        Assert.NotSame(hud, fresh);
        Assert.False(paused.IsAlive);
        host.Step(2);
        Assert.Equal(SurvivalLevels.All[level].Seconds, TimerSurvival.timemanager!.time);
        Assert.Equal(0, DamageManagerSurvival.KilledAnimal);
        Assert.Equal("0/" + fresh.KillTarget, fresh.HuntedAnimal!.Text);
        // The animals wait in their places for the objective to be confirmed.
        var animals = LevelsControllerSurvival.instance!.AllAnimals[level].AnimalsActive;
        Assert.NotEmpty(animals);
        Assert.All(animals, a => Assert.False(a.ActiveSelf));
        Assert.True(fresh.ObjectivePanel!.ActiveSelf);
        NoPanelUp(fresh.failedPanel, fresh.successPanel, fresh.pausedPanel, fresh.restart_loading, fresh.timeUpText);
    }

    /// <summary>
    /// Taps restart and runs until the new level is in: the bar rises frame by frame while the
    /// level being left stays in play, and the swap comes half a second after the bar is full.
    /// </summary>
    private static Scene Restart(HeadlessHost host, Action tapRestart, UiSlider bar)
    {
        var scenes = host.Engine.Scenes;
        var leaving = scenes.ActiveScene;
        tapRestart();
        float last = 0f;
        int frames = 0;
        while (bar.Value < 1f && frames < 600)
        {
            host.Step();
            frames++;
            Assert.Same(leaving, scenes.ActiveScene);
            // On the tap's own frame nothing is built yet, so the bar waits for the first step.
            Assert.True(bar.Value > last || frames == 1, $"the bar stood at {bar.Value} on frame {frames}");
            last = bar.Value;
        }
        Assert.InRange(frames * host.FrameTime, 9.9f, 10.1f);

        int held = 0;
        while (ReferenceEquals(scenes.ActiveScene, leaving) && held < 60)
        {
            host.Step();
            held++;
        }
        Assert.InRange(held * host.FrameTime, 0.5f, 0.5f + 2.5f * host.FrameTime);
        return leaving;
    }

    // The hunted animals' health, in order: a wounded or dead animal of the old level would show.
    private static List<int> AnimalsHealth()
    {
        var health = new List<int>();
        foreach (var animal in SceneObject.FindAll<DamageManager>())
            health.Add(animal.isDead ? -1 : animal.hp);
        health.Sort();
        return health;
    }

    private static void NoPanelUp(params SceneObject?[] panels)
    {
        foreach (var panel in panels) Assert.False(panel is { ActiveSelf: true }, panel?.Name + " is up in the new level");
    }
}
