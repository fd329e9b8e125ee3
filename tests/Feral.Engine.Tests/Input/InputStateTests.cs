/*
 * Checks the engine's input state by setting raw keys, pointer buttons and on-screen controls,
 * then reading them back through keys, named buttons and axes. The usual rhythm is set, assert,
 * run one frame, assert again, because running a frame is what retires the down and up edges and
 * advances the eased axes. xUnit builds a new instance of the class for each test case, so the
 * engine held in the field starts fresh and no key stays held from one case to the next.
 */
using Feral.Engine.Core;
using Feral.Engine.Input;

namespace Feral.Engine.Tests.Input;

public class InputStateTests
{
    private readonly GameEngine engine = new();
    private InputState Input => engine.Input;
    private void Frame() => engine.RunFrame(1f / 60f);

    [Fact]
    public void Pressed_and_released_edges_last_exactly_one_frame()
    {
        Input.SetKey(Key.R, true);
        Assert.True(Input.GetKeyDown(Key.R));
        Frame();
        Assert.True(Input.GetKey(Key.R));
        Assert.False(Input.GetKeyDown(Key.R));
        Input.SetKey(Key.R, false);
        Assert.True(Input.GetKeyUp(Key.R));
        Frame();
        Assert.False(Input.GetKeyUp(Key.R));
        Assert.False(Input.GetKey(Key.R));
    }

    [Theory]
    [InlineData("Fire1", PointerButton.Left)]
    [InlineData("Fire2", PointerButton.Right)]
    public void Named_buttons_follow_the_pointer_buttons(string button, PointerButton pointer)
    {
        Input.SetPointerButton(pointer, true);
        Assert.True(Input.GetButtonDown(button));
        Assert.True(Input.GetButton(button));
        Frame();
        Input.SetPointerButton(pointer, false);
        Assert.True(Input.GetButtonUp(button));
        Assert.False(Input.GetButton(button));
    }

    [Fact]
    public void Keyboard_axes_ease_towards_their_keys_while_raw_axes_jump()
    {
        // Easing needs frames to show: after one frame the eased value is still at most 0.2, and
        // after 31 frames, about half a second, it must have reached exactly 1.
        Input.SetKey(Key.D, true);
        Frame();
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        float eased = Input.GetAxis("Horizontal");
        Assert.InRange(eased, 0.01f, 0.2f);
        for (int i = 0; i < 30; i++) Frame();
        Assert.Equal(1f, Input.GetAxis("Horizontal"));

        // The eased value is exactly 1 here. One frame moves it by no more than about 0.2, so
        // easing alone would leave it near 0.8; a negative value after a single frame proves the
        // snap.
        Input.SetKey(Key.D, false);
        Input.SetKey(Key.A, true);
        Frame();
        Assert.True(Input.GetAxis("Horizontal") < 0f); // a reversal snaps through zero
    }

    [Fact]
    public void On_screen_controls_publish_axes_and_buttons_with_edges()
    {
        Input.SetVirtualAxis("Vertical", 0.5f);
        Assert.Equal(0.5f, Input.GetAxis("Vertical"));
        Input.SetVirtualButton("Jump", true);
        Assert.True(Input.GetButtonDown("Jump"));
        Frame();
        Assert.False(Input.GetButtonDown("Jump"));
        Assert.True(Input.GetButton("Jump"));
        Input.SetVirtualButton("Jump", false);
        Assert.True(Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Pointer_motion_feeds_the_mouse_axes_for_one_frame()
    {
        // The expected values fix the scale at 0.1 per unit: 10 gives 1, -20 gives 2 with the sign
        // turned, and one scroll unit gives 0.1.
        Input.PointerDelta = new System.Numerics.Vector2(10, -20);
        Input.ScrollDelta = 1f;
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(2f, Input.GetAxis("Mouse Y"), 5); // screen y grows downwards; the axis grows upwards
        Assert.Equal(0.1f, Input.GetAxis("Mouse ScrollWheel"), 5);
        Frame();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
    }
}
