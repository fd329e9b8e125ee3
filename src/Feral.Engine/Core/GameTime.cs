namespace Feral.Engine.Core;

/// <summary>
/// The frame clock. Scaled time drives play and fixed steps; unscaled (real) time drives
/// what must keep moving while the game is paused or slowed.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest real frame the clock accepts, so a stall does not explode the simulation.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Most fixed steps run in one frame; leftover time beyond that is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float frameDelta;
    private double fixedAccumulator;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real seconds of this frame (clamped to <see cref="MaxFrameTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled time of the fixed steps run so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Multiplier from real to game time: 1 in play, 0 paused; tiny values slow the world almost to a stop.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
            timeScale = value;
        }
    }
    private float timeScale = 1f;

    /// <summary>Scaled seconds per physics step.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            fixedDeltaTime = value;
        }
    }
    private float fixedDeltaTime = 0.02f;

    /// <summary>Frames begun since start (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while fixed-step callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaled)
    {
        if (float.IsNaN(unscaled) || unscaled < 0) unscaled = 0;
        UnscaledDeltaTime = MathF.Min(unscaled, MaxFrameTime);
        frameDelta = UnscaledDeltaTime * timeScale;
        TimeSinceStart += frameDelta;
        RealtimeSinceStartup += UnscaledDeltaTime;
        FrameCount++;
        fixedAccumulator += frameDelta;
    }

    /// <summary>How many fixed steps this frame runs; consumes their time from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        int steps = (int)(fixedAccumulator / fixedDeltaTime + 1e-6);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            fixedAccumulator = 0;
        }
        else
        {
            fixedAccumulator = Math.Max(0, fixedAccumulator - steps * (double)fixedDeltaTime);
        }
        return steps;
    }

    internal void EndFixedStep()
    {
        FixedTime += fixedDeltaTime;
        InFixedStep = false;
    }
}
