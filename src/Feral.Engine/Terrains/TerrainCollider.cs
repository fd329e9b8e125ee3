using Feral.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Terrains;

/// <summary>
/// The solid ground of a terrain: its grid as one static height field, hit by rays from above and
/// stood on by bodies, split into triangles as the terrain's queries and mesh split it. Rebuilt
/// when the heights change.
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

    /// <summary>The ground is one height grid, not shapes of its own (see <see cref="BuildField"/>).</summary>
    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into) { }

    internal override HeightfieldShape? BuildField(JVector origin)
    {
        var t = Follows;
        if (t == null) return null;
        int n = t.Resolution;
        var cell = t.CellSize;
        var metres = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                metres[z * n + x] = t.GetHeight(x, z);
        return new HeightfieldShape(this, n, cell.X, cell.Y, metres, origin);
    }
}
