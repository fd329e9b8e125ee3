using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;

namespace Feral.Engine.UI;

/// <summary>
/// One pointer (the mouse, or one finger) as the UI sees it. A single instance per pointer is
/// reused every frame: read it during the callback, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>−1 for the mouse, else the finger id of the touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Current position in screen pixels (y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The mouse button, Left for touches.</summary>
    public PointerButton Button { get; internal set; }

    /// <summary>True while the button or finger is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once the pointer moved far enough from the press point to count as a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object the pointer is over (the topmost raycast target), or null.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that took the press (its down handler, or the click handler).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>Position in the local canvas units of <paramref name="rect"/> (0, 0 at its top-left).</summary>
    public Vector2 LocalPosition(UiRect rect) =>
        (Position - rect.ScreenRect.Position) / MathF.Max(1e-6f, rect.PixelScale);

    // Engine-side state kept across frames.
    internal Component? downHandler, clickHandler, dragHandler, hoverHandlerTarget;
    internal bool eligibleForClick;
}

/// <summary>Receives a press on the element (or a child without its own handler).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>Receives the release of a press that this element took, wherever the pointer is.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Receives a press and release over the same element without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>Receives the start of a drag that began on this element.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>Receives every frame of a drag that began on this element.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>The pointer came over this element.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

/// <summary>The pointer left this element.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>The wheel turned while the pointer was over this element.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e, float notches); }
