/*
 * Keeps each registered collider's shapes in one of three forms: detached shapes for a trigger, a
 * share of a simulated body's compound, or a static or kinematic body of its own. Place picks the
 * form from the collider's trigger flag, its body and StandsAlone, and Detach undoes whichever
 * form is in force, so a change runs as detach, alter the deciding state, place again. Detach
 * takes a compound member only off the list; RebuildCompound then remakes the Jitter shapes,
 * centre of mass and inertia. The scratch lists are shared between calls and hold nothing lasting.
 */
using System.Numerics;
using Feral.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

// Registration: colliders and bodies entering and leaving the simulation, and the Jitter bodies and shapes built for them.
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest enabled body on the collider's object or its parents, skipping <paramref name="leaving"/>.</summary>
    internal static PhysicsBody? FindBody(Collider c, PhysicsBody? leaving)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<PhysicsBody>();
            // A body counts only while its world is set, so one not yet added or already removed
            // is passed over and the search goes on to the parent.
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
        // Must come before Place, which reads c.body to choose between a compound and a body of
        // its own.
        c.body = FindBody(c, null);
        Place(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        var b = c.body;
        bool wasMember = Detach(c, leaving: c);
        // Detach has already taken the collider off the member list, so this rebuild leaves it
        // out.
        if (wasMember && b != null) RebuildCompound(b, leaving: c);
        colliders.Remove(c);
        triggers.Remove(c);
        dirty.Remove(c);
        // Cleared along with the list entry; a flag left true would make MarkDirty return early
        // after a later Register.
        c.shapeDirty = false;
        c.world = null;
        c.body = null;
    }

    /// <summary>Rebuilds a collider's shapes and place at once (its trigger flag changed).</summary>
    internal void Rebuild(Collider c)
    {
        if (c.world != this) return;
        // Removing first keeps a collider that was already listed from being entered twice.
        triggers.Remove(c);
        if (c.IsTrigger) triggers.Add(c);
        var b = c.body;
        // Works although the trigger flag may have changed, because Detach goes by how the shapes
        // were placed and not by IsTrigger.
        bool wasMember = Detach(c);
        Place(c);
        // If Place put the collider back into the same compound it has rebuilt it already; only a
        // compound the collider has left still needs a rebuild.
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
        // Comes before the colliders are placed, since Place joins them to a compound only when
        // jbody exists. A kinematic body has none, so its colliders get bodies of their own.
        if (!b.IsKinematic) CreateSimulated(b);
        // Colliders already in the world below this body now belong to it.
        colliderScratch.Clear();
        b.SceneObject.GetComponentsInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            // FindBody can return b because b.world is set above; a collider with a nearer
            // registered body keeps that one.
            if (c.world != this || FindBody(c, null) != b) continue;
            // Detach looks in the member list of the current c.body, so it has to run before the
            // new body is assigned.
            Detach(c);
            c.body = b;
            // Joins without rebuilding, so ten colliders cost one compound build after the loop
            // and not ten.
            Place(c, rebuild: false);
        }
        colliderScratch.Clear();
        if (b.jbody != null) RebuildCompound(b);
    }

    internal void RemoveBody(PhysicsBody b)
    {
        if (b.world != this) return;
        // Runs while jbody still exists; CreateSimulated starts a later Jitter body from the
        // stored velocities.
        b.StoreVelocities();
        var owned = CollidersOf(b);
        for (int i = 0; i < owned.Count; i++) Detach(owned[i]);
        if (b.jbody != null) { contacts.Forget(b.jbody, null); world.Remove(b.jbody); b.jbody = null; }
        bodies.Remove(b);
        b.world = null;
        for (int i = 0; i < owned.Count; i++)
        {
            // With b out of the world, each collider passes to the next registered body up the
            // hierarchy, or to none, and Place then gives it a body of its own unless it is a
            // trigger.
            owned[i].body = FindBody(owned[i], b);
            Place(owned[i]);
        }
        owned.Clear();
    }

    internal void KinematicChanged(PhysicsBody b)
    {
        if (b.world != this) return;
        var owned = CollidersOf(b);
        // Colliders come off under the old mode and go back under the new one; c.body stays b
        // throughout, and only the presence of jbody changes what Place does.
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
        // Copied out of the shared buffer, so the caller's list survives later uses of
        // colliderScratch.
        return new List<Collider>(colliderScratch);
    }

    /// <summary>Puts a registered collider's shapes into the world: into its simulated body, or a body of its own; a trigger's stay outside.</summary>
    private void Place(Collider c, bool rebuild = true)
    {
        if (c.IsTrigger)
        {
            PlaceDetached(c);
            return;
        }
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
        if (c.detached)
        {
            c.detached = false;
            c.shapes.Clear();
            return false;
        }
        if (c.ownBody != null)
        {
            contacts.Forget(c.ownBody, leaving);
            ForgetShapes(c.shapes);
            if (c.ground != null)
            {
                // PlaceField put the grid into the tree directly, not as a shape of ownBody, so it
                // is taken out separately.
                world.DynamicTree.RemoveProxy(c.ground);
                fields.Remove(c.ground);
                c.ground = null;
            }
            world.Remove(c.ownBody);
            c.ownBody = null;
            c.shapes.Clear();
            following.Remove(c);
            return false;
        }
        // The old shapes stay on the Jitter body until the caller rebuilds the compound or removes
        // the body.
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
        // Marks the current pose as synced, so the follower sync skips this collider until its
        // transform changes again.
        c.syncedVersion = t.Version;
        c.moving = false;
        c.roams = false;
        settledVersion++;
        c.shapes.Clear();
        // The body carries position and rotation, so the shapes are built at the origin with only
        // the scale baked in; a later scale change therefore needs a rebuild.
        BuildSafely(c, new ShapePlacement(Vector3.Zero, Quaternion.Identity, c.builtScale, dynamic: false), c.shapes);
        if (c.shapes.Count > 0) jb.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        RememberShapes(c, c.shapes);
        PlaceField(c, jb.Position);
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
        // No shapes exist yet, so the body sits at the object's origin until RebuildCompound finds
        // the real centre.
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
        // Jitter places a body by its centre of mass, so the rotated offset is added here and
        // WriteBack subtracts it. An unrotated object at (5,0,0) with its centre at (0,1,0) puts
        // the body at (5,1,0).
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
        // Ids are read from the old shape lists, so this must precede the clearing in the second
        // pass.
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
                // Sums a mass-weighted mean: masses 1 at x = 0 and 3 at x = 4 give 12 / 4 = 3.
                com += c.ToV() * m;
                total += m;
            }
        }
        shapeScratch.Clear();
        // Without any mass the centre falls back to the object's origin, which avoids dividing by
        // zero.
        b.centerOfMass = total > 0f ? com / total : Vector3.Zero;

        for (int i = 0; i < b.members.Count; i++)
        {
            var c = b.members[i];
            c.shapes.Clear();
            var placement = MemberPlacement(b, c, b.centerOfMass);
            // FollowAnimatedMembers compares against this pose to tell whether animation has moved
            // the member within the body.
            c.memberTranslation = placement.Translation;
            c.memberRotation = placement.Rotation;
            BuildSafely(c, placement, c.shapes);
            c.builtScale = c.Transform.LossyScale;
            if (c.shapes.Count > 0) jb.AddShapes(c.shapes, MassInertiaUpdateMode.Update);
            RememberShapes(c, c.shapes);
        }
        // Sets the total to b.Mass whatever the shapes' own masses add up to; with no shapes to
        // derive inertia from, identity is used.
        if (jb.Shapes.Count > 0) jb.SetMassInertia(b.Mass);
        else jb.SetMassInertia(JSymmetricMatrix.Identity, b.Mass);
        // The centre of mass may have shifted, so the body is placed again to keep the object
        // itself where it was.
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
            // Drops only what this call added before failing, keeping entries that were already in
            // the list.
            into.RemoveRange(start, into.Count - start);
            engine.Log.Write(LogLevel.Warning, $"{c}: collider shape rejected ({e.Message}); it collides with nothing.");
        }
    }

    /// <summary>Puts a height-grid collider's one tree entry in place of shapes (a grid the physics cannot take leaves it empty, with a warning).</summary>
    private void PlaceField(Collider c, JVector origin)
    {
        HeightfieldShape? field;
        try { field = c.BuildField(origin); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            engine.Log.Write(LogLevel.Warning, $"{c}: height grid rejected ({e.Message}); it collides with nothing.");
            return;
        }
        if (field == null) return;
        c.ground = field;
        fields.Add(field);
        world.DynamicTree.AddProxy(field, active: false);
    }

    private static ShapePlacement MemberPlacement(PhysicsBody b, Collider c, Vector3 com)
    {
        var bt = b.Transform;
        var ct = c.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        // Turns the world offset into the body's frame, then measures from the centre of mass.
        // With the body turned 90 degrees about Y, an offset of (0,0,-2) becomes (2,0,0), and a
        // centre at (0.5,0,0) leaves (1.5,0,0).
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

    /// <summary>The collider a shape (or a height grid's triangle) belongs to, by the id its contacts carry.</summary>
    internal Collider? OwnerOf(ulong shapeId)
    {
        if (shapeOwners.TryGetValue(shapeId, out var c)) return c;
        // Grid triangles are not entered in shapeOwners, so an id missing there is offered to each
        // grid in turn.
        for (int i = 0; i < fields.Count; i++)
            if (fields[i].OwnsId(shapeId)) return fields[i].Collider;
        return null;
    }
}
