/*
 * Drives the hunting HUD through a level: briefing, countdown, shot notices, success or failure,
 * pause, and the restart, next and home buttons. Each test builds a HudFixture, calls the button
 * handlers directly and then steps simulated time, since notices, the success delay and scene
 * swaps need frames to pass. Results are read from panels, stored preferences, the time scale and
 * the game's statics. Those statics outlive a scene reload, so the constructor resets them before
 * each test.
 */
using Feral.Engine.Core;
using Feral.Game.Hunting;
using Feral.Game.State;
using Feral.Game.Tests.State;
using Timer = Feral.Game.Hunting.Timer;

namespace Feral.Game.Tests.Hunting;

[Collection(GameStatics.Name)]
public class HudTests
{
    public HudTests() => GameStatics.Reset();

    [Fact]
    public void TheBriefingHoldsTheWorldUntilOk()
    {
        // Set before the fixture is built, so the zero checked below proves that starting a level
        // clears the count.
        GlobalScripts.HeadShots = 4;
        var f = new HudFixture(1, 3, killTarget: 2, timeLimit: 75.5f);

        Assert.True(f.Briefing.ActiveSelf);
        Assert.Equal(0, GlobalScripts.HeadShots);
        Assert.Equal(Timer.BriefingTimeScale, f.Host.Engine.Time.TimeScale);
        Assert.Equal("Find Animals In the Forest with help of Map & kill The 2 Bear With In 75.5 Seconds", f.Objective.Text);
        // Two seconds behind the briefing must leave the clock at its limit to three decimals; the
        // single frame in StartPlay is then enough to bring it below.
        f.Host.StepSeconds(2f);
        Assert.Equal(75.5f, f.Clock.time, 3);

        f.StartPlay();
        Assert.False(f.Briefing.ActiveSelf);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
        Assert.True(GlobalScripts.GameStarted);
        Assert.True(f.Hud.highlighterScriptErrorRemover);
        Assert.True(f.Clock.time < 75.5f);
    }

    /// <summary>
    /// Compose returns null for level 45, so the HUD leaves the fixture's text alone.
    /// </summary>
    [Fact]
    public void ALevelBeyondTheTableKeepsTheAuthoredBriefing()
    {
        var f = new HudFixture(1, 45);
        Assert.Equal("authored", f.Objective.Text);
    }

    /// <summary>
    /// Minutes and seconds are printed without padding, and seconds are rounded without carrying:
    /// 59.7 gives 0 minutes and 60 seconds. The text is written before the frame's time is taken
    /// off, or 300 would already show as 4:60 after one frame.
    /// </summary>
    [Theory]
    [InlineData(300f, "5:0")]
    [InlineData(59.7f, "0:60")]
    [InlineData(65.3f, "1:5")]
    public void TheClockShowsTheTimeBeforeCountingDown(float time, string shown)
    {
        var f = new HudFixture(1, 0, timeLimit: time);
        f.Hud.OnObjectiveOk();
        f.Host.Step(1);
        Assert.Equal(shown, f.ClockText.Text);
    }

    [Fact]
    public void TheClockTurnsRedBelowTenSecondsAndFailsOnce()
    {
        // Just above ten seconds, so the first frame is not yet red, and three more at 60 frames a
        // second bring the clock to about 9.98.
        var f = new HudFixture(1, 0, timeLimit: 10.05f);
        f.StartPlay();
        Assert.NotEqual(Rgba.Red, f.ClockText.Color);
        f.Host.Step(3);
        Assert.Equal(Rgba.Red, f.ClockText.Color);

        f.Host.StepSeconds(10.2f);
        Assert.True(f.TimeUp.ActiveSelf);
        Assert.True(f.Failed.ActiveSelf);
        Assert.True(GlobalScripts.timeOver);
        Assert.Equal(0f, f.Host.Engine.Time.TimeScale);

        float stopped = f.Clock.time;
        // The panel is hidden and time restarted by hand, so a second failure would be visible.
        // The clock must also stay where it stopped.
        f.Failed.SetActive(false);
        f.Host.Engine.Time.TimeScale = 1f;
        f.Host.StepSeconds(1f);
        Assert.Equal(stopped, f.Clock.time);
        Assert.False(f.Failed.ActiveSelf);
    }

