/*
 * Keeps two kinds of timed work: delayed calls in a binary heap with the earliest on top, and
 * routines in a plain list. The Invoke overloads and DestroyLater rent a Call, fill it in and push
 * it. RunFrame pops what is due, runs it, then pushes it again or returns it to the pool, and
 * steps the routines last. Cancelling only sets a flag, which RunFrame reads once the call is
 * popped. RunEndOfFrame makes a separate pass over the routines alone.
 */
using System.Collections;
using System.Reflection;

namespace Feral.Engine.Core;

/// <summary>
/// Delayed calls and timed routines of one engine. Delayed calls run in scaled game time, once or
/// repeating; they survive deactivation of their behaviour's object but not its destruction.
/// Routines stop when their object is deactivated or destroyed.
/// </summary>
public sealed class Scheduler
{
    private readonly GameEngine engine;
    private readonly List<Call> heap = new();
    /// <summary>
    /// Spent calls for reuse; Return clears their references first, so the pool keeps no target
    /// alive.
    /// </summary>
    private readonly Stack<Call> pool = new();
    private readonly List<Routine> routines = new();
    private readonly Dictionary<(Type, string), MethodInfo?> methods = new();
    private long nextSeq;
    // The call whose method is running now: it is off the heap, yet a repeating one is still pending.
    private Call? runningCall;

    internal Scheduler(GameEngine engine) => this.engine = engine;

    /// <summary>Delayed calls waiting to run (cancelled ones excluded once they surface).</summary>
    public int PendingCalls => heap.Count;

    /// <summary>Routines still running.</summary>
    public int RunningRoutines => routines.Count;

    /// <summary>
    /// Carries one of three payloads: Method, Action or Destroy. A Destroy call has no Target, so
    /// it must be handled before Target is read.
    /// </summary>
    private sealed class Call
    {
        public double Due;
        public long Seq;
        /// <summary>
        /// Interval between runs; zero or less means the call runs once.
        /// </summary>
        public float Rate;
        public Behaviour? Target;
        public MethodInfo? Method;
        public string? Name;
        public Action? Action;
        public object? Destroy;
        public bool Cancelled;
    }

    internal void Invoke(Behaviour target, string method, float delay, float rate)
    {
        var info = Resolve(target.GetType(), method);
        if (info == null)
        {
            engine.Log.Write(LogLevel.Error, $"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        var c = Rent(delay, rate);
        c.Target = target;
        c.Method = info;
        c.Name = method;
        Push(c);
    }

    internal void Invoke(Behaviour target, Action action, float delay, float rate)
    {
        var c = Rent(delay, rate);
        c.Target = target;
        c.Action = action;
        // The delegate's method name lets Cancel and IsPending find this call by name, as they do
        // for calls made by string.
        c.Name = action.Method.Name;
        Push(c);
    }

    internal void DestroyLater(object target, float delay)
    {
        var c = Rent(delay, 0f);
        c.Destroy = target;
        Push(c);
    }

    /// <summary>
    /// Flags matches instead of removing them, which leaves the heap order intact. The running call
    /// is off the heap, so it is checked separately; this is how a repeating method can cancel
    /// itself.
    /// </summary>
    internal void Cancel(Behaviour target, string? method)
    {
        foreach (var c in heap)
            if (Matches(c, target, method)) c.Cancelled = true;
        if (runningCall != null && Matches(runningCall, target, method)) runningCall.Cancelled = true;
    }

    internal bool IsPending(Behaviour target, string? method)
    {
        foreach (var c in heap)
            if (!c.Cancelled && Matches(c, target, method)) return true;
        // A one-shot call no longer counts as pending once its method has begun; a repeating one
        // does, because it will be queued again.
        return runningCall is { Rate: > 0, Cancelled: false } && Matches(runningCall, target, method);
    }

    private static bool Matches(Call c, Behaviour target, string? method) =>
        c.Target == target && (method == null || c.Name == method);

    /// <summary>A destroyed behaviour's calls and routines end with it.</summary>
    internal void Forget(Behaviour target)
    {
        Cancel(target, null);
        StopRoutines(target);
    }

    /// <summary>
    /// Finds the parameterless method nearest to the concrete type. Reflection does not return a
    /// base class's private methods through a derived type, so each level is searched on its own.
    /// Misses are cached as null too, sparing later calls the walk.
    /// </summary>
    private MethodInfo? Resolve(Type type, string name)
    {
        if (methods.TryGetValue((type, name), out var m)) return m;
        for (var t = type; t != null && m == null; t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        methods[(type, name)] = m;
        return m;
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            engine.Log.Write(LogLevel.Warning, $"Routine not started: {owner} is inactive.");
            r.Stop();
            return r;
        }
        // The first step runs inside this call, so a routine that finishes without waiting never
        // enters the list.
        r.Step(engine);
        if (!r.IsDone) routines.Add(r);
        return r;
    }

    internal void StopRoutines(Behaviour owner)
    {
        // Entries are stopped but not removed, because a routine may call this while StepRoutines
        // is walking the list by index.
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].Owner == owner) routines[i].Stop();
    }

