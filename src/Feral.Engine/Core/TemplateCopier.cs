/*
 * Copies an object tree in two passes. CloneTree first builds the objects and empty components,
 * recording each original and its copy in a map; CopyFields then fills the components, with Remap
 * using that map to redirect references. Copy drives both, then sets scene, parent and pose, and
 * refreshes the tree last, when everything is in place.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Feral.Engine.Core;

/// <summary>
/// Deep copies of object trees. Every component is copied field by field; references into the
/// copied tree point at the copies, references outside it stay as they were. Arrays and lists are
/// copied (with their references remapped); other objects such as meshes and clips are shared.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Shared by all copies in the process, so it is read and written only under the lock in
    /// Fields.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject source, Vector3 position, Quaternion rotation, Transform? parent, bool local = false)
    {
        var engine = GameEngine.Current;
        // Keys are compared by identity, so a component type that overrides Equals cannot be
        // confused with another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(source, engine, map);
        var t = copy.Transform;

        // Copy fields only once every copied object exists, so inner references can be remapped.
        foreach (var pair in map)
            if (pair.Key is Component from && from is not Transform) CopyFields(from, (Component)pair.Value, map);

        var scene = parent?.SceneObject.Scene ?? engine.Scenes.SceneForNewObjects;
        // SetParentForCopy does not touch scenes, so the whole tree gets its scene here.
        SetScene(copy, scene);
        if (parent != null)
        {
            // Linked before the pose is set, because the world setters convert through the parent.
            // Under an unrotated, unscaled parent at (10,0,0), world position (12,0,0) is stored
            // as local (2,0,0).
            t.SetParentForCopy(parent);
            if (local) { t.LocalPosition = position; t.LocalRotation = rotation; }
            else { t.Position = position; t.Rotation = rotation; }
        }
        else
        {
            scene.AddRoot(copy);
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        SceneObject.RefreshTree(copy);
        return copy;
    }

    private static SceneObject CloneTree(SceneObject src, GameEngine engine, Dictionary<object, object> map)
    {
        var dst = SceneObject.CreateDetached(src.Name, engine);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        var st = src.Transform;
        var dt = dst.Transform;
        dt.LocalPosition = st.LocalPosition;
        dt.LocalRotation = st.LocalRotation;
        dt.LocalScale = st.LocalScale;
        // Object and transform are both mapped, since a field may refer to either.
        map[src] = dst;
        map[st] = dt;
        foreach (var c in src.components)
        {
            // The new object already has its own Transform. Destroyed components get no copy and
            // no map entry, so references to them stay unchanged.
            if (c is Transform || c.destroyed) continue;
            // Accepts a non-public constructor, but the type must have a parameterless one or this
            // throws.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Fields leaves out what Behaviour itself declares, so the enabled state has to be
            // carried over here.
            if (c is Behaviour b && clone is Behaviour cb) cb.SetEnabledSilently(b.Enabled);
            // Lifecycle is held back because the component's fields are not filled yet.
            dst.Attach(clone, runLifecycle: false);
            map[c] = clone;
        }
        for (int i = 0; i < st.ChildCount; i++)
        {
            var child = CloneTree(st.GetChild(i).SceneObject, engine, map);
            child.Transform.SetParentForCopy(dt);
        }
        return dst;
    }

    private static void SetScene(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetScene(t.GetChild(i).SceneObject, scene);
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in Fields(from.GetType()))
        {
            var value = f.GetValue(from);
            // A read-only helper object (a cache, a buffer) stays the copy's own freshly made one.
            if (f.IsInitOnly && value != null && !f.FieldType.IsValueType && !IsCopiedReference(value)) continue;
            // Read-only fields holding arrays, lists, strings or engine references are written
            // too; reflection can set them on an instance.
            f.SetValue(to, Remap(value, map));
        }
    }

    private static bool IsCopiedReference(object value) =>
        value is SceneObject or Component or Array or string
        || (value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>
    /// Returns what the copy should hold in place of the value. Arrays and lists are not entered in
    /// the map, so two fields sharing one list end up with a list each.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Component: return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string: return value;
            case Delegate d: return RemapDelegate(d, map);
            case Array a:
            {
                // Clone is shallow, which is enough for value-type elements. Reference elements
                // are remapped one by one: {inside, outside} becomes {copy of inside, outside}.
                var copy = (Array)a.Clone();
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default: return value;
        }
    }

    /// <summary>
    /// Rebuilds a delegate handler by handler, keeping their order. A handler bound to an object in
    /// the copied tree is bound to its copy; static handlers and those on outside objects are kept
    /// as they are.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var piece = part.Target != null && map.TryGetValue(part.Target, out var target)
                ? Delegate.CreateDelegate(part.GetType(), target, part.Method)
                : part;
            result = Delegate.Combine(result, piece);
        }
        return result;
    }

    /// <summary>Instance fields of a component type down to (not including) the engine's base classes, minus [NonCopied].</summary>
    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Each level is read separately because reflection does not report a base class's
            // private fields through the derived type.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonCopiedAttribute))) continue;
                    if (t == typeof(Behaviour)) continue;
                    list.Add(f);
                }
            cached = list.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
