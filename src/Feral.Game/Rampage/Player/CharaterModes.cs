namespace Feral.Game.Rampage;

/// <summary>How the walking animal moves: turning towards its steering, or strafing behind a weapon.</summary>
public enum CharaterModes
{
    Adventure = 0,
    Combat = 1,
}