    [Fact]
    public void WithoutAnEnvironmentTimeUpFailsNothing()
    {
        // Environment 0 sets no level index. Running out of time still raises timeOver, but the
        // failed panel stays hidden.
        var f = new HudFixture(0, 0);
        f.Clock.time = 0.5f;
        f.StartPlay();
        f.Host.StepSeconds(1f);
        Assert.True(GlobalScripts.timeOver);
        Assert.False(f.Failed.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "HEAD SHOT", "$200", 200)]
    [InlineData(false, "BODY SHOT", "$100", 100)]
    public void AShotNoticePaysWhenItGoes(bool head, string notice, string value, int coins)
    {
        var f = new HudFixture(1, 0);
        f.StartPlay();

        if (head) f.Hud.HeadShotScore(); else f.Hud.BodyShotScore();
        Assert.Equal((notice, value), (f.Notice.Text, f.NoticeValue.Text));
        Assert.True(f.Notice.SceneObject.ActiveSelf);
        // The notice lasts about 2.5 seconds: at 2.4 nothing is paid, at 2.6 the coins are stored
        // and the notice is hidden. The coin text is checked a frame later, once the HUD has
        // refreshed it.
        f.Host.StepSeconds(2.4f);
        Assert.Equal(0, f.Prefs.GetInt(StoredKeys.Coins));

        f.Host.StepSeconds(0.2f);
        Assert.Equal(coins, f.Prefs.GetInt(StoredKeys.Coins));
        Assert.False(f.Notice.SceneObject.ActiveSelf);
        f.Host.Step(1);
        Assert.Equal(coins.ToString(), f.Coin.Text);
    }

    [Fact]
    public void ANoticeDroppedWithAReloadIsNotPaid()
    {
        var f = new HudFixture(1, 0);
        f.StartPlay();
        f.Hud.HeadShotScore();
        f.Hud.OnTapRestart_Success();
        // Three seconds is longer than a notice lasts, so a payment that survived the reload would
        // show up in the stored coins.
        f.Host.StepSeconds(3f);
        Assert.Equal(0, f.Prefs.GetInt(StoredKeys.Coins));
        Assert.Equal(2, f.Loads);
    }

    [Fact]
    public void ReachingTheKillTargetStopsTheClockAndShowsSuccessThreeSecondsLater()
    {
        var f = new HudFixture(1, 3, killTarget: 2);
        // The stored progress equals the level being played, so completing level 3 raises it to 4.
        f.Prefs.SetInt(StoredKeys.Unlocked, 3);
        f.StartPlay();
        GlobalScripts.HeadShots = 1;
        GlobalScripts.BodyShots = 2;

        f.Kill();
        f.Host.Step(1);
        Assert.Equal("1/2", f.Kills.Text);
        Assert.True(GlobalScripts.GameStarted);

        f.Kill();
        // Reaching the target ends play at once, but the success panel waits three seconds; the
        // checks at 2.9 and 3.1 seconds bracket that delay.
        Assert.False(GlobalScripts.GameStarted);
        Assert.True(GlobalScripts.timeOver);
        float clock = f.Clock.time;
        f.Host.StepSeconds(2.9f);
        Assert.False(f.Success.ActiveSelf);
        Assert.Equal(clock, f.Clock.time);

        f.Host.StepSeconds(0.2f);
        Assert.True(f.Success.ActiveSelf);
        Assert.Equal(0f, f.Host.Engine.Time.TimeScale);
        Assert.Equal(4, f.Prefs.GetInt(StoredKeys.Unlocked));
        Assert.Equal(200, f.Prefs.GetInt(StoredKeys.Coins));
        // The total is 1 × 200 for the head shot, 2 × 100 for the body shots and the 200 level
        // bonus, making 600. Stored coins rise by just 200, because the shots were set as counters
        // here and no notice paid for them.
        Assert.Equal(("1", "2", "200", "600"), (f.HeadFigure.Text, f.BodyFigure.Text, f.BonusFigure.Text, f.TotalFigure.Text));
    }

