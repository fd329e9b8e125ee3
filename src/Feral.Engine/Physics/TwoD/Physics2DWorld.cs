using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Physics;

/// <summary>
/// The small 2D world of one engine, separate from the 3D one: 2D bodies integrated each fixed step
/// in the x–y plane, and circle overlap queries over 2D colliders.
/// </summary>
public sealed class Physics2DWorld : IFixedStepHook
{
    private readonly List<PhysicsBody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();

    /// <summary>Runs after the 3D physics.</summary>
    public int Order => 10;

    /// <summary>Acceleration of 2D bodies, m/s².</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>2D colliders currently in the world.</summary>
    public int ColliderCount => colliders.Count;

    internal void Add(Collider2D c)
    {
        if (c.world != null) return;
        c.world = this;
        colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        if (c.world != this) return;
        colliders.Remove(c);
        c.world = null;
    }

    internal void Add(PhysicsBody2D b)
    {
        if (b.world != null) return;
        b.world = this;
        bodies.Add(b);
    }

    internal void Remove(PhysicsBody2D b)
    {
        if (b.world != this) return;
        bodies.Remove(b);
        b.world = null;
    }

    /// <summary>The first collider (in the order they were enabled) touching the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Layers.DefaultRaycastMask)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (Accepts(colliders[i], layerMask) && colliders[i].OverlapsCircle(point, radius)) return colliders[i];
        return null;
    }

    /// <summary>Every collider touching the circle, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = Layers.DefaultRaycastMask)
    {
        results.Clear();
        for (int i = 0; i < colliders.Count; i++)
            if (Accepts(colliders[i], layerMask) && colliders[i].OverlapsCircle(point, radius)) results.Add(colliders[i]);
        return results.Count;
    }

    private static bool Accepts(Collider2D c, int mask) => (mask & (1 << c.SceneObject.Layer)) != 0;

    /// <summary>Moves the 2D bodies one fixed step by their velocities, gravity, forces and drag.</summary>
    public void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic) { b.pendingForce = Vector2.Zero; b.pendingTorque = 0f; continue; }
            var v = b.Velocity + (Gravity * b.GravityScale + b.pendingForce / b.Mass) * dt;
            if (b.Drag > 0f) v /= 1f + b.Drag * dt;
            b.pendingForce = Vector2.Zero;
            b.AngularVelocity += b.pendingTorque / b.Mass * dt;
            b.pendingTorque = 0f;
            b.Velocity = v;
            var t = b.Transform;
            t.Position += new Vector3(v * dt, 0f);
            if (b.AngularVelocity != 0f) t.Rotate(0f, 0f, b.AngularVelocity * dt, Space.World);
        }
    }
}
