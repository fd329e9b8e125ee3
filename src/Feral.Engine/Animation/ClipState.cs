namespace Feral.Engine.Animation;

/// <summary>
/// One clip inside a <see cref="ClipPlayer"/>: its own speed, time, weight and wrap mode.
/// Reach it with <c>player["name"]</c>.
/// </summary>
public sealed class ClipState
{
    internal float targetWeight;
    internal float fadeSpeed;
    internal bool stopWhenFaded;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    /// <summary>The name the player knows this clip by.</summary>
    public string Name { get; }

    /// <summary>The shared clip this state plays.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Playback speed: 2 plays twice as fast, 0.5 at half speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played (keeps growing across loops).</summary>
    public float Time { get; set; }

    /// <summary>Clip length in seconds at speed 1.</summary>
    public float Length => Clip.Length;

    /// <summary>Progress through the clip: 0 at its start, 1 at its end; past 1 after whole loops.</summary>
    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    /// <summary>Share of the pose this clip currently has, 0..1.</summary>
    public float Weight { get; set; }

    /// <summary>True while the clip plays (also while it fades out).</summary>
    public bool Enabled { get; set; }

    /// <summary>What happens at the clip's end for this player.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>States of higher layers lie over lower ones; plays with <see cref="PlayMode.StopSameLayer"/> stop only their own layer.</summary>
    public int Layer { get; set; }

    internal void Halt()
    {
        Enabled = false;
        Weight = 0f;
        Time = 0f;
        fadeSpeed = 0f;
        stopWhenFaded = false;
    }
}