    [Fact]
    public void ReplayingAnOlderLevelUnlocksNothing()
    {
        var f = new HudFixture(1, 3, killTarget: 1);
        // Progress is already past level 3, so winning it again must leave the stored 4 unchanged.
        f.Prefs.SetInt(StoredKeys.Unlocked, 4);
        f.StartPlay();
        f.Kill();
        f.Host.StepSeconds(3.1f);
        Assert.True(f.Success.ActiveSelf);
        Assert.Equal(4, f.Prefs.GetInt(StoredKeys.Unlocked));
    }

    /// <summary>
    /// Each kill at or above the target starts its own three-second delay. The first pays at 3 s
    /// and the second at 4 s, giving 200 and then 400 coins. The unlocked level still ends at 1,
    /// since it follows the level index and not the number of payments.
    /// </summary>
    [Fact]
    public void ASecondKillWithinTheDelayPaysTheBonusTwice()
    {
        var f = new HudFixture(2, 0, killTarget: 1);
        f.StartPlay();
        f.Kill();
        f.Host.StepSeconds(1f);
        f.Kill();
        f.Host.StepSeconds(2.1f);
        Assert.Equal(200, f.Prefs.GetInt(StoredKeys.Coins));
        // The first success stopped time, so it is restarted to let the second delay run out.
        f.Host.Engine.Time.TimeScale = 1f;
        f.Host.StepSeconds(1.1f);
        Assert.Equal(400, f.Prefs.GetInt(StoredKeys.Coins));
        Assert.Equal(1, f.Prefs.GetInt(StoredKeys.Unlocked2));
    }

