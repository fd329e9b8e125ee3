/*
 * Delivers lifecycle callbacks to behaviours and keeps one list per frame phase. Behaviour.Refresh
 * drives membership: it calls Attach when a behaviour begins running and Detach when it stops, and
 * sends one-off events through Call. GameEngine.RunFrame then walks the phases in the order fixed
 * steps, RunStarts, RunUpdate, RunLateUpdate. The started flag ties them together, since the three
 * update phases skip a behaviour until RunStarts has set it. Exceptions from callbacks are caught
 * one behaviour at a time and logged, so the rest of the phase still runs.
 */
using System.Reflection;

namespace Feral.Engine.Core;

/// <summary>
/// The running behaviours of one engine, kept in creation order per callback, so each frame
/// phase walks a flat list of exactly the behaviours that override that callback.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly GameEngine engine;
    private readonly OrderedBehaviourList update = new();
    private readonly OrderedBehaviourList fixedUpdate = new();
    private readonly OrderedBehaviourList lateUpdate = new();
    private readonly OrderedBehaviourList gui = new();
    private readonly OrderedBehaviourList quit = new();
    /// <summary>
    /// Two lists that RunStarts swaps, so behaviours attached during a Start call go into one while
    /// the other is being walked.
    /// </summary>
    private List<Behaviour> startQueue = new();
    private List<Behaviour> startRunning = new();

    public BehaviourRegistry(GameEngine engine) => this.engine = engine;

    /// <summary>Running behaviours that draw immediate-mode overlays, in creation order.</summary>
    public OrderedBehaviourList Gui => gui;

    public void Attach(Behaviour b)
    {
        var o = Overrides.Of(b.GetType());
        if (o.Update) update.Add(b);
        if (o.FixedUpdate) fixedUpdate.Add(b);
        if (o.LateUpdate) lateUpdate.Add(b);
        if (o.OnGui) gui.Add(b);
        if (o.OnApplicationQuit) quit.Add(b);
        // A behaviour switched off and on again before its first Start is queued twice; RunStarts
        // skips the second entry because started is set by then.
        if (!b.started) startQueue.Add(b);
    }

    /// <summary>
    /// Must mirror Attach list for list. The start queue is left alone, because RunStarts passes
    /// over entries that are no longer running.
    /// </summary>
    public void Detach(Behaviour b)
    {
        var o = Overrides.Of(b.GetType());
        if (o.Update) update.Remove(b);
        if (o.FixedUpdate) fixedUpdate.Remove(b);
        if (o.LateUpdate) lateUpdate.Remove(b);
        if (o.OnGui) gui.Remove(b);
        if (o.OnApplicationQuit) quit.Remove(b);
    }

    public void RunStarts()
    {
        // Loops until no Start call adds more. If A's Start activates B, B lands in the other list
        // and gets its Start on the next pass, before this frame's Update.
        while (startQueue.Count > 0)
        {
            (startQueue, startRunning) = (startRunning, startQueue);
            for (int i = 0; i < startRunning.Count; i++)
            {
                var b = startRunning[i];
                if (b.started || !b.running) continue;
                // Set before the call, so a Start that throws is not retried and one that toggles
                // its own behaviour does not queue it again.
                b.started = true;
                Call(b, LifecycleEvent.Start);
            }
            startRunning.Clear();
        }
    }

    public void RunUpdate()
    {
        update.BeginIteration();
        for (int i = 0; i < update.Count; i++)
        {
            var b = update[i];
            if (b == null || !b.started) continue;
            try { b.Update(); } catch (Exception e) { Report(b, "Update", e); }
        }
        update.EndIteration();
    }

    public void RunFixedUpdate()
    {
        fixedUpdate.BeginIteration();
        for (int i = 0; i < fixedUpdate.Count; i++)
        {
            var b = fixedUpdate[i];
            // Fixed steps come before RunStarts in a frame, so a newly attached behaviour gets its
            // first FixedUpdate in a later frame.
            if (b == null || !b.started) continue;
            try { b.FixedUpdate(); } catch (Exception e) { Report(b, "FixedUpdate", e); }
        }
        fixedUpdate.EndIteration();
    }

    public void RunLateUpdate()
    {
        lateUpdate.BeginIteration();
        for (int i = 0; i < lateUpdate.Count; i++)
        {
            var b = lateUpdate[i];
            if (b == null || !b.started) continue;
            try { b.LateUpdate(); } catch (Exception e) { Report(b, "LateUpdate", e); }
        }
        lateUpdate.EndIteration();
    }

    /// <summary>Calls <c>OnGUI</c> on every running behaviour that draws overlays.</summary>
    public void RunGui()
    {
        gui.BeginIteration();
        for (int i = 0; i < gui.Count; i++)
        {
            var b = gui[i];
            // Unlike the update phases, started is not checked here, so OnGUI does not wait for
            // Start.
            if (b == null) continue;
            try { b.OnGUI(); } catch (Exception e) { Report(b, "OnGUI", e); }
        }
        gui.EndIteration();
    }

    public void RunApplicationQuit()
    {
        quit.BeginIteration();
        for (int i = 0; i < quit.Count; i++)
        {
            var b = quit[i];
            if (b == null) continue;
            try { b.OnApplicationQuit(); } catch (Exception e) { Report(b, "OnApplicationQuit", e); }
        }
        quit.EndIteration();
    }

    public void Call(Behaviour b, LifecycleEvent ev)
    {
        try
        {
            switch (ev)
            {
                case LifecycleEvent.Awake: b.Awake(); break;
                case LifecycleEvent.OnEnable: b.OnEnable(); break;
                case LifecycleEvent.Start: b.Start(); break;
                case LifecycleEvent.OnDisable: b.OnDisable(); break;
                case LifecycleEvent.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e) { Report(b, ev.ToString(), e); }
    }

    /// <summary>Logs an exception thrown by a callback; the frame goes on, as a player would want.</summary>
    public void Report(Behaviour b, string phase, Exception e) =>
        engine.Log.Write(LogLevel.Error, $"{b}: {phase} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Which per-frame callbacks a behaviour type overrides (looked up once per type).</summary>
    private sealed class Overrides
    {
        /// <summary>
        /// Static and therefore shared by engines, which may run on different threads; hence the
        /// lock in Of.
        /// </summary>
        private static readonly Dictionary<Type, Overrides> Cache = new();
        public bool Update, FixedUpdate, LateUpdate, OnGui, OnApplicationQuit;

        public static Overrides Of(Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var o)) return o;
                o = new Overrides
                {
                    Update = Declared(t, nameof(Behaviour.Update)),
                    FixedUpdate = Declared(t, nameof(Behaviour.FixedUpdate)),
                    LateUpdate = Declared(t, nameof(Behaviour.LateUpdate)),
                    OnGui = Declared(t, nameof(Behaviour.OnGUI)),
                    OnApplicationQuit = Declared(t, nameof(Behaviour.OnApplicationQuit)),
                };
                Cache[t] = o;
                // Reached only on a type's first lookup, since later ones return from the cache
                // above.
                Physics.Callbacks.Learn(t);
                return o;
            }
        }

        private static bool Declared(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // True only for a real override of Behaviour's method. If A overrides Update and B
            // derives from A without doing so, B still counts, as the method found is declared in
            // A. A method that merely hides Update with new has itself as base definition and does
            // not count.
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        }
    }
}
