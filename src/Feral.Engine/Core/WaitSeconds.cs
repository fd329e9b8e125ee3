namespace Feral.Engine.Core;

/// <summary>Waits <see cref="Seconds"/> of scaled game time; stalls while the time scale is 0.</summary>
public sealed class WaitSeconds : WaitInstruction
{
    /// <summary>A wait of <paramref name="seconds"/> of game time.</summary>
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
