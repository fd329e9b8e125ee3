using Feral.Engine.Input;

namespace Feral.Engine.UI;

/// <summary>
/// A push button: its click listeners run when a press is released over it, if interactable,
/// or when its keyboard shortcut is pressed while it is shown.
/// </summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    /// <summary>A key that clicks the button while it is shown (Enter for OK, Escape for Back); None for none.
    /// When several shown buttons share a key, the topmost one takes it.</summary>
    public Key Shortcut = Key.None;

    /// <summary>A bound action whose key or pad button clicks the button while it is shown, following the player's
    /// bindings; null for none. When several shown buttons share an action, the topmost one takes it.</summary>
    public InputAction? ShortcutAction;

    /// <summary>The button Enter (or the pad's A) presses when no control has the focus; the topmost shown one takes it.</summary>
    public bool IsDefault;

    /// <summary>Listeners called on each click, in the order added.</summary>
    public readonly UiEvent OnClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code (keyboard shortcuts, tests), with the same rules as the pointer.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }
}
