using System.Collections;
using System.Globalization;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Loading;
using Feral.Game.State;
using Feral.Game.Weapon;

namespace Feral.Game.Hunting;

/// <summary>
/// The hunting HUD and referee: briefs the level, runs the shot notices that pay coins, decides
/// when the level is won, and drives the success, failure and pause panels with their buttons.
/// While any panel is up the play controls are switched off, so the panel's time scale holds.
/// </summary>
public class GamePlay_UI_Handler : Behaviour, IShotNotices, ILevelFailure
{
    /// <summary>Last level index of an environment.</summary>
    public const int LastLevel = 44;

    /// <summary>Game seconds a shot notice stays up before its coins are paid.</summary>
    public const float NoticeSeconds = 2.5f;

    /// <summary>Game seconds between the winning kill and the success panel.</summary>
    public const float CompletionDelay = 3f;

    private static GamePlay_UI_Handler? _instance;

    /// <summary>The scene's HUD, found on first use.</summary>
    public static GamePlay_UI_Handler? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>Coin balance.</summary>
    public UiText? coin;
    /// <summary>Kill counter: kills so far and the kill target.</summary>
    public UiText? HuntedAnimal;
    /// <summary>Briefing sentence.</summary>
    public UiText? ObjectiveText;
    /// <summary>Briefing panel with the OK button.</summary>
    public SceneObject? ObjectivePanel;
    /// <summary>Result and pause panels.</summary>
    public SceneObject? successPanel, failedPanel, pausedPanel;
    /// <summary>Loading panels of Restart, Home and Next.</summary>
    public SceneObject? restart_loading, home_loading, next_loading;
    /// <summary>Hidden when the restart reload begins.</summary>
    public SceneObject? loadingPanel;
    /// <summary>Restart progress bar.</summary>
    public UiSlider? loadingimage;
    /// <summary>Restart progress as a percentage.</summary>
    public UiText? Percent;
    /// <summary>Shot notice and its coin value.</summary>
    public UiText? hitText, ScoreText;
    /// <summary>Success panel figures.</summary>
    public UiText? HeadShots, BodyShots, LevelBonusText, TotalBonus;
    /// <summary>Kills that win each level index 0–44.</summary>
    public int[] kills = Array.Empty<int>();
    /// <summary>One entry per gun; the chosen gun's entries are shown.</summary>
    public SceneObject[] GunsModel = Array.Empty<SceneObject>(), DummyGuns = Array.Empty<SceneObject>();
    /// <summary>Red flash shown when the player is hurt.</summary>
    public SceneObject? BloodImage;
    /// <summary>The first hunt's hint card, started when the briefing is acknowledged.</summary>
    public FirstHuntHint? HuntHint;
    /// <summary>The player's controls (rifles, holder, look, input, time keeper), off while a panel is up.</summary>
    public Behaviour[] PlayControls = Array.Empty<Behaviour>();

    /// <summary>Notices scored this level (head, body) and the level bonus.</summary>
    public int HeadCash, BodyCash, LevelBonusCash;
    /// <summary>Level index of the Forest, Snow and Desert; only the current environment's is set.</summary>
    public int currenlevel, currenlevel1, currenlevel2;
    /// <summary>The restart bar is running.</summary>
    public bool loading;
    /// <summary>Set once the briefing is acknowledged; target highlighting works from then on.</summary>
    public bool highlighterScriptErrorRemover;

    [NonCopied] private int shownCoins = int.MinValue, shownKills = int.MinValue;

    /// <summary>Level index of the current environment.</summary>
    public int LevelIndex => Prefs.GetInt(StoredKeys.ModeSelection) switch
    {
        1 => currenlevel,
        2 => currenlevel1,
        3 => currenlevel2,
        _ => 0,
    };

    /// <summary>Kill target of the current level (0 when the table has no entry).</summary>
    public int KillTarget
    {
        get
        {
            int level = LevelIndex;
            return level >= 0 && level < kills.Length ? kills[level] : 0;
        }
    }

