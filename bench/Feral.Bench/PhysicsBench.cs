using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;

namespace Feral.Bench;

/// <summary>
/// Costs of the physics and navigation services: ray queries among many colliders, a physics step
/// with many moving bodies, path queries on a large walkable grid, and a frame of many walking agents.
/// Every line is paired with the bytes allocated per call, which must be 0 in steady state.
/// </summary>
public static class PhysicsBench
{
    public static void Run(Report report)
    {
        Rays(report);
        Step(report);
        Navigation(report);
    }

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Bench", _ => { }) });
        host.Load("Bench");
        return host;
    }

    private static void Rays(Report report)
    {
        var host = NewHost();
        var world = host.Engine.Service<PhysicsWorld>();
        var rng = new Random(1);
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"Box {i}");
            o.Transform.Position = new Vector3((float)rng.NextDouble() * 200f - 100f, (float)rng.NextDouble() * 4f, (float)rng.NextDouble() * 200f - 100f);
            o.Transform.Rotation = Rotations.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector3(1f + (float)rng.NextDouble() * 3f, 2f, 1f + (float)rng.NextDouble() * 3f);
        }
        host.Step(2);

        var origins = new Vector3[256];
        var directions = new Vector3[256];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3((float)rng.NextDouble() * 200f - 100f, 1f, -110f);
            directions[i] = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, 0f, 1f));
        }
        int k = 0;
        int hitCount = 0;
        var single = Report.Measure(20_000, () =>
        {
            int i = k++ & 255;
            if (world.Raycast(origins[i], directions[i], out _, 250f)) hitCount++;
        });
        report.Line("raycast_1000_colliders_us", single.Micros);
        report.Line("raycast_1000_colliders_bytes", single.Bytes, "0");

        var hits = new List<RaycastHit>(64);
        int total = 0;
        var all = Report.Measure(20_000, () =>
        {
            int i = k++ & 255;
            total += world.RaycastAll(origins[i], directions[i], hits, 250f);
        });
        report.Line("raycast_all_1000_colliders_us", all.Micros);
        report.Line("raycast_all_1000_colliders_bytes", all.Bytes, "0");
        report.Line("raycast_all_hits_per_ray", total / (20_050.0), "0.#");
    }

    private static void Step(Report report)
    {
        var host = NewHost();
        var world = host.Engine.Service<PhysicsWorld>();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        // Ten piles of 30 boxes, stacked a little apart so they fall, topple and keep the solver busy.
        var crates = new PhysicsBody[300];
        for (int p = 0; p < 10; p++)
            for (int i = 0; i < 30; i++)
            {
                var o = new SceneObject($"Crate {p}.{i}");
                o.Transform.Position = PileSpot(p, i);
                o.AddComponent<BoxCollider>();
                crates[p * 30 + i] = o.AddComponent<PhysicsBody>();
            }
        world.FixedStep(0.02f);
        // While the piles fall and topple, new contacts appear every step (the solver grows its pools then).
        var step = Report.Measure(100, () => world.FixedStep(0.02f), warmup: 5);
        report.Line("step_300_bodies_us", step.Micros);
        report.Line("step_300_bodies_bytes", step.Bytes, "0");
        // Once they rest, the same step is the steady state of a scene full of debris.
        var settled = Report.Measure(200, () => world.FixedStep(0.02f), warmup: 400);
        report.Line("step_300_bodies_at_rest_us", settled.Micros);
        report.Line("step_300_bodies_at_rest_bytes", settled.Bytes, "0");

        // The same crates stacked and dropped again: every body has held its contacts once, and the
        // library has its pools from the first fall. What the first fall allocated and this one does
        // not is each new body's first contacts growing its own sets.
        for (int k = 0; k < crates.Length; k++)
        {
            crates[k].Transform.SetPositionAndRotation(PileSpot(k / 30, k % 30), Quaternion.Identity);
            crates[k].Velocity = Vector3.Zero;
            crates[k].AngularVelocity = Vector3.Zero;
        }
        world.FixedStep(0.02f);
        var again = Report.Measure(100, () => world.FixedStep(0.02f), warmup: 5);
        report.Line("step_300_bodies_second_fall_us", again.Micros);
        report.Line("step_300_bodies_second_fall_bytes", again.Bytes, "0");

        // The same bodies with 200 kinematic trigger volumes walking among them (animals' sense volumes).
        var rng = new Random(2);
        var walkers = new Transform[200];
        for (int i = 0; i < walkers.Length; i++)
        {
            var o = new SceneObject($"Sense {i}");
            o.Transform.Position = new Vector3((float)rng.NextDouble() * 100f - 50f, 1f, (float)rng.NextDouble() * 100f - 50f);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 2f, 6f);
            box.IsTrigger = true;
            o.AddComponent<PhysicsBody>().IsKinematic = true;
            walkers[i] = o.Transform;
        }
        var withTriggers = Report.Measure(100, () =>
        {
            for (int i = 0; i < walkers.Length; i++) walkers[i].Position += new Vector3(0.05f, 0f, 0f);
            world.FixedStep(0.02f);
        }, warmup: 5);
        report.Line("step_300_bodies_200_moving_triggers_us", withTriggers.Micros);
        report.Line("step_300_bodies_200_moving_triggers_bytes", withTriggers.Bytes, "0");
    }

    private static Vector3 PileSpot(int pile, int i) => new(pile * 6f - 27f + (i % 3) * 1.05f, 0.6f + (i / 3) * 1.1f, (i % 2) * 0.3f);

    private static void Navigation(Report report)
    {
        var host = NewHost();
        var terrainObject = new SceneObject("Terrain");
        var terrain = terrainObject.AddComponent<Terrain>();
        // The hunting ground: 640 m across, 129 samples a side (the largest grid of the game's scenes).
        var generator = new TerrainGenerator { Seed = 9, Resolution = 129, Size = new Vector3(640f, 80f, 640f), RimHeight = 0.5f };
        generator.ApplyTo(terrain);
        terrainObject.AddComponent<TerrainCollider>();
        var rng = new Random(3);
        for (int i = 0; i < 400; i++)
        {
            var o = new SceneObject($"Rock {i}");
            var at = new Vector3((float)rng.NextDouble() * 600f + 20f, 0f, (float)rng.NextDouble() * 600f + 20f);
            at.Y = terrain.SampleHeight(at) + 1f;
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>().Size = new Vector3(2f + (float)rng.NextDouble() * 6f, 3f, 2f + (float)rng.NextDouble() * 6f);
        }
        var nav = host.Engine.Service<NavigationWorld>();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var grid = nav.Bake();
        sw.Stop();
        report.Line("nav_bake_hunting_640m_ms", sw.Elapsed.TotalMilliseconds);
        report.Line("nav_grid_cells_per_side", grid.Width, "0");
        report.Line("nav_walkable_cells", grid.WalkableCount, "0");

        var path = new NavPath();
        var ends = new Vector3[64];
        for (int i = 0; i < ends.Length; i++)
            ends[i] = new Vector3((float)rng.NextDouble() * 500f + 70f, 0f, (float)rng.NextDouble() * 500f + 70f);
        int k = 0;
        var query = Report.Measure(200, () =>
        {
            var a = ends[k++ & 63];
            var b = ends[(k * 7 + 13) & 63];
            grid.FindPath(a, b, path);
        }, warmup: 10);
        report.Line("nav_path_hunting_grid_us", query.Micros);
        report.Line("nav_path_hunting_grid_bytes", query.Bytes, "0");

        // The common case: a wander destination within 10 m of where the animal stands.
        var wander = Report.Measure(2000, () =>
        {
            var a = ends[k++ & 63];
            grid.FindPath(a, a + new Vector3(7f, 0f, -7f), path);
        }, warmup: 20);
        report.Line("nav_path_wander_10m_us", wander.Micros);
        report.Line("nav_path_wander_10m_bytes", wander.Bytes, "0");

        var agents = new NavAgent[200];
        for (int i = 0; i < agents.Length; i++)
        {
            var o = new SceneObject($"Animal {i}");
            o.Transform.Position = ends[i & 63] + new Vector3(i % 5, 0f, i / 64);
            agents[i] = o.AddComponent<NavAgent>();
            agents[i].Speed = 4f;
        }
        for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(ends[(i * 11 + 5) & 63]);
        var frame = Report.Measure(300, () => nav.Frame(1f / 60f), warmup: 10);
        report.Line("agents_200_frame_us", frame.Micros);
        report.Line("agents_200_frame_bytes", frame.Bytes, "0");
    }
}
