using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Animation;

/// <summary>
/// A procedural animation: keyed poses of named bone transforms over normalised time, with a
/// length in seconds, a wrap mode, optional root motion and events. Clips are shared data:
/// every player keeps its own time and weights.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    /// <summary>A clip called <paramref name="name"/> lasting <paramref name="length"/> seconds at speed 1.</summary>
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Loop)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts a positive time.");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    /// <summary>Name players know the clip by unless given another.</summary>
    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    /// <summary>What happens at the end; players copy this into their state and may change it there.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>How poses between keys are found.</summary>
    public Interpolation Interpolation { get; set; } = Interpolation.Smooth;

    /// <summary>How fast the clip carries its object, in the object's own axes (metres per second).</summary>
    public Vector3 RootVelocity { get; set; }

    /// <summary>How fast the clip turns its object about the up axis (degrees per second).</summary>
    public float RootTurnSpeed { get; set; }

    /// <summary>The bones this clip moves.</summary>
    public IReadOnlyList<BoneTrack> Tracks => tracks;

    /// <summary>Events in order of their time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>True when the clip repeats (loop or ping-pong).</summary>
    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>The keys of the bone at <paramref name="path"/>, made on first use.</summary>
    public BoneTrack Bone(string path)
    {
        for (int i = 0; i < tracks.Count; i++) if (tracks[i].Path == path) return tracks[i];
        var track = new BoneTrack(path);
        tracks.Add(track);
        return track;
    }

    /// <summary>Calls <paramref name="function"/> on the playing object when the clip passes <paramref name="normalizedTime"/>.</summary>
    public AnimationClip AddEvent(float normalizedTime, string function)
    {
        var e = new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), function);
        int i = 0;
        while (i < events.Count && events[i].NormalizedTime <= e.NormalizedTime) i++;
        events.Insert(i, e);
        return this;
    }

    /// <summary>
    /// Calls the events between normalised times <paramref name="from"/> (excluded) and <paramref name="to"/>
    /// on <paramref name="target"/>; times past 1 count loops, whose events fire again only when <paramref name="loops"/>.
    /// </summary>
    internal void FireEvents(SceneObject target, float from, float to, bool loops)
    {
        if (events.Count == 0 || to <= from) return;
        int firstCycle = (int)MathF.Floor(from);
        int lastCycle = (int)MathF.Floor(to);
        for (int cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            if (cycle != 0 && !loops) continue;
            for (int i = 0; i < events.Count; i++)
            {
                float at = cycle + events[i].NormalizedTime;
                if (at > from && at <= to) target.SendMessage(events[i].Function, null, false);
            }
        }
    }

    /// <summary>Maps a running normalised time (which may exceed 1 or be negative) to the pose time in [0, 1].</summary>
    public static float Wrap(float normalizedTime, WrapMode mode)
    {
        switch (mode)
        {
            case WrapMode.Loop:
            {
                float f = normalizedTime - MathF.Floor(normalizedTime);
                // An exact whole turn past zero shows the last pose of the cycle, not the first.
                return f == 0f && normalizedTime > 0f ? 1f : f;
            }
            case WrapMode.PingPong:
            {
                float f = normalizedTime - 2f * MathF.Floor(normalizedTime / 2f);
                return f <= 1f ? f : 2f - f;
            }
            default:
                return Math.Clamp(normalizedTime, 0f, 1f);
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {WrapMode})";
}
