using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;

namespace Feral.Engine.Navigation;

/// <summary>
/// The navigation of one engine: the walkable grid of the active scene, baked on first use after the
/// scene is up (or when <see cref="Bake"/> is called, or during the load after <see cref="BakeWhenLoaded"/>),
/// and the enabled agents, moved once per frame after the scheduler and before animation.
/// </summary>
public sealed class NavigationWorld : IFrameHook
{
    private readonly GameEngine engine;
    private readonly List<NavAgent> agents = new();
    private NavGrid? grid;
    private Scene? bakedFor;
    private Scene? bakeOnLoad;
    private readonly PerScene<NavBakeSettings> settings;

    /// <summary>The navigation of <paramref name="engine"/>; it listens for scene loads to bake grids asked for during the build.</summary>
    public NavigationWorld(GameEngine engine)
    {
        this.engine = engine;
        settings = new(engine.Scenes, () => new NavBakeSettings());
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Agents move before animation and tweens.</summary>
    public int Order => 10;

    /// <summary>
    /// How the active scene's grid is baked; a scene builder may change it before the scene runs.
    /// Each scene starts from the defaults, so one scene's settings never leak into the next.
    /// </summary>
    public NavBakeSettings Settings
    {
        get => settings.Value;
        set => settings.Value = value;
    }

    /// <summary>The grid of the active scene, baked now if the scene has none yet.</summary>
    public NavGrid Grid
    {
        get
        {
            if (grid == null || bakedFor != engine.Scenes.ActiveScene) Bake();
            return grid!;
        }
    }

    /// <summary>Bakes the active scene's grid from its terrain and solid colliders; agents' paths become stale.</summary>
    public NavGrid Bake()
    {
        bakedFor = engine.Scenes.ActiveScene;
        grid = NavBaker.Bake(engine.Service<PhysicsWorld>(), Terrain.Active, Settings);
        return grid;
    }

    /// <summary>
    /// Call from a scene builder: the scene's grid is baked as soon as its objects are awake, as part of
    /// the load (behind its loading screen), instead of on the first frame an agent plans a path.
    /// Called on a scene that is already running, it bakes at once.
    /// </summary>
    public void BakeWhenLoaded()
    {
        var scene = engine.Scenes.SceneForNewObjects;
        if (scene.Building) bakeOnLoad = scene;
        else Bake();
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene != bakeOnLoad) return;
        bakeOnLoad = null;
        Bake();
    }

    internal void Add(NavAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Remove(NavAgent agent) => agents.Remove(agent);

    /// <summary>Moves every enabled agent one frame over the active grid.</summary>
    public void Frame(float deltaTime)
    {
        if (agents.Count == 0) return;
        var g = Grid;
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            try { agent.Tick(deltaTime, g); }
            catch (Exception e) { engine.Behaviours.Report(agent, "navigation", e); }
        }
    }
}
