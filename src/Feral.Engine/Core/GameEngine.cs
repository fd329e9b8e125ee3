using Feral.Engine.Input;
using Feral.Engine.Preferences;

namespace Feral.Engine.Core;

/// <summary>
/// One running game: its clock, input, scenes, scheduler, preference store and services.
/// A host owns one engine and drives it one frame at a time; tests run several side by side.
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic] private static GameEngine? current;

    private readonly Dictionary<Type, object> services = new();
    private readonly List<IFrameStartHook> startHooks = new();
    private readonly List<IFrameHook> frameHooks = new();
    private readonly List<IFixedStepHook> fixedHooks = new();
    private readonly List<IEndOfFrameHook> endHooks = new();
    private long nextSequence;

    /// <summary>The engine of the frame loop running on this thread.</summary>
    public static GameEngine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");

    /// <summary>The engine on this thread, or null outside a host.</summary>
    public static GameEngine? CurrentOrNull => current;

    /// <summary>Creates an engine (and makes it current on this thread) with a preference store (in memory when null) and a random seed.</summary>
    public GameEngine(IPreferenceStore? prefs = null, int seed = 0)
    {
        current = this;
        Prefs = prefs ?? new MemoryPreferenceStore();
        Random = new GameRandom(seed);
        Log = new Log();
        Time = new GameTime();
        Settings = new PlayerSettings();
        Input = new InputState(Settings.Keys, Settings);
        App = new App(Log);
        Scheduler = new Scheduler(this);
        Behaviours = new BehaviourRegistry(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>The frame clock.</summary>
    public GameTime Time { get; }

    /// <summary>This frame's input, written by the host before each frame.</summary>
    public InputState Input { get; }

    /// <summary>The build order, the loaded scenes and scene loads.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Delayed calls and routines.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>Where progress is kept between runs.</summary>
    public IPreferenceStore Prefs { get; set; }

    /// <summary>The player's settings (volumes, look, window, keys); the host loads them from the settings file.</summary>
    public PlayerSettings Settings { get; }

    /// <summary>The seeded random source of the game.</summary>
    public GameRandom Random { get; }

    /// <summary>The development log.</summary>
    public Log Log { get; }

    /// <summary>Application settings and requests (frame rate, quitting, opening addresses).</summary>
    public App App { get; }
    internal BehaviourRegistry Behaviours { get; }

    /// <summary>Makes this engine the current one on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    internal long NextSequence() => ++nextSequence;

    /// <summary>
    /// The service of type <typeparamref name="T"/>, created on first use. A service that implements
    /// a hook interface joins the frame at that phase, in order of its <c>Order</c>.
    /// </summary>
    public T Service<T>() where T : class
    {
        if (services.TryGetValue(typeof(T), out var found)) return (T)found;
        var created = CreateService<T>();
        SetService(created);
        return created;
    }

    /// <summary>The service of type <typeparamref name="T"/> if one exists, without creating it.</summary>
    public T? TryService<T>() where T : class =>
        services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Installs a service (a host does this to replace a default, e.g. the audio output).</summary>
    public void SetService<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var old)) Unhook(old);
        services[typeof(T)] = service;
        Hook(service);
    }

    private T CreateService<T>() where T : class
    {
        var withEngine = typeof(T).GetConstructor(new[] { typeof(GameEngine) });
        if (withEngine != null) return (T)withEngine.Invoke(new object[] { this });
        return Activator.CreateInstance<T>();
    }

    private void Hook(object service)
    {
        if (service is IFrameStartHook b) InsertByOrder(startHooks, b, b.Order);
        if (service is IFrameHook f) InsertByOrder(frameHooks, f, f.Order);
        if (service is IFixedStepHook s) InsertByOrder(fixedHooks, s, s.Order);
        if (service is IEndOfFrameHook e) InsertByOrder(endHooks, e, e.Order);
    }

    private void Unhook(object service)
    {
        if (service is IFrameStartHook b) startHooks.Remove(b);
        if (service is IFrameHook f) frameHooks.Remove(f);
        if (service is IFixedStepHook s) fixedHooks.Remove(s);
        if (service is IEndOfFrameHook e) endHooks.Remove(e);
    }

    private static void InsertByOrder<T>(List<T> list, T item, int order) where T : IHookOrder
    {
        int i = 0;
        while (i < list.Count && list[i].Order <= order) i++;
        list.Insert(i, item);
    }

    /// <summary>
    /// Runs one frame: time, fixed steps, Start and Update, the scheduler, frame services,
    /// LateUpdate, end-of-frame work and destruction, scene swaps and end-of-frame services.
    /// The host polls input into <see cref="Input"/> before calling this.
    /// </summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        current = this;
        Time.BeginFrame(unscaledDeltaTime);
        Input.BeginFrame(Time.UnscaledDeltaTime);
        for (int h = 0; h < startHooks.Count; h++) startHooks[h].FrameStart(Time.UnscaledDeltaTime);

        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            Behaviours.RunFixedUpdate();
            for (int h = 0; h < fixedHooks.Count; h++) fixedHooks[h].FixedStep(Time.FixedDeltaTime);
            Time.EndFixedStep();
        }

        Behaviours.RunStarts();
        Behaviours.RunUpdate();
        Scheduler.RunFrame();
        for (int h = 0; h < frameHooks.Count; h++) frameHooks[h].Frame(Time.DeltaTime);
        Behaviours.RunLateUpdate();

        Scheduler.RunEndOfFrame();
        Scenes.FinishFrame();
        for (int h = 0; h < endHooks.Count; h++) endHooks[h].EndOfFrame();
        Input.EndFrame();
    }

    /// <summary>Calls <c>OnApplicationQuit</c> on every live behaviour (the host is closing).</summary>
    public void Quit() => Behaviours.RunApplicationQuit();
}
