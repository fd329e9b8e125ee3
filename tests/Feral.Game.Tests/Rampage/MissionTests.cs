/*
 * Checks the frame around a rampage level: score label, target, success sequence, typed prompt,
 * payment, level progress and the leave buttons. Build makes a bare scene with Manager and
 * Missions wired to marker objects and returns them in a Level. Preferences and the level index
 * are written before the scene loads, and one step then lets the components start. Tests mostly
 * set the static score, step the host and read the labels, panels, preferences and indices that
 * result.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Rampage;
using Feral.Game.State;

namespace Feral.Game.Tests.Rampage;

/// <summary>The level frame: score label and target, the success sequence, the typed prompt, completion and the leave buttons.</summary>
[Collection(GameStatics.Name)]
public class MissionTests
{
    public MissionTests() => Reset();

    /// <summary>
    /// Shared with the other rampage test classes, whose constructors call it so that they all
    /// start from the same statics.
    /// </summary>
    internal static void Reset() => GameStatics.Reset();

    /// <summary>
    /// Filled by the scene callback in Build, so the fields are null until the level has loaded,
    /// and loading that scene again would point them at the new objects.
    /// </summary>
    internal sealed class Level
    {
        public HeadlessHost Host = null!;
        public MemoryPreferenceStore Prefs = null!;
        public Manager Manager = null!;
        public Missions Missions = null!;
        public UiText Score = null!, Label = null!, Prompt = null!;
        public SceneObject Complete = null!, Controls = null!, Statement = null!, Next = null!, Restart = null!, Home = null!;
        public cam_rotate_arround Orbit = null!;
        public SmoothFollow Follow = null!;
    }

    /// <summary>A bare rampage level: manager, prompt, camera with its orbits, and marker objects for panels and loaders.</summary>
    internal static Level Build(int mode = 0, int index = 0, bool withGameManager = false, Action<MemoryPreferenceStore>? prefs = null)
    {
        // The prefs callback runs after the mode is stored, so it can add to the stored values or
        // replace them, and before the scene exists.
        var l = new Level { Prefs = new MemoryPreferenceStore() };
        l.Prefs.SetInt(StoredKeys.Mode, mode);
        prefs?.Invoke(l.Prefs);
        RampageLevels.SetLevelIndex(mode, index);
        l.Host = new HeadlessHost(new[]
        {
            new SceneDefinition("MainMenu", _ => { }),
            new SceneDefinition("Level", _ =>
            {
                var cam = new SceneObject("Camera") { Tag = Tags.MainCamera };
                new SceneObject("Party").Transform.SetParent(cam.Transform);
                cam.Transform.GetChild(0).SceneObject.SetActive(false);
                cam.AddComponent<ob>();
                l.Follow = cam.AddComponent<SmoothFollow>();
                l.Orbit = cam.AddComponent<cam_rotate_arround>();
                // Starts disabled, so a test can tell from its being enabled that the success
                // sequence has begun.
                l.Orbit.Enabled = false;
                var fire = new SceneObject("Fire") { Tag = Tags.Fire };
                new SceneObject("Flames").Transform.SetParent(fire.Transform);
                l.Manager = new SceneObject("Manager").AddComponent<Manager>();
                l.Score = new SceneObject("Score").AddComponent<UiText>();
                l.Label = new SceneObject("Level").AddComponent<UiText>();
                l.Manager.SText = l.Score;
                l.Manager.Level = l.Label;
                // Panels and loaders start inactive, so that finding one active shows the code
                // under test opened it.
                l.Complete = Inactive("Complete");
                l.Controls = new SceneObject("Controls");
                l.Next = Inactive("Next loading");
                l.Restart = Inactive("Restart loading");
                l.Home = Inactive("Home loading");
                l.Manager.CompletePanel = l.Complete;
                l.Manager.Controls = l.Controls;
                l.Manager.next_loading = l.Next;
                l.Manager.restart_loading = l.Restart;
                l.Manager.home_loading = l.Home;
                l.Missions = new SceneObject("Missions").AddComponent<Missions>();
                l.Prompt = new SceneObject("Prompt").AddComponent<UiText>();
                l.Statement = Inactive("Statement");
                l.Missions.missionTextMesh = l.Prompt;
                l.Missions.statementPanel = l.Statement;
                l.Missions.controls = l.Controls;
                // Optional, because most tests need only Manager and Missions; with it come the
                // opening pause, the GamePlayed flag and a failure panel.
                if (withGameManager)
                {
                    new SceneObject("GameManager").AddComponent<GameManager>();
                    new SceneObject("GameDialogs").AddComponent<GameDialogs>().failedPanel = Inactive("Failed");
                }
            }),
        }, l.Prefs);
        l.Host.Load("Level");
        l.Host.Step(1);
        return l;
    }

    internal static SceneObject Inactive(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    [Theory]
    [InlineData(29.9f, "29/30", false)]
    [InlineData(30.0f, "30/30", true)]
    public void TheScoreLabelRoundsDownAndTheTargetIsWonAtExactlyItsValue(float score, string shown, bool wins)
    {
        // The first level's target is 30. A score of 29.9 shows as 29 and does not win, while 30.0
        // wins at once, so reaching the target is enough.
        var l = Build();
        // Starting the mission shows the controls, so their being hidden afterwards is due to the
        // win.
        l.Missions.startMission();
        Globalscript.Score = score;
        l.Host.Step(1);

        Assert.Equal(shown, l.Score.Text);
        Assert.Equal(wins, l.Manager.score_checked);
        Assert.Equal(wins, l.Orbit.Enabled);
        Assert.Equal(!wins, l.Controls.ActiveSelf);
    }

    [Fact]
    public void TheSuccessSequenceRunsOnceAndPaysOnceWhileTheScoreKeepsRising()
    {
        var l = Build(prefs: p => { p.SetInt(StoredKeys.Tank1, 1); p.SetInt(StoredKeys.Score, 120); });
        Globalscript.Score = 33f;
        l.Host.Step(1);
        // The score passes the target at 33 and climbs to 40 while the sequence runs; the two
        // direct calls below must not start a second one.
        Globalscript.Score = 40f;
        l.Host.Step(1);
        l.Manager.success();
        l.Manager.ScoreChecker();
        l.Host.StepSeconds(6.5f);
        // The panel is still closed after 6.5 s and open by 10.5 s.
        Assert.False(l.Complete.ActiveSelf);

        l.Host.StepSeconds(4f);
        l.Manager.Complete();

        Assert.True(l.Complete.ActiveSelf);
        // Pays the 40 reached by the end, not the 33 that won, and only once despite the extra
        // Complete call.
        Assert.Equal(120 + 40, l.Prefs.GetInt(StoredKeys.Score));
        Assert.Equal(2, l.Prefs.GetInt(StoredKeys.Tank1));
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
    }

    [Theory]
    [InlineData(0, 1, 2, 1)]   // a fresh install: level 1 opens level 2
    [InlineData(1, 5, 5, 2)]   // replaying an earlier level leaves the open count
    [InlineData(4, 5, 6, 5)]   // the highest open level opens one more
    [InlineData(9, 10, 10, 9)] // the last level: the index and the count stay within the ten levels
    public void CompletingALevelAdvancesTheIndexAndOpensTheNextLevel(int index, int open, int openAfter, int indexAfter)
    {
        // The index counts from zero and the stored count from one, so the highest open level is
        // the one where index + 1 equals the count: index 4 with 5 open gives 6, while index 1
        // with 5 open changes nothing.
        var l = Build(index: index, prefs: p => p.SetInt(StoredKeys.Tank1, open));
        l.Manager.Complete();

        Assert.Equal(openAfter, l.Prefs.GetInt(StoredKeys.Tank1));
        Assert.Equal(indexAfter, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void TheShownScoreIsAddedToTheScoreBalance()
    {
        var l = Build(prefs: p => p.SetInt(StoredKeys.Score, 120));
        Globalscript.Score = 33.7f;
        // The step brings the label up to date first; 33.7 is shown as 33, and 120 + 33 = 153 is
        // stored.
        l.Host.Step(1);
        l.Manager.Complete();

        Assert.Equal(153, l.Prefs.GetInt(StoredKeys.Score));
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(7, false)]
    public void NextAfterTheNinthLevelGoesToTheMainMenu(int completed, bool toMenu)
    {
        var l = Build(index: completed);
        // Complete has already moved the index on when Btn_Next runs: 8 has become 9 and leads to
        // the menu, 7 has become 8 and shows the next-level loader.
        l.Manager.Complete();
        l.Manager.Btn_Next();
        l.Host.Step(1);

        Assert.Equal(toMenu ? "MainMenu" : "Level", l.Host.Engine.Scenes.ActiveSceneName);
        if (!toMenu) Assert.True(l.Next.ActiveSelf);
    }

    /// <summary>
    /// From index 3, Complete moves on to 4 and Restart must go back to 3. From 9 it stays at 9, so
    /// a Restart that simply subtracted one would wrongly replay level index 8.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    public void RestartAfterAWinReplaysTheLevelJustWon(int index)
    {
        var l = Build(index: index);
        l.Manager.Complete();
        l.Manager.Restart();

        Assert.Equal(index, GlobalScripts.CurrLevelIndex);
        Assert.True(l.Restart.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 5, 310)]
    [InlineData(2, 5, 410)]
    [InlineData(2, 7, 430)]
    public void EachPlayModeReadsItsOwnIndexAndTable(int mode, int index, int target)
    {
        var l = Build(mode, index);
        // One point short must show the target without winning; the exact value then wins. The
        // same index 5 has target 310 in mode 1 and 410 in mode 2.
        Globalscript.Score = target - 1;
        l.Host.Step(1);
        Assert.Equal($"{target - 1}/{target}", l.Score.Text);
        Globalscript.Score = target;
        l.Host.Step(1);
        Assert.True(l.Manager.score_checked);
    }

    [Fact]
    public void CompletingUnderPlayModeTwoPaysOnceEvenWhenCalledAgain()
    {
        var l = Build(2, 3, prefs: p => p.SetInt(StoredKeys.Score, 10));
        Globalscript.Score = 5f;
        l.Host.Step(1);
        l.Manager.Complete();
        l.Manager.Complete();

        Assert.Equal(15, l.Prefs.GetInt(StoredKeys.Score));
        // Mode 2 keeps its own index, which moves from 3 to 4 once; the second Complete neither
        // pays nor advances.
        Assert.Equal(4, GlobalScripts.CurrLevelIndex2);
    }

    [Fact]
    public void FiveCameraPressesSwingTheFollowCameraByQuarterTurns()
    {
        var l = Build();
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            l.Manager.CamRotate();
            seen.Add(l.Follow.X);
        }
        // The fourth press reaches 360 rather than 0, and the fifth starts again at 90. The angle
        // is set within the call, so no step is needed.
        Assert.Equal(new[] { 90f, 180f, 270f, 360f, 90f }, seen);
    }

    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(4, "LEVEL 5")]
    public void TheLevelLabelShowsTheLevelNumber(int index, string label)
    {
        var l = Build(index: index);
        Assert.Equal(label, l.Label.Text);
    }

    [Fact]
    public void ThePromptIsTypedTenCharactersASecondAndKeepsItsMissingSpace()
    {
        var l = Build(index: 7);
        // Ten characters are due after one second, and the extra 0.05 s keeps the check away from
        // the moment a character appears.
        l.Host.StepSeconds(1.05f);
        Assert.Equal("Get starte", l.Prompt.Text);

        l.Host.StepSeconds(5f);
        Assert.Equal("Get started! Destroy the city and earn 190coins", l.Prompt.Text);
        // The flag stays set after the last character, so it does not tell whether the text is
        // complete.
        Assert.True(l.Missions.isMissionTyping);
    }

    [Fact]
    public void StartStopsTheTypingWhereItIsAndShowsTheControls()
    {
        var l = Build(withGameManager: true);
        l.Host.StepSeconds(1.05f);
        l.Missions.startMission();
        string typed = l.Prompt.Text;
        // Two more seconds would add twenty characters if the typing were still running.
        l.Host.StepSeconds(2f);

        Assert.Equal("Get starte", typed);
        Assert.Equal(typed, l.Prompt.Text);
        Assert.True(l.Controls.ActiveSelf);
        Assert.False(l.Statement.ActiveSelf);
        Assert.True(GameManager.instance!.GamePlayed);
    }

    [Fact]
    public void TheGameManagersOpeningPauseDoesNotStallThePrompt()
    {
        var l = Build(withGameManager: true);
        l.Host.StepSeconds(2f);

        Assert.Equal(1f, l.Host.Engine.Time.TimeScale);
        // About twenty characters are due after two seconds; 18 leaves a little room for frame
        // timing, while a stalled prompt would fall far short.
        Assert.True(l.Prompt.Text.Length >= 18);
    }

    /// <summary>
    /// The texts are compared letter for letter, including those with no space before "coins". An
    /// unknown mode (3) or an index past the tenth level (10) gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Get started! Destroy the city and earn 30 coins")]
    [InlineData(0, 7, "Get started! Destroy the city and earn 190coins")]
    [InlineData(1, 7, "Get started! Destroy the city and earn 330 coins")]
    [InlineData(2, 7, "Get started! Destroy the city and earn 430coins")]
    [InlineData(2, 5, "Get started! Destroy the city and earn 410 coins")]
    [InlineData(3, 0, null)]
    [InlineData(0, 10, null)]
    public void PromptsAreTheFixedTexts(int mode, int index, string? prompt) => Assert.Equal(prompt, RampageLevels.Prompt(mode, index));

    [Fact]
    public void AManagerWithoutLabelsCameraOrFireRunsWithoutFailing()
    {
        // Only the Manager exists, with no label, panel, camera, fire or Missions set, so each of
        // its steps has to cope with null references.
        var host = new HeadlessHost(new[] { new SceneDefinition("Bare", _ => new SceneObject("Manager").AddComponent<Manager>()) }, new MemoryPreferenceStore());
        host.Load("Bare");
        host.Step(1);
        Globalscript.Score = 100f;
        host.Step(1);
        Manager.Instance!.CamRotate();
        Manager.Instance.fireon();
        Manager.Instance.soundonanimal();
        host.StepSeconds(8f);

        Assert.True(Manager.Instance.score_checked);
        // The index has moved from 0 to 1, which shows that the sequence ran through to completion
        // within the eight seconds.
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
    }
}