    protected override void Awake()
    {
        GlobalScripts.HeadShots = 0;
        GlobalScripts.BodyShots = 0;
        HeadCash = 0;
        BodyCash = 0;
        LevelBonusCash = HuntingProgress.LevelBonusCoins;
        ShowPanel(ObjectivePanel);
    }

    protected override void Start()
    {
        HudPanels.ShowOnly(GunsModel, Guns_Selection.g_no);
        HudPanels.ShowOnly(DummyGuns, Guns_Selection.g_no);

        int environment = Prefs.GetInt(StoredKeys.ModeSelection);
        int level = HuntingProgress.LevelIndex(environment);
        switch (environment)
        {
            case 1: currenlevel = level; break;
            case 2: currenlevel1 = level; break;
            case 3: currenlevel2 = level; break;
        }
        WriteBriefing(environment, level);
    }

    protected override void Update()
    {
        int coins = Prefs.GetInt(StoredKeys.Coins);
        if (coin != null && coins != shownCoins)
        {
            shownCoins = coins;
            coin.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
        int killed = DamageManager.KilledAnimal;
        if (HuntedAnimal != null && killed != shownKills)
        {
            shownKills = killed;
            HuntedAnimal.Text = killed.ToString(CultureInfo.InvariantCulture) + "/" + KillTarget.ToString(CultureInfo.InvariantCulture);
        }

        if (loading && loadingimage != null)
        {
            loadingimage.Value += Time.DeltaTime / 10f;
            if (Percent != null) Percent.Text = LoadingTexts.WholePercent((int)MathF.Round(loadingimage.Value * 100f));
            if (loadingimage.Value >= 1f)
            {
                loading = false;
                StartRoutine(ReloadAfterBar());
            }
        }
    }

    /// <summary>True while the player is hunting: no briefing, result, pause or loading panel is up.</summary>
    public bool InPlay => GetComponent<PauseTriggers>()?.InPlay ?? true;

    /// <summary>Briefing OK: the clock may run, the world runs at full speed.</summary>
    public void OnObjectiveOk()
    {
        GlobalScripts.GameStarted = true;
        GlobalScripts.timeOver = false;
        ObjectivePanel?.SetActive(false);
        ResumePlay();
        highlighterScriptErrorRemover = true;
        HuntHint?.HuntStarted();
    }

    /// <summary>Pause button.</summary>
    public void OnTapPause()
    {
        Time.TimeScale = 0f;
        ShowPanel(pausedPanel);
    }

    /// <summary>Resume button of the pause panel.</summary>
    public void OnTapResume()
    {
        pausedPanel?.SetActive(false);
        ResumePlay();
    }

    /// <summary>Next button: the next level of the environment, or the environment's end panel after the last one.</summary>
    public void OnTapNext()
    {
        LeaveAtFullSpeed();
        if (LevelIndex == LastLevel)
        {
            next_loading?.SetActive(true);
            return;
        }
        HuntingProgress.AdvanceLevel(Prefs.GetInt(StoredKeys.ModeSelection));
        DamageManager.KilledAnimal = 0;
        Scenes.Load(SceneNames.HuntingGamePlayIndex);
    }

    /// <summary>Restart from a panel: shows the restart bar, which reloads the scene when full.</summary>
    public void OnTapRestart()
    {
        LeaveAtFullSpeed();
        if (HudPanels.IsShown(successPanel) || HudPanels.IsShown(failedPanel) || HudPanels.IsShown(pausedPanel))
        {
            successPanel?.SetActive(false);
            failedPanel?.SetActive(false);
            pausedPanel?.SetActive(false);
            restart_loading?.SetActive(true);
        }
        loading = true;
        DamageManager.KilledAnimal = 0;
    }

    /// <summary>Immediate restart: reloads the scene at once.</summary>
    public void OnTapRestart_Success()
    {
        LeaveAtFullSpeed();
        DamageManager.KilledAnimal = 0;
        Scenes.Load(Scenes.ActiveSceneName);
    }

    /// <summary>Home button: shows the home loading panel, which leaves for the menus.</summary>
    public void OnTapHome()
    {
        LeaveAtFullSpeed();
        DamageManager.KilledAnimal = 0;
        home_loading?.SetActive(true);
    }

    /// <summary>A head shot scored: shows the notice and pays its coins when it goes.</summary>
    public void HeadShotScore()
    {
        ShowNotice("HEAD SHOT", "$" + HuntingProgress.HeadShotCoins);
        HeadCash++;
        Invoke(nameof(text_offHead), NoticeSeconds);
    }

    /// <summary>A body shot scored: shows the notice and pays its coins when it goes.</summary>
    public void BodyShotScore()
    {
        ShowNotice("BODY SHOT", "$" + HuntingProgress.BodyShotCoins);
        BodyCash++;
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

    /// <summary>After each kill: when the kill target is met, stops the clock and schedules the success panel.</summary>
    public void Complete_level()
    {
        if (DamageManager.KilledAnimal < KillTarget) return;
        GlobalScripts.GameStarted = false;
        GlobalScripts.timeOver = true;
        Invoke(nameof(Wait), CompletionDelay);
    }

    /// <summary>The scheduled step between the winning kill and the success panel.</summary>
    public void Wait() => Level_Completed();

    /// <summary>The level is won: unlock the next one, show the figures, pay the level bonus.</summary>
    public void Level_Completed()
    {
        Time.TimeScale = 0f;
        int environment = Prefs.GetInt(StoredKeys.ModeSelection);
        HuntingProgress.RecordWin(Prefs, environment, LevelIndex);
        ShowPanel(successPanel);

        BodyCash = GlobalScripts.BodyShots * HuntingProgress.BodyShotCoins;
        HeadCash = GlobalScripts.HeadShots * HuntingProgress.HeadShotCoins;
        int total = BodyCash + HeadCash + LevelBonusCash;
        HudPanels.SetText(BodyShots, GlobalScripts.BodyShots.ToString(CultureInfo.InvariantCulture));
        HudPanels.SetText(HeadShots, GlobalScripts.HeadShots.ToString(CultureInfo.InvariantCulture));
        HudPanels.SetText(LevelBonusText, LevelBonusCash.ToString(CultureInfo.InvariantCulture));
        HudPanels.SetText(TotalBonus, total.ToString(CultureInfo.InvariantCulture));
        HuntingProgress.AddCoins(Prefs, LevelBonusCash);
    }

    /// <summary>Time-up or the player's death: the failure panel.</summary>
    public void Level_Failed()
    {
        Time.TimeScale = 0f;
        ShowPanel(failedPanel);
    }

    /// <summary>After a kill, 4 s of real time later: lowers the scope, or sets the slider to the first zoom.</summary>
    public void Sliderrofff() => StartRoutine(ScopeReset.AfterKill());

    private IEnumerator ReloadAfterBar()
    {
        yield return Feral.Engine.Core.Wait.Seconds(0.5f);
        if (loadingimage != null) loadingimage.Value = 0f;
        loading = false;
        loadingPanel?.SetActive(false);
        Scenes.Load(Scenes.ActiveSceneName);
    }

    private void WriteBriefing(int environment, int level)
    {
        var controller = LevelsContoller.instance;
        if (ObjectiveText == null || controller == null) return;
        if (level < 0 || level >= kills.Length || level >= controller.TimeCount.Length) return;
        var names = controller.TargetsObject;
        var sentence = BriefingText.Compose(environment, level, kills[level], controller.TimeCount[level],
            i => names != null && i < names.Transform.ChildCount ? names.Transform.GetChild(i).Name : "");
        if (sentence != null) ObjectiveText.Text = sentence;
    }

    private void ShowNotice(string notice, string value) => HudPanels.ShowNotice(hitText, ScoreText, notice, value);

    private void HideNotice() => HudPanels.HideNotice(hitText, ScoreText);

    // A panel takes over the screen: the player's controls stop, so nothing brings time back to 1.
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

    private void LeaveAtFullSpeed()
    {
        Time.TimeScale = 1f;
        Feral.Engine.Audio.AudioListener.Volume = 1f;
    }

    private void SetPlayControls(bool on) => HudPanels.SetControls(PlayControls, on);
}
