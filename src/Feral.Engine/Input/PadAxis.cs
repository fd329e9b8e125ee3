namespace Feral.Engine.Input;

/// <summary>Gamepad sticks and triggers. Stick axes run −1…1 with up and right positive; triggers 0…1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }
