using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Game.Content;
using Feral.Game.Content.Creatures;

namespace Feral.Bench;

/// <summary>
/// How a play frame's cost grows with the number of animals. Each herd size gets its own headless
/// scene of the same generated ground (collider, chunks, trees with colliders, a baked walkable
/// grid, a camera with a listener) and N kit creatures — bones with meshes, head and body zones, a
/// sense volume, a clip player — each walking by a nav agent to random nearby points and grazing
/// between walks — and a hunter's body stalking them.
/// The scenes are measured in short alternating blocks so that a change in the shared machine's load
/// falls on every size alike; each line is the median over blocks. Processor time of the frame
/// thread is printed beside wall time, since the machine is shared.
/// </summary>
public static class ScalingBench
{
    private static readonly int[] Counts = { 0, 10, 50, 100, 200 };
    private static readonly string[] Herd = { "Deer", "Wolf", "Boar", "Elk", "Fox" };
    private const float GroundSize = 512f;
    private const int Rounds = 9, BlockFrames = 120, BlockWarmFrames = 10, WarmupFrames = 300;

    /// <summary>
    /// Walks its agent to a random point within <see cref="Reach"/> metres, then rests a few seconds
    /// on an idle or grazing clip (cross-fading both ways), as a grazing herd does; counts what its
    /// sense volume reports.
    /// </summary>
    private sealed class Wanderer : Behaviour
    {
        public const float Reach = 30f;
        private static readonly string[] Rests = { ClipNames.Idle, ClipNames.Graze1, ClipNames.Graze2, ClipNames.Graze3 };
        [NonCopied] private NavAgent agent = null!;
        [NonCopied] private ClipPlayer clips = null!;
        [NonCopied] private double restUntil;
        [NonCopied] private bool walking;
        [NonCopied] public int Sensed;

        protected internal override void Start()
        {
            agent = GetComponent<NavAgent>()!;
            clips = GetComponent<ClipPlayer>()!;
            agent.Warp(Transform.Position);
            restUntil = Time.TimeSinceStart + Engine.Random.Range(0f, 3f);
            clips.Play(Rests[Engine.Random.Range(0, Rests.Length)]);
        }

        protected internal override void Update()
        {
            if (walking)
            {
                if (agent.HasPath && agent.RemainingDistance > 0.5f) return;
                walking = false;
                restUntil = Time.TimeSinceStart + Engine.Random.Range(1f, 5f);
                clips.CrossFade(Rests[Engine.Random.Range(0, Rests.Length)]);
                return;
            }
            if (Time.TimeSinceStart < restUntil) return;
            var r = Engine.Random;
            var p = Transform.Position;
            const float margin = 50f;
            var to = new Vector3(
                Math.Clamp(p.X + r.Range(-Reach, Reach), margin, GroundSize - margin), p.Y,
                Math.Clamp(p.Z + r.Range(-Reach, Reach), margin, GroundSize - margin));
            if (!agent.SetDestination(to) || !agent.HasPath) return;
            walking = true;
            clips.CrossFade(ClipNames.Walk);
        }

        protected internal override void OnTriggerEnter(Collider other) => Sensed++;
        protected internal override void OnTriggerExit(Collider other) => Sensed--;
    }

    /// <summary>
    /// The hunter's body stalking the herd: it walks up to one animal after another, so sense volumes
    /// report it coming and going at the same pace whatever the herd's size.
    /// </summary>
    private sealed class Stalker : Behaviour
    {
        private const float Speed = 8f;
        [NonCopied] private List<Wanderer> herd = null!;
        [NonCopied] private int next;

        protected internal override void Start()
        {
            herd = SceneObject.FindAll<Wanderer>();
            if (herd.Count > 0) Transform.Position = herd[0].Transform.Position + new Vector3(20f, 0f, 0f);
        }

        protected internal override void Update()
        {
            if (herd.Count == 0) return;
            var p = Transform.Position;
            var to = herd[next].Transform.Position - p;
            to.Y = 0f;
            float d = to.Length();
            if (d < 2f) { next = (next + 1) % herd.Count; return; }
            p += to / d * MathF.Min(d, Speed * Time.DeltaTime);
            p.Y = Terrain.Active!.SampleHeight(p);
            Transform.Position = p;
        }
    }

