/*
 * Checks immediate-mode labels: RunGui runs a pass over the enabled behaviours' OnGUI and returns
 * the labels drawn in it. A small overlay whose label count depends on its score shows that
 * nothing carries over between passes.
 */
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Engine.Tests.UI;

public class GuiTests
{
    private sealed class ScoreOverlay : Behaviour
    {
        public int Score;
        public GuiStyle Style = new() { FontSize = 35, TextColor = Rgba.Black };
        protected internal override void OnGUI()
        {
            Gui.Label(new Rect(20, 20, 300, 40), "SCORE " + Score, Style);
            // The null style falls back to Gui.LabelStyle, which the test checks through the font
            // size.
            if (Score > 5) Gui.Label(new Rect(20, 60, 300, 40), "BEST", null);
        }
    }

    [Fact]
    public void Each_pass_collects_the_labels_drawn_in_it_only()
    {
        var f = new UiFixture();
        var overlay = new SceneObject("Overlay").AddComponent<ScoreOverlay>();
        f.Host.Step();

        overlay.Score = 9;
        var labels = f.Ui.RunGui();
        Assert.Equal(2, labels.Count);
        Assert.Equal("SCORE 9", labels[0].Text);
        Assert.Equal(new Rect(20, 20, 300, 40), labels[0].Position);
        Assert.Equal(35f, labels[0].FontSize);
        Assert.Equal(Rgba.Black, labels[0].Color);
        Assert.Equal(Gui.LabelStyle.FontSize, labels[1].FontSize);

        // A score of 1 is not above 5, so the second label must vanish from the new pass.
        overlay.Score = 1;
        labels = f.Ui.RunGui();
        Assert.Single(labels);
        Assert.Equal("SCORE 1", labels[0].Text);

        overlay.Enabled = false;
        Assert.Empty(f.Ui.RunGui());
    }

    [Fact]
    public void A_label_outside_a_pass_is_ignored()
    {
        new UiFixture();
        // Drawn with no pass running, so the later RunGui must not pick it up.
        Gui.Label(new Rect(0, 0, 10, 10), "stray");
        var f = new UiFixture();
        Assert.Empty(f.Ui.RunGui());
    }
}
