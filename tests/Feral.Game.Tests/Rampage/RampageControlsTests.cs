/*
 * Drives a running rampage level through simulated keys and pad, and checks how the animal, the
 * on-screen prompts and the controls page respond. Each scenario starts its own bot on level index
 * 0 and steps the host a few frames before touching anything. Input is only seen when a frame
 * runs, so changes are followed by a step before the flags or labels are read, and a held key or
 * button has to be released by hand. Text looks labels up by path, and ShowsTheAnimalsControls is
 * the body shared by both routes to the controls page.
 */
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Rampage;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Rampage;

/// <summary>The rampage animals obey the player's keys and the pad, and their prompts and controls page follow both.</summary>
[Collection(GameStatics.Name)]
public class RampageControlsTests
{
    /// <summary>
    /// The animal index that makes RampageBot.Start play the dragon; the tests passing 0 get the
    /// walking animal instead.
    /// </summary>
    private const int Dragon = 4;

    private static InputState Input(RampageBot bot) => bot.Host.Engine.Input;

    /// <summary>
    /// Reads a label by a two-part path: "Kick/Key" means the descendant Key under an active UI
    /// element named Kick. Parts after the second are ignored, and a path without a slash throws.
    /// </summary>
    private static UiText Text(string path)
    {
        var parts = path.Split('/');
        Transform? t = null;
        // A matching name is not enough: an element without the wanted descendant is passed over
        // and the search goes on. If nothing matches, t stays null and the return line throws,
        // which fails the test.
        foreach (var o in SceneObject.FindAll<UiRect>())
            if (o.SceneObject.ActiveInHierarchy && o.Name == parts[0] && o.Transform.FindDeep(parts[1]) is { } found) { t = found; break; }
        return t!.SceneObject.GetComponent<UiText>()!;
    }

    [Fact]
    public void TheWalkingAnimalKicksAndRagesOnTheKeysThePlayerChoseAndOnThePad()
    {
        var bot = RampageBot.Start(0, 0);
        var input = Input(bot);
        var keys = bot.Host.Engine.Settings.Keys;
        var character = bot.Animal.GetComponent<MyThirdPersonCharacter>()!;
        var control = bot.Animal.GetComponent<MyThirdPersonUserControl>()!;
        bot.Host.Step(5);
        // The result is asserted so that a refused binding fails here, not later as a key that
        // seems dead.
        Assert.True(keys.TryBind(InputAction.Kick, Key.K, out _));
        Assert.True(keys.TryBind(InputAction.Rage, Key.T, out _));

        // Rage first: a kick puts the rage button out of reach while it plays.
        Assert.Equal(0, control.armed);
        // Q arms the animal under the default keys, so armed staying 0 shows that the rebinding
        // replaced Q and did not merely add T.
        bot.Tap(Key.Q);
        Assert.Equal(0, control.armed);
        bot.Tap(Key.T);
        Assert.Equal(1, control.armed);
        // Rage is a toggle shared by both devices: T took armed from 0 to 1, and the pad's North
        // button takes it back to 0.
        input.SetPadButton(PadButton.North, true);
        bot.Host.Step(1);
        input.SetPadButton(PadButton.North, false);
        bot.Host.Step(1);
        Assert.Equal(0, control.armed);
        input.SetKey(Key.F, true); // the old kick key does nothing now
        bot.Host.Step(1);
        Assert.False(character.kick);
        input.SetKey(Key.F, false);
        // The kick flag follows the key: true after one frame with K down, false after one frame
        // with it up.
        input.SetKey(Key.K, true);
        bot.Host.Step(1);
        Assert.True(character.kick);
        input.SetKey(Key.K, false);
        bot.Host.Step(1);
        Assert.False(character.kick);
        // The pad's West button still kicks after the keyboard kick has moved to K, so the two
        // bindings are independent.
        input.SetPadButton(PadButton.West, true);
        bot.Host.Step(1);
        Assert.True(character.kick);
        input.SetPadButton(PadButton.West, false);
        bot.Host.Step(1);
    }

    [Fact]
    public void TheDragonClimbsDivesAndBreathesFireOnTheKeysThePlayerChoseAndOnThePad()
    {
        var bot = RampageBot.Start(0, Dragon);
        var input = Input(bot);
        var keys = bot.Host.Engine.Settings.Keys;
        var dragon = bot.Animal.GetComponent<DragonUserInput>()!;
        bot.Host.Step(5);
        Assert.True(keys.TryBind(InputAction.Climb, Key.U, out _));
        Assert.True(keys.TryBind(InputAction.HoldFire, Key.H, out _));

        // R and X must do nothing once climb and hold-fire sit on U and H; checking this first
        // keeps a binding that only added keys from passing.
        input.SetKey(Key.R, true);
        input.SetKey(Key.X, true);
        bot.Host.Step(1);
        Assert.False(dragon.upButton);
        Assert.False(dragon.fire);
        input.SetKey(Key.R, false);
        input.SetKey(Key.X, false);
        input.SetKey(Key.U, true);
        input.SetKey(Key.H, true);
        bot.Host.Step(1);
        Assert.True(dragon.upButton);
        Assert.True(dragon.fire);
        input.SetKey(Key.U, false);
        input.SetKey(Key.H, false);
        // Both flags have to drop within a frame of the release, otherwise the pad check below
        // could pass on values left over from the keyboard.
        bot.Host.Step(1);
        Assert.False(dragon.upButton || dragon.fire);

        // The triggers are axes, so they are pulled fully to 1 where the bumper is simply pressed.
        // All three are held in the same frame, so climbing, diving and firing must not shut one
        // another out.
        input.SetPadButton(PadButton.RightBumper, true);
        input.SetPadAxis(PadAxis.LeftTrigger, 1f);
        input.SetPadAxis(PadAxis.RightTrigger, 1f);
        bot.Host.Step(1);
        Assert.True(dragon.upButton && dragon.downBtn && dragon.fire);
    }

