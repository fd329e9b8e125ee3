namespace Feral.Engine.Input;

/// <summary>An action as the controls lists show it: its name, the modes it is live in, its default key and its fixed pad control.</summary>
public readonly record struct ActionInfo(InputAction Action, string Label, ActionModes Modes, Key DefaultKey, PadButton Pad, string PadLabel)
{
    /// <summary>True when this action and <paramref name="other"/> can be live at the same time, so must not share a key.</summary>
    public bool LiveWith(in ActionInfo other) => (Modes & other.Modes) != 0;
}
