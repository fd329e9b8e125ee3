/*
 * Calls a method chosen by name, through reflection, on each live behaviour of an active object.
 * Deliver walks the component list, Find resolves and caches the method per concrete type and
 * name, and Convert fits the argument to its parameter. An exception is reported against its
 * behaviour and the walk goes on.
 */
using System.Reflection;

namespace Feral.Engine.Core;

/// <summary>Delivers a message by method name to the behaviours of one object.</summary>
internal static class Messages
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>Calls the named method (no parameter, or one that accepts the argument) on each behaviour; true if any had it.</summary>
    public static bool Deliver(SceneObject target, string method, object? argument)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy) return false;
        bool any = false;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed) continue;
            var m = Find(b.GetType(), method);
            if (m == null) continue;
            // Set before the call, so a handler that throws still counts as found.
            any = true;
            var parameters = m.GetParameters();
            try
            {
                if (parameters.Length == 0) m.Invoke(b, null);
                else m.Invoke(b, new[] { Convert(argument, parameters[0].ParameterType) });
            }
            catch (TargetInvocationException e) { b.Engine.Behaviours.Report(b, method, e.InnerException ?? e); }
            catch (Exception e) { b.Engine.Behaviours.Report(b, method, e); }
        }
        return any;
    }

    private static object? Convert(object? argument, Type type)
    {
        if (argument == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(argument)) return argument;
        // An int 3 sent to a float parameter arrives as 3f; a failed conversion throws into
        // Deliver's catch.
        if (argument is IConvertible && typeof(IConvertible).IsAssignableFrom(type))
            return System.Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture);
        return argument;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var m)) return m;
            // Going up one type at a time finds private base methods too, and the most derived
            // match wins.
            for (var t = type; t != null && m == null; t = t.BaseType)
                foreach (var candidate in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (candidate.Name == name && candidate.GetParameters().Length <= 1) { m = candidate; break; }
            // Misses are stored as null, so the type is not searched again.
            Cache[(type, name)] = m;
            return m;
        }
    }
}
