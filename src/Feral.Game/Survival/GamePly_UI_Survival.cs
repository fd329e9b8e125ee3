using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Hunting;
using Feral.Game.State;
using Feral.Game.Weapon;

namespace Feral.Game.Survival;

/// <summary>
/// The survival HUD and referee: writes the objective, starts the level when it is confirmed, pays
/// head and body shots, shows coins and kills, and ends the level — won 5 s after the kill target
/// is met, failed at time-up or at the player's death, whichever outcome comes first (the panels,
/// notices and ways out shared with hunting are <see cref="RifleReferee"/>'s).
/// </summary>
public class GamePly_UI_Survival : RifleReferee, IShotNotices, ILevelFailure
{
    /// <summary>Game seconds between the winning kill and the success panel.</summary>
    public const float CompletionDelay = 5f;

    /// <summary>How a level stands: decided once, by the first outcome.</summary>
    public enum Outcome
    {
        /// <summary>Objective shown or play under way.</summary>
        Playing,
        /// <summary>The kill target is met; the success panel is scheduled.</summary>
        Completing,
        /// <summary>The success panel is shown and the win paid.</summary>
        Won,
        /// <summary>The failure panel is shown.</summary>
        Failed,
        /// <summary>The player chose to leave (restart, next level, home): nothing decides the level any more.</summary>
        Leaving,
    }

    /// <summary>Set by the animal senses in other builds; kept for the scene's bindings.</summary>
    public static bool AnimalDected;

    private static GamePly_UI_Survival? _instance;

    /// <summary>The scene's HUD, found on first use.</summary>
    public static GamePly_UI_Survival? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>Shown on the failure panel when the clock ran out (hidden when the animals won).</summary>
    public SceneObject? timeUpText;
    /// <summary>The level's animal, for the scene's labels.</summary>
    public UiText? Animalname;
    /// <summary>Distance readout, for the scene's labels.</summary>
    public UiText? Distance;
    /// <summary>The current survival level index.</summary>
    public int currenlevel;

    [NonCopied] private Outcome outcome;

    /// <summary>How the level stands.</summary>
    public Outcome State => outcome;

    /// <summary>True while the player is fighting: no objective, result, pause or loading panel is up.</summary>
    public bool InPlay =>
        !HudPanels.IsShown(ObjectivePanel) && !HudPanels.IsShown(successPanel) && !HudPanels.IsShown(failedPanel) && !HudPanels.IsShown(pausedPanel)
        && !HudPanels.IsShown(restart_loading) && !HudPanels.IsShown(home_loading) && !HudPanels.IsShown(next_loading);

    /// <summary>Kill target of the current level (0 when the table has no entry).</summary>
    public override int KillTarget => currenlevel >= 0 && currenlevel < kills.Length ? kills[currenlevel] : 0;

    protected override void Awake()
    {
        outcome = Outcome.Playing;
        ShowPanel(ObjectivePanel);
    }

    protected override void Start()
    {
        GlobalScripts.HeadShots = 0;
        GlobalScripts.BodyShots = 0;
        HeadCash = 0;
        BodyCash = 0;
        LevelBonusCash = HuntingProgress.LevelBonusCoins;
        // A count carried over from anywhere (an earlier level, a scene left without the HUD) is not this level's.
        DamageManagerSurvival.KilledAnimal = 0;
        HudPanels.ShowOnly(GunsModel, Guns_Selection.g_no);
        HudPanels.ShowOnly(DummyGuns, Guns_Selection.g_no);

        currenlevel = GlobalScripts.CurrentLevelsIndexSurvival;
        var controller = LevelsControllerSurvival.instance;
        if (ObjectiveText != null && controller != null && currenlevel < controller.TimeCount.Length)
        {
            var sentence = SurvivalObjective.Compose(currenlevel, KillTarget, controller.TimeCount[currenlevel]);
            if (sentence != null) ObjectiveText.Text = sentence;
        }
    }

