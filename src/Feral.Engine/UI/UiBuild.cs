using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>
/// Builds UI objects in the game's style (for scene builders): a canvas, panels, labels, buttons,
/// sliders, bars and scroll views. Each returns its component; place it with
/// <see cref="Place{T}"/> or <see cref="Fill{T}"/>.
/// </summary>
public static class UiBuild
{
    /// <summary>A new canvas object at the root of the scene being built.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty element (a group) under <paramref name="parent"/>, filling it.</summary>
    public static UiRect Group(Component parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o.AddComponent<UiRect>().Fill();
    }

    /// <summary>A rounded panel.</summary>
    public static UiImage Panel(Component parent, string name, Rgba? color = null, float radius = UiTheme.PanelRadius)
    {
        var img = Group(parent, name).SceneObject.AddComponent<UiImage>();
        img.Color = color ?? UiTheme.Panel;
        img.CornerRadius = radius;
        img.ShadowOffset = radius > 0 ? 6f : 0f;
        img.OutlineWidth = radius > 0 ? 1.5f : 0f;
        img.OutlineColor = new Rgba(1f, 1f, 1f, 0.08f);
        return img;
    }

    /// <summary>A plain image (a rectangle, or a rounded one when <paramref name="radius"/> is above 0).</summary>
    public static UiImage Image(Component parent, string name, Rgba color, float radius = 0f)
    {
        var img = Group(parent, name).SceneObject.AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A label.</summary>
    public static UiText Text(Component parent, string name, string text, float size = UiTheme.BodySize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Rgba? color = null, bool bold = false)
    {
        var t = Group(parent, name).SceneObject.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = color ?? UiTheme.Text;
        t.Bold = bold;
        return t;
    }

    /// <summary>A rounded button with a centred bold label (child "Text").</summary>
    public static UiButton Button(Component parent, string name, string label, Action? onClick = null,
        ButtonKind kind = ButtonKind.Primary, float labelSize = 30f)
    {
        var img = Image(parent, name, ButtonColor(kind), UiTheme.ButtonRadius);
        img.Shade = 0.22f;
        img.ShadowOffset = 4f;
        img.OutlineWidth = 1.5f;
        img.OutlineColor = new Rgba(1f, 1f, 1f, 0.16f);
        var b = img.SceneObject.AddComponent<UiButton>();
        b.TargetGraphic = img;
        var t = Text(img, "Text", label, labelSize, TextAnchor.MiddleCenter, UiTheme.Text, bold: true);
        t.ShadowColor = UiTheme.TextShadow;
        t.Wrap = false;
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>The label of a button made here.</summary>
    public static UiText? LabelOf(UiButton button) => button.Transform.Find("Text")?.SceneObject.GetComponent<UiText>();

    /// <summary>
    /// A slider with a track, an accent fill (child "Fill Area/Fill") and a round handle
    /// (child "Handle Area/Handle"); without <paramref name="handle"/> it is a progress bar.
    /// </summary>
    public static UiSlider Slider(Component parent, string name, float min = 0f, float max = 1f, float value = 0f, bool handle = true)
    {
        var track = Image(parent, name, UiTheme.Track, 10f);
        track.OutlineWidth = 1.5f;
        track.OutlineColor = new Rgba(1f, 1f, 1f, 0.10f);
        var s = track.SceneObject.AddComponent<UiSlider>();
        var fillArea = Group(track, "Fill Area");
        fillArea.Stretch(Vector2.Zero, Vector2.One, 3f);
        var fill = Image(fillArea, "Fill", UiTheme.Accent, 8f);
        fill.Shade = 0.2f;
        s.FillRect = fill.GetComponent<UiRect>();
        if (handle)
        {
            // The knob's centre travels inside the track, so at both ends it stays on it.
            var handleArea = Group(track, "Handle Area");
            handleArea.SizeDelta = new Vector2(-24f, 0f);
            var knob = Image(handleArea, "Handle", UiTheme.Text, 0f);
            knob.Circle = true;
            knob.ShadowOffset = 3f;
            knob.OutlineWidth = 2f;
            knob.OutlineColor = UiTheme.Accent;
            var kr = knob.GetComponent<UiRect>()!;
            kr.AnchorMin = new Vector2(0f, 0.5f);
            kr.AnchorMax = new Vector2(0f, 0.5f);
            kr.Pivot = new Vector2(0.5f, 0.5f);
            kr.SizeDelta = new Vector2(34f, 34f);
            s.HandleRect = kr;
            s.TargetGraphic = knob;
        }
        else s.Interactable = false;
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>
    /// A scroll view (a clipping viewport with a soft panel) and its content (child "Content") of
    /// <paramref name="contentSize"/> canvas units; horizontal lists by default.
    /// </summary>
    public static ScrollView ScrollView(Component parent, string name, Vector2 contentSize, bool horizontal = true)
    {
        var view = Image(parent, name, UiTheme.PanelLight.WithAlpha(0.55f), 12f);
        var r = view.GetComponent<UiRect>()!;
        r.ClipChildren = true;
        var s = view.SceneObject.AddComponent<ScrollView>();
        s.Horizontal = horizontal;
        s.Vertical = !horizontal;
        var content = Group(view, "Content");
        if (horizontal)
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = Vector2.Zero;
            content.SizeDelta = new Vector2(contentSize.X, 0f);
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(1f, 0f);
            content.Pivot = Vector2.Zero;
            content.SizeDelta = new Vector2(0f, contentSize.Y);
        }
        s.Content = content;
        return s;
    }

    /// <summary>Pins <paramref name="c"/>'s element at <paramref name="anchor"/> with a fixed size.</summary>
    public static T Place<T>(this T c, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null) where T : Component
    {
        RectOf(c).Place(anchor, size, position, pivot);
        return c;
    }

    /// <summary>Stretches <paramref name="c"/>'s element over its parent, inset on each side.</summary>
    public static T Fill<T>(this T c, float inset = 0f) where T : Component
    {
        RectOf(c).Fill(inset);
        return c;
    }

    /// <summary>The element's layout component (added when missing).</summary>
    public static UiRect RectOf(Component c) => c.GetComponent<UiRect>() ?? c.SceneObject.AddComponent<UiRect>();

    private static Rgba ButtonColor(ButtonKind kind) => kind switch
    {
        ButtonKind.Secondary => UiTheme.Secondary,
        ButtonKind.Positive => UiTheme.Positive,
        ButtonKind.Negative => UiTheme.Negative,
        ButtonKind.Plain => UiTheme.PanelLight,
        _ => UiTheme.Accent,
    };
}
