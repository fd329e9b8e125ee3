/*
 * Walks navigation agents over a flat field with a wall in the middle and checks their paths,
 * speed and stopping places. Each test builds the field first, then an agent, gives it a
 * destination and steps the host, which is what moves the agent. Planning needs no step: status,
 * corners and remaining distance are read straight after the destination is set. Distances are
 * chosen against the wall, which covers x from -2 to 2 and z from -10 to 10, so a route along z =
 * 0 must bend while one at z = 18 or 20 runs clear.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Hosting;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;
using Feral.Engine.Tests.Physics;

namespace Feral.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>A flat 60 × 60 m terrain at y = 2 with a 4 × 20 m wall across the straight line from start to goal.</summary>
    private static HeadlessHost WalledField(out BoxCollider wall)
    {
        var host = PhysicsScene.NewHost();
        const int n = 13;
        var o = new SceneObject("Terrain");
        o.Transform.Position = new Vector3(-30f, 2f, -30f);
        var terrain = o.AddComponent<Terrain>();
        o.AddComponent<TerrainCollider>();
        // All heights are zero, so the surface lies at the object's own y of 2. The terrain
        // extends from its corner, and the -30 offset centres the 60 m field on the origin.
        terrain.SetHeights(n, new float[n * n], new Vector3(60f, 10f, 60f));
        wall = PhysicsScene.Box("Wall", new Vector3(0f, 4f, 0f), new Vector3(4f, 4f, 20f));
        return host;
    }

    /// <summary>
    /// The high acceleration and turn rate keep start-up short: 4 m/s is reached in 4 / 20 = 0.2 s.
    /// Tests that study braking override the acceleration afterwards.
    /// </summary>
    private static NavAgent Agent(Vector3 at, float speed = 4f)
    {
        var o = new SceneObject("Animal");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 720f;
        return agent;
    }

    /// <summary>
    /// Samples 101 points along the segment and looks only at x and z, so height plays no part. The
    /// comparisons are strict, so a leg that just touches the wall's face does not count as
    /// crossing.
    /// </summary>
    private static bool SegmentCrossesBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        for (int i = 0; i <= 100; i++)
        {
            var p = Vector3.Lerp(a, b, i / 100f);
            if (p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z) return true;
        }
        return false;
    }

    [Fact]
    public void An_agent_walks_around_an_obstacle_to_its_destination_and_reports_arrival()
    {
        var host = WalledField(out var wall);
        var agent = Agent(new Vector3(-15f, 2f, 0f));
        agent.StoppingDistance = 1f;
        var goal = new Vector3(15f, 2f, 0f);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        var corners = agent.PathCorners;
        Assert.True(corners.Count >= 3, "the path bends around the wall");
        for (int i = 1; i < corners.Count; i++)
            Assert.False(SegmentCrossesBox(corners[i - 1], corners[i], wall.Bounds.Min, wall.Bounds.Max), $"leg {i} crosses the wall");
        float planned = agent.RemainingDistance;
        // The straight line is 30 m. The tightest way round the wall's corners is about 16.4 + 4 +
        // 16.4 = 36.8 m, so the range rules out a path through the wall as well as a wild detour.
        Assert.InRange(planned, 30.5f, 45f);

        float last = planned;
        bool shrinking = true;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            shrinking &= agent.RemainingDistance < last;
            last = agent.RemainingDistance;
        }
        Assert.True(shrinking, "the remaining distance falls while walking");
        Assert.InRange(agent.Velocity.Length(), 3.5f, 4.01f);

        // At 4 m/s this allows 60 m of walking, more than the longest path accepted above, so the
        // agent has arrived and come to rest.
        host.StepSeconds(15f);
        var p = agent.Transform.Position;
        Assert.InRange(Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(goal.X, 0f, goal.Z)), 0.9f, 1.1f);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance + 0.01f);
        Assert.Equal(0f, agent.Velocity.Length(), 3);
        Assert.Equal(2f, p.Y, 3);
        Assert.True(agent.IsOnWalkableGround);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.5f, "it faces the way it walked");
    }

    [Theory]
    [InlineData(2f)]   // the stopping point lies on the last leg
    [InlineData(12f)]  // it lies on an earlier leg, before the path's last corner
    public void A_fast_agent_halts_at_its_stopping_distance_wherever_that_falls_on_the_path(float stoppingDistance)
    {
        var host = WalledField(out _);
        // Quick to reach full speed, so each frame's step is long and an overshoot would show.
        var agent = Agent(new Vector3(-15f, 2f, 0f), speed: 20f);
        agent.Acceleration = 1000f;
        agent.StoppingDistance = stoppingDistance;

        Assert.True(agent.SetDestination(new Vector3(4f, 2f, 0f)));
        var corners = agent.PathCorners;
        float lastLeg = Vector3.Distance(corners[^2], corners[^1]);
        // Guards the test data: the last leg must be at least 2 m and shorter than 12 m, or the
        // two rows would not cover the two cases they are meant for.
        Assert.Equal(stoppingDistance > 5f, stoppingDistance > lastLeg);

        host.StepSeconds(5f);
        // A frame at 20 m/s covers about 0.33 m, far more than the 0.02 m tolerance, so the agent
        // has to shorten its final step to pass. The remaining distance is measured along the
        // path, which matters for 12 m, where the stopping point lies before a bend.
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 0.02f);
        Assert.Equal(0f, agent.Velocity.Length(), 3);
    }

    [Fact]
    public void An_agent_without_destination_reports_zero_and_drops_requests_while_disabled()
    {
        var host = WalledField(out _);
        var agent = Agent(new Vector3(-15f, 2f, 0f));
        host.Step();
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);

        agent.Enabled = false;
        Assert.False(agent.SetDestination(new Vector3(10f, 2f, 10f)));
        // Enabling the agent again must not revive the refused request, so it has to stand still
        // for the whole second.
        agent.Enabled = true;
        host.StepSeconds(1f);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(-15f, agent.Transform.Position.X, 3);

        Assert.True(agent.SetDestination(new Vector3(-10f, 2f, 5f)));
        host.Step();
        // Disabling in mid-walk drops an accepted path too, not just new requests.
        agent.Enabled = false;
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void A_hunter_sent_to_a_moving_target_every_frame_closes_in_and_holds_at_its_stopping_distance()
    {
        var host = WalledField(out _);
        var hunter = Agent(new Vector3(-20f, 2f, 18f), speed: 6f);
        hunter.StoppingDistance = 2f;
        var prey = new Vector3(-5f, 2f, 18f);
        // The prey covers 600 × 2 / 60 = 20 m in ten seconds. The hunter gains 4 m/s on a 15 m
        // lead, so it is 2 m behind after roughly 3.3 s and spends the rest of the time following.
        for (int frame = 0; frame < 600; frame++)
        {
            prey += new Vector3(2f / 60f, 0f, 0f);
            hunter.SetDestination(prey);
            host.Step();
        }
        var p = hunter.Transform.Position;
        float gap = Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(prey.X, 0f, prey.Z));
        Assert.InRange(gap, 1.8f, 2.5f);
        Assert.InRange(hunter.RemainingDistance, 1.8f, 2.5f);
        // Once in place the hunter must match the prey's 2 m/s. Planning anew each frame must
        // therefore neither reset its speed nor make it stop and start.
        Assert.InRange(hunter.Velocity.Length(), 1.8f, 2.2f);
    }

    [Fact]
    public void Stop_holds_the_agent_and_resume_walks_on()
    {
        var host = WalledField(out _);
        var agent = Agent(new Vector3(-20f, 2f, 20f));
        agent.SetDestination(new Vector3(20f, 2f, 20f));
        host.StepSeconds(1f);
        agent.Stop();
        // The first second lets the agent brake to rest; only the second one is compared, so the
        // braking distance does not count as movement.
        host.StepSeconds(1f);
        float held = agent.Transform.Position.X;
        host.StepSeconds(1f);
        Assert.Equal(held, agent.Transform.Position.X, 3);
        Assert.True(agent.HasPath);
        agent.Resume();
        host.StepSeconds(1f);
        Assert.True(agent.Transform.Position.X > held + 2f);
    }

    [Fact]
    public void An_agent_stopped_just_before_a_corner_brakes_on_its_path_not_past_the_corner()
    {
        var host = WalledField(out _);
        var agent = Agent(new Vector3(-15f, 2f, 0f), speed: 6f);
        agent.Acceleration = 8f;
        agent.SetDestination(new Vector3(15f, 2f, 0f));
        // Both corners are copied before the walk starts, so the first leg stays known whatever
        // the agent does with its path later.
        var from = agent.PathCorners[0];
        var corner = agent.PathCorners[1];
        var leg = Vector3.Normalize(new Vector3(corner.X - from.X, 0f, corner.Z - from.Z));
        float legLength = Vector3.Distance(new Vector3(from.X, 0f, from.Z), new Vector3(corner.X, 0f, corner.Z));

        // A frame at 6 m/s covers 0.1 m, so the 0.5 m zone round the corner cannot be stepped
        // over. The cap of 600 frames only keeps a failing agent from looping forever.
        for (int i = 0; i < 600 && Vector3.Distance(agent.Transform.Position, corner) > 0.5f; i++) host.Step();
        Assert.True(agent.Velocity.Length() > 5f, "it comes to the corner at full speed");
        // Braking from 6 m/s at 8 m/s² takes 36 / 16 = 2.25 m, but at most 0.5 m of the leg is
        // left. Coasting straight on would end about 1.75 m beyond the corner.
        agent.Stop();
        host.StepSeconds(2f);

        var p = agent.Transform.Position;
        // Projecting the final position onto the first leg gives the distance covered in that
        // direction; more than the leg's length means the corner was overshot.
        Assert.True(Vector3.Dot(new Vector3(p.X - from.X, 0f, p.Z - from.Z), leg) <= legLength + 0.01f, $"it coasted past the corner to {p}");
        Assert.Equal(0f, agent.Velocity.Length(), 3);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_gives_a_partial_path_to_its_edge()
    {
        var host = WalledField(out var wall);
        var agent = Agent(new Vector3(-15f, 2f, 0f));
        agent.SetDestination(new Vector3(0f, 2f, 0f));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        var end = agent.PathCorners[^1];
        // The wall's near face is at x = -2, so the path must end on the agent's own side, within
        // 2 m of the face.
        Assert.InRange(end.X, -4f, -2f);
        host.StepSeconds(8f);
        Assert.InRange(agent.Transform.Position.X, -4f, -2f);
        _ = wall;
    }

    [Fact]
    public void Warp_moves_to_walkable_ground_and_forgets_the_path()
    {
        var host = WalledField(out _);
        var agent = Agent(new Vector3(-15f, 2f, 0f));
        agent.SetDestination(new Vector3(15f, 2f, 10f));
        // The requested point is 48 m above the field. The agent must land on the ground at y = 2,
        // and the 0.6 m tolerance leaves room for a shift to nearby walkable ground.
        Assert.True(agent.Warp(new Vector3(10f, 50f, -10f)));
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(10f, 2f, -10f), agent.Transform.Position, new Vector3Comparer(0.6f));
        _ = host;
    }
}
