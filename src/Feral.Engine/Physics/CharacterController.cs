using System.Numerics;
using Feral.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Feral.Engine.Physics;

/// <summary>
/// An upright capsule moved by code rather than by forces: <see cref="Move"/> sweeps it through the
/// world, stopping at obstacles and sliding along them, walking up slopes up to
/// <see cref="SlopeLimit"/> and reporting whether it stands on ground. Rays and other bodies see it
/// as a kinematic capsule. The capsule stays upright whatever the object's rotation.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;

    private float radius = 0.5f;
    private float height = 2f;
    private Vector3 center;
    [NonCopied] private float fallSpeed;

    /// <summary>Capsule radius in local units.</summary>
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    /// <summary>Capsule height, caps included, in local units.</summary>
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    /// <summary>Capsule centre relative to the object's position (not rotated).</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>Steepest ground, in degrees, that counts as floor rather than wall.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches, so it never starts a move inside something.</summary>
    public float SkinWidth { get; set; } = 0.05f;

    /// <summary>Moves shorter than this are ignored (no jitter from tiny inputs).</summary>
    public float MinMoveDistance { get; set; } = 0.0005f;

    /// <summary>Touched ground (floor below, not steeper than the slope limit) during the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Distance actually travelled by the last move, per second of frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool StandsAlone => true;

    internal override bool KeepsUpright => true;

    /// <summary>World centre of the capsule.</summary>
    public Vector3 WorldCenter => Transform.Position + center * Transform.LossyScale;

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var (shape, _) = CapsuleCollider.Build(radius, height, CapsuleAxis.Y, placement.Scale);
        into.Add(placement.Centred(center, Quaternion.Identity)
            ? new ColliderCapsuleShape(this, shape.Radius, shape.Length)
            : placement.Place(this, shape, center, Quaternion.Identity));
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), sliding along what it meets; returns the sides touched.
    /// Call it once per frame with the frame's displacement, gravity included, so <see cref="IsGrounded"/> stays true on the ground.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = Engine.Service<PhysicsWorld>();
        var start = Transform.Position;
        var scale = Transform.LossyScale;
        float r = MathF.Max(1e-4f, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float half = MathF.Max(0f, height * MathF.Abs(scale.Y) * 0.5f - r);
        var offset = center * scale;
        float floorCos = MathF.Cos(SlopeLimit * MathF.PI / 180f);

        var flags = CollisionFlags.None;
        var pos = start;
        var remaining = motion;
        if (remaining.LengthSquared() < MinMoveDistance * MinMoveDistance) remaining = Vector3.Zero;

        for (int i = 0; i < MaxSlides; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!world.SweepCapsule(pos + offset, r, half, dir, dist + SkinWidth, this, out var hit))
            {
                pos += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - SkinWidth);
            pos += dir * travel;
            var n = hit.Normal;
            if (n.Y >= floorCos) flags |= CollisionFlags.Below;
            else if (n.Y < -0.5f) flags |= CollisionFlags.Above;
            else
            {
                flags |= CollisionFlags.Sides;
                // Too steep to walk: treat as an upright wall so the slide cannot climb it.
                if (n.Y > 0f)
                {
                    var flat = new Vector3(n.X, 0f, n.Z);
                    if (flat.LengthSquared() > 1e-8f) n = Vector3.Normalize(flat);
                }
            }
            var left = remaining - dir * travel;
            // Standing on floor: the rest of a fall is spent, so gravity does not slide it down a walkable slope.
            if (n.Y >= floorCos && left.Y < 0f) left.Y = 0f;
            remaining = left - n * Vector3.Dot(left, n);
            if ((flags & CollisionFlags.Sides) != 0 && n.Y == 0f && remaining.Y > 0f && motion.Y <= 0f) remaining.Y = 0f;
        }

        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0f &&
            world.SweepCapsule(pos + offset, r, half, -Vector3.UnitY, SkinWidth * 2f, this, out var ground) && ground.Normal.Y >= floorCos)
            flags |= CollisionFlags.Below;

        Transform.Position = pos;
        world.SyncNow(this);
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Engine.Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (m/s, horizontal) for this frame with gravity; returns whether it is grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Engine.Time.DeltaTime;
        fallSpeed = IsGrounded ? 0f : fallSpeed + Engine.Service<PhysicsWorld>().Gravity.Y * dt;
        Move(new Vector3(speed.X, fallSpeed, speed.Z) * dt);
        return IsGrounded;
    }
}