    /// <summary>
    /// Index 44 is the last level in each environment: the panel appears and time runs, but the
    /// index stays and no new build begins.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NextAfterTheLastLevelShowsItsPanelAndChangesNoIndex(int environment)
    {
        var f = new HudFixture(environment, 44, killTarget: 1);
        DamageManager.KilledAnimal = 1;
        f.Hud.OnTapNext();
        f.Host.Step(2);

        Assert.True(f.NextLoading.ActiveSelf);
        Assert.Equal(44, HuntingProgress.LevelIndex(environment));
        Assert.Equal(1, f.Loads);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void NextAdvancesTheLevelAndReloadsTheHuntingScene()
    {
        // Environment 3 keeps its level in CurrLevelIndexHunting2, so that index moves from 7 to 8
        // while environment 1's stays 0.
        var f = new HudFixture(3, 7, killTarget: 1);
        DamageManager.KilledAnimal = 3;
        f.Hud.OnTapNext();
        f.Host.Step(2);

        Assert.Equal(8, GlobalScripts.CurrLevelIndexHunting2);
        Assert.Equal(0, GlobalScripts.CurrLevelIndexHunting);
        Assert.Equal(0, DamageManager.KilledAnimal);
        Assert.Equal(2, f.Loads);
        Assert.Equal(6, f.Host.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void PauseAndResumeSwitchTheTimeScale()
    {
        var f = new HudFixture(1, 0);
        f.StartPlay();
        f.Hud.OnTapPause();
        Assert.True(f.Paused.ActiveSelf);
        Assert.Equal(0f, f.Host.Engine.Time.TimeScale);
        float clock = f.Clock.time;
        // With the time scale at 0, a stepped second must not change the clock at all.
        f.Host.StepSeconds(1f);
        Assert.Equal(clock, f.Clock.time);

        f.Hud.OnTapResume();
        Assert.False(f.Paused.ActiveSelf);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void RestartBuildsTheLevelBehindItsBarAndSwapsItInHalfASecondAfterTheBarIsFull()
    {
        var f = new HudFixture(1, 0);
        f.StartPlay();
        f.Hud.OnTapPause();
        DamageManager.KilledAnimal = 2;
        var scenes = f.Host.Engine.Scenes;
        var leaving = scenes.ActiveScene;
        // The fixture's fields follow each build, and the level is built again behind the bar.
        var (bar, paused, restartLoading) = (f.Bar, f.Paused, f.RestartLoading);

        f.Hud.OnTapRestart();
        Assert.False(paused.ActiveSelf);
        Assert.True(restartLoading.ActiveSelf);
        Assert.Equal(0, DamageManager.KilledAnimal);
        // One frame is enough for the new build to begin, so Loads is already 2 while the old
        // scene is still active.
        f.Host.Step(1);
        Assert.Equal(2, f.Loads);
        // The bar takes ten seconds to fill, so it stands near 0.5 halfway, with the old scene
        // still showing.
        f.Host.StepSeconds(5f);
        Assert.Equal(0.5f, bar.Value, 1);
        Assert.Same(leaving, scenes.ActiveScene);

        Assert.True(f.Host.StepUntil(() => bar.Value >= 1f));
        int held = 0;
        // Counts the frames between a full bar and the swap. The limit of 120 keeps a swap that
        // does not come from looping forever, and the range below allows 2.5 frames beyond the
        // half second.
        while (ReferenceEquals(scenes.ActiveScene, leaving) && held < 120) { f.Host.Step(); held++; }
        Assert.InRange(held * f.Host.FrameTime, 0.5f, 0.5f + 2.5f * f.Host.FrameTime);
        Assert.Equal(2, f.Loads);
        // The copied panel belonged to the scene that was left and is destroyed with it; the
        // fixture's field now refers to the new scene's panel, which starts hidden.
        Assert.False(restartLoading.IsAlive);
        Assert.False(f.RestartLoading.ActiveSelf);
        Assert.False(f.Failed.ActiveSelf);
        Assert.False(f.Paused.ActiveSelf);
        f.Host.Step(1);
        Assert.Equal("0/2", f.Kills.Text);
    }

    [Fact]
    public void ARebuildSlowerThanTheRestartBarHoldsTheBarUntilTheLevelIsBuilt()
    {
        // 15 s of build steps against the bar's 10 s.
        var f = new HudFixture(1, 0, buildFrames: 900);
        f.StartPlay();
        var scenes = f.Host.Engine.Scenes;
        var leaving = scenes.ActiveScene;
        var bar = f.Bar;

        f.Hud.OnTapRestart();
        float last = 0f;
        // After 600 of the 900 build frames the bar follows the build, at about 600 / 900 ≈ 0.67,
        // although its own ten seconds are over. It must not move backwards on the way.
        for (int frame = 1; frame <= 60 * 10; frame++)
        {
            f.Host.Step();
            Assert.True(bar.Value >= last);
            last = bar.Value;
        }
        Assert.InRange(bar.Value, 0.6f, 0.7f);
        Assert.Same(leaving, scenes.ActiveScene);

        Assert.True(f.Host.StepUntil(() => bar.Value >= 1f));
        Assert.True(f.Host.StepUntil(() => !ReferenceEquals(scenes.ActiveScene, leaving), 32));
        Assert.Equal(2, f.Loads);
    }

    /// <summary>
    /// OK is not pressed here, so the briefing still holds the time scale and the 1 checked below
    /// comes from OnTapHome itself.
    /// </summary>
    [Fact]
    public void HomeResetsTheKillsAndShowsItsLoadingPanel()
    {
        var f = new HudFixture(1, 0);
        DamageManager.KilledAnimal = 1;
        f.Hud.OnTapHome();
        Assert.True(f.HomeLoading.ActiveSelf);
        Assert.Equal(0, DamageManager.KilledAnimal);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void PanelsSwitchThePlayControlsOffAndOkSwitchesThemOn()
    {
        var f = new HudFixture(1, 0);
        // Any Behaviour would serve as the control, as the test reads just its Enabled flag.
        // Pausing and failing turn it off, and resuming turns it on.
        var control = new SceneObject("Rifle").AddComponent<Feral.Game.Weapon.TimeManager>();
        f.Hud.PlayControls = new Feral.Engine.Core.Behaviour[] { control };

        f.Hud.OnTapPause();
        Assert.False(control.Enabled);
        f.Hud.OnTapResume();
        Assert.True(control.Enabled);
        f.Hud.Level_Failed();
        Assert.False(control.Enabled);
    }
}
