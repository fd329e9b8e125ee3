using System.Numerics;
using Feral.Engine.Geometry;
using Feral.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Terrains;

/// <summary>
/// The solid ground of a terrain: its grid's triangles as static geometry, hit by
/// rays from above and stood on by bodies. Rebuilt when the heights change.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private Terrain? terrain;

    /// <summary>The terrain to follow; defaults to the one on this object.</summary>
    public Terrain? Terrain { get => terrain; set { terrain = value; ShapeChanged(); } }

    internal override bool StandsAlone => true;

    internal override bool IsStaticGeometry => true;

    internal override bool KeepsUpright => true;

    /// <summary>The terrain whose grid this collider is built from.</summary>
    internal Terrain? Follows => terrain ?? GetComponent<Terrain>();

    internal void TerrainChanged() => ShapeChanged();

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var t = Follows;
        if (t == null) return;
        int n = t.Resolution;
        var cell = t.CellSize;
        var vertices = new JVector[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                vertices[z * n + x] = new JVector(x * cell.X, t.GetHeight(x, z), z * cell.Y);

        // Two triangles per cell split as the terrain's queries and mesh split it, wound so their faces point up.
        var indices = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                int i00 = z * n + x, i10 = i00 + 1, i01 = i00 + n, i11 = i01 + 1;
                if (HeightGrid.SplitsRising(x, z))
                {
                    indices[k++] = i00; indices[k++] = i11; indices[k++] = i10;
                    indices[k++] = i00; indices[k++] = i01; indices[k++] = i11;
                }
                else
                {
                    indices[k++] = i00; indices[k++] = i01; indices[k++] = i10;
                    indices[k++] = i10; indices[k++] = i01; indices[k++] = i11;
                }
            }
        var mesh = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