    /// <summary>One herd size: its host and the totals of its measured frames.</summary>
    private sealed class Scene
    {
        public readonly int Animals;
        public readonly HeadlessHost Host;
        public readonly List<double> WallMicros = new(), CpuMicros = new();
        public long Bytes, Frames;

        public Scene(int animals)
        {
            Animals = animals;
            Host = new HeadlessHost(new[] { new SceneDefinition($"Herd {animals}", Build) }, seed: 7);
            Host.Engine.MakeCurrent();
            Host.Load($"Herd {animals}");
            Host.Engine.Service<NavigationWorld>().Bake();
        }

        private void Build(Feral.Engine.Core.Scene _)
        {
            var engine = GameEngine.Current;
            var templates = engine.Service<ContentTemplates>();
            var kit = templates.Kit;

            var ground = new SceneObject("Terrain");
            var terrain = ground.AddComponent<Terrain>();
            new TerrainGenerator { Seed = 11, Resolution = 129, Size = new Vector3(GroundSize, 50f, GroundSize), RimHeight = 0.4f }.ApplyTo(terrain);
            ground.AddComponent<TerrainCollider>();
            TerrainRenderer.Attach(ground, new Material("Ground", Rgba.FromBytes(120, 150, 90)));

            // The same trees in every scene (their own seed), so only the herd differs.
            var rng = new Random(5);
            var pieces = kit.Environment.Pieces;
            var trees = new[] { ContentTemplates.Piece(pieces.Pine, kit.Materials.Solid, true), ContentTemplates.Piece(pieces.Broadleaf, kit.Materials.Solid, true), ContentTemplates.Piece(pieces.Rocks[0], kit.Materials.Solid, true) };
            for (int i = 0; i < 150; i++)
                SceneObject.Instantiate(trees[i % trees.Length], OnGround(terrain, rng), Rotations.Euler(0f, (float)rng.NextDouble() * 360f, 0f));

            var eye = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            eye.Transform.Position = new Vector3(GroundSize * 0.5f, terrain.SampleHeight(new Vector3(GroundSize * 0.5f, 0f, 60f)) + 20f, 60f);
            eye.Transform.Rotation = Rotations.Euler(15f, 0f, 0f);
            eye.AddComponent<Camera>().FarClipPlane = 400f;
            eye.AddComponent<AudioListener>();

            var hunter = new SceneObject("Hunter");
            hunter.AddComponent<CapsuleCollider>().Height = 1.8f;
            hunter.AddComponent<PhysicsBody>().IsKinematic = true;
            hunter.AddComponent<Stalker>();

            var herdRng = new Random(9);
            for (int i = 0; i < Animals; i++)
            {
                var t = templates.Creature(Herd[i % Herd.Length]);
                var animal = SceneObject.Instantiate(t.Root, OnGround(terrain, herdRng), Rotations.Euler(0f, (float)herdRng.NextDouble() * 360f, 0f));
                var agent = animal.AddComponent<NavAgent>();
                agent.Speed = 1.8f;
                animal.AddComponent<Wanderer>();
            }
        }

        private static Vector3 OnGround(Terrain terrain, Random rng)
        {
            var at = new Vector3(60f + (float)rng.NextDouble() * (GroundSize - 120f), 0f, 60f + (float)rng.NextDouble() * (GroundSize - 120f));
            at.Y = terrain.SampleHeight(at);
            return at;
        }

        /// <summary>Runs a block of frames; the first few let the caches of this scene fill again.</summary>
        public void Block()
        {
            Host.Step(BlockWarmFrames);
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpu0 = ThreadCpuSeconds();
            long t0 = Stopwatch.GetTimestamp();
            Host.Step(BlockFrames);
            double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            double cpu = ThreadCpuSeconds() - cpu0;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Frames += BlockFrames;
            WallMicros.Add(wall * 1e6 / BlockFrames);
            CpuMicros.Add(cpu * 1e6 / BlockFrames);
        }
    }

