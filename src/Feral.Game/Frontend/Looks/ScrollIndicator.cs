using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// A thin bar beside a vertical scroll view that shows how much of its content is in view and where:
/// without it a list whose first view ends on a paragraph looks complete. Hidden when everything fits.
/// </summary>
public sealed class ScrollIndicator : Behaviour
{
    /// <summary>The scroll view shown.</summary>
    public ScrollView? View;

    /// <summary>The bar's track (the full height of the view) and its thumb.</summary>
    public UiRect? Track, Thumb;

    /// <summary>The thumb's shortest length, in canvas units, so a long text still leaves it easy to see.</summary>
    public const float MinThumb = 28f;

    protected override void LateUpdate()
    {
        if (View?.Content == null || Track == null || Thumb == null) return;
        var viewRect = View.GetComponent<UiRect>();
        float unit = viewRect?.PixelScale ?? 0f;
        if (viewRect == null || unit <= 0f) return;
        float viewHeight = viewRect.ScreenRect.Height / unit, contentHeight = View.Content.SizeDelta.Y;
        bool scrolls = contentHeight > viewHeight + 0.5f;
        if (Track.SceneObject.ActiveSelf != scrolls) Track.SceneObject.SetActive(scrolls);
        if (!scrolls) return;
        float track = Track.ScreenRect.Height / unit;
        float thumb = MathF.Max(MinThumb, track * viewHeight / contentHeight);
        Thumb.SizeDelta = new Vector2(Thumb.SizeDelta.X, thumb);
        Thumb.AnchoredPosition = new Vector2(0f, (1f - View.VerticalNormalizedPosition) * (track - thumb));
    }
}
