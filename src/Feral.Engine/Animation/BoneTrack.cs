using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Animation;

/// <summary>
/// The keys of one bone in a clip: local position, rotation and scale over normalised time
/// (0 = start, 1 = end). A channel without keys leaves that part of the bone alone.
/// </summary>
public sealed class BoneTrack
{
    internal readonly KeyTrack<Vector3> position = new();
    internal readonly KeyTrack<Quaternion> rotation = new();
    internal readonly KeyTrack<Vector3> scale = new();

    internal BoneTrack(string path) => Path = path;

    /// <summary>
    /// Which transform this animates, relative to the object that plays the clip: "" for that
    /// object itself, a child path "Body/Neck/Head", or a bare name found anywhere below it.
    /// </summary>
    public string Path { get; }

    /// <summary>True when the track keys the bone's position.</summary>
    public bool HasPosition => position.Count > 0;
    /// <summary>True when the track keys the bone's rotation.</summary>
    public bool HasRotation => rotation.Count > 0;
    /// <summary>True when the track keys the bone's scale.</summary>
    public bool HasScale => scale.Count > 0;

    /// <summary>Keys the local position at normalised time <paramref name="time"/>.</summary>
    public BoneTrack Position(float time, Vector3 localPosition) { position.Set(time, localPosition); return this; }

    /// <summary>Keys the local rotation at normalised time <paramref name="time"/>.</summary>
    public BoneTrack Rotation(float time, Quaternion localRotation) { rotation.Set(time, Quaternion.Normalize(localRotation)); return this; }

    /// <summary>Keys the local rotation as Euler angles in degrees.</summary>
    public BoneTrack Euler(float time, float x, float y, float z) => Rotation(time, Rotations.Euler(x, y, z));

    /// <summary>Keys the local scale at normalised time <paramref name="time"/>.</summary>
    public BoneTrack Scale(float time, Vector3 localScale) { scale.Set(time, localScale); return this; }

    /// <summary>Keys a uniform local scale.</summary>
    public BoneTrack Scale(float time, float uniform) => Scale(time, new Vector3(uniform));

    internal Vector3 SamplePosition(float t, Interpolation mode) => KeyMath.Sample(position, t, mode);
    internal Quaternion SampleRotation(float t, Interpolation mode) => KeyMath.Sample(rotation, t, mode);
    internal Vector3 SampleScale(float t, Interpolation mode) => KeyMath.Sample(scale, t, mode);
}
