using System.Numerics;
using Feral.Engine.Geometry;

namespace Feral.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, each stored as (normal, distance) with the inside
/// where normal·p + distance ≥ 0. Built from a view-projection matrix in row-vector form.
/// </summary>
public struct Frustum
{
    private Plane left, right, bottom, top, near, far;

    /// <summary>The frustum of a view-projection matrix whose clip volume is −w ≤ x, y, z ≤ w.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Clip coordinates are dot products of the point with the matrix columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1),
            right = Make(c4 - c1),
            bottom = Make(c4 + c2),
            top = Make(c4 - c2),
            near = Make(c4 + c3),
            far = Make(c4 - c3),
        };
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>True unless the box lies wholly outside one of the planes (a cheap, conservative test).</summary>
    public readonly bool Intersects(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) &&
        Inside(top, box) && Inside(near, box) && Inside(far, box);

    /// <summary>True when the point is inside every plane.</summary>
    public readonly bool Contains(Vector3 p) =>
        Side(left, p) >= 0 && Side(right, p) >= 0 && Side(bottom, p) >= 0 &&
        Side(top, p) >= 0 && Side(near, p) >= 0 && Side(far, p) >= 0;

    private static float Side(Plane plane, Vector3 p) => Vector3.Dot(plane.Normal, p) + plane.D;

    private static bool Inside(Plane plane, in Bounds box)
    {
        // The corner furthest along the normal: if even that is outside, the whole box is.
        var n = plane.Normal;
        var e = box.Extents;
        float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Side(plane, box.Center) + reach >= 0f;
    }
}