    /// <summary>Objective confirmed: the animals come, the clock runs, the world runs at full speed.</summary>
    public void OnObjectiveOk()
    {
        LevelsControllerSurvival.instance?.OnAnimals();
        GlobalScripts.GameStarted = true;
        GlobalScripts.timeOver = false;
        ObjectivePanel?.SetActive(false);
        ResumePlay();
        highlighterScriptErrorRemover = true;
    }

    /// <summary>Pause button; only in play, so no panel is left behind at full speed.</summary>
    public override void OnTapPause()
    {
        if (InPlay) base.OnTapPause();
    }

    /// <summary>Next button: the next survival level, or home after the last one.</summary>
    public void OnTapNext()
    {
        Leave();
        if (currenlevel < SurvivalLevels.LastLevel)
        {
            GlobalScripts.CurrentLevelsIndexSurvival++;
            DamageManagerSurvival.KilledAnimal = 0;
            next_loading?.SetActive(true);
        }
        else home_loading?.SetActive(true);
        Log.Info("Unlock Levevels NO Main End" + Prefs.GetInt(StoredKeys.Unlocked));
    }

    /// <summary>A head shot scored: shows the notice and pays its coins when it goes.</summary>
    public void HeadShotScore()
    {
        Log.Info("Head");
        ShowNotice("HEAD SHOT", "$200");
        HeadCash++;
        Log.Info("HeadCash " + HeadCash);
        Invoke(nameof(text_offHead), NoticeSeconds);
    }

    /// <summary>A body shot scored: shows the notice and pays its coins when it goes.</summary>
    public void BodyShotScore()
    {
        Log.Info("Body");
        ShowNotice("BODY SHOT", "$100");
        BodyCash++;
        Log.Info("body cash " + BodyCash);
        Invoke(nameof(text_offBody), NoticeSeconds);
    }

    /// <summary>After a kill: when the kill target is met in play, stops the clock and schedules the success panel.</summary>
    public void Complete_level()
    {
        if (outcome != Outcome.Playing || DamageManagerSurvival.KilledAnimal < KillTarget) return;
        GlobalScripts.GameStarted = false;
        GlobalScripts.timeOver = true;
        outcome = Outcome.Completing;
        Invoke(nameof(Wait), CompletionDelay);
    }

    /// <summary>The scheduled step between the winning kill and the success panel.</summary>
    public void Wait() => Level_Completed();

    /// <summary>The level is won: open the next one, show the figures, pay the level bonus.</summary>
    public void Level_Completed()
    {
        if (outcome is Outcome.Won or Outcome.Failed or Outcome.Leaving) return;
        outcome = Outcome.Won;
        Time.TimeScale = 0f;
        SurvivalProgress.RecordWin(Prefs, currenlevel);
        ShowPanel(successPanel);
        PayWin();
    }

    /// <summary>
    /// Time-up or the player's death: the failure panel — unless the level is already decided.
    /// A failure inside the completion window wins over the still unpaid success, which is called off.
    /// </summary>
    public void Level_Failed()
    {
        if (outcome is Outcome.Won or Outcome.Failed or Outcome.Leaving) return;
        if (outcome == Outcome.Completing) CancelInvoke(nameof(Wait));
        outcome = Outcome.Failed;
        Time.TimeScale = 0f;
        var clock = TimerSurvival.timemanager;
        timeUpText?.SetActive(clock != null && clock.IsAlive && clock.time <= 0f);
        ShowPanel(failedPanel);
    }

    /// <summary>Resets the scope a few real seconds after a kill.</summary>
    public void SliderOffCall() => StartRoutine(ScopeReset.AfterKill());

    // Leaving decides nothing more: the pending win is called off and the animals stand down, so a
    // death behind the loading panel cannot stop its bar (a death stops game time).
    protected override void Leave()
    {
        if (outcome == Outcome.Completing) CancelInvoke(nameof(Wait));
        outcome = Outcome.Leaving;
        LevelsControllerSurvival.instance?.OffAnimals();
        LeaveAtFullSpeed();
    }

    protected override int KillCount => DamageManagerSurvival.KilledAnimal;

    protected override void ResetKills() => DamageManagerSurvival.KilledAnimal = 0;
}
