using System.Numerics;
using Feral.Engine.UI;

namespace Feral.Engine.Tests.UI;

public class SliderTests
{
    private static (UiSlider Slider, List<float> Seen, UiFixture F) NewSlider(float min, float max, bool whole)
    {
        var f = new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        var s = UiBuild.Slider(canvas, "Zoom", min, max, min).Place(new Vector2(0.5f, 0.5f), new Vector2(400, 40));
        s.WholeNumbers = whole;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        return (s, seen, f);
    }

    [Theory]
    // values set one after another → values the listeners saw
    [InlineData(0f, 1f, false, new[] { 0.5f, 0.5f, 0.25f }, new[] { 0.5f, 0.25f })]
    [InlineData(0f, 1f, false, new[] { 2f, 3f, -1f, -4f }, new[] { 1f, 0f })]          // clamped: repeats at the ends are no change
    [InlineData(0f, 5f, true, new[] { 0.4f, 2.7f, 3.2f, 3f }, new[] { 3f })]          // whole numbers: 0.4 → 0 is no change, 3.2 → 3 neither
    [InlineData(0f, 1f, false, new[] { 0f, 0f }, new float[0])]
    public void Value_changed_runs_once_per_actual_change(float min, float max, bool whole, float[] sets, float[] expected)
    {
        var (s, seen, _) = NewSlider(min, max, whole);
        foreach (var v in sets) s.Value = v;
        Assert.Equal(expected, seen);
        Assert.Equal(expected.Length > 0 ? expected[^1] : min, s.Value);
    }

    [Fact]
    public void Setting_without_notify_and_narrowing_the_range()
    {
        var (s, seen, _) = NewSlider(0f, 5f, false);
        s.SetValueWithoutNotify(4f);
        Assert.Empty(seen);
        s.MaxValue = 2f; // the value no longer fits: it changes, once
        Assert.Equal(new[] { 2f }, seen);
        s.MaxValue = 3f; // still fits: no change
        Assert.Equal(new[] { 2f }, seen);
    }

    [Fact]
    public void Dragging_reports_each_new_value_once_and_a_still_pointer_reports_nothing()
    {
        var (s, seen, f) = NewSlider(0f, 1f, false);
        // The track spans x 440…840 at 1280×720; press at its quarter, drag to the middle, hold still.
        f.Press(new Vector2(540, 360));
        f.MoveTo(new Vector2(640, 360));
        f.Hold(5);
        f.Release();
        Assert.Equal(2, seen.Count);
        Assert.Equal(0.25f, seen[0], 2);
        Assert.Equal(0.5f, seen[1], 2);
        Assert.Equal(0.5f, s.Value, 2);
    }

    [Fact]
    public void The_fill_follows_the_value()
    {
        var (s, _, _) = NewSlider(0f, 10f, true);
        s.Value = 3f;
        Assert.Equal(0.3f, s.FillRect!.AnchorMax.X, 4);
        Assert.Equal(0.3f, s.HandleRect!.AnchorMin.X, 4);
    }
}
