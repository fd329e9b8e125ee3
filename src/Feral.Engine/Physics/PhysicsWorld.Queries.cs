/*
 * Answers ray, sweep and overlap queries by joining two searches: one through the collision tree
 * and a separate one over triggers. A query first rejects unusable input, then BeginQuery brings
 * stale poses up to date and stores the filter settings in fields. The tree calls back into cached
 * delegates, which read those fields through Accepts, and the trigger pass then adds to or
 * replaces what the tree found. Because the fields are shared, one query must finish before
 * another begins on the same world. InitQueries has to run before the first ray or sweep, since
 * the delegates are null until then.
 */
using System.Numerics;
using Feral.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Filters are cached delegates reading these fields, so a query allocates nothing.
    private int queryMask;
    private QueryTriggers queryTriggers;
    /// <summary>
    /// Colliders under this one's transform are passed over; null skips nobody. The methods that
    /// set it put it back to null once the search is done.
    /// </summary>
    private Collider? queryIgnoreRoot;
    /// <summary>
    /// The caller's list, set only while RaycastAll runs, so the collecting delegates can append
    /// without capturing it.
    /// </summary>
    private List<RaycastHit>? queryResults;
    /// <summary>
    /// The direction is stored at unit length, which makes a lambda along it a distance in world
    /// units.
    /// </summary>
    private JVector queryOrigin, queryDirection;
    private float queryMaxDistance;
    /// <summary>
    /// Tells groundCollect which collider its hits belong to; set only while a height field reports
    /// them.
    /// </summary>
    private Collider? queryGround;
    private Action<JVector, float> groundCollect = null!;
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.RayCastFilterPost rayCollect = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private readonly List<IDynamicTreeProxy> overlapCandidates = new();
    /// <summary>
    /// List.Sort is not stable, so hits at equal distances may come out in either order.
    /// </summary>
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private void InitQueries()
    {
        // Runs before the exact ray test, so a refused collider costs no geometry work and cannot
        // hide one behind it.
        rayPre = proxy => proxy is IColliderShape s && Accepts(s.Collider);
        // A zero lambda with a zero normal marks a ray that starts inside the shape, and refusing
        // it lets the search go on to what lies beyond. A zero lambda with a real normal still
        // counts.
        rayPost = static result => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
        // With origin (0, 10, 0), direction (0, -1, 0) and lambda 4, the recorded point is (0, 6,
        // 0) and the distance 4.
        groundCollect = (normal, lambda) =>
            queryResults!.Add(new RaycastHit(queryGround!, (queryOrigin + queryDirection * lambda).ToV(), Unit(normal), lambda));
        // Every path returns false, so the tree never settles on a nearest hit and keeps offering
        // shapes; the hits are kept purely as a side effect. Returning true would let the tree
        // drop the shapes behind an accepted one.
        rayCollect = result =>
        {
            if (result.Lambda <= 0f && result.Normal.LengthSquared() == 0f) return false;
            if (result.Entity is HeightfieldShape field)
            {
                // The tree asks a ground grid for its nearest hit only; a ray over hills meets it once per slope it enters.
                queryGround = field.Collider;
                field.RayCastAll(in queryOrigin, in queryDirection, queryMaxDistance, groundCollect);
                queryGround = null;
                return false;
            }
            if (result.Entity is not IColliderShape s) return false;
            // One entry is added per shape reported, so a collider built from many triangles can
            // appear more than once.
            queryResults!.Add(new RaycastHit(s.Collider, (queryOrigin + queryDirection * result.Lambda).ToV(), Unit(result.Normal), result.Lambda));
            return false;
        };
        sweepPre = proxy => proxy is IColliderShape s && Accepts(s.Collider);
        // Stricter than the ray filter: a sweep that already touches a shape at its start is
        // refused whatever the normal.
        sweepPost = static result => result.Lambda > 0f;
    }

    /// <summary>
    /// Shared by the tree filters and OverlapSphere, so these pick colliders by the same rules. The
    /// layer test compares single bits: layer 3 gives 1 &lt;&lt; 3 = 8, which passes a mask of 12
    /// (8 + 4) but not one of 4.
    /// </summary>
    private bool Accepts(Collider c)
    {
        if ((queryMask & (1 << c.SceneObject.Layer)) == 0) return false;
        if (c.IsTrigger && queryTriggers == QueryTriggers.Ignore) return false;
        if (queryIgnoreRoot != null && c.Transform.IsChildOf(queryIgnoreRoot.Transform)) return false;
        return true;
    }

    private void BeginQuery(int layerMask, QueryTriggers triggers, Collider? ignore = null)
    {
        // Must come before the tree is searched, or colliders moved since the last sync would be
        // found at their old places.
        SyncIfStale();
        queryMask = layerMask;
        queryTriggers = triggers;
        // Overwritten on each query, so a call without an ignore argument clears any earlier one.
        queryIgnoreRoot = ignore;
    }

    private static Vector3 Unit(JVector v)
    {
        var n = v.ToV();
        float len = n.Length();
        // Dividing by a length near zero would give NaN or huge values, so such a normal becomes
        // zero.
        return len > 1e-12f ? n / len : Vector3.Zero;
    }

    /// <summary>
    /// Normalises the direction, so (0, 0, 5) becomes (0, 0, 1), and returns false when it is too
    /// short to point anywhere. A NaN length also fails the comparison.
    /// </summary>
    private static bool Direction(Vector3 direction, out JVector unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f ? (direction / len).ToJ() : JVector.Zero;
        return len > 1e-12f;
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/> (colliders the ray starts inside are
    /// not hit). Layers outside <paramref name="layerMask"/> and, unless asked, triggers are passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    /// <summary>True when a ray from <paramref name="origin"/> meets any collider within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers, null);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers, Collider? ignore)
    {
        hit = default;
        // The negated comparison refuses a NaN distance as well as zero and negative ones. A
        // Linecast whose ends coincide stops here too, with no hit.
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers, ignore);
        var o = origin.ToJ();
        // The tree has a separate overload for unbounded rays; both branches fill the same
        // variables.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, dir, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(o, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        Collider? nearest = found && proxy is IColliderShape s ? s.Collider : null;
        // The trigger search reaches only as far as the hit already found, so whatever it reports
        // may replace that hit. With a wall at 8 and a limit of 50 it looks up to 8; with no wall
        // it looks up to 50.
        if (RayTriggers(o, dir, nearest != null ? lambda : maxDistance, out var trigger, out var triggerNormal, out float triggerLambda))
            (nearest, normal, lambda) = (trigger, triggerNormal, triggerLambda);
        queryIgnoreRoot = null;
        if (nearest == null) return false;
        hit = new RaycastHit(nearest, (o + dir * lambda).ToV(), Unit(normal), lambda);
        return true;
    }

    /// <summary>True when something lies on the segment from <paramref name="start"/> to <paramref name="end"/>; the nearest is in <paramref name="hit"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, triggers, null);

    /// <summary>
    /// Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).
    /// Two colliders of one object are two hits. Allocates nothing once the list has grown.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        // Cleared before the input checks, so a refused query leaves an empty list and not the
        // previous hits.
        results.Clear();
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return 0;
        BeginQuery(layerMask, triggers);
        // These four fields must be set before the cast, because rayCollect reads them during it.
        queryResults = results;
        queryOrigin = origin.ToJ();
        queryDirection = dir;
        queryMaxDistance = maxDistance;
        // The outputs are discarded because rayCollect accepts nothing as the nearest hit.
        if (float.IsPositiveInfinity(maxDistance))
            world.DynamicTree.RayCast(queryOrigin, dir, rayPre, rayCollect, out _, out _, out _);
        else
            world.DynamicTree.RayCast(queryOrigin, dir, maxDistance, rayPre, rayCollect, out _, out _, out _);
        CollectRayTriggers(queryOrigin, dir, maxDistance);
        // Drops the reference so the world does not hold on to the caller's list.
        queryResults = null;
        // Needed because the tree reports shapes in its own order and the trigger pass comes after
        // it.
        if (results.Count > 1) results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Every collider along the ray, nearest first, as a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>;
    /// the first collider it would touch (not ones it starts in). The hit's distance is how far the centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(radius > 0f) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        var o = origin.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastSphere(radius, in o, in dir, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : world.DynamicTree.SweepCastSphere(radius, in o, in dir, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        // The same sphere again as a support shape, for the trigger pass inside SweepResult.
        var sphere = SupportPrimitives.CreateSphere(radius);
        return SweepResult(found, proxy, pointB, normal, lambda, in sphere, JQuaternion.Identity, o, dir, maxDistance, out hit);
    }

    /// <summary>Sweeps a capsule (the segment <paramref name="point1"/>–<paramref name="point2"/> grown by <paramref name="radius"/>).</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers, null);

    internal bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggers triggers, Collider? ignore)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(radius > 0f) || !(maxDistance > 0f)) return false;
        var axis = point2 - point1;
        float length = axis.Length();
        // The capsule's own axis is Y, so this rotation lays it along the segment. Points (0, 0,
        // 0) and (4, 0, 0) give half length 2, centre (2, 0, 0) and Y turned onto X. Coinciding
        // points have no axis to normalise, so identity is used and the shape is in effect a
        // sphere.
        var rot = length > 1e-6f ? Rotations.FromToRotation(Vector3.UnitY, axis / length) : Quaternion.Identity;
        var center = ((point1 + point2) * 0.5f).ToJ();
        var jrot = rot.ToJ();
        // The sweep below takes a finite limit, so an unbounded cast reaches 1e7 units and no
        // further.
        float max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        BeginQuery(layerMask, triggers, ignore);
        bool found = world.DynamicTree.SweepCastCapsule(radius, length * 0.5f, in jrot, in center, in dir, max,
            sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        var capsule = SupportPrimitives.CreateCapsule(radius, length * 0.5f);
        bool any = SweepResult(found, proxy, pointB, normal, lambda, in capsule, jrot, center, dir, max, out hit);
        queryIgnoreRoot = null;
        return any;
    }

    /// <summary>The nearer of a tree sweep's hit and the first trigger the same sweep meets (when the query takes triggers).</summary>
    private bool SweepResult<T>(bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda,
        in T swept, JQuaternion orientation, JVector start, JVector dir, float maxDistance, out RaycastHit hit) where T : ISupportMappable
    {
        hit = default;
        Collider? nearest = found && proxy is IColliderShape s ? s.Collider : null;
        // As with rays, triggers are sought only up to the tree's hit, or over the full distance
        // when there is none.
        if (SweepTriggers(in swept, orientation, start, dir, nearest != null ? lambda : maxDistance, out var trigger, out var tPoint, out var tNormal, out float tLambda))
            (nearest, pointB, normal, lambda) = (trigger, tPoint, tNormal, tLambda);
        if (nearest == null) return false;
        // The sweep's normal is reversed here, whereas Raycast keeps the sign it receives. Lambda
        // is the distance travelled because the direction has unit length.
        hit = new RaycastHit(nearest, pointB.ToV(), -Unit(normal), lambda);
        return true;
    }

    /// <summary>Sweeps an upright capsule for a character controller, ignoring triggers and the mover's own objects.</summary>
    internal bool SweepCapsule(Vector3 center, float radius, float halfLength, Vector3 direction, float maxDistance, Collider mover, out RaycastHit hit)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        // The mover is passed as the ignored root; without it the capsule could be stopped by the
        // character's own colliders.
        BeginQuery(Layers.AllMask, QueryTriggers.Ignore, mover);
        var c = center.ToJ();
        var rot = JQuaternion.Identity;
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, in rot, in c, in dir, maxDistance,
            sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        queryIgnoreRoot = null;
        // Builds its hit directly instead of through SweepResult, so the separate trigger pass is
        // never run.
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit(s.Collider, pointB.ToV(), -Unit(normal), lambda);
        return true;
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/> (cleared first); allocates nothing once grown.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        // A zero radius is allowed here, unlike in SphereCast; negative and NaN values return an
        // empty list.
        if (!(radius >= 0f)) return 0;
        BeginQuery(layerMask, triggers);
        var c = center.ToJ();
        // The box around the sphere: centre (1, 2, 3) with radius 2 spans (-1, 0, 1) to (3, 4, 5).
        // It only gathers candidates, and those in its corners may still miss the sphere.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        overlapCandidates.Clear();
        world.DynamicTree.Query(overlapCandidates, in box);
        // Keeps the tested shape from shrinking to a bare point when the radius is zero.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < overlapCandidates.Count; i++)
        {
            // Height fields do their own overlap test and skip the general shape test below.
            if (overlapCandidates[i] is HeightfieldShape field)
            {
                if (Accepts(field.Collider) && !results.Contains(field.Collider) && field.Overlaps(in sphere, in identity, in c, in box))
                    results.Add(field.Collider);
                continue;
            }
            if (overlapCandidates[i] is not IColliderShape cs || overlapCandidates[i] is not RigidBodyShape shape) continue;
            var col = cs.Collider;
            // A collider can own many shapes, such as one per mesh triangle. Once one of them has
            // matched, the rest are skipped, which keeps the list free of repeats and saves exact
            // tests.
            if (!Accepts(col) || results.Contains(col)) continue;
            var body = shape.RigidBody;
            JQuaternion ob = body.Orientation;
            JVector pb = body.Position;
            // The sphere is placed by the identity rotation and its centre, the shape by the pose
            // of the body it belongs to.
            if (NarrowPhase.Overlap(sphere, shape, in identity, in ob, in c, in pb)) results.Add(col);
        }
        // Emptied after use so the reused list does not keep removed shapes alive.
        overlapCandidates.Clear();
        OverlapTriggers(in sphere, c, results);
        return results.Count;
    }

    /// <summary>Colliders touching the sphere, as a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        // Borrows a shared list to avoid allocating, so its earlier contents are lost. The whole
        // overlap is gathered even though one collider would settle the answer.
        var list = colliderScratch;
        OverlapSphere(center, radius, list, layerMask, triggers);
        bool any = list.Count > 0;
        list.Clear();
        return any;
    }
}
