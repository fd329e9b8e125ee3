using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

/// <summary>
/// A player's walk from a fresh install to each play scene, pressing the buttons on screen with
/// the pointer where they are laid out, as they would; the stored keys are checked on the way.
/// </summary>
[Collection(GameStatics.Name)]
public class RoadsToPlayTests
{
    private sealed class Player
    {
        public readonly HeadlessHost Host;
        public readonly MemoryPreferenceStore Prefs = new();

        public Player()
        {
            GameStatics.Reset();
            Host = new HeadlessHost(prefs: Prefs);
            BuildOrder.Install(Host.Engine);
            Host.Engine.Scenes.LoadNow(0);
            Host.Step();
        }

        public string Scene => Host.Engine.Scenes.ActiveSceneName;

        /// <summary>Waits (in frames of play) until the named button is on screen and not covered, then clicks it.</summary>
        public void Press(string name)
        {
            UiButton? button = null;
            var ui = Host.Engine.Service<UiSystem>();
            // A player needs a moment to see a button: it must stay uncovered for two frames in a row.
            int seen = 0;
            bool ready = Host.StepUntil(() =>
            {
                button = SceneObject.Find(name)?.GetComponent<UiButton>();
                bool open = button != null && button.IsActiveAndEnabled && button.Interactable
                    && UiSystem.FindHandler<UiButton>(ui.Raycast(button.GetComponent<UiRect>()!.ScreenRect.Center)) == button;
                seen = open ? seen + 1 : 0;
                return seen >= 2;
            }, maxFrames: 1200);
            Assert.True(ready, $"The button '{name}' never became pressable in {Scene}.");
            var input = Host.Engine.Input;
            input.PointerPosition = button!.GetComponent<UiRect>()!.ScreenRect.Center;
            input.SetPointerButton(PointerButton.Left, true);
            Host.Step();
            input.SetPointerButton(PointerButton.Left, false);
            Host.Step();
        }

        /// <summary>Presses and lets go of a key over two frames.</summary>
        public void Tap(Key key) => Host.Tap(key);

        /// <summary>Tabs until the named control has the focus (waiting for it to be uncovered first), as a player without a mouse would.</summary>
        public void TabTo(string name)
        {
            var focus = Host.Engine.Service<UiSystem>().Focus;
            Assert.True(Host.StepUntil(() => SceneObject.Find(name)?.GetComponent<UiSelectable>() is { } c && focus.IsReachable(c), maxFrames: 1200),
                $"'{name}' never became reachable in {Scene}.");
            for (int i = 0; i < 40 && focus.Shown?.Name != name; i++) Tap(Key.Tab);
            Assert.Equal(name, focus.Shown?.Name);
        }

        /// <summary>Waits until the screen's default button is uncovered, then presses Enter.</summary>
        public void Enter(string defaultButton)
        {
            var focus = Host.Engine.Service<UiSystem>().Focus;
            Assert.True(Host.StepUntil(() => SceneObject.Find(defaultButton)?.GetComponent<UiButton>() is { IsDefault: true } b && focus.IsReachable(b), maxFrames: 1200),
                $"'{defaultButton}' never became the pressable default in {Scene}.");
            Tap(Key.Enter);
        }

        public void Reach(string scene)
        {
            Assert.True(Host.StepUntil(() => Scene == scene, maxFrames: 1200), $"Still in {Scene}, expected {scene}.");
            Host.Step();
        }
    }

    private static Player ToModeScreen()
    {
        var p = new Player();
        Assert.Equal(SceneNames.Privacy, p.Scene);
        p.Press("Accept");
        Assert.Equal(1, p.Prefs.GetInt(StoredKeys.PrivacyAccepted));
        p.Reach(SceneNames.Splash);
        p.Reach(SceneNames.MainMenu);
        p.Press("PLAY");
        p.Reach(SceneNames.ModeSelection);
        return p;
    }

    [Fact]
    public void Rampage_mode_then_level_then_animal_reaches_the_rampage()
    {
        var p = ToModeScreen();
        p.Press("RAMPAGECard");
        Assert.Equal(0, p.Prefs.GetInt(StoredKeys.Mode));
        p.Press("Launch");
        p.Press("Level0");
        Assert.Equal(1, p.Prefs.GetInt(StoredKeys.Tank1));
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        p.Press("Start");
        p.Reach(SceneNames.AnimalSelection);
        Assert.Equal(0, HorseSelection.playerSelectionIndex);
        p.Press("Play");
        p.Reach(SceneNames.RampageGamePlay);
        Assert.Equal(0, p.Prefs.GetInt(StoredKeys.Mode));
    }

    [Fact]
    public void Hunting_mode_then_environment_and_level_then_rifle_reaches_the_hunt()
    {
        var p = ToModeScreen();
        p.Press("HUNTINGCard");
        Assert.Equal(1, p.Prefs.GetInt(StoredKeys.Mode));
        p.Press("Launch");
        p.Reach(SceneNames.EnvironmentSelection);
        Assert.Equal(1, p.Prefs.GetInt(StoredKeys.ModeSelection));
        p.Press("DESERT");
        Assert.Equal(3, p.Prefs.GetInt(StoredKeys.ModeSelection));
        Assert.True(Game_Controller.Desert && !Game_Controller.Forest && !Game_Controller.Snow);
        p.Press("DESERTLevel0");
        Assert.Equal(0, GlobalScripts.CurrLevelIndexHunting2);
        p.Press("ToGuns");
        p.Press("Select");
        p.Reach(SceneNames.HuntingGamePlay);
        Assert.Equal(0, Guns_Selection.g_no);
        Assert.Equal(1, p.Prefs.GetInt(StoredKeys.Mode));
    }

