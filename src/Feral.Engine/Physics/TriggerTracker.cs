using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>
/// Finds, after each physics step, which colliders overlap each trigger volume and reports the
/// pairs that started or stopped overlapping. Triggers live outside the collision tree (their
/// shapes are posed from their transforms). What moves — colliders on bodies, colliders without
/// one that have moved, other triggers — is swept along X in order of each box's low edge, so a
/// trigger meets only what its box spans; settled colliders (terrain, props) come from the tree,
/// remembered per trigger until it walks out of a wider box (<see cref="TriggerNeighbours"/>).
/// Boxes reject before any exact test. A pair counts when either side belongs to a physics body
/// (kinematic ones too) and they are not parts of the same body. A collider that leaves the world
/// (disabled, or its object destroyed) ends its overlaps: the exits are reported at the next step
/// to whichever side still runs.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld owner)
{
    private List<Pair> current = new();
    private List<Pair> previous = new();
    private HashSet<long> currentKeys = new();
    private HashSet<long> previousKeys = new();
    // Room for the collision-tree entries under a wide sense box, so that a query over busier ground does not grow it mid-step.
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    private readonly List<RigidBodyShape> movers = new();
    private readonly List<Collider> moverOwners = new();
    private JBoundingBox[] moverBoxes = new JBoundingBox[64];
    private float[] moverLows = new float[64];
    private int[] moverOrder = new int[64];
    private float moverReach;
    private int bodiedTriggers;
    private JBoundingBox[] triggerBoxes = new JBoundingBox[64];
    private float[] triggerLows = new float[64];
    private int[] triggerOrder = new int[64];
    private long[] triggerPairs = new long[64];
    private int reservedTriggers;
    private readonly Callbacks callbacks = new();

    /// <summary>Overlaps made room for per trigger: a herd's sense volumes overlap each other, their bodies and the ground.</summary>
    private const int PairsPerTrigger = 16;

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
        Reserve(triggers.Count);
        CollectMovers();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.shapes.Count == 0) continue;
            PhysicsWorld.DetachedPose(t, out var orientation, out var position);
            // Only a trigger on a body pairs with settled colliders: they have no body either.
            var near = t.body != null ? Neighbours(t) : null;
            for (int s = 0; s < t.shapes.Count; s++)
            {
                var shape = t.shapes[s];
                shape.CalculateBoundingBox(in orientation, in position, out var box);
                var sense = new TriggerBox(shape, in orientation, in position);
                MeetMovers(t, shape, in sense, in orientation, in position, in box);
                if (near != null) MeetSettled(t, near, shape, in sense, in orientation, in position, in box);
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

    /// <summary>Gathers the shapes of what may have moved (colliders on bodies, roaming ones without) and sorts them by their boxes' low X.</summary>
    private void CollectMovers()
    {
        movers.Clear();
        moverOwners.Clear();
        bodiedTriggers = 0;
        var all = owner.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.world != owner || c.shapes.Count == 0) continue;
            if (c.detached)
            {
                if (c.body != null) bodiedTriggers++;
                continue;
            }
            if (c.body == null && !c.roams) continue;
            for (int s = 0; s < c.shapes.Count; s++)
            {
                movers.Add(c.shapes[s]);
                moverOwners.Add(c);
            }
        }
        int n = movers.Count;
        if (moverBoxes.Length < n)
        {
            moverBoxes = new JBoundingBox[n * 2];
            moverLows = new float[n * 2];
            moverOrder = new int[n * 2];
        }
        moverReach = 0f;
        for (int i = 0; i < n; i++)
        {
            var box = movers[i].WorldBoundingBox;
            moverBoxes[i] = box;
            moverLows[i] = box.Min.X;
            moverOrder[i] = i;
            moverReach = MathF.Max(moverReach, box.Max.X - box.Min.X);
        }
        Array.Sort(moverLows, moverOrder, 0, n);
    }

    /// <summary>Pairs a trigger shape with the movers its box spans along X.</summary>
    private void MeetMovers(Collider t, RigidBodyShape shape, in TriggerBox sense, in JQuaternion orientation, in JVector position, in JBoundingBox box)
    {
        int n = movers.Count;
        for (int k = LowerBound(moverLows, n, box.Min.X - moverReach); k < n && moverLows[k] <= box.Max.X; k++)
        {
            int m = moverOrder[k];
            if (JBoundingBox.Disjoint(in box, in moverBoxes[m])) continue;
            var c = moverOwners[m];
            if (t.body == null && c.body == null) continue;
            // The parts of one body never sense each other (an animal's sense volume and its own hit zones).
            if (t.body == c.body) continue;
            Test(t, shape, in sense, c, movers[m], in moverBoxes[m], in orientation, in position);
        }
    }

    /// <summary>Pairs a trigger shape on a body with the settled colliders remembered near it.</summary>
    private void MeetSettled(Collider t, TriggerNeighbours near, RigidBodyShape shape, in TriggerBox sense, in JQuaternion orientation, in JVector position, in JBoundingBox box)
    {
        Collider? paired = null;
        int count = near.Shapes.Count;
        // Start at the shape that overlapped last step: on coherent motion it still does, and the
        // terrain is then settled after one exact test instead of a search through its triangles.
        int start = near.Witness < count ? near.Witness : 0;
        for (int n = 0; n < count; n++)
        {
            int k = start + n < count ? start + n : start + n - count;
            var c = near.Owners[k];
            // A terrain's triangles come one after another: once one overlaps, the rest add nothing.
            if (c == paired) continue;
            var other = near.Shapes[k];
            if (c.world != owner || c.roams || c.ownBody == null || other.RigidBody != c.ownBody) continue;
            var otherBox = other.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in box, in otherBox)) continue;
            if (!Test(t, shape, in sense, c, other, in otherBox, in orientation, in position)) continue;
            if (paired == null) near.Witness = k;
            paired = c;
        }
        for (int g = 0; g < near.Grounds.Count; g++)
        {
            var field = near.Grounds[g];
            var c = field.Collider;
            if (c.world != owner || c.ground != field) continue;
            long key = Key(t.id, c.id);
            if (currentKeys.Contains(key)) continue;
            int witness = near.GroundWitness[g];
            if (!field.Senses(shape, in sense, in orientation, in position, in box, ref witness)) continue;
            near.GroundWitness[g] = witness;
            currentKeys.Add(key);
            current.Add(new Pair(t, c, key));
        }
    }

    /// <summary>The settled colliders near a trigger, looked up again when it has left the remembered box or something was placed.</summary>
    private TriggerNeighbours Neighbours(Collider t)
    {
        var near = t.neighbours ??= new TriggerNeighbours();
        var box = WorldBox(t);
        if (near.Covers(in box, owner.settledVersion)) return near;
        var reach = new JVector(TriggerNeighbours.Margin);
        near.Box = new JBoundingBox(box.Min - reach, box.Max + reach);
        near.Version = owner.settledVersion;
        near.Witness = 0;
        near.Shapes.Clear();
        near.Owners.Clear();
        near.Grounds.Clear();
        near.GroundWitness.Clear();
        candidates.Clear();
        owner.Jitter.DynamicTree.Query(candidates, in near.Box);
        for (int k = 0; k < candidates.Count; k++)
        {
            if (candidates[k] is HeightfieldShape field)
            {
                if (field.Collider.world != owner || field.Collider.detached) continue;
                near.Grounds.Add(field);
                near.GroundWitness.Add(-1);
                continue;
            }
            if (candidates[k] is not IColliderShape cs || candidates[k] is not RigidBodyShape other) continue;
            var c = cs.Collider;
            if (c.world != owner || c.body != null || c.roams || c.detached) continue;
            near.Shapes.Add(other);
            near.Owners.Add(c);
        }
        return near;
    }

    /// <summary>
    /// Records the pair when it is new this step and the shapes overlap — settled by the trigger's
    /// oriented box where it can, by the exact test otherwise; true when it is (or already was) recorded.
    /// </summary>
    private bool Test(Collider t, RigidBodyShape shape, in TriggerBox sense, Collider c, RigidBodyShape other, in JBoundingBox otherBox,
        in JQuaternion orientation, in JVector position)
    {
        long key = Key(t.id, c.id);
        if (currentKeys.Contains(key)) return true;
        var verdict = sense.Valid ? sense.Classify(in otherBox) : TriggerBox.Verdict.Unsure;
        if (verdict == TriggerBox.Verdict.Apart) return false;
        if (verdict == TriggerBox.Verdict.Inside)
        {
            currentKeys.Add(key);
            current.Add(new Pair(t, c, key));
            return true;
        }
        var ob = other.RigidBody;
        if (ob == null) return false;
        JQuaternion oo = ob.Orientation;
        JVector op = ob.Position;
        if (!NarrowPhase.Overlap(shape, other, in orientation, in oo, in position, in op)) return false;
        currentKeys.Add(key);
        current.Add(new Pair(t, c, key));
        return true;
    }

    /// <summary>The first index of a sorted run whose value is at least <paramref name="value"/>.</summary>
    private static int LowerBound(float[] sorted, int count, float value)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (sorted[mid] < value) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// Trigger meets trigger: only where one of them is on a body (a body-less pair never counts).
    /// Each trigger's world box is worked out once per step and swept along X, so a herd's sense
    /// volumes meet only the ones beside them; the pairs found are recorded in trigger order, as
    /// a trigger-by-trigger scan would, so the order of their calls does not hang on positions.
    /// </summary>
    private void PairTriggers(List<Collider> triggers)
    {
        if (bodiedTriggers == 0) return;
        int n = triggers.Count;
        if (triggerBoxes.Length < n)
        {
            triggerBoxes = new JBoundingBox[n * 2];
            triggerLows = new float[n * 2];
            triggerOrder = new int[n * 2];
        }
        int live = 0;
        for (int i = 0; i < n; i++)
        {
            if (triggers[i].shapes.Count == 0) continue;
            triggerBoxes[i] = WorldBox(triggers[i]);
            triggerLows[live] = triggerBoxes[i].Min.X;
            triggerOrder[live++] = i;
        }
        Array.Sort(triggerLows, triggerOrder, 0, live);
        int found = 0;
        for (int p = 0; p < live; p++)
        {
            int i = triggerOrder[p];
            var a = triggers[i];
            float high = triggerBoxes[i].Max.X;
            for (int q = p + 1; q < live && triggerLows[q] <= high; q++)
            {
                int j = triggerOrder[q];
                var b = triggers[j];
                if (a.body == b.body) continue;
                if (JBoundingBox.Disjoint(in triggerBoxes[i], in triggerBoxes[j])) continue;
                // The pair belongs to the first of the two, in trigger order, that is on a body.
                int first = Math.Min(i, j), second = Math.Max(i, j);
                if (triggers[first].body == null) (first, second) = (second, first);
                if (found == triggerPairs.Length) Array.Resize(ref triggerPairs, found * 2);
                triggerPairs[found++] = (long)first * n + second;
            }
        }
        Array.Sort(triggerPairs, 0, found);
        for (int k = 0; k < found; k++)
        {
            var a = triggers[(int)(triggerPairs[k] / n)];
            var b = triggers[(int)(triggerPairs[k] % n)];
            if (!AnyOverlap(a, b)) continue;
            long key = Key(a.id, b.id);
            if (!currentKeys.Add(key)) continue;
            current.Add(new Pair(a, b, key));
        }
    }

    /// <summary>
    /// Makes room for the overlaps of <paramref name="triggers"/> triggers when their number passes the
    /// last reservation (doubling it), so that a herd gathering — more overlaps step after step —
    /// grows no set or list during the steps themselves.
    /// </summary>
    private void Reserve(int triggers)
    {
        if (triggers <= reservedTriggers) return;
        reservedTriggers = triggers * 2;
        int pairs = reservedTriggers * PairsPerTrigger;
        currentKeys.EnsureCapacity(pairs);
        previousKeys.EnsureCapacity(pairs);
        current.EnsureCapacity(pairs);
        previous.EnsureCapacity(pairs);
        if (triggerPairs.Length < pairs) triggerPairs = new long[pairs];
        if (triggerBoxes.Length < reservedTriggers)
        {
            triggerBoxes = new JBoundingBox[reservedTriggers];
            triggerLows = new float[reservedTriggers];
            triggerOrder = new int[reservedTriggers];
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
