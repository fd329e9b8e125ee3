using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;

namespace Feral.Game.Ai;

public partial class AIGorilla
{
    /// <summary>Sideways shift of every herd member's place beside its alpha.</summary>
    private const float HerdSideShift = 5f;

    /// <summary>How far ahead a fleeing animal runs once its first dash is done.</summary>
    private const float RunAheadDistance = 50f;

    /// <summary>Sends the agent to <paramref name="point"/>; dropped while the agent is disabled.</summary>
    public void NewDestination(Vector3 point)
    {
        if (AgentOn) navMeshAgent!.Destination = point;
    }

    /// <summary>
    /// This member's place at its alpha: beside it by <see cref="offSetHerdX"/> + 5 and behind it by
    /// <see cref="offSetHerdZ"/>. Taken from the alpha's world position, so that herds under a moved
    /// parent (a level's own root) gather where their alpha really stands.
    /// </summary>
    public Vector3 HerdPlace()
    {
        var p = Exists(animalToFollow) ? animalToFollow!.Position : Transform.Position;
        return new Vector3(p.X + offSetHerdX + HerdSideShift, p.Y, p.Z - offSetHerdZ);
    }

    /// <summary>Walks to a random point in the square of side <see cref="wanderRange"/> around the start position.</summary>
    public void Wander()
    {
        if (!systemOn || isFleeing) return;
        float half = wanderRange / 2f;
        float dx = Random.Range(-half, half);
        float dz = Random.Range(-half, half);
        destination = startPosition + new Vector3(dx, 0f, dz);
        NewDestination(destination);
        if (!isCoolingDown && ClipsOn) Fade(walkAnimation);
        isGrazing = false;
        SetSpeed(walkSpeed);
        if (drawWaypoints) MoveWaypoint(destination);
    }

    /// <summary>
    /// A flight: first a dash to the point <see cref="fleeRadius"/> from the threat on the line through
    /// the animal, then running ahead 50 m at a time, re-planned when the path is lost or stale.
    /// </summary>
    public void Flee()
    {
        isGrazing = false;
        if (ClipsOn && !withinAttackDistance)
        {
            SampleVelocity();
            if (velocity <= StoppedSpeed && Playing(runAnimation)) Fade(idleAnimation);
        }
        if (inHerd && isAlpha == 0 && preyOrPredator == 1 && !Exists(fleeTarget))
        {
            var alpha = AlphaAi;
            if (alpha != null) fleeTarget = alpha.fleeTarget;
        }

        if (Remaining > stoppingDistance && !distantFlee)
        {
            if (ClipsOn) Fade(runAnimation);
            SetSpeed(runSpeed);
            if (Exists(fleeTarget))
            {
                var from = fleeTarget!.Transform.Position;
                Direction = Transform.Position - from;
                // A threat standing exactly on the animal gives no way out: keep the heading it has.
                var away = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Flat(Transform.Forward);
                var point = from + away * fleeRadius;
                if (AgentOn) navMeshAgent!.Destination = point;
                if (drawWaypoints) MoveWaypoint(point);
            }
        }

        if (BelowStopping) distantFlee = true;
        else if (!distantFlee) return;

        if (!Exists(fleeTarget)) return;
        if (ClipsOn) Fade(runAnimation);
        SetSpeed(runSpeed);
        var agent = navMeshAgent;
        if (agent == null) return;
        if (!agent.HasPath) RunAhead();
        if (!agent.IsOnWalkableGround) RunAhead();
        if (agent.IsPathStale) RunAhead();
        if (BelowStopping && !isDead)
        {
            RunAhead();
            if (drawWaypoints) MoveWaypoint(destination);
        }
    }

    private void RunAhead()
    {
        destination = KeptHome(Transform.Position, Transform.Forward * RunAheadDistance);
        NewDestination(destination);
    }

