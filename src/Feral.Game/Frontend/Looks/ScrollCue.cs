using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// A thin bar beside a vertical list that shows how much of it is in view and where, so a list
/// cut off at the bottom says that more lies below. Hidden when the whole list fits.
/// </summary>
public sealed class ScrollCue : Behaviour
{
    /// <summary>The list followed.</summary>
    public ScrollView? View;

    /// <summary>The bar that moves along the track (anchored at the track's top).</summary>
    public UiRect? Thumb;

    /// <summary>Length of the track, in reference units.</summary>
    public float TrackLength = 100f;

    /// <summary>Share of the list the view shows at once (0–1).</summary>
    public float Shown = 1f;

    protected override void Start()
    {
        if (Shown >= 1f) { SceneObject.SetActive(false); return; }
        View?.OnValueChanged.AddListener(_ => Place());
        Place();
    }

    private void Place()
    {
        if (Thumb == null || View == null) return;
        float length = TrackLength * Math.Clamp(Shown, 0.1f, 1f);
        // 1 is the top of the list.
        float along = (1f - Math.Clamp(View.VerticalNormalizedPosition, 0f, 1f)) * (TrackLength - length);
        Thumb.SizeDelta = new Vector2(Thumb.SizeDelta.X, length);
        Thumb.AnchoredPosition = new Vector2(Thumb.AnchoredPosition.X, along);
    }
}
