/*
 * Drives UI focus with simulated keys, pad buttons and mouse clicks, then checks which control
 * Focus.Shown holds and which buttons were clicked. xUnit builds a new instance of the class for
 * each test, so the fixture, canvas and click list start fresh. Tests place controls on the shared
 * canvas, run a frame with ui.Hold(1), then send input through Tap and read the results.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;

namespace Feral.Engine.Tests.UI;

public class FocusTests
{
    private readonly UiFixture ui = new();
    /// <summary>
    /// Names in click order, so one comparison checks who was clicked, how often and in what
    /// sequence.
    /// </summary>
    private readonly List<string> clicks = new();
    private readonly Canvas canvas = UiBuild.Canvas("Menu");

    /// <summary>
    /// The zero anchor and pivot make x and y the button's top-left corner, so A at (100, 100)
    /// spans 100…300 by 100…160.
    /// </summary>
    private UiButton Button(Component parent, string name, float x, float y)
    {
        var b = UiBuild.Button(parent, name, name, () => clicks.Add(name));
        b.Place(Vector2.Zero, new Vector2(200f, 60f), new Vector2(x, y), Vector2.Zero);
        return b;
    }

    /// <summary>
    /// One frame down and one frame up. Without the released frame, a second Tap of the same key
    /// would look like one long hold.
    /// </summary>
    private void Tap(Key key)
    {
        ui.Input.SetKey(key, true);
        ui.Hold(1);
        ui.Input.SetKey(key, false);
        ui.Hold(1);
    }

    private void Tap(PadButton button)
    {
        ui.Input.SetPadButton(button, true);
        ui.Hold(1);
        ui.Input.SetPadButton(button, false);
        ui.Hold(1);
    }

    private UiFocus Focus => ui.Ui.Focus;

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_wraps_and_shift_tab_walks_back()
    {
        // B is created before A on purpose: reading order goes by position, top row first and then
        // left to right, giving A, B, C.
        var b = Button(canvas, "B", 400f, 100f);
        var a = Button(canvas, "A", 100f, 100f);
        var c = Button(canvas, "C", 100f, 300f);
        ui.Hold(1);
        Assert.Null(Focus.Shown);

        Tap(Key.Tab);
        Assert.Same(a, Focus.Shown);
        Tap(Key.Tab);
        Assert.Same(b, Focus.Shown);
        Tap(Key.Tab);
        Assert.Same(c, Focus.Shown);
        Tap(Key.Tab);
        Assert.Same(a, Focus.Shown);
        // Shift stays down across the whole Tap, so Tab steps back from A, the first button, and
        // wraps to C, the last.
        ui.Input.SetKey(Key.LeftShift, true);
        Tap(Key.Tab);
        Assert.Same(c, Focus.Shown);
    }

    [Fact]
    public void Arrows_and_the_dpad_move_to_the_nearest_control_that_way_and_enter_or_a_press_it()
    {
        var a = Button(canvas, "A", 100f, 100f);
        var b = Button(canvas, "B", 400f, 100f);
        var c = Button(canvas, "C", 100f, 300f);
        ui.Hold(1);
        Tap(Key.Down); // the first press only shows the focus
        Assert.Same(a, Focus.Shown);
        Tap(Key.Right);
        Assert.Same(b, Focus.Shown);
        // Keys and pad move the same focus: left goes from B back to A, then down goes from A to
        // C.
        Tap(PadButton.DpadLeft);
        Tap(PadButton.DpadDown);
        Assert.Same(c, Focus.Shown);
        Tap(Key.Enter);
        Tap(PadButton.South);
        // Two entries because Enter and the pad's South button each clicked C once.
        Assert.Equal(new[] { "C", "C" }, clicks);
    }

    [Fact]
    public void Enter_presses_the_default_button_when_nothing_is_focused_but_the_focused_one_when_something_is()
    {
        var play = Button(canvas, "Play", 100f, 100f);
        play.IsDefault = true;
        Button(canvas, "Quit", 100f, 200f);
        ui.Hold(1);
        Tap(Key.Enter);
        Assert.Equal(new[] { "Play" }, clicks);
        Tap(Key.Down); // shows the focus on the default button first
        Assert.Same(play, Focus.Shown);
        // This second Down moves from Play to Quit, so the next Enter goes to Quit although Play
        // is still the default.
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.Equal(new[] { "Play", "Quit" }, clicks);
    }

    [Fact]
    public void A_dialog_over_the_menu_keeps_the_focus_inside_and_escape_or_b_answers_the_dialog_first()
    {
        var quit = Button(canvas, "Quit", 100f, 100f);
        quit.Shortcut = Key.Escape;
        var veil = UiBuild.Image(canvas, "Veil", new Rgba(0f, 0f, 0f, 0.5f));
        // As a raycast target the veil itself covers the menu. Stay does not overlap Quit, so the
        // dialog's button alone would not hide it.
        veil.RaycastTarget = true;
        var stay = Button(veil, "Stay", 500f, 300f);
        stay.Shortcut = Key.Escape;
        // A second listener beside the one that records the name: answering the dialog also closes
        // it.
        stay.OnClick.AddListener(() => veil.SceneObject.SetActive(false));
        ui.Hold(1);

        Tap(Key.Tab);
        Assert.Same(stay, Focus.Shown);
        Tap(Key.Tab);
        Assert.Same(stay, Focus.Shown); // the menu under the veil cannot be reached
        Assert.False(Focus.IsReachable(quit));

        Tap(PadButton.East);
        Assert.Equal(new[] { "Stay" }, clicks);
        Assert.Null(Focus.Shown); // the focused button went with its dialog
        // With the veil inactive, the same Escape key now reaches Quit.
        Tap(Key.Escape);
        Assert.Equal(new[] { "Stay", "Quit" }, clicks);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_as_steps_and_up_and_down_move_on()
    {
        var slider = UiBuild.Slider(canvas, "Volume", 0f, 1f, 0.5f).Place(Vector2.Zero, new Vector2(300f, 40f), new Vector2(100f, 100f), Vector2.Zero);
        var below = Button(canvas, "Below", 100f, 300f);
        ui.Hold(1);
        Tap(Key.Tab);
        Assert.Same(slider, Focus.Shown);
        Tap(Key.Right);
        Tap(Key.Right);
        // Two steps took 0.5 to 0.6, so one step is 0.05 on this 0…1 slider; Left then gives 0.55.
        Assert.Equal(0.6f, slider.Value, 4);
        Tap(Key.Left);
        Assert.Equal(0.55f, slider.Value, 4);
        Tap(Key.Down);
        Assert.Same(below, Focus.Shown);
    }

    [Fact]
    public void A_mouse_press_hides_the_ring_and_captured_keys_reach_no_button()
    {
        var a = Button(canvas, "A", 100f, 100f);
        a.IsDefault = true;
        a.Shortcut = Key.Escape;
        ui.Hold(1);
        Tap(Key.Tab);
        Assert.Same(a, Focus.Shown);
        // The point (900, 600) lies outside A, so the press clears the shown focus without adding
        // a click.
        ui.Click(new Vector2(900f, 600f));
        Assert.Null(Focus.Shown);

        // Enter would press the default button, Escape the shortcut and Tab would show the focus,
        // so the three taps cover separate routes to the button.
        Focus.KeysCaptured = true;
        Tap(Key.Enter);
        Tap(Key.Escape);
        Tap(Key.Tab);
        Assert.Empty(clicks);
        Assert.Null(Focus.Shown);
    }

    [Fact]
    public void Up_and_down_with_nothing_to_move_to_scroll_the_list_on_top()
    {
        var view = UiBuild.ScrollView(canvas, "Text", new Vector2(0f, 2000f), horizontal: false)
            .Place(Vector2.Zero, new Vector2(600f, 400f), new Vector2(100f, 100f), Vector2.Zero);
        ui.Hold(1);
        // 1 is the top of the content and the value falls while scrolling down, hence the "less
        // than" check after Down.
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        Tap(Key.Down);
        Assert.True(view.VerticalNormalizedPosition < 1f);
        float down = view.VerticalNormalizedPosition;
        Tap(Key.Up);
        Assert.True(view.VerticalNormalizedPosition > down);
    }

    [Fact]
    public void A_shown_focus_and_the_pad_and_keys_being_read_allocate_nothing_per_frame()
    {
        Button(canvas, "A", 100f, 100f);
        Button(canvas, "B", 100f, 300f);
        ui.Hold(1);
        Tap(Key.Tab);
        Tap(PadButton.DpadDown);
        Assert.NotNull(Focus.Shown);
        ui.Input.SetPadAxis(PadAxis.LeftX, 0.5f);
        // Thirty frames run with the stick already deflected, so what the first frames allocate
        // stays out of the measured sixty.
        ui.Hold(30);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() => ui.Hold(60)));
    }
}
