/*
 * Checks a terrain's height-grid collider against a static mesh of the same triangles, using rays,
 * sweeps, overlaps, resting bodies, a walking capsule and a trigger volume. Most tests build a
 * Fixture, which puts both shapes in one world 500 m apart, then make the same query or run the
 * same motion at a spot and at that spot plus Away. Results must agree within a small tolerance,
 * and many tests also demand a least number of hits, so that they cannot pass on misses alone.
 * Randomness comes from fixed seeds, so changing the number or order of draws changes every case
 * after it.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Hosting;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;
using Feral.Engine.Tests.Physics;
using static Feral.Engine.Tests.Physics.PhysicsScene;

namespace Feral.Engine.Tests.Terrains;

/// <summary>
/// The terrain collider is one height grid in the collision tree. Each test puts the same hills a
/// second time, far off to the side, as the triangle mesh the grid used to be (a static mesh collider
/// of the same triangles), and holds the grid to what the mesh does.
/// </summary>
public class TerrainColliderTests
{
    private const int Resolution = 33;
    private static readonly Vector3 Size = new(64f, 14f, 64f);
    /// <summary>Where the mesh copy lies, relative to the terrain.</summary>
    private static readonly Vector3 Away = new(500f, 0f, 0f);

    private sealed class Fixture
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so the host exists before the
        /// first SceneObject is made.
        /// </summary>
        public readonly HeadlessHost Host = NewHost();
        public readonly Terrain Terrain;
        public readonly TerrainCollider Grid;
        public readonly MeshCollider Mesh;

        /// <summary>Generated hills, or with <paramref name="ridges"/> a row of steep ridges a long shot crosses one after another.</summary>
        public Fixture(bool ridges = false)
        {
            var o = new SceneObject("Terrain");
            o.Transform.Position = new Vector3(-20f, 2f, -30f);
            Terrain = o.AddComponent<Terrain>();
            // 33 samples across 64 m make 32 cells of 2 m each way.
            new TerrainGenerator { Seed = 5, Resolution = Resolution, Size = Size, RimHeight = 0.3f }.ApplyTo(Terrain);
            if (ridges)
            {
                // The heights are fractions of Size.Y between 0 and 1. The sine repeats every 2π /
                // 0.8, about 7.9 samples or 15.7 m, which gives about four ridges across the
                // terrain. They replace the generated hills.
                var h = new float[Resolution * Resolution];
                for (int z = 0; z < Resolution; z++)
                    for (int x = 0; x < Resolution; x++)
                        h[z * Resolution + x] = 0.5f + 0.5f * MathF.Sin(x * 0.8f) * MathF.Cos(z * 0.15f);
                Terrain.SetHeights(Resolution, h, Size);
            }
            Grid = o.AddComponent<TerrainCollider>();

            var copy = new SceneObject("Mesh copy");
            copy.Transform.Position = o.Transform.Position + Away;
            Mesh = copy.AddComponent<MeshCollider>();
            // The vertices are copied from the terrain as it stands now, so the heights must be
            // final before this call. A later SetHeights would change the terrain and leave the
            // mesh as it was.
            Mesh.SetMesh(GridVertices(Terrain), GridTriangles(Terrain.Resolution));
            Host.Step();
        }

        public PhysicsWorld World => Host.World();
    }

    /// <summary>The grid's samples in the terrain's frame.</summary>
    private static Vector3[] GridVertices(Terrain t)
    {
        // Heights stay relative to the terrain's own origin, because the copy's transform adds the
        // position. CellSize is two-dimensional: its Y is the spacing along z.
        int n = t.Resolution;
        var cell = t.CellSize;
        var v = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                v[z * n + x] = new Vector3(x * cell.X, t.GetHeight(x, z), z * cell.Y);
        return v;
    }

    /// <summary>Two triangles per cell, split as the terrain splits them, faces up.</summary>
    private static int[] GridTriangles(int n)
    {
        var list = new List<int>();
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                // With n = 33, cell (1, 0) has corners i00 = 1, i10 = 2, i01 = 34 and i11 = 35. A
                // rising cell is cut from i00 to i11, the other kind from i10 to i01. The cut must
                // match the grid's, or the two surfaces differ inside every cell whose corners are
                // not in one plane. The winding matters too: i00 to i01 to i10 goes +z then +x,
                // whose cross product is +y.
                int i00 = z * n + x, i10 = i00 + 1, i01 = i00 + n, i11 = i01 + 1;
                if (HeightGrid.SplitsRising(x, z)) list.AddRange(new[] { i00, i11, i10, i00, i01, i11 });
                else list.AddRange(new[] { i00, i01, i10, i10, i01, i11 });
            }
        return list.ToArray();
    }

    /// <summary>A point above the terrain's area (a little past its edges too) and a direction, from a seed.</summary>
    private static (Vector3 From, Vector3 Direction) Ray(Random rng, Fixture f, float minDown, float maxDown)
    {
        // The start lies up to 5 m outside each edge and 1 to 31 m above the terrain's base. That
        // height is not measured from the surface, so nothing here keeps the start above a hill.
        var p = f.Terrain.Position;
        var from = new Vector3(p.X - 5f + (float)rng.NextDouble() * (Size.X + 10f), p.Y + 1f + (float)rng.NextDouble() * 30f, p.Z - 5f + (float)rng.NextDouble() * (Size.Z + 10f));
        float down = minDown + (float)rng.NextDouble() * (maxDown - minDown);
        float turn = (float)rng.NextDouble() * MathF.Tau;
        // Makes the direction a unit vector: a downward part of 0.6 leaves 0.8 for the flat part.
        // Max keeps a rounding error near 1 from giving the root of a negative number. A negative
        // down makes the ray rise.
        float flat = MathF.Sqrt(MathF.Max(0f, 1f - down * down));
        return (from, new Vector3(MathF.Cos(turn) * flat, -down, MathF.Sin(turn) * flat));
    }

    /// <summary>
    /// Each row sets the range of the direction's downward part and the fewest hits the 300 rays
    /// must score. Rising rays may all miss, hence 0 there; for them only the agreement of grid and
    /// mesh counts.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 1f, 180)] // nearly straight down, as aim and the nav grid's bake look
    [InlineData(0.3f, 0.9f, 100)] // slanted, as a shot from a stand
    [InlineData(0.02f, 0.15f, 20)] // grazing the hills, as a long shot
    [InlineData(-0.5f, -0.05f, 0)] // rising: only a slope that faces the ray stops it
    public void Rays_hit_the_grid_where_they_hit_the_mesh(float minDown, float maxDown, int leastHits)
    {
        var f = new Fixture();
        var rng = new Random(3);
        int hits = 0;
        for (int i = 0; i < 300; i++)
        {
            var (from, dir) = Ray(rng, f, minDown, maxDown);
            bool onGrid = f.World.Raycast(from, dir, out var a, 200f);
            // The ray cannot reach the other shape: the nearest start is still 431 m from it, and
            // the ray ends at 200 m.
            bool onMesh = f.World.Raycast(from + Away, dir, out var b, 200f);
            Assert.True(onGrid == onMesh, $"ray {i} from {from} along {dir}: grid {onGrid}, mesh {onMesh}");
            if (!onGrid) continue;
            hits++;
            Assert.Same(f.Grid, a.Collider);
            Assert.Same(f.Mesh, b.Collider);
            // The tolerances leave room for rounding, since coordinates near 500 are held more
            // coarsely in a float than those near 0. The normal is compared as well, which catches
            // a hit on the wrong one of two facets that meet at the same point.
            Assert.True(MathF.Abs(a.Distance - b.Distance) < 2e-3f, $"ray {i}: {a.Distance} against {b.Distance}");
            Assert.True(Vector3.Distance(a.Point + Away, b.Point) < 2e-3f, $"ray {i}: {a.Point} against {b.Point - Away}");
            Assert.True(Vector3.Distance(a.Normal, b.Normal) < 1e-3f, $"ray {i}: {a.Normal} against {b.Normal}");
        }
        Assert.True(hits >= leastHits, $"only {hits} of 300 rays hit");
    }

    /// <summary>
    /// A grid is one collider, yet a ray along the ridges can enter it several times. RaycastAll
    /// must report each entry in the same order as the mesh does, because hits are compared index
    /// by index.
    /// </summary>
    [Fact]
    public void A_ray_over_the_hills_meets_each_slope_it_enters_as_on_the_mesh()
    {
        var f = new Fixture(ridges: true);
        var rng = new Random(8);
        var onGrid = new List<RaycastHit>();
        var onMesh = new List<RaycastHit>();
        int several = 0;
        for (int i = 0; i < 200; i++)
        {
            // From just over the ground to just over the ground somewhere else, across the rises between.
            var (from, _) = Ray(rng, f, 0f, 0f);
            var (to, _) = Ray(rng, f, 0f, 0f);
            // SampleHeight holds the edge height outside the terrain, so a point up to 5 m past
            // the border still gets a usable height, 0.5 to 3.5 m over that ground.
            from.Y = f.Terrain.SampleHeight(from) + 0.5f + (float)rng.NextDouble() * 3f;
            to.Y = f.Terrain.SampleHeight(to) + 0.5f + (float)rng.NextDouble() * 3f;
            var dir = Vector3.Normalize(to - from);
            // The ray does not stop at the second point but runs on to 150 m, so slopes behind it
            // count too.
            f.World.RaycastAll(from, dir, onGrid, 150f);
            f.World.RaycastAll(from + Away, dir, onMesh, 150f);
            Assert.Equal(onMesh.Count, onGrid.Count);
            for (int k = 0; k < onGrid.Count; k++)
                Assert.True(MathF.Abs(onGrid[k].Distance - onMesh[k].Distance) < 2e-3f, $"ray {i} hit {k}: {onGrid[k].Distance} against {onMesh[k].Distance}");
            if (onGrid.Count > 1) several++;
        }
        // Without this, the test would pass even if no ray ever met more than one slope, which is
        // the case it is for.
        Assert.True(several > 0, "no ray crossed two slopes");
    }

    /// <summary>
    /// The same 150-sweep comparison for two shapes, each with its own seed. Distances may differ
    /// by 5 mm, against 2 mm for thin rays, and only hit or miss and distance are compared.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sphere_and_capsule_sweeps_stop_where_they_stop_on_the_mesh(bool capsule)
    {
        var f = new Fixture();
        var rng = new Random(capsule ? 12 : 11);
        int hits = 0;
        for (int i = 0; i < 150; i++)
        {
            var (from, dir) = Ray(rng, f, 0.05f, 1f);
            RaycastHit a, b;
            bool onGrid, onMesh;
            if (capsule)
            {
                var up = new Vector3(0f, 0.6f, 0f);
                onGrid = f.World.CapsuleCast(from - up, from + up, 0.4f, dir, out a, 80f);
                onMesh = f.World.CapsuleCast(from - up + Away, from + up + Away, 0.4f, dir, out b, 80f);
            }
            else
            {
                onGrid = f.World.SphereCast(from, 0.5f, dir, out a, 80f);
                onMesh = f.World.SphereCast(from + Away, 0.5f, dir, out b, 80f);
            }
            Assert.True(onGrid == onMesh, $"sweep {i} from {from} along {dir}: grid {onGrid}, mesh {onMesh}");
            if (!onGrid) continue;
            hits++;
            Assert.True(MathF.Abs(a.Distance - b.Distance) < 5e-3f, $"sweep {i}: {a.Distance} against {b.Distance}");
        }
        Assert.True(hits > 50, $"only {hits} of 150 sweeps hit");
    }

    /// <summary>
    /// Centres lie from 1.5 m below to 1.5 m above the surface with radii from 0.2 to 1.2 m, so
    /// spheres can miss on either side. On level ground a centre 0.5 m up with radius 0.8 touches,
    /// while one 1.4 m up with radius 0.3 does not.
    /// </summary>
    [Fact]
    public void Spheres_touching_the_ground_overlap_it_as_they_overlap_the_mesh()
    {
        var f = new Fixture();
        var rng = new Random(21);
        var onGrid = new List<Collider>();
        var onMesh = new List<Collider>();
        int touching = 0;
        for (int i = 0; i < 300; i++)
        {
            var p = f.Terrain.Position + new Vector3((float)rng.NextDouble() * Size.X, 0f, (float)rng.NextDouble() * Size.Z);
            p.Y = f.Terrain.SampleHeight(p) + ((float)rng.NextDouble() - 0.5f) * 3f;
            float r = 0.2f + (float)rng.NextDouble();
            f.World.OverlapSphere(p, r, onGrid);
            f.World.OverlapSphere(p + Away, r, onMesh);
            Assert.True(onGrid.Count == onMesh.Count, $"sphere {i} at {p}, radius {r}: grid {onGrid.Count}, mesh {onMesh.Count}");
            if (onGrid.Count > 0) { touching++; Assert.Same(f.Grid, onGrid[0]); }
        }
        // Both outcomes must be well represented: at least 30 spheres touch and at least 10 do
        // not.
        Assert.InRange(touching, 30, 290);
    }

    /// <summary>
    /// Counts entries before and after, so whatever the host itself puts in the tree cancels out.
    /// At 129 samples a side the terrain has 128 × 128 × 2 = 32768 triangles, and together they may
    /// add only one proxy.
    /// </summary>
    [Fact]
    public void The_terrain_is_one_entry_of_the_collision_tree()
    {
        var host = NewHost();
        host.Step();
        int before = host.World().Jitter.DynamicTree.Proxies.Count;
        var o = new SceneObject("Terrain");
        new TerrainGenerator { Seed = 5, Resolution = 129, Size = new Vector3(512f, 40f, 512f) }.ApplyTo(o.AddComponent<Terrain>());
        o.AddComponent<TerrainCollider>();
        host.Step();
        Assert.Equal(before + 1, host.World().Jitter.DynamicTree.Proxies.Count);
    }

    [Fact]
    public void A_crate_dropped_on_a_slope_comes_to_rest_on_it_where_it_rests_on_the_mesh()
    {
        var f = new Fixture();
        // A spot on a gentle stretch: the crate lands, settles and stays.
        var at = f.Terrain.Position + new Vector3(30f, 0f, 30f);
        var crates = new PhysicsBody[2];
        for (int i = 0; i < 2; i++)
        {
            var o = new SceneObject($"Crate {i}");
            var p = at + (i == 0 ? Vector3.Zero : Away);
            // Both crates take their height from the spot on the terrain. The mesh copy lies
            // outside the terrain's area, where SampleHeight would only return the height of the
            // border.
            p.Y = f.Terrain.SampleHeight(at) + 1.5f;
            o.Transform.Position = p;
            o.AddComponent<BoxCollider>();
            crates[i] = o.AddComponent<PhysicsBody>();
        }
        // Only the crate on the grid is logged. Its single contact must name the grid collider.
        var log = crates[0].SceneObject.AddComponent<CallbackLog>();

        f.Host.StepSeconds(4f);

        var onGrid = crates[0].Transform.Position;
        var onMesh = crates[1].Transform.Position - Away;
        float ground = f.Terrain.SampleHeight(onGrid);
        // On level ground the centre of a 1 m cube is 0.5 m up when it lies on a face and at most
        // about 0.87 m up when it stands on a corner.
        Assert.InRange(onGrid.Y - ground, 0.3f, 0.95f); // a 1 m crate on its face or tilted on the slope, not sunk or floating
        Assert.True(crates[0].Velocity.Length() < 0.05f, $"still moving at {crates[0].Velocity}");
        Assert.True(Vector3.Distance(onGrid, onMesh) < 0.1f, $"rests at {onGrid}, on the mesh at {onMesh}");
        Assert.Same(f.Grid, Assert.Single(log.Contacts).Collider);
    }

    [Fact]
    public void A_body_held_kinematic_over_the_ground_and_then_set_free_lands_on_it()
    {
        // A kinematic body never meets the grid (nothing takes contacts from it then); once free it must.
        var f = new Fixture();
        var at = f.Terrain.Position + new Vector3(30f, 0f, 30f);
        // The box's centre is 0.45 m up, so its underside starts about 5 cm inside the ground. A
        // body that took contacts would be pushed out, and the exact position check below would
        // fail.
        at.Y = f.Terrain.SampleHeight(at) + 0.45f;
        var o = new SceneObject("Carcass");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        f.Host.StepSeconds(0.5f);
        Assert.Equal(at, o.Transform.Position);

        // Lifted while still kinematic, so the body is clear of the ground when it is set free and
        // has a real fall to land from.
        o.Transform.Position = at + new Vector3(0f, 2f, 0f);
        body.IsKinematic = false;
        f.Host.StepSeconds(3f);

        var p = o.Transform.Position;
        Assert.InRange(p.Y - f.Terrain.SampleHeight(p), 0.3f, 0.95f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void A_ball_rolls_down_the_hills_on_their_surface()
    {
        var f = new Fixture();
        var at = f.Terrain.Position + new Vector3(20f, 0f, 40f);
        at.Y = f.Terrain.SampleHeight(at) + 0.6f;
        var ball = Ball("Ball", at);
        float lowest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            f.Host.Step();
            var p = ball.Transform.Position;
            // Beyond the border SampleHeight only repeats the edge height, so the clearance would
            // mean nothing there and measuring stops.
            if (!f.Terrain.Covers(p)) break;
            // Keeps the smallest clearance of the whole run, so sinking in for a single frame is
            // enough to fail.
            lowest = MathF.Min(lowest, p.Y - f.Terrain.SampleHeight(p));
        }
        Assert.True(lowest > 0.35f, $"the ball's centre sank to {lowest} m over the ground");
        Assert.True(Vector3.Distance(ball.Transform.Position, at) > 0.5f, "the ball never rolled");
    }

    /// <summary>Walks along +x at a steady speed with its own gravity.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Must be set before the first Update, which uses it without a null check. The test
        /// assigns it right after adding the component and before any step.
        /// </summary>
        public CharacterController Controller = null!;
        private float fall;

        protected internal override void Update()
        {
            // On the ground a steady 1 m/s downwards keeps the capsule pressed to falling slopes.
            // In the air the speed grows by 20 m/s each second: with a 1/60 s frame the first
            // airborne frame goes from -1 to about -1.33.
            fall = Controller.IsGrounded ? -1f : fall - 20f * Time.DeltaTime;
            // The walk also drifts 1 m/s along z, so it crosses cells at an angle. DeltaTime turns
            // the velocity into this frame's displacement.
            Controller.Move(new Vector3(3f, fall, 1f) * Time.DeltaTime);
        }
    }

    [Fact]
    public void A_capsule_walks_over_the_hills_as_it_walks_over_the_mesh()
    {
        var f = new Fixture();
        var start = f.Terrain.Position + new Vector3(6f, 0f, 10f);
        var walkers = new CharacterController[2];
        for (int i = 0; i < 2; i++)
        {
            var o = new SceneObject($"Walker {i}");
            var p = start + (i == 0 ? Vector3.Zero : Away);
            p.Y = f.Terrain.SampleHeight(start) + 0.1f;
            o.Transform.Position = p;
            var cc = o.AddComponent<CharacterController>();
            // With the centre 1 m up, the transform's position marks the feet, which the height
            // check below compares with the ground.
            cc.Center = new Vector3(0f, 1f, 0f);
            o.AddComponent<Walker>().Controller = cc;
            walkers[i] = cc;
        }
        // 480 frames are 8 s at 60 frames a second. At 3 m/s along x and 1 m/s along z the walker
        // covers at most 24 m by 8 m, so from (6, 10) it stays inside the 64 m terrain. Positions
        // are compared on each frame, so the first step that differs is the one reported.
        for (int i = 0; i < 8 * 60; i++)
        {
            f.Host.Step();
            var a = walkers[0].Transform.Position;
            var b = walkers[1].Transform.Position - Away;
            Assert.True(Vector3.Distance(a, b) < 0.05f, $"frame {i}: at {a}, on the mesh at {b}");
            // Checked only while grounded, since a capsule may leave the surface at a crest. The
            // 0.25 m allows for its round end touching a slope beside the centre.
            if (walkers[0].IsGrounded) Assert.True(MathF.Abs(a.Y - f.Terrain.SampleHeight(a)) < 0.25f, $"frame {i}: feet at {a.Y}, ground at {f.Terrain.SampleHeight(a)}");
        }
        Assert.True(walkers[0].Transform.Position.X - start.X > 15f, "it did not get far");
    }

    [Fact]
    public void A_sense_volume_on_a_body_feels_the_ground_when_lowered_onto_it_and_not_when_lifted()
    {
        var f = new Fixture();
        var at = f.Terrain.Position + new Vector3(32f, 0f, 32f);
        float ground = f.Terrain.SampleHeight(at);
        // The vertical offset works out to 20 m above the ground at this spot. The volume reaches
        // 1 m below its centre and the hills are at most 14 m tall, so no neighbouring peak can
        // touch it.
        var volume = Box("Sense", at + new Vector3(0f, ground - at.Y + 20f, 0f), new Vector3(6f, 2f, 6f));
        volume.IsTrigger = true;
        volume.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        var log = volume.SceneObject.AddComponent<CallbackLog>();
        f.Host.Step(2);
        Assert.Empty(log.Entered);

        volume.Transform.Position = new Vector3(at.X, ground, at.Z);
        f.Host.Step(2);
        // The 6 m volume spans several 2 m cells, yet the grid must be entered once, as a single
        // collider.
        Assert.Same(f.Grid, Assert.Single(log.Entered));

        // Sliding 3 m brings other cells under the volume while it still overlaps the ground.
        // Leaving the old cells must not count as leaving the collider.
        volume.Transform.Position = new Vector3(at.X + 3f, ground + 0.2f, at.Z);
        f.Host.Step(2);
        Assert.Empty(log.Exited);

        volume.Transform.Position = new Vector3(at.X, ground + 20f, at.Z);
        f.Host.Step(2);
        Assert.Same(f.Grid, Assert.Single(log.Exited));
    }
}
