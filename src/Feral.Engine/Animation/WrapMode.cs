namespace Feral.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once and stops, leaving the bones in its last pose and its time at the end (1).</summary>
    Once,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
    /// <summary>Plays forwards, then backwards, and so on.</summary>
    PingPong,
    /// <summary>Holds its last pose and keeps playing (its time keeps growing).</summary>
    ClampForever,
}
