using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>
/// Finds, after each physics step, which colliders overlap each trigger volume and reports the
/// pairs that started or stopped overlapping. Triggers live outside the collision tree (their
/// shapes are posed from their transforms): each queries the tree for the solid colliders under
/// its box, or tests the few colliders on bodies directly, and meets the other triggers directly.
/// A pair counts when either side belongs to a physics body (kinematic ones too) and they are not
/// parts of the same body. A collider that leaves the world (disabled, or its object destroyed)
/// ends its overlaps: the exits are reported at the next step to whichever side still runs.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld owner)
{
    private List<Pair> current = new();
    private List<Pair> previous = new();
    private HashSet<long> currentKeys = new();
    private HashSet<long> previousKeys = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> bodied = new();
    private readonly List<Collider> bodiedTriggers = new();
    private JBoundingBox[] triggerBoxes = new JBoundingBox[64];

    /// <summary>
    /// Below this many solid colliders on bodies, a trigger without a body tests them directly instead
    /// of querying the tree: a body-less trigger can only pair with them, and the tree would hand it
    /// every terrain triangle under its box first.
    /// </summary>
    private const int DirectTestLimit = 64;
    private readonly Callbacks callbacks = new();

    private readonly struct Pair(Collider trigger, Collider other, long key)
    {
        public readonly Collider Trigger = trigger, Other = other;
        public readonly long Key = key;
    }

    public void Step()
    {
        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        current.Clear();
        currentKeys.Clear();

        owner.ReshapeScaledTriggers();
        var triggers = owner.Triggers;
        var tree = owner.Jitter.DynamicTree;
        CollectBodied();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.shapes.Count == 0) continue;
            PhysicsWorld.DetachedPose(t, out var orientation, out var position);
            for (int s = 0; s < t.shapes.Count; s++)
            {
                var shape = t.shapes[s];
                shape.CalculateBoundingBox(in orientation, in position, out var box);
                if (t.body == null && bodied.Count < DirectTestLimit)
                {
                    TestBodied(t, shape, in orientation, in position, in box);
                    continue;
                }
                candidates.Clear();
                tree.Query(candidates, in box);
                for (int k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not IColliderShape cs || candidates[k] is not RigidBodyShape other) continue;
                    var c = cs.Collider;
                    if (c == t || c.world != owner) continue;
                    if (t.body == null && c.body == null) continue;
                    // The parts of one body never sense each other (an animal's sense volume and its own hit zones).
                    if (t.body == c.body) continue;
                    long key = Key(t.id, c.id);
                    if (currentKeys.Contains(key)) continue;
                    var ob = other.RigidBody;
                    if (ob == null) continue;
                    JQuaternion oo = ob.Orientation;
                    JVector op = ob.Position;
                    if (!NarrowPhase.Overlap(shape, other, in orientation, in oo, in position, in op)) continue;
                    currentKeys.Add(key);
                    current.Add(new Pair(t, c, key));
                }
            }
        }
        candidates.Clear();
        PairTriggers(triggers);

        for (int i = 0; i < previous.Count; i++)
        {
            var p = previous[i];
            if (!currentKeys.Contains(p.Key)) Report(p, enter: false);
        }
        for (int i = 0; i < current.Count; i++)
        {
            var p = current[i];
            if (!previousKeys.Contains(p.Key)) Report(p, enter: true);
        }
    }

    private void CollectBodied()
    {
        bodied.Clear();
        bodiedTriggers.Clear();
        var all = owner.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.body == null || c.world != owner || c.shapes.Count == 0) continue;
            (c.detached ? bodiedTriggers : bodied).Add(c);
        }
    }

    /// <summary>Pairs a body-less trigger shape with the solid colliders of bodies, the only ones it can pair with.</summary>
    private void TestBodied(Collider t, RigidBodyShape shape, in JQuaternion orientation, in JVector position, in JBoundingBox box)
    {
        for (int k = 0; k < bodied.Count; k++)
        {
            var c = bodied[k];
            long key = Key(t.id, c.id);
            if (currentKeys.Contains(key)) continue;
            for (int s = 0; s < c.shapes.Count; s++)
            {
                var other = c.shapes[s];
                var otherBox = other.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in otherBox)) continue;
                var ob = other.RigidBody;
                if (ob == null) continue;
                JQuaternion oo = ob.Orientation;
                JVector op = ob.Position;
                if (!NarrowPhase.Overlap(shape, other, in orientation, in oo, in position, in op)) continue;
                currentKeys.Add(key);
                current.Add(new Pair(t, c, key));
                break;
            }
        }
    }

    /// <summary>
    /// Trigger meets trigger: only where one of them is on a body (a body-less pair never counts).
    /// Each trigger's world box is worked out once per step, so a herd's sense volumes, which all
    /// meet one another's, cost one box test per pair before any exact one.
    /// </summary>
    private void PairTriggers(List<Collider> triggers)
    {
        if (bodiedTriggers.Count == 0) return;
        int n = triggers.Count;
        if (triggerBoxes.Length < n) triggerBoxes = new JBoundingBox[n * 2];
        for (int i = 0; i < n; i++) triggerBoxes[i] = WorldBox(triggers[i]);
        for (int i = 0; i < n; i++)
        {
            var a = triggers[i];
            if (a.body == null || a.shapes.Count == 0) continue;
            for (int j = 0; j < n; j++)
            {
                var b = triggers[j];
                if (j == i || b.body == a.body || b.shapes.Count == 0) continue;
                if (JBoundingBox.Disjoint(in triggerBoxes[i], in triggerBoxes[j])) continue;
                long key = Key(a.id, b.id);
                if (currentKeys.Contains(key)) continue;
                if (!AnyOverlap(a, b)) continue;
                currentKeys.Add(key);
                current.Add(new Pair(a, b, key));
            }
        }
    }

    private static JBoundingBox WorldBox(Collider t)
    {
        PhysicsWorld.DetachedPose(t, out var o, out var p);
        var box = JBoundingBox.SmallBox;
        for (int s = 0; s < t.shapes.Count; s++)
        {
            t.shapes[s].CalculateBoundingBox(in o, in p, out var shapeBox);
            JBoundingBox.CreateMerged(in box, in shapeBox, out box);
        }
        return box;
    }

    private static bool AnyOverlap(Collider a, Collider b)
    {
        PhysicsWorld.DetachedPose(a, out var oa, out var pa);
        PhysicsWorld.DetachedPose(b, out var ob, out var pb);
        for (int s = 0; s < a.shapes.Count; s++)
            for (int u = 0; u < b.shapes.Count; u++)
                if (NarrowPhase.Overlap(a.shapes[s], b.shapes[u], in oa, in ob, in pa, in pb)) return true;
        return false;
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void Report(in Pair p, bool enter)
    {
        var kind = enter ? CallbackKind.TriggerEnter : CallbackKind.TriggerExit;
        if (callbacks.Gather(p.Trigger, kind))
        {
            if (enter) callbacks.TriggerEnter(p.Other); else callbacks.TriggerExit(p.Other);
        }
        if (callbacks.Gather(p.Other, kind))
        {
            if (enter) callbacks.TriggerEnter(p.Trigger); else callbacks.TriggerExit(p.Trigger);
        }
    }
}
