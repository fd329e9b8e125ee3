using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>
/// A control the pointer can use (a button, a slider). Not interactable, it still blocks the
/// pointer but does nothing and shows its disabled look.
/// </summary>
public abstract class UiSelectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Whether the control reacts to the pointer.</summary>
    public bool Interactable = true;

    /// <summary>The graphic tinted by the state looks (usually the control's background image).</summary>
    public UiGraphic? TargetGraphic;

    public SelectableLooks Looks = SelectableLooks.Default;

    [NonCopied] private int hoverCount;
    [NonCopied] private int pressCount;
    [NonCopied] private Rgba shownTint = Rgba.White;
    [NonCopied] private bool tintStarted;
    [NonCopied] private readonly List<UiText> labels = new();
    [NonCopied] private bool labelsFound;

    /// <summary>The state shown now.</summary>
    public SelectableState State =>
        !Interactable ? SelectableState.Disabled
        : pressCount > 0 ? SelectableState.Pressed
        : hoverCount > 0 ? SelectableState.Hover
        : SelectableState.Normal;

    /// <summary>Whether a pointer is held down on this control.</summary>
    public bool IsPressed => pressCount > 0;

    private Rgba TargetTint => State switch
    {
        SelectableState.Disabled => Looks.Disabled,
        SelectableState.Pressed => Looks.Pressed,
        SelectableState.Hover => Looks.Hover,
        _ => Looks.Normal,
    };

    /// <summary>Moves the shown tint towards the state's look (called by the UI system each frame).</summary>
    internal void AdvanceLook(float realDelta)
    {
        var target = TargetTint;
        if (!tintStarted || Looks.FadeSeconds <= 0f) { shownTint = target; tintStarted = true; }
        else shownTint = Rgba.Lerp(shownTint, target, realDelta / Looks.FadeSeconds);
        if (TargetGraphic != null && TargetGraphic.IsAlive) TargetGraphic.tint = shownTint;
        // Labels on the control fade with it when it is disabled, so a locked button reads as locked.
        if (!labelsFound) { SceneObject.GetComponentsInChildren(labels, includeInactive: true); labelsFound = true; }
        var labelTint = Interactable ? Rgba.White : Looks.Disabled;
        for (int i = 0; i < labels.Count; i++)
            if (!ReferenceEquals(labels[i], TargetGraphic) && labels[i].IsAlive) labels[i].tint = labelTint;
    }

    public virtual void OnPointerEnter(PointerEventData e) => hoverCount++;
    public virtual void OnPointerExit(PointerEventData e) => hoverCount = Math.Max(0, hoverCount - 1);

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (Interactable) pressCount++;
    }

    public virtual void OnPointerUp(PointerEventData e) => pressCount = Math.Max(0, pressCount - 1);

    protected internal override void OnEnable() => Engine.Service<UiSystem>().AddSelectable(this);

    protected internal override void OnDisable()
    {
        hoverCount = pressCount = 0;
        tintStarted = false;
        labelsFound = false;
        if (TargetGraphic != null && TargetGraphic.IsAlive) TargetGraphic.tint = Rgba.White;
        for (int i = 0; i < labels.Count; i++) if (labels[i].IsAlive) labels[i].tint = Rgba.White;
        labels.Clear();
        Engine.TryService<UiSystem>()?.RemoveSelectable(this);
    }
}
