using System.Collections;
using System.Globalization;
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
/// is met, failed at time-up or at the player's death, whichever outcome comes first. While a panel
/// is up the play controls are off, so the panel's time scale holds.
/// </summary>
public class GamePly_UI_Survival : Behaviour, IShotNotices, ILevelFailure
{
    /// <summary>Game seconds a shot notice stays up before its coins are paid.</summary>
    public const float NoticeSeconds = GamePlay_UI_Handler.NoticeSeconds;

    /// <summary>Game seconds between the winning kill and the success panel.</summary>
    public const float CompletionDelay = 5f;

    /// <summary>Scaled seconds the restart bar takes to fill.</summary>
    public const float RestartBarSeconds = 10f;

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

    /// <summary>Coin balance.</summary>
    public UiText? coin;
    /// <summary>Loading panels of Restart, Home and Next.</summary>
    public SceneObject? restart_loading, home_loading, next_loading;
    /// <summary>Result and pause panels.</summary>
    public SceneObject? successPanel, failedPanel, pausedPanel;
    /// <summary>Hidden when the restart reload begins.</summary>
    public SceneObject? loadingPanel;
    /// <summary>Shown on the failure panel when the clock ran out (hidden when the animals won).</summary>
    public SceneObject? timeUpText;
    /// <summary>Red flash shown when the player is hurt (shown by the hurting components).</summary>
    public SceneObject? BloodImage;
    /// <summary>Objective panel with the confirm button.</summary>
    public SceneObject? ObjectivePanel;
    /// <summary>One entry per gun; the chosen gun's entries are shown.</summary>
    public SceneObject[] GunsModel = Array.Empty<SceneObject>(), DummyGuns = Array.Empty<SceneObject>();
    /// <summary>Set once the objective is confirmed.</summary>
    public bool highlighterScriptErrorRemover;
    /// <summary>Shot notice and its coin value.</summary>
    public UiText? hitText, ScoreText;
    /// <summary>Kill counter: kills so far and the kill target.</summary>
    public UiText? HuntedAnimal;
    /// <summary>The level's animal, for the scene's labels.</summary>
    public UiText? Animalname;
    /// <summary>Distance readout, for the scene's labels.</summary>
    public UiText? Distance;
    /// <summary>The restart bar is running.</summary>
    public bool loading;
    /// <summary>Restart progress bar.</summary>
    public UiSlider? loadingimage;
    /// <summary>Restart progress as a percentage.</summary>
    public UiText? Percent;
    /// <summary>Kills that win each level index 0–9.</summary>
    public int[] kills = Array.Empty<int>();
    /// <summary>The objective sentence.</summary>
    public UiText? ObjectiveText;
    /// <summary>Success panel figures.</summary>
    public UiText? HeadShots, BodyShots, LevelBonusText, TotalBonus;
    /// <summary>Notices scored this level (head, body); on completion, their coins.</summary>
    public int HeadCash, BodyCash;
    /// <summary>The level bonus.</summary>
    public int LevelBonusCash;
    /// <summary>The current survival level index.</summary>
    public int currenlevel;
    /// <summary>The player's controls (rifles, holders, look, input, time keeper), off while a panel is up.</summary>
    public Behaviour[] PlayControls = Array.Empty<Behaviour>();

    [NonCopied] private Outcome outcome;
    [NonCopied] private int shownCoins = int.MinValue, shownKills = int.MinValue, shownPercent = -1;

    /// <summary>How the level stands.</summary>
    public Outcome State => outcome;

    /// <summary>True while the player is fighting: no objective, result, pause or loading panel is up.</summary>
    public bool InPlay =>
        !HudPanels.IsShown(ObjectivePanel) && !HudPanels.IsShown(successPanel) && !HudPanels.IsShown(failedPanel) && !HudPanels.IsShown(pausedPanel)
        && !HudPanels.IsShown(restart_loading) && !HudPanels.IsShown(home_loading) && !HudPanels.IsShown(next_loading);

    /// <summary>Kill target of the current level (0 when the table has no entry).</summary>
    public int KillTarget => currenlevel >= 0 && currenlevel < kills.Length ? kills[currenlevel] : 0;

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

