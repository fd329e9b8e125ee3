namespace Feral.Engine.Input;

/// <summary>What the player last used, so that on-screen prompts name the right buttons.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