    /// <summary>Runs the calls that are due and resumes routines whose waits are over.</summary>
    internal void RunFrame()
    {
        double now = engine.Time.TimeSinceStart + Routine.Epsilon;
        // The top is read afresh each time, so calls pushed by a running method are run in this
        // same pass if they are already due.
        while (heap.Count > 0 && heap[0].Due <= now)
        {
            var c = PopMin();
            if (c.Cancelled) { Return(c); continue; }
            if (c.Destroy != null)
            {
                if (c.Destroy is SceneObject o) SceneObject.Destroy(o);
                else if (c.Destroy is Component comp) SceneObject.Destroy(comp);
                Return(c);
                continue;
            }
            var target = c.Target!;
            if (!target.IsAlive) { Return(c); continue; }
            // Set only while the method runs, and cleared before the call can go back to the pool,
            // so Cancel cannot flag a recycled call.
            runningCall = c;
            try
            {
                if (c.Action != null) c.Action();
                else c.Method!.Invoke(target, null);
            }
            catch (TargetInvocationException e) { engine.Behaviours.Report(target, c.Name ?? "Invoke", e.InnerException ?? e); }
            catch (Exception e) { engine.Behaviours.Report(target, c.Name ?? "Invoke", e); }
            finally { runningCall = null; }
            // Tested after the run, since the method may have cancelled its own call or destroyed
            // its target.
            if (c.Rate > 0 && !c.Cancelled && target.IsAlive)
            {
                // Advances from the planned time, not from now, so the rhythm does not drift and
                // missed runs are caught up. With Due 1.0, Rate 0.5 and now 2.1 it runs for 1.0,
                // 1.5 and 2.0 in one frame, then waits for 2.5.
                c.Due += c.Rate;
                // A fresh number puts the repeat behind calls already queued for the same time.
                c.Seq = ++nextSeq;
                Push(c);
            }
            else Return(c);
        }
        StepRoutines(endOfFrame: false);
    }

    internal void RunEndOfFrame() => StepRoutines(endOfFrame: true);

    private void StepRoutines(bool endOfFrame)
    {
        // The count is taken up front, so routines started during the pass, which have already had
        // their first step, are not stepped again in it.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.Ready(engine, endOfFrame)) r.Step(engine);
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    // ---- a binary min-heap on (due, sequence): equal times run in the order they were asked ----

    private Call Rent(float delay, float rate)
    {
        var c = pool.Count > 0 ? pool.Pop() : new Call();
        // A negative delay counts as zero. Payload fields need no reset here because Return has
        // cleared them.
        c.Due = engine.Time.TimeSinceStart + Math.Max(0f, delay);
        c.Seq = ++nextSeq;
        c.Rate = rate;
        c.Cancelled = false;
        return c;
    }

    private void Return(Call c)
    {
        c.Target = null;
        c.Method = null;
        c.Action = null;
        c.Name = null;
        c.Destroy = null;
        pool.Push(c);
    }

    private static bool Less(Call a, Call b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);

    private void Push(Call c)
    {
        heap.Add(c);
        int i = heap.Count - 1;
        while (i > 0)
        {
            // The parent of index i: entries 3 and 4 both give 1, matching the 2i+1 and 2i+2 used
            // in PopMin.
            int p = (i - 1) >> 1;
            if (!Less(heap[i], heap[p])) break;
            (heap[i], heap[p]) = (heap[p], heap[i]);
            i = p;
        }
    }

    private Call PopMin()
    {
        var min = heap[0];
        int last = heap.Count - 1;
        // The last entry fills the gap at the root, then sinks below its smaller child until
        // neither child comes before it. With a single entry the list is simply emptied.
        heap[0] = heap[last];
        heap.RemoveAt(last);
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, s = i;
            if (l < heap.Count && Less(heap[l], heap[s])) s = l;
            if (r < heap.Count && Less(heap[r], heap[s])) s = r;
            if (s == i) break;
            (heap[i], heap[s]) = (heap[s], heap[i]);
            i = s;
        }
        return min;
    }
}