    [Fact]
    public void TheButtonsAndTheKeyLineNameThePlayersKeysThenThePadOnceItIsUsed()
    {
        var bot = RampageBot.Start(0, 0);
        var input = Input(bot);
        bot.Host.Step(3);
        Assert.Equal("F", Text("Kick/Key").Text);
        Assert.Contains("F kick", Text("Controls/Keys").Text);

        // The key is rebound while the level is running, and a single frame later both the button
        // and the key line must show it, with no reload.
        Assert.True(bot.Host.Engine.Settings.Keys.TryBind(InputAction.Kick, Key.K, out _));
        bot.Host.Step(1);
        Assert.Equal("K", Text("Kick/Key").Text);
        Assert.Contains("K kick", Text("Controls/Keys").Text);

        // Any one pad press is enough to switch the prompts: only the right stick is clicked, yet
        // the kick, crouch and movement labels all change. The X expected here is the pad button's
        // label, not the keyboard key.
        input.SetPadButton(PadButton.RightStick, true);
        bot.Host.Step(1);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        Assert.Equal("X", Text("Kick/Key").Text);
        Assert.Equal("R3", Text("Crouch/Key").Text);
        Assert.Contains("X kick", Text("Controls/Keys").Text);
        Assert.Equal("L STICK", Text("Move stick/WASD").Text);

        input.SetPadButton(PadButton.RightStick, false);
        // Going back to the keyboard must bring back the player's own K, not the default F.
        input.SetKey(Key.W, true);
        bot.Host.Step(1);
        Assert.Equal("K", Text("Kick/Key").Text);
        Assert.Equal("WASD", Text("Move stick/WASD").Text);
    }

    /// <summary>
    /// The two rows mirror each other: the heading one animal must show is the one the other must
    /// hide.
    /// </summary>
    [Theory]
    [InlineData(0, ActionModes.Walker, "RAMPAGE: WALKING ANIMAL", "RAMPAGE: DRAGON")]
    [InlineData(Dragon, ActionModes.Dragon, "RAMPAGE: DRAGON", "RAMPAGE: WALKING ANIMAL")]
    public void TheControlsPageFromThePauseShowsTheAnimalBeingPlayed(int animal, ActionModes modes, string shown, string hidden)
    {
        // Each route gets a fresh level, so the second does not begin with the page already opened
        // by the first.
        foreach (bool direct in new[] { true, false }) ShowsTheAnimalsControls(animal, modes, shown, hidden, direct);
    }

    // The controls page, reached by the pause panel's CONTROLS (direct) or through its settings screen.
    private static void ShowsTheAnimalsControls(int animal, ActionModes modes, string shown, string hidden, bool direct)
    {
        var bot = RampageBot.Start(0, animal);
        bot.Host.Step(3);
        bot.Manager.DailoguePause();
        bot.Host.Step(1);
        var pause = bot.Manager.PausePanel!.Transform;
        if (direct) pause.FindDeep("Controls")!.SceneObject.GetComponent<UiButton>()!.Press();
        else
        {
            pause.FindDeep("Settings")!.SceneObject.GetComponent<UiButton>()!.Press();
            bot.Host.Step(1);
            // The settings screen has a Controls button of its own, so the search starts from that
            // panel and not from the pause panel.
            SceneObject.FindFirst<SettingsPanel>()!.Transform.FindDeep("Controls")!.SceneObject.GetComponent<UiButton>()!.Press();
        }
        bot.Host.Step(1);

        var page = SceneObject.FindFirst<ControlsPage>()!;
        Assert.True(page.IsActiveAndEnabled);
        Assert.Equal(modes, page.Modes);
        // A heading that no section carries makes Find return null and the lookup throw, so a
        // renamed section fails the test and cannot pass as hidden.
        bool Shown(string heading) => Array.Find(page.Sections, s => s.Name == heading)!.SceneObject.ActiveInHierarchy;
        Assert.True(Shown("EVERY MODE"));
        Assert.True(Shown("RAMPAGE: BOTH ANIMALS"));
        Assert.True(Shown(shown));
        Assert.False(Shown(hidden));
        Assert.False(Shown("HUNTING AND SURVIVAL"));
        Assert.False(page.ScrollHint!.ActiveInHierarchy); // one animal's controls fit without scrolling
    }

    [Fact]
    public void ThePausePanelOffersWhatTheOtherModesPausesOfferInTheSameOrderAndColours()
    {
        var bot = RampageBot.Start(0, 0);
        bot.Host.Step(3);
        bot.Manager.DailoguePause();
        bot.Host.Step(1);

        var shown = new List<string>();
        // Hidden buttons are skipped and the rest keep the order in which the panel's children are
        // walked, so a missing, extra or swapped button breaks the comparison below.
        foreach (var b in bot.Manager.PausePanel!.GetComponentsInChildren<UiButton>())
            if (b.SceneObject.ActiveInHierarchy) shown.Add(UiBuild.LabelOf(b)!.Text);
        Assert.Equal(new[] { "RESUME", "SETTINGS", "CONTROLS", "RESTART", "HOME" }, shown);
        var resume = bot.Manager.PausePanel!.Transform.FindDeep("Resume")!.SceneObject.GetComponent<UiButton>()!;
        Assert.Equal(UiTheme.Positive, resume.TargetGraphic!.Color);
        Assert.Equal(UiTheme.Secondary, bot.Manager.PausePanel!.Transform.FindDeep("Home")!.SceneObject.GetComponent<UiButton>()!.TargetGraphic!.Color);
    }
}
