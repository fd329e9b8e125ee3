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
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits <see cref="Seconds"/> of real time, whatever the time scale.</summary>
public sealed class WaitRealtime : WaitInstruction
{
    public WaitRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes after this frame's late updates, before destruction and scene swaps.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}

/// <summary>Resumes on the first frame on which <see cref="Condition"/> is true.</summary>
public sealed class WaitUntil : WaitInstruction
{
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
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealtime Realtime(float seconds) => new(seconds);
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
