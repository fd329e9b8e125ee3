using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on the bones below its object: parameters (float
/// with damping, int, bool, trigger), states and transitions per layer, layer weights, root
/// motion handed to <c>OnAnimatorMove</c> (or applied when <see cref="ApplyRootMotion"/> is set
/// and nobody takes it), look-at / hand targets with a simple solver, and the events of the base
/// layer's clips (during a transition, of both states). Advances in scaled game
/// time after the frame's updates. Enabling it again starts every layer from its default state.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>The state machine this animator runs (scene data, shared between animators).</summary>
    public AnimatorController? Controller;

    /// <summary>Move the object by the clips' root motion when no behaviour takes it in <c>OnAnimatorMove</c>.</summary>
    public bool ApplyRootMotion;

    /// <summary>Playback speed of every layer.</summary>
    public float Speed = 1f;

    /// <summary>Advance in real time instead of scaled game time.</summary>
    public bool UseUnscaledTime;

    /// <summary>The bone the look-at turns (its forward axis is turned towards the target).</summary>
    public Transform? HeadBone;

    /// <summary>The hand bones the arm solver reaches with; the bone two above each hand (its shoulder) is turned.</summary>
    public Transform? LeftHandBone, RightHandBone;

    /// <summary>Largest turn of the head towards a look-at target, in degrees.</summary>
    public float MaxLookAngle = 70f;

    private sealed class LayerRun
    {
        public AnimatorLayer Layer = null!;
        public AnimatorState? Current;
        public float Time, TimeBefore;
        public AnimatorState? Next;
        public float NextTime, NextTimeBefore;
        public float Elapsed;
        public float Duration;
        public float Weight;
    }

    private struct IkGoal
    {
        public Vector3 Position;
        public float PositionWeight;
        public Quaternion Rotation;
        public float RotationWeight;
    }

    private struct IkRestore
    {
        public Transform? Bone;
        public Quaternion Before;
        public Quaternion After;
    }

    [NonCopied] private AnimatorController? runningController;
    [NonCopied] private float[] values = Array.Empty<float>();
    [NonCopied] private float[] dampVelocity = Array.Empty<float>();
    [NonCopied] private LayerRun[] layers = Array.Empty<LayerRun>();
    [NonCopied] private PoseMixer? mixer;
    [NonCopied] private readonly HashSet<(string, string)> warned = new();
    [NonCopied] private readonly IkGoal[] goals = new IkGoal[2];
    [NonCopied] private readonly IkRestore[] restores = new IkRestore[5];
    [NonCopied] private Vector3 lookAtPosition;
    [NonCopied] private float lookAtWeight;
    [NonCopied] private bool enabledBefore;

    private static readonly Dictionary<Type, bool> RootMotionTakers = new();

    /// <summary>This frame's root motion as a world-space position change.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>This frame's root motion as a world-space turn.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root motion velocity of the last frame (world metres per second of game time).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => Run().Length;

    /// <summary>Binds the clips again after the bones under the object were rebuilt.</summary>
    public void Rebind() => mixer = null;

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(Engine).Add(this);
        if (enabledBefore) ResetStates();
        enabledBefore = true;
    }

    protected internal override void OnDisable() => AnimationSystem.Of(Engine).Remove(this);

    internal void Advance(float dt)
    {
        var run = Run();
        if (run.Length == 0) return;
        dt *= Speed;
        UndoIk();

        for (int l = 0; l < run.Length; l++)
        {
            var r = run[l];
            if (r.Current == null) continue;
            r.TimeBefore = r.Time;
            r.Time += dt * StateSpeed(r.Current) / StateLength(r.Current);
            if (l == 0) FireEvents(r.Current, r.TimeBefore, r.Time);
            if (r.Next != null)
            {
                r.NextTimeBefore = r.NextTime;
                r.NextTime += dt * StateSpeed(r.Next) / StateLength(r.Next);
                // The state blended into fires its events from its start, or those inside the blend are lost.
                if (l == 0) FireEvents(r.Next, r.NextTimeBefore, r.NextTime);
                r.Elapsed += dt;
                if (r.Elapsed >= r.Duration)
                {
                    r.Current = r.Next;
                    r.Time = r.NextTime;
                    r.TimeBefore = r.NextTimeBefore;
                    r.Next = null;
                }
            }
            else
            {
                EvaluateTransitions(r);
            }
        }

        Pose(run);
        RootMotion(run[0], dt);
        SolveIk();
    }

    private void Pose(LayerRun[] run)
    {
        if (mixer == null)
        {
            mixer = new PoseMixer(Transform, Engine.Log);
            BindAll(mixer);
        }
        mixer.Begin();
        for (int l = 0; l < run.Length; l++)
        {
            var r = run[l];
            if (r.Current == null) continue;
            float w = l == 0 ? 1f : r.Weight;
            if (w <= 0f) continue;
            mixer.BeginLayer();
            float blend = r.Next == null ? 0f : (r.Duration > 0f ? Math.Clamp(r.Elapsed / r.Duration, 0f, 1f) : 1f);
            AddState(r.Current, r.Time, 1f - blend);
            if (r.Next != null) AddState(r.Next, r.NextTime, blend);
            mixer.EndLayer(w);
        }
        mixer.Apply();
    }

    /// <summary>Events of the base layer's current motion (for a blend, of its heaviest clip).</summary>
    private void FireEvents(AnimatorState state, float from, float to)
    {
        var clip = state.Clip;
        if (clip == null && state.Blend != null && PickClips(state.Blend, out var a, out var b, out float wb)) clip = wb > 0.5f ? b : a;
        clip?.FireEvents(SceneObject, from, to, clip.IsLooping);
    }

    /// <summary>Binds every clip of the controller at once, so entering a state later allocates nothing.</summary>
    private void BindAll(PoseMixer m)
    {
        if (runningController == null) return;
        foreach (var layer in runningController.Layers)
            foreach (var state in layer.States)
            {
                if (state.Clip != null) m.Bind(state.Clip);
                if (state.Blend != null) foreach (var child in state.Blend.Children) m.Bind(child.Clip);
            }
    }

    private void AddState(AnimatorState state, float normalizedTime, float weight)
    {
        if (weight <= 0f) return;
        if (state.Clip != null)
        {
            mixer!.Add(state.Clip, AnimationClip.Wrap(normalizedTime, state.Clip.WrapMode), weight);
            return;
        }
        if (state.Blend == null || !PickClips(state.Blend, out var ca, out var cb, out float wb)) return;
        mixer!.Add(ca, AnimationClip.Wrap(normalizedTime, ca.WrapMode), weight * (1f - wb));
        if (wb > 0f) mixer.Add(cb, AnimationClip.Wrap(normalizedTime, cb.WrapMode), weight * wb);
    }

    private LayerRun? Layer(int index)
    {
        var run = Run();
        return index >= 0 && index < run.Length ? run[index] : null;
    }

    /// <summary>The runtime of the current controller, rebuilt when the controller changes.</summary>
    private LayerRun[] Run()
    {
        if (ReferenceEquals(runningController, Controller)) return layers;
        runningController = Controller;
        mixer = null;
        if (Controller == null)
        {
            layers = Array.Empty<LayerRun>();
            values = dampVelocity = Array.Empty<float>();
            return layers;
        }
        var ps = Controller.Parameters;
        values = new float[ps.Count];
        dampVelocity = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) values[i] = ps[i].DefaultValue;
        layers = new LayerRun[Controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
            layers[i] = new LayerRun { Layer = Controller.Layers[i], Weight = i == 0 ? 1f : Controller.Layers[i].DefaultWeight };
        ResetStates();
        return layers;
    }

    /// <summary>Logs a missing state or parameter once; a script asking for it every frame allocates nothing after that.</summary>
    private void Warn(string kind, string name)
    {
        if (!warned.Add((kind, name))) return;
        Engine.Log.Write(LogLevel.Warning, $"Animator on {Name}: no {kind} {name} in {runningController?.Name ?? "(no controller)"}.");
    }
}
