/*
 * Tests how physics bodies and their colliders follow scene transforms, and how simulation moves
 * those transforms in turn. Much of it concerns colliders on child objects, which belong to the
 * body on the root but can be moved by animation, and which rays must find at their current pose
 * even when no physics step has run since. Other tests cover templates, accelerations and
 * teleporting. Poses are picked so that a ray can meet only the collider under test, which makes
 * the exact coordinates matter.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using static Feral.Engine.Tests.Physics.PhysicsScene;

namespace Feral.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>An animal: a kinematic body on the root, and a head zone on a child that its animation moves.</summary>
    private static (PhysicsBody Body, SphereCollider Head) Animal(Vector3 at)
    {
        var root = new SceneObject("Deer");
        root.Transform.Position = at;
        var body = root.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        root.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
        var head = new SceneObject("Head");
        // The head has a collider but no body of its own, so it attaches to the body on the root.
        // It sits 1 m up and 1.2 m forward, clear of the root's box, which ends 0.5 m up and 1 m
        // forward.
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 1.2f);
        var zone = head.AddComponent<SphereCollider>();
        zone.Radius = 0.25f;
        return (body, zone);
    }

    [Fact]
    public void Hit_zones_of_a_kinematic_body_follow_their_animated_bones()
    {
        var host = NewHost();
        var (body, head) = Animal(new Vector3(0f, 0f, 10f));
        host.Step();
        Assert.Same(body, head.AttachedBody);
        var world = host.World();
        // With the root at z = 10 the head is centred at (0, 1, 11.2). The root's box stops at y =
        // 0.5 and z = 11, so a hit on this ray can only be the head.
        Assert.True(world.Raycast(new Vector3(-5f, 1f, 11.2f), Vector3.UnitX, out var hit, 10f));
        Assert.Same(head, hit.Collider);

        // The animation lowers the head to graze.
        head.Transform.LocalPosition = new Vector3(0f, 0.2f, 1.6f);
        host.Step();
        // The lowered head reaches up to y = 0.45, so the ray through its old place at y = 1 must
        // now find nothing.
        Assert.False(world.Raycast(new Vector3(-5f, 1f, 11.2f), Vector3.UnitX, out _, 10f));
        Assert.True(world.Raycast(new Vector3(-5f, 0.2f, 11.6f), Vector3.UnitX, out hit, 10f));
        Assert.Same(head, hit.Collider);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_between_physics_steps_meets_the_head_where_its_animation_put_it(bool walking)
    {
        var host = NewHost();
        var (body, head) = Animal(new Vector3(0f, 0f, 10f));
        host.Step();
        var world = host.World();
        // A frame's animation moves the head (and the agent the root) after that frame's physics
        // step: the bullet's sweep and the aim ray that follow must meet the head as drawn.
        if (walking) body.Transform.Position = new Vector3(0.5f, 0f, 10.5f);
        head.Transform.LocalPosition = new Vector3(0f, 0.2f, 1.6f);
        var drawn = head.Transform.Position;
        // No step runs between the move and this ray, so the query itself has to see the new pose.
        // When walking, the root's move and the head's move add up to (0.5, 0.2, 12.1).
        Assert.True(world.Raycast(drawn - 5f * Vector3.UnitX, Vector3.UnitX, out var hit, 10f));
        Assert.Same(head, hit.Collider);
        // This aims at the head's former place on the body, taken from the root's current
        // position, so in both cases it fails if only the root's move was picked up.
        Assert.False(world.Raycast(body.Transform.TransformPoint(new Vector3(0f, 1f, 1.2f)) - 5f * Vector3.UnitX, Vector3.UnitX, out _, 10f));
    }

    [Fact]
    public void A_freed_body_carries_its_child_colliders_as_one_rigid_piece()
    {
        var host = NewHost();
        Ground();
        var (body, head) = Animal(new Vector3(0f, 3f, 0f));
        host.Step();
        body.IsKinematic = false;
        host.StepSeconds(2f);
        // The expected place is computed from the root's final pose, so the check holds even if
        // the body tips over when it lands.
        var root = body.Transform;
        Assert.True(root.Position.Y < 2f, "the freed animal fell");
        // The head stays where it sits on the body, and rays find it there.
        var expected = root.TransformPoint(new Vector3(0f, 1f, 1.2f));
        Assert.Equal(expected, head.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.True(host.World().OverlapSphere(expected, 0.05f).Contains(head));
    }

    [Fact]
    public void A_kicking_foot_of_a_simulated_body_strikes_what_it_swings_into()
    {
        var host = NewHost();
        Ground();
        var animal = Box("Walker", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var body = animal.SceneObject.AddComponent<PhysicsBody>();
        // Freezing the body keeps it from falling over or being pushed back, so the foot's own
        // movement is the only thing that can cause a contact.
        body.Constraints = BodyConstraints.FreezeAll;
        var foot = new SceneObject("Foot");
        foot.Transform.SetParent(animal.Transform, false);
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0.3f);
        var kick = foot.AddComponent<BoxCollider>();
        kick.Size = new Vector3(0.3f, 0.3f, 0.3f);
        var fence = Box("Fence", new Vector3(0f, 0.5f, 1.6f), new Vector3(2f, 1f, 0.2f));
        fence.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        var fenceLog = fence.SceneObject.AddComponent<CallbackLog>();
        // At rest the foot's front is at z = 0.45 and the fence begins at z = 1.5, so the log must
        // still be empty.
        host.StepSeconds(0.5f);
        Assert.Empty(fenceLog.Contacts);

        // The kick animation swings the foot forward into the fence.
        for (int i = 1; i <= 10; i++)
        {
            // Each frame moves the foot 0.12 m. Its front is half a box, 0.15 m, ahead of its
            // centre, so it first reaches the fence at i = 9: 0.3 + 1.08 + 0.15 = 1.53.
            foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0.3f + i * 0.12f);
            host.Step();
        }
        // The contact must name the foot's collider, not the box on the root that carries the
        // body.
        Assert.Same(kick, Assert.Single(fenceLog.Contacts).Collider);
        // The foot ends between z = 1.35 and 1.65. At z = 1.4 the ray passes in front of the fence
        // and well clear of the walker, so only the foot can be hit.
        Assert.True(host.World().Raycast(new Vector3(-3f, 0.5f, 1.4f), Vector3.UnitX, out var hit, 6f));
        Assert.Same(kick, hit.Collider);
    }

    [Fact]
    public void A_copy_of_a_template_joins_the_world_and_the_template_never_does()
    {
        var host = NewHost();
        Ground();
        var template = SceneObject.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        template.AddComponent<PhysicsBody>().Mass = 3f;
        // Counted after the template has its collider, so the rise of exactly one below comes from
        // the copy alone. The copy must join at once, without a step.
        int before = host.World().ColliderCount;

        var copy = SceneObject.Instantiate(template, new Vector3(0f, 4f, 0f), Quaternion.Identity);
        Assert.Equal(before + 1, host.World().ColliderCount);
        host.StepSeconds(2f);
        // The copy falls from 4 m and rests at half its 0.5 m height, while the template keeps its
        // position because it is not simulated.
        Assert.Equal(0.25f, copy.Transform.Position.Y, 1);
        Assert.Equal(3f, copy.GetComponent<PhysicsBody>()!.Mass);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.False(template.GetComponent<BoxCollider>()!.IsInWorld);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(8f, 1.5f)]
    public void Accelerations_change_velocity_and_spin_whatever_the_mass_and_size(float mass, float radius)
    {
        var host = NewHost();
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f), radius, mass);
        // Gravity and angular drag would change the velocities during the step and hide the exact
        // products checked below.
        ball.UseGravity = false;
        ball.AngularDrag = 0f;
        host.Step();

        ball.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Acceleration);
        ball.AddTorque(new Vector3(0f, 2f, 0f), ForceMode.Acceleration);
        // A single step of known length makes the results plain: 3 × 0.1 = 0.3 for velocity and 2
        // × 0.1 = 0.2 for spin, the same for both masses and radii.
        host.World().FixedStep(0.1f);

        Assert.Equal(new Vector3(0.3f, 0f, 0f), ball.Velocity, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(0f, 0.2f, 0f), ball.AngularVelocity, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Moving_a_simulated_body_by_its_transform_teleports_it()
    {
        var host = NewHost();
        Ground();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        host.StepSeconds(0.5f);
        // The new position must win over the simulated one. The ball then falls from there and
        // rests at its radius of 0.5, still at x = 20.
        ball.Transform.Position = new Vector3(20f, 5f, 0f);
        host.StepSeconds(2f);
        Assert.Equal(20f, ball.Transform.Position.X, 2);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_hit_zone_moved_in_a_frame_without_a_physics_step_is_hit_where_it_now_is()
    {
        var host = NewHost();
        var (_, head) = Animal(new Vector3(0f, 0f, 10f));
        host.Step();
        var world = host.World();
        for (int i = 0; i < 3; i++)
        {
            head.Transform.LocalPosition = new Vector3(i * 2f, 1f, 1.2f);
            // Far shorter than a fixed step: no physics step runs, only the frame.
            host.Engine.RunFrame(0.001f);
            // The ray comes straight down at z = 11.2, past the end of the root's box at z = 11.
            // It should meet the top of the head at 1 + 0.25 = 1.25.
            Assert.True(world.Raycast(new Vector3(i * 2f, 5f, 11.2f), -Vector3.UnitY, out var hit, 10f), $"pose {i}");
            Assert.Same(head, hit.Collider);
            Assert.Equal(1.25f, hit.Point.Y, 3);
        }
    }
}
