using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Feral.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    /// <summary>Radius in local units (scaled by the largest axis of the object's scale).</summary>
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    /// <summary>Centre in local units.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(placement.Scale);
        float r = MathF.Max(1e-4f, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        into.Add(placement.Centred(center, Quaternion.Identity)
            ? new ColliderSphereShape(this, r)
            : placement.Place(this, new SphereShape(r), center, Quaternion.Identity));
    }
}
