using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;

namespace Feral.Game.Content;

/// <summary>
/// Adds oriented, painted low-poly shapes to a <see cref="MeshBuilder"/>: ellipsoids whose facets
/// take colours from a <see cref="Paint"/>, limbs between two points, spikes, boxes and fins. Every
/// creature, rifle and prop of the kit is sculpted from these.
/// </summary>
public sealed class Sculptor
{
    private readonly MeshBuilder builder = new();

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => builder.VertexCount / 3;

    /// <summary>An ellipsoid around <paramref name="center"/>, turned by <paramref name="rotation"/>, each facet painted.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, Quaternion rotation, Rgba color, Paint? paint = null, int segments = 10, int rings = 6)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments;
                var a = Unit(t0, p0); var b = Unit(t0, p1); var c = Unit(t1, p1); var d = Unit(t1, p0);
                if (r == 0) Facet(a, c, d, center, radii, rotation, color, paint);
                else if (r == rings - 1) Facet(a, b, c, center, radii, rotation, color, paint);
                else
                {
                    Facet(a, b, c, center, radii, rotation, color, paint);
                    Facet(a, c, d, center, radii, rotation, color, paint);
                }
            }
        }
    }

    /// <summary>An axis-aligned ellipsoid.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, Rgba color, Paint? paint = null, int segments = 10, int rings = 6) =>
        Ellipsoid(center, radii, Quaternion.Identity, color, paint, segments, rings);

    // Unit sphere point with the pole on +Z, so a stretched ellipsoid's seam runs along its length.
    private static Vector3 Unit(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta));

    private void Facet(Vector3 ua, Vector3 ub, Vector3 uc, Vector3 center, Vector3 radii, Quaternion rotation, Rgba color, Paint? paint)
    {
        var unitCentre = (ua + ub + uc) / 3f;
        var col = paint?.Invoke(unitCentre) ?? color;
        var a = center + Vector3.Transform(ua * radii, rotation);
        var b = center + Vector3.Transform(ub * radii, rotation);
        var c = center + Vector3.Transform(uc * radii, rotation);
        Outward(a, b, c, center, col);
    }

    /// <summary>
    /// A tapered, capped tube from <paramref name="from"/> to <paramref name="to"/>. With
    /// <paramref name="openStart"/> the start is left open: for a tube that starts inside another
    /// part (a leg in the body, a horn's second segment in its first), where a cap is never seen.
    /// </summary>
    public void Limb(Vector3 from, Vector3 to, float fromRadius, float toRadius, Rgba color, int segments = 5, bool openStart = false)
    {
        if (openStart)
        {
            BandedLimb(from, to, fromRadius, toRadius, new ReadOnlySpan<Rgba>(in color), segments, capStart: false);
            return;
        }
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-5f) return;
        var rot = Rotations.FromToRotation(Vector3.UnitY, axis / len);
        builder.Color = color;
        builder.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(from);
        builder.AddFrustum(Vector3.Zero, fromRadius, toRadius, len, segments);
        builder.Transform = Matrix4x4.Identity;
    }

    /// <summary>
    /// A tapered tube from <paramref name="from"/> to <paramref name="to"/> in equal bands of the given
    /// colours (stripes), capped only at its ends (the start too unless <paramref name="capStart"/> is false).
    /// </summary>
    public void BandedLimb(Vector3 from, Vector3 to, float fromRadius, float toRadius, ReadOnlySpan<Rgba> bands, int segments = 5, bool capStart = true)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-5f || bands.Length == 0) return;
        var rot = Rotations.FromToRotation(Vector3.UnitY, axis / len);
        var centre = (from + to) * 0.5f;
        int count = bands.Length;
        Vector3 Ring(int band, int s)
        {
            float f = band / (float)count, a = 2f * MathF.PI * s / segments, r = fromRadius + (toRadius - fromRadius) * f;
            return from + Vector3.Transform(new Vector3(MathF.Cos(a) * r, len * f, MathF.Sin(a) * r), rot);
        }
        for (int b = 0; b < bands.Length; b++)
            for (int s = 0; s < segments; s++)
            {
                var p0 = Ring(b, s); var p1 = Ring(b, s + 1); var p2 = Ring(b + 1, s + 1); var p3 = Ring(b + 1, s);
                var mid = from + axis * ((b + 0.5f) / bands.Length);
                Outward(p0, p1, p2, mid, bands[b]);
                Outward(p0, p2, p3, mid, bands[b]);
            }
        for (int s = 0; s < segments; s++)
        {
            if (capStart && fromRadius > 1e-6f) Outward(from, Ring(0, s), Ring(0, s + 1), centre, bands[0]);
            if (toRadius > 1e-6f) Outward(to, Ring(bands.Length, s), Ring(bands.Length, s + 1), centre, bands[^1]);
        }
    }

    /// <summary>A cone from a round base at <paramref name="from"/> to a point at <paramref name="tip"/> (horns, claws, ears, spikes).</summary>
    public void Spike(Vector3 from, Vector3 tip, float radius, Rgba color, int segments = 5) => Limb(from, tip, radius, 0f, color, segments);

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion rotation, Rgba color)
    {
        builder.Color = color;
        builder.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        builder.AddBox(Vector3.Zero, size);
        builder.Transform = Matrix4x4.Identity;
    }

    /// <summary>An axis-aligned box.</summary>
    public void Box(Vector3 center, Vector3 size, Rgba color) => Box(center, size, Quaternion.Identity, color);

    /// <summary>A tube lying along +Z (barrels, scopes, pipes) from <paramref name="from"/> for <paramref name="length"/>.</summary>
    public void TubeZ(Vector3 from, float length, float radius, Rgba color, int segments = 8, float endRadius = -1f) =>
        Limb(from, from + new Vector3(0, 0, length), radius, endRadius < 0f ? radius : endRadius, color, segments);

    /// <summary>A flat polygon fan with thickness: a wing membrane, fin, ear or leaf.</summary>
    public void Fin(ReadOnlySpan<Vector3> outline, Vector3 thicknessAxis, float thickness, Rgba color, Rgba? backColor = null)
    {
        if (outline.Length < 3) return;
        var centre = Vector3.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Length;
        var off = Vector3.Normalize(thicknessAxis) * (thickness * 0.5f);
        var back = backColor ?? color;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            Outward(centre + off, a + off, b + off, centre, color, centre + off * 4f);
            Outward(centre - off, b - off, a - off, centre, back, centre - off * 4f);
            // Rim, so the fin has no open edge when seen side on.
            Outward(a + off, a - off, b - off, centre, color);
            Outward(a + off, b - off, b + off, centre, color);
        }
    }

    // The front of (a, b, c) turned away from 'inside', or towards 'facing' when given.
    private void Outward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Rgba color, Vector3? facing = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        var centroid = (a + b + c) / 3f;
        var reference = facing.HasValue ? facing.Value - centroid : centroid - inside;
        if (Vector3.Dot(n, reference) < 0f) (b, c) = (c, b);
        builder.AddTriangle(a, b, c, default, default, default, color);
    }

    /// <summary>The shapes added so far as one mesh; the sculptor starts empty again.</summary>
    public Mesh Build(string name)
    {
        var mesh = builder.Build(name);
        builder.Clear();
        return mesh;
    }
}
