/*
 * Checks how a survival level runs from the objective panel to its end: the clock, pausing, shot
 * rewards, winning, failing, restarting and moving on. Tests build a SurvivalFixture, confirm the
 * objective, then kill animals, call HUD methods or step time, and read panels, stored preferences
 * and the HUD's State. Timing is tested by stepping to just before and just after a delay, so the
 * step lengths are tied to the delays in the game code. Game state lives partly in statics, which
 * the constructor resets before a test runs.
 */
using Feral.Engine.Core;
using Feral.Game.Hunting;
using Feral.Game.State;
using Feral.Game.Survival;
using Feral.Game.Tests.State;
using Feral.Game.Weapon;
using Timer = Feral.Game.Hunting.Timer;

namespace Feral.Game.Tests.Survival;

/// <summary>
/// Sharing one xUnit collection keeps these classes from running in parallel, which matters because
/// they write the same static game state.
/// </summary>
[Collection(GameStatics.Name)]
public class SurvivalHudTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this reset also runs between the rows of
    /// a theory.
    /// </summary>
    public SurvivalHudTests() => GameStatics.Reset();

    [Fact]
    public void TheObjectivePanelHoldsTheWorldAndTheClockUntilConfirmed()
    {
        var f = new SurvivalFixture(2, killTarget: 3, timeLimit: 120f);
        Assert.Equal(2, f.Prefs.GetInt(StoredKeys.Mode));
        Assert.True(f.Objectives.ActiveSelf);
        Assert.True(f.Levels.Levels_Survival[2].ActiveSelf);
        Assert.False(f.Levels.Levels_Survival[1].ActiveSelf);
        Assert.Equal(3, f.Levels.Total_TargetCount);
        Assert.Equal(Timer.BriefingTimeScale, f.Host.Engine.Time.TimeScale);
        Assert.Equal("A Gorilla enters in the Farm fields and attacking on Farmers , Go and kill 3 Gorilla With In 120 Seconds", f.Objective.Text);

        // Two seconds are stepped under the briefing time scale, and the clock must still read 120
        // to three decimals.
        f.Host.StepSeconds(2f);
        Assert.Equal("2:0", f.ClockText.Text);
        Assert.Equal(120f, f.Clock.time, 3);
        // The level's root is active by now, so it is the animals' own flags that hold them back
        // until the confirm.
        Assert.All(f.Animals, a => Assert.False(a.SceneObject.ActiveSelf));

        f.StartPlay();
        Assert.False(f.Objectives.ActiveSelf);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
        Assert.All(f.Animals, a => Assert.True(a.SceneObject.ActiveSelf));
        f.Host.StepSeconds(1f);
        Assert.True(f.Clock.time < 119.5f);
    }

    /// <summary>
    /// The seconds are rounded without carrying into the minutes: 59.6 has 0 whole minutes and its
    /// seconds round to 60, giving "0:60". 65 gives "1:5", with no padding zero.
    /// </summary>
    [Theory]
    [InlineData(65f, "1:5")]
    [InlineData(59.6f, "0:60")]
    [InlineData(300f, "5:0")]
    public void TheClockShowsMinutesAndSecondsWithoutLeadingZeros(float time, string shown)
    {
        var f = new SurvivalFixture(0, timeLimit: time);
        f.StartPlay();
        Assert.Equal(shown, f.ClockText.Text);
    }

    [Fact]
    public void TheClockTurnsRedBelowTenSecondsAndFailsExactlyOnce()
    {
        // Starting just above ten lets the first frame show the normal color and a few more frames
        // cross the threshold.
        var f = new SurvivalFixture(0, timeLimit: 10.05f);
        f.StartPlay();
        Assert.NotEqual(Rgba.Red, f.ClockText.Color);
        f.Host.Step(4);
        Assert.Equal(Rgba.Red, f.ClockText.Color);

        f.Host.StepSeconds(10.1f);
        Assert.True(f.Failed.ActiveSelf);
        Assert.True(f.TimeUp.ActiveSelf);
        Assert.True(GlobalScripts.timeOver);
        Assert.Equal(0f, f.Host.Engine.Time.TimeScale);

        // The panel is hidden and time set running by hand with the clock already run out. If the
        // failure fired again, the panel would be back after this second.
        f.Failed.SetActive(false);
        f.Host.Engine.Time.TimeScale = 1f;
        f.Host.StepSeconds(1f);
        Assert.False(f.Failed.ActiveSelf);
    }

    [Fact]
    public void TimeReachingExactlyZeroFails()
    {
        var f = new SurvivalFixture(0);
        f.StartPlay();
        // Setting the value directly avoids depending on frame lengths to land on zero, so this
        // covers the boundary itself and not only times below it.
        f.Clock.time = 0f;
        f.Host.Step(1);
        Assert.True(f.Failed.ActiveSelf);
        Assert.Equal(GamePly_UI_Survival.Outcome.Failed, f.Hud.State);
    }

    [Fact]
    public void TheLevelCompletesExactlyAtTheTargetFiveSecondsLaterAndOpensTheNextLevel()
    {
        // Level 0 is the last open level here, so the win must raise the stored number from 1 to
        // 2.
        f_Prefs_FreshInstall(out var f, level: 0, killTarget: 2);
        f.StartPlay();
        f.Kill(0);
        Assert.Equal(1, DamageManagerSurvival.KilledAnimal);
        Assert.Equal("1/2", f.Kills.Text);
        Assert.Equal(GamePly_UI_Survival.Outcome.Playing, f.Hud.State);

        f.Kill(1);
        Assert.Equal(GamePly_UI_Survival.Outcome.Completing, f.Hud.State);
        Assert.False(GlobalScripts.GameStarted);
        Assert.True(GlobalScripts.timeOver);
        // The clock's value is kept to show that it stands still during the completion window,
        // although game time goes on.
        float stopped = f.Clock.time;
        f.Host.StepSeconds(4.8f);
        Assert.False(f.Success.ActiveSelf);
        Assert.Equal(stopped, f.Clock.time);
        // 4.8 + 0.3 = 5.1 seconds, which brackets the five-second delay between the last kill and
        // the success panel.
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Success.ActiveSelf);
        Assert.Equal(0f, f.Host.Engine.Time.TimeScale);
        Assert.Equal(2, f.Prefs.GetInt(StoredKeys.Tank3));

        // A kill after the target (the third animal) shows in the counter and wins nothing twice.
        f.Host.Engine.Time.TimeScale = 1f;
        f.Kill(2);
        Assert.Equal("3/2", f.Kills.Text);
        // The 200 coins are the level bonus alone, because Kill damages the animal directly and
        // the test reports no shot to the HUD. A second win would make it 400.
        Assert.Equal(200, f.Prefs.GetInt(StoredKeys.Coins));
    }

    /// <summary>
    /// Writes the preference after the scene has loaded, so the number 1 is in place when the win
    /// is recorded.
    /// </summary>
    private static void f_Prefs_FreshInstall(out SurvivalFixture f, int level, int killTarget)
    {
        f = new SurvivalFixture(level, killTarget: killTarget);
        f.Prefs.SetInt(StoredKeys.Tank3, 1);
    }

    [Fact]
    public void AKillAfterTheFailurePanelDoesNotWinTheLevel()
    {
        var f = new SurvivalFixture(0, killTarget: 1);
        f.StartPlay();
        f.Hud.Level_Failed();
        f.Host.Engine.Time.TimeScale = 1f; // as if a button let the world run on behind the panel
        // This kill reaches the target of 1, and the six seconds that follow outlast the
        // completion delay. A win would therefore have shown by the end.
        f.Kill(0);
        f.Host.StepSeconds(6f);
        Assert.False(f.Success.ActiveSelf);
        Assert.Equal(GamePly_UI_Survival.Outcome.Failed, f.Hud.State);
        Assert.Equal(0, f.Prefs.GetInt(StoredKeys.Coins));
    }

    [Fact]
    public void DeathInsideTheCompletionWindowFailsAndCallsTheWinOff()
    {
        var f = new SurvivalFixture(0, killTarget: 1);
        f.StartPlay();
        f.Kill(0);
        Assert.Equal(GamePly_UI_Survival.Outcome.Completing, f.Hud.State);
        f.Host.StepSeconds(2f);
        f.Hud.Level_Failed(); // the player's health reached zero
        Assert.True(f.Failed.ActiveSelf);

        // Restarting sets time running again, which would let a win still pending come due: 2 + 4
        // = 6 seconds after the kill.
        f.Hud.OnTapRestart();
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
        f.Host.StepSeconds(4f);
        Assert.False(f.Success.ActiveSelf);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
        // The restart points the fixture's fields at the new build, so the unpaid coins and the
        // untouched Tank3 are what show that the earlier level's win was dropped.
        Assert.Equal(0, f.Prefs.GetInt(StoredKeys.Coins));
        Assert.Equal(0, f.Prefs.GetInt(StoredKeys.Tank3));
    }

    [Fact]
    public void AFailureAfterTheWinIsPaidIsIgnored()
    {
        var f = new SurvivalFixture(0, killTarget: 1);
        f.StartPlay();
        f.Kill(0);
        // 5.2 seconds pass the completion delay, so the win is settled before the failure is
        // reported.
        f.Host.StepSeconds(5.2f);
        Assert.True(f.Success.ActiveSelf);
        f.Hud.Level_Failed();
        Assert.False(f.Failed.ActiveSelf);
        Assert.Equal(GamePly_UI_Survival.Outcome.Won, f.Hud.State);
    }

    [Fact]
    public void TwoHeadShotsAndABodyShotPayFiveHundredInPlayAndTwoHundredAtTheEnd()
    {
        var f = new SurvivalFixture(0, killTarget: 1);
        f.StartPlay();
        foreach (bool head in new[] { true, false, true })
        {
            // The test raises the shot counters itself next to the HUD call. The end panel's
            // figures of 2 and 1 come from these counters.
            if (head) { f.Hud.HeadShotScore(); GlobalScripts.HeadShots++; }
            else { f.Hud.BodyShotScore(); GlobalScripts.BodyShots++; }
            Assert.True(f.Notice.SceneObject.ActiveSelf);
            Assert.Equal(head ? "HEAD SHOT" : "BODY SHOT", f.Notice.Text);
            Assert.Equal(head ? "$200" : "$100", f.NoticeValue.Text);
            // After 2.6 seconds the shot's coins are stored and the notice is hidden, so the next
            // shot starts with a fresh notice.
            f.Host.StepSeconds(2.6f);
        }
        Assert.Equal(500, f.Prefs.GetInt(StoredKeys.Coins));
        Assert.False(f.Notice.SceneObject.ActiveSelf);

        f.Kill(0);
        f.Host.StepSeconds(5.2f);
        Assert.True(f.Success.ActiveSelf);
        Assert.Equal("2", f.HeadFigure.Text);
        Assert.Equal("1", f.BodyFigure.Text);
        Assert.Equal("200", f.BonusFigure.Text);
        // 2 × 200 + 1 × 100 = 500 from the shots, plus the level bonus of 200, makes 700.
        Assert.Equal("700", f.TotalFigure.Text);
        Assert.Equal(700, f.Prefs.GetInt(StoredKeys.Coins));
    }

    [Fact]
    public void AShotsCoinsWaitWhileTheGameIsPaused()
    {
        var f = new SurvivalFixture(0);
        f.StartPlay();
        f.Hud.HeadShotScore();
        f.Host.StepSeconds(1f);
        f.Hud.OnTapPause();
        Assert.True(f.Paused.ActiveSelf);
        // Five seconds pass with the game paused, longer than the whole payment delay. Only 1 +
        // 1.6 = 2.6 seconds of play count towards the coins.
        f.Host.StepSeconds(5f);
        Assert.Equal(0, f.Prefs.GetInt(StoredKeys.Coins));
        f.Hud.OnTapResume();
        f.Host.StepSeconds(1.6f);
        Assert.Equal(200, f.Prefs.GetInt(StoredKeys.Coins));
    }

    [Fact]
    public void PauseDoesNothingUnderTheObjectivePanel()
    {
        var f = new SurvivalFixture(0);
        f.Hud.OnTapPause();
        Assert.False(f.Paused.ActiveSelf);
        Assert.Equal(Timer.BriefingTimeScale, f.Host.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The stored number is how many levels are open, while level is a zero-based index. Winning
    /// level 4 with 5 open gives 6; with 6 already open it stays 6. A stored 0 counts as one open
    /// level, and the result stops at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2)]   // fresh install: the list was never shown
    [InlineData(0, 1, 2)]   // fresh install: the list opened level 0
    [InlineData(4, 5, 6)]   // the last open level opens the next
    [InlineData(4, 6, 6)]   // an older level opens nothing
    [InlineData(8, 9, 10)]
    [InlineData(9, 10, 10)] // there is no eleventh level
    public void WinningTheLastOpenLevelOpensTheNextOne(int level, int open, int stored)
    {
        var prefs = new Feral.Engine.Preferences.MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Tank3, open);
        SurvivalProgress.RecordWin(prefs, level);
        Assert.Equal(stored, prefs.GetInt(StoredKeys.Tank3));
    }

    /// <summary>
    /// Level 9 is the last, so its index stays at 9 and the home panel opens in place of the
    /// next-level panel.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(8, 9, false)]
    [InlineData(9, 9, true)]
    public void NextGoesToTheNextLevelOrHomeAfterTheLast(int level, int nextIndex, bool home)
    {
        var f = new SurvivalFixture(level, killTarget: 1);
        f.StartPlay();
        f.Kill(0);
        f.Host.StepSeconds(5.2f);
        f.Hud.OnTapNext();
        Assert.Equal(nextIndex, GlobalScripts.CurrentLevelsIndexSurvival);
        Assert.Equal(home, f.HomeLoading.ActiveSelf);
        Assert.Equal(!home, f.NextLoading.ActiveSelf);
        // Going on to the next level clears the kill count at once, while going home leaves the
        // one kill standing.
        Assert.Equal(home ? 1 : 0, DamageManagerSurvival.KilledAnimal);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void RestartFillsTheBarWhileTheLevelIsBuiltBehindItThenSwapsItInWithTheCountAtZero()
    {
        var f = new SurvivalFixture(1, killTarget: 2);
        f.StartPlay();
        f.Kill(0);
        f.Hud.OnTapPause();
        var scenes = f.Host.Engine.Scenes;
        // The scene is kept to tell the moment of the swap: it stays active while the bar fills
        // and is replaced only afterwards.
        var leaving = scenes.ActiveScene;
        // The level is built again behind the bar, and the fixture's fields follow each build.
        var (bar, restartLoading) = (f.Bar, f.RestartLoading);
        f.Hud.OnTapRestart();
        Assert.True(restartLoading.ActiveSelf);
        Assert.False(f.Paused.ActiveSelf);
        Assert.Equal(0, DamageManagerSurvival.KilledAnimal);
        f.Host.Step(1);
        // The second build happens within a frame of the restart, long before the new scene is
        // shown.
        Assert.Equal(2, f.Loads);
        f.Host.StepSeconds(9f);
        // After about nine seconds the bar stands near 0.9, and two more seconds take it past the
        // end and trigger the swap.
        Assert.InRange(bar.Value, 0.85f, 0.95f);
        Assert.Same(leaving, scenes.ActiveScene);
        f.Host.StepSeconds(2f);
        Assert.NotSame(leaving, scenes.ActiveScene);
        Assert.Equal(2, f.Loads);
        Assert.False(f.RestartLoading.ActiveSelf);
        Assert.False(f.Failed.ActiveSelf);
        // The animals left behind went with the old scene: none of them is a kill of the new one.
        Assert.Equal(0, DamageManagerSurvival.KilledAnimal);
        Assert.Equal("0/2", f.Kills.Text);
    }

    [Fact]
    public void LeavingStandsTheAnimalsDownSoNothingBehindTheRestartBarEndsTheLevel()
    {
        var f = new SurvivalFixture(1, killTarget: 2);
        f.StartPlay();
        Assert.True(f.Animals[0].SceneObject.ActiveInHierarchy);
        f.Hud.OnTapPause();
        f.Hud.OnTapRestart();
        // No frame has run since the restart, so this is still the animal of the level being left.
        Assert.False(f.Animals[0].SceneObject.ActiveInHierarchy);
        f.Hud.Level_Failed(); // as if the player died behind the loading panel
        Assert.False(f.Failed.ActiveSelf);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
        f.Host.StepSeconds(11f);
        Assert.Equal(2, f.Loads);
    }

    [Fact]
    public void TheCountStartsAtZeroOnTheScenesFirstFrame()
    {
        // A count left over from an earlier level must not carry over. The 7 is written before the
        // scene loads, and the first frame has to clear it.
        DamageManagerSurvival.KilledAnimal = 7;
        var f = new SurvivalFixture(0);
        Assert.Equal(0, DamageManagerSurvival.KilledAnimal);
        Assert.Equal("0/2", f.Kills.Text);
    }

    [Fact]
    public void ShortPerLevelListsNeverCrashTheLevel()
    {
        // Index 7 lies beyond tables of three entries, so the level has no root, spot, time,
        // target or animals. The objective text stays as authored, the target reads 0, and placing
        // the player must not throw.
        var f = new SurvivalFixture(7, tableLength: 3);
        Assert.Equal("authored", f.Objective.Text);
        f.Levels.kkk();
        f.StartPlay();
        f.Host.StepSeconds(1f);
        Assert.Equal(0, f.Hud.KillTarget);
        Assert.False(f.Failed.ActiveSelf);
    }

    [Fact]
    public void PlacingThePlayerWaitsATenthOfASecondThenTakesTheLevelsSpot()
    {
        var f = new SurvivalFixture(4);
        f.StartPlay();
        f.Levels.kkk();
        // Two frames are shorter than the tenth of a second, so the player must not have moved
        // yet.
        f.Host.Step(2);
        Assert.Equal(System.Numerics.Vector3.Zero, f.Player.Transform.Position);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(new System.Numerics.Vector3(40f, 0f, 5f), f.Player.Transform.Position);
        Assert.Equal(80f, f.Player.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void TheScopeResetsFourRealSecondsAfterAKill()
    {
        // A target of 3 keeps the single kill from completing the level.
        var f = new SurvivalFixture(0, killTarget: 3);
        var gun = new SceneObject("Rifle").AddComponent<Gun>();
        gun.Enabled = false; // only its slider is read
        gun.mainSlider = Feral.Engine.UI.UiBuild.Slider(Feral.Engine.UI.UiBuild.Canvas("Scope"), "Zoom", 0f, 5f, 3f);
        f.Host.Step(1);
        f.StartPlay();
        f.Kill(0);
        // 3.5 and then 3.5 + 0.6 = 4.1 seconds bracket the delay of four. The slider starts at 3,
        // so reaching 0.5 can only come from the reset.
        f.Host.StepSeconds(3.5f);
        Assert.NotEqual(0.5f, gun.mainSlider.Value);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(0.5f, gun.mainSlider.Value);
    }
}
