/*
 * Wires a survival level by hand so that tests can drive the clock, the HUD and the kills frame by
 * frame. The constructor stores the level index, registers the scenes, loads the survival one and
 * runs a frame; the load calls Build, which creates the objects and points the public fields at
 * them. A restart loads the scene again, so Build runs again and the fields move on to the new
 * objects. Tests construct the fixture, call StartPlay to leave the objective panel, and then use
 * Kill or the HUD's own methods.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Survival;
using Feral.Game.State;

namespace Feral.Game.Tests.Survival;

/// <summary>
/// A survival level in a headless scene at the survival build index: the clock, the level
/// controller with one scenery root, player spot and animal list per level, the HUD with its
/// panels, and the animals of the chosen level (each with its health and one dead body per zone).
/// </summary>
internal sealed class SurvivalFixture
{
    public const string SceneName = "GamePlay_Survival";

    public readonly HeadlessHost Host;
    public readonly MemoryPreferenceStore Prefs = new();
    public GamePly_UI_Survival Hud = null!;
    public TimerSurvival Clock = null!;
    public LevelsControllerSurvival Levels = null!;
    public UiText Coin = null!, Kills = null!, Objective = null!, ClockText = null!, Notice = null!, NoticeValue = null!;
    public UiText HeadFigure = null!, BodyFigure = null!, BonusFigure = null!, TotalFigure = null!;
    public SceneObject Objectives = null!, Success = null!, Failed = null!, Paused = null!, RestartLoading = null!, HomeLoading = null!, NextLoading = null!, TimeUp = null!;
    public SceneObject Player = null!;
    public UiSlider Bar = null!;
    /// <summary>
    /// Holds the health components of the latest build in the same order as the level's
    /// AnimalsActive, so Kill(0) hits "Animal 0". It stays empty when the level index lies outside
    /// the tables.
    /// </summary>
    public readonly List<DamageManagerSurvival> Animals = new();
    /// <summary>
    /// Counts the builds of the scene: 1 after the constructor, 2 once a restart has begun to build
    /// the level again.
    /// </summary>
    public int Loads;

    /// <summary>
    /// A tableLength at or below the level index leaves the per-level arrays without an entry for
    /// the level, as with level 7 and a length of 3.
    /// </summary>
    public SurvivalFixture(int level, int killTarget = 2, float timeLimit = 90f, int animals = 3, int tableLength = SurvivalLevels.Count)
    {
        // Build reads this static to decide which level gets the animals, so it has to be set
        // before the load.
        GlobalScripts.CurrentLevelsIndexSurvival = level;
        var scenes = new List<SceneDefinition>();
        // Seven filler scenes take indices 0 to 6, which puts the survival scene at index 7.
        for (int i = 0; i < 7; i++) scenes.Add(new SceneDefinition("Scene" + i, _ => new SceneObject("Empty")));
        scenes.Add(new SceneDefinition(SceneName, _ => { Loads++; Build(killTarget, timeLimit, animals, tableLength); }));
        Host = new HeadlessHost(scenes, Prefs);
        Host.Load(SceneName);
        Host.Step(1);
    }

    private void Build(int killTarget, float timeLimit, int animals, int tableLength)
    {
        // Without this, a second build would append its animals behind those of the first, and
        // Kill would still reach the old ones.
        Animals.Clear();
        Clock = new SceneObject("Timer").AddComponent<TimerSurvival>();
        var canvas = UiBuild.Canvas("HUD");
        ClockText = UiBuild.Text(canvas, "Clock", "");
        Clock.timerText = ClockText;

        Player = new SceneObject("Player") { Tag = Tags.Player };
        Levels = new SceneObject("LevelsControllerSurvival").AddComponent<LevelsControllerSurvival>();
        Levels.MainPlayer = Player;
        Levels.TimeCount = Enumerable.Repeat(timeLimit, tableLength).ToArray();
        Levels.TargetCount = Enumerable.Repeat(killTarget, tableLength).ToArray();
        Levels.Levels_Survival = new SceneObject[tableLength];
        Levels.PlayerPostions = new SceneObject[tableLength];
        Levels.AllAnimals = new LevelsControllerSurvival.Animals[tableLength];
        for (int i = 0; i < tableLength; i++)
        {
            var root = new SceneObject("Level " + i);
            // The root starts inactive, so a test that finds it active knows that the level's own
            // code turned it on.
            root.SetActive(false);
            Levels.Levels_Survival[i] = root;
            var spot = new SceneObject("Spot " + i);
            // Position and heading differ per level so that a wrong spot shows up: level 4 gives
            // (40, 0, 5) and a yaw of 80 degrees.
            spot.Transform.Position = new System.Numerics.Vector3(i * 10f, 0f, 5f);
            spot.Transform.EulerAngles = new System.Numerics.Vector3(0f, i * 20f, 0f);
            Levels.PlayerPostions[i] = spot;
            Levels.AllAnimals[i] = new LevelsControllerSurvival.Animals();
        }
        int level = GlobalScripts.CurrentLevelsIndexSurvival;
        if (level >= 0 && level < tableLength)
        {
            var list = new SceneObject[animals];
            for (int a = 0; a < animals; a++)
            {
                var animal = new SceneObject("Animal " + a);
                animal.Transform.SetParent(Levels.Levels_Survival[level].Transform);
                animal.SetActive(false);
                var health = animal.AddComponent<DamageManagerSurvival>();
                // The order matters, because the zone of the killing hit selects the body: zone 0
                // leaves "body fall" and the head zone leaves "head fall". A zone such as 7 has no
                // entry.
                health.deadbody = new[] { Body("body fall"), Body("other side"), Body("head fall") };
                Animals.Add(health);
                list[a] = animal;
            }
            Levels.AllAnimals[level].AnimalsActive = list;
        }

        SceneObject Panel(string name)
        {
            var o = UiBuild.Panel(canvas, name).SceneObject;
            o.SetActive(false);
            return o;
        }
        Objectives = Panel("Objective");
        Success = Panel("Success");
        Failed = Panel("Failed");
        Paused = Panel("Paused");
        RestartLoading = Panel("Restart loading");
        HomeLoading = Panel("Home loading");
        NextLoading = Panel("Next loading");
        TimeUp = Panel("Time up");

        Hud = new SceneObject("GamePly_UI_Survival").AddComponent<GamePly_UI_Survival>();
        Hud.ObjectivePanel = Objectives;
        Hud.successPanel = Success;
        Hud.failedPanel = Failed;
        Hud.pausedPanel = Paused;
        Hud.restart_loading = RestartLoading;
        Hud.home_loading = HomeLoading;
        Hud.next_loading = NextLoading;
        Hud.loadingPanel = RestartLoading;
        Hud.timeUpText = TimeUp;
        Hud.coin = Coin = UiBuild.Text(canvas, "Coins", "");
        Hud.HuntedAnimal = Kills = UiBuild.Text(canvas, "Kills", "");
        // The "authored" text shows a test whether a sentence was composed for the level or the
        // text was left alone.
        Hud.ObjectiveText = Objective = UiBuild.Text(canvas, "Objective", "authored");
        Hud.hitText = Notice = UiBuild.Text(canvas, "Notice", "");
        Hud.ScoreText = NoticeValue = UiBuild.Text(canvas, "Notice value", "");
        Hud.HeadShots = HeadFigure = UiBuild.Text(canvas, "Heads", "");
        Hud.BodyShots = BodyFigure = UiBuild.Text(canvas, "Bodies", "");
        Hud.LevelBonusText = BonusFigure = UiBuild.Text(canvas, "Bonus", "");
        Hud.TotalBonus = TotalFigure = UiBuild.Text(canvas, "Total", "");
        Hud.loadingimage = Bar = UiBuild.Slider(canvas, "Bar");
        Hud.Percent = UiBuild.Text(canvas, "Percent", "");
        // The HUD keeps its own list of targets beside the controller's TargetCount, so both are
        // filled from the same killTarget.
        Hud.kills = Enumerable.Repeat(killTarget, tableLength).ToArray();
    }

    private static SceneObject Body(string name)
    {
        var body = SceneObject.CreateTemplate(name);
        SceneObject.CreateTemplate("Spine").Transform.SetParent(body.Transform);
        return body;
    }

    /// <summary>Presses the objective panel's confirm button.</summary>
    public void StartPlay()
    {
        Hud.OnObjectiveOk();
        Host.Step(1);
    }

    /// <summary>Kills animal <paramref name="index"/> with a zone hit and waits until it is gone (its kill counted).</summary>
    public void Kill(int index, int zone = 0)
    {
        var animal = Animals[index];
        // A damage of 1000 is far above the animal's health, so one hit is enough. The animal is
        // destroyed some time after the hit, hence the wait of at most 600 frames.
        animal.ApplyDamage(1000, 0f, 0f, 0f, 20f, zone);
        Host.StepUntil(() => !animal.IsAlive, 600);
        Host.Step(1);
    }
}
