/*
 * Runs particle effects on a headless host, where stepping the host advances game time, and checks
 * births, ageing, capacity and stopping. The gravity and allocation checks call Simulate directly,
 * so the number and length of the steps is exact. The last test leaves particles aside and
 * compares the bounds of lines and sprites with hand-computed boxes.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Hosting;
using Feral.Engine.Rendering;

namespace Feral.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        host.Load("Test");
        return host;
    }

    [Fact]
    public void Emission_follows_the_rate_in_game_time_and_stop_lets_particles_die_out()
    {
        var host = NewHost();
        var fx = ParticleEffect.Attach(new SceneObject("dust"), ParticleKind.Dust);
        fx.EmissionRate = 30;
        // With a life of 10 s and room for 500, neither deaths nor the capacity disturb the count,
        // so one second at 30 per second leaves about 30 particles.
        fx.Lifetime = 10;
        fx.MaxParticles = 500;
        host.StepSeconds(1f);
        Assert.InRange(fx.ParticleCount, 28, 31);

        host.Engine.Time.TimeScale = 0f; // paused: nothing is born, nothing ages
        host.StepSeconds(1f);
        Assert.InRange(fx.ParticleCount, 28, 31);
        host.Engine.Time.TimeScale = 1f;

        fx.Stop();
        int before = fx.ParticleCount;
        // The youngest and oldest particles are still far from their end, so an unchanged count
        // shows that emission stopped without removing the living ones.
        host.StepSeconds(0.5f);
        Assert.Equal(before, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        host.StepSeconds(16f); // longer than the longest randomised life (1.25 × 10 s)
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsEmittingOrAlive);
    }

    [Fact]
    public void A_burst_never_exceeds_the_capacity_and_a_one_shot_effect_stops_after_its_duration()
    {
        var host = NewHost();
        // With playOnAwake off nothing is born on attaching. The default on the next lines bursts
        // 30 at once, before the host has taken a step.
        var fx = ParticleEffect.Attach(new SceneObject("sparks"), ParticleKind.Sparks, playOnAwake: false);
        Assert.Equal(0, fx.ParticleCount);
        Assert.Equal(30, ParticleEffect.Attach(new SceneObject("burst"), ParticleKind.Sparks).ParticleCount);
        fx.MaxParticles = 20;
        // Asks for 50 with room for 20, and the surplus is dropped. Emitting by hand does not set
        // the effect playing.
        fx.Emit(50);
        Assert.Equal(20, fx.ParticleCount);
        Assert.False(fx.IsPlaying);

        // An impact copied from a template bursts once when it wakes, then stops by itself.
        var template = SceneObject.CreateTemplate("impact");
        ParticleEffect.Attach(template, ParticleKind.Sparks);
        var copy = SceneObject.Instantiate(template, new Vector3(3, 1, 2), Quaternion.Identity).GetComponent<ParticleEffect>()!;
        Assert.Equal(30, copy.ParticleCount);
        // Near x = 3, where the copy was placed: the burst must use the position given to
        // Instantiate, not the template's.
        Assert.InRange(copy.Particles[0].Position.X, 2.9f, 3.1f);
        // After 0.3 s the effect has finished emitting but its sparks are still alive. The further
        // second outlasts them.
        host.StepSeconds(0.3f);
        Assert.False(copy.IsPlaying);
        Assert.True(copy.ParticleCount > 0);
        host.StepSeconds(1f);
        Assert.Equal(0, copy.ParticleCount);
        Assert.Equal(0, template.GetComponent<ParticleEffect>()!.ParticleCount); // templates never run

        var fire = ParticleEffect.Attach(new SceneObject("fire"), ParticleKind.Fire);
        // Fire is made to run once for 0.5 s, so the checks at 0.4 s and 0.6 s fall on either side
        // of its end.
        fire.Loop = false;
        fire.Duration = 0.5f;
        host.StepSeconds(0.4f);
        Assert.True(fire.IsPlaying);
        host.StepSeconds(0.2f);
        Assert.False(fire.IsPlaying);
    }

    [Fact]
    public void Particles_move_under_gravity_in_world_space_and_simulation_allocates_nothing()
    {
        var host = NewHost();
        var o = new SceneObject("sparks");
        o.Transform.Position = new Vector3(0, 10, 0);
        var fx = ParticleEffect.Attach(o, ParticleKind.Sparks, playOnAwake: false);
        // The long life keeps the particles for the whole second, and zero start speed leaves
        // gravity as the main cause of movement.
        fx.Lifetime = 100f;
        fx.StartSpeed = 0f;
        fx.Emit(10);
        o.Transform.Position = new Vector3(50, 10, 0); // the emitter moves away; its particles stay
        for (int i = 0; i < 60; i++) fx.Simulate(1f / 60f);
        foreach (var p in fx.Particles)
        {
            // The 0.3 m tolerance leaves room for the error of summing 60 discrete steps and for
            // some spread at birth.
            Assert.InRange(p.Position.Y, 10f - 4.9f - 0.3f, 10f - 4.9f + 0.3f); // ½·g·t² after 1 s
            Assert.InRange(p.Position.X, -0.1f, 0.1f);
        }

        var snow = ParticleEffect.Attach(new SceneObject("snow"), ParticleKind.Snow);
        // About 3.3 s of warm-up comes first, so that growth to a working size is not counted as a
        // steady allocation. The count checked afterwards shows that the measured steps had over
        // 100 particles to move.
        for (int i = 0; i < 200; i++) snow.Simulate(1f / 60f);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() =>
        {
            for (int i = 0; i < 70; i++) snow.Simulate(1f / 60f);
        }));
        Assert.True(snow.ParticleCount > 100);
        Assert.All(snow.Particles.ToArray(), p => Assert.InRange(p.Position.X, -25f, 25f));
    }

    [Fact]
    public void Line_and_sprite_bounds_cover_what_they_draw()
    {
        // The host is not kept or stepped here. The call loads a scene before the objects are
        // created.
        NewHost();
        var o = new SceneObject("line");
        o.Transform.Position = new Vector3(10, 0, 0);
        var line = o.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.2f;
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(2, 3, 5) });
        // The points are read as world positions, so the object's x = 10 has no effect. Half the
        // 0.2 width is added on each side.
        Assert.True(Vector3.Distance(new Vector3(-0.1f, -0.1f, -0.1f), line.Bounds.Min) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2.1f, 3.1f, 5.1f), line.Bounds.Max) < 1e-4f);

        line.UseWorldSpace = false; // now relative to the object
        // The first point now lies at x = 10, less the half width of 0.1.
        Assert.Equal(9.9f, line.Bounds.Min.X, 4);
        line.PositionCount = 1;
        // One point is left, so the box is centred on it.
        Assert.Equal(new Vector3(10, 0, 0), line.Bounds.Center);

        var s = new SceneObject("card");
        s.Transform.Position = new Vector3(0, 0, 3);
        s.Transform.LocalScale = new Vector3(2, 2, 1);
        var sprite = s.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(1, 0.5f);
        // Size times scale gives 1 × 2 and 0.5 × 2. The flat card still gets a depth of 0.02.
        Assert.True(Vector3.Distance(new Vector3(2, 1, 0.02f), sprite.Bounds.Size) < 1e-4f);
    }
}
