using System.Numerics;

namespace Feral.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the pointer can press and
/// drag, shown by a fill and a handle. <see cref="OnValueChanged"/> runs once for every actual change
/// of the value, whether from the pointer or from code; setting the same value again runs nothing.
/// </summary>
public sealed class UiSlider : UiSelectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    /// <summary>Listeners called with the new value after each change.</summary>
    public readonly UiEvent<float> OnValueChanged = new();

    /// <summary>Stretched from the start of the track to the value (a bar's fill). Optional.</summary>
    public UiRect? FillRect;

    /// <summary>Placed at the value along the track (the knob). Optional.</summary>
    public UiRect? HandleRect;

    /// <summary>The rectangle the pointer is mapped over; the slider's own rectangle when empty.</summary>
    public UiRect? TrackRect;

    public SliderDirection Direction = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); }
    }

    /// <summary>The value, kept within the range (and whole when asked); a change runs <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0…1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Set(minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f), true);
    }

    /// <summary>Sets the value without running the listeners (restoring a saved setting).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) return;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = Math.Clamp(input, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Moves the fill and handle to show the value.</summary>
    public void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool vertical = Direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (FillRect != null && FillRect.IsAlive)
        {
            float a = reverse ? 1f - t : 0f, b = reverse ? 1f : t;
            if (vertical) { FillRect.AnchorMin = new Vector2(0f, a); FillRect.AnchorMax = new Vector2(1f, b); FillRect.SizeDelta.Y = 0f; FillRect.AnchoredPosition.Y = 0f; }
            else { FillRect.AnchorMin = new Vector2(a, 0f); FillRect.AnchorMax = new Vector2(b, 1f); FillRect.SizeDelta.X = 0f; FillRect.AnchoredPosition.X = 0f; }
        }
        if (HandleRect != null && HandleRect.IsAlive)
        {
            float p = reverse ? 1f - t : t;
            if (vertical) { HandleRect.AnchorMin.Y = HandleRect.AnchorMax.Y = p; HandleRect.AnchoredPosition.Y = 0f; }
            else { HandleRect.AnchorMin.X = HandleRect.AnchorMax.X = p; HandleRect.AnchoredPosition.X = 0f; }
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (Interactable) FollowPointer(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (Interactable && IsPressed) FollowPointer(e);
    }

    private void FollowPointer(PointerEventData e)
    {
        var track = TrackRect != null && TrackRect.IsAlive ? TrackRect : GetComponent<UiRect>();
        if (track == null) return;
        var r = track.ScreenRect;
        bool vertical = Direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop;
        float t = vertical
            ? (r.Height > 0 ? (e.Position.Y - r.Y) / r.Height : 0f)
            : (r.Width > 0 ? (e.Position.X - r.X) / r.Width : 0f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop) t = 1f - t;
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
