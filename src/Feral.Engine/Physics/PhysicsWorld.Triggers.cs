using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

// Trigger volumes stay out of the simulation: their shapes have no body and no place in the
// collision tree, and take their pose from the transform when something asks. A body of their
// own would be teleported every frame and re-inserted into the tree with every move, which for
// an animal's wide sense box costs more than the rest of its frame together; the trigger tracker
// and the queries that want triggers test them directly instead.
public sealed partial class PhysicsWorld
{
    /// <summary>Builds a trigger's shapes in its own frame, outside the simulation.</summary>
    private void PlaceDetached(Collider c)
    {
        c.detached = true;
        c.builtScale = c.Transform.LossyScale;
        c.shapes.Clear();
        BuildSafely(c, new ShapePlacement(Vector3.Zero, Quaternion.Identity, c.builtScale, dynamic: false), c.shapes);
    }

    /// <summary>Where a trigger's shapes are now: its transform's position and the rotation its body would take.</summary>
    internal static void DetachedPose(Collider c, out JQuaternion orientation, out JVector position)
    {
        orientation = c.BodyRotation.ToJ();
        position = c.Transform.Position.ToJ();
    }

    /// <summary>World box of one shape of a collider, wherever its shapes live.</summary>
    internal static JBoundingBox ShapeBox(Collider c, RigidBodyShape shape)
    {
        if (!c.detached) return shape.WorldBoundingBox;
        DetachedPose(c, out var o, out var p);
        shape.CalculateBoundingBox(in o, in p, out var box);
        return box;
    }

    /// <summary>Rebuilds the shapes of triggers whose object was scaled since they were built.</summary>
    internal void ReshapeScaledTriggers()
    {
        for (int i = 0; i < triggers.Count; i++)
            if (NeedsReshape(triggers[i])) MarkDirty(triggers[i]);
        RebuildDirty();
    }

    /// <summary>The nearest trigger along a ray within <paramref name="maxDistance"/>, when queries take triggers.</summary>
    private bool RayTriggers(JVector origin, JVector dir, float maxDistance, out Collider? hitCollider, out JVector normal, out float lambda)
    {
        hitCollider = null;
        normal = JVector.Zero;
        lambda = maxDistance;
        if (queryTriggers == QueryTriggers.Ignore) return false;
        for (int i = 0; i < triggers.Count; i++)
        {
            if (!RayTrigger(triggers[i], origin, dir, lambda, out float l, out var n)) continue;
            (lambda, normal, hitCollider) = (l, n, triggers[i]);
        }
        return hitCollider != null;
    }

    /// <summary>Every trigger along a ray into the query's result list, when queries take triggers.</summary>
    private void CollectRayTriggers(JVector origin, JVector dir, float maxDistance)
    {
        if (queryTriggers == QueryTriggers.Ignore) return;
        for (int i = 0; i < triggers.Count; i++)
            if (RayTrigger(triggers[i], origin, dir, maxDistance, out float l, out var n))
                queryResults!.Add(new RaycastHit(triggers[i], (origin + dir * l).ToV(), Unit(n), l));
    }

    /// <summary>Where a ray first meets one trigger the query takes, nearer than <paramref name="within"/>; a ray that starts inside does not hit it, as for solid shapes.</summary>
    private bool RayTrigger(Collider t, JVector origin, JVector dir, float within, out float lambda, out JVector normal)
    {
        lambda = within;
        normal = JVector.Zero;
        if (!Accepts(t)) return false;
        DetachedPose(t, out var o, out var p);
        bool hit = false;
        for (int s = 0; s < t.shapes.Count; s++)
        {
            if (!NarrowPhase.RayCast(t.shapes[s], in o, in p, in origin, in dir, out float l, out var n)) continue;
            if ((l <= 0f && n.LengthSquared() == 0f) || l >= lambda) continue;
            (lambda, normal, hit) = (l, n, true);
        }
        return hit;
    }

    /// <summary>The first trigger a swept convex shape meets within <paramref name="maxDistance"/>, when queries take triggers.</summary>
    private bool SweepTriggers<T>(in T swept, JQuaternion orientation, JVector start, JVector dir, float maxDistance,
        out Collider? hitCollider, out JVector point, out JVector normal, out float lambda) where T : ISupportMappable
    {
        hitCollider = null;
        point = normal = JVector.Zero;
        lambda = maxDistance;
        if (queryTriggers == QueryTriggers.Ignore) return false;
        var still = JVector.Zero;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!Accepts(t)) continue;
            DetachedPose(t, out var o, out var p);
            for (int s = 0; s < t.shapes.Count; s++)
            {
                var shape = t.shapes[s];
                if (!NarrowPhase.Sweep(in swept, shape, in orientation, in o, in start, in p, in dir, in still,
                        out _, out var pointB, out var n, out float l)) continue;
                if (!(l > 0f) || l >= lambda) continue;
                lambda = l;
                point = pointB;
                normal = n;
                hitCollider = t;
            }
        }
        return hitCollider != null;
    }

    /// <summary>Adds the triggers a sphere touches, when queries take triggers.</summary>
    private void OverlapTriggers(in SupportPrimitives.Sphere sphere, JVector centre, List<Collider> results)
    {
        if (queryTriggers == QueryTriggers.Ignore) return;
        var identity = JQuaternion.Identity;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!Accepts(t) || results.Contains(t)) continue;
            DetachedPose(t, out var o, out var p);
            for (int s = 0; s < t.shapes.Count; s++)
            {
                if (!NarrowPhase.Overlap(in sphere, t.shapes[s], in identity, in o, in centre, in p)) continue;
                results.Add(t);
                break;
            }
        }
    }
}
