using System.Numerics;
using Feral.Engine.Geometry;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>
/// A collider shaped by triangles in the object's local space. Convex: the hull around them.
/// Otherwise every triangle is hit as is (for static and kinematic geometry); on a simulated body a
/// concave mesh acts as its hull, since solid concave bodies cannot be simulated stably.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] triangles = Array.Empty<int>();
    private bool convex;
    private Mesh? mesh;

    /// <summary>Use the convex hull of the triangles.</summary>
    public bool Convex { get => convex; set { convex = value; ShapeChanged(); } }

    /// <summary>Vertex positions in local units.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle, counter-clockwise seen from the outside.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>The mesh whose triangles shape this collider (its data is read when set).</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            if (value == null) { SetMesh(Array.Empty<Vector3>(), Array.Empty<int>()); return; }
            var v = new Vector3[value.VertexCount];
            for (int i = 0; i < v.Length; i++) v[i] = value.Vertices[i];
            var t = new int[value.Indices.Length];
            for (int i = 0; i < t.Length; i++) t[i] = value.Indices[i];
            SetMesh(v, t);
        }
    }

    /// <summary>Replaces the triangles (the arrays are kept, not copied).</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices must come in threes.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length) throw new ArgumentException($"Index {triangles[i]} is past the last vertex.", nameof(triangles));
        this.vertices = vertices;
        this.triangles = triangles;
        ShapeChanged();
    }

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        if (triangles.Length == 0) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = placement.Point(vertices[i]).ToJ();

        if (convex || placement.Dynamic)
        {
            // The hull of the vertices the triangles use (any mesh, closed or not).
            var used = new HashSet<JVector>();
            for (int i = 0; i < triangles.Length; i++) used.Add(placed[triangles[i]]);
            into.Add(new ColliderOffsetShape(this, new PointCloudShape(used), JVector.Zero, JMatrix.Identity));
            return;
        }
        var mesh = new TriangleMesh(placed, triangles, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
