using Feral.Engine.Core;
using Feral.Game.Frontend;
using Feral.Game.State;
using Feral.Game.Weapon;

namespace Feral.Game.Hunting;

/// <summary>
/// The hunting HUD and referee: briefs the level, runs the shot notices that pay coins, decides
/// when the level is won, and drives the success, failure and pause panels with their buttons
/// (the panels, notices and ways out shared with survival are <see cref="RifleReferee"/>'s).
/// </summary>
public class GamePlay_UI_Handler : RifleReferee, IShotNotices, ILevelFailure
{
    /// <summary>Last level index of an environment.</summary>
    public const int LastLevel = 44;

    /// <summary>Game seconds between the winning kill and the success panel.</summary>
    public const float CompletionDelay = 3f;

    private static GamePlay_UI_Handler? _instance;

    /// <summary>The scene's HUD, found on first use.</summary>
    public static GamePlay_UI_Handler? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>The first hunt's hint card, started when the briefing is acknowledged.</summary>
    public FirstHuntHint? HuntHint;
    /// <summary>Level index of the Forest, Snow and Desert; only the current environment's is set.</summary>
    public int currenlevel, currenlevel1, currenlevel2;
    /// <summary>Level index of the current environment.</summary>
    public int LevelIndex => Prefs.GetInt(StoredKeys.ModeSelection) switch
    {
        1 => currenlevel,
        2 => currenlevel1,
        3 => currenlevel2,
        _ => 0,
    };

    /// <summary>Kill target of the current level (0 when the table has no entry).</summary>
    public override int KillTarget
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

    /// <summary>Next button: the next level of the environment, or the environment's end panel after the last one.</summary>
    public void OnTapNext()
    {
        Leave();
        if (LevelIndex == LastLevel)
        {
            next_loading?.SetActive(true);
            return;
        }
        HuntingProgress.AdvanceLevel(Prefs.GetInt(StoredKeys.ModeSelection));
        DamageManager.KilledAnimal = 0;
        Scenes.Load(SceneNames.HuntingGamePlayIndex);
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
        PayWin();
    }

    /// <summary>Time-up or the player's death: the failure panel.</summary>
    public void Level_Failed()
    {
        Time.TimeScale = 0f;
        ShowPanel(failedPanel);
    }

    /// <summary>After a kill, 4 s of real time later: lowers the scope, or sets the slider to the first zoom.</summary>
    public void Sliderrofff() => StartRoutine(ScopeReset.AfterKill());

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

    protected override int KillCount => DamageManager.KilledAnimal;

    protected override void ResetKills() => DamageManager.KilledAnimal = 0;
}
