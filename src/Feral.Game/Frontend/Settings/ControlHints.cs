using Feral.Engine.Input;

namespace Feral.Game.Frontend;

/// <summary>
/// The short control reminders of the HUDs (rifle and rampage animals) and the first hunt's hint card,
/// for keys and mouse or for the pad, written from the player's current keys.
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

    /// <summary>The four walking keys run together ("WASD").</summary>
    public static string WalkKeys(KeyBindings keys) =>
        Key(keys, InputAction.MoveForward) + Key(keys, InputAction.MoveLeft) + Key(keys, InputAction.MoveBack) + Key(keys, InputAction.MoveRight);

    /// <summary>The walking rampage animal's line for keys and mouse.</summary>
    public static string WalkerKeys(KeyBindings keys) =>
        $"{WalkKeys(keys)} move  ·  drag to look  ·  {Key(keys, InputAction.Jump)} jump  ·  {Key(keys, InputAction.Sprint)} sprint  ·  " +
        $"{Key(keys, InputAction.Kick)} kick  ·  {Key(keys, InputAction.Punch)} punch  ·  {Key(keys, InputAction.Crouch)} crouch  ·  " +
        $"{Key(keys, InputAction.Rage)} rage  ·  {Key(keys, InputAction.Car)} car  ·  {Key(keys, InputAction.Camera)} camera";

    /// <summary>The walking rampage animal's line for the pad.</summary>
    public static string WalkerPad() =>
        $"L stick move  ·  R stick look  ·  {Pad(InputAction.Jump)} jump  ·  {Pad(InputAction.Sprint)} sprint  ·  {Pad(InputAction.Kick)} kick  ·  " +
        $"{Pad(InputAction.Punch)} punch  ·  {Pad(InputAction.Crouch)} crouch  ·  {Pad(InputAction.Rage)} rage  ·  {Pad(InputAction.Car)} car  ·  {Pad(InputAction.Camera)} camera";

    /// <summary>The dragon's line for keys and mouse.</summary>
    public static string DragonKeys(KeyBindings keys) =>
        $"{WalkKeys(keys)} move  ·  drag to look  ·  {Key(keys, InputAction.Jump)} take off / land  ·  {Key(keys, InputAction.Climb)} climb  ·  " +
        $"{Key(keys, InputAction.Dive)} dive  ·  {Key(keys, InputAction.Breath)} {Key(keys, InputAction.Blast)} {Key(keys, InputAction.Bite)} attacks  ·  " +
        $"{Key(keys, InputAction.HoldFire)} hold fire  ·  {Key(keys, InputAction.Sprint)} sprint  ·  {Key(keys, InputAction.Camera)} camera";

    /// <summary>The dragon's line for the pad.</summary>
    public static string DragonPad() =>
        $"L stick move  ·  R stick look  ·  {Pad(InputAction.Jump)} take off / land  ·  {Pad(InputAction.Climb)} climb  ·  {Pad(InputAction.Dive)} dive  ·  " +
        $"{Pad(InputAction.Breath)} {Pad(InputAction.Blast)} {Pad(InputAction.Bite)} attacks  ·  {Pad(InputAction.HoldFire)} hold fire  ·  " +
        $"{Pad(InputAction.Sprint)} sprint  ·  {Pad(InputAction.Camera)} camera";

    private static string Key(KeyBindings keys, InputAction action) => KeyNames.Of(keys.KeyOf(action));

    private static string Pad(InputAction action) => KeyBindings.Info(action).PadLabel;
}
