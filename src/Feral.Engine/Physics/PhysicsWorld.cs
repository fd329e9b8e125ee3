using System.Numerics;
using Feral.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>
/// The 3D physics of one engine: every enabled collider and body, the simulation step after each
/// FixedUpdate, contact and trigger callbacks, and the ray, sweep and overlap queries.
/// Reach it with <c>engine.Service&lt;PhysicsWorld&gt;()</c> or the <see cref="Physics"/> shortcuts.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepHook, IDisposable
{
    /// <summary>Moves farther than this in one step are teleports, not sweeps that push things.</summary>
    private const float TeleportDistance = 20f;

    /// <summary>Shorter steps (a near-frozen time scale) skip the solver.</summary>
    private const float MinStep = 1e-6f;

    private readonly GameEngine engine;
    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> following = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> dirty = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly ContactQueue contacts;
    private readonly TriggerTracker triggerTracker;
    private int nextId;

    /// <summary>An empty world for <paramref name="engine"/>, which steps it after each FixedUpdate.</summary>
    public PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        world = new World
        {
            BroadPhaseFilter = new SolidPairFilter(),
        };
        contacts = new ContactQueue(this);
        triggerTracker = new TriggerTracker(this);
        InitQueries();
        engine.SetService(new PhysicsPoseSync(this));
    }

    /// <summary>Physics runs first among the fixed-step services.</summary>
    public int Order => 0;

    /// <summary>Acceleration of every body that uses gravity, m/s².</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => colliders.Count;

    internal GameEngine Engine => engine;
    internal World Jitter => world;
    internal List<Collider> Triggers => triggers;
    internal List<Collider> Colliders => colliders;

    // ---- registration ----

    /// <summary>The nearest enabled body on the collider's object or its parents, skipping <paramref name="leaving"/>.</summary>
    internal static PhysicsBody? FindBody(Collider c, PhysicsBody? leaving)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<PhysicsBody>();
            if (b != null && b != leaving && b.world != null) return b;
        }
        return null;
    }

    internal void Register(Collider c)
    {
        if (c.world != null) return;
        c.world = this;
        c.id = ++nextId;
        colliders.Add(c);
        if (c.IsTrigger) triggers.Add(c);
        c.body = FindBody(c, null);
        Place(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        var b = c.body;
        bool wasMember = Detach(c, leaving: c);
        if (wasMember && b != null) RebuildCompound(b, leaving: c);
        colliders.Remove(c);
        triggers.Remove(c);
        dirty.Remove(c);
        c.shapeDirty = false;
        c.world = null;
        c.body = null;
    }

    /// <summary>Rebuilds a collider's shapes and place at once (its trigger flag changed).</summary>
    internal void Rebuild(Collider c)
    {
        if (c.world != this) return;
        triggers.Remove(c);
        if (c.IsTrigger) triggers.Add(c);
        var b = c.body;
        bool wasMember = Detach(c);
        Place(c);
        if (wasMember && b != null && !b.members.Contains(c)) RebuildCompound(b);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.shapeDirty) return;
        c.shapeDirty = true;
        dirty.Add(c);
    }

    internal void AddBody(PhysicsBody b)
    {
        if (b.world != null) return;
        b.world = this;
        bodies.Add(b);
        if (!b.IsKinematic) CreateSimulated(b);
        // Colliders already in the world below this body now belong to it.
        colliderScratch.Clear();
        b.SceneObject.GetComponentsInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            if (c.world != this || FindBody(c, null) != b) continue;
            Detach(c);
            c.body = b;
            Place(c, rebuild: false);
        }
        colliderScratch.Clear();
        if (b.jbody != null) RebuildCompound(b);
    }

    internal void RemoveBody(PhysicsBody b)
    {
        if (b.world != this) return;
        b.StoreVelocities();
        var owned = CollidersOf(b);
        for (int i = 0; i < owned.Count; i++) Detach(owned[i]);
        if (b.jbody != null) { contacts.Forget(b.jbody, null); world.Remove(b.jbody); b.jbody = null; }
        bodies.Remove(b);
        b.world = null;
        for (int i = 0; i < owned.Count; i++)
        {
            owned[i].body = FindBody(owned[i], b);
            Place(owned[i]);
        }
        owned.Clear();
    }

    internal void KinematicChanged(PhysicsBody b)
    {
        if (b.world != this) return;
        var owned = CollidersOf(b);
        for (int i = 0; i < owned.Count; i++) Detach(owned[i]);
        if (b.IsKinematic)
        {
            b.StoreVelocities();
            if (b.jbody != null) { contacts.Forget(b.jbody, null); world.Remove(b.jbody); b.jbody = null; }
        }
        else CreateSimulated(b);
        for (int i = 0; i < owned.Count; i++) Place(owned[i], rebuild: false);
        if (b.jbody != null) RebuildCompound(b);
        owned.Clear();
    }

    internal void MassChanged(PhysicsBody b)
    {
        if (b.world == this && b.jbody != null) RebuildCompound(b);
    }

    private List<Collider> CollidersOf(PhysicsBody b)
    {
        colliderScratch.Clear();
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].body == b) colliderScratch.Add(colliders[i]);
        return new List<Collider>(colliderScratch);
    }

    /// <summary>Puts a registered collider's shapes into the world: into its simulated body, or a body of its own.</summary>
    private void Place(Collider c, bool rebuild = true)
    {
        var b = c.body;
        if (b != null && b.jbody != null && !c.IsTrigger && !c.StandsAlone)
        {
            b.members.Add(c);
            if (rebuild) RebuildCompound(b);
            return;
        }
        CreateOwnBody(c);
    }

    /// <summary>Takes a collider's shapes out of the world; true when it was part of a compound body (which the caller rebuilds).</summary>
    private bool Detach(Collider c, Collider? leaving = null)
    {
        if (c.ownBody != null)
        {
            contacts.Forget(c.ownBody, leaving);
            ForgetShapes(c.shapes);
            world.Remove(c.ownBody);
            c.ownBody = null;
            c.shapes.Clear();
            following.Remove(c);
            return false;
        }
        if (c.body != null && c.body.members.Remove(c))
        {
            c.shapes.Clear();
            return true;
        }
        return false;
    }

    private void CreateOwnBody(Collider c)
    {
        var t = c.Transform;
        var jb = world.CreateRigidBody();
        jb.Tag = c;
        jb.AffectedByGravity = false;
        jb.MotionType = c.IsStaticGeometry ? MotionType.Static : MotionType.Kinematic;
        jb.Position = t.Position.ToJ();
        jb.Orientation = c.BodyRotation.ToJ();
        c.ownBody = jb;
        c.builtScale = t.LossyScale;
        c.syncedVersion = t.Version;
        c.moving = false;
        c.shapes.Clear();
        BuildSafely(c, new ShapePlacement(Vector3.Zero, Quaternion.Identity, c.builtScale, dynamic: false), c.shapes);
        if (c.shapes.Count > 0) jb.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        RememberShapes(c, c.shapes);
        contacts.Watch(jb);
        following.Add(c);
    }

    private void CreateSimulated(PhysicsBody b)
    {
        var jb = world.CreateRigidBody();
        jb.Tag = b;
        jb.MotionType = MotionType.Dynamic;
        jb.AffectedByGravity = b.UseGravity;
        jb.AllowedMotion = PhysicsBody.ToMotionAxes(b.Constraints);
        b.jbody = jb;
        b.centerOfMass = Vector3.Zero;
        PlaceSimulated(b);
        jb.Velocity = b.StoredVelocity.ToJ();
        jb.AngularVelocity = b.StoredAngularVelocity.ToJ();
        contacts.Watch(jb);
    }

    private static void PlaceSimulated(PhysicsBody b)
    {
        var t = b.Transform;
        var rot = t.Rotation;
        b.jbody!.Position = (t.Position + Vector3.Transform(b.centerOfMass, rot)).ToJ();
        b.jbody.Orientation = rot.ToJ();
        b.syncedVersion = t.Version;
    }

    /// <summary>Rebuilds the shapes of a simulated body from its member colliders, around their common centre of mass.</summary>
    private void RebuildCompound(PhysicsBody b, Collider? leaving = null)
    {
        var jb = b.jbody;
        if (jb == null) return;
        contacts.Forget(jb, leaving);
        for (int i = 0; i < b.members.Count; i++) ForgetShapes(b.members[i].shapes);
        if (jb.Shapes.Count > 0) jb.ClearShapes(MassInertiaUpdateMode.Preserve);

        // First pass finds the centre of mass of all member shapes in the body's frame.
        Vector3 com = Vector3.Zero;
        float total = 0f;
        for (int i = 0; i < b.members.Count; i++)
        {
            shapeScratch.Clear();
            BuildSafely(b.members[i], MemberPlacement(b, b.members[i], Vector3.Zero), shapeScratch);
            for (int s = 0; s < shapeScratch.Count; s++)
            {
                shapeScratch[s].CalculateMassInertia(out _, out var c, out float m);
                com += c.ToV() * m;
                total += m;
            }
        }
        shapeScratch.Clear();
        b.centerOfMass = total > 0f ? com / total : Vector3.Zero;

        for (int i = 0; i < b.members.Count; i++)
        {
            var c = b.members[i];
            c.shapes.Clear();
            var placement = MemberPlacement(b, c, b.centerOfMass);
            c.memberTranslation = placement.Translation;
            c.memberRotation = placement.Rotation;
            BuildSafely(c, placement, c.shapes);
            c.builtScale = c.Transform.LossyScale;
            if (c.shapes.Count > 0) jb.AddShapes(c.shapes, MassInertiaUpdateMode.Update);
            RememberShapes(c, c.shapes);
        }
        if (jb.Shapes.Count > 0) jb.SetMassInertia(b.Mass);
        else jb.SetMassInertia(JSymmetricMatrix.Identity, b.Mass);
        PlaceSimulated(b);
        jb.SetActivationState(true);
    }

    /// <summary>Builds a collider's shapes; a shape the physics cannot take (a flat hull, say) leaves the collider empty, with a warning.</summary>
    private void BuildSafely(Collider c, in ShapePlacement placement, List<RigidBodyShape> into)
    {
        int start = into.Count;
        try { c.BuildShapes(placement, into); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException or IndexOutOfRangeException)
        {
            into.RemoveRange(start, into.Count - start);
            engine.Log.Write(LogLevel.Warning, $"{c}: collider shape rejected ({e.Message}); it collides with nothing.");
        }
    }

    private static ShapePlacement MemberPlacement(PhysicsBody b, Collider c, Vector3 com)
    {
        var bt = b.Transform;
        var ct = c.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        var rel = Vector3.Transform(ct.Position - bt.Position, inv) - com;
        var relRot = Quaternion.Normalize(inv * ct.Rotation);
        return new ShapePlacement(rel, relRot, ct.LossyScale, dynamic: true, movable: c.owner != b.owner);
    }

    private void RememberShapes(Collider c, List<RigidBodyShape> list)
    {
        for (int i = 0; i < list.Count; i++) shapeOwners[list[i].ShapeId] = c;
    }

    private void ForgetShapes(List<RigidBodyShape> list)
    {
        for (int i = 0; i < list.Count; i++) shapeOwners.Remove(list[i].ShapeId);
    }

    internal Collider? OwnerOf(ulong shapeId) => shapeOwners.TryGetValue(shapeId, out var c) ? c : null;

    // ---- the step ----

    /// <summary>Syncs moved objects into the simulation, steps it, writes simulated poses back, then reports contacts and triggers.</summary>
    public void FixedStep(float dt)
    {
        RebuildDirty();
        if (dt <= 0f) return;
        if (dt < MinStep)
        {
            // Too short a step for the solver to stay finite: objects only move where code put them.
            SyncTransforms();
            triggerTracker.Step();
            return;
        }
        SyncBodiesIn(dt);
        SyncFollowersBy(dt);
        world.Step(dt, false);
        WriteBack();
        contacts.Dispatch();
        triggerTracker.Step();
    }

    private void RebuildDirty()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            if (!c.shapeDirty) continue;
            c.shapeDirty = false;
            if (c.world == this) Rebuild(c);
        }
        dirty.Clear();
    }

    private void SyncBodiesIn(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.jbody;
            if (jb == null) continue;
            if (b.Transform.Version != b.syncedVersion) { PlaceSimulated(b); jb.SetActivationState(true); }
            jb.Damping = (DampingFactor(b.Drag, dt), DampingFactor(b.AngularDrag, dt));
            FollowAnimatedMembers(b);
            if (b.pendingForce != Vector3.Zero || b.pendingTorque != Vector3.Zero || b.pendingAngularAcceleration != Vector3.Zero)
            {
                // Applied as the velocity change the step would integrate: the solver drops forces on a body's first step.
                jb.Velocity += (b.pendingForce * (dt / b.Mass)).ToJ();
                jb.AngularVelocity += ((InverseInertiaTimes(jb, b.pendingTorque) + b.pendingAngularAcceleration) * dt).ToJ();
                b.pendingForce = Vector3.Zero;
                b.pendingTorque = Vector3.Zero;
                b.pendingAngularAcceleration = Vector3.Zero;
                jb.SetActivationState(true);
            }
        }
    }

    /// <summary>World inverse inertia applied to a world vector (torque to angular acceleration).</summary>
    internal static Vector3 InverseInertiaTimes(RigidBody jb, Vector3 v)
    {
        var q = jb.Orientation;
        var invInertia = jb.InverseInertia;
        var local = JVector.ConjugatedTransform(v.ToJ(), q);
        local = JVector.Transform(local, invInertia);
        return JVector.Transform(local, q).ToV();
    }

    /// <summary>
    /// Child colliders of a simulated body that animation moves (a kicking foot, a striking hand) carry
    /// their shapes along within the body, so they touch what they swing into.
    /// </summary>
    private static void FollowAnimatedMembers(PhysicsBody b)
    {
        var jb = b.jbody!;
        bool moved = false;
        for (int i = 0; i < b.members.Count; i++)
        {
            var c = b.members[i];
            if (c.owner == b.owner) continue;
            var p = MemberPlacement(b, c, b.centerOfMass);
            if (Vector3.DistanceSquared(p.Translation, c.memberTranslation) < 1e-10f
                && MathF.Abs(Quaternion.Dot(p.Rotation, c.memberRotation)) > 1f - 1e-7f) continue;
            // Move every shape by the change of the collider's pose within the body.
            var dq = Quaternion.Normalize(p.Rotation * Quaternion.Inverse(c.memberRotation));
            var dm = JMatrix.CreateFromQuaternion(dq.ToJ());
            for (int s = 0; s < c.shapes.Count; s++)
            {
                if (c.shapes[s] is not ColliderOffsetShape shape) continue;
                shape.Translation = (p.Translation + Vector3.Transform(shape.Translation.ToV() - c.memberTranslation, dq)).ToJ();
                shape.Transformation = JMatrix.Multiply(dm, shape.Transformation);
            }
            c.memberTranslation = p.Translation;
            c.memberRotation = p.Rotation;
            moved = true;
        }
        if (moved) jb.SetActivationState(true);
    }

    private static float DampingFactor(float drag, float dt) => drag <= 0f ? 0f : Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    /// <summary>Kinematic colliders moved since the last sync travel there during this step, pushing what they meet.</summary>
    private void SyncFollowersBy(float dt)
    {
        for (int i = 0; i < following.Count; i++)
        {
            var c = following[i];
            var jb = c.ownBody!;
            var t = c.Transform;
            if (t.Version == c.syncedVersion)
            {
                if (c.moving)
                {
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    c.moving = false;
                }
                continue;
            }
            if (NeedsReshape(c)) { MarkDirty(c); continue; }
            c.syncedVersion = t.Version;
            var target = t.Position;
            var rot = c.BodyRotation;
            if (c.IsStaticGeometry || Vector3.DistanceSquared(target, jb.Position.ToV()) > TeleportDistance * TeleportDistance)
            {
                Teleport(c, target, rot);
                continue;
            }
            jb.Velocity = ((target - jb.Position.ToV()) / dt).ToJ();
            jb.AngularVelocity = JitterMath.AngularVelocity(jb.Orientation.ToQ(), rot, dt).ToJ();
            if (!jb.IsActive) jb.SetActivationState(true);
            c.moving = true;
        }
    }

    private static bool NeedsReshape(Collider c) => Vector3.DistanceSquared(c.Transform.LossyScale, c.builtScale) > 1e-10f;

    private static void Teleport(Collider c, Vector3 position, Quaternion rotation)
    {
        var jb = c.ownBody!;
        jb.Position = position.ToJ();
        jb.Orientation = rotation.ToJ();
        if (!c.IsStaticGeometry)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        c.moving = false;
    }

    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.jbody;
            if (jb == null || !jb.IsActive) continue;
            var rot = jb.Orientation.ToQ();
            var t = b.Transform;
            t.SetPositionAndRotation(jb.Position.ToV() - Vector3.Transform(b.centerOfMass, rot), rot);
            b.syncedVersion = t.Version;
        }
    }

    /// <summary>
    /// Brings every collider moved outside the physics step (in Update, by animation or agents) to
    /// its transform at once, so queries see objects where they are drawn.
    /// </summary>
    public void SyncTransforms()
    {
        RebuildDirty();
        for (int i = 0; i < following.Count; i++)
        {
            var c = following[i];
            var t = c.Transform;
            if (t.Version == c.syncedVersion) continue;
            if (NeedsReshape(c)) { MarkDirty(c); continue; }
            c.syncedVersion = t.Version;
            Teleport(c, t.Position, c.BodyRotation);
        }
        RebuildDirty();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.jbody != null && b.Transform.Version != b.syncedVersion)
            {
                PlaceSimulated(b);
                b.jbody.SetActivationState(true);
            }
        }
    }

    /// <summary>Moves one collider's body to its transform now (a character controller after its move).</summary>
    internal void SyncNow(Collider c)
    {
        if (c.world != this || c.ownBody == null) return;
        var t = c.Transform;
        c.syncedVersion = t.Version;
        Teleport(c, t.Position, c.BodyRotation);
    }

    /// <summary>Releases the simulation's memory.</summary>
    public void Dispose() => world.Dispose();

    /// <summary>Keeps trigger volumes out of the solver: only solid shapes of different colliders meet.</summary>
    private sealed class SolidPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not IColliderShape sa || b is not IColliderShape sb) return true;
            var ca = sa.Collider;
            var cb = sb.Collider;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return ca != cb;
        }
    }
}

/// <summary>Runs near the end of the frame (after agents and animation) so queries see moved colliders where they are.</summary>
internal sealed class PhysicsPoseSync(PhysicsWorld world) : IFrameHook
{
    public int Order => 1000;

    public void Frame(float deltaTime) => world.SyncTransforms();
}
