using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>
/// Finds, after each physics step, which colliders overlap each trigger volume (tree query plus an
/// exact shape test) and reports the pairs that started or stopped overlapping. A pair counts when
/// either side belongs to a physics body (kinematic ones too) and they are not parts of the same body. A collider that leaves the world
/// (disabled, or its object destroyed) ends its overlaps: the exits are reported at the next step
/// to whichever side still runs.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld owner)
{
    private List<Pair> current = new();
    private List<Pair> previous = new();
    private HashSet<long> currentKeys = new();
    private HashSet<long> previousKeys = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> bodied = new();

    /// <summary>
    /// Below this many colliders on bodies, a trigger without a body tests them directly instead of
    /// querying the tree: a body-less trigger can only pair with them, and the tree would hand it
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

        var triggers = owner.Triggers;
        var tree = owner.Jitter.DynamicTree;
        CollectBodied();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.shapes.Count == 0) continue;
            for (int s = 0; s < t.shapes.Count; s++)
            {
                var shape = t.shapes[s];
                var box = shape.WorldBoundingBox;
                if (t.body == null && bodied.Count < DirectTestLimit)
                {
                    TestBodied(t, shape, in box);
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
                    if (!Overlaps(shape, other)) continue;
                    currentKeys.Add(key);
                    current.Add(new Pair(t, c, key));
                }
            }
        }
        candidates.Clear();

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
        var all = owner.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.body != null && c.world == owner && c.shapes.Count > 0) bodied.Add(c);
        }
    }

    /// <summary>Pairs a body-less trigger shape with the colliders of bodies, the only ones it can pair with.</summary>
    private void TestBodied(Collider t, RigidBodyShape shape, in JBoundingBox box)
    {
        for (int k = 0; k < bodied.Count; k++)
        {
            var c = bodied[k];
            if (c == t) continue;
            long key = Key(t.id, c.id);
            if (currentKeys.Contains(key)) continue;
            for (int s = 0; s < c.shapes.Count; s++)
            {
                var other = c.shapes[s];
                var otherBox = other.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in otherBox) || !Overlaps(shape, other)) continue;
                currentKeys.Add(key);
                current.Add(new Pair(t, c, key));
                break;
            }
        }
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, in oa, in ob, in pa, in pb);
    }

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
