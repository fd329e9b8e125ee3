namespace Feral.Engine.Input;

/// <summary>
/// How the player wants looking to feel, read by <see cref="InputState"/> on every look axis, so a
/// change in the settings works on the next frame. The player's settings implement it.
/// </summary>
public interface ILookSettings
{
    /// <summary>Multiplier of mouse and right-stick look.</summary>
    float LookSensitivity { get; }

    /// <summary>Whether pushing up looks down.</summary>
    bool InvertLook { get; }
}
