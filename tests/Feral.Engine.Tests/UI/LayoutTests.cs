/*
 * Checks where rectangles and text lines end up. The rectangle tests step a frame and read
 * ScreenRect in pixels, while the text tests build a TextLayout directly or through a UiText,
 * using the approximate measurer. Canvas scaling is relative to a 1280×720 reference size.
 */
using Feral.Engine.Core;
using System.Numerics;
using Feral.Engine.UI;

namespace Feral.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Scale applies to size and margin alike. At 1920×1080 it is 1.5: the box becomes 300×150 and
    /// the margin 30, so x = 1920 − 30 − 300 = 1590 and y = 1080 − 30 − 150 = 900.
    /// </summary>
    [Theory]
    // screen, scale mode → expected rectangle of a 200×100 box pinned 20 units in from the bottom-right corner
    [InlineData(1280, 720, CanvasScaleMode.FitInside, 1060, 600, 200, 100)]
    [InlineData(1920, 1080, CanvasScaleMode.FitInside, 1590, 900, 300, 150)]
    [InlineData(2560, 720, CanvasScaleMode.FitInside, 2340, 600, 200, 100)]   // wide: the height limits the scale
    [InlineData(640, 720, CanvasScaleMode.FitInside, 530, 660, 100, 50)]      // narrow: the width limits the scale
    [InlineData(640, 720, CanvasScaleMode.MatchHeight, 420, 600, 200, 100)]
    [InlineData(1920, 1080, CanvasScaleMode.ConstantPixels, 1700, 960, 200, 100)]
    public void A_corner_anchored_box_stays_in_its_corner_at_any_window_size(float w, float h, CanvasScaleMode mode, float x, float y, float bw, float bh)
    {
        var f = new UiFixture(w, h);
        var canvas = UiBuild.Canvas("Canvas");
        canvas.ScaleMode = mode;
        // The anchor also serves as the pivot when none is given, so the offset of −20 is measured
        // from the box's own bottom-right corner.
        var box = UiBuild.Image(canvas, "Box", Rgba.White).Place(Vector2.One, new Vector2(200, 100), new Vector2(-20, -20));
        f.Host.Step();
        Assert.Equal(new Rect(x, y, bw, bh), box.GetComponent<UiRect>()!.ScreenRect);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_local_scale_shrinks_about_the_pivot()
    {
        var f = new UiFixture(1920, 1080);
        var canvas = UiBuild.Canvas("Canvas");
        var panel = UiBuild.Panel(canvas, "Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        var inner = UiBuild.Image(panel, "Inner", Rgba.White).Fill(10f);
        f.Host.Step();
        // 400×200 units at scale 1.5, centred: 600×300 px at (660, 390); the inner one 10 units (15 px) in.
        Assert.Equal(new Rect(660, 390, 600, 300), panel.GetComponent<UiRect>()!.ScreenRect);
        Assert.Equal(new Rect(675, 405, 570, 270), inner.GetComponent<UiRect>()!.ScreenRect);

        // Halving about the centre (960, 540) gives 300×150 at (810, 465). The child's inset
        // halves with it, from 15 to 7.5 px.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        f.Host.Step();
        Assert.Equal(new Rect(810, 465, 300, 150), panel.GetComponent<UiRect>()!.ScreenRect);
        Assert.Equal(new Rect(817.5f, 472.5f, 285, 135), inner.GetComponent<UiRect>()!.ScreenRect);
    }

    [Fact]
    public void Wrapped_text_breaks_at_spaces_and_no_line_is_wider_than_its_box()
    {
        var m = ApproximateTextMeasurer.Instance;
        var r = new RichText();
        // The colour tags split the text into several runs, so a line may hold more than one and
        // width has to be checked from each run's X.
        r.Parse("Hunt <color=#f29b38>six deer</color> and a wild boar within 120 seconds", 24f, default, false);
        var layout = new TextLayout();
        layout.Build(r, 200f, 400f, 1f, true, TextAnchor.UpperLeft, 1f, m);

        Assert.True(layout.LineCount > 1);
        Assert.True(layout.Width <= 200f);
        var plain = r.PlainString;
        foreach (var run in layout.Runs)
        {
            // Trailing spaces may hang past the edge at a break, so they are trimmed before
            // measuring; the extra 0.01 absorbs float rounding.
            Assert.True(run.X + m.Measure(plain.AsSpan(run.Start, run.Length).TrimEnd(' '), run.Size, run.Bold) <= 200.01f);
            // X = 0 marks a run that begins a line, because the text is aligned left.
            Assert.False(run.X == 0f && plain[run.Start] == ' ', "a wrapped line starts with a space");
        }
        // Every word is placed exactly once, in order.
        var shown = string.Concat(layout.Runs.Select(p => plain.Substring(p.Start, p.Length)));
        // Spaces are removed from both sides because a line break may drop the one it replaces.
        Assert.Equal(plain.Replace(" ", ""), shown.Replace(" ", ""));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_a_line_in_its_box(TextAnchor anchor, float fx, float fy)
    {
        var m = ApproximateTextMeasurer.Instance;
        var r = new RichText();
        r.Parse("SCORE 12", 20f, default, false);
        var layout = new TextLayout();
        layout.Build(r, 300f, 100f, 1f, false, anchor, 1f, m);
        float w = m.Measure("SCORE 12", 20f, false), h = m.LineHeight(20f, false);
        // The anchor decides the share of spare width left of the line: none, half or all of 300 −
        // w. Height works the same way.
        Assert.Equal((300f - w) * fx, layout.Runs[0].X, 3);
        Assert.Equal((100f - h) * fy, layout.Runs[0].Y, 3);
    }
}

public class ShrinkToFitTests
{
    /// <summary>
    /// The second value is a flag, not a count: 1 when the text is taller than its 60-unit box.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_long_text_shrinks_into_its_box_only_when_asked(bool shrink, int overflowing)
    {
        // Built only for what its construction sets up; the text is laid out directly, without
        // stepping a frame.
        new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        var t = UiBuild.Text(canvas, "Prompt", "Get started! Destroy the city and earn 30 coins", 40f);
        t.ShrinkToFit = shrink;
        var m = ApproximateTextMeasurer.Instance;
        var layout = t.Layout(300f, 60f, 1f, m);
        Assert.Equal(overflowing, layout.Height > 60f ? 1 : 0);
        // Holds in both cases: shrinking may not go below MinFontSize.
        Assert.True(layout.Runs[0].Size >= t.MinFontSize);
    }
}
