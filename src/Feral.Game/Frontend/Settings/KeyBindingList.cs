using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// The key-binding list: one button per action showing its key. Pressing one waits for the new
/// key (Escape keeps the old one); a key that another action holds, or that the menus keep, is
/// refused with a message naming why. Every accepted change is kept at once.
/// </summary>
public sealed class KeyBindingList : Behaviour
{
    /// <summary>Said when nothing is waiting for a key.</summary>
    public const string Prompt = "Choose an action, then press its new key.";

    /// <summary>One key button per action, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public UiButton[] keyButtons = Array.Empty<UiButton>();

    /// <summary>The line that says what to do, what changed, or why a key was refused.</summary>
    public UiText? message;

    [NonCopied] private InputAction? waiting;
    [NonCopied] private int waitingSince;
    [NonCopied] private int shownVersion = -1;

    /// <summary>The action waiting for its new key, or null.</summary>
    public InputAction? Waiting => waiting;

    private KeyBindings Keys => Engine.Settings.Keys;

    /// <summary>Wires each key button to start waiting for its action's key (the scene builder calls it once).</summary>
    public void Wire()
    {
        for (int i = 0; i < keyButtons.Length; i++)
        {
            var action = (InputAction)i;
            keyButtons[i].OnClick.AddListener(() => Listen(action));
        }
    }

    protected override void OnEnable()
    {
        Say(Prompt);
        Refresh();
    }

    protected override void OnDisable() => StopListening();

    /// <summary>Waits for the next key press to become the key of <paramref name="action"/>.</summary>
    public void Listen(InputAction action)
    {
        waiting = action;
        // The press that chose the action (Enter, A, a click) must not become its key: listen from the next frame.
        waitingSince = Time.FrameCount;
        Engine.Service<UiSystem>().Focus.KeysCaptured = true;
        Refresh();
        Say($"Press the new key for {KeyBindings.Info(action).Label}. Esc keeps {KeyNames.Of(Keys.KeyOf(action))}.");
    }

    /// <summary>Every action back on its default key.</summary>
    public void ResetKeys()
    {
        StopListening();
        Keys.ResetToDefaults();
        Engine.Settings.Commit();
        Refresh();
        Say("Every action is back on its default key.");
    }

    protected override void Update()
    {
        if (shownVersion != Keys.Version) Refresh();
        if (waiting is not InputAction action || Time.FrameCount <= waitingSince) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.East))
        {
            StopListening();
            Say(Prompt);
            return;
        }
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (!Input.GetKeyDown(key)) continue;
            StopListening();
            if (Keys.TryBind(action, key, out var refusal))
            {
                Engine.Settings.Commit();
                Say($"{KeyBindings.Info(action).Label} is now on {KeyNames.Of(key)}.");
            }
            else Say(refusal!, refused: true);
            Refresh();
            return;
        }
    }

    private void StopListening()
    {
        if (waiting == null) return;
        waiting = null;
        var ui = Engine.TryService<UiSystem>();
        if (ui != null) ui.Focus.KeysCaptured = false;
        Refresh();
    }

    private void Refresh()
    {
        shownVersion = Keys.Version;
        for (int i = 0; i < keyButtons.Length; i++)
        {
            var label = UiBuild.LabelOf(keyButtons[i]);
            if (label == null) continue;
            bool listening = waiting == (InputAction)i;
            label.Text = listening ? "PRESS A KEY" : KeyNames.Of(Keys.KeyOf((InputAction)i));
            if (keyButtons[i].TargetGraphic is UiImage image) image.Color = listening ? UiTheme.Accent : UiTheme.PanelLight;
        }
    }

    private void Say(string text, bool refused = false)
    {
        if (message == null) return;
        message.Text = text;
        message.Color = refused ? LinkNotice.Bad : MenuKit.Gold;
    }
}
