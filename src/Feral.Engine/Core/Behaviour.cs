using System.Collections;
using Feral.Engine.Physics;

namespace Feral.Engine.Core;

/// <summary>
/// A component with an enabled flag and the frame lifecycle:
/// <c>Awake</c> (first time its object is active), <c>OnEnable</c>, <c>Start</c> (before its first
/// <c>Update</c>), <c>Update</c> / <c>FixedUpdate</c> / <c>LateUpdate</c>, <c>OnDisable</c>, <c>OnDestroy</c>.
/// Only the callbacks a type overrides are called each frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    [NonCopied] internal bool awoken;
    [NonCopied] internal bool running;
    [NonCopied] internal bool started;

    /// <summary>Enabled behaviours on active objects receive callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => running;

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>Brings the lifecycle state in line with the object's activity and the enabled flag.</summary>
    internal void Refresh()
    {
        if (owner == null || destroyed) return;
        bool objectActive = owner.IsLive && owner.ActiveInHierarchy;
        if (objectActive && !awoken)
        {
            awoken = true;
            Engine.Behaviours.Call(this, LifecycleEvent.Awake);
            if (destroyed) return;
            objectActive = owner.IsLive && owner.ActiveInHierarchy;
        }
        bool want = objectActive && enabled;
        if (want && !running)
        {
            running = true;
            Engine.Behaviours.Attach(this);
            Engine.Behaviours.Call(this, LifecycleEvent.OnEnable);
        }
        else if (!want && running)
        {
            running = false;
            Engine.Behaviours.Detach(this);
            Engine.Behaviours.Call(this, LifecycleEvent.OnDisable);
        }
    }

    /// <summary>Runs <paramref name="routine"/> now until its first wait, then each frame as its waits allow.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Scheduler.Start(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => Engine.Scheduler.StopRoutines(this);

    /// <summary>Calls the method named <paramref name="method"/> on this behaviour after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string method, float delay) => Engine.Scheduler.Invoke(this, method, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds while this behaviour lives.</summary>
    public void Invoke(Action action, float delay) => Engine.Scheduler.Invoke(this, action, delay, 0f);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => Engine.Scheduler.Invoke(this, method, delay, rate);

    /// <summary>Cancels this behaviour's pending calls of <paramref name="method"/>, or all of them when null.</summary>
    public void CancelInvoke(string? method = null) => Engine.Scheduler.Cancel(this, method);

    /// <summary>True while a call of <paramref name="method"/> (any, when null) is pending.</summary>
    public bool IsInvoking(string? method = null) => Engine.Scheduler.IsPending(this, method);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A non-trigger collider of this object touched another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Another collider entered a trigger volume of (or was entered by) this object.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Another collider left a trigger volume of (or was left by) this object.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>No enabled camera sees this object's renderer any more.</summary>
    protected internal virtual void OnBecameInvisible() { }

    /// <summary>Some enabled camera sees this object's renderer again.</summary>
    protected internal virtual void OnBecameVisible() { }

    /// <summary>Immediate-mode drawing, after the scene and the UI.</summary>
    protected internal virtual void OnGUI() { }

    /// <summary>The animator of this object produced root motion this frame.</summary>
    protected internal virtual void OnAnimatorMove() { }

    /// <summary>The application is closing.</summary>
    protected internal virtual void OnApplicationQuit() { }
}
