using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Engine.Tweening;

/// <summary>
/// A timed change of a transform (move, rotate, look at) or of a value such as a scroll position,
/// in scaled game time: a tween of 0.045 s under time scale 0.01 takes 4.5 real seconds. Start one
/// with the static methods, then shape it with <see cref="SetEase"/>, <see cref="SetDelay"/> and
/// <see cref="OnComplete"/>. The start value is taken when the tween begins (after its delay);
/// a tween whose object is destroyed ends quietly.
/// </summary>
public sealed class Tween
{
    private enum Kind { Move, MoveLocal, Rotate, RotateLocal, LookAtPoint, LookAtTarget, Float, Scroll }

    private readonly Kind kind;
    private readonly Transform? transform;
    private readonly Transform? lookTarget;
    private readonly ScrollView? scroll;
    private readonly Func<float>? getter;
    private readonly Action<float>? setter;
    private Vector3 fromVector, toVector;
    private Quaternion fromRotation, toRotation;
    private float fromValue, toValue;
    private Action? onComplete;
    private bool begun;

    private Tween(Kind kind, float duration, Transform? transform = null)
    {
        this.kind = kind;
        this.transform = transform;
        Duration = MathF.Max(0f, duration);
    }

    private Tween(Kind kind, float duration, Transform transform, Transform lookTarget) : this(kind, duration, transform) => this.lookTarget = lookTarget;
    private Tween(float duration, ScrollView scroll) : this(Kind.Scroll, duration) => this.scroll = scroll;

    private Tween(float duration, Func<float> getter, Action<float> setter) : this(Kind.Float, duration)
    {
        this.getter = getter;
        this.setter = setter;
    }

    /// <summary>Seconds from start to end, after the delay.</summary>
    public float Duration { get; }

    /// <summary>Seconds of game time to wait before starting.</summary>
    public float Delay { get; private set; }

    /// <summary>Seconds run so far, not counting the delay.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Shape of the progress: <see cref="Ease.OutQuad"/> (quick start, soft arrival) unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween reached its end value.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The object being tweened (a transform or a scroll view), or null for a plain value.</summary>
    public object? Target => (object?)transform ?? scroll;

    private float delayLeft;

    // ---- starting ----

    /// <summary>Moves <paramref name="t"/> to the world position <paramref name="to"/>.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration) => Start(new Tween(Kind.Move, duration, t) { toVector = to });

    /// <summary>Moves <paramref name="t"/> to the local position <paramref name="to"/>.</summary>
    public static Tween MoveLocal(Transform t, Vector3 to, float duration) => Start(new Tween(Kind.MoveLocal, duration, t) { toVector = to });

    /// <summary>Turns <paramref name="t"/> the short way to world Euler angles <paramref name="eulerDegrees"/>.</summary>
    public static Tween Rotate(Transform t, Vector3 eulerDegrees, float duration) =>
        Start(new Tween(Kind.Rotate, duration, t) { toRotation = Rotations.Euler(eulerDegrees) });

    /// <summary>Turns <paramref name="t"/> the short way to local Euler angles <paramref name="eulerDegrees"/>.</summary>
    public static Tween RotateLocal(Transform t, Vector3 eulerDegrees, float duration) =>
        Start(new Tween(Kind.RotateLocal, duration, t) { toRotation = Rotations.Euler(eulerDegrees) });

    /// <summary>Turns <paramref name="t"/> to face the world point <paramref name="point"/> (no axis held).</summary>
    public static Tween LookAt(Transform t, Vector3 point, float duration) => Start(new Tween(Kind.LookAtPoint, duration, t) { toVector = point });

    /// <summary>Turns <paramref name="t"/> to face <paramref name="target"/>, following it while the tween runs.</summary>
    public static Tween LookAt(Transform t, Transform target, float duration) => Start(new Tween(Kind.LookAtTarget, duration, t, target));

    /// <summary>Scrolls <paramref name="view"/> to the horizontal normalised position <paramref name="to"/>.</summary>
    public static Tween ScrollHorizontal(ScrollView view, float to, float duration) => Start(new Tween(duration, view) { toValue = to });

    /// <summary>Runs any float from its value at the start to <paramref name="to"/> through <paramref name="setter"/>.</summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration) =>
        Start(new Tween(duration, getter, setter) { toValue = to });

    /// <summary>Stops every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Of(GameEngine.Current).Kill(target, complete);

    private static Tween Start(Tween tween)
    {
        TweenRunner.Of(GameEngine.Current).Add(tween);
        return tween;
    }

    // ---- shaping ----

    /// <summary>Sets the shape of the progress.</summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Waits <paramref name="seconds"/> of game time before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        delayLeft = Delay;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> once when the tween reaches its end.</summary>
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>Stops the tween where it is, or at its end value with <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Begin(); Elapsed = Duration; Finish(); return; }
        IsActive = false;
    }

    // ---- running ----

    /// <summary>Moves the tween on by <paramref name="dt"/> game seconds; false once it is over.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        if (!TargetAlive()) { IsActive = false; return false; }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return true;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        Begin();
        Elapsed += dt;
        if (Elapsed >= Duration) { Finish(); return false; }
        Apply(Easing.Evaluate(Ease, Elapsed / Duration));
        return true;
    }

    private bool TargetAlive() => kind switch
    {
        Kind.Float => true,
        Kind.Scroll => scroll!.IsAlive,
        Kind.LookAtTarget => transform!.IsAlive && lookTarget!.IsAlive,
        _ => transform!.IsAlive,
    };

    private void Begin()
    {
        if (begun) return;
        begun = true;
        switch (kind)
        {
            case Kind.Move: fromVector = transform!.Position; break;
            case Kind.MoveLocal: fromVector = transform!.LocalPosition; break;
            case Kind.Rotate or Kind.LookAtPoint or Kind.LookAtTarget: fromRotation = transform!.Rotation; break;
            case Kind.RotateLocal: fromRotation = transform!.LocalRotation; break;
            case Kind.Float: fromValue = getter!(); break;
            case Kind.Scroll: fromValue = scroll!.HorizontalNormalizedPosition; break;
        }
    }

    private void Finish()
    {
        if (TargetAlive()) Apply(1f);
        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
    }

    private void Apply(float e)
    {
        switch (kind)
        {
            case Kind.Move: transform!.Position = Vector3.Lerp(fromVector, toVector, e); break;
            case Kind.MoveLocal: transform!.LocalPosition = Vector3.Lerp(fromVector, toVector, e); break;
            case Kind.Rotate: transform!.Rotation = Quaternion.Slerp(fromRotation, toRotation, e); break;
            case Kind.RotateLocal: transform!.LocalRotation = Quaternion.Slerp(fromRotation, toRotation, e); break;
            case Kind.LookAtPoint: transform!.Rotation = Quaternion.Slerp(fromRotation, Facing(toVector), e); break;
            case Kind.LookAtTarget: transform!.Rotation = Quaternion.Slerp(fromRotation, Facing(lookTarget!.Position), e); break;
            case Kind.Float: setter!(fromValue + (toValue - fromValue) * e); break;
            case Kind.Scroll: scroll!.HorizontalNormalizedPosition = fromValue + (toValue - fromValue) * e; break;
        }
    }

    private Quaternion Facing(Vector3 point)
    {
        var dir = point - transform!.Position;
        return dir.LengthSquared() < 1e-12f ? fromRotation : Rotations.LookRotation(dir, Vector3.UnitY);
    }
}
