/*
 * Checks how a CharacterController moves over ground, slopes and walls. A test opens a host,
 * builds flat ground or a tilted Terrain, places a character through Character and steps the host,
 * during which Walker.Update calls Move. Gravity comes from Walker, which keeps its own fall speed
 * and reads IsGrounded, the same flag the tests assert on. The host has to come first, since scene
 * objects are created without being given one.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;
using static Feral.Engine.Tests.Physics.PhysicsScene;

namespace Feral.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Walks along +x at a steady speed with its own gravity, as a simple creature does.</summary>
    private sealed class Walker : Behaviour
    {
        public float Speed = 4f;
        public float Fall;
        public CharacterController Controller = null!;

        protected internal override void Update()
        {
            // On the ground the speed is held at -1, so the character keeps pressing down and
            // stays in touch with the surface; in the air it gains 20 m/s per second.
            Fall = Controller.IsGrounded ? -1f : Fall - 20f * Time.DeltaTime;
            Controller.Move(new Vector3(Speed, Fall, 0f) * Time.DeltaTime);
        }
    }

    private static Terrain Slope(float degrees)
    {
        // Heights run from 0 to 1 along x and do not vary with z, so the vertical size alone sets
        // the angle: at 15 degrees it is 40 * tan(15°), about 10.7, a rise of 0.27 per metre.
        const int n = 9;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z * n + x] = x / (float)(n - 1);
        var o = new SceneObject("Terrain");
        o.Transform.Position = new Vector3(0f, 0f, -20f);
        var t = o.AddComponent<Terrain>();
        o.AddComponent<TerrainCollider>();
        t.SetHeights(n, heights, new Vector3(40f, 40f * MathF.Tan(degrees * MathF.PI / 180f), 40f));
        return t;
    }

    private static (CharacterController, Walker) Character(Vector3 at)
    {
        var o = new SceneObject("Character");
        o.Transform.Position = at;
        var cc = o.AddComponent<CharacterController>();
        // Lifts the shape above the transform, which then marks the feet and can be compared with
        // the ground height.
        cc.Center = new Vector3(0f, 1f, 0f);
        var walker = o.AddComponent<Walker>();
        walker.Controller = cc;
        return (cc, walker);
    }

    [Fact]
    public void It_climbs_a_gentle_slope_on_the_ground_and_stops_at_a_wall()
    {
        var host = NewHost();
        var terrain = Slope(15f);
        var wall = Box("Wall", new Vector3(30f, 10f, 0f), new Vector3(1f, 40f, 10f));
        var (cc, _) = Character(new Vector3(2f, terrain.SampleHeight(new Vector3(2f, 0f, 0f)) + 0.1f, 0f));

        host.StepSeconds(10f);

        var p = cc.Transform.Position;
        // The wall is 1 m thick and centred on x = 30, so its near face is at 29.5 and the
        // character stops one radius short of it.
        Assert.Equal(30f - 0.5f - cc.Radius, p.X, 1);
        Assert.True(MathF.Abs(p.Y - terrain.SampleHeight(p)) < 0.2f, $"feet at {p.Y}, ground at {terrain.SampleHeight(p)}");
        Assert.True(p.Y > 7f, "it went up the slope");
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0, "it is pressing against the wall");
        Assert.Equal(0f, p.Z, 1);
        Assert.True(host.World().Raycast(new Vector3(p.X, p.Y + 1f, -5f), Vector3.UnitZ, out var hit, 10f) && hit.Collider == cc,
            "rays see the controller where it stands");
        _ = wall;
    }

    /// <summary>
    /// In 3 s at 4 m/s the character can cover 12 m, and the slope starts at x = 5. At 20 degrees a
    /// height of 2 m is reached near x = 10.5, so a climber has time to pass it.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(38f, true)]
    [InlineData(60f, false)]
    public void Slopes_steeper_than_the_limit_cannot_be_walked_up(float degrees, bool climbs)
    {
        var host = NewHost();
        Ground();
        var terrain = Slope(degrees);
        terrain.Transform.Position = new Vector3(5f, 0f, -20f);
        var (cc, _) = Character(new Vector3(0f, 0.1f, 0f));
        host.StepSeconds(3f);
        Assert.Equal(climbs, cc.Transform.Position.Y > 2f);
        if (!climbs) Assert.True(cc.Transform.Position.X < 6f, $"stopped at the foot, at {cc.Transform.Position}");
    }

    [Fact]
    public void Standing_on_a_walkable_slope_it_does_not_slide_down()
    {
        var host = NewHost();
        var terrain = Slope(30f);
        var start = new Vector3(20f, 0f, 0f);
        start.Y = terrain.SampleHeight(start) + 0.05f;
        var (cc, walker) = Character(start);
        walker.Speed = 0f;
        host.StepSeconds(3f);
        Assert.True(cc.IsGrounded);
        Assert.Equal(20f, cc.Transform.Position.X, 1);
    }

    [Fact]
    public void It_falls_until_it_lands_and_then_reports_ground()
    {
        var host = NewHost();
        Ground();
        var (cc, walker) = Character(new Vector3(0f, 5f, 0f));
        walker.Speed = 0f;
        host.Step(2);
        Assert.False(cc.IsGrounded);
        host.StepSeconds(2f);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.15f);
    }
}
