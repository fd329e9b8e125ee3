using Feral.Engine.Input;

namespace Feral.Game.Frontend;

/// <summary>
/// The short control reminders of the HUD and the first hunt's hint card, for keys and mouse or for
/// the pad, written from the player's current keys.
/// </summary>
public static class ControlHints
{
    /// <summary>The rifle's reminder line for keys and mouse.</summary>
    public static string RifleKeys(KeyBindings keys) =>
        $"Right button scope  ·  Wheel zoom  ·  {Key(keys, InputAction.Steady)} steady";

    /// <summary>The rifle's reminder line for the pad.</summary>
    public static string RiflePad() => "LT scope  ·  D-pad zoom  ·  LB steady  ·  RT fire";

    /// <summary>The first hunt's hint for keys and mouse.</summary>
    public static string FirstHuntKeys(KeyBindings keys) =>
        $"Move the mouse to look and {Key(keys, InputAction.MoveForward)}{Key(keys, InputAction.MoveLeft)}{Key(keys, InputAction.MoveBack)}{Key(keys, InputAction.MoveRight)} to walk. " +
        $"Right button raises the scope, the wheel zooms, hold {Key(keys, InputAction.Steady)} to steady your aim and left button fires. " +
        $"Esc or {Key(keys, InputAction.Pause)} pauses; the pause menu lists every control.";

    /// <summary>The first hunt's hint for the pad.</summary>
    public static string FirstHuntPad() =>
        "Right stick looks and the left stick walks. LT raises the scope, the d-pad zooms, hold LB to steady your aim and RT fires. " +
        "MENU pauses; the pause menu lists every control.";

    private static string Key(KeyBindings keys, InputAction action) => KeyNames.Of(keys.KeyOf(action));
}
