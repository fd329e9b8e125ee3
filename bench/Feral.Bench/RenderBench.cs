using System.Diagnostics;
using System.Numerics;
using Feral.Desktop.Rendering;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Hosting;
using Feral.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Feral.Engine.Geometry.Mesh;
using EngineMaterial = Feral.Engine.Rendering.Material;

namespace Feral.Bench;

/// <summary>
/// Frame cost of the game's renderer against bare library drawing of the same meshes, in one
/// window (run under Xvfb): 1,000 objects, first as props that repeat (the game draws them
/// instanced), then as 1,000 distinct meshes (one draw each on both sides).
/// </summary>
public static class RenderBench
{
    private const int Objects = 1000;
    private const int Warmup = 30;
    private const int Frames = 40;
    private const int Blocks = 7;

    public static void Run(Report report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Feral render bench");
        Raylib.SetTargetFPS(0);
        try
        {
            Measure(report, "render_repeated", BenchScene(distinct: false), withUi: false);
            Measure(report, "render_distinct", BenchScene(distinct: true), withUi: false);
            Measure(report, "render_hunting", HuntingScene(), withUi: true);
            // The same hunt with the scope down, whose view reaches the far ground: as drawn, then with
            // every ground chunk detailed however far, to show what the coarse copies save.
            var wide = WideHunt();
            double coarse = Measure(report, "render_hunting_wide", wide, withUi: true);
            foreach (var r in wide.Engine.Service<RenderWorld>().Renderers)
                if (r is MeshRenderer mr) mr.LodMesh = null;
            double detailed = Measure(report, "render_hunting_wide_all_detailed", wide, withUi: true);
            report.Line("render_hunting_wide_all_detailed_over_coarse", detailed / coarse);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static HeadlessHost BenchScene(bool distinct)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Bench", _ => Build(distinct)) });
        host.Load("Bench");
        return host;
    }

    /// <summary>Forest level 1 in play with the scope up on the deer, as <see cref="HuntingBench"/> sets it.</summary>
    private static HeadlessHost HuntingScene()
    {
        var host = HuntingBench.ScopedHunt();
        host.Step(60);
        return host;
    }

    /// <summary>Forest level 1 in play, the scope down: the hunter's own view over the valley.</summary>
    private static HeadlessHost WideHunt()
    {
        var host = HuntingBench.ScopedHunt();
        Feral.Game.Weapon.Gun.instance!.Zooming = false;
        host.Step(60);
        return host;
    }

    /// <summary>
    /// The game's frame of <paramref name="host"/>'s scene (with the UI over it when <paramref name="withUi"/>)
    /// against the library drawing the same meshes the game's cameras see, in alternating blocks.
    /// </summary>
    private static double Measure(Report report, string prefix, HeadlessHost host, bool withUi)
    {
        var engine = host.Engine;
        using var renderer = new SceneRenderer(engine);
        using var ui = new Feral.Desktop.UI.UiPainter(engine);

        // A frame first, so the visibility pass has marked what the cameras see.
        engine.RunFrame(1f / 60f);
        var bare = new BareScene(engine);
        Action gameFrame = () =>
        {
            engine.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw();
            if (withUi) ui.Draw();
            Raylib.EndDrawing();
        };
        Action bareFrame = () =>
        {
            engine.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            bare.Draw();
            Raylib.EndDrawing();
        };
        for (int i = 0; i < Warmup; i++) { gameFrame(); bareFrame(); }

        // Alternate short blocks of each and keep the medians, so a busy machine slows both alike.
        var game = new double[Blocks];
        var lib = new double[Blocks];
        var gameCpu = new double[Blocks];
        var libCpu = new double[Blocks];
        long gameBytes = 0;
        for (int b = 0; b < Blocks; b++)
        {
            game[b] = Time(gameFrame, out long bytes, out gameCpu[b]);
            gameBytes += bytes;
            lib[b] = Time(bareFrame, out _, out libCpu[b]);
        }
        var stats = renderer.Stats;
        bare.Dispose();
        double gameMs = Median(game), bareMs = Median(lib);

        report.Line($"{prefix}_objects", bare.DrawCalls, "0");
        report.Line($"{prefix}_game_frame_ms", gameMs);
        report.Line($"{prefix}_game_fps", 1000.0 / gameMs, "0.#");
        report.Line($"{prefix}_bare_frame_ms", bareMs);
        report.Line($"{prefix}_game_over_bare_ratio", gameMs / bareMs);
        // Processor time of the whole process (the software rasteriser's threads included) per frame:
        // steadier than the wall clock when other work shares the machine.
        report.Line($"{prefix}_game_frame_cpu_ms", Median(gameCpu));
        report.Line($"{prefix}_bare_frame_cpu_ms", Median(libCpu));
        report.Line($"{prefix}_game_over_bare_cpu_ratio", Median(gameCpu) / Median(libCpu));
        report.Line($"{prefix}_game_draw_calls_per_frame", stats.DrawCalls, "0");
        report.Line($"{prefix}_game_instanced_batches_per_frame", stats.InstancedBatches, "0");
        report.Line($"{prefix}_bare_draw_calls_per_frame", bare.DrawCalls, "0");
        report.Line($"{prefix}_triangles_per_frame", stats.Triangles, "0");
        report.Line($"{prefix}_game_frame_bytes", gameBytes / (double)(Frames * Blocks), "0.#");
        return gameMs;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static double Time(Action frame, out long bytes, out double cpuMs)
    {
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++) frame();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        process.Refresh();
        cpuMs = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / Frames;
        return ms / Frames;
    }

    // A field of props in front of a camera that looks down over it: pines, rocks, crates and
    // small creatures in two palettes each, on a ground plane.
    private static void Build(bool distinct)
    {
        var kinds = new[]
        {
            Pine(),
            MeshBuilder.Sphere(0.8f, Rgba.FromBytes(130, 124, 116), 7, 4),
            MeshBuilder.Box(new Vector3(1f), Rgba.FromBytes(170, 124, 72)),
            Creature(),
        };
        var materials = new[] { new EngineMaterial("A"), new EngineMaterial("B", Rgba.FromBytes(230, 235, 255)) };
        MeshRenderer.Attach(new SceneObject("Ground"), MeshBuilder.Plane(160, 160, Rgba.FromBytes(110, 150, 80)), materials[0]);

        var rng = new Random(3);
        for (int i = 0; i < Objects - 1; i++)
        {
            int kind = i % kinds.Length;
            var mesh = distinct ? MeshBuilder.Merge($"copy {i}", new MeshPart(kinds[kind], Matrix4x4.Identity)) : kinds[kind];
            var o = new SceneObject($"Prop {i}");
            int col = i % 40, row = i / 40;
            o.Transform.Position = new Vector3((col - 19.5f) * 3f + (float)rng.NextDouble(), 0f, row * 3f + 4f);
            o.Transform.EulerAngles = new Vector3(0f, (float)rng.NextDouble() * 360f, 0f);
            MeshRenderer.Attach(o, mesh, materials[(i / kinds.Length) % 2]);
        }

        var cam = new SceneObject("Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(0f, 38f, -22f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 40f));
        var camera = cam.AddComponent<Feral.Engine.Rendering.Camera>();
        camera.FarClipPlane = 400f;
    }

    private static EngineMesh Pine()
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(104, 74, 52) };
        b.AddCylinder(Vector3.Zero, 0.2f, 1.4f, 6);
        b.Color = Rgba.FromBytes(52, 102, 64);
        b.AddCone(new Vector3(0, 1f, 0), 1.4f, 2.2f, 7);
        b.AddCone(new Vector3(0, 2.2f, 0), 1f, 1.8f, 7);
        return b.Build("Pine");
    }

