namespace Feral.Engine.Input;

/// <summary>
/// The things a player can do with a key, each bound to one key of the player's choice. Which
/// modes each one is live in is on its <see cref="ActionInfo"/>.
/// </summary>
public enum InputAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight, Jump,
    Fire, Scope, Steady, Reload, NextRifle, ZoomIn, ZoomOut,
    AimUp, AimDown, AimLeft, AimRight,
    Pause,

    /// <summary>Rampage, either animal: run or fly flat out along the camera's heading.</summary>
    Sprint,
    /// <summary>Rampage, either animal: swing the camera a quarter turn.</summary>
    Camera,
    /// <summary>Walking animal: kick.</summary>
    Kick,
    /// <summary>Walking animal: ground punch, held.</summary>
    Punch,
    /// <summary>Walking animal: crouch or stand.</summary>
    Crouch,
    /// <summary>Walking animal: rage (arm) and calm down again.</summary>
    Rage,
    /// <summary>Walking animal: lift the car in reach, then throw it.</summary>
    Car,
    /// <summary>Dragon: climb while flying, held.</summary>
    Climb,
    /// <summary>Dragon: dive while flying, held.</summary>
    Dive,
    /// <summary>Dragon: the fire-breath attack.</summary>
    Breath,
    /// <summary>Dragon: the second fire attack.</summary>
    Blast,
    /// <summary>Dragon: the bite, without fire.</summary>
    Bite,
    /// <summary>Dragon: breathe fire while held.</summary>
    HoldFire,

    Count,
}
