/*
 * Checks the spatial queries of PhysicsWorld: rays, sphere casts and overlaps, with their
 * ordering, distances, layer masks and trigger handling. A test places boxes at known positions in
 * a fresh host and queries the world, mostly without stepping, so expected values follow from box
 * centres and half sizes. Vector3Comparer serves this and other physics tests wherever a simulated
 * or computed vector is only approximately equal to the expected one.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using static Feral.Engine.Tests.Physics.PhysicsScene;

namespace Feral.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_through_two_colliders_of_one_object_returns_both_nearest_first()
    {
        var host = NewHost();
        var animal = new SceneObject("Animal");
        animal.Transform.Position = new Vector3(10f, 1f, 0f);
        // The head is added first but lies farther along the ray, so the order of the hits must
        // come from distance and not from creation.
        var head = animal.AddComponent<BoxCollider>();
        head.Center = new Vector3(2f, 0f, 0f);
        head.Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = animal.AddComponent<BoxCollider>();
        body.Size = new Vector3(2f, 1f, 1f);

        var hits = new List<RaycastHit>();
        int n = host.World().RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitX, hits, 100f);

        Assert.Equal(2, n);
        Assert.Same(body, hits[0].Collider);
        Assert.Same(head, hits[1].Collider);
        // The body's near face is at 10 - 1 = 9 and the head's at 10 + 2 - 0.25 = 11.75; the ray
        // starts at x = 0, so these are also the distances.
        Assert.Equal(9f, hits[0].Distance, 3);
        Assert.Equal(11.75f, hits[1].Distance, 3);
        Assert.Equal(new Vector3(11.75f, 1f, 0f), hits[1].Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitX, hits[0].Normal, new Vector3Comparer(1e-3f));
        Assert.Same(animal.Transform, hits[1].Transform);
    }

    /// <summary>
    /// A null name means no hit. The mask ~(1 &lt;&lt; 8) takes out just layer 8, where the front
    /// box stands, so the ray goes on to the back box; 1 &lt;&lt; 9 admits only layer 9, where
    /// neither box stands.
    /// </summary>
    [Theory]
    [InlineData(Layers.IgnoreRaycast, false, Layers.DefaultRaycastMask, QueryTriggers.Ignore, "back")]
    [InlineData(Layers.IgnoreRaycast, false, Layers.AllMask, QueryTriggers.Ignore, "front")]
    [InlineData(8, false, ~(1 << 8), QueryTriggers.Ignore, "back")]
    [InlineData(Layers.Default, true, Layers.DefaultRaycastMask, QueryTriggers.Ignore, "back")]
    [InlineData(Layers.Default, true, Layers.DefaultRaycastMask, QueryTriggers.Collide, "front")]
    [InlineData(Layers.Default, false, 1 << 9, QueryTriggers.Collide, null)]
    public void Masked_layers_and_triggers_are_passed_through(int frontLayer, bool frontTrigger, int mask, QueryTriggers triggers, string? expected)
    {
        var host = NewHost();
        var front = Box("front", new Vector3(0f, 0f, 5f), Vector3.One, frontLayer);
        front.IsTrigger = frontTrigger;
        Box("back", new Vector3(0f, 0f, 10f), Vector3.One);
        var world = host.World();

        bool hit = world.Raycast(Vector3.Zero, Vector3.UnitZ, out var rayHit, 50f, mask, triggers);
        bool swept = world.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out var sweepHit, 50f, mask, triggers);
        var all = world.RaycastAll(Vector3.Zero, Vector3.UnitZ, 50f, mask, triggers);

        Assert.Equal(expected != null, hit);
        Assert.Equal(expected != null, swept);
        // Without a hit there is no collider to name, so the remaining checks do not apply.
        if (expected == null) { Assert.Empty(all); return; }
        Assert.Equal(expected, rayHit.Collider.Name);
        Assert.Equal(expected, sweepHit.Collider.Name);
        Assert.Equal(expected, all[0].Collider.Name);
        Assert.Equal(expected == "front" ? 2 : 1, all.Length);
    }

    [Fact]
    public void A_ray_misses_what_lies_beyond_its_length_and_what_it_starts_inside()
    {
        var host = NewHost();
        Box("inside", Vector3.Zero, new Vector3(2f, 2f, 2f));
        Box("far", new Vector3(0f, 0f, 20f), Vector3.One);
        var world = host.World();

        // The far box begins at z = 19.5, beyond 15. The longer ray reaches it and reports it, not
        // the box the ray starts in.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 15f));
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 25f));
        Assert.Equal("far", hit.Collider.Name);
    }

    [Fact]
    public void A_sphere_cast_reports_how_far_the_centre_travelled_and_the_surface_facing_it()
    {
        var host = NewHost();
        Ground();
        Assert.True(host.World().SphereCast(new Vector3(3f, 5f, 0f), 0.5f, -Vector3.UnitY, out var hit, 10f));
        // The centre stops one radius above the ground, at y = 0.5, so it travels 4.5 from y = 5
        // while the contact point is at y = 0.
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
        Assert.Equal(0f, hit.Point.Y, 2);
    }

    [Fact]
    public void Overlap_sphere_finds_touching_colliders_only()
    {
        var host = NewHost();
        // Its centre lies outside the 1 m sphere, but its near face at x = 0.7 is inside.
        var near = Box("near", new Vector3(1.2f, 0f, 0f), Vector3.One);
        Box("far", new Vector3(3f, 0f, 0f), Vector3.One);
        var found = host.World().OverlapSphere(Vector3.Zero, 1f);
        Assert.Equal(new Collider[] { near }, found);
    }

    [Fact]
    public void Colliders_moved_by_code_are_hit_where_they_are_drawn()
    {
        var host = NewHost();
        var zone = Box("zone", new Vector3(0f, 0f, 5f), Vector3.One);
        // Lets the world run with the box at its first place, so that the queries after the move
        // would expose a stale position.
        host.Step();
        zone.Transform.Position = new Vector3(4f, 0f, 5f);
        host.Step();
        var world = host.World();
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 50f));
        Assert.True(world.Raycast(new Vector3(4f, 0f, 0f), Vector3.UnitZ, out var hit, 50f));
        Assert.Same(zone, hit.Collider);

        // Disabling has to take effect at once: no step runs before the next ray.
        zone.Enabled = false;
        Assert.False(world.Raycast(new Vector3(4f, 0f, 0f), Vector3.UnitZ, out _, 50f));
    }
}

/// <summary>Compares vectors within a tolerance per component.</summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    /// <summary>
    /// Closeness within a tolerance is not transitive, so vectors that Equals accepts could get
    /// different codes from a finer hash; a constant keeps the two consistent.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
