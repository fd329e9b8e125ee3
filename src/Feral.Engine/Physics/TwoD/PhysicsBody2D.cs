using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Physics;

/// <summary>
/// A body of the small 2D world: it moves its object in the x–y plane under gravity, drag and pushes,
/// and spins about z. 2D bodies do not collide with each other; they are for effects and debris.
/// </summary>
public sealed class PhysicsBody2D : Behaviour
{
    [NonCopied] internal Physics2DWorld? world;
    [NonCopied] internal Vector2 pendingForce;
    [NonCopied] internal float pendingTorque;
    private float mass = 1f;

    /// <summary>Velocity in the x–y plane, m/s.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Spin about z in degrees per second.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Mass in kilograms (kept above zero).</summary>
    public float Mass { get => mass; set => mass = MathF.Max(1e-4f, value); }

    /// <summary>Multiplier of the 2D world's gravity.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Linear drag per second.</summary>
    public float Drag { get; set; }

    /// <summary>Not moved by gravity or pushes.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>World position in the x–y plane.</summary>
    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
    }

    /// <summary>Pushes the body: a force acts over the next step, an impulse changes the velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / mass;
        else pendingForce += force;
    }

    /// <summary>Spins the body (degree units, per unit of mass): an impulse at once, a torque over the next step.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic) return;
        if (mode == ForceMode2D.Impulse) AngularVelocity += torque / mass;
        else pendingTorque += torque;
    }

    protected internal override void OnEnable() => Engine.Service<Physics2DWorld>().Add(this);

    protected internal override void OnDisable() => world?.Remove(this);

    internal override void OnRemoved() => world?.Remove(this);
}