    [Fact]
    public void The_whole_road_to_a_hunt_is_walked_with_the_keyboard_alone()
    {
        var p = new Player();
        p.Enter("Accept");
        p.Reach(SceneNames.Splash);
        p.Reach(SceneNames.MainMenu);
        p.Enter("PLAY");
        p.Reach(SceneNames.ModeSelection);
        p.TabTo("HUNTINGCard");
        p.Tap(Key.Enter);
        Assert.Equal(1, p.Prefs.GetInt(StoredKeys.Mode));
        p.TabTo("Launch"); // the focus stays on the card: Enter now would choose it again
        p.Tap(Key.Enter);
        p.Reach(SceneNames.EnvironmentSelection);
        p.Enter("ToGuns");
        p.Enter("Select");
        p.Reach(SceneNames.HuntingGamePlay);
        p.Enter("OK");
        Assert.True(p.Host.StepUntil(() => p.Host.Engine.App.PointerLocked, 60), "the hunt should start with the pointer held for looking");
        p.Tap(Key.Escape);
        Assert.True(SceneObject.FindFirst<Feral.Game.Hunting.GamePlay_UI_Handler>()!.pausedPanel!.ActiveSelf);
    }

    [Fact]
    public void Survival_mode_then_level_goes_straight_to_the_rifles_and_reaches_survival()
    {
        var p = ToModeScreen();
        p.Press("SURVIVALCard");
        Assert.Equal(2, p.Prefs.GetInt(StoredKeys.Mode));
        p.Press("Launch");
        p.Press("Level0");
        Assert.Equal(1, p.Prefs.GetInt(StoredKeys.Tank3));
        Assert.Equal(0, GlobalScripts.CurrentLevelsIndexSurvival);
        p.Press("Start");
        p.Reach(SceneNames.EnvironmentSelection);
        Assert.Null(SceneObject.Find("EnvironmentScreen"));
        p.Press("Select");
        p.Reach(SceneNames.SurvivalGamePlay);
        Assert.Equal(2, p.Prefs.GetInt(StoredKeys.Mode));
    }

    [Fact]
    public void The_armourys_back_returns_to_the_list_it_came_from()
    {
        var p = ToModeScreen();
        p.Press("SURVIVALCard");
        p.Press("Launch");
        p.Press("Level0");
        p.Press("Start");
        p.Reach(SceneNames.EnvironmentSelection);
        p.Press("Back");
        p.Reach(SceneNames.ModeSelection);
        // Straight onto the survival list, its level still choosable, and on from there again.
        Assert.True(p.Host.StepUntil(() => SceneObject.Find("SurvivalList")?.ActiveInHierarchy == true, maxFrames: 60));
        Assert.False(MissionSelection.ReopenLevelList);
        p.Press("Level0");
        p.Press("Start");
        p.Reach(SceneNames.EnvironmentSelection);

        p.Host.Engine.Scenes.LoadNow(SceneNames.ModeSelection);
        p.Press("HUNTINGCard");
        p.Press("Launch");
        p.Reach(SceneNames.EnvironmentSelection);
        p.Press("SNOW");
        p.Press("ToGuns");
        p.Press("Back");
        // The hunting grounds again (opened afresh, as on arrival), and the armoury once more.
        Assert.True(SceneObject.Find("EnvironmentCanvas")?.ActiveInHierarchy);
        Assert.Null(SceneObject.Find("GunCanvas"));
        p.Press("SNOW");
        p.Press("SNOWLevel0");
        p.Press("ToGuns");
        p.Press("Select");
        p.Reach(SceneNames.HuntingGamePlay);
        Assert.True(Game_Controller.Snow);
    }

    [Fact]
    public void A_second_start_skips_the_notice_and_every_screen_leads_back_to_the_main_menu()
    {
        var p = ToModeScreen();
        p.Press("Back");
        p.Reach(SceneNames.MainMenu);

        p.Host.Engine.Scenes.LoadNow(SceneNames.EnvironmentSelection);
        p.Press("Back");
        p.Reach(SceneNames.MainMenu);

        p.Host.Engine.Scenes.LoadNow(SceneNames.EnvironmentSelection);
        p.Press("ToGuns");
        p.Press("Home");
        p.Reach(SceneNames.MainMenu);

        p.Host.Engine.Scenes.LoadNow(SceneNames.AnimalSelection);
        p.Press("Back");
        p.Reach(SceneNames.ModeSelection);

        // Survival leaves through its pause panel, once the objective is confirmed.
        p.Host.Engine.Scenes.LoadNow(SceneNames.SurvivalGamePlay);
        p.Press("OK");
        p.Host.Engine.Input.SetKey(Feral.Engine.Input.Key.Escape, true); // the pointer is the rifle's now: Esc pauses
        p.Host.Step();
        p.Host.Engine.Input.SetKey(Feral.Engine.Input.Key.Escape, false);
        p.Press("Home");
        p.Reach(SceneNames.MainMenu);

        // The rampage leaves through its pause panel, once the level has been started.
        p.Host.Engine.Scenes.LoadNow(SceneNames.RampageGamePlay);
        p.Press("Start");
        p.Press("Pause");
        p.Press("Home");
        p.Reach(SceneNames.MainMenu);

        p.Host.Engine.Scenes.LoadNow(SceneNames.Privacy);
        p.Host.Step();
        Assert.Null(SceneObject.Find("PrivacyPanel"));
        p.Reach(SceneNames.Splash);
    }
}