    protected override void Update()
    {
        int coins = Prefs.GetInt(StoredKeys.Coins);
        if (coin != null && coins != shownCoins)
        {
            shownCoins = coins;
            coin.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
        int killed = DamageManagerSurvival.KilledAnimal;
        if (HuntedAnimal != null && killed != shownKills)
        {
            shownKills = killed;
            HuntedAnimal.Text = killed.ToString(CultureInfo.InvariantCulture) + "/" + KillTarget.ToString(CultureInfo.InvariantCulture);
        }

        if (loading && loadingimage != null)
        {
            loadingimage.Value += Time.DeltaTime / RestartBarSeconds;
            int percent = (int)MathF.Round(loadingimage.Value * 100f);
            if (Percent != null && percent != shownPercent)
            {
                shownPercent = percent;
                Percent.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
            }
            if (loadingimage.Value >= 1f)
            {
                loading = false;
                StartRoutine(Loading_off());
            }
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
    public void OnTapPause()
    {
        if (!InPlay) return;
        Time.TimeScale = 0f;
        ShowPanel(pausedPanel);
    }

    /// <summary>Resume button of the pause panel.</summary>
    public void OnTapResume()
    {
        pausedPanel?.SetActive(false);
        ResumePlay();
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

    /// <summary>Restart from a panel: shows the restart bar, which reloads the scene when full.</summary>
    public void OnTapRestart()
    {
        Leave();
        if (HudPanels.IsShown(successPanel) || HudPanels.IsShown(failedPanel) || HudPanels.IsShown(pausedPanel))
        {
            successPanel?.SetActive(false);
            failedPanel?.SetActive(false);
            pausedPanel?.SetActive(false);
            restart_loading?.SetActive(true);
        }
        loading = true;
        DamageManagerSurvival.KilledAnimal = 0;
    }

    /// <summary>Immediate restart: reloads the scene at once.</summary>
    public void OnTapRestart_Success()
    {
        Leave();
        DamageManagerSurvival.KilledAnimal = 0;
        Scenes.Load(Scenes.ActiveSceneName);
    }

    /// <summary>Home button: shows the home loading panel, which leaves for the menus.</summary>
    public void OnTapHome()
    {
        Leave();
        DamageManagerSurvival.KilledAnimal = 0;
        home_loading?.SetActive(true);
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

    /// <summary>Ends the head-shot notice and pays it.</summary>
    public void text_offHead()
    {
        HideNotice();
        HuntingProgress.AddCoins(Prefs, HuntingProgress.HeadShotCoins);
    }

    /// <summary>Ends the body-shot notice and pays it.</summary>
    public void text_offBody()
    {
        HideNotice();
        HuntingProgress.AddCoins(Prefs, HuntingProgress.BodyShotCoins);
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

        BodyCash = GlobalScripts.BodyShots * HuntingProgress.BodyShotCoins;
        HeadCash = GlobalScripts.HeadShots * HuntingProgress.HeadShotCoins;
        int total = BodyCash + HeadCash + LevelBonusCash;
        HudPanels.SetText(BodyShots, GlobalScripts.BodyShots.ToString(CultureInfo.InvariantCulture));
        HudPanels.SetText(HeadShots, GlobalScripts.HeadShots.ToString(CultureInfo.InvariantCulture));
        HudPanels.SetText(LevelBonusText, LevelBonusCash.ToString(CultureInfo.InvariantCulture));
        HudPanels.SetText(TotalBonus, total.ToString(CultureInfo.InvariantCulture));
        // The shot notices were paid as they went; only the bonus is new.
        HuntingProgress.AddCoins(Prefs, LevelBonusCash);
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

    /// <summary>The restart bar is full: half a second later the scene reloads.</summary>
    public IEnumerator Loading_off()
    {
        yield return Feral.Engine.Core.Wait.Seconds(0.5f);
        if (loadingimage != null) loadingimage.Value = 0f;
        loading = false;
        loadingPanel?.SetActive(false);
        Scenes.Load(Scenes.ActiveSceneName);
    }

    private void ShowNotice(string notice, string value) => HudPanels.ShowNotice(hitText, ScoreText, notice, value);

    private void HideNotice() => HudPanels.HideNotice(hitText, ScoreText);

    private void ShowPanel(SceneObject? panel)
    {
        panel?.SetActive(true);
        SetPlayControls(false);
    }

    private void ResumePlay()
    {
        LeaveAtFullSpeed();
        SetPlayControls(true);
    }

    // Leaving decides nothing more: the pending win is called off and the animals stand down, so a
    // death behind the loading panel cannot stop its bar (a death stops game time).
    private void Leave()
    {
        if (outcome == Outcome.Completing) CancelInvoke(nameof(Wait));
        outcome = Outcome.Leaving;
        LevelsControllerSurvival.instance?.OffAnimals();
        LeaveAtFullSpeed();
    }

    private void LeaveAtFullSpeed()
    {
        Time.TimeScale = 1f;
        Feral.Engine.Audio.AudioListener.Volume = 1f;
    }

    private void SetPlayControls(bool on) => HudPanels.SetControls(PlayControls, on);
}