    private static EngineMesh Creature()
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(168, 112, 64) };
        b.AddEllipsoid(new Vector3(0, 1f, 0), new Vector3(0.3f, 0.3f, 0.6f), 10, 6);
        b.AddEllipsoid(new Vector3(0, 1.5f, 0.7f), new Vector3(0.12f, 0.13f, 0.2f), 8, 5);
        foreach (var (x, z) in new[] { (-0.16f, 0.4f), (0.16f, 0.4f), (-0.16f, -0.4f), (0.16f, -0.4f) })
            b.AddCylinder(new Vector3(x, 0f, z), 0.06f, 0.9f, 6);
        return b.Build("Creature");
    }

    /// <summary>The same meshes drawn by the library alone: its default material, one call per object.</summary>
    private sealed class BareScene : IDisposable
    {
        private readonly (Raylib_cs.Mesh Mesh, Matrix4x4 Transform)[] items;
        private readonly Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        private readonly Camera3D camera;
        private readonly List<Raylib_cs.Mesh> uploaded = new();

        public BareScene(GameEngine engine)
        {
            var world = engine.Service<RenderWorld>();
            var gpu = new Dictionary<EngineMesh, Raylib_cs.Mesh>();
            var list = new List<(Raylib_cs.Mesh, Matrix4x4)>();
            var eye = world.MainCamera!;
            foreach (var r in world.Renderers)
            {
                // What the game's cameras see, as the game draws no more: a distant chunk's coarse copy too.
                if (r is not MeshRenderer mr || mr.Mesh == null || !mr.IsVisible) continue;
                var mesh = mr.MeshFor(eye.Transform.Position, eye.Magnification);
                if (mesh == null) continue;
                if (!gpu.TryGetValue(mesh, out var m))
                {
                    m = GpuCache.Upload(mesh);
                    gpu[mesh] = m;
                    uploaded.Add(m);
                }
                // Drawn without the game's handedness mirror: a mirror image of the same work.
                list.Add((m, Matrix4x4.Transpose(mr.Transform.WorldMatrix)));
            }
            items = list.ToArray();
            var cam = world.MainCamera!;
            var p = cam.Transform.Position;
            var t = p + cam.Transform.Forward;
            camera = new Camera3D(p, t, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective);
        }

        public int DrawCalls => items.Length;

        public void Draw()
        {
            Raylib.ClearBackground(new Color(190, 215, 232, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < items.Length; i++) Raylib.DrawMesh(items[i].Mesh, material, items[i].Transform);
            Raylib.EndMode3D();
        }

        public void Dispose()
        {
            foreach (var m in uploaded) Raylib.UnloadMesh(m);
        }
    }
}
