/*
 * Tests how the walkable grid is baked from a scene and how paths are found on it. The navigation
 * service bakes when its grid is first read, when told to, or during a scene load that asked for
 * it, so the order of changing the scene, choosing settings and reading the grid decides what the
 * grid contains. Path queries fill a path object passed in by the caller and return whether the
 * goal was reached. The last test shows an agent reacting to a new bake.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Hosting;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Engine.Tests.Physics;

namespace Feral.Engine.Tests.Navigation;

public class NavGridTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_that_asks_for_it_is_baked_while_it_loads_otherwise_on_first_use(bool bakeWhenLoaded)
    {
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Yard", _ =>
            {
                PhysicsScene.Box("Yard", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
                PhysicsScene.Box("Shed", new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 4f));
                if (bakeWhenLoaded) GameEngine.Current.Service<NavigationWorld>().BakeWhenLoaded();
            }),
        });
        host.Load("Yard");
        // The shed goes before any agent has asked for the grid: only a grid baked during the load still has it.
        SceneObject.DestroyImmediate(SceneObject.Find("Shed")!);

        var nav = host.Engine.Service<NavigationWorld>();
        var grid = nav.Grid;
        Assert.True(grid.IsWalkable(new Vector3(6f, 0f, 6f)));
        // The shed stood on the origin. A grid baked during the load still blocks that spot, while
        // one baked now, after the shed was destroyed, finds open yard.
        Assert.Equal(!bakeWhenLoaded, grid.IsWalkable(Vector3.Zero));

        // Asked for in a running scene, the bake happens at once.
        PhysicsScene.Box("Shed", new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 4f));
        nav.BakeWhenLoaded();
        Assert.False(nav.Grid.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void Bake_settings_a_scene_chose_do_not_carry_over_to_the_next_scene()
    {
        static void Yard(Scene _) => PhysicsScene.Box("Yard", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Coarse", scene =>
            {
                Yard(scene);
                // This changes the settings of a service that outlives the scene, so the next load
                // has to restore the default cell size of 1.
                GameEngine.Current.Service<NavigationWorld>().Settings.CellSize = 4f;
            }),
            new SceneDefinition("Plain", Yard),
        });
        var nav = host.Engine.Service<NavigationWorld>();
        host.Load("Coarse");
        Assert.Equal(4f, nav.Grid.CellSize);
        host.Load("Plain");
        Assert.Equal(1f, nav.Grid.CellSize);
    }

    [Fact]
    public void Slopes_steeper_than_the_limit_are_not_walkable()
    {
        var host = PhysicsScene.NewHost();
        // Flat for the first half, then a 60° cliff face along x.
        const int n = 21;
        var heights = new float[n * n];
        // Samples are stored row by row along z. With 21 samples over 40 m they are 2 m apart, so
        // column 10 puts the foot of the cliff at x = 20.
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z * n + x] = x <= 10 ? 0f : (x - 10) / 10f;
        var o = new SceneObject("Terrain");
        var terrain = o.AddComponent<Terrain>();
        // The height scale is 20 × tan 60°, about 34.6 m, and the samples climb from 0 to 1 over
        // the remaining 20 m, which gives the 60° slope.
        terrain.SetHeights(n, heights, new Vector3(40f, 20f * MathF.Tan(60f * MathF.PI / 180f), 40f));

        var grid = host.Engine.Service<NavigationWorld>().Bake();
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 20f)));
        Assert.False(grid.IsWalkable(new Vector3(30f, 0f, 20f)));
        var path = new NavPath();
        // A goal that cannot be reached returns false but still fills the path, which leads as far
        // as the foot of the cliff at x = 20.
        Assert.False(grid.FindPath(new Vector3(5f, 0f, 20f), new Vector3(35f, 0f, 20f), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.InRange(path.Corners[^1].X, 18f, 21f);
    }

    [Fact]
    public void Without_terrain_the_ground_is_found_on_solid_colliders_and_buildings_block_it()
    {
        var host = PhysicsScene.NewHost();
        PhysicsScene.Box("Street", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var house = PhysicsScene.Box("House", new Vector3(0f, 4f, 0f), new Vector3(10f, 8f, 10f));
        // The canopy's underside is at y = 4.5, leaving headroom below it. The ground height there
        // must be the street's 0, not the canopy's top at 5.5.
        var canopy = PhysicsScene.Box("Canopy", new Vector3(12f, 5f, 12f), new Vector3(4f, 1f, 4f));
        var nav = host.Engine.Service<NavigationWorld>();
        // The settings must be in place before the grid is first read, because that read does the
        // bake.
        nav.Settings = new NavBakeSettings { Area = Bounds.FromMinMax(new Vector3(-20f, -1f, -20f), new Vector3(20f, 10f, 20f)) };

        var grid = nav.Grid;
        Assert.False(grid.IsWalkable(Vector3.Zero));
        Assert.True(grid.IsWalkable(new Vector3(12f, 0f, 12f)), "the ground under a high canopy is walkable");
        Assert.Equal(0f, grid.GroundHeight(new Vector3(12f, 0f, 12f)), 3);
        var path = new NavPath();
        Assert.True(grid.FindPath(new Vector3(-15f, 0f, 0f), new Vector3(15f, 0f, 0f), path));
        // Corners lie on the ground, level with the house's bottom face. Raising them by 1 m puts
        // them well within its height, so the containment check depends only on x and z.
        for (int i = 0; i < path.Corners.Count; i++)
            Assert.False(house.Bounds.Contains(path.Corners[i] + Vector3.UnitY), $"corner {path.Corners[i]} is inside the house");
        Assert.True(path.Length > 30.5f);
        _ = canopy;
    }

    [Fact]
    public void A_straight_open_route_is_a_single_leg()
    {
        var host = PhysicsScene.NewHost();
        PhysicsScene.Box("Field", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        var grid = host.Engine.Service<NavigationWorld>().Grid;
        var path = new NavPath();
        // The route runs 41 m in x and 30 m in z, which is no multiple of 45°. Moving from cell to
        // cell in eight directions would give about 53.4 m with a bend; the expected straight
        // length is about 50.8 m, measured between the exact end points.
        Assert.True(grid.FindPath(new Vector3(-20f, 0f, -13f), new Vector3(21f, 0f, 17f), path));
        Assert.Equal(2, path.Corners.Count);
        Assert.Equal(Vector3.Distance(new Vector3(-20f, 0f, -13f), new Vector3(21f, 0f, 17f)), path.Length, 2);
    }

    [Fact]
    public void Agents_notice_a_rebake_and_plan_again()
    {
        var host = PhysicsScene.NewHost();
        PhysicsScene.Box("Field", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        var nav = host.Engine.Service<NavigationWorld>();
        var o = new SceneObject("Walker");
        o.Transform.Position = new Vector3(-20f, 0f, 0f);
        var agent = o.AddComponent<NavAgent>();
        agent.SetDestination(new Vector3(20f, 0f, 0f));
        Assert.Equal(2, agent.PathCorners.Count);

        PhysicsScene.Box("Wall", new Vector3(0f, 2f, 0f), new Vector3(2f, 4f, 30f));
        nav.Bake();
        // The agent takes two steps to react: the first marks its path as stale and the second
        // replaces it. Checking after each one pins down that order.
        host.Step();
        Assert.True(agent.IsPathStale);
        host.Step();
        Assert.False(agent.IsPathStale);
        Assert.True(agent.PathCorners.Count > 2, "the new path goes round the new wall");
    }
}
