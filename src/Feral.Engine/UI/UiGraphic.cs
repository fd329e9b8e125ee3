using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>
/// Something the painter draws inside its object's <see cref="UiRect"/>: an image or a text.
/// A graphic with <see cref="RaycastTarget"/> catches the pointer, which then goes to the
/// nearest handler on its object or a parent (a button, a slider, a scroll view).
/// </summary>
public abstract class UiGraphic : Behaviour
{
    /// <summary>Base colour; multiplied by the tint of a button or slider that targets this graphic.</summary>
    public Rgba Color = Rgba.White;

    /// <summary>Whether this graphic catches the pointer (and blocks what lies under it).</summary>
    public bool RaycastTarget = true;

    /// <summary>State tint set by a selectable (hover, pressed, disabled looks); white when none.</summary>
    [NonCopied] internal Rgba tint = Rgba.White;

    /// <summary>The colour to draw: <see cref="Color"/> × the selectable tint.</summary>
    public Rgba DrawColor => Color * tint;
}
