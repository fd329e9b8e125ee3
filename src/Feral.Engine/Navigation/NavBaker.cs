using System.Numerics;
using Feral.Engine.Geometry;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;

namespace Feral.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/>: ground heights and slopes from the terrain (or, off the terrain, from
/// rays down onto solid colliders), then every solid obstacle that rises above the ground by more than
/// a step and less than an agent's height blocks the cells under it, grown by the agent radius.
/// Moving things — simulated bodies, character controllers, objects with agents, triggers — are not obstacles.
/// </summary>
public static class NavBaker
{
    /// <summary>Samples the ground and obstacles of <paramref name="physics"/> (and the terrain, when given) into a new grid.</summary>
    public static NavGrid Bake(PhysicsWorld physics, Terrain? terrain, NavBakeSettings settings)
    {
        physics.SyncTransforms();
        var area = settings.Area ?? (terrain != null ? TerrainArea(terrain) : ColliderArea(physics, settings));
        float cell = settings.CellSizeFor(area.Size.X, area.Size.Z);
        int width = Math.Max(1, (int)MathF.Ceiling(area.Size.X / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling(area.Size.Z / cell));
        var origin = new Vector2(area.Min.X, area.Min.Z);
        var grid = new NavGrid(origin, cell, width, depth, settings.MaxClimb, terrain);
        float minUp = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        float top = area.Max.Y + 10f;
        var hits = new List<RaycastHit>();

        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                var c = grid.CellCenter(x, z);
                var p = new Vector3(c.X, 0f, c.Z);
                float height;
                bool ok;
                if (terrain != null && terrain.Covers(p))
                {
                    height = terrain.SampleHeight(p);
                    var size = terrain.Size;
                    var d = p - terrain.Position;
                    ok = terrain.GetInterpolatedNormal(d.X / size.X, d.Z / size.Z).Y >= minUp;
                }
                else if (LowestGround(physics, new Vector3(p.X, top, p.Z), top - area.Min.Y + 20f, settings.LayerMask, hits) is { } hit)
                {
                    height = hit.Point.Y;
                    ok = hit.Normal.Y >= minUp;
                }
                else { height = area.Min.Y; ok = false; }
                grid.SetCell(z * width + x, height, ok);
            }

        BlockObstacles(physics, grid, settings);
        grid.FinishBake();
        return grid;
    }

    /// <summary>The lowest solid ground under a point (so canopies and roofs above it do not count as the floor).</summary>
    private static RaycastHit? LowestGround(PhysicsWorld physics, Vector3 from, float length, int mask, List<RaycastHit> hits)
    {
        physics.RaycastAll(from, -Vector3.UnitY, hits, length, mask);
        for (int i = hits.Count - 1; i >= 0; i--)
            if (IsGround(hits[i].Collider)) return hits[i];
        return null;
    }

    private static Bounds TerrainArea(Terrain t) =>
        Bounds.FromMinMax(t.Position, t.Position + t.Size);

    private static Bounds ColliderArea(PhysicsWorld physics, NavBakeSettings settings)
    {
        var colliders = physics.Colliders;
        bool any = false;
        var min = Vector3.Zero;
        var max = Vector3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsGround(c) || (settings.LayerMask & (1 << c.Layer)) == 0) continue;
            var b = c.Bounds;
            min = any ? Vector3.Min(min, b.Min) : b.Min;
            max = any ? Vector3.Max(max, b.Max) : b.Max;
            any = true;
        }
        return any ? Bounds.FromMinMax(min, max) : new Bounds(Vector3.Zero, new Vector3(0.5f));
    }

    /// <summary>Solid colliders that stay put: not triggers, not carried by agents, not moved by the solver or a controller.</summary>
    private static bool IsGround(Collider c)
    {
        if (c.IsTrigger || c is CharacterController) return false;
        var body = c.AttachedBody;
        if (body != null && !body.IsKinematic) return false;
        return c.GetComponentInParent<NavAgent>() == null;
    }

    private static void BlockObstacles(PhysicsWorld physics, NavGrid grid, NavBakeSettings settings)
    {
        var colliders = physics.Colliders;
        float r = settings.AgentRadius;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is TerrainCollider || !IsGround(c) || (settings.LayerMask & (1 << c.Layer)) == 0) continue;
            var b = c.Bounds;
            var (x0, z0) = grid.CellOf(new Vector3(b.Min.X - r, 0f, b.Min.Z - r));
            var (x1, z1) = grid.CellOf(new Vector3(b.Max.X + r, 0f, b.Max.Z + r));
            x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0);
            x1 = Math.Min(x1, grid.Width - 1); z1 = Math.Min(z1, grid.Depth - 1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int index = z * grid.Width + x;
                    if (!grid.CellWalkable(index)) continue;
                    float ground = grid.HeightOf(index);
                    if (b.Max.Y > ground + settings.MaxClimb && b.Min.Y < ground + settings.AgentHeight) grid.Block(index);
                }
        }
    }
}
