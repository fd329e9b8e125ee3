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
