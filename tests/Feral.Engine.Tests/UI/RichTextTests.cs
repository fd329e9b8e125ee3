/*
 * Checks how markup is split into styled runs, how a tagged label is measured, and when a label's
 * layout is reused. The parsing tests call RichText directly, while the measuring tests build a
 * label on a canvas and compare its preferred size with what the measurer gives for the plain
 * text. The cache test passes in a counting measurer, so a repeated layout shows up as extra
 * calls. Where a UiFixture is built and dropped, it is there for its constructor, which hosts an
 * engine and loads an empty scene before the canvas is made.
 */
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Engine.Tests.UI;

public class RichTextTests
{
    [Theory]
    [InlineData("<size=35>42%</size>", "42%")]
    [InlineData("<color=#ff0000>HEAD</color> SHOT", "HEAD SHOT")]
    [InlineData("<b>SCORE</b> <color=#ffcc00><size=40>12</size></color>/30", "SCORE 12/30")]
    [InlineData("a < b > c", "a < b > c")]                       // not tags
    [InlineData("<i>slanted</i>", "<i>slanted</i>")]              // unknown tags stay
    [InlineData("<size=big>x</size>", "<size=big>x</size>")]      // a bad size is text; so is its unmatched closer
    [InlineData("</color>x", "</color>x")]                        // a closer with nothing open
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("", "")]
    public void Markup_is_stripped_and_other_text_kept(string markup, string plain)
    {
        var r = new RichText();
        r.Parse(markup, 20f, Rgba.White, false);
        Assert.Equal(plain, r.PlainString);
        // The runs must join without a gap or overlap: each starts where the one before ended, and
        // the lengths add up to the plain text. Runs of 4 and 5 for "HEAD SHOT" would start at 0
        // and 4 and end at 9.
        int covered = 0;
        foreach (var run in r.Runs) { Assert.Equal(covered, run.Start); covered += run.Length; }
        Assert.Equal(plain.Length, covered);
    }

    [Fact]
    public void Runs_carry_the_size_and_colour_of_their_tags_nested()
    {
        var r = new RichText();
        r.Parse("a<color=#ff0000>b<size=40>c</size>d</color>e", 20f, Rgba.White, false);
        var red = Rgba.Hex("#ff0000");
        // Starts index the stripped text, so c is at 2 whatever tags precede it. A closer brings
        // back the enclosing style: d returns to size 20 but is still red, and only e is white
        // again.
        Assert.Equal(new[]
        {
            new TextRun(0, 1, 20f, Rgba.White, false),
            new TextRun(1, 1, 20f, red, false),
            new TextRun(2, 1, 40f, red, false),
            new TextRun(3, 1, 20f, red, false),
            new TextRun(4, 1, 20f, Rgba.White, false),
        }, r.Runs);
    }

    [Theory]
    [InlineData("<color=#ff0000>HEAD</color> SHOT", "HEAD SHOT")]
    [InlineData("<b></b>LEVEL 01", "LEVEL 01")]
    [InlineData("(<color=#00ff00>60</color> fps)", "(60 fps)")]
    public void Measuring_ignores_the_tags(string markup, string plain)
    {
        new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        var t = UiBuild.Text(canvas, "Label", markup, 30f);
        var m = ApproximateTextMeasurer.Instance;
        Assert.Equal(m.Measure(plain, 30f, false), t.PreferredSize(m).X, 3);
        Assert.Equal(plain, new string(t.PlainText));
    }

    [Fact]
    public void A_size_tag_measures_its_text_at_its_own_size()
    {
        new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        var t = UiBuild.Text(canvas, "Percent", "<size=35>42</size>%", 20f);
        var m = ApproximateTextMeasurer.Instance;
        // The width is the sum of both pieces at their own sizes, while the height follows the
        // taller size, 35, and not the label's base size of 20.
        Assert.Equal(m.Measure("42", 35f, false) + m.Measure("%", 20f, false), t.PreferredSize(m).X, 3);
        Assert.Equal(m.LineHeight(35f, false), t.PreferredSize(m).Y, 3);
    }
}

public class TextCacheTests
{
    /// <summary>
    /// Only Measure is counted. Both methods pass on to the approximate measurer, so the layout
    /// works with its usual widths and heights.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;
        public float Measure(ReadOnlySpan<char> text, float size, bool bold) { Calls++; return ApproximateTextMeasurer.Instance.Measure(text, size, bold); }
        public float LineHeight(float size, bool bold) => ApproximateTextMeasurer.Instance.LineHeight(size, bold);
    }

    [Fact]
    public void A_text_is_laid_out_again_only_when_its_text_style_or_box_changes()
    {
        new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        var t = UiBuild.Text(canvas, "Percent", "<size=35>42%</size>", 20f);
        var m = new CountingMeasurer();

        t.Layout(200f, 50f, 1f, m);
        int first = m.Calls;
        // Without this, a layout that never used the measurer would pass the equality below with
        // zero calls.
        Assert.True(first > 0);
        t.Text = "<size=35>42%</size>"; // an equal string is no change
        t.Color = Rgba.Red;            // colour is applied when drawing
        t.Layout(200f, 50f, 1f, m);
        Assert.Equal(first, m.Calls);

        // The new string is as long as the old one, so a check on length alone would miss the
        // change.
        t.Text = "<size=35>43%</size>";
        t.Layout(200f, 50f, 1f, m);
        Assert.True(m.Calls > first);
        int second = m.Calls;
        t.Layout(300f, 50f, 1f, m); // a new box width
        Assert.True(m.Calls > second);
    }
}
