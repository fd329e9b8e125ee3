namespace Feral.Engine.Core;

/// <summary>
/// What a routine may yield. <c>yield return null</c> waits one frame; the instances here wait
/// in game time, real time, until the end of the frame, or until a condition holds. They hold
/// no state of their own, so one instance can be cached and yielded by many routines.
/// </summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

/// <summary>Waits <see cref="Seconds"/> of scaled game time; stalls while the time scale is 0.</summary>
public sealed class WaitSeconds : WaitInstruction
{
    /// <summary>A wait of <paramref name="seconds"/> of game time.</summary>
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits <see cref="Seconds"/> of real time, whatever the time scale.</summary>
public sealed class WaitRealtime : WaitInstruction
{
    /// <summary>A wait of <paramref name="seconds"/> of real time.</summary>
    public WaitRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes after this frame's late updates, before destruction and scene swaps.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    /// <summary>The one instance (it holds nothing).</summary>
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}

/// <summary>Resumes on the first frame on which <see cref="Condition"/> is true.</summary>
public sealed class WaitUntil : WaitInstruction
{
    /// <summary>A wait for <paramref name="condition"/>, checked once a frame.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Something a routine can wait on until it reports done (another routine, a scene load).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}

/// <summary>Short names for the common waits.</summary>
public static class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of game time.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public static WaitRealtime Realtime(float seconds) => new(seconds);

    /// <summary>Waits until the end of this frame.</summary>
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    /// <summary>Waits until <paramref name="condition"/> holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
