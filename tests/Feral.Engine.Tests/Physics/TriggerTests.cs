/*
 * Checks which overlaps a trigger collider reports, on which step it reports them, and that a
 * trigger does not act as a solid. Each test makes a host first, places boxes, adds a CallbackLog
 * to the object whose events matter, then steps the host and reads the log. The log's lists grow
 * over the whole test, so the assertions state the full history of events and not just the present
 * overlaps. Box sizes are full edge lengths: a box 4 wide at the origin reaches from -2 to 2.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using static Feral.Engine.Tests.Physics.PhysicsScene;

namespace Feral.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A kinematic walker moved by its transform, as an animal is moved by its agent.</summary>
    private static BoxCollider Walker(Vector3 start, bool withBody = true)
    {
        var walker = Box("Walker", start, new Vector3(0.5f, 1f, 0.5f));
        // One body on either side of a pair is enough for trigger events, so leaving it out here
        // is how a test gets a pair with none.
        if (withBody) walker.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        return walker;
    }

    /// <summary>
    /// The volume has no body of its own, so a test that expects events must bring a body on the
    /// other object or add one here. It covers -2 to 2 in X and Z, and -1 to 1 in Y.
    /// </summary>
    private static BoxCollider Volume()
    {
        var volume = Box("Volume", Vector3.Zero, new Vector3(4f, 2f, 4f));
        volume.IsTrigger = true;
        return volume;
    }

    [Fact]
    public void Trigger_enter_and_exit_fire_once_each_as_an_object_walks_through()
    {
        var host = NewHost();
        var volume = Volume();
        var walker = Walker(new Vector3(-6f, 0f, 0f));
        var volumeLog = volume.SceneObject.AddComponent<CallbackLog>();
        var walkerLog = walker.SceneObject.AddComponent<CallbackLog>();

        // 120 moves of 0.1 carry the walker from x = -6 to x = 6. With half widths of 2 and 0.25,
        // the boxes overlap while the walker is within 2.25 of the centre, so the walk starts and
        // ends clear of the volume.
        for (int i = 0; i < 120; i++)
        {
            walker.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }

        // Both sides are checked, since each object hears of the other collider. Assert.Single
        // also catches an enter that is repeated on every step of the overlap.
        Assert.Same(walker, Assert.Single(volumeLog.Entered));
        Assert.Same(walker, Assert.Single(volumeLog.Exited));
        Assert.Same(volume, Assert.Single(walkerLog.Entered));
        Assert.Same(volume, Assert.Single(walkerLog.Exited));
        Assert.Empty(volumeLog.Contacts);
    }

    [Fact]
    public void A_sense_volume_ignores_the_hit_zones_of_its_own_body_but_not_another_animal()
    {
        var host = NewHost();
        // Builds a sense trigger on a kinematic body with a solid head as its child. The head has
        // no body of its own and sits inside the sense box, so it belongs to the parent's body and
        // would be sensed if colliders of one body were not left out.
        BoxCollider Animal(string name, Vector3 at)
        {
            var sense = Box(name, at, new Vector3(8f, 2f, 8f));
            sense.IsTrigger = true;
            sense.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
            var head = new SceneObject(name + " Head");
            head.Transform.SetParent(sense.Transform, false);
            head.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
            head.AddComponent<SphereCollider>().Radius = 0.3f;
            return sense;
        }
        var deer = Animal("Deer", Vector3.Zero);
        var log = deer.SceneObject.AddComponent<CallbackLog>();
        // The deer is alone here, so an entry at this point could only come from its own head.
        host.Step(3);
        Assert.Empty(log.Entered);

        // The deer's box reaches x = 4 and the wolf's starts at x = -1, with the wolf's head at x
        // = 3. The deer should therefore sense both the other trigger and the solid head.
        var wolf = Animal("Wolf", new Vector3(3f, 0f, 0f));
        host.Step(3);
        Assert.Contains(wolf, log.Entered);
        Assert.Contains(log.Entered, c => c.Name == "Wolf Head");
        Assert.DoesNotContain(log.Entered, c => c.Name == "Deer Head");
    }

    [Fact]
    public void A_trigger_never_blocks_a_falling_body()
    {
        var host = NewHost();
        // The kinematic body keeps the volume in place, so only the ball can move.
        Volume().SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        var log = ball.SceneObject.AddComponent<CallbackLog>();
        host.StepSeconds(1.5f);
        // The volume's underside is at y = -1, so a ball below -2 has gone through it and was not
        // held up on top at y = 1.
        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.Single(log.Entered);
        Assert.Single(log.Exited);
    }

    [Fact]
    public void Without_a_body_on_either_side_no_trigger_events_fire()
    {
        var host = NewHost();
        var volume = Volume();
        var walker = Walker(new Vector3(-6f, 0f, 0f), withBody: false);
        var log = volume.SceneObject.AddComponent<CallbackLog>();
        // This is the same walk as in the enter and exit test, so the missing body is the only
        // thing that can account for the empty log.
        for (int i = 0; i < 120; i++) { walker.Transform.Position += new Vector3(0.1f, 0f, 0f); host.Step(); }
        Assert.Empty(log.Entered);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("destroy object")]
    [InlineData("deactivate object")]
    public void A_collider_leaving_the_world_ends_its_overlap(string how)
    {
        var host = NewHost();
        var volume = Volume();
        // The walker starts at the volume's centre and does not move, so an exit can only come
        // from the change made by the switch.
        var walker = Walker(Vector3.Zero);
        var log = volume.SceneObject.AddComponent<CallbackLog>();
        host.Step(3);
        Assert.Single(log.Entered);

        switch (how)
        {
            case "disable collider": walker.Enabled = false; break;
            case "destroy object": SceneObject.Destroy(walker.SceneObject); break;
            default: walker.SceneObject.SetActive(false); break;
        }
        host.Step(3);

        Assert.Same(walker, Assert.Single(log.Exited));
        // A destroyed object cannot be brought back, so that case ends here. The other two undo
        // their change, and the overlap must then count as a new one, giving a second enter.
        if (how == "destroy object") return;
        (how == "disable collider" ? (Action)(() => walker.Enabled = true) : () => walker.SceneObject.SetActive(true))();
        host.Step(3);
        Assert.Equal(2, log.Entered.Count);
    }

    [Fact]
    public void A_sense_volume_made_a_trigger_at_run_time_stops_blocking_and_starts_sensing()
    {
        var host = NewHost();
        var sense = Box("Sense", Vector3.Zero, new Vector3(6f, 2f, 6f));
        sense.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        var log = sense.SceneObject.AddComponent<CallbackLog>();
        host.Step();
        // While the box is solid, the ray from z = -10 meets its face at z = -3, well within the
        // length of 20.
        Assert.True(host.World().Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out _, 20f));

        sense.IsTrigger = true;
        // The player stands at x = 1.5 to 2.5, inside the sense box but off the ray's line at x =
        // 0. The second raycast can then miss only if the trigger itself lets it pass.
        var player = Box("Player", new Vector3(2f, 0f, 0f), Vector3.One);
        host.Step(2);

        Assert.False(host.World().Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out _, 20f));
        Assert.Same(player, Assert.Single(log.Entered));
    }

    [Fact]
    public void A_scaled_trigger_senses_what_its_new_size_covers()
    {
        var host = NewHost();
        var volume = Volume();
        // The walker's near side is at x = 2.75 and the volume ends at x = 2, so they start apart.
        // Doubling the X scale moves the volume's side to x = 4, past the walker.
        Walker(new Vector3(3f, 0f, 0f));
        var log = volume.SceneObject.AddComponent<CallbackLog>();
        host.Step(2);
        Assert.Empty(log.Entered);

        volume.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        host.Step(2);
        Assert.Equal("Walker", Assert.Single(log.Entered).Name);
    }

    [Fact]
    public void Triggers_take_no_body_in_the_simulation_and_follow_their_object_without_one()
    {
        var host = NewHost();
        var world = host.World();
        // The count is taken before any volume exists, and the walker, which carries a body, is
        // added only after the second count. The difference is thus due to the volumes alone.
        int before = world.Jitter.RigidBodies.Count;
        var volumes = new List<BoxCollider>();
        for (int i = 0; i < 20; i++) volumes.Add(Volume());
        host.Step();
        Assert.Equal(before, world.Jitter.RigidBodies.Count);

        // Moved far in one frame, a volume senses at once what lies at its new place.
        var walker = Walker(new Vector3(100f, 0f, 0f));
        var log = volumes[7].SceneObject.AddComponent<CallbackLog>();
        // At x = 101 the volume covers 99 to 103 and so holds the walker at 100. Neither its old
        // place nor the path between them matters.
        volumes[7].Transform.Position = new Vector3(101f, 0f, 0f);
        host.Step();
        Assert.Same(walker, Assert.Single(log.Entered));
        Assert.Equal(new Vector3(101f, 0f, 0f), volumes[7].Bounds.Center, new Vector3Comparer(1e-4f));
    }

    /// <summary>An animal's sense volume: a trigger on a kinematic body, as the creature kit builds it.</summary>
    private static BoxCollider Sense(Vector3 at, float yaw = 0f)
    {
        // The yaw is given in degrees. The box reaches 4 from its centre along its own X and Z
        // axes.
        var sense = Box("Sense", at, new Vector3(8f, 2f, 8f));
        sense.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        sense.IsTrigger = true;
        sense.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        return sense;
    }

    [Fact]
    public void A_sense_volume_moved_across_the_field_leaves_the_ground_it_was_over_and_meets_the_ground_where_it_lands()
    {
        var host = NewHost();
        var near = Box("Near rock", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var far = Box("Far rock", new Vector3(200f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var sense = Sense(Vector3.Zero);
        var log = sense.SceneObject.AddComponent<CallbackLog>();
        host.Step(3);
        Assert.Same(near, Assert.Single(log.Entered));

        sense.Transform.Position = new Vector3(200f, 0f, 0f);
        // One step must deliver both the exit from the old place and the enter at the new one,
        // although the two places are 200 apart and the rocks have no bodies.
        host.Step();
        Assert.Same(near, Assert.Single(log.Exited));
        Assert.Equal(new[] { near, far }, log.Entered);

        sense.Transform.Position = Vector3.Zero;
        host.Step();
        // The lists keep their order, so the near rock shows up a second time in Entered after the
        // return instead of being taken for already known.
        Assert.Equal(new[] { near, far }, log.Exited);
        Assert.Equal(new[] { near, far, near }, log.Entered);
    }

    [Fact]
    public void Ground_placed_or_moved_under_a_still_sense_volume_is_sensed_at_the_next_step()
    {
        var host = NewHost();
        var sense = Sense(Vector3.Zero);
        var log = sense.SceneObject.AddComponent<CallbackLog>();
        // The rock spans x = 6.5 to 7.5 while the sense box ends at x = 4, so it starts outside.
        var beside = Box("Beside", new Vector3(7f, 0f, 0f), new Vector3(1f, 1f, 1f));
        host.Step(3);
        Assert.Empty(log.Entered);

        // Placed after the volume last looked round, within the margin it remembers.
        var placed = Box("Placed", new Vector3(1f, 0f, 1f), new Vector3(1f, 1f, 1f));
        host.Step();
        Assert.Same(placed, Assert.Single(log.Entered));

        // A body-less rock that was outside and is carried in, then back out.
        beside.Transform.Position = new Vector3(2f, 0f, -2f);
        host.Step();
        Assert.Equal(new Collider[] { placed, beside }, log.Entered);
        beside.Transform.Position = new Vector3(30f, 0f, 0f);
        host.Step();
        Assert.Same(beside, Assert.Single(log.Exited));
    }

    [Theory]
    [InlineData(4.5f, 4.5f, false)] // within the turned box's bounding box, outside the box itself
    [InlineData(2f, 2f, true)]      // wholly inside
    [InlineData(2.75f, 2.75f, true)] // across its face
    [InlineData(0f, 6f, false)]     // beyond a corner along the world axes
    public void A_turned_sense_volume_senses_what_its_box_covers_not_its_bounding_box(float x, float z, bool sensed)
    {
        var host = NewHost();
        var sense = Sense(Vector3.Zero, yaw: 45f);
        var log = sense.SceneObject.AddComponent<CallbackLog>();
        var walker = Walker(new Vector3(x, 0f, z));
        host.Step(2);
        Assert.Equal(sensed, log.Entered.Contains(walker));
    }

    [Fact]
    public void Sense_volumes_that_start_overlapping_on_the_same_step_each_report_the_other_once()
    {
        var host = NewHost();
        var a = Sense(Vector3.Zero);
        var b = Sense(new Vector3(3f, 0f, 0f), yaw: 30f);
        var c = Sense(new Vector3(-3f, 0f, 2f));
        var all = new[] { a, b, c };
        var logs = all.Select(s => s.SceneObject.AddComponent<CallbackLog>()).ToArray();
        host.Step(3);
        for (int i = 0; i < all.Length; i++)
        {
            // The count and the set are needed together: two entries that form the set of the two
            // other volumes mean that each was reported exactly once.
            Assert.Equal(2, logs[i].Entered.Count);
            Assert.Equal(all.Where(o => o != all[i]).ToHashSet(), logs[i].Entered.Cast<BoxCollider>().ToHashSet());
        }
    }
}
