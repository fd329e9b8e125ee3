using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's walkable grid to a destination: plans a path, accelerates up to
/// <see cref="Speed"/>, follows the path's corners, turns to face where it goes, keeps to the ground,
/// and brakes to a halt <see cref="StoppingDistance"/> short of the end. Destinations asked for while
/// the agent is disabled are dropped. Disabling an agent forgets its destination.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>A new destination this close to a reachable end of the current path keeps the path and moves its end.</summary>
    private const float Nudge = 3f;

    [NonCopied] private readonly NavPath path = new();
    [NonCopied] private NavigationWorld? world;
    [NonCopied] private Vector3 destination;
    [NonCopied] private bool hasDestination;
    [NonCopied] private int corner = 1;
    [NonCopied] private Vector3 velocity;
    [NonCopied] private float remaining;
    [NonCopied] private bool stale;
    [NonCopied] private bool onGround = true;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the object turns to face its motion, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How fast the speed changes, in metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent turns its object (off when something else, such as ground alignment, turns it).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Holds the agent where it is (braking) while keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent is heading; setting it plans a path (ignored while disabled). Reads the agent's position with no destination.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>A planned path exists.</summary>
    public bool HasPath => hasDestination && path.corners.Count > 0 && path.Status != NavPathStatus.Invalid;

    /// <summary>The path was planned on walkable ground that has since been rebaked; it is planned again on the next frame.</summary>
    public bool IsPathStale => stale;

    /// <summary>Whether the current path reaches the destination.</summary>
    public NavPathStatus PathStatus => path.Status;

    /// <summary>Corner points of the current path.</summary>
    public IReadOnlyList<Vector3> PathCorners => path.corners;

    /// <summary>Distance left along the path to its end; 0 with no destination.</summary>
    public float RemainingDistance => hasDestination ? remaining : 0f;

    /// <summary>Current velocity in metres per second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The corner the agent is walking towards (its position when it has no path).</summary>
    public Vector3 SteeringTarget => HasPath && corner < path.corners.Count ? path.corners[corner] : Transform.Position;

    /// <summary>The agent stands on walkable ground of the scene's grid.</summary>
    public bool IsOnWalkableGround => IsActiveAndEnabled && onGround;

    /// <summary>Plans a path to <paramref name="target"/>; false (and nothing changes) while the agent is disabled.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || world == null) return false;
        var grid = world.Grid;
        if (hasDestination && !stale && path.Status == NavPathStatus.Complete && path.corners.Count >= 2 && path.GridVersion == grid.Version
            && Vector3.DistanceSquared(Flat(target), Flat(destination)) < Nudge * Nudge)
        {
            // A small move of the destination (a moving target): keep the route if the last leg still sees the new end.
            var from = corner >= path.corners.Count - 1 ? Transform.Position : path.corners[^2];
            if (grid.HasLineOfSight(from, target))
            {
                destination = target;
                path.corners[^1] = new Vector3(target.X, grid.GroundHeight(target), target.Z);
                remaining = Remaining();
                return true;
            }
        }
        destination = target;
        hasDestination = true;
        Plan(grid);
        return true;
    }

    /// <summary>Brakes to a halt and holds (the path is kept).</summary>
    public void Stop() => IsStopped = true;

    /// <summary>Walks on along the path after <see cref="Stop"/>.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Forgets the destination and path.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        path.Clear();
        remaining = 0f;
        stale = false;
    }

    /// <summary>Moves the agent at once to the walkable ground nearest <paramref name="position"/>, forgetting its path; false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        velocity = Vector3.Zero;
        var grid = (world ?? Engine.Service<NavigationWorld>()).Grid;
        bool found = grid.SamplePosition(position, 5f, out var onGrid);
        Transform.Position = (found ? onGrid : position) + new Vector3(0f, BaseOffset, 0f);
        onGround = found;
        return found;
    }

    protected internal override void OnEnable()
    {
        world = Engine.Service<NavigationWorld>();
        world.Add(this);
    }

    protected internal override void OnDisable()
    {
        world?.Remove(this);
        ResetPath();
        velocity = Vector3.Zero;
    }

    internal override void OnRemoved() => world?.Remove(this);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Plan(NavGrid grid)
    {
        grid.FindPath(Transform.Position, destination, path);
        corner = 1;
        stale = false;
        remaining = Remaining();
    }

    private float Remaining()
    {
        if (!HasPath) return 0f;
        var pos = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        if (corner >= path.corners.Count) return 0f;
        float total = Vector3.Distance(Flat(pos), Flat(path.corners[corner]));
        for (int i = corner + 1; i < path.corners.Count; i++) total += Vector3.Distance(path.corners[i - 1], path.corners[i]);
        return total;
    }

    /// <summary>One frame of walking.</summary>
    internal void Tick(float dt, NavGrid grid)
    {
        if (hasDestination && path.GridVersion != grid.Version)
        {
            if (stale) Plan(grid); else stale = true;
        }
        var pos = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        onGround = grid.IsWalkable(pos);
        if (dt <= 0f) return;

        Vector3 desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            var corners = path.corners;
            while (corner < corners.Count - 1 && Vector3.DistanceSquared(Flat(pos), Flat(corners[corner])) < 0.01f) corner++;
            remaining = Remaining();
            float available = remaining - StoppingDistance;
            if (available > 1e-3f && corner < corners.Count)
            {
                var to = Flat(corners[corner]) - Flat(pos);
                float len = to.Length();
                if (len > 1e-5f)
                {
                    // Brake so as to halt at the stopping distance.
                    float speed = MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * available));
                    desired = to / len * speed;
                }
            }
        }

        velocity = MoveTowards(velocity, desired, Acceleration * dt);
        var step = velocity * dt;
        if (HasPath && corner < path.corners.Count)
        {
            // Never overshoot the corner being walked to, nor the stopping point (which may lie before the last corner);
            // a stopped agent brakes along its path too, rather than coasting off it past a corner.
            float toCorner = Vector3.Distance(Flat(pos), Flat(path.corners[corner]));
            float toStop = MathF.Max(0f, remaining - StoppingDistance);
            float limit = MathF.Min(toCorner, toStop);
            float len = step.Length();
            if (len > limit && len > 0f)
            {
                step *= limit / len;
                if (desired == Vector3.Zero) velocity = Vector3.Zero;
            }
        }
        if (step.LengthSquared() > 0f)
        {
            var next = pos + step;
            next.Y = grid.GroundHeight(next);
            Transform.Position = next + new Vector3(0f, BaseOffset, 0f);
            if (HasPath) remaining = Remaining();
        }
        else if (velocity == Vector3.Zero && HasPath && !IsStopped) remaining = Remaining();

        if (UpdateRotation && velocity.LengthSquared() > 0.01f)
        {
            var look = Rotations.LookRotation(new Vector3(velocity.X, 0f, velocity.Z));
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, look, AngularSpeed * dt);
        }
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
    }
}
