using System.Numerics;
using System.Reflection;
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
public sealed class Animator : Behaviour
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

    private static readonly Dictionary<Type, bool> takesRootMotion = new();

    /// <summary>This frame's root motion as a world-space position change.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>This frame's root motion as a world-space turn.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root motion velocity of the last frame (world metres per second of game time).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => Run().Length;

    // ---- parameters ----

    /// <summary>The value of a float parameter (0 when the controller has none of that name).</summary>
    public float GetFloat(string name) => Index(name) is int i and >= 0 ? values[i] : 0f;
    /// <summary>The value of an int parameter (0 when the controller has none of that name).</summary>
    public int GetInteger(string name) => Index(name) is int i and >= 0 ? (int)values[i] : 0;
    /// <summary>The value of a bool or trigger parameter (false when the controller has none of that name).</summary>
    public bool GetBool(string name) => Index(name) is int i and >= 0 && values[i] != 0f;

    /// <summary>Sets a float parameter at once, dropping any damping under way.</summary>
    public void SetFloat(string name, float value)
    {
        int i = Index(name);
        if (i < 0) return;
        values[i] = value;
        dampVelocity[i] = 0f;
    }

    /// <summary>
    /// Moves a float towards <paramref name="value"/> with critically damped smoothing that takes
    /// about <paramref name="dampTime"/> seconds; call it every frame with the frame time.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Index(name);
        if (i < 0) return;
        if (dampTime <= 0f) { values[i] = value; dampVelocity[i] = 0f; return; }
        if (deltaTime <= 0f) return;
        values[i] = SmoothDamp(values[i], value, ref dampVelocity[i], dampTime, deltaTime);
    }

    /// <summary>Sets an int parameter; transitions test it on the next advance.</summary>
    public void SetInteger(string name, int value)
    {
        int i = Index(name);
        if (i >= 0) values[i] = value;
    }

    /// <summary>Sets a bool parameter; transitions test it on the next advance.</summary>
    public void SetBool(string name, bool value)
    {
        int i = Index(name);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, which uses it up.</summary>
    public void SetTrigger(string name)
    {
        int i = Index(name);
        if (i >= 0) values[i] = 1f;
    }

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name)
    {
        int i = Index(name);
        if (i >= 0) values[i] = 0f;
    }

    // ---- states and layers ----

    /// <summary>The state layer <paramref name="layer"/> is in (during a transition, the one it leaves).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var run = Layer(layer);
        return run == null ? default : Info(run.Current, run.Time, run.Layer);
    }

    /// <summary>The state layer <paramref name="layer"/> is moving into; empty when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var run = Layer(layer);
        return run?.Next == null ? default : Info(run.Next, run.NextTime, run.Layer);
    }

    /// <summary>True while layer <paramref name="layer"/> blends from one state into another.</summary>
    public bool IsInTransition(int layer) => Layer(layer)?.Next != null;

    /// <summary>Name of the current state of <paramref name="layer"/> ("" when none).</summary>
    public string CurrentStateName(int layer = 0) => Layer(layer)?.Current?.Name ?? "";

    /// <summary>How strongly layer <paramref name="layer"/> lies over the ones below (the base layer is always 1).</summary>
    public float GetLayerWeight(int layer) => layer == 0 ? 1f : Layer(layer)?.Weight ?? 0f;

    /// <summary>Sets how strongly a layer above the base lies over the ones below (0..1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var run = Layer(layer);
        if (run != null && layer > 0) run.Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Index of the layer called <paramref name="name"/>, or −1.</summary>
    public int GetLayerIndex(string name)
    {
        var run = Run();
        for (int i = 0; i < run.Length; i++) if (run[i].Layer.Name == name) return i;
        return -1;
    }

    /// <summary>Jumps layer <paramref name="layer"/> to <paramref name="stateName"/> at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var run = Layer(layer);
        var state = run?.Layer.State(stateName);
        if (run == null || state == null) { Warn("state", stateName); return; }
        run.Current = state;
        run.Time = normalizedTime;
        run.Next = null;
    }

    /// <summary>Blends layer <paramref name="layer"/> into <paramref name="stateName"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0)
    {
        var run = Layer(layer);
        var state = run?.Layer.State(stateName);
        if (run == null || state == null) { Warn("state", stateName); return; }
        StartTransition(run, state, duration);
    }

    // ---- root motion and targets ----

    /// <summary>Moves and turns the object by this frame's root motion (for an <c>OnAnimatorMove</c> that wants the default).</summary>
    public void ApplyBuiltinRootMotion()
    {
        var t = Transform;
        t.Position += DeltaPosition;
        t.Rotation = Quaternion.Normalize(DeltaRotation * t.Rotation);
    }

    /// <summary>The world point the head bone turns towards (by the look-at weight).</summary>
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>How far the head turns to the look-at target, 0..1.</summary>
    public void SetLookAtWeight(float weight) => lookAtWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>The world point a hand reaches for (by its position weight).</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => goals[(int)goal].Position = position;
    /// <summary>How far a hand reaches for its goal point, 0..1.</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);
    /// <summary>The world rotation a hand turns to (by its rotation weight).</summary>
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;
    /// <summary>How far a hand turns to its goal rotation, 0..1.</summary>
    public void SetIKRotationWeight(IKGoal goal, float weight) => goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);
    /// <summary>The goal point last set for a hand.</summary>
    public Vector3 GetIKPosition(IKGoal goal) => goals[(int)goal].Position;
    /// <summary>The reach weight last set for a hand.</summary>
    public float GetIKPositionWeight(IKGoal goal) => goals[(int)goal].PositionWeight;

    /// <summary>Binds the clips again after the bones under the object were rebuilt.</summary>
    public void Rebind() => mixer = null;

    // ---- lifecycle ----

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

    private void RootMotion(LayerRun r, float dt)
    {
        Vector3 velocity = Vector3.Zero;
        float turn = 0f;
        if (r.Current != null)
        {
            float blend = r.Next == null ? 0f : (r.Duration > 0f ? Math.Clamp(r.Elapsed / r.Duration, 0f, 1f) : 1f);
            AddRoot(r.Current, r.TimeBefore, r.Time, 1f - blend, ref velocity, ref turn);
            if (r.Next != null) AddRoot(r.Next, r.NextTimeBefore, r.NextTime, blend, ref velocity, ref turn);
        }
        var world = Vector3.Transform(velocity, Transform.Rotation);
        // dt already carries the animator's speed; the velocity is per second of game time.
        Velocity = world * Speed;
        DeltaPosition = world * dt;
        DeltaRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * dt * Rotations.Deg2Rad);

        if (!CallAnimatorMove() && ApplyRootMotion && (DeltaPosition != Vector3.Zero || turn != 0f)) ApplyBuiltinRootMotion();
    }

    private void AddRoot(AnimatorState state, float before, float now, float weight, ref Vector3 velocity, ref float turn)
    {
        // A motion that plays once carries the object only until its end, also within the frame that passes it.
        if (!state.IsLooping && now > 1f) weight *= before >= 1f ? 0f : (1f - before) / (now - before);
        if (weight <= 0f) return;
        float speed = StateSpeed(state);
        if (state.Clip != null)
        {
            velocity += state.Clip.RootVelocity * weight * speed;
            turn += state.Clip.RootTurnSpeed * weight * speed;
            return;
        }
        if (state.Blend == null || !PickClips(state.Blend, out var ca, out var cb, out float wb)) return;
        velocity += (ca.RootVelocity * (1f - wb) + cb.RootVelocity * wb) * weight * speed;
        turn += (ca.RootTurnSpeed * (1f - wb) + cb.RootTurnSpeed * wb) * weight * speed;
    }

    /// <summary>Hands root motion to every behaviour of the object that takes it; true if one did.</summary>
    private bool CallAnimatorMove()
    {
        bool any = false;
        var components = SceneObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b == this || !b.IsActiveAndEnabled || !TakesRootMotion(b.GetType())) continue;
            any = true;
            try { b.OnAnimatorMove(); }
            catch (Exception e) { Engine.Behaviours.Report(b, nameof(OnAnimatorMove), e); }
        }
        return any;
    }

    private static bool TakesRootMotion(Type type)
    {
        lock (takesRootMotion)
        {
            if (takesRootMotion.TryGetValue(type, out bool yes)) return yes;
            var m = type.GetMethod(nameof(OnAnimatorMove), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            yes = m != null && m.DeclaringType != typeof(Behaviour);
            takesRootMotion[type] = yes;
            return yes;
        }
    }

    // ---- inverse kinematics ----

    private void SolveIk()
    {
        var components = SceneObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimatorIKHandler h || components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try { h.OnAnimatorIK(0); }
            catch (Exception e) { Engine.Behaviours.Report(b, "OnAnimatorIK", e); }
        }

        if (HeadBone != null && HeadBone.IsAlive && lookAtWeight > 0f)
        {
            var dir = lookAtPosition - HeadBone.Position;
            if (dir.LengthSquared() > 1e-8f)
            {
                var turn = Rotations.FromToRotation(HeadBone.Forward, dir);
                float angle = Rotations.Angle(Quaternion.Identity, turn);
                float limit = angle > MaxLookAngle ? MaxLookAngle / angle : 1f;
                Remember(0, HeadBone, Quaternion.Slerp(Quaternion.Identity, turn, limit * lookAtWeight) * HeadBone.Rotation);
            }
        }
        Reach(1, LeftHandBone, goals[(int)IKGoal.LeftHand]);
        Reach(3, RightHandBone, goals[(int)IKGoal.RightHand]);
    }

    /// <summary>Turns the shoulder (slot) so the hand points at its goal, then the hand (slot + 1) to the goal's rotation.</summary>
    private void Reach(int slot, Transform? hand, in IkGoal goal)
    {
        if (hand == null || !hand.IsAlive) return;
        var shoulder = hand.Parent?.Parent ?? hand.Parent;
        if (goal.PositionWeight > 0f && shoulder != null)
        {
            var toHand = hand.Position - shoulder.Position;
            var toGoal = goal.Position - shoulder.Position;
            if (toHand.LengthSquared() > 1e-8f && toGoal.LengthSquared() > 1e-8f)
            {
                var turn = Quaternion.Slerp(Quaternion.Identity, Rotations.FromToRotation(toHand, toGoal), goal.PositionWeight);
                Remember(slot, shoulder, turn * shoulder.Rotation);
            }
        }
        if (goal.RotationWeight > 0f) Remember(slot + 1, hand, Quaternion.Slerp(hand.Rotation, goal.Rotation, goal.RotationWeight));
    }

    /// <summary>Sets a bone's world rotation and remembers its pose before, so the next frame starts from the animated pose.</summary>
    private void Remember(int slot, Transform bone, Quaternion worldRotation)
    {
        var before = bone.LocalRotation;
        bone.Rotation = worldRotation;
        restores[slot] = new IkRestore { Bone = bone, Before = before, After = bone.LocalRotation };
    }

    private void UndoIk()
    {
        for (int i = restores.Length - 1; i >= 0; i--)
        {
            ref var r = ref restores[i];
            if (r.Bone != null && r.Bone.IsAlive && r.Bone.LocalRotation == r.After) r.Bone.LocalRotation = r.Before;
            r.Bone = null;
        }
    }

    // ---- state machine ----

    private void EvaluateTransitions(LayerRun r)
    {
        var any = r.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == r.Current && !t.CanTransitionToSelf) continue;
            if (Passes(t, r)) { Fire(t, r); return; }
        }
        var own = r.Current!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], r)) { Fire(own[i], r); return; }
        }
    }

    private bool Passes(AnimatorTransition t, LayerRun r)
    {
        if (t.HasExitTime && r.Time < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = Index(c.Parameter);
            if (p < 0) return false;
            float v = values[p];
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t, LayerRun r)
    {
        var conditions = t.Conditions;
        var parameters = runningController!.Parameters;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = Index(conditions[i].Parameter);
            if (p >= 0 && parameters[p].Type == AnimatorParameterType.Trigger) values[p] = 0f;
        }
        StartTransition(r, t.Destination, t.Duration);
    }

    private static void StartTransition(LayerRun r, AnimatorState destination, float duration)
    {
        if (duration <= 0f || r.Current == null)
        {
            r.Current = destination;
            r.Time = 0f;
            r.Next = null;
            return;
        }
        r.Next = destination;
        r.NextTime = 0f;
        r.Elapsed = 0f;
        r.Duration = duration;
    }

    private float StateSpeed(AnimatorState s)
    {
        float speed = s.Speed;
        if (s.SpeedParameter != null) speed *= ParamValue(s.SpeedParameter);
        return speed;
    }

    private float StateLength(AnimatorState s)
    {
        if (s.Clip != null) return s.Clip.Length;
        if (s.Blend == null || !PickClips(s.Blend, out var a, out var b, out float wb)) return 1f;
        return a.Length * (1f - wb) + b.Length * wb;
    }

    /// <summary>The two clips of <paramref name="blend"/> around its parameter's value and the second's weight; false for an empty blend.</summary>
    private bool PickClips(BlendTree1D blend, out AnimationClip a, out AnimationClip b, out float weightOfB)
    {
        blend.Pick(ParamValue(blend.Parameter), out int ia, out int ib, out weightOfB);
        if (ia < 0) { a = b = null!; return false; }
        a = blend.Children[ia].Clip;
        b = blend.Children[ib].Clip;
        return true;
    }

    private AnimatorStateInfo Info(AnimatorState? s, float time, AnimatorLayer layer) =>
        s == null ? new AnimatorStateInfo("", layer.Name, 0f, 0f, 0f, false)
                  : new AnimatorStateInfo(s.Name, layer.Name, time, StateLength(s), StateSpeed(s), s.IsLooping);

    private float ParamValue(string name)
    {
        int i = Index(name);
        return i >= 0 ? values[i] : 0f;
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

    private void ResetStates()
    {
        foreach (var r in layers)
        {
            r.Current = r.Layer.DefaultState;
            r.Time = 0f;
            r.Next = null;
        }
    }

    private int Index(string name)
    {
        Run();
        int i = runningController?.IndexOf(name) ?? -1;
        if (i < 0) Warn("parameter", name);
        return i;
    }

    /// <summary>Logs a missing state or parameter once; a script asking for it every frame allocates nothing after that.</summary>
    private void Warn(string kind, string name)
    {
        if (!warned.Add((kind, name))) return;
        Engine.Log.Write(LogLevel.Warning, $"Animator on {Name}: no {kind} {name} in {runningController?.Name ?? "(no controller)"}.");
    }

    /// <summary>Critically damped approach of <paramref name="target"/> (no overshoot), stable for any frame time.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Never pass the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
