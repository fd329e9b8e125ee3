using System.Reflection;
using Feral.Engine.Core;

namespace Feral.Engine.Physics;

/// <summary>
/// Delivers contact and trigger callbacks to the running behaviours of a collider's object and,
/// when different, of its body's object. Only types that override a callback are called.
/// </summary>
internal sealed class Callbacks
{
    private readonly List<Behaviour> receivers = new();

    /// <summary>Gathers the behaviours that take <paramref name="kind"/> for <paramref name="collider"/>; false when none do.</summary>
    public bool Gather(Collider collider, CallbackKind kind)
    {
        receivers.Clear();
        if (collider.owner == null) return false;
        Add(collider.SceneObject, kind);
        var body = collider.body;
        if (body != null && body.owner != null && body.owner != collider.owner) Add(body.SceneObject, kind);
        return receivers.Count > 0;
    }

    private void Add(SceneObject o, CallbackKind kind)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && b.running && Overrides.Of(b.GetType(), kind)) receivers.Add(b);
    }

    public void CollisionEnter(Collision collision)
    {
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.running) continue;
            try { b.OnCollisionEnter(collision); }
            catch (Exception e) { b.Engine.Behaviours.Report(b, nameof(Behaviour.OnCollisionEnter), e); }
        }
    }

    public void TriggerEnter(Collider other)
    {
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.running) continue;
            try { b.OnTriggerEnter(other); }
            catch (Exception e) { b.Engine.Behaviours.Report(b, nameof(Behaviour.OnTriggerEnter), e); }
        }
    }

    public void TriggerExit(Collider other)
    {
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.running) continue;
            try { b.OnTriggerExit(other); }
            catch (Exception e) { b.Engine.Behaviours.Report(b, nameof(Behaviour.OnTriggerExit), e); }
        }
    }

    /// <summary>
    /// Looks up which physics callbacks <paramref name="type"/> overrides, for the cache. Called when a
    /// behaviour type is first attached, so that the first contact of a new kind of object (a carcass
    /// falling into a herd's senses) does not reflect and grow the cache in the middle of a step.
    /// </summary>
    internal static void Learn(Type type) => Overrides.Of(type, 0);

    /// <summary>Which physics callbacks a behaviour type overrides, looked up once per type.</summary>
    private static class Overrides
    {
        private static readonly Dictionary<Type, CallbackKind> Cache = new();

        public static bool Of(Type t, CallbackKind kind)
        {
            lock (Cache)
            {
                if (!Cache.TryGetValue(t, out var k))
                {
                    k = 0;
                    if (Declared(t, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) k |= CallbackKind.CollisionEnter;
                    if (Declared(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider))) k |= CallbackKind.TriggerEnter;
                    if (Declared(t, nameof(Behaviour.OnTriggerExit), typeof(Collider))) k |= CallbackKind.TriggerExit;
                    Cache[t] = k;
                }
                return (k & kind) != 0;
            }
        }

        private static bool Declared(Type t, string name, Type arg)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { arg });
            return m != null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
