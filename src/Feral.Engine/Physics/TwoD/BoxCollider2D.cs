using System.Numerics;

namespace Feral.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> in local units, turned with the object about z.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    internal override bool OverlapsCircle(Vector2 center, float radius)
    {
        var s = Transform.LossyScale;
        var half = Size * 0.5f * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        // Into the box's own axes: undo its turn about z.
        var d = center - WorldCenter;
        var right = Transform.Right;
        float angle = MathF.Atan2(right.Y, right.X);
        float c = MathF.Cos(-angle), sn = MathF.Sin(-angle);
        var local = new Vector2(d.X * c - d.Y * sn, d.X * sn + d.Y * c);
        var nearest = Vector2.Clamp(local, -half, half);
        return Vector2.DistanceSquared(local, nearest) <= radius * radius;
    }
}