    public static void Run(Report report)
    {
        var build = Stopwatch.StartNew();
        var scenes = new Scene[Counts.Length];
        for (int i = 0; i < scenes.Length; i++) scenes[i] = new Scene(Counts[i]);
        build.Stop();
        report.Line("scaling_build_all_ms", build.Elapsed.TotalMilliseconds);

        foreach (var s in scenes) s.Host.Step(WarmupFrames);
        ThreadCpuSeconds(); // binds the clock call before any measured block
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int r = 0; r < Rounds; r++)
            foreach (var s in scenes) s.Block();

        var wall = new double[scenes.Length];
        var cpu = new double[scenes.Length];
        for (int i = 0; i < scenes.Length; i++)
        {
            var s = scenes[i];
            wall[i] = Median(s.WallMicros);
            cpu[i] = Median(s.CpuMicros);
            report.Line($"scaling_frame_us_{s.Animals}", wall[i], "0.#");
            report.Line($"scaling_frame_cpu_us_{s.Animals}", cpu[i], "0.#");
            report.Line($"scaling_frame_bytes_{s.Animals}", s.Bytes / (double)s.Frames, "0.##");
        }
        int i10 = Array.IndexOf(Counts, 10), i200 = Array.IndexOf(Counts, 200);
        report.Line("scaling_ratio_200_to_10", wall[i200] / wall[i10], "0.00");
        report.Line("scaling_cpu_ratio_200_to_10", cpu[i200] / cpu[i10], "0.00");
        report.Line("scaling_us_per_animal", Slope(Counts, wall), "0.00");
        report.Line("scaling_cpu_us_per_animal", Slope(Counts, cpu), "0.00");
        // Wall time well above processor time means the frame thread waited for a core.
        report.Line("scaling_wall_to_cpu", Sum(wall) / Sum(cpu), "0.00");
        Queries(report, scenes[i200]);
    }

    /// <summary>
    /// What the herd's physics costs apart from the frame: the collision tree's size and depth (every
    /// moved box is re-inserted through it), one physics step, and a ray cast right after a frame, which
    /// first brings every hit zone the animals' animation moved to its bone.
    /// </summary>
    private static void Queries(Report report, Scene scene)
    {
        var host = scene.Host;
        host.Engine.MakeCurrent();
        var world = host.Engine.Service<PhysicsWorld>();
        var tree = world.Jitter.DynamicTree;
        report.Line("scaling_tree_proxies_200", tree.Proxies.Count, "0");
        report.Line("scaling_tree_depth_200", tree.Root >= 0 ? tree.Nodes[tree.Root].Height : 0, "0");

        var step = Report.Measure(200, () => world.FixedStep(1f / 60f), warmup: 20);
        report.Line("scaling_physics_step_us_200", step.Micros);
        report.Line("scaling_physics_step_bytes_200", step.Bytes, "0");

        var down = new Vector3(0f, -1f, 0f);
        var at = new Vector3(GroundSize * 0.5f, 200f, GroundSize * 0.5f);
        double syncMicros = 0;
        const int frames = 200;
        host.Step(20);
        for (int f = 0; f < frames; f++)
        {
            host.Step(1);
            long t0 = Stopwatch.GetTimestamp();
            world.Raycast(at, down, out _, 400f);
            syncMicros += Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0;
        }
        report.Line("scaling_query_after_frame_us_200", syncMicros / frames);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int m = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[m] : (sorted[m - 1] + sorted[m]) * 0.5;
    }

    /// <summary>Least-squares slope of <paramref name="y"/> over <paramref name="x"/>.</summary>
    private static double Slope(int[] x, double[] y)
    {
        double mx = 0, my = 0;
        for (int i = 0; i < x.Length; i++) { mx += x[i]; my += y[i]; }
        mx /= x.Length; my /= x.Length;
        double num = 0, den = 0;
        for (int i = 0; i < x.Length; i++) { num += (x[i] - mx) * (y[i] - my); den += (x[i] - mx) * (x[i] - mx); }
        return num / den;
    }

    private static double Sum(double[] v)
    {
        double s = 0;
        foreach (var x in v) s += x;
        return s;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int ThreadCpuClock = 3;

    /// <summary>Processor time of this thread (Linux); elsewhere the process's, which also counts the collector's threads.</summary>
    private static double ThreadCpuSeconds()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out var t) == 0) return t.Seconds + t.Nanoseconds * 1e-9;
        return Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
    }
}
