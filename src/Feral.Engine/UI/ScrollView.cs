using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>
/// A window onto a larger <see cref="Content"/>: the pointer drags it (with a little glide after
/// release) and the wheel scrolls it. The scroll view's own rectangle is the viewport and clips
/// its children. Positions are normalised: horizontal 0 shows the left end and 1 the right end;
/// vertical 1 shows the top and 0 the bottom.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    private float horizontal;
    private float vertical = 1f;

    /// <summary>The moving child; its left (and top) edge is placed by the scroll position.</summary>
    public UiRect? Content;

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal = true;

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical = true;

    /// <summary>Keep gliding after a drag is released.</summary>
    public bool Inertia = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity = 60f;

    /// <summary>Listeners called with (horizontal, vertical) after the position changes.</summary>
    public readonly UiEvent<Vector2> OnValueChanged = new();

    [NonCopied] private Vector2 velocity; // canvas units per second, content movement
    [NonCopied] private bool dragging;
    [NonCopied] private Vector2 range;    // how far the content can move, in canvas units
    [NonCopied] private float unit = 1f;

    /// <summary>0 = left end shown, 1 = right end shown.</summary>
    public float HorizontalNormalizedPosition
    {
        get => horizontal;
        set => SetPosition(new Vector2(value, vertical));
    }

    /// <summary>1 = top shown, 0 = bottom shown.</summary>
    public float VerticalNormalizedPosition
    {
        get => vertical;
        set => SetPosition(new Vector2(horizontal, value));
    }

    /// <summary>Both positions at once.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(horizontal, vertical);
        set => SetPosition(value);
    }

    private void SetPosition(Vector2 p)
    {
        p = Vector2.Clamp(p, Vector2.Zero, Vector2.One);
        if (float.IsNaN(p.X)) p.X = horizontal;
        if (float.IsNaN(p.Y)) p.Y = vertical;
        if (p.X == horizontal && p.Y == vertical) return;
        horizontal = p.X;
        vertical = p.Y;
        OnValueChanged.Invoke(p);
    }

    /// <summary>Places the content for this layout (the UI system calls it before laying out the children).</summary>
    internal void PlaceContent(Rect viewport, float pixelsPerUnit)
    {
        if (Content == null || !Content.IsAlive) return;
        unit = MathF.Max(pixelsPerUnit, 1e-6f);
        var viewSize = viewport.Size / unit;
        var contentSize = Content.SizeIn(viewSize);
        range = Vector2.Max(Vector2.Zero, contentSize - viewSize);
        if (Horizontal)
        {
            Content.AnchorMin.X = Content.AnchorMax.X = 0f;
            Content.Pivot.X = 0f;
            Content.AnchoredPosition.X = -horizontal * range.X;
        }
        if (Vertical)
        {
            Content.AnchorMin.Y = Content.AnchorMax.Y = 0f;
            Content.Pivot.Y = 0f;
            Content.AnchoredPosition.Y = -(1f - vertical) * range.Y;
        }
    }

    /// <summary>Moves the content by <paramref name="pixels"/> (screen pixels, y down).</summary>
    private void MoveContent(Vector2 pixels)
    {
        var units = pixels / unit;
        float h = horizontal, v = vertical;
        if (Horizontal && range.X > 0) h -= units.X / range.X;
        if (Vertical && range.Y > 0) v += units.Y / range.Y;
        SetPosition(new Vector2(h, v));
    }

    /// <summary>Glide after release (the UI system calls it each frame, in real time).</summary>
    internal void Tick(float realDelta)
    {
        if (dragging || !Inertia || velocity == Vector2.Zero || realDelta <= 0f) return;
        MoveContent(velocity * unit * realDelta);
        velocity *= MathF.Pow(DecelerationRate, realDelta);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        MoveContent(e.Delta);
        float dt = Engine.Time.UnscaledDeltaTime;
        if (dt > 0f) velocity = Vector2.Lerp(velocity, e.Delta / unit / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e, float notches)
    {
        velocity = Vector2.Zero;
        // The wheel scrolls the list the way the page would: up shows earlier items.
        var step = new Vector2(0f, notches * ScrollSensitivity * unit);
        if (!Vertical) step = new Vector2(step.Y, 0f);
        MoveContent(step);
    }

    protected internal override void Awake()
    {
        var r = GetComponent<UiRect>();
        if (r != null) r.ClipChildren = true;
    }

    protected internal override void OnEnable() => Engine.Service<UiSystem>().AddScrollView(this);

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
        Engine.TryService<UiSystem>()?.RemoveScrollView(this);
    }
}
