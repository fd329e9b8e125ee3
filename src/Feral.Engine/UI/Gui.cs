using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>How an immediate-mode label looks.</summary>
public sealed class GuiStyle
{
    /// <summary>Size in pixels.</summary>
    public float FontSize = 14f;
    public Rgba TextColor = Rgba.White;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Bold;
    public bool Wrap = true;
    public bool RichText = true;

    /// <summary>Colour of a drop shadow behind the text; clear for none.</summary>
    public Rgba ShadowColor = Rgba.Clear;

    /// <summary>A copy that can be changed without touching this one.</summary>
    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();
}

/// <summary>A set of styles for immediate-mode drawing; <see cref="Gui.Skin"/> picks the current one.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label = new();
}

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

/// <summary>The labels of one immediate-mode pass, pooled across frames.</summary>
internal sealed class GuiLabels
{
    private readonly List<GuiLabel> pool = new();
    private int count;
    private readonly LabelView view;

    public GuiLabels() => view = new LabelView(this);

    public Vector2 Screen { get; private set; }
    public IReadOnlyList<GuiLabel> Labels => view;

    public void Begin(Vector2 screen)
    {
        count = 0;
        Screen = screen;
    }

    public GuiLabel Next()
    {
        if (count == pool.Count) pool.Add(new GuiLabel());
        return pool[count++];
    }

    private sealed class LabelView : IReadOnlyList<GuiLabel>
    {
        private readonly GuiLabels owner;
        public LabelView(GuiLabels owner) => this.owner = owner;
        public GuiLabel this[int index] => (uint)index < (uint)owner.count ? owner.pool[index] : throw new ArgumentOutOfRangeException(nameof(index));
        public int Count => owner.count;
        public IEnumerator<GuiLabel> GetEnumerator() { for (int i = 0; i < owner.count; i++) yield return owner.pool[i]; }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

/// <summary>
/// Immediate-mode drawing for overlays: call <see cref="Label(Rect, string, GuiStyle?)"/> from a
/// behaviour's <c>OnGUI</c>. Positions are screen pixels, y down; labels draw over everything.
/// </summary>
public static class Gui
{
    [ThreadStatic] internal static GuiLabels? current;
    [ThreadStatic] private static GuiSkin? skin;
    [ThreadStatic] private static GuiSkin? defaultSkin;

    /// <summary>The skin whose styles apply when a call gives none; null for the default skin.</summary>
    public static GuiSkin? Skin
    {
        get => skin;
        set => skin = value;
    }

    /// <summary>Multiplied into every label's colour (for fading an overlay).</summary>
    public static Rgba Color
    {
        get => color ?? Rgba.White;
        set => color = value;
    }
    [ThreadStatic] private static Rgba? color;

    /// <summary>Screen size in pixels during the current pass.</summary>
    public static Vector2 ScreenSize => current?.Screen ?? GameEngine.Current.Input.ScreenSize;

    /// <summary>The label style of the current skin.</summary>
    public static GuiStyle LabelStyle => (skin ?? (defaultSkin ??= new GuiSkin())).Label;

    /// <summary>Draws <paramref name="text"/> in <paramref name="position"/>. Outside an <c>OnGUI</c> pass it does nothing.</summary>
    public static void Label(Rect position, string text, GuiStyle? style = null)
    {
        var labels = current;
        if (labels == null) return;
        style ??= LabelStyle;
        var l = labels.Next();
        l.Position = position;
        l.Text = text ?? "";
        l.FontSize = style.FontSize;
        var tint = Color;
        l.Color = style.TextColor * tint;
        l.ShadowColor = style.ShadowColor * tint;
        l.Alignment = style.Alignment;
        l.Bold = style.Bold;
        l.Wrap = style.Wrap;
        l.RichText = style.RichText;
    }
}
