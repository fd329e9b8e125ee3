using Feral.Engine.Input;
using Feral.Engine.UI;

namespace Feral.Engine.UI.OnScreen;

/// <summary>
/// A button drawn on screen that publishes a named input button ("Jump", "kick", "Fire1") while a
/// pointer — the mouse or any finger — holds it, or while its key or bound action is held, so game code
/// reads one name whatever the player uses. While its object is hidden it publishes nothing.
/// </summary>
public sealed class OnScreenButton : UiSelectable
{
    /// <summary>The input button this publishes.</summary>
    public string ButtonName = "Fire1";

    /// <summary>A keyboard key that holds the button too; <see cref="Key.None"/> for none.</summary>
    public Key Key = Key.None;

    /// <summary>A bound action whose key or pad button holds the button too, following the player's bindings; null for none.</summary>
    public InputAction? Action;

    /// <summary>True while a pointer, the key or the action holds the button.</summary>
    public bool Held => IsPressed && Interactable || Key != Key.None && Input.GetKey(Key) || Action is { } a && Input.GetAction(a);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Engine.Service<OnScreenControls>().Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Engine.TryService<OnScreenControls>()?.Remove(this);
    }
}
