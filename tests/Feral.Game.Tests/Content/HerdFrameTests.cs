/*
 * Checks that twelve animals wandering over generated terrain allocate nothing per frame once
 * warmed up. Grazer walks and rests each animal, Circler carries a hunter's collider through their
 * sense volumes, and Sighting counts visibility changes. The test builds the ground, camera and
 * hunter, bakes navigation, adds the herd and runs ten seconds to settle. It then notes the
 * counters, meters eight more seconds and compares the counters again, so an idle scene cannot
 * pass.
 */
using System.Numerics;
using Feral.Engine.Tests;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Game.Content;
using Feral.Game.Content.Creatures;

namespace Feral.Game.Tests.Content;

public class HerdFrameTests
{
    /// <summary>
    /// Side of the square field; walkers' targets stay 20 inside its edges.
    /// </summary>
    private const float Field = 160f;

    /// <summary>Walks to random points and rests on a grazing clip between walks; counts what its sense volume meets.</summary>
    private sealed class Grazer : Behaviour
    {
        /// <summary>
        /// The test assigns Agent and Clips right after adding the component, before the host
        /// steps; Update relies on both.
        /// </summary>
        public NavAgent Agent = null!;
        public ClipPlayer Clips = null!;
        public int Walks, Sensed;
        /// <summary>
        /// Starts at zero, so an animal looks for a first walk at once instead of resting.
        /// </summary>
        private double restUntil;
        private bool walking;

        protected override void Update()
        {
            if (walking)
            {
                // A walk ends within 0.5 of the target, or as soon as the path is lost, so an
                // animal cannot stay stuck in the walking state.
                if (Agent.HasPath && Agent.RemainingDistance > 0.5f) return;
                walking = false;
                restUntil = Time.TimeSinceStart + Engine.Random.Range(0.5f, 2f);
                Clips.CrossFade(Engine.Random.Range(0, 2) == 0 ? ClipNames.Idle : ClipNames.Graze1);
                return;
            }
            if (Time.TimeSinceStart < restUntil) return;
            var p = Transform.Position;
            // From X = 25 an offset of -20 gives 5, which is clamped to 20.
            var to = new Vector3(Math.Clamp(p.X + Engine.Random.Range(-20f, 20f), 20f, Field - 20f), p.Y,
                Math.Clamp(p.Z + Engine.Random.Range(-20f, 20f), 20f, Field - 20f));
            // On refusal nothing changes, so a new random point is tried on the next frame and
            // Walks counts accepted walks only.
            if (!Agent.SetDestination(to) || !Agent.HasPath) return;
            walking = true;
            Walks++;
            Clips.CrossFade(ClipNames.Walk);
        }

        protected override void OnTriggerEnter(Collider other) => Sensed++;
    }

    /// <summary>A hunter's body walking a circle through the herd, there to be sensed.</summary>
    private sealed class Circler : Behaviour
    {
        protected override void Update()
        {
            // At 0.3 radians a second a lap takes about 21 seconds, so the eight metered seconds
            // cover roughly 2.4 radians of the circle.
            float a = (float)Time.TimeSinceStart * 0.3f;
            var p = new Vector3(Field * 0.5f + MathF.Cos(a) * 50f, 0f, Field * 0.5f + MathF.Sin(a) * 50f);
            // Needs X and Z set first, and an active terrain.
            p.Y = Terrain.Active!.SampleHeight(p);
            Transform.Position = p;
        }
    }

    /// <summary>Counts a renderer's visibility changes.</summary>
    private sealed class Sighting : Behaviour
    {
        public int Changes;
        protected override void OnBecameVisible() => Changes++;
        protected override void OnBecameInvisible() => Changes++;
    }

    [Fact]
    public void A_grazing_herd_on_generated_ground_allocates_nothing_per_frame_once_steady()
    {
        var kit = new KitFixture();
        var ground = new SceneObject("Terrain");
        var terrain = ground.AddComponent<Terrain>();
        new TerrainGenerator { Seed = 3, Resolution = 65, Size = new Vector3(Field, 20f, Field) }.ApplyTo(terrain);
        ground.AddComponent<TerrainCollider>();
        TerrainRenderer.Attach(ground, new Material("Ground"));
        // The camera sees the near half of the field, so walkers cross the edge of its view.
        var eye = new SceneObject("Camera") { Tag = Tags.MainCamera };
        eye.Transform.Position = new Vector3(Field * 0.5f, 30f, -10f);
        eye.Transform.Rotation = Rotations.Euler(35f, 0f, 0f);
        eye.AddComponent<Camera>().FarClipPlane = 90f;
        var hunter = new SceneObject("Hunter");
        hunter.AddComponent<CapsuleCollider>().Height = 1.8f;
        // Circler writes the position itself, so the simulation must not move this body as well.
        hunter.AddComponent<PhysicsBody>().IsKinematic = true;
        hunter.AddComponent<Circler>();
        // Done once the terrain and its collider are in place and before any NavAgent is added.
        kit.Host.Engine.Service<NavigationWorld>().Bake();

        var grazers = new List<Grazer>();
        var sightings = new List<Sighting>();
        string[] herd = { "Deer", "Wolf", "Boar", "Fox" };
        for (int i = 0; i < 12; i++)
        {
            // Four columns by three rows: i = 7 is column 3, row 1, at X 120 and Z 70. The herd
            // list also has four entries, so each column holds one species.
            var at = new Vector3(30f + i % 4 * 30f, 0f, 30f + i / 4 * 40f);
            at.Y = terrain.SampleHeight(at);
            var t = kit.Templates.Creature(herd[i % herd.Length]);
            var animal = SceneObject.Instantiate(t.Root, at, Quaternion.Identity);
            var g = animal.AddComponent<Grazer>();
            g.Agent = animal.AddComponent<NavAgent>();
            g.Clips = animal.GetComponent<ClipPlayer>()!;
            grazers.Add(g);
            sightings.Add(animal.Transform.FindDeep(BoneNames.Body)!.SceneObject.AddComponent<Sighting>());
        }

        // Lets first-use costs such as caches and growing buffers fall outside the metered span.
        kit.Host.StepSeconds(10f);
        int walks = Total(grazers, g => g.Walks), changes = Total(sightings, s => s.Changes), sensed = Total(grazers, g => g.Sensed);
        var start = grazers[0].Transform.Position;
        Assert.Equal(0, AllocationMeter.SteadyBytes(() => kit.Host.StepSeconds(8f)));
        // The frames measured did the work: new walks and cross-fades, the hunter sensed, the view's edge crossed.
        Assert.True(Total(grazers, g => g.Walks) - walks >= grazers.Count, "too few walks");
        Assert.True(Total(sightings, s => s.Changes) > changes, "no animal crossed the view's edge");
        Assert.True(Total(grazers, g => g.Sensed) > sensed, "no sense volume met the hunter");
        Assert.NotEqual(start, grazers[0].Transform.Position);
    }

    private static int Total<T>(List<T> items, Func<T, int> count)
    {
        int n = 0;
        foreach (var x in items) n += count(x);
        return n;
    }
}
