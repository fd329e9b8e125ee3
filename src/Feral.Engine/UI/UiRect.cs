using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent. Coordinates are y down: anchor (0, 0) is the
/// parent's top-left corner and (1, 1) its bottom-right. The anchors mark a region of the
/// parent; <see cref="SizeDelta"/> is added to that region's size and <see cref="AnchoredPosition"/>
/// moves the element's <see cref="Pivot"/> from the point the pivot picks in the region.
/// Equal anchors give a fixed-size element pinned to a point; spread anchors stretch with the parent.
/// The object's local scale (x, y) scales the element and everything under it about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower anchor (fraction of the parent, y down).</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Upper anchor (fraction of the parent, y down).</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle that <see cref="AnchoredPosition"/> places (0…1, y down).</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Added to the anchor region's size, in canvas units.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Offset of the pivot from its anchor point, in canvas units (y down).</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Where this element was on screen at the last layout, in pixels.</summary>
    [field: NonCopied] public Rect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per canvas unit for this element at the last layout (canvas scale × local scales).</summary>
    [field: NonCopied] public float PixelScale { get; internal set; } = 1f;

    /// <summary>When set, children are drawn and hit only inside this rectangle (a scroll view's viewport).</summary>
    public bool ClipChildren;

    /// <summary>Pins a fixed-size element at one anchor point.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches over the parent's anchor region <paramref name="min"/>…<paramref name="max"/>, inset by <paramref name="inset"/> on each side.</summary>
    public UiRect Stretch(Vector2 min, Vector2 max, float inset = 0f)
    {
        AnchorMin = min;
        AnchorMax = max;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Fills the whole parent, inset by <paramref name="inset"/> canvas units on each side.</summary>
    public UiRect Fill(float inset = 0f) => Stretch(Vector2.Zero, Vector2.One, inset);

    /// <summary>Size in canvas units as laid out inside a parent of <paramref name="parentSize"/>.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>
    /// This element's rectangle inside <paramref name="parent"/>, where <paramref name="unit"/> is the
    /// parent's pixels per canvas unit, before this element's own scale.
    /// </summary>
    public Rect Resolve(Rect parent, float unit)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + SizeDelta.X * unit, h = ay1 - ay0 + SizeDelta.Y * unit;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X * unit;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y * unit;
        return new Rect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }

    /// <summary>Scales <paramref name="r"/> about this element's pivot.</summary>
    internal Rect ScaleAboutPivot(Rect r, float sx, float sy)
    {
        if (sx == 1f && sy == 1f) return r;
        float px = r.X + Pivot.X * r.Width, py = r.Y + Pivot.Y * r.Height;
        float w = r.Width * sx, h = r.Height * sy;
        return new Rect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }
}
