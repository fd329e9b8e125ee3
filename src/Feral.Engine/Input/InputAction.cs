namespace Feral.Engine.Input;

/// <summary>The things a player can do with a key, each bound to one key of the player's choice.</summary>
public enum InputAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight, Jump,
    Fire, Scope, Steady, Reload, NextRifle, ZoomIn, ZoomOut,
    AimUp, AimDown, AimLeft, AimRight,
    Pause,
    Count,
}