    /// <summary>
    /// Where a run of <paramref name="run"/> from <paramref name="from"/> may end: inside the circle of
    /// <see cref="HomeRange"/> around the start (a run that would leave it turns along its edge, on the side
    /// the heading points) and on walkable ground, so that a flight never strands the animal over the hills.
    /// </summary>
    public Vector3 KeptHome(Vector3 from, Vector3 run)
    {
        var ahead = from + run;
        if (HomeRange > 0f && FlatDistanceSquared(ahead, startPosition) > HomeRange * HomeRange)
        {
            var radial = Flat(from - startPosition);
            var tangent = new Vector3(-radial.Z, 0f, radial.X);
            if (Vector3.Dot(tangent, run) < 0f) tangent = -tangent;
            ahead = from + tangent * run.Length();
            if (FlatDistanceSquared(ahead, startPosition) > HomeRange * HomeRange)
            {
                var back = startPosition + Flat(ahead - startPosition) * HomeRange;
                ahead = new Vector3(back.X, ahead.Y, back.Z);
            }
        }
        var grid = Engine.Service<NavigationWorld>().Grid;
        if (!grid.IsWalkable(ahead) && grid.SamplePosition(ahead, RunAheadDistance / 2f, out var onGround)) ahead = onGround;
        return ahead;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>Heads for this member's place at its alpha, never standing directly in line with it.</summary>
    public void FollowAlpha()
    {
        if (!Exists(animalToFollow)) return;
        NewDestination(HerdPlace());
        if (ClipsOn && !withinAttackDistance)
        {
            SampleVelocity();
            if (velocity <= StoppedSpeed && Playing(runAnimation)) Fade(idleAnimation);
        }
        if (offSetHerdX >= -1f && offSetHerdX <= 1f) offSetHerdX = Random.Range(offSetHerdXMin, offSetHerdXMax);
        if (offSetHerdZ >= -1f && offSetHerdZ <= 1f) offSetHerdZ = Random.Range(offSetHerdZMin, offSetHerdZMax);
        if (Remaining <= stoppingDistance) NewDestination(HerdPlace());
    }

    /// <summary>Ends a hunt: back to the start position, resting.</summary>
    public void ReturnBackToStartingPoint()
    {
        NewDestination(startPosition);
        huntMode = currentlyBeingPursued = startHuntTimer = preySizeMatched = false;
        isCoolingDown = true;
        SetSpeed(runSpeed);
        huntTimer = huntSeconds;
        if (ClipsOn) Fade(runAnimation);
    }

    /// <summary>Turns towards the hunt target (the argument is not read); a target on the animal itself leaves it as it faces.</summary>
    public void RotateTowards(Transform? ignored)
    {
        if (!Exists(currentAnimal)) return;
        var to = currentAnimal!.Transform.Position - Transform.Position;
        if (to.LengthSquared() > 1e-8f)
        {
            lookRotation = Rotations.LookRotation(Vector3.Normalize(to));
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, lookRotation, Math.Clamp(Time.DeltaTime * 8f, 0f, 1f));
        }
        if (drawWaypoints) MoveWaypoint(currentAnimal.Transform.Position);
    }

    /// <summary>Tilts the animal with the ground's slope while facing its next steering point.</summary>
    public void AlignNavMesh()
    {
        var n = CalculateRotation();
        var f = navMeshAgent != null ? navMeshAgent.SteeringTarget - Transform.Position : Vector3.Zero;
        f.Y = 0f;
        if (f.Length() > 0.1f && n.Length() > 0.1f)
            originalLookRotation = Rotations.FromToRotation(Vector3.UnitY, n) * Rotations.LookRotation(f, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, originalLookRotation, Math.Clamp(Time.DeltaTime / 0.6f, 0f, 1f));
    }

    /// <summary>
    /// Tilts the animal at once onto the slope it was placed on, keeping its heading. Beyond the design:
    /// an animal stays dormant until it is seen, and one placed upright on a hillside would stand with
    /// its uphill legs in the ground until it woke and the alignment caught up.
    /// </summary>
    private void StandOnSlope()
    {
        var n = CalculateRotation();
        var f = Flat(Transform.Forward);
        if (n.Length() > 0.1f) Transform.Rotation = Rotations.FromToRotation(Vector3.UnitY, n) * Rotations.LookRotation(f, Vector3.UnitY);
    }

    /// <summary>The terrain's interpolated surface normal under the animal (zero without a terrain).</summary>
    public Vector3 CalculateRotation()
    {
        if (!Exists(terrain)) return Vector3.Zero;
        var d = Transform.Position - terrain!.Position;
        var size = terrain.Size;
        return terrain.GetInterpolatedNormal(d.X / size.X, d.Z / size.Z);
    }

    /// <summary>Redraws the debug path line from the agent's current path.</summary>
    public void GetPath()
    {
        if (!drawPaths || line == null) return;
        if (line.PositionCount > 0) line.SetPosition(0, Transform.Position + new Vector3(0f, lineYOffSet, 0f));
        if (navMeshAgent != null) DrawPath(navMeshAgent.PathCorners);
    }

    /// <summary>Puts the path's corners on the debug line (its first point stays at the animal).</summary>
    public void DrawPath(IReadOnlyList<Vector3> corners)
    {
        if (!drawPaths || line == null || corners.Count < 1) return;
        var start = line.PositionCount > 0 ? line.GetPosition(0) : Transform.Position + new Vector3(0f, lineYOffSet, 0f);
        line.PositionCount = corners.Count;
        line.SetPosition(0, start);
        for (int i = 1; i < corners.Count; i++) line.SetPosition(i, corners[i]);
    }

    private void CreateWaypoint()
    {
        var marker = new SceneObject(Name + WaypointSuffix);
        marker.Transform.Position = Transform.Position;
        marker.Transform.LocalScale = new Vector3(0.15f, 2.5f, 0.15f);
        MeshRenderer.Attach(marker, MeshBuilder.Box(Vector3.One, Rgba.White), new Material("Waypoint", pathColor));
        var box = marker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        marker.AddComponent<AlignWaypoint>();
        currentWaypoint = marker;
    }

    private void MoveWaypoint(Vector3 at)
    {
        if (Exists(currentWaypoint)) currentWaypoint!.Transform.Position = at;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
