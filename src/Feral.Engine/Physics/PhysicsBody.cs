using System.Numerics;
using Feral.Engine.Core;
using Jitter2.Dynamics;

namespace Feral.Engine.Physics;

/// <summary>
/// Makes an object's colliders (on it and its children) one simulated rigid body: gravity, mass,
/// drag, forces and contacts move it and the engine writes the pose back to the transform after
/// each physics step. A kinematic body is not simulated: it follows its transform and pushes
/// simulated bodies it moves into.
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private BodyConstraints constraints;

    [NonCopied] internal PhysicsWorld? world;
    [NonCopied] internal RigidBody? jbody;
    [NonCopied] internal readonly List<Collider> members = new();
    [NonCopied] internal Vector3 centerOfMass;
    [NonCopied] internal int syncedVersion;
    [NonCopied] internal Vector3 pendingForce;
    [NonCopied] internal Vector3 pendingTorque;
    [NonCopied] internal Vector3 pendingAngularAcceleration;
    [NonCopied] private Vector3 velocity;
    [NonCopied] private Vector3 angularVelocity;

    /// <summary>Not simulated: follows its transform, ignores forces, gravity and contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            world?.KinematicChanged(this);
        }
    }

    /// <summary>Whether world gravity accelerates this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (jbody != null) jbody.AffectedByGravity = value; }
    }

    /// <summary>Mass in kilograms (kept above zero).</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(1e-4f, value); world?.MassChanged(this); }
    }

    /// <summary>Linear drag per second: each step velocity is divided by (1 + drag × step).</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }

    /// <summary>Angular drag per second, like <see cref="Drag"/> for turning.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }

    /// <summary>World axes this body may not move along or turn about.</summary>
    public BodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (jbody != null) jbody.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>Velocity of the body in m/s (world). A resting, sleeping body reads zero.</summary>
    public Vector3 Velocity
    {
        get => jbody == null ? velocity : jbody.IsActive ? jbody.Velocity.ToV() : Vector3.Zero;
        set
        {
            velocity = value;
            if (jbody == null) return;
            jbody.Velocity = value.ToJ();
            if (value != Vector3.Zero) jbody.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => jbody == null ? angularVelocity : jbody.IsActive ? jbody.AngularVelocity.ToV() : Vector3.Zero;
        set
        {
            angularVelocity = value;
            if (jbody == null) return;
            jbody.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) jbody.SetActivationState(true);
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => jbody != null ? jbody.Position.ToV() : Transform.Position;

    /// <summary>True while simulated but at rest and skipped by the solver.</summary>
    public bool IsSleeping => jbody != null && !jbody.IsActive;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => jbody?.SetActivationState(true);

    /// <summary>Puts the body to sleep until something touches it.</summary>
    public void Sleep() => jbody?.SetActivationState(false);

    /// <summary>
    /// Pushes the body. Forces and accelerations act over the next physics step; impulses and velocity
    /// changes take effect at once. Kinematic bodies ignore this.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Turns the body: torque in N·m (or angular acceleration, impulse, velocity change by mode), about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            // An angular acceleration ignores the inertia, as a linear one ignores the mass.
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse:
                if (jbody != null) AngularVelocity += PhysicsWorld.InverseInertiaTimes(jbody, torque);
                break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>A force applied at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    protected internal override void OnEnable() => Engine.Service<PhysicsWorld>().AddBody(this);

    protected internal override void OnDisable() => world?.RemoveBody(this);

    internal override void OnRemoved() => world?.RemoveBody(this);

    /// <summary>Keeps the velocities when the simulated body goes away (made kinematic or disabled).</summary>
    internal void StoreVelocities()
    {
        if (jbody == null) return;
        velocity = jbody.Velocity.ToV();
        angularVelocity = jbody.AngularVelocity.ToV();
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal static MotionAxes ToMotionAxes(BodyConstraints c)
    {
        var allowed = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
