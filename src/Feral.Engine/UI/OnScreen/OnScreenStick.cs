using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;

namespace Feral.Engine.UI.OnScreen;

/// <summary>
/// A thumb stick drawn on screen: pressing and dragging inside it publishes two named axes
/// (right and up positive, −1…1, within the unit circle). Released, it publishes 0 so that the
/// keyboard's axes show through, and its knob follows them.
/// </summary>
public sealed class OnScreenStick : UiSelectable, IDragHandler
{
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";

    /// <summary>The knob that follows the thumb; optional.</summary>
    public UiRect? Knob;

    /// <summary>How far the thumb travels for a full deflection, in canvas units; 0 uses half the stick's width.</summary>
    public float Range;

    /// <summary>Deflections shorter than this fraction read as 0.</summary>
    public float DeadZone = 0.08f;

    [NonCopied] private Vector2 value;
    [NonCopied] private int pointerId = int.MinValue;

    /// <summary>The deflection being published (x right, y up).</summary>
    public Vector2 Value => value;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!Interactable || pointerId != int.MinValue) return;
        pointerId = e.PointerId;
        Follow(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == pointerId) Follow(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (e.PointerId != pointerId) return;
        pointerId = int.MinValue;
        value = Vector2.Zero;
    }

    private void Follow(PointerEventData e)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        var r = rect.ScreenRect;
        float range = (Range > 0f ? Range * rect.PixelScale : r.Width * 0.5f);
        if (range <= 0f) return;
        var d = (e.Position - r.Center) / range;
        d.Y = -d.Y; // screen y grows downwards; up on the stick is positive
        float len = d.Length();
        if (len > 1f) d /= len;
        value = len < DeadZone ? Vector2.Zero : d;
    }

    /// <summary>Publishes the axes and moves the knob (called by <see cref="OnScreenControls"/> each frame).</summary>
    internal void Publish(InputState input)
    {
        bool held = pointerId != int.MinValue && Interactable;
        if (!held) value = Vector2.Zero;
        input.SetVirtualAxis(HorizontalAxis, value.X);
        input.SetVirtualAxis(VerticalAxis, value.Y);
        if (Knob == null || !Knob.IsAlive) return;
        var shown = held ? value : new Vector2(input.GetAxisRaw(HorizontalAxis), input.GetAxisRaw(VerticalAxis));
        if (shown.LengthSquared() > 1f) shown = Vector2.Normalize(shown);
        var rect = GetComponent<UiRect>();
        float range = Range > 0f ? Range : (rect != null ? rect.ScreenRect.Width * 0.5f / MathF.Max(rect.PixelScale, 1e-6f) : 0f);
        Knob.AnchoredPosition = new Vector2(shown.X, -shown.Y) * range;
    }

    /// <summary>Stops publishing (hidden or disabled).</summary>
    internal void Release(InputState input)
    {
        pointerId = int.MinValue;
        value = Vector2.Zero;
        input.SetVirtualAxis(HorizontalAxis, 0f);
        input.SetVirtualAxis(VerticalAxis, 0f);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Engine.Service<OnScreenControls>().Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Release(Input);
        Engine.TryService<OnScreenControls>()?.Remove(this);
    }
}
