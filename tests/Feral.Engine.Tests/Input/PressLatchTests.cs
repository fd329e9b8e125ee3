/*
 * Covers the latch that keeps a press alive until the next poll, first alone and then feeding a UI
 * button. A press is noted when it happens, and a poll then takes the button's state by combining
 * that note with whether the button is held now. Taking the state uses up the note, so a missed
 * tap becomes one down poll followed by an up poll, which the UI needs to count a click. The last
 * test runs the same tap without the latch as a control.
 */
using System.Numerics;
using Feral.Engine.Input;
using Feral.Engine.Tests.UI;
using Feral.Engine.UI;

namespace Feral.Engine.Tests.Input;

public class PressLatchTests
{
    [Fact]
    public void A_press_that_came_and_went_between_polls_is_reported_down_for_exactly_one_poll()
    {
        var latch = new PressLatch(3);
        latch.NotePress(0);
        Assert.True(latch.Take(0, heldNow: false));
        Assert.False(latch.Take(0, heldNow: false));
        // Button 1 was not noted, so its result is simply the held state passed in.
        Assert.False(latch.Take(1, heldNow: false));
        Assert.True(latch.Take(1, heldNow: true));
        latch.NotePress(7); // outside the latch: ignored, not a crash
        Assert.False(latch.Take(7, heldNow: false));
    }

    [Fact]
    public void A_tap_between_two_frames_clicks_a_button_once()
    {
        var ui = new UiFixture();
        var canvas = UiBuild.Canvas("C");
        int clicks = 0;
        UiBuild.Button(canvas, "B", "OK", () => clicks++).Place(Vector2.Zero, new Vector2(200f, 100f), new Vector2(100f, 100f), Vector2.Zero);
        // (200, 150) is the centre of a 200 × 100 rectangle that starts at (100, 100), so the
        // pointer is over the button before the press arrives.
        ui.MoveTo(new Vector2(200f, 150f));
        var latch = new PressLatch(3);

        // The window system delivered press and release before the host polled: the button reads up.
        latch.NotePress((int)PointerButton.Left);
        ui.Input.SetPointerButton(PointerButton.Left, latch.Take((int)PointerButton.Left, heldNow: false));
        ui.Hold(1);
        Assert.Equal(0, clicks);
        // The note is spent, so this poll reads up. The change from down to up is the release that
        // completes the click; the press alone left the count at 0.
        ui.Input.SetPointerButton(PointerButton.Left, latch.Take((int)PointerButton.Left, heldNow: false));
        ui.Hold(1);
        Assert.Equal(1, clicks);
        ui.Input.SetPointerButton(PointerButton.Left, latch.Take((int)PointerButton.Left, heldNow: false));
        ui.Hold(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Without_the_latch_the_same_tap_is_never_seen()
    {
        var ui = new UiFixture();
        var canvas = UiBuild.Canvas("C");
        int clicks = 0;
        UiBuild.Button(canvas, "B", "OK", () => clicks++).Place(Vector2.Zero, new Vector2(200f, 100f), new Vector2(100f, 100f), Vector2.Zero);
        ui.MoveTo(new Vector2(200f, 150f));
        ui.Input.SetPointerButton(PointerButton.Left, false); // the only state a once-a-frame poll sees
        ui.Hold(3);
        Assert.Equal(0, clicks);
    }
}
