using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>One label drawn by an <c>OnGUI</c> this frame: where, what, and how, with its layout kept between frames.</summary>
public sealed class GuiLabel
{
    private readonly RichText parsed = new();
    private readonly TextLayout layout = new();
    private string? laidText;
    private float laidSize;
    private bool laidBold, laidWrap, laidRich;
    private TextAnchor laidAlign;
    private Rect laidRect;
    private ITextMeasurer? laidMeasurer;

    /// <summary>Screen rectangle in pixels (y down).</summary>
    public Rect Position { get; internal set; }
    public string Text { get; internal set; } = "";
    public float FontSize { get; internal set; }
    public Rgba Color { get; internal set; }
    public Rgba ShadowColor { get; internal set; }
    public TextAnchor Alignment { get; internal set; }
    public bool Bold { get; internal set; }
    public bool Wrap { get; internal set; }
    public bool RichText { get; internal set; }

    /// <summary>The parsed text (markup removed).</summary>
    public RichText Parsed => parsed;

    /// <summary>The layout in <see cref="Position"/>; rebuilt only when the text, style or rectangle changed.</summary>
    public TextLayout Layout(ITextMeasurer measurer)
    {
        if (!ReferenceEquals(laidText, Text) && laidText != Text || laidSize != FontSize || laidBold != Bold || laidRich != RichText
            || laidWrap != Wrap || laidAlign != Alignment || laidRect != Position || !ReferenceEquals(laidMeasurer, measurer))
        {
            if (laidText != Text || laidSize != FontSize || laidBold != Bold || laidRich != RichText)
                parsed.Parse(Text, FontSize, default, Bold, RichText);
            layout.Build(parsed, Position.Width, Position.Height, 1f, Wrap, Alignment, 1f, measurer);
            laidText = Text; laidSize = FontSize; laidBold = Bold; laidRich = RichText;
            laidWrap = Wrap; laidAlign = Alignment; laidRect = Position; laidMeasurer = measurer;
        }
        return layout;
    }
}
