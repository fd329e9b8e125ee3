using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// A reminder text that names the controls of the device the player used last: keys and mouse,
/// or the pad. The texts are written when the keys or the device change, never every frame.
/// </summary>
public sealed class DevicePrompt : Behaviour
{
    /// <summary>The text shown.</summary>
    public UiText? text;

    /// <summary>Writes the keys-and-mouse text from the current keys.</summary>
    public Func<KeyBindings, string> keyboardText = _ => "";

    /// <summary>Writes the pad text.</summary>
    public Func<string> padText = () => "";

    [NonCopied] private InputDevice shownDevice;
    [NonCopied] private int shownKeys = -1;

    protected override void OnEnable() => Show();

    protected override void Update()
    {
        if (Input.LastDevice != shownDevice || Input.Bindings.Version != shownKeys) Show();
    }

    private void Show()
    {
        shownDevice = Input.LastDevice;
        shownKeys = Input.Bindings.Version;
        if (text != null) text.Text = shownDevice == InputDevice.Gamepad ? padText() : keyboardText(Input.Bindings);
    }
}
