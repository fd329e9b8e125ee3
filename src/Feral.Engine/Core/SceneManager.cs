namespace Feral.Engine.Core;

/// <summary>
/// The build order and the loaded scenes. Loads take effect at the end of the frame that asked
/// for them, after that frame's destructions, so no object vanishes in the middle of an update.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly List<SceneDefinition> buildOrder = new();
    private readonly Dictionary<string, SceneDefinition> extras = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<object> destroyQueue = new();
    private readonly List<SceneLoad> asyncLoads = new();
    private readonly Scene persistent = new("KeepAcrossLoads", -1);
    private SceneLoad? pendingLoad;
    private Scene? building;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        ActiveScene = new Scene("Untitled", -1);
        loaded.Add(ActiveScene);
        loaded.Add(persistent);
    }

    /// <summary>The scene that is playing.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>
    /// True while the scene being left is torn down for the next one: callbacks of its dying objects
    /// can tell a scene change from a destruction in play (a kill counted only when it happens in play).
    /// </summary>
    public bool Unloading { get; private set; }

    /// <summary>Name of the active scene.</summary>
    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>Build index of the active scene, or -1 for a scene outside the build order.</summary>
    public int ActiveSceneIndex => ActiveScene.BuildIndex;

    /// <summary>The active scene and the scene of objects kept across loads.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The loaded scenes as a list, so hot lookups walk them without allocating.</summary>
    internal List<Scene> Loaded => loaded;

    /// <summary>The scenes of the build order, by index.</summary>
    public IReadOnlyList<SceneDefinition> BuildOrder => buildOrder;

    /// <summary>Raised after a new scene has been built and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The scene a builder is filling right now, else the active scene: what new objects and per-scene settings belong to.</summary>
    internal Scene SceneForNewObjects => building ?? ActiveScene;

    /// <summary>True for the active scene and for scenes being built behind it by background loads.</summary>
    internal bool IsActiveOrBuilding(Scene scene)
    {
        if (ReferenceEquals(scene, ActiveScene) || ReferenceEquals(scene, building)) return true;
        for (int i = 0; i < asyncLoads.Count; i++) if (ReferenceEquals(asyncLoads[i].Scene, scene)) return true;
        return false;
    }

    /// <summary>Sets the build order; scene indices are positions in this list.</summary>
    public void SetBuildOrder(IEnumerable<SceneDefinition> scenes)
    {
        buildOrder.Clear();
        buildOrder.AddRange(scenes);
    }

    /// <summary>Adds a scene that can be loaded by name but has no build index.</summary>
    public void AddExtra(SceneDefinition scene) => extras[scene.Name] = scene;

    /// <summary>Index of the named scene in the build order, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < buildOrder.Count; i++) if (buildOrder[i].Name == name) return i;
        return -1;
    }

    /// <summary>True if a scene of that name can be loaded.</summary>
    public bool Exists(string name) => IndexOf(name) >= 0 || extras.ContainsKey(name);

    /// <summary>Loads the named scene at the end of this frame.</summary>
    public void Load(string name) => pendingLoad = Prepare(name);

    /// <summary>Loads the scene at <paramref name="buildIndex"/> at the end of this frame.</summary>
    public void Load(int buildIndex) => pendingLoad = Prepare(buildIndex);

    /// <summary>Loads the active scene again.</summary>
    public void ReloadActive()
    {
        if (ActiveScene.BuildIndex >= 0) Load(ActiveScene.BuildIndex);
        else Load(ActiveScene.Name);
    }

    /// <summary>Starts loading the named scene in the background; see <see cref="SceneLoad"/>.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var load = Prepare(name);
        asyncLoads.Add(load);
        return load;
    }

    /// <summary>Starts loading the scene at <paramref name="buildIndex"/> in the background; see <see cref="SceneLoad"/>.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        var load = Prepare(buildIndex);
        asyncLoads.Add(load);
        return load;
    }

    /// <summary>
    /// Builds the named scene now, asleep, for <see cref="LoadNow(SceneLoad)"/> to wake: a host builds
    /// its first scene this way on a worker thread (with the engine made current there) while the
    /// window opens, touching the engine from nowhere else meanwhile.
    /// </summary>
    public SceneLoad BuildAsleep(string name) => BuildAsleep(Prepare(name));

    /// <summary>Builds the scene at <paramref name="buildIndex"/> now, asleep; see <see cref="BuildAsleep(string)"/>.</summary>
    public SceneLoad BuildAsleep(int buildIndex) => BuildAsleep(Prepare(buildIndex));

    private SceneLoad BuildAsleep(SceneLoad load)
    {
        load.AllowActivation = false;
        asyncLoads.Add(load);
        while (!load.Built) BuildStep(load);
        return load;
    }

    /// <summary>Wakes a scene made by <see cref="BuildAsleep(string)"/> in place of the active one, at once.</summary>
    public void LoadNow(SceneLoad built)
    {
        if (!asyncLoads.Remove(built)) throw new InvalidOperationException($"Scene '{built.SceneName}' is not waiting to be woken.");
        Activate(built);
    }

    /// <summary>Builds and activates a scene at once (hosts use this for the first scene).</summary>
    public void LoadNow(string name) => Activate(Prepare(name));

    /// <summary>Builds and activates the scene at <paramref name="buildIndex"/> at once.</summary>
    public void LoadNow(int buildIndex) => Activate(Prepare(buildIndex));

    private SceneLoad Prepare(string name)
    {
        int index = IndexOf(name);
        if (index >= 0) return new SceneLoad(buildOrder[index], index);
        if (extras.TryGetValue(name, out var def)) return new SceneLoad(def, -1);
        throw new ArgumentException($"Scene '{name}' is not in the build order.", nameof(name));
    }

    private SceneLoad Prepare(int index)
    {
        if ((uint)index >= (uint)buildOrder.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Build index {index} is outside the build order (0–{buildOrder.Count - 1}).");
        return new SceneLoad(buildOrder[index], index);
    }

    internal void QueueDestroy(object target) => destroyQueue.Add(target);

    internal void MoveToPersistent(SceneObject o)
    {
        o.Scene?.RemoveRoot(o);
        persistent.AddRoot(o);
    }

    /// <summary>End of frame: pending destructions, then a build step of each background load, then at most one scene swap.</summary>
    internal void FinishFrame()
    {
        DestroyQueued();

        for (int i = 0; i < asyncLoads.Count && pendingLoad == null; i++)
        {
            var load = asyncLoads[i];
            if (!load.Built) BuildStep(load);
            if (load.Built && load.AllowActivation)
            {
                asyncLoads.RemoveAt(i);
                pendingLoad = load;
            }
        }

        if (pendingLoad != null)
        {
            var load = pendingLoad;
            pendingLoad = null;
            Activate(load);
        }
    }

    /// <summary>
    /// Runs the next step of a background load's build into its own sleeping scene. While the step
    /// runs, that scene is the one new objects join and is searched first, as if it were active.
    /// </summary>
    private void BuildStep(SceneLoad load)
    {
        var scene = load.Scene ??= new Scene(load.Definition.Name, load.BuildIndex) { Building = true };
        building = scene;
        loaded.Insert(0, scene);
        float done;
        try
        {
            if (load.Definition.Steps == null)
            {
                load.Definition.Build(scene);
                done = 1f;
            }
            else
            {
                load.Steps ??= load.Definition.Steps(scene).GetEnumerator();
                done = load.Steps.MoveNext() ? Math.Clamp(load.Steps.Current, 0f, 1f) : 1f;
                if (done >= 1f) load.Steps.Dispose();
            }
        }
        catch
        {
            asyncLoads.Remove(load);
            Discard(load);
            throw;
        }
        finally
        {
            building = null;
            loaded.Remove(scene);
        }
        // A step that reports less than an earlier one does not move the bar back.
        load.Progress = Math.Max(load.Progress, SceneLoad.BuiltProgress * done);
        load.Built = done >= 1f;
    }

    /// <summary>Destroys whatever a background load had built; it will never take over.</summary>
    private static void Discard(SceneLoad load)
    {
        load.Steps?.Dispose();
        var roots = load.Scene?.RootList;
        if (roots == null) return;
        while (roots.Count > 0)
        {
            var root = roots[0];
            if (root.IsAlive) root.DestroyNow();
            else load.Scene!.RemoveRoot(root);
        }
    }

    /// <summary>Completes every destruction asked for so far, including those asked for by the callbacks it runs.</summary>
    private void DestroyQueued()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject o: o.DestroyNow(); break;
                case Component c when c.IsAlive: c.SceneObject.RemoveComponent(c); break;
            }
        }
        destroyQueue.Clear();
    }

    private void Activate(SceneLoad load)
    {
        var old = ActiveScene;
        // Objects that leaving objects make in their OnDestroy land in this scene too: they go with it.
        var roots = old.RootList;
        Unloading = true;
        try
        {
            while (roots.Count > 0)
            {
                var root = roots[0];
                if (root.IsAlive) root.DestroyNow();
                else old.RemoveRoot(root);
            }
            loaded.Remove(old);
            // The leaving objects' OnDestroy may have asked for more destruction (of objects kept across loads, say).
            DestroyQueued();
        }
        finally
        {
            Unloading = false;
        }

        // Loads started by the scene that just went go with it: nothing is left to let them in.
        for (int i = asyncLoads.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(asyncLoads[i], load)) continue;
            Discard(asyncLoads[i]);
            asyncLoads.RemoveAt(i);
        }

        var scene = load.Scene ?? new Scene(load.Definition.Name, load.BuildIndex) { Building = true };
        loaded.Insert(0, scene);
        ActiveScene = scene;
        if (!load.Built)
        {
            building = scene;
            try
            {
                load.Definition.Build(scene);
            }
            finally
            {
                building = null;
            }
        }
        scene.Building = false;
        foreach (var root in scene.RootsSnapshot())
            if (root.IsAlive) SceneObject.RefreshTree(root);
        load.Progress = 1f;
        load.IsDone = true;
        SceneLoaded?.Invoke(scene);
    }
}
