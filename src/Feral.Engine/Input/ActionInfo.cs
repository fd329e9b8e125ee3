namespace Feral.Engine.Input;

/// <summary>An action as the controls lists show it: its name, its default key and its fixed pad control.</summary>
public readonly record struct ActionInfo(InputAction Action, string Label, Key DefaultKey, PadButton Pad, string PadLabel);
