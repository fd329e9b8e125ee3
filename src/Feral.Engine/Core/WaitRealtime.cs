namespace Feral.Engine.Core;

/// <summary>Waits <see cref="Seconds"/> of real time, whatever the time scale.</summary>
public sealed class WaitRealtime : WaitInstruction
{
    /// <summary>A wait of <paramref name="seconds"/> of real time.</summary>
    public WaitRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
