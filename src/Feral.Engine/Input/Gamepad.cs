namespace Feral.Engine.Input;

/// <summary>Gamepad buttons by position (A is the bottom face button on most pads).</summary>
public enum PadButton
{
    None = 0,
    South, East, West, North,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}

/// <summary>Gamepad sticks and triggers. Stick axes run −1…1 with up and right positive; triggers 0…1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

/// <summary>What the player last used, so that on-screen prompts name the right buttons.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }

/// <summary>The names a pad's buttons are shown by in prompts.</summary>
public static class PadNames
{
    private static readonly string[] Names =
    {
        "", "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "VIEW", "MENU", "L3", "R3",
        "D-PAD UP", "D-PAD DOWN", "D-PAD LEFT", "D-PAD RIGHT",
    };

    /// <summary>The prompt for <paramref name="button"/> ("A", "RT", "D-PAD UP"); empty for none.</summary>
    public static string Of(PadButton button) => button > PadButton.None && button < PadButton.Count ? Names[(int)button] : "";
}
