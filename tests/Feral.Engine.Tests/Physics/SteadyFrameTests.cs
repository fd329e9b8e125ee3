/*
 * Checks that a busy but settled scene steps without allocating managed memory. The test fills one
 * scene with a ball, a trigger zone, patrolling agents, a circling character and a Prober that
 * issues queries on each update. It runs the scene long enough to settle, and only then measures
 * further steps with AllocationMeter. The behaviours keep their state in fields and reuse their
 * lists, so that the test code itself does not add garbage to the count.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using static Feral.Engine.Tests.Physics.PhysicsScene;

namespace Feral.Engine.Tests.Physics;

public class SteadyFrameTests
{
    /// <summary>Walks its agent back and forth between two posts, asking for a new path at each end.</summary>
    private sealed class Patrol : Behaviour
    {
        public Vector3 A, B;
        public NavAgent Agent = null!;
        private bool towardsB;

        protected internal override void Update()
        {
            // On the first frame there is no path yet, so the agent is sent to B; later the target
            // flips once the remaining distance is within 0.1 of the stopping distance.
            if (Agent.HasPath && Agent.RemainingDistance > Agent.StoppingDistance + 0.1f) return;
            towardsB = !towardsB;
            Agent.SetDestination(towardsB ? B : A);
        }
    }

    /// <summary>Runs a character controller round a circle with its own gravity, as a player or a simple creature does.</summary>
    private sealed class Runner : Behaviour
    {
        public CharacterController Controller = null!;
        private float angle, fall;

        protected internal override void Update()
        {
            // The heading turns one radian per second at 5 m/s, which makes a circle of radius 5
            // and a lap of about 6.3 s.
            angle += Time.DeltaTime;
            fall = Controller.IsGrounded ? -1f : fall - 20f * Time.DeltaTime;
            Controller.Move(new Vector3(MathF.Cos(angle) * 5f, fall, MathF.Sin(angle) * 5f) * Time.DeltaTime);
        }
    }

    /// <summary>Casts the rays, sweeps and overlaps that rifles, bullets, crouching and attacks ask for every frame.</summary>
    private sealed class Prober : Behaviour
    {
        /// <summary>
        /// Both lists are passed in to be filled and kept from frame to frame, so a query need not
        /// create a new result.
        /// </summary>
        public readonly List<RaycastHit> Hits = new();
        public readonly List<Collider> Touching = new();
        public int Seen;

        protected internal override void Update()
        {
            var world = Engine.Service<PhysicsWorld>();
            if (world.Raycast(new Vector3(-20f, 1f, 0f), Vector3.UnitX, out _, 60f)) Seen++;
            Seen += world.RaycastAll(new Vector3(0f, 1f, -20f), Vector3.UnitZ, Hits, 60f);
            if (world.SphereCast(new Vector3(0f, 10f, 0f), 0.3f, -Vector3.UnitY, out _, 20f)) Seen++;
            if (world.CapsuleCast(new Vector3(0f, 6f, -1f), new Vector3(0f, 6f, 1f), 0.3f, -Vector3.UnitY, out _, 20f)) Seen++;
            Seen += world.OverlapSphere(new Vector3(0f, 1f, 0f), 2f, Touching);
            if (world.CheckSphere(new Vector3(5f, 0.5f, 5f), 1f)) Seen++;
        }
    }

    [Fact]
    public void A_steady_frame_of_bodies_triggers_rays_and_walking_agents_allocates_nothing()
    {
        var host = NewHost();
        Ground(30f);
        Box("Rock", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        Ball("Ball", new Vector3(5f, 0.5f, 5f));
        var sense = Box("Sense", new Vector3(-8f, 1f, 0f), new Vector3(4f, 2f, 4f));
        sense.IsTrigger = true;
        sense.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        for (int i = 0; i < 5; i++)
        {
            var o = new SceneObject($"Walker {i}");
            o.Transform.Position = new Vector3(-15f, 0f, -6f + 3f * i);
            // Walkers 0, 2 and 4 are triggers while 1 and 3 are solid, so the measured frames
            // contain both kinds of moving collider.
            o.AddComponent<BoxCollider>().IsTrigger = i % 2 == 0;
            var agent = o.AddComponent<NavAgent>();
            agent.Speed = 6f;
            var patrol = o.AddComponent<Patrol>();
            patrol.Agent = agent;
            patrol.A = o.Transform.Position;
            patrol.B = new Vector3(15f, 0f, -6f + 3f * i);
        }
        var prober = new SceneObject("Prober").AddComponent<Prober>();
        var runner = new SceneObject("Runner");
        runner.Transform.Position = new Vector3(10f, 0.5f, -10f);
        var controller = runner.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 1f, 0f);
        runner.AddComponent<Runner>().Controller = controller;

        // Warm-up before measuring: buffers that grow on first use, such as the prober's lists,
        // reach their size here. A 30 m lane takes about 5 s at 6 m/s, which leaves time for
        // walkers to turn round and ask for new paths.
        host.StepSeconds(20f);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() => host.StepSeconds(4f)));
        // Guards against an empty success: zero bytes would prove little if the probes had hit
        // nothing.
        Assert.True(prober.Seen > 0);
        Assert.True(controller.IsGrounded);
    }
}
