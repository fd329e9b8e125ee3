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

    /// <summary>Seconds of real time an asynchronous load spends preparing before it can activate.</summary>
    public float AsyncPrepareSeconds { get; set; } = 0.3f;

    /// <summary>The active scene and the scene of objects kept across loads.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The loaded scenes as a list, so hot lookups walk them without allocating.</summary>
    internal List<Scene> Loaded => loaded;

    /// <summary>The scenes of the build order, by index.</summary>
    public IReadOnlyList<SceneDefinition> BuildOrder => buildOrder;

    /// <summary>Raised after a new scene has been built and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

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
    public void Load(string name) => pendingLoad = Prepare(name, 0f);

    /// <summary>Loads the scene at <paramref name="buildIndex"/> at the end of this frame.</summary>
    public void Load(int buildIndex) => pendingLoad = Prepare(buildIndex, 0f);

    /// <summary>Loads the active scene again.</summary>
    public void ReloadActive()
    {
        if (ActiveScene.BuildIndex >= 0) Load(ActiveScene.BuildIndex);
        else Load(ActiveScene.Name);
    }

    /// <summary>Starts loading the named scene in the background; see <see cref="SceneLoad"/>.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var load = Prepare(name, AsyncPrepareSeconds);
        asyncLoads.Add(load);
        return load;
    }

    /// <summary>Starts loading the scene at <paramref name="buildIndex"/> in the background; see <see cref="SceneLoad"/>.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        var load = Prepare(buildIndex, AsyncPrepareSeconds);
        asyncLoads.Add(load);
        return load;
    }

    /// <summary>Builds and activates a scene at once (hosts use this for the first scene).</summary>
    public void LoadNow(string name) => Activate(Prepare(name, 0f));

    /// <summary>Builds and activates the scene at <paramref name="buildIndex"/> at once.</summary>
    public void LoadNow(int buildIndex) => Activate(Prepare(buildIndex, 0f));

    private SceneLoad Prepare(string name, float seconds)
    {
        int index = IndexOf(name);
        if (index >= 0) return new SceneLoad(buildOrder[index], index, seconds);
        if (extras.TryGetValue(name, out var def)) return new SceneLoad(def, -1, seconds);
        throw new ArgumentException($"Scene '{name}' is not in the build order.", nameof(name));
    }

    private SceneLoad Prepare(int index, float seconds)
    {
        if ((uint)index >= (uint)buildOrder.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Build index {index} is outside the build order (0–{buildOrder.Count - 1}).");
        return new SceneLoad(buildOrder[index], index, seconds);
    }

    internal void QueueDestroy(object target) => destroyQueue.Add(target);

    internal void MoveToPersistent(SceneObject o)
    {
        o.Scene?.RemoveRoot(o);
        persistent.AddRoot(o);
    }

    /// <summary>End of frame: pending destructions, then async progress, then at most one scene swap.</summary>
    internal void FinishFrame()
    {
        DestroyQueued();

        for (int i = asyncLoads.Count - 1; i >= 0; i--)
        {
            var load = asyncLoads[i];
            load.Elapsed += engine.Time.UnscaledDeltaTime;
            float prepared = load.PrepareSeconds <= 0 ? 1f : (float)Math.Min(1.0, load.Elapsed / load.PrepareSeconds);
            load.Progress = 0.9f * prepared;
            if (prepared >= 1f && load.AllowActivation && pendingLoad == null)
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

        var scene = new Scene(load.Definition.Name, load.BuildIndex) { Building = true };
        loaded.Insert(0, scene);
        ActiveScene = scene;
        building = scene;
        try
        {
            load.Definition.Build(scene);
        }
        finally
        {
            building = null;
            scene.Building = false;
        }
        foreach (var root in scene.RootsSnapshot())
            if (root.IsAlive) SceneObject.RefreshTree(root);
        load.Progress = 1f;
        load.IsDone = true;
        SceneLoaded?.Invoke(scene);
    }
}
