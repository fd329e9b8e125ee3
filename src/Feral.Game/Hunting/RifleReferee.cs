using System.Collections;
using System.Globalization;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Loading;
using Feral.Game.State;

namespace Feral.Game.Hunting;

/// <summary>
/// What the hunting and survival referees share: the HUD's coin and kill readouts, the shot
/// notices that pay when they go, the result and pause panels with their restart, home and resume
/// buttons, the restart bar, and the success figures. While any panel is up the play controls are
/// off, so the panel's time scale holds. Each mode says how it counts kills and how it leaves a level.
/// </summary>
public abstract class RifleReferee : Behaviour
{
    /// <summary>Game seconds a shot notice stays up before its coins are paid.</summary>
    public const float NoticeSeconds = 2.5f;

    /// <summary>Scaled seconds the restart bar takes to fill.</summary>
    public const float RestartBarSeconds = 10f;

    /// <summary>Coin balance.</summary>
    public UiText? coin;
    /// <summary>Kill counter: kills so far and the kill target.</summary>
    public UiText? HuntedAnimal;
    /// <summary>Briefing or objective sentence.</summary>
    public UiText? ObjectiveText;
    /// <summary>Briefing or objective panel with its confirm button.</summary>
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
    /// <summary>Kills that win each level index.</summary>
    public int[] kills = Array.Empty<int>();
    /// <summary>One entry per gun; the chosen gun's entries are shown.</summary>
    public SceneObject[] GunsModel = Array.Empty<SceneObject>(), DummyGuns = Array.Empty<SceneObject>();
    /// <summary>Red flash shown when the player is hurt (shown by the hurting components).</summary>
    public SceneObject? BloodImage;
    /// <summary>The player's controls (rifles, holders, look, input, time keeper), off while a panel is up.</summary>
    public Behaviour[] PlayControls = Array.Empty<Behaviour>();
    /// <summary>Notices scored this level (head, body); on completion, their coins.</summary>
    public int HeadCash, BodyCash;
    /// <summary>The level bonus.</summary>
    public int LevelBonusCash;
    /// <summary>The restart bar is running.</summary>
    public bool loading;
    /// <summary>Set once the briefing or objective is confirmed; target highlighting works from then on.</summary>
    public bool highlighterScriptErrorRemover;

    [NonCopied] private int shownCoins = int.MinValue, shownKills = int.MinValue, shownPercent = -1;
    // The level built again behind the restart bar.
    [NonCopied] private SceneLoad? restartLoad;

    /// <summary>Kill target of the current level (0 when the table has no entry).</summary>
    public abstract int KillTarget { get; }

    /// <summary>Kills of this level so far, as the mode counts them.</summary>
    protected abstract int KillCount { get; }

    /// <summary>Starts the mode's kill count again (a restart, a new level, going home).</summary>
    protected abstract void ResetKills();

    /// <summary>
    /// The player leaves the level (restart, next, home): back to full speed. A mode that can still
    /// decide the level adds what stops it doing so behind the loading panel.
    /// </summary>
    protected virtual void Leave() => LeaveAtFullSpeed();

    protected override void Update()
    {
        int coins = Prefs.GetInt(StoredKeys.Coins);
        if (coin != null && coins != shownCoins)
        {
            shownCoins = coins;
            coin.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
        int killed = KillCount;
        if (HuntedAnimal != null && killed != shownKills)
        {
            shownKills = killed;
            HuntedAnimal.Text = killed.ToString(CultureInfo.InvariantCulture) + "/" + KillTarget.ToString(CultureInfo.InvariantCulture);
        }
        if (loading && loadingimage != null) FillRestartBar(loadingimage);
    }

    private void FillRestartBar(UiSlider bar)
    {
        LevelRestart.Fill(bar, restartLoad, Time.DeltaTime / RestartBarSeconds);
        int percent = (int)MathF.Round(bar.Value * 100f);
        if (Percent != null && percent != shownPercent)
        {
            shownPercent = percent;
            Percent.Text = LoadingTexts.WholePercent(percent);
        }
        if (bar.Value >= 1f)
        {
            loading = false;
            StartRoutine(Loading_off());
        }
    }

    /// <summary>Pause button.</summary>
    public virtual void OnTapPause()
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

    /// <summary>Restart from a panel: shows the restart bar and builds the level again behind it; the new level comes in when the bar is full.</summary>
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
        ResetKills();
        restartLoad = LevelRestart.Begin(Scenes, restartLoad);
    }

    /// <summary>Immediate restart: reloads the scene at once.</summary>
    public void OnTapRestart_Success()
    {
        Leave();
        ResetKills();
        Scenes.Load(Scenes.ActiveSceneName);
    }

    /// <summary>Home button: shows the home loading panel, which leaves for the menus.</summary>
    public void OnTapHome()
    {
        Leave();
        ResetKills();
        home_loading?.SetActive(true);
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

    /// <summary>The restart bar is full: half a second later the level built behind it takes over.</summary>
    public IEnumerator Loading_off()
    {
        yield return Feral.Engine.Core.Wait.Seconds(0.5f);
        if (loadingimage != null) loadingimage.Value = 0f;
        loading = false;
        loadingPanel?.SetActive(false);
        // Whatever the level being left counted meanwhile (a shot still in flight) is not the new level's.
        ResetKills();
        LevelRestart.LetIn(Scenes, restartLoad);
    }

    /// <summary>Fills the success panel's figures from the level's shots and pays the level bonus (the notices paid as they went).</summary>
    protected void PayWin()
    {
        BodyCash = GlobalScripts.BodyShots * HuntingProgress.BodyShotCoins;
        HeadCash = GlobalScripts.HeadShots * HuntingProgress.HeadShotCoins;
        int total = BodyCash + HeadCash + LevelBonusCash;
        HudPanels.SetText(BodyShots, GlobalScripts.BodyShots.ToString(CultureInfo.InvariantCulture));
        HudPanels.SetText(HeadShots, GlobalScripts.HeadShots.ToString(CultureInfo.InvariantCulture));
        HudPanels.SetText(LevelBonusText, LevelBonusCash.ToString(CultureInfo.InvariantCulture));
        HudPanels.SetText(TotalBonus, total.ToString(CultureInfo.InvariantCulture));
        HuntingProgress.AddCoins(Prefs, LevelBonusCash);
    }

    /// <summary>Shows a shot notice with its pay.</summary>
    protected void ShowNotice(string notice, string value) => HudPanels.ShowNotice(hitText, ScoreText, notice, value);

    private void HideNotice() => HudPanels.HideNotice(hitText, ScoreText);

    /// <summary>A panel takes over the screen: the player's controls stop, so nothing brings time back to 1.</summary>
    protected void ShowPanel(SceneObject? panel)
    {
        panel?.SetActive(true);
        SetPlayControls(false);
    }

    /// <summary>Back to play: full speed and the player's controls on.</summary>
    protected void ResumePlay()
    {
        LeaveAtFullSpeed();
        SetPlayControls(true);
    }

    /// <summary>Time and sound back to full.</summary>
    protected void LeaveAtFullSpeed()
    {
        Time.TimeScale = 1f;
        Feral.Engine.Audio.AudioListener.Volume = 1f;
    }

    private void SetPlayControls(bool on) => HudPanels.SetControls(PlayControls, on);
}
