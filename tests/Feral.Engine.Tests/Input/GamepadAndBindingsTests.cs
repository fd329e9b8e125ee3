/*
 * Covers gamepad and mouse input, the record of which device was used last, and the rules for
 * rebinding keys. Tests set raw device state on the engine's InputState and read it back through
 * named buttons, axes or actions. State that was set can be read at once, and running a frame then
 * clears the press edges while held buttons stay held. KeyBindings decides whether a key may be
 * taken: actions that can be live in the same mode must not share one, and menu keys are refused.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;

namespace Feral.Engine.Tests.Input;

public class GamepadAndBindingsTests
{
    /// <summary>
    /// The engine is used bare, without a host or a scene. xUnit makes a new instance for each
    /// case, so bindings and settings changed by one test do not reach another.
    /// </summary>
    private readonly GameEngine engine = new();
    private InputState Input => engine.Input;
    private void Frame() => engine.RunFrame(1f / 60f);

    [Theory]
    [InlineData(PadButton.RightTrigger, "Fire1")]
    [InlineData(PadButton.LeftTrigger, "Fire2")]
    [InlineData(PadButton.LeftBumper, "Fire3")]
    [InlineData(PadButton.South, "Jump")]
    [InlineData(PadButton.South, "Submit")]
    [InlineData(PadButton.East, "Cancel")]
    public void Pad_buttons_drive_the_named_buttons_with_edges(PadButton pad, string button)
    {
        Input.SetPadButton(pad, true);
        // The edge shows as soon as the button is set. After one frame only the held state is
        // left.
        Assert.True(Input.GetButtonDown(button));
        Frame();
        Assert.True(Input.GetButton(button));
        Assert.False(Input.GetButtonDown(button));
        Input.SetPadButton(pad, false);
        Assert.True(Input.GetButtonUp(button));
    }

    [Theory]
    [InlineData(PadButton.West, InputAction.Reload)]
    [InlineData(PadButton.North, InputAction.NextRifle)]
    [InlineData(PadButton.Start, InputAction.Pause)]
    [InlineData(PadButton.DpadUp, InputAction.ZoomIn)]
    [InlineData(PadButton.DpadDown, InputAction.ZoomOut)]
    [InlineData(PadButton.LeftBumper, InputAction.Sprint)]
    [InlineData(PadButton.Back, InputAction.Camera)]
    [InlineData(PadButton.West, InputAction.Kick)]
    [InlineData(PadButton.RightStick, InputAction.Crouch)]
    [InlineData(PadButton.North, InputAction.Rage)]
    [InlineData(PadButton.RightBumper, InputAction.Car)]
    [InlineData(PadButton.RightBumper, InputAction.Climb)]
    [InlineData(PadButton.West, InputAction.Breath)]
    [InlineData(PadButton.North, InputAction.Blast)]
    [InlineData(PadButton.RightStick, InputAction.Bite)]
    public void Pad_buttons_do_their_actions(PadButton pad, InputAction action)
    {
        // Only the action is queried, not the mode being played. That is why one button can appear
        // for several actions, such as West for Reload, Kick and Breath.
        Input.SetPadButton(pad, true);
        Assert.True(Input.GetActionDown(action));
        Frame();
        Assert.True(Input.GetAction(action));
        Assert.False(Input.GetActionDown(action));
    }

    [Fact]
    public void A_trigger_presses_past_half_way_and_fires()
    {
        Input.SetPadAxis(PadAxis.RightTrigger, 0.3f);
        Assert.False(Input.GetButton("Fire1"));
        // No frame runs between the two values, so the press edge comes from the trigger crossing
        // its threshold, which lies between 0.3 and 0.8.
        Input.SetPadAxis(PadAxis.RightTrigger, 0.8f);
        Assert.True(Input.GetButtonDown("Fire1"));
        Assert.True(Input.GetActionDown(InputAction.Fire));
    }

    [Fact]
    public void The_left_stick_walks_outside_its_dead_zone()
    {
        // A deflection just inside the dead zone must read exactly 0, while full deflection on the
        // other axis still reaches -1.
        Input.SetPadAxis(PadAxis.LeftX, InputState.StickDeadZone * 0.9f);
        Input.SetPadAxis(PadAxis.LeftY, -1f);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(-1f, Input.GetAxisRaw("Vertical"), 4);
        Input.SetPadAxis(PadAxis.LeftX, 0.6f);
        // A raw 0.6 reads near a half, so the value is rescaled past the dead zone and does not
        // jump when the stick leaves it.
        Assert.InRange(Input.GetAxisRaw("Horizontal"), 0.45f, 0.55f);
    }

    [Fact]
    public void The_right_stick_looks_at_a_steady_rate_scaled_by_the_sensitivity_and_turned_over_by_invert()
    {
        Input.SetPadAxis(PadAxis.RightX, 1f);
        Input.SetPadAxis(PadAxis.RightY, 1f);
        Frame();
        float x = Input.GetAxis("Mouse X"), y = Input.GetAxis("Mouse Y");
        // The axis gives the turn for one frame, so the rate is divided by the 60 frames in a
        // second.
        Assert.Equal(InputState.PadLookRate / 60f, x, 3);
        Assert.Equal(x, y, 4);

        engine.Settings.LookSensitivity = 2f;
        engine.Settings.InvertLook = true;
        // The settings are applied when the axis is read, so no frame is needed after changing
        // them. Invert flips the vertical axis only.
        Assert.Equal(2f * x, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f * y, Input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void Mouse_look_follows_the_sensitivity_and_invert_settings_too()
    {
        engine.Settings.LookSensitivity = 0.5f;
        engine.Settings.InvertLook = true;
        Input.PointerDelta = new Vector2(10f, -20f);
        // At a sensitivity of 0.5 a move of 10 reads 0.5, which is a factor of 0.1 per unit. The
        // vertical -20 would read +1, and invert makes it -1.
        Assert.Equal(0.5f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void The_last_device_follows_whatever_the_player_touched()
    {
        Assert.Equal(InputDevice.KeyboardMouse, Input.LastDevice);
        Input.SetPadButton(PadButton.South, true);
        Frame();
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);
        Input.SetPadButton(PadButton.South, false);
        Frame();
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice); // letting go changes nothing
        Input.SetKey(Key.R, true);
        Frame();
        Assert.Equal(InputDevice.KeyboardMouse, Input.LastDevice);
        Input.SetPadAxis(PadAxis.RightX, 0.9f);
        Frame();
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);
        // The stick is centred before the pointer moves, so that only one device is active in the
        // frame being judged.
        Input.SetPadAxis(PadAxis.RightX, 0f);
        Input.PointerDelta = new Vector2(12f, 0f);
        Frame();
        Assert.Equal(InputDevice.KeyboardMouse, Input.LastDevice);
    }

    [Fact]
    public void A_rebound_action_answers_its_new_key_and_no_longer_its_old_one()
    {
        var keys = Input.Bindings;
        // Kick and Dive use F by default, but neither is live together with Fire, so the key is
        // free for it.
        Assert.True(keys.TryBind(InputAction.Fire, Key.F, out var refusal));
        Assert.Null(refusal);
        Assert.True(keys.TryBind(InputAction.MoveForward, Key.I, out _));

        // The old keys are pressed first and alone, to show they no longer do anything. They stay
        // down while the new ones are tried.
        Input.SetKey(Key.LeftControl, true);
        Input.SetKey(Key.W, true);
        Assert.False(Input.GetButton("Fire1"));
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        Input.SetKey(Key.F, true);
        Input.SetKey(Key.I, true);
        Assert.True(Input.GetButton("Fire1"));
        Assert.True(Input.GetAction(InputAction.Fire));
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
    }

    [Theory]
    [InlineData(InputAction.Fire, Key.R, "R is already used by Reload.")]
    [InlineData(InputAction.Reload, Key.LeftShift, "LEFT SHIFT is already used by Hold breath.")]
    [InlineData(InputAction.Jump, Key.Escape, "ESCAPE is kept for the menus.")]
    [InlineData(InputAction.Jump, Key.Up, "UP is kept for the menus.")]
    [InlineData(InputAction.Kick, Key.G, "G is already used by Ground punch.")]
    [InlineData(InputAction.Kick, Key.LeftShift, "LEFT SHIFT is already used by Sprint.")]   // both rampage animals sprint
    [InlineData(InputAction.Climb, Key.Space, "SPACE is already used by Jump / take off.")] // jump is live in every mode
    [InlineData(InputAction.Jump, Key.R, "R is already used by Reload and Climb.")]
    [InlineData(InputAction.Sprint, Key.F, "F is already used by Kick and Dive.")]
    public void A_key_in_use_or_kept_for_the_menus_is_refused_with_a_reason(InputAction action, Key key, string reason)
    {
        var keys = Input.Bindings;
        // Remembered because a refused binding must leave the action on the key it had.
        var before = keys.KeyOf(action);
        Assert.False(keys.TryBind(action, key, out var refusal));
        // Only actions that can be live with the one being bound are named. Left Shift is
        // therefore refused to Reload because of Hold breath but to Kick because of Sprint, and R,
        // wanted for Jump, clashes with two actions at once.
        Assert.Equal(reason, refusal);
        Assert.Equal(before, keys.KeyOf(action));
    }

    [Fact]
    public void Rebinding_an_action_to_its_own_key_is_fine_and_reset_brings_every_default_back()
    {
        var keys = Input.Bindings;
        Assert.True(keys.TryBind(InputAction.Reload, Key.R, out _));
        // Moving Reload to T frees R, which is what lets Fire take it on the next line.
        keys.TryBind(InputAction.Reload, Key.T, out _);
        keys.TryBind(InputAction.Fire, Key.R, out _);
        Assert.Equal(Key.R, keys.KeyOf(InputAction.Fire));
        keys.ResetToDefaults();
        foreach (var info in KeyBindings.Actions) Assert.Equal(info.DefaultKey, keys.KeyOf(info.Action));
    }

    [Fact]
    public void Actions_live_together_never_share_a_default_key_or_a_pad_button_and_none_is_reserved()
    {
        var actions = KeyBindings.Actions;
        Assert.Equal((int)InputAction.Count, actions.Count);
        for (int i = 0; i < actions.Count; i++)
        {
            // The table must list its rows in the order of the enum, one for each value below
            // Count. A new action therefore needs its row at the matching place.
            Assert.Equal((InputAction)i, actions[i].Action);
            Assert.NotEqual(ActionModes.None, actions[i].Modes);
            Assert.False(KeyBindings.IsReserved(actions[i].DefaultKey), actions[i].Label);
            // An action without a pad button must have an empty button name. Otherwise the label
            // in the table has to match the shared name.
            Assert.Equal(PadNames.Of(actions[i].Pad), actions[i].Pad == PadButton.None ? "" : actions[i].PadLabel);
            // Starting below i compares each pair once and never an action with itself.
            for (int j = 0; j < i; j++)
            {
                if (!actions[i].LiveWith(actions[j])) continue;
                Assert.False(actions[i].DefaultKey == actions[j].DefaultKey, $"{actions[i].Label} and {actions[j].Label} share a key");
                Assert.False(actions[i].Pad != PadButton.None && actions[i].Pad == actions[j].Pad, $"{actions[i].Label} and {actions[j].Label} share a pad button");
            }
        }
    }

    [Theory]
    [InlineData(InputAction.Crouch, Key.C, InputAction.AimLeft)]   // walking animal and rifle: never live together
    [InlineData(InputAction.Dive, Key.F, InputAction.Kick)]        // dragon and walking animal
    [InlineData(InputAction.Sprint, Key.LeftShift, InputAction.Steady)]
    public void Actions_of_modes_never_played_together_may_share_a_key(InputAction action, Key key, InputAction other)
    {
        var keys = Input.Bindings;
        // The other action is put on the key first, so the second binding meets a key that is
        // really in use.
        Assert.True(keys.TryBind(other, key, out _));
        Assert.True(keys.TryBind(action, key, out var refusal));
        Assert.Null(refusal);
        Assert.Equal(key, keys.KeyOf(action));
        // The first action keeps its key: sharing must not take it away.
        Assert.Equal(key, keys.KeyOf(other));
    }

    [Fact]
    public void A_set_from_before_an_action_existed_gives_it_its_default_or_a_free_key()
    {
        var keys = Input.Bindings;
        // An old file: only the rifle-era actions, with Jump moved onto F (the walking animal's kick now).
        var old = new Dictionary<InputAction, Key>();
        // Relies on the enum order, in which the actions from MoveForward to Pause are the older
        // ones. Those added after Pause are left out of the set.
        for (var a = InputAction.MoveForward; a <= InputAction.Pause; a++) old[a] = KeyBindings.Info(a).DefaultKey;
        // Jump is live in every mode, so on F it blocks the defaults of both Kick and Dive.
        old[InputAction.Jump] = Key.F;
        var moved = new List<InputAction>();
        // The second argument collects the actions that could not have their default key and were
        // given another.
        Assert.True(keys.TrySetAll(old, moved));

        Assert.Equal(Key.F, keys.KeyOf(InputAction.Jump));
        // Punch and Climb are missing from the set as well, but their defaults are free, so they
        // get them and are not reported as moved.
        Assert.Equal(Key.G, keys.KeyOf(InputAction.Punch));
        Assert.Equal(Key.R, keys.KeyOf(InputAction.Climb));
        Assert.Equal(new[] { InputAction.Kick, InputAction.Dive }, moved);
        foreach (var a in moved)
        {
            var k = keys.KeyOf(a);
            Assert.NotEqual(Key.None, k);
            Assert.NotEqual(Key.F, k);
            // The replacement key may be in use elsewhere, but not by an action that can be live
            // together with the moved one.
            for (var b = InputAction.MoveForward; b < InputAction.Count; b++)
                Assert.False(b != a && keys.KeyOf(b) == k && KeyBindings.Info(a).LiveWith(KeyBindings.Info(b)), $"{a} took {k} from {b}");
        }
    }

    [Fact]
    public void A_whole_set_with_one_key_twice_is_refused_and_leaves_the_defaults()
    {
        var keys = Input.Bindings;
        // Fire is moved off its default first. Finding it on Left Control after the refusal shows
        // that the bindings went back to the defaults and were not merely left alone.
        keys.TryBind(InputAction.Fire, Key.F, out _);
        Assert.False(keys.TrySetAll(new Dictionary<InputAction, Key> { [InputAction.Fire] = Key.G, [InputAction.Reload] = Key.G }));
        Assert.Equal(Key.LeftControl, keys.KeyOf(InputAction.Fire));
        // Exchanging two default keys works because the set is judged as a whole. Bound one at a
        // time, Fire would be refused R while Reload still held it.
        Assert.True(keys.TrySetAll(new Dictionary<InputAction, Key> { [InputAction.Fire] = Key.R, [InputAction.Reload] = Key.LeftControl }));
        Assert.Equal(Key.R, keys.KeyOf(InputAction.Fire));
        Assert.Equal(Key.LeftControl, keys.KeyOf(InputAction.Reload));
    }
}
