/*
 * Builds a small hunting scene around the real HUD, clock and level controller, so tests can press
 * buttons and step frames without the full game scene. The constructor stores the mode,
 * environment and level, registers the scenes, loads the hunting one and runs a frame. The scene's
 * build steps call Build again on each reload, which replaces the objects in the public fields; a
 * test that needs something from the scene being left must copy the reference first. Reset the
 * game's statics before constructing it, because it sets at most one level index.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Hunting;
using Feral.Game.State;
using Timer = Feral.Game.Hunting.Timer;

namespace Feral.Game.Tests.Hunting;

/// <summary>A hunting HUD with its clock, level controller and panels, in a headless scene of the build order's hunting index.</summary>
internal sealed class HudFixture
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// One store serves all loads of this fixture, so coins and unlocked levels carry over a
    /// reload.
    /// </summary>
    public readonly MemoryPreferenceStore Prefs = new();
    public GamePlay_UI_Handler Hud = null!;
    public Timer Clock = null!;
    public LevelsContoller Levels = null!;
    public UiText Coin = null!, Kills = null!, Objective = null!, ClockText = null!, Notice = null!, NoticeValue = null!;
    public UiText HeadFigure = null!, BodyFigure = null!, BonusFigure = null!, TotalFigure = null!;
    public SceneObject Briefing = null!, Success = null!, Failed = null!, Paused = null!, RestartLoading = null!, HomeLoading = null!, NextLoading = null!, TimeUp = null!;
    public UiSlider Bar = null!;
    /// <summary>
    /// Counts builds begun, so a scene being built behind a loading bar is counted before it
    /// becomes active.
    /// </summary>
    public int Loads;

    /// <param name="buildFrames">Frames a background build of the scene takes (one build step a frame).</param>
    public HudFixture(int environment, int level, int killTarget = 2, float timeLimit = 90f, int buildFrames = 1)
    {
        Prefs.SetInt(StoredKeys.Mode, PlayModes.Hunting);
        Prefs.SetInt(StoredKeys.ModeSelection, environment);
        // Each environment keeps its level in its own static. Any other environment, such as 0,
        // sets none and leaves the indices as they were.
        switch (environment)
        {
            case 1: GlobalScripts.CurrLevelIndexHunting = level; break;
            case 2: GlobalScripts.CurrLevelIndexHunting1 = level; break;
            case 3: GlobalScripts.CurrLevelIndexHunting2 = level; break;
        }
        var scenes = new List<SceneDefinition>();
        // Six empty scenes take indices 0 to 5, which puts the hunting scene at index 6.
        for (int i = 0; i < 6; i++) scenes.Add(new SceneDefinition("Scene" + i, _ => new SceneObject("Empty")));
        scenes.Add(SceneDefinition.Stepped("GamePlay_Hunting", _ => BuildSteps(buildFrames, killTarget, timeLimit)));
        Host = new HeadlessHost(scenes, Prefs);
        Host.Load("GamePlay_Hunting");
        Host.Step(1);
    }

    /// <summary>
    /// As an iterator it runs nothing until the first step is asked for; that step does the whole
    /// Build, and the rest just report progress. One frame yields nothing, while 900 frames yield
    /// 1/900 up to 899/900. The cast keeps the division from being cut to 0.
    /// </summary>
    private IEnumerable<float> BuildSteps(int frames, int killTarget, float timeLimit)
    {
        Loads++;
        Build(killTarget, timeLimit);
        for (int i = 1; i < frames; i++) yield return (float)i / frames;
    }

    private void Build(int killTarget, float timeLimit)
    {
        Clock = new SceneObject("Timer").AddComponent<Timer>();
        var canvas = UiBuild.Canvas("HUD");
        ClockText = UiBuild.Text(canvas, "Clock", "");
        Clock.timerText = ClockText;
        TimeUp = new SceneObject("Time up");
        TimeUp.SetActive(false);
        Clock.Timeup = TimeUp;

        var templates = new SceneObject("Targets");
        // The order matters, since a template is found by its position: Deer is 0 and Bear is 3,
        // the name the briefing gives for level 3 in environment 1.
        foreach (var name in new[] { "Deer", "Wolf", "Boar", "Bear", "Elk", "Fox", "Hare", "Zebra", "Giraffe", "Rhino", "Buffalo", "Leopard", "Tiger", "Moose", "Camel" })
            new SceneObject(name).Transform.SetParent(templates.Transform);
        templates.SetActive(false);
        Levels = new SceneObject("LevelsContoller").AddComponent<LevelsContoller>();
        Levels.TargetsObject = templates;
        Levels.Targets_Root = new SceneObject("Targets_Root");
        Levels.Player_Root = new SceneObject("Player_Root");
        Levels.TargetCount = new int[LevelGroups.LevelCount];
        // The same limit is repeated for every level, so a test's time limit holds whichever level
        // it picks. TargetCount above stays at zeros.
        Levels.TimeCount = Enumerable.Repeat(timeLimit, LevelGroups.LevelCount).ToArray();

        // Panels start hidden, so an active one in a test was opened by the code under test.
        SceneObject Panel(string name)
        {
            var o = UiBuild.Panel(canvas, name).SceneObject;
            o.SetActive(false);
            return o;
        }
        Briefing = Panel("Briefing");
        Success = Panel("Success");
        Failed = Panel("Failed");
        Paused = Panel("Paused");
        RestartLoading = Panel("Restart loading");
        HomeLoading = Panel("Home loading");
        NextLoading = Panel("Next loading");

        // The component is added before its fields are filled, so any code that runs during
        // AddComponent would see them unset.
        Hud = new SceneObject("GamePlay_UI_Handler").AddComponent<GamePlay_UI_Handler>();
        Hud.ObjectivePanel = Briefing;
        Hud.successPanel = Success;
        Hud.failedPanel = Failed;
        Hud.pausedPanel = Paused;
        Hud.restart_loading = RestartLoading;
        Hud.home_loading = HomeLoading;
        Hud.next_loading = NextLoading;
        // This is the same object as restart_loading, so showing either one shows both.
        Hud.loadingPanel = RestartLoading;
        Hud.coin = Coin = UiBuild.Text(canvas, "Coins", "");
        Hud.HuntedAnimal = Kills = UiBuild.Text(canvas, "Kills", "");
        // The marker text "authored" lets a test tell whether the HUD replaced the briefing.
        Hud.ObjectiveText = Objective = UiBuild.Text(canvas, "Objective", "authored");
        Hud.hitText = Notice = UiBuild.Text(canvas, "Notice", "");
        Hud.ScoreText = NoticeValue = UiBuild.Text(canvas, "Notice value", "");
        Hud.HeadShots = HeadFigure = UiBuild.Text(canvas, "Heads", "");
        Hud.BodyShots = BodyFigure = UiBuild.Text(canvas, "Bodies", "");
        Hud.LevelBonusText = BonusFigure = UiBuild.Text(canvas, "Bonus", "");
        Hud.TotalBonus = TotalFigure = UiBuild.Text(canvas, "Total", "");
        Hud.loadingimage = Bar = UiBuild.Slider(canvas, "Bar");
        Hud.Percent = UiBuild.Text(canvas, "Percent", "");
        Hud.kills = Enumerable.Repeat(killTarget, LevelGroups.LevelCount).ToArray();
    }

    /// <summary>Presses OK on the briefing.</summary>
    public void StartPlay()
    {
        Hud.OnObjectiveOk();
        Host.Step(1);
    }

    /// <summary>Counts a kill the way a dying target does.</summary>
    public void Kill()
    {
        // The count must rise before Complete_level is called, because the HUD compares it with
        // the kill target.
        DamageManager.KilledAnimal++;
        Hud.Complete_level();
    }
}
