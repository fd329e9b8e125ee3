using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>
/// One element as laid out this frame, in draw order: where it is on screen, what clips it and how
/// many pixels a canvas unit is. Instances are pooled by the UI system: read them, do not keep them.
/// </summary>
public sealed class UiNode
{
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>The element's layout component, or null for an object without one (it fills its parent).</summary>
    public UiRect? Rect { get; internal set; }

    public Canvas Canvas { get; internal set; } = null!;

    /// <summary>Where the element is, in screen pixels.</summary>
    public Rect Screen { get; internal set; }

    /// <summary>The area the element may draw and be hit in (its clipping ancestors' rectangles).</summary>
    public Rect Clip { get; internal set; }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; internal set; }

    /// <summary>The enabled image of this element, if any (drawn first).</summary>
    public UiImage? Image { get; internal set; }

    /// <summary>The enabled text of this element, if any (drawn over the image).</summary>
    public UiText? Text { get; internal set; }

    /// <summary>Opacity from the groups above (1 when none); the painter multiplies it in.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Whether an enabled graphic here catches the pointer.</summary>
    public bool RaycastTarget { get; internal set; }
}
