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
