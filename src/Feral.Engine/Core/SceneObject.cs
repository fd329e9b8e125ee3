using System.Reflection;

namespace Feral.Engine.Core;

/// <summary>
/// An object in a scene: a name, tag and layer, a transform, and components.
/// Objects made with <see cref="CreateTemplate"/> live outside every scene and only serve as
/// sources for <see cref="Instantiate(SceneObject)"/>; their components never run.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool pendingDestroy;
    // Set while the object's own destruction runs its components' callbacks.
    private bool dying;

    /// <summary>Creates an active object at the root of the scene being built, or else the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, GameEngine.Current, GameEngine.Current.Scenes.SceneForNewObjects) { }

    private SceneObject(string name, GameEngine engine, Scene? scene)
    {
        Name = name;
        Engine = engine;
        Scene = scene;
        Transform = new Transform { owner = this, sequence = engine.NextSequence() };
        components.Add(Transform);
        scene?.AddRoot(this);
    }

    /// <summary>Creates an object outside every scene, to be copied later (a template).</summary>
    public static SceneObject CreateTemplate(string name) => new(name, GameEngine.Current, null);

    internal static SceneObject CreateDetached(string name, GameEngine engine) => new(name, engine, null);

    /// <summary>The name that <see cref="Find"/> and transform paths look for.</summary>
    public string Name { get; set; }

    /// <summary>A label for lookups such as <see cref="FindWithTag"/>; see <see cref="Tags"/>.</summary>
    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>Physics and camera layer, 0–31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0–31.");
            layer = value;
        }
    }
    private int layer;

    /// <summary>Pose and place in the hierarchy; every object has one.</summary>
    public Transform Transform { get; }

    /// <summary>The engine this object belongs to.</summary>
    public GameEngine Engine { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>False once destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>
    /// Destruction was asked for and lands at the end of this frame. Its children go with it, so
    /// whatever must outlive the object (a camera riding it) is taken off it before then.
    /// </summary>
    public bool IsDestroyPending => pendingDestroy && IsAlive;

    /// <summary>In a loaded scene that is not being built, and alive: its components may run.</summary>
    internal bool IsLive => IsAlive && Scene != null && !Scene.Building;

    /// <summary>This object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>True when this object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates this object; children follow unless they are themselves inactive.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive) return;
        activeSelf = value;
        if (!value) StopRoutinesInTree(this);
        RefreshTree(this);
    }

    private static void StopRoutinesInTree(SceneObject o)
    {
        foreach (var c in o.components) if (c is Behaviour b) o.Engine.Scheduler.StopRoutines(b);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) StopRoutinesInTree(t.GetChild(i).SceneObject);
    }

    /// <summary>Runs the lifecycle transitions of every behaviour below and including <paramref name="o"/>.</summary>
    internal static void RefreshTree(SceneObject o)
    {
        for (int i = 0; i < o.components.Count; i++)
            if (o.components[i] is Behaviour b) b.Refresh();
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) RefreshTree(t.GetChild(i).SceneObject);
    }

    // ---- components ----

    /// <summary>Adds a component; on an active object in a running scene its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component of a runtime type (it must have a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c, bool runLifecycle = true)
    {
        if (!IsAlive || dying) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}.");
        c.owner = this;
        c.sequence = Engine.NextSequence();
        components.Add(c);
        if (runLifecycle && c is Behaviour b) b.Refresh();
    }

    /// <summary>The first live component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    /// <summary>Looks up a component of type <typeparamref name="T"/>; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The first live component that is a <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        var own = o.GetComponent<T>();
        if (own != null) return own;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = FindInChildren<T>(child, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> here and below (a new list); inactive children only with <paramref name="includeInactive"/>.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every <typeparamref name="T"/> here and below.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(this, results, includeInactive);
    }

    private static void CollectInChildren<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < o.components.Count; i++)
            if (o.components[i] is T t && !o.components[i].destroyed) results.Add(t);
        var tr = o.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).SceneObject;
            if (!includeInactive && !child.activeSelf) continue;
            CollectInChildren(child, results, includeInactive);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or a parent, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- messages ----

    /// <summary>
    /// Calls the method named <paramref name="method"/> on every behaviour of this object and then of each
    /// parent. With <paramref name="requireReceiver"/>, finding no receiver at all is logged as an error.
    /// </summary>
    public void SendMessageUpwards(string method, object? argument = null, bool requireReceiver = true)
    {
        bool received = false;
        for (var t = Transform; t != null && IsAlive; t = t.Parent)
            received |= Messages.Deliver(t.SceneObject, method, argument);
        if (!received && requireReceiver)
            Engine.Log.Write(LogLevel.Error, $"SendMessage {method} has no receiver!");
    }

    /// <summary>Calls the method named <paramref name="method"/> on the behaviours of this object only.</summary>
    public void SendMessage(string method, object? argument = null, bool requireReceiver = true)
    {
        bool received = Messages.Deliver(this, method, argument);
        if (!received && requireReceiver)
            Engine.Log.Write(LogLevel.Error, $"SendMessage {method} has no receiver!");
    }

    // ---- finding ----

    /// <summary>The first active object named <paramref name="name"/> in the loaded scenes; a path "a/b" walks children.</summary>
    public static SceneObject? Find(string name)
    {
        var engine = GameEngine.Current;
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.RootList)
            {
                var hit = FindByName(root, head);
                if (hit == null) continue;
                if (slash < 0) return hit;
                var deeper = hit.Transform.Find(name[(slash + 1)..]);
                if (deeper != null && deeper.SceneObject.ActiveInHierarchy) return deeper.SceneObject;
            }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (!o.activeSelf || !o.IsAlive) return null;
        if (o.Name == name) return o;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hit = FindByName(t.GetChild(i).SceneObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first active object tagged <paramref name="tag"/>, or null. Allocates nothing.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in GameEngine.Current.Scenes.Loaded)
            for (int r = 0; r < scene.RootList.Count; r++)
            {
                var hit = FirstWithTag(scene.RootList[r], tag);
                if (hit != null) return hit;
            }
        return null;
    }

    private static SceneObject? FirstWithTag(SceneObject o, string tag)
    {
        if (!o.IsAlive || !o.activeSelf) return null;
        if (o.Tag == tag) return o;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hit = FirstWithTag(t.GetChild(i).SceneObject, tag);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every active object tagged <paramref name="tag"/>.</summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every active object tagged <paramref name="tag"/>.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        foreach (var scene in GameEngine.Current.Scenes.Loaded)
            for (int r = 0; r < scene.RootList.Count; r++) CollectWithTag(scene.RootList[r], tag, results);
    }

    private static void CollectWithTag(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.IsAlive || !o.activeSelf) return;
        if (o.Tag == tag) results.Add(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectWithTag(t.GetChild(i).SceneObject, tag, results);
    }

    /// <summary>The first live, enabled component of type <typeparamref name="T"/> on an active object in the loaded scenes.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in GameEngine.Current.Scenes.Loaded)
            for (int r = 0; r < scene.RootList.Count; r++)
            {
                var hit = FirstOfType<T>(scene.RootList[r], includeInactive);
                if (hit != null) return hit;
            }
        return null;
    }

    private static T? FirstOfType<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!o.IsAlive || (!includeInactive && !o.activeSelf)) return null;
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.Enabled)) return t;
        }
        var tr = o.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var hit = FirstOfType<T>(tr.GetChild(i).SceneObject, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on active objects in the loaded scenes.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every live component of type <typeparamref name="T"/>.</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var scene in GameEngine.Current.Scenes.Loaded)
            for (int r = 0; r < scene.RootList.Count; r++) CollectOfType(scene.RootList[r], results, includeInactive);
    }

    private static void CollectOfType<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        if (!o.IsAlive || (!includeInactive && !o.activeSelf)) return;
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.Enabled)) results.Add(t);
        }
        var tr = o.Transform;
        for (int i = 0; i < tr.ChildCount; i++) CollectOfType(tr.GetChild(i).SceneObject, results, includeInactive);
    }

    // ---- copies and destruction ----

    /// <summary>A deep copy of <paramref name="template"/> at its own pose, at the root of the active scene.</summary>
    public static SceneObject Instantiate(SceneObject template) =>
        TemplateCopier.Copy(template, template.Transform.LocalPosition, template.Transform.LocalRotation, null);

    /// <summary>A deep copy of <paramref name="template"/> placed at a world pose, optionally under a parent.</summary>
    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template, position, rotation, parent);
        return copy;
    }

    /// <summary>A copy of the template under <paramref name="parent"/>, keeping the template's local pose.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform parent)
    {
        var copy = TemplateCopier.Copy(template, template.Transform.LocalPosition, template.Transform.LocalRotation, parent, local: true);
        return copy;
    }

    /// <summary>Marks <paramref name="target"/> for destruction at the end of this frame (or after <paramref name="delay"/> game seconds).</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target == null || !target.IsAlive) return;
        if (delay > 0f) { target.Engine.Scheduler.DestroyLater(target, delay); return; }
        if (target.pendingDestroy) return;
        target.pendingDestroy = true;
        target.Engine.Scenes.QueueDestroy(target);
    }

    /// <summary>Marks a component for removal at the end of this frame (or after a delay).</summary>
    public static void Destroy(Component? target, float delay = 0f)
    {
        if (target == null || !target.IsAlive) return;
        if (target is Transform) { Destroy(target.SceneObject, delay); return; }
        if (delay > 0f) { target.Engine.Scheduler.DestroyLater(target, delay); return; }
        target.Engine.Scenes.QueueDestroy(target);
    }

    /// <summary>Destroys at once: callbacks run now and the object is gone when this returns.</summary>
    public static void DestroyImmediate(SceneObject? target)
    {
        if (target == null || !target.IsAlive) return;
        target.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (!IsAlive) return;
        dying = true;
        // Children go first, so no callback of a child finds its parent already gone.
        var t = Transform;
        // A callback may destroy more than one child or component: re-clamp the index after each.
        for (int i = t.ChildCount - 1; i >= 0; i = Math.Min(i, t.ChildCount) - 1) t.GetChild(i).SceneObject.DestroyNow();
        for (int i = components.Count - 1; i >= 0; i = Math.Min(i, components.Count) - 1) RemoveComponent(components[i]);
        IsAlive = false;
        if (t.Parent != null) t.DetachFromParent();
        else Scene?.RemoveRoot(this);
    }

    internal void RemoveComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            Engine.Scheduler.Forget(b);
            if (b.running)
            {
                b.running = false;
                Engine.Behaviours.Detach(b);
                Engine.Behaviours.Call(b, LifecycleEvent.OnDisable);
            }
            if (b.awoken) Engine.Behaviours.Call(b, LifecycleEvent.OnDestroy);
        }
        c.destroyed = true;
        c.OnRemoved();
        if (c is not Core.Transform) components.Remove(c);
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        Engine.Scenes.MoveToPersistent(this);
    }

    public override string ToString() => Name;
}
