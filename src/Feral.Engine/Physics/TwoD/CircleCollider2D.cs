using System.Numerics;

namespace Feral.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> (scaled by the larger of the object's x and y scale).</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    internal override bool OverlapsCircle(Vector2 center, float radius)
    {
        float r = Radius * ScaleXY() + radius;
        return Vector2.DistanceSquared(WorldCenter, center) <= r * r;
    }
}
