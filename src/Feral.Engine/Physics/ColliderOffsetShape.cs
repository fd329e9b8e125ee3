using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>A convex shape placed in its physics body's frame (collider centre, child offset, scale baked in).</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, in translation, in rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
