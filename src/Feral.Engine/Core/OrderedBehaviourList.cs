using System.Reflection;

namespace Feral.Engine.Core;

/// <summary>
/// Behaviours sorted by creation order. Removal leaves a hole while a walk is under way and
/// additions wait until it ends, so callbacks may enable and disable others freely.
/// </summary>
internal sealed class OrderedBehaviourList
{
    private readonly List<Behaviour?> items = new();
    private readonly List<Behaviour> pending = new();
    private int iterating;
    private bool holes;

    public int Count => items.Count;
    public Behaviour? this[int i] => items[i];

    public void BeginIteration() => iterating++;

    public void EndIteration()
    {
        if (--iterating > 0) return;
        if (holes) { items.RemoveAll(static b => b == null); holes = false; }
        foreach (var b in pending) InsertSorted(b);
        pending.Clear();
    }

    public void Add(Behaviour b)
    {
        if (iterating > 0) pending.Add(b);
        else InsertSorted(b);
    }

    public void Remove(Behaviour b)
    {
        int p = pending.IndexOf(b);
        if (p >= 0) { pending.RemoveAt(p); return; }
        int i = IndexOf(b);
        if (i < 0) return;
        if (iterating > 0) { items[i] = null; holes = true; }
        else items.RemoveAt(i);
    }

    private void InsertSorted(Behaviour b)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = items[mid];
            if (m != null && m.sequence > b.sequence) hi = mid; else lo = mid + 1;
        }
        items.Insert(lo, b);
    }

    private int IndexOf(Behaviour b)
    {
        // Holes (nulls) left by a walk break the ordering a binary search needs: scan then.
        if (holes)
        {
            for (int i = 0; i < items.Count; i++) if (ReferenceEquals(items[i], b)) return i;
            return -1;
        }
        int lo = 0, hi = items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long s = items[mid]!.sequence;
            if (s == b.sequence) return ReferenceEquals(items[mid], b) ? mid : -1;
            if (s < b.sequence) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }
}
