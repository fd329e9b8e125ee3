using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Feral.Engine.Physics;

/// <summary>A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private Vector3 center;
    private CapsuleAxis direction = CapsuleAxis.Y;

    /// <summary>Radius of the rounded ends and the body, in local units.</summary>
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    /// <summary>End to end, caps included; never less than twice the radius.</summary>
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    /// <summary>Centre in local units.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleAxis Direction { get => direction; set { direction = value; ShapeChanged(); } }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var (shape, rotation) = Build(radius, height, direction, placement.Scale);
        into.Add(placement.Centred(center, rotation)
            ? new ColliderCapsuleShape(this, shape.Radius, shape.Length)
            : placement.Place(this, shape, center, rotation));
    }

    /// <summary>The capsule shape for these sizes under <paramref name="scale"/>, and the turn that lays its Y axis along <paramref name="axis"/>.</summary>
    internal static (CapsuleShape Shape, Quaternion Rotation) Build(float radius, float height, CapsuleAxis axis, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        (float along, float across, Quaternion rot) = axis switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float r = MathF.Max(1e-4f, radius * across);
        float cylinder = MathF.Max(0f, height * along - 2f * r);
        return (new CapsuleShape(r, cylinder), rot);
    }
}
