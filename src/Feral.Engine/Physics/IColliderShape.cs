using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>A physics shape that knows the collider it was built for (how query hits map back).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
