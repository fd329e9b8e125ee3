namespace Feral.Engine.Animation;

/// <summary>One layer of a state machine: its states, the entry state and the transitions from any state.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();

    internal AnimatorLayer(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }

    /// <summary>Weight an animator starts this layer at (layer 0 is always 1).</summary>
    public float DefaultWeight { get; set; }

    /// <summary>States in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tested before the current state's own, from whatever state is current.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state the layer starts in: the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state playing <paramref name="clip"/> (none: an empty state that only waits).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => Add(new AnimatorState(name, clip, null));

    /// <summary>Adds a state blending clips by a float parameter.</summary>
    public AnimatorState AddState(string name, BlendTree1D blend) => Add(new AnimatorState(name, null, blend));

    /// <summary>Adds a transition into <paramref name="destination"/> from whatever state is current.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        return t;
    }

    /// <summary>The state called <paramref name="name"/>, or null.</summary>
    public AnimatorState? State(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Name == name) return states[i];
        return null;
    }

    private AnimatorState Add(AnimatorState s)
    {
        if (State(s.Name) != null) throw new ArgumentException($"Layer {Name} already has a state {s.Name}.");
        states.Add(s);
        DefaultState ??= s;
        return s;
    }
}
