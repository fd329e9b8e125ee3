using Feral.Engine.Input;
using Feral.Engine.Preferences;

namespace Feral.Engine.Core;

/// <summary>
/// A piece of an object: data plus behaviour. Created by <see cref="SceneObject.AddComponent{T}"/>;
/// a destroyed component reads as not alive, the way an empty reference would.
/// </summary>
public abstract class Component
{
    [NonCopied] internal SceneObject? owner;
    [NonCopied] internal long sequence;
    [NonCopied] internal bool destroyed;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>False once destroyed (or never attached); treat such a reference as empty.</summary>
    public bool IsAlive => owner != null && !destroyed && owner.IsAlive;

    /// <summary>Name of the owning object.</summary>
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    /// <summary>Tag of the owning object.</summary>
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    /// <summary>The engine that runs this component.</summary>
    public GameEngine Engine => owner?.Engine ?? GameEngine.Current;

    /// <summary>Clock of this component's engine.</summary>
    protected GameTime Time => Engine.Time;

    /// <summary>Input of this component's engine.</summary>
    protected InputState Input => Engine.Input;

    /// <summary>Random source of this component's engine.</summary>
    protected GameRandom Random => Engine.Random;

    /// <summary>Preference store of this component's engine.</summary>
    protected IPreferenceStore Prefs => Engine.Prefs;

    /// <summary>Scene manager of this component's engine.</summary>
    protected SceneManager Scenes => Engine.Scenes;

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Looks up a component of type <typeparamref name="T"/> on this object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or a parent, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Every <typeparamref name="T"/> on this object and below it (a new list).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>True when the owning object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => owner != null && owner.Tag == tag;

    /// <summary>Sends <paramref name="method"/> to this object and each parent in turn.</summary>
    public void SendMessageUpwards(string method, object? argument = null, bool requireReceiver = true) =>
        SceneObject.SendMessageUpwards(method, argument, requireReceiver);

    /// <summary>Sends <paramref name="method"/> to the behaviours of this object only.</summary>
    public void SendMessage(string method, object? argument = null, bool requireReceiver = true) =>
        SceneObject.SendMessage(method, argument, requireReceiver);

    /// <summary>Called once when the object leaves the world (engine-internal clean-up of services).</summary>
    internal virtual void OnRemoved() { }

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
