/*
 * Checks that on-screen buttons and sticks feed the same named input that behaviours read through
 * Input, alongside keys, rebindable actions and the pad. Tests attach a control to an image, send
 * presses, touches or keys through UiFixture, step frames and then read GetButton or GetAxisRaw.
 * Frame order matters here: a press must be visible to Update in the frame it happens, and edges
 * must be reported once. Positions assume a 1280×720 screen centred on (640, 360), except in the
 * knob test.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI.OnScreen;
using Feral.Engine.UI;

namespace Feral.Engine.Tests.UI;

public class OnScreenControlsTests
{
    /// <summary>Records what behaviours see of the named input during Update.</summary>
    private sealed class Reader : Behaviour
    {
        public readonly List<string> Seen = new();
        public string Button = "Jump";
        /// <summary>
        /// Tests down, held, up in this fixed order, so one frame can add several entries and the
        /// expected lists depend on it.
        /// </summary>
        protected internal override void Update()
        {
            if (Input.GetButtonDown(Button)) Seen.Add("down");
            if (Input.GetButton(Button)) Seen.Add("held");
            if (Input.GetButtonUp(Button)) Seen.Add("up");
        }
    }

    /// <summary>
    /// The name serves as both the object's name and the published button; position is an offset
    /// from the screen centre.
    /// </summary>
    private static OnScreenButton AddButton(Canvas canvas, string name, Key key, Vector2 position)
    {
        var img = UiBuild.Image(canvas, name, Rgba.White).Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), position);
        var b = img.SceneObject.AddComponent<OnScreenButton>();
        b.ButtonName = name;
        b.Key = key;
        return b;
    }

    [Fact]
    public void A_held_button_is_seen_down_once_held_and_up_once_in_the_same_frames_as_its_press()
    {
        var f = new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        AddButton(canvas, "Jump", Key.None, Vector2.Zero);
        var reader = new SceneObject("Reader").AddComponent<Reader>();
        f.Host.Step();

        f.Press(new Vector2(640, 360));
        Assert.Equal(new[] { "down", "held" }, reader.Seen);
        f.Hold(2);
        f.Release();
        // Three "held" entries: one from the press frame and two from Hold(2). The release frame
        // adds only "up".
        Assert.Equal(new[] { "down", "held", "held", "held", "up" }, reader.Seen);
    }

    [Fact]
    public void The_keyboard_key_holds_the_same_button_and_a_hidden_button_publishes_nothing()
    {
        var f = new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        var kick = AddButton(canvas, "kick", Key.F, Vector2.Zero);
        f.Input.SetKey(Key.F, true);
        f.Host.Step();
        Assert.True(f.Input.GetButton("kick"));

        // F is still down here, so it is hiding the control that ends the button.
        kick.SceneObject.SetActive(false);
        f.Host.Step();
        Assert.False(f.Input.GetButton("kick"));
    }

    /// <summary>
    /// PadButton.None and PadAxis.Count mean "not used" in these rows: an action is driven either
    /// by a pad button or by a trigger.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Kick, "kick", PadButton.West, PadAxis.Count)]
    [InlineData(InputAction.Punch, "GroundPunch", PadButton.None, PadAxis.RightTrigger)]
    [InlineData(InputAction.Crouch, "Crouch", PadButton.RightStick, PadAxis.Count)]
    [InlineData(InputAction.Sprint, "Sprint", PadButton.LeftBumper, PadAxis.Count)]
    [InlineData(InputAction.HoldFire, "Fire", PadButton.None, PadAxis.RightTrigger)]
    [InlineData(InputAction.Climb, "Up", PadButton.RightBumper, PadAxis.Count)]
    [InlineData(InputAction.Dive, "Down", PadButton.None, PadAxis.LeftTrigger)]
    public void A_bound_action_holds_its_button_by_the_players_key_and_by_the_pad(InputAction action, string name, PadButton pad, PadAxis trigger)
    {
        var f = new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        var b = AddButton(canvas, name, Key.None, Vector2.Zero);
        b.Action = action;
        // Read before rebinding, since afterwards KeyOf would return K and the old key could not
        // be tested.
        var usual = f.Input.Bindings.KeyOf(action);
        Assert.True(f.Input.Bindings.TryBind(action, Key.K, out _));

        f.Input.SetKey(usual, true);
        f.Host.Step();
        Assert.False(f.Input.GetButton(name)); // the old key no longer does it
        // The old key is let go before K goes down, so the button can only come from the new
        // binding.
        f.Input.SetKey(usual, false);
        f.Input.SetKey(Key.K, true);
        f.Host.Step();
        Assert.True(f.Input.GetButton(name));
        f.Input.SetKey(Key.K, false);
        f.Host.Step();
        Assert.False(f.Input.GetButton(name));

        // A trigger is an axis, so it is pulled to 0.9 to count as held.
        if (trigger == PadAxis.Count) f.Input.SetPadButton(pad, true);
        else f.Input.SetPadAxis(trigger, 0.9f);
        f.Host.Step();
        Assert.True(f.Input.GetButton(name));
        Assert.Equal(InputDevice.Gamepad, f.Input.LastDevice);
    }

    [Fact]
    public void A_button_clicked_by_an_action_follows_its_rebinding_and_the_pad()
    {
        var f = new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        int rages = 0;
        var b = UiBuild.Button(canvas, "Rage", "RAGE", () => rages++);
        b.ShortcutAction = InputAction.Rage;
        f.Host.Step();

        // Q is the key bound to Rage until the test rebinds it.
        f.Input.SetKey(Key.Q, true);
        f.Host.Step();
        f.Input.SetKey(Key.Q, false);
        f.Host.Step();
        Assert.Equal(1, rages);

        Assert.True(f.Input.Bindings.TryBind(InputAction.Rage, Key.T, out _));
        // Pressed after the rebinding, Q must add nothing; the count reaches 2 through T alone.
        f.Input.SetKey(Key.Q, true);
        f.Host.Step();
        f.Input.SetKey(Key.Q, false);
        f.Input.SetKey(Key.T, true);
        f.Hold(3);
        Assert.Equal(2, rages); // once per press, not per frame held
        f.Input.SetKey(Key.T, false);
        f.Host.Step();
        f.Input.SetPadButton(PadButton.North, true);
        f.Host.Step();
        Assert.Equal(3, rages);

        b.SceneObject.SetActive(false);
        // North is released for a frame first, so the press below is a fresh one and only the
        // hidden button explains the unchanged count.
        f.Input.SetPadButton(PadButton.North, false);
        f.Host.Step();
        f.Input.SetPadButton(PadButton.North, true);
        f.Host.Step();
        Assert.Equal(3, rages); // a hidden button takes no shortcut
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once()
    {
        var f = new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        var fire = AddButton(canvas, "Fire1", Key.None, new Vector2(-300, 0));
        AddButton(canvas, "Jump", Key.None, new Vector2(300, 0));
        // The buttons sit 300 to either side of the centre, so fingers 3 and 7 land on their
        // middles at x = 340 and 940.
        f.Input.SetTouches(new[]
        {
            new Touch(3, new Vector2(340, 360), Vector2.Zero, TouchPhase.Began),
            new Touch(7, new Vector2(940, 360), Vector2.Zero, TouchPhase.Began),
        });
        f.Host.Step();
        Assert.True(f.Input.GetButton("Fire1"));
        Assert.True(f.Input.GetButton("Jump"));

        // The ids link these touches to the earlier ones: finger 3 lifts while 7 stays, so only
        // Fire1 may end.
        f.Input.SetTouches(new[]
        {
            new Touch(3, new Vector2(340, 360), Vector2.Zero, TouchPhase.Ended),
            new Touch(7, new Vector2(940, 360), Vector2.Zero, TouchPhase.Stationary),
        });
        f.Host.Step();
        Assert.False(f.Input.GetButton("Fire1"));
        Assert.True(f.Input.GetButton("Jump"));
        Assert.Equal(SelectableState.Normal, fire.State); // a lifted finger leaves no hover behind
    }

    /// <summary>
    /// The radius is 100 px, so an offset of 50 gives 0.5. An offset of (4, 4) is about 5.7 px, or
    /// 0.057 of the radius, and reads as zero.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1f, 0f)]     // right edge of a 200-wide stick
    [InlineData(0f, -50f, 0f, 0.5f)]   // half way up (screen y is down)
    [InlineData(300f, 0f, 1f, 0f)]     // beyond the rim: clamped to the circle
    [InlineData(4f, 4f, 0f, 0f)]       // inside the dead zone
    public void A_stick_publishes_its_deflection_as_axes(float dx, float dy, float h, float v)
    {
        var f = new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        var img = UiBuild.Image(canvas, "Stick", Rgba.White).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        img.SceneObject.AddComponent<OnScreenStick>();
        var centre = new Vector2(640, 360);
        // The press starts at the centre and the stick is then dragged, so the deflection comes
        // from the move.
        f.Press(centre);
        f.MoveTo(centre + new Vector2(dx, dy));
        Assert.Equal(h, f.Input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(v, f.Input.GetAxisRaw("Vertical"), 3);

        f.Release();
        Assert.Equal(0f, f.Input.GetAxisRaw("Horizontal"));
        f.Input.SetKey(Key.A, true); // released, the keyboard shows through
        f.Host.Step();
        Assert.Equal(-1f, f.Input.GetAxisRaw("Horizontal"));
    }
}

/// <summary>
/// Checks that the knob image shows the stick's current deflection, whether it comes from a drag or
/// from movement keys. The knob's position is in canvas units, while the pointer moves in pixels.
/// </summary>
public class StickKnobTests
{
    [Fact]
    public void The_knob_follows_the_thumb_and_then_the_keyboard()
    {
        var f = new UiFixture(1920, 1080); // scale 1.5: the 200-unit stick is 300 px wide
        var canvas = UiBuild.Canvas("Canvas");
        var img = UiBuild.Image(canvas, "Stick", Rgba.White).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var knob = UiBuild.Image(img, "Knob", Rgba.White).Place(new Vector2(0.5f, 0.5f), new Vector2(60, 60));
        var stick = img.SceneObject.AddComponent<OnScreenStick>();
        // The knob is optional: the stick test above sets none and still gets its axes.
        stick.Knob = knob.GetComponent<UiRect>();
        f.Host.Step();

        f.Press(new Vector2(960, 540));
        f.MoveTo(new Vector2(960 + 75, 540)); // half way to the rim
        f.Host.Step();
        // 75 px of the 150 px radius is half, and 75 / 1.5 gives 50 canvas units.
        Assert.Equal(new Vector2(50, 0), stick.Knob!.AnchoredPosition);

        f.Release();
        f.Input.SetKey(Key.W, true);
        f.Host.Step();
        // W deflects the stick fully, so the knob moves the whole 100-unit radius; anchored y
        // grows downwards, hence the minus.
        Assert.Equal(new Vector2(0, -100), stick.Knob.AnchoredPosition); // up is towards the top of the screen
    }
}
