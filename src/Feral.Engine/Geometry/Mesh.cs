using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Geometry;

/// <summary>
/// Triangles with per-vertex position, normal, colour and texture coordinate, indexed with
/// 16-bit indices (at most 65,536 vertices). Front faces are those whose normal
/// cross(b − a, c − a) points outward. Shared by every renderer that draws it; a change bumps
/// <see cref="Version"/> so the window host uploads it again.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may hold (16-bit indices).</summary>
    public const int MaxVertices = 65536;

    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Rgba[] colors = Array.Empty<Rgba>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private ushort[] indices = Array.Empty<ushort>();

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>A mesh of the given data; colours default to white and texture coordinates to zero.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices, Rgba[]? colors = null, Vector2[]? uv = null)
        : this(name) => SetData(vertices, normals, indices, colors, uv);

    public string Name { get; set; }
    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Rgba> Colors => colors;
    public ReadOnlySpan<Vector2> Uv => uv;
    public ReadOnlySpan<ushort> Indices => indices;

    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;

    /// <summary>Box around the vertices in mesh space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by every change of the data.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces all data at once, after checking that it forms a valid indexed mesh.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, ushort[] indices, Rgba[]? colors = null, Vector2[]? uv = null)
    {
        int n = vertices.Length;
        if (n > MaxVertices) throw new ArgumentException($"Mesh {Name} has {n} vertices; at most {MaxVertices} fit 16-bit indices.");
        if (normals.Length != n) throw new ArgumentException($"Mesh {Name}: {normals.Length} normals for {n} vertices.");
        if (colors != null && colors.Length != n) throw new ArgumentException($"Mesh {Name}: {colors.Length} colours for {n} vertices.");
        if (uv != null && uv.Length != n) throw new ArgumentException($"Mesh {Name}: {uv.Length} texture coordinates for {n} vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh {Name}: {indices.Length} indices is not a whole number of triangles.");
        for (int i = 0; i < indices.Length; i++)
            if (indices[i] >= n) throw new ArgumentException($"Mesh {Name}: index {indices[i]} is past the last vertex {n - 1}.");

        this.vertices = vertices;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors ?? Filled(n, Rgba.White);
        this.uv = uv ?? new Vector2[n];
        Bounds = Bounds.FromPoints(vertices);
        Version++;
    }

    /// <summary>Repaints every vertex in one colour.</summary>
    public void SetColor(Rgba color)
    {
        Array.Fill(colors, color);
        Version++;
    }

    private static Rgba[] Filled(int n, Rgba c)
    {
        var a = new Rgba[n];
        Array.Fill(a, c);
        return a;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
