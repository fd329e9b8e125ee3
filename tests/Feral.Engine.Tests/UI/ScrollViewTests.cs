/*
 * Drives scroll views with a scripted pointer and wheel through UiFixture and reads back their
 * normalized positions. Horizontally 0 is the start and 1 the right end; the vertical list begins
 * at 1 and falls as later rows come into view. LevelList builds the horizontal list with a button
 * that records its clicks, and the wheel test builds its own vertical list. The fixture's pointer
 * calls run a frame themselves, so results can be read right after them.
 */
using System.Numerics;
using Feral.Engine.UI;

namespace Feral.Engine.Tests.UI;

public class ScrollViewTests
{
    private static (UiFixture F, ScrollView List, List<string> Clicks) LevelList()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas("Canvas");
        // Viewport x 440…840, y 260…460; content 2000 wide, so 1600 can scroll.
        var list = UiBuild.ScrollView(canvas, "List", new Vector2(2000, 0)).Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        var b = UiBuild.Button(list.Content!, "Level1", "1").Place(Vector2.Zero, new Vector2(200, 150), new Vector2(50, 25));
        b.OnClick.AddListener(() => clicks.Add("Level1"));
        f.Host.Step();
        return (f, list, clicks);
    }

    /// <summary>
    /// The button sits 50 into the content, so it starts at 440 + 50 = 490. Position 0.5 shifts it
    /// by half of 1600, to 490 - 800 = -310, and position 1 by all of it, to -1110.
    /// </summary>
    [Theory]
    [InlineData(0f, 490f)]
    [InlineData(0.5f, -310f)]
    [InlineData(1f, -1110f)]
    [InlineData(3f, -1110f)] // clamped to the right end
    public void Horizontal_position_moves_the_content(float position, float buttonX)
    {
        var (f, list, _) = LevelList();
        list.HorizontalNormalizedPosition = position;
        f.Host.Step();
        Assert.Equal(Math.Clamp(position, 0f, 1f), list.HorizontalNormalizedPosition);
        Assert.Equal(buttonX, list.Content!.Transform.GetChild(0).SceneObject.GetComponent<UiRect>()!.ScreenRect.X, 3);
    }

    [Fact]
    public void Dragging_across_a_button_scrolls_the_list_and_does_not_click()
    {
        var (f, list, clicks) = LevelList();
        // With inertia the list would glide on after the release, and the exact 160 / 1600 = 0.1
        // below would not hold.
        list.Inertia = false;
        f.Press(new Vector2(600, 360));
        for (int i = 1; i <= 8; i++) f.MoveTo(new Vector2(600 - 20 * i, 360)); // 160 px to the left
        f.Release();
        Assert.Empty(clicks);
        Assert.Equal(160f / 1600f, list.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void A_small_wobble_is_still_a_tap()
    {
        var (f, list, clicks) = LevelList();
        f.Press(new Vector2(600, 360));
        // A move of (2, 1) is about 2.2 px, too little to turn the press into a drag, so the click
        // survives and the list stays at 0.
        f.MoveTo(new Vector2(602, 361));
        f.Release();
        Assert.Equal(new[] { "Level1" }, clicks);
        Assert.Equal(0f, list.HorizontalNormalizedPosition);
    }

    [Fact]
    public void A_released_fling_glides_on_and_slows_to_a_stop()
    {
        var (f, list, _) = LevelList();
        f.Press(new Vector2(800, 360));
        for (int i = 1; i <= 5; i++) f.MoveTo(new Vector2(800 - 30 * i, 360));
        f.Release();
        float atRelease = list.HorizontalNormalizedPosition;
        f.Host.Step(30);
        float later = list.HorizontalNormalizedPosition;
        f.Host.Step(600);
        float end = list.HorizontalNormalizedPosition;
        // Ten further frames must change nothing at all, which shows that the glide has really
        // ended and is not just very slow.
        f.Host.Step(10);
        Assert.True(later > atRelease);
        Assert.True(end >= later);
        Assert.Equal(end, list.HorizontalNormalizedPosition);
    }
}

public class ScrollWheelTests
{
    [Theory]
    [InlineData(-1f, 1f - 60f / 800f)] // towards the player: the list moves on to later rows
    [InlineData(1f, 1f)]               // away at the top: already there
    public void The_wheel_scrolls_a_vertical_list_by_its_step(float notches, float expected)
    {
        var f = new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        // 200 high viewport over 1000 of content: 800 to scroll, 60 per notch.
        var list = UiBuild.ScrollView(canvas, "Rows", new Vector2(0, 1000), horizontal: false).Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        // The pointer has to be over the viewport for the wheel to reach it. The notch is set
        // after this call, which runs a frame of its own, so just one frame passes between the
        // notch and the check: 1 - 60 / 800 = 0.925.
        f.MoveTo(new Vector2(640, 360));
        f.Input.ScrollDelta = notches;
        f.Host.Step();
        Assert.Equal(expected, list.VerticalNormalizedPosition, 4);
    }
}
