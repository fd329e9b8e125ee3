using System.Numerics;

namespace Feral.Game.Content.Creatures;

/// <summary>
/// One moment of a procedural clip: Euler angles (degrees) per bone away from its rest pose, and
/// how far the body bone is carried from its rest position. Bones the creature lacks are ignored
/// when the pose is baked.
/// </summary>
public sealed class Pose
{
    private readonly Dictionary<string, Vector3> angles = new(StringComparer.Ordinal);

    /// <summary>Offset of the body bone from its rest position, metres (in the creature's axes).</summary>
    public Vector3 BodyOffset { get; set; }

    /// <summary>The bones this pose turns, with their angles.</summary>
    public IReadOnlyDictionary<string, Vector3> Angles => angles;

    /// <summary>Adds <paramref name="degrees"/> to the bone's angles (poses layer: a gait plus a head toss).</summary>
    public Pose Turn(string bone, float x, float y = 0f, float z = 0f)
    {
        angles[bone] = (angles.TryGetValue(bone, out var a) ? a : Vector3.Zero) + new Vector3(x, y, z);
        return this;
    }

    /// <summary>The bone's angles, zero when untouched.</summary>
    public Vector3 AnglesOf(string bone) => angles.TryGetValue(bone, out var a) ? a : Vector3.Zero;

    /// <summary>Back to the rest pose.</summary>
    public void Clear()
    {
        angles.Clear();
        BodyOffset = Vector3.Zero;
    }
}
