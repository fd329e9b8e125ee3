using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>
/// Where a collider's own frame sits in the frame of the physics body that carries its shapes,
/// with the collider's world scale, whether that body is simulated (moving triangle meshes become
/// hulls) and whether the shapes may be moved later (a child collider animated within its body).
/// </summary>
internal readonly struct ShapePlacement(Vector3 translation, Quaternion rotation, Vector3 scale, bool dynamic, bool movable = false)
{
    public readonly Vector3 Translation = translation;
    public readonly Quaternion Rotation = rotation;
    public readonly Vector3 Scale = scale;
    public readonly bool Dynamic = dynamic;
    public readonly bool Movable = movable;

    /// <summary>A point of the collider's local space (before scale) in the body's frame.</summary>
    public Vector3 Point(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    /// <summary>True when a shape at <paramref name="localCentre"/> turned by <paramref name="localRotation"/> sits exactly on the body's origin and axes.</summary>
    public bool Centred(Vector3 localCentre, Quaternion localRotation)
    {
        if (Movable) return false;
        var rot = Rotation * localRotation;
        return Point(localCentre).LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rot.W) - 1f) < 1e-7f;
    }

    /// <summary>Wraps a convex shape centred at <paramref name="localCentre"/> and turned by <paramref name="localRotation"/>.</summary>
    public ColliderOffsetShape Place(Collider owner, RigidBodyShape inner, Vector3 localCentre, Quaternion localRotation)
    {
        var rot = Quaternion.Normalize(Rotation * localRotation);
        return new ColliderOffsetShape(owner, inner, Point(localCentre).ToJ(), JMatrix.CreateFromQuaternion(rot.ToJ()));
    }
}
