using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Animation;

// States and layers: playing, cross-fading, and the transitions that move a layer between states.
public sealed partial class Animator
{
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

    private void ResetStates()
    {
        foreach (var r in layers)
        {
            r.Current = r.Layer.DefaultState;
            r.Time = 0f;
            r.Next = null;
        }
    }
}
