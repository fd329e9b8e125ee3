using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Geometry;

/// <summary>
/// Builds flat-shaded low-poly meshes: every triangle gets its own three vertices with the face
/// normal, so each facet reads as one clean tone under the sun. Shapes are added in the current
/// <see cref="Color"/> and <see cref="Transform"/> and merged into one mesh by <see cref="Build"/>.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Rgba> colors = new();
    private readonly List<Vector2> uvs = new();

    /// <summary>Colour of the shapes added next.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Placement (row vectors) of the shapes added next; mirrored placements keep faces outward.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => positions.Count;

    /// <summary>Starts over with no triangles, white, identity placement.</summary>
    public void Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); uvs.Clear();
        Color = Rgba.White;
        Transform = Matrix4x4.Identity;
    }

    /// <summary>Adds one triangle; its front is the side cross(b − a, c − a) points to.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c) => AddTriangle(a, b, c, default, default, default, Color);

    /// <summary>Adds one triangle with texture coordinates and its own colour.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Rgba color)
    {
        var m = Transform;
        a = Vector3.Transform(a, m);
        b = Vector3.Transform(b, m);
        c = Vector3.Transform(c, m);
        if (m.GetDeterminant() < 0f) { (b, c) = (c, b); (uvB, uvC) = (uvC, uvB); }
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f) return; // a degenerate sliver adds nothing visible
        n /= len;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
        uvs.Add(uvA); uvs.Add(uvB); uvs.Add(uvC);
    }

    /// <summary>Adds the quad p0 p1 p2 p3 (in order around its edge) as two triangles.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        AddTriangle(p0, p1, p2, new(0, 0), new(1, 0), new(1, 1), Color);
        AddTriangle(p0, p2, p3, new(0, 0), new(1, 1), new(0, 1), Color);
    }

    // Convex shapes: whatever order the generator walks in, the face turns away from the centre.
    private void AddOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 center)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - center) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    private void AddOutwardQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 center)
    {
        AddOutward(p0, p1, p2, center);
        AddOutward(p0, p2, p3, center);
    }

    /// <summary>An axis-aligned box.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        AddOutwardQuad(c[0], c[1], c[3], c[2], center); // -Z
        AddOutwardQuad(c[4], c[5], c[7], c[6], center); // +Z
        AddOutwardQuad(c[0], c[2], c[6], c[4], center); // -X
        AddOutwardQuad(c[1], c[3], c[7], c[5], center); // +X
        AddOutwardQuad(c[0], c[1], c[5], c[4], center); // -Y
        AddOutwardQuad(c[2], c[3], c[7], c[6], center); // +Y
    }

    /// <summary>A sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public void AddSphere(Vector3 center, float radius, int segments = 10, int rings = 6) =>
        AddEllipsoid(center, new Vector3(radius), segments, rings);

    /// <summary>A sphere stretched per axis (bodies, heads, bellies).</summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, int segments = 10, int rings = 6)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments;
                var a = center + radii * Spherical(t0, p0);
                var b = center + radii * Spherical(t0, p1);
                var c = center + radii * Spherical(t1, p1);
                var d = center + radii * Spherical(t1, p0);
                if (r == 0) AddOutward(a, c, d, center);
                else if (r == rings - 1) AddOutward(a, b, c, center);
                else AddOutwardQuad(a, b, c, d, center);
            }
        }
    }

    private static Vector3 Spherical(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    /// <summary>A tapered cylinder standing on <paramref name="baseCenter"/> along +Y, capped at both ends.</summary>
    public void AddFrustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments = 8)
    {
        segments = Math.Max(3, segments);
        var top = baseCenter + new Vector3(0, height, 0);
        var mid = baseCenter + new Vector3(0, height * 0.5f, 0);
        for (int s = 0; s < segments; s++)
        {
            var d0 = Around(s, segments);
            var d1 = Around(s + 1, segments);
            var b0 = baseCenter + d0 * bottomRadius;
            var b1 = baseCenter + d1 * bottomRadius;
            var t0 = top + d0 * topRadius;
            var t1 = top + d1 * topRadius;
            if (topRadius > 1e-6f)
            {
                AddOutwardQuad(b0, b1, t1, t0, mid);
                AddOutward(top, t0, t1, mid);
            }
            else AddOutward(b0, b1, top, mid);
            if (bottomRadius > 1e-6f) AddOutward(baseCenter, b1, b0, mid);
        }
    }

    private static Vector3 Around(int s, int segments)
    {
        float a = 2f * MathF.PI * s / segments;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>A cylinder standing on <paramref name="baseCenter"/> along +Y.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments = 8) =>
        AddFrustum(baseCenter, radius, radius, height, segments);

    /// <summary>A cone standing on <paramref name="baseCenter"/> with its tip up.</summary>
    public void AddCone(Vector3 baseCenter, float radius, float height, int segments = 8) =>
        AddFrustum(baseCenter, radius, 0f, height, segments);

    /// <summary>A capsule along Y centred on <paramref name="center"/>; <paramref name="height"/> includes both caps.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments = 8, int capRings = 3)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rings = capRings * 2;
        for (int r = 0; r < rings; r++)
        {
            // Rings of the top cap, then of the bottom cap; the band between them is the straight middle.
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            float y0 = r < capRings ? half : -half;
            float y1 = r + 1 <= capRings ? half : -half;
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments;
                var a = center + new Vector3(0, y0, 0) + radius * Spherical(t0, p0);
                var b = center + new Vector3(0, y0, 0) + radius * Spherical(t0, p1);
                var c = center + new Vector3(0, y1, 0) + radius * Spherical(t1, p1);
                var d = center + new Vector3(0, y1, 0) + radius * Spherical(t1, p0);
                if (r == 0) AddOutward(a, c, d, center);
                else if (r == rings - 1) AddOutward(a, b, c, center);
                else AddOutwardQuad(a, b, c, d, center);
                if (r == capRings - 1 && half > 0f)
                {
                    var e = c - new Vector3(0, 2 * half, 0);
                    var f = d - new Vector3(0, 2 * half, 0);
                    AddOutwardQuad(d, c, e, f, center);
                }
            }
        }
    }

    /// <summary>A flat rectangle facing +Y centred on <paramref name="center"/>, texture mapped once.</summary>
    public void AddPlane(Vector3 center, float width, float depth)
    {
        float hx = width * 0.5f, hz = depth * 0.5f;
        var p0 = center + new Vector3(-hx, 0, -hz);
        var p1 = center + new Vector3(-hx, 0, hz);
        var p2 = center + new Vector3(hx, 0, hz);
        var p3 = center + new Vector3(hx, 0, -hz);
        // cross(p1 − p0, p2 − p0) = (+Z) × (+X) = +Y: the front faces up.
        AddTriangle(p0, p1, p2, new(0, 0), new(0, 1), new(1, 1), Color);
        AddTriangle(p0, p2, p3, new(0, 0), new(1, 1), new(1, 0), Color);
    }

    /// <summary>Adds another mesh under <paramref name="placement"/>, tinted by <paramref name="tint"/> (its own colours times the tint).</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 placement, Rgba? tint = null)
    {
        var saved = Transform;
        Transform = placement * saved;
        var v = mesh.Vertices;
        var col = mesh.Colors;
        var uv = mesh.Uv;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            var color = tint is Rgba t ? col[a] * t : col[a];
            AddTriangle(v[a], v[b], v[c], uv[a], uv[b], uv[c], color);
        }
        Transform = saved;
    }

    /// <summary>
    /// Adds the cells [x0, x0 + cellsX) × [z0, z0 + cellsZ) of a height grid: <paramref name="heights"/>
    /// holds samplesX × samplesZ world heights, row by row along +Z, spaced <paramref name="cellSize"/>
    /// apart from the origin. Each cell is split along the diagonal <see cref="HeightGrid.SplitsRising"/> names
    /// (as the terrain collider is, so what is seen is what is stood on). With <paramref name="step"/> above 1 only every
    /// step-th sample is used (a coarse copy for distant views). Each face takes its colour from
    /// <paramref name="palette"/> (height, slope as the up component of its normal), or the current colour.
    /// </summary>
    public void AddTerrainCells(ReadOnlySpan<float> heights, int samplesX, int samplesZ, Vector2 cellSize,
        int x0, int z0, int cellsX, int cellsZ, Func<float, float, Rgba>? palette = null, int step = 1)
    {
        if (heights.Length != samplesX * samplesZ) throw new ArgumentException($"{heights.Length} heights for a {samplesX} × {samplesZ} grid.");
        step = Math.Max(1, step);
        int x1 = Math.Min(samplesX - 1, x0 + cellsX), z1 = Math.Min(samplesZ - 1, z0 + cellsZ);
        for (int z = z0; z < z1; z += step)
        for (int x = x0; x < x1; x += step)
        {
            int xn = Math.Min(x + step, x1), zn = Math.Min(z + step, z1);
            var a = new Vector3(x * cellSize.X, heights[z * samplesX + x], z * cellSize.Y);
            var b = new Vector3(xn * cellSize.X, heights[z * samplesX + xn], z * cellSize.Y);
            var c = new Vector3(xn * cellSize.X, heights[zn * samplesX + xn], zn * cellSize.Y);
            var d = new Vector3(x * cellSize.X, heights[zn * samplesX + x], zn * cellSize.Y);
            if (HeightGrid.SplitsRising(x / step, z / step))
            {
                TerrainFace(a, d, c, palette);
                TerrainFace(a, c, b, palette);
            }
            else
            {
                TerrainFace(a, d, b, palette);
                TerrainFace(b, d, c, palette);
            }
        }
    }

    private void TerrainFace(Vector3 a, Vector3 b, Vector3 c, Func<float, float, Rgba>? palette)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var color = palette?.Invoke((a.Y + b.Y + c.Y) / 3f, n.Y) ?? Color;
        var uvA = new Vector2(a.X, a.Z);
        AddTriangle(a, b, c, uvA, new Vector2(b.X, b.Z), new Vector2(c.X, c.Z), color);
    }

    /// <summary>The triangles added so far as one mesh.</summary>
    public Mesh Build(string name)
    {
        int n = positions.Count;
        if (n > Mesh.MaxVertices) throw new InvalidOperationException($"Mesh {name} would have {n} vertices; split it (at most {Mesh.MaxVertices}).");
        var idx = new ushort[n];
        for (int i = 0; i < n; i++) idx[i] = (ushort)i;
        return new Mesh(name, positions.ToArray(), normals.ToArray(), idx, colors.ToArray(), uvs.ToArray());
    }

    // ---- one-shape shortcuts ----

    private static Mesh One(string name, Rgba color, Action<MeshBuilder> add)
    {
        var b = new MeshBuilder { Color = color };
        add(b);
        return b.Build(name);
    }

    public static Mesh Box(Vector3 size, Rgba color) => One("Box", color, b => b.AddBox(Vector3.Zero, size));
    public static Mesh Sphere(float radius, Rgba color, int segments = 10, int rings = 6) => One("Sphere", color, b => b.AddSphere(Vector3.Zero, radius, segments, rings));
    public static Mesh Capsule(float radius, float height, Rgba color, int segments = 8) => One("Capsule", color, b => b.AddCapsule(Vector3.Zero, radius, height, segments));
    public static Mesh Cylinder(float radius, float height, Rgba color, int segments = 8) => One("Cylinder", color, b => b.AddCylinder(Vector3.Zero, radius, height, segments));
    public static Mesh Cone(float radius, float height, Rgba color, int segments = 8) => One("Cone", color, b => b.AddCone(Vector3.Zero, radius, height, segments));
    public static Mesh Plane(float width, float depth, Rgba color) => One("Plane", color, b => b.AddPlane(Vector3.Zero, width, depth));

    /// <summary>One mesh of several parts, each placed and tinted.</summary>
    public static Mesh Merge(string name, params MeshPart[] parts)
    {
        var b = new MeshBuilder();
        foreach (var p in parts) b.AddMesh(p.Mesh, p.Placement, p.Tint);
        return b.Build(name);
    }

    /// <summary>
    /// A height grid cut into chunks of at most <paramref name="chunkCells"/> × <paramref name="chunkCells"/>
    /// cells, each a mesh of its own (so each stays within 16-bit indices and can be culled alone);
    /// the same chunking with a larger <paramref name="step"/> gives matching coarse copies.
    /// </summary>
    public static List<Mesh> TerrainChunks(ReadOnlySpan<float> heights, int samplesX, int samplesZ, Vector2 cellSize,
        Func<float, float, Rgba>? palette = null, int chunkCells = 64, int step = 1)
    {
        if (chunkCells * chunkCells * 6 > Mesh.MaxVertices) throw new ArgumentOutOfRangeException(nameof(chunkCells), "A chunk must fit 16-bit indices.");
        var chunks = new List<Mesh>();
        var b = new MeshBuilder { Color = Rgba.FromBytes(110, 150, 80) };
        for (int z = 0; z < samplesZ - 1; z += chunkCells)
        for (int x = 0; x < samplesX - 1; x += chunkCells)
        {
            b.positions.Clear(); b.normals.Clear(); b.colors.Clear(); b.uvs.Clear();
            b.AddTerrainCells(heights, samplesX, samplesZ, cellSize, x, z, chunkCells, chunkCells, palette, step);
            chunks.Add(b.Build($"Terrain {x / chunkCells},{z / chunkCells}"));
        }
        return chunks;
    }
}
