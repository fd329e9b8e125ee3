/*
 * Checks where FrameRateBadge places its pill and how its label follows the frame times it is
 * given.
 */
using System.Numerics;
using Feral.Desktop.UI;

namespace Feral.Game.Tests.Desktop;

/// <summary>The frame-rate counter the host draws over every screen: its text and its corner.</summary>
public class FrameRateBadgeTests
{
    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void The_pill_sits_in_the_bottom_right_corner_and_grows_with_the_window(float width, float height)
    {
        // Sizes scale with window height from a base of 720, so at 1080 the unit is 1.5 and a
        // 70-wide text becomes 105.
        float unit = height / 720f;
        var pill = FrameRateBadge.Place(new Vector2(width, height), 70f * unit, 22f * unit);
        Assert.Equal(width - FrameRateBadge.Inset * unit, pill.XMax, 2);
        Assert.Equal(height - FrameRateBadge.Inset * unit, pill.YMax, 2);
        Assert.True(pill.X > width - 120f * unit && pill.Y > height - 40f * unit, "the pill stays in the corner");
        Assert.Equal((70f + 2f * FrameRateBadge.Padding) * unit, pill.Width, 2);
    }

    [Fact]
    public void The_text_follows_the_smoothed_frame_time()
    {
        var badge = new FrameRateBadge();
        Assert.Equal("(60 fps)", badge.Label);
        // The label starts at 60 and moves gradually, so many ticks are needed before it settles
        // on 30.
        for (int i = 0; i < 200; i++) badge.Tick(1f / 30f);
        Assert.Equal("(30 fps)", badge.Label);
        // If NaN entered the running value, it would spoil every later result.
        badge.Tick(float.NaN);
        badge.Tick(0f);
        Assert.Equal("(30 fps)", badge.Label); // a broken frame time is skipped
    }
}
