/*
 * Checks what simulated bodies do on contact and under forces: which collision callbacks arrive
 * and with what data, how frozen axes hold, and how force modes, drag and gravity change velocity.
 * A test builds objects with the PhysicsScene helpers, runs physics steps, and then reads the
 * bodies or the contacts a CallbackLog has collected. FreedOnContact is the one behaviour here
 * that changes the simulation from inside a callback.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using static Feral.Engine.Tests.Physics.PhysicsScene;

namespace Feral.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Stands still until a "Player" touches it, then drops and is pushed, like a wooden box in the city.</summary>
    private sealed class FreedOnContact : Behaviour
    {
        public float Push = 300f;
        public int Freed;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Contacts with other objects, such as the ground the crate later lands on, are
            // ignored, so Freed counts touches by the player only.
            if (!collision.SceneObject.CompareTag("Player")) return;
            var body = GetComponent<PhysicsBody>()!;
            // The body leaves its kinematic state before the push, because a force does not move a
            // kinematic body.
            body.IsKinematic = false;
            body.UseGravity = true;
            body.AddForce(Transform.Forward * Push);
            Freed++;
        }
    }

    [Fact]
    public void A_dropped_ball_reports_one_contact_with_the_ground_with_point_and_normal()
    {
        var host = NewHost();
        var ground = Ground();
        var ball = Ball("Ball", new Vector3(2f, 3f, 0f));
        var log = ball.SceneObject.AddComponent<CallbackLog>();
        var groundLog = ground.SceneObject.AddComponent<CallbackLog>();

        host.StepSeconds(2f);

        var contact = Assert.Single(log.Contacts);
        Assert.Same(ground, contact.Collider);
        // Ground has no PhysicsBody, so the ball's side of the contact names a collider and a
        // transform but no body.
        Assert.Null(contact.Body);
        Assert.Same(ground.Transform, contact.Transform);
        Assert.Equal(Vector3.UnitY, contact.Normal, new Vector3Comparer(0.05f));
        Assert.Equal(new Vector3(2f, 0f, 0f), contact.Point, new Vector3Comparer(0.1f));
        var groundSide = Assert.Single(groundLog.Contacts);
        Assert.Same(ball.GetComponent<SphereCollider>(), groundSide.Collider);
        Assert.Same(ball, groundSide.Body);
        // The normal points towards the object that receives the callback: up for the ball, down
        // for the ground.
        Assert.Equal(-Vector3.UnitY, groundSide.Normal, new Vector3Comparer(0.05f));
        Assert.True(groundSide.RelativeVelocity.Y < -1f, "the ball came down onto the ground");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_kinematic_box_freed_on_contact_falls_and_tips_over()
    {
        var host = NewHost();
        Ground();
        // Three metres tall and centred at 2.5, the crate hangs 1 m above the ground, so nothing
        // touches it until the player arrives.
        var crate = Box("Crate", new Vector3(0f, 2.5f, 0f), new Vector3(0.6f, 3f, 0.6f));
        var body = crate.SceneObject.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var reaction = crate.SceneObject.AddComponent<FreedOnContact>();
        crate.Transform.Rotation = Rotations.Euler(0f, 0f, 0f);

        host.StepSeconds(1f);
        Assert.Equal(new Vector3(0f, 2.5f, 0f), crate.Transform.Position);

        var player = Ball("Player", new Vector3(0f, 2.5f, -3f), 0.4f, 5f);
        player.Tag = "Player";
        player.UseGravity = false;
        player.Velocity = new Vector3(0f, 0f, 6f);
        host.StepSeconds(3f);

        Assert.Equal(1, reaction.Freed);
        Assert.False(body.IsKinematic);
        var up = crate.Transform.Up;
        Assert.True(up.Y < 0.5f, $"the crate should lie on its side, its up axis is {up}");
        // Upright on the ground its centre would be at 1.5, and flat on its side at 0.3, so a
        // height below 1 means it has toppled.
        Assert.True(crate.Transform.Position.Y < 1f, $"the crate should have fallen, it is at {crate.Transform.Position}");
        Assert.True(crate.Transform.Position.Z > 0.5f, "the push and the hit drive it away from the player");
    }

    [Fact]
    public void Kinematic_colliders_without_a_simulated_body_report_no_contacts_to_each_other()
    {
        var host = NewHost();
        // The boxes overlap by half a metre, but a is kinematic and b has no body, so neither is
        // simulated and no callback is due.
        var a = Box("a", Vector3.Zero, Vector3.One);
        var b = Box("b", new Vector3(0.5f, 0f, 0f), Vector3.One);
        a.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        var logA = a.SceneObject.AddComponent<CallbackLog>();
        var logB = b.SceneObject.AddComponent<CallbackLog>();
        host.StepSeconds(0.5f);
        Assert.Empty(logA.Contacts);
        Assert.Empty(logB.Contacts);
    }

    [Fact]
    public void Frozen_axes_hold_a_falling_body_in_place_and_upright()
    {
        var host = NewHost();
        Ground();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        // Y is frozen against gravity and rotation against the torque below, while x stays free,
        // so the ball still drifts sideways.
        ball.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        ball.AddTorque(new Vector3(0f, 0f, 50f), ForceMode.Impulse);
        ball.Velocity = new Vector3(1f, 0f, 0f);
        host.StepSeconds(1f);
        Assert.Equal(3f, ball.Transform.Position.Y, 3);
        Assert.True(ball.Transform.Position.X > 0.5f);
        Assert.Equal(1f, Vector3.Dot(ball.Transform.Up, Vector3.UnitY), 3);
    }

    /// <summary>
    /// With a push of 10 and a mass of 2, Impulse gives 10 / 2 = 5, and VelocityChange ignores mass
    /// and gives 10. Force and Acceleration give the same two values times the 0.02 s step: 0.1 and
    /// 0.2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Force, 2f, 5f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f * 0.02f)]
    public void Force_modes_change_velocity_by_mass_and_step(ForceMode mode, float mass, float expectedSpeed)
    {
        var host = NewHost();
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f), mass: mass);
        ball.UseGravity = false;
        ball.Drag = 0f;
        host.Step();
        ball.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.Engine.Time.FixedDeltaTime = 0.02f;
        // One fixed step: impulses apply at once, forces act over the step.
        ball.SceneObject.Engine.Service<PhysicsWorld>().FixedStep(0.02f);
        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);
    }

    [Fact]
    public void Drag_slows_a_moving_body_and_gravity_is_switchable()
    {
        var host = NewHost();
        var free = Ball("free", new Vector3(0f, 100f, 0f));
        free.UseGravity = false;
        free.Velocity = new Vector3(5f, 0f, 0f);
        var dragged = Ball("dragged", new Vector3(0f, 100f, 10f));
        dragged.UseGravity = false;
        dragged.Drag = 2f;
        dragged.Velocity = new Vector3(5f, 0f, 0f);
        var falling = Ball("falling", new Vector3(0f, 100f, 20f));
        host.StepSeconds(1f);
        Assert.Equal(5f, free.Velocity.X, 1);
        // A drag of 2 for one second leaves roughly 5 * e^-2, about 0.68; the range leaves room
        // for the error of discrete steps.
        Assert.InRange(dragged.Velocity.X, 0.3f, 1.2f);
        Assert.InRange(falling.Velocity.Y, -10.5f, -9f);
        Assert.Equal(100f, free.Transform.Position.Y, 3);
    }
}
