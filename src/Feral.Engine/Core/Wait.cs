namespace Feral.Engine.Core;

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
