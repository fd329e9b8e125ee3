using System.Numerics;
using Feral.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

// The step: moved objects synced in, the simulation stepped, simulated poses written back.
public sealed partial class PhysicsWorld
{
    /// <summary>Syncs moved objects into the simulation, steps it, writes simulated poses back, then reports contacts and triggers.</summary>
    public void FixedStep(float dt)
    {
        posesStale = true;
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
            c.roams = true;
            jb.Velocity = ((target - jb.Position.ToV()) / dt).ToJ();
            jb.AngularVelocity = JitterMath.AngularVelocity(jb.Orientation.ToQ(), rot, dt).ToJ();
            if (!jb.IsActive) jb.SetActivationState(true);
            c.moving = true;
        }
    }

    private static bool NeedsReshape(Collider c) => Vector3.DistanceSquared(c.Transform.LossyScale, c.builtScale) > 1e-10f;

    private void Teleport(Collider c, Vector3 position, Quaternion rotation)
    {
        var jb = c.ownBody!;
        if (c.IsStaticGeometry)
        {
            jb.Position = position.ToJ();
            jb.Orientation = rotation.ToJ();
        }
        else SetPose(jb, position.ToJ(), rotation.ToJ());
        if (!c.IsStaticGeometry)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        c.moving = false;
        if (c.ground != null)
        {
            // A moved ground grid is still settled ground: triggers look their neighbours up again.
            c.ground.MoveTo(jb.Position);
            world.DynamicTree.Update(c.ground);
            settledVersion++;
        }
        else c.roams = true;
    }

    /// <summary>
    /// Places a kinematic body in one update of its shapes' boxes: the position and orientation
    /// setters each move every shape through the collision tree, and a hit zone that follows an
    /// animated bone is placed every frame. Its mass never meets the solver, so its inertia is left.
    /// </summary>
    private void SetPose(RigidBody jb, JVector position, JQuaternion orientation)
    {
        ref var data = ref jb.Data;
        data.Position = position;
        data.Orientation = orientation;
        var shapes = jb.Shapes;
        var tree = world.DynamicTree;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(0f);
            tree.Update(shape);
        }
        if (!data.IsActive) jb.SetActivationState(true);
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
    /// Notes that colliders may have moved outside the physics step (in Update, by animation or
    /// agents). Nothing moves yet: the next query syncs them, and the next physics step moves the
    /// kinematic ones by velocity, which pushes what they meet. Most frames of a herd need neither,
    /// and placing hundreds of animated hit zones each frame was the bulk of its cost.
    /// </summary>
    internal void MarkPosesStale() => posesStale = true;

    /// <summary>Syncs moved colliders and rebuilds changed shapes when a query is about to look at them.</summary>
    internal void SyncIfStale()
    {
        if (posesStale) SyncTransforms();
        else if (dirty.Count > 0) RebuildDirty();
    }

    /// <summary>
    /// Brings every collider moved outside the physics step (in Update, by animation or agents) to
    /// its transform at once, so queries see objects where they are drawn.
    /// </summary>
    public void SyncTransforms()
    {
        posesStale = false;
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
}
