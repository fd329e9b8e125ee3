using System.Diagnostics;
using System.Numerics;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Game.Ai;
using Feral.Game.Content;

namespace Feral.Bench;

/// <summary>
/// What the animal behaviour costs a frame: headless scenes of the same generated ground with 50,
/// 100, 200 and 400 awake kit animals (shy prey in herds, a few predators, a hunter's body walking
/// among them) and one of 400 dormant ones that no camera sees. A frame is the whole simulation:
/// behaviour, physics with the sense volumes, navigation and animation. Scenes are measured in
/// alternating blocks (a change in the shared machine's load falls on all alike); each line is the
/// median over blocks, with the bytes allocated per frame.
/// </summary>
public static class AiBench
{
    private static readonly int[] Active = { 50, 100, 200, 400 };
    private const int Dormant = 400;
    private static readonly string[] Species = { "Deer", "Elk", "Zebra", "Boar", "Wolf" };
    private const float GroundSize = 512f;
    private const int Rounds = 7, BlockFrames = 120, WarmupFrames = 240;

    /// <summary>Walks a circle through the herd, so that senses report it coming and going.</summary>
    private sealed class Walker : Behaviour
    {
        protected internal override void Update()
        {
            float t = (float)Time.TimeSinceStart * 0.05f;
            var p = new Vector3(GroundSize * 0.5f + MathF.Cos(t) * 150f, 0f, GroundSize * 0.5f + MathF.Sin(t) * 150f);
            p.Y = Terrain.Active!.SampleHeight(p);
            Transform.Position = p;
        }
    }

    private sealed class Scene
    {
        public readonly string Name;
        public readonly HeadlessHost Host;
        public readonly List<double> Micros = new();
        public long Bytes, Frames;
        private readonly int animals;
        private readonly bool seen;

        public Scene(int animals, bool seen)
        {
            this.animals = animals;
            this.seen = seen;
            Name = seen ? $"active_{animals}" : $"dormant_{animals}";
            Host = new HeadlessHost(new[] { new SceneDefinition(Name, Build) }, seed: 7);
            Host.Engine.MakeCurrent();
            Host.Load(Name);
        }

        private void Build(Feral.Engine.Core.Scene _)
        {
            var templates = GameEngine.Current.Service<ContentTemplates>();
            var ground = new SceneObject("Terrain");
            var terrain = ground.AddComponent<Terrain>();
            new TerrainGenerator { Seed = 11, Resolution = 129, Size = new Vector3(GroundSize, 50f, GroundSize), RimHeight = 0.4f }.ApplyTo(terrain);
            ground.AddComponent<TerrainCollider>();
            GameEngine.Current.Service<NavigationWorld>().BakeWhenLoaded();

            // High over the middle, looking down: it sees the whole herd, or (turned to the sky) none of it.
            var eye = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            eye.Transform.Position = new Vector3(GroundSize * 0.5f, 400f, GroundSize * 0.5f);
            eye.Transform.Rotation = Rotations.LookRotation(seen ? -Vector3.UnitY : Vector3.UnitY, Vector3.UnitZ);
            var camera = eye.AddComponent<Camera>();
            camera.FieldOfView = 90f;
            camera.FarClipPlane = 1000f;
            eye.AddComponent<AudioListener>();

            var hunter = new SceneObject("Hunter") { Tag = Tags.Player };
            hunter.AddComponent<CapsuleCollider>().Height = 1.8f;
            hunter.AddComponent<Walker>();

            var rng = new Random(9);
            for (int i = 0; i < animals; i++)
            {
                var t = templates.Creature(Species[i % Species.Length]);
                var at = new Vector3(60f + (float)rng.NextDouble() * (GroundSize - 120f), 0f, 60f + (float)rng.NextDouble() * (GroundSize - 120f));
                at.Y = terrain.SampleHeight(at);
                var animal = SceneObject.Instantiate(t.Root, at, Rotations.Euler(0f, (float)rng.NextDouble() * 360f, 0f));
                bool predator = i % Species.Length == Species.Length - 1;
                if (predator) animal.Tag = Tags.Predator;
                var ai = AnimalRig.Fit(animal, predator ? 3 : 1, predator ? 2 : 1);
                ai.animalNameType = t.AnimalKind.Name;
            }
        }

        public void Block()
        {
            Host.Engine.MakeCurrent();
            Host.Step(10);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Host.Step(BlockFrames);
            double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Frames += BlockFrames;
            Micros.Add(wall * 1e6 / BlockFrames);
        }
    }

    public static void Run(Report report)
    {
        var scenes = new List<Scene>();
        foreach (int n in Active) scenes.Add(new Scene(n, seen: true));
        scenes.Add(new Scene(Dormant, seen: false));
        var empty = new Scene(0, seen: true);
        scenes.Add(empty);

        foreach (var s in scenes)
        {
            s.Host.Engine.MakeCurrent();
            s.Host.Step(WarmupFrames);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int r = 0; r < Rounds; r++)
            foreach (var s in scenes) s.Block();

        double baseline = Median(empty.Micros);
        report.Line("ai_frame_ms_empty", baseline / 1000.0, "0.000");
        double active400 = 0;
        foreach (var s in scenes)
        {
            if (s == empty) continue;
            double ms = (Median(s.Micros) - baseline) / 1000.0;
            if (s.Name == "active_400") active400 = ms;
            report.Line($"ai_frame_ms_{s.Name}", ms, "0.000");
            report.Line($"ai_frame_bytes_{s.Name}", s.Bytes / (double)s.Frames, "0.##");
            if (s.Name == $"dormant_{Dormant}") report.Line("ai_dormant_to_active_400", active400 > 0 ? ms / active400 : 0, "0.000");
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int m = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[m] : (sorted[m - 1] + sorted[m]) * 0.5;
    }
}
