using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>
/// A label: text with size, colour, weight, alignment and wrapping inside its rectangle, with
/// optional <c>&lt;size=N&gt;</c>, <c>&lt;color=#rrggbb&gt;</c> and <c>&lt;b&gt;</c> markup. The markup is
/// parsed once per change of the text and the layout is kept until the text, style or box changes.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string text = "";
    private float fontSize = 24f;
    private bool bold;
    private bool richText = true;
    [NonCopied] private int version;

    [NonCopied] private RichText? parsed;
    [NonCopied] private TextLayout? layout;
    [NonCopied] private int parsedVersion = -1, layoutVersion = -1;
    [NonCopied] private float layoutWidth, layoutHeight, layoutScale;
    [NonCopied] private ITextMeasurer? layoutMeasurer;
    [NonCopied] private TextAnchor layoutAlignment;
    [NonCopied] private bool layoutWrap;
    [NonCopied] private float layoutSpacing;
    [NonCopied] private bool layoutShrink;
    [NonCopied] private TextLayout? measureLayout;

    public UiText() => RaycastTarget = false;

    /// <summary>The text, with markup when <see cref="RichText"/> is on.</summary>
    public string Text
    {
        get => text;
        set { value ??= ""; if (!ReferenceEquals(value, text) && value != text) { text = value; version++; } }
    }

    /// <summary>Size in canvas units (the height of a line before spacing, roughly).</summary>
    public float FontSize { get => fontSize; set { if (value != fontSize) { fontSize = value; version++; } } }

    public bool Bold { get => bold; set { if (value != bold) { bold = value; version++; } } }

    /// <summary>Whether markup tags are understood (otherwise shown as typed).</summary>
    public bool RichText { get => richText; set { if (value != richText) { richText = value; version++; } } }

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Break lines at spaces to fit the width.</summary>
    public bool Wrap = true;

    /// <summary>Shrink the text (down to <see cref="MinFontSize"/>) when it does not fit its rectangle.</summary>
    public bool ShrinkToFit;

    /// <summary>The smallest size <see cref="ShrinkToFit"/> goes down to, in canvas units.</summary>
    public float MinFontSize = 12f;

    /// <summary>Line height multiplier.</summary>
    public float LineSpacing = 1f;

    /// <summary>Colour of a soft drop shadow that keeps text readable over the 3D view; clear for none.</summary>
    public Rgba ShadowColor = Rgba.Clear;

    /// <summary>Shadow offset in canvas units.</summary>
    public float ShadowOffset = 2f;

    /// <summary>The text without markup, as it is measured and shown.</summary>
    public ReadOnlySpan<char> PlainText => Parsed().Plain;

    /// <summary>The parsed text (runs and plain characters).</summary>
    public RichText Parsed()
    {
        parsed ??= new RichText();
        // Untagged runs carry no colour (default) and are drawn in DrawColor, so changing the
        // colour needs no new parse or layout.
        if (parsedVersion != version)
        {
            parsed.Parse(text, fontSize, default, bold, richText);
            parsedVersion = version;
            layoutVersion = -1;
        }
        return parsed;
    }

    /// <summary>
    /// The layout in a box of <paramref name="width"/> × <paramref name="height"/> pixels at
    /// <paramref name="scale"/> pixels per canvas unit; cached while nothing changes.
    /// </summary>
    public TextLayout Layout(float width, float height, float scale, ITextMeasurer measurer)
    {
        var p = Parsed();
        layout ??= new TextLayout();
        if (layoutVersion != version || width != layoutWidth || height != layoutHeight || scale != layoutScale || !ReferenceEquals(measurer, layoutMeasurer) || layoutAlignment != Alignment || layoutWrap != Wrap || layoutSpacing != LineSpacing || layoutShrink != ShrinkToFit)
        {
            layout.Build(p, width, height, scale, Wrap, Alignment, LineSpacing, measurer);
            if (ShrinkToFit && fontSize > 0f)
            {
                // Smaller in steps of a tenth until it fits; long texts then stay inside their box.
                float s = scale, floor = scale * MathF.Min(1f, MinFontSize / fontSize);
                while ((layout.Height > height + 0.5f || layout.Width > width + 0.5f) && s * 0.9f >= floor)
                {
                    s *= 0.9f;
                    layout.Build(p, width, height, s, Wrap, Alignment, LineSpacing, measurer);
                }
            }
            layoutVersion = version;
            layoutWidth = width; layoutHeight = height; layoutScale = scale;
            layoutMeasurer = measurer;
            layoutAlignment = Alignment; layoutWrap = Wrap; layoutSpacing = LineSpacing; layoutShrink = ShrinkToFit;
        }
        return layout;
    }

    /// <summary>Width and height in canvas units that the text needs on one line per paragraph (markup not counted).</summary>
    public System.Numerics.Vector2 PreferredSize(ITextMeasurer measurer)
    {
        var l = measureLayout ??= new TextLayout();
        l.Build(Parsed(), float.MaxValue, 0f, 1f, false, TextAnchor.UpperLeft, LineSpacing, measurer);
        return new System.Numerics.Vector2(l.Width, l.Height);
    }
}
