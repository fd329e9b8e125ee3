namespace Feral.Engine.Animation;

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>Once every clip now playing has finished.</summary>
    CompleteOthers,
    /// <summary>At once.</summary>
    PlayNow,
}
