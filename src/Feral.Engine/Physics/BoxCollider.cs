using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Feral.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    /// <summary>Centre in local units.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var extent = Positive(size * placement.Scale);
        into.Add(placement.Centred(center, Quaternion.Identity)
            ? new ColliderBoxShape(this, extent)
            : placement.Place(this, new BoxShape(extent), center, Quaternion.Identity));
    }
}
