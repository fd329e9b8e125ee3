namespace Feral.Engine.Animation;

/// <summary>Kind of an animator parameter.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named input of a state machine with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);

/// <summary>
/// The shared definition of a state machine: parameters and layers of states with transitions.
/// Build it once by code and give it to any number of <see cref="Animator"/>s.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new();
    private readonly List<AnimatorLayer> layers = new();

    /// <summary>An empty controller with its base layer.</summary>
    public AnimatorController(string name)
    {
        Name = name;
        layers.Add(new AnimatorLayer("Base Layer", 1f));
    }

    public string Name { get; }

    /// <summary>Parameters in the order they were added (animators index their values the same way).</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Layer 0 first; higher layers lie over lower ones by their weight.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>The first layer, always at full weight.</summary>
    public AnimatorLayer BaseLayer => layers[0];

    /// <summary>Adds a float parameter (speeds, blend positions).</summary>
    public AnimatorController AddFloat(string name, float value = 0f) => Add(name, AnimatorParameterType.Float, value);
    /// <summary>Adds an int parameter (modes, counts).</summary>
    public AnimatorController AddInt(string name, int value = 0) => Add(name, AnimatorParameterType.Int, value);
    /// <summary>Adds a bool parameter (held conditions such as on the ground).</summary>
    public AnimatorController AddBool(string name, bool value = false) => Add(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    /// <summary>Adds a trigger: set once, used up by the transition that fires on it.</summary>
    public AnimatorController AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a layer above the others.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(name, defaultWeight);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Index of the parameter called <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    private AnimatorController Add(string name, AnimatorParameterType type, float value)
    {
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"Parameter {name} is already defined in {Name}.", nameof(name));
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }
}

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

/// <summary>A state of a layer: a clip or a 1D blend, its speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, BlendTree1D? blend)
    {
        Name = name;
        Clip = clip;
        Blend = blend;
    }

    public string Name { get; }

    /// <summary>The clip this state plays, if it plays one clip.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The blend this state plays, if it blends.</summary>
    public BlendTree1D? Blend { get; }

    /// <summary>Playback speed of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, if any.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Transitions out of this state, tested in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>True when the motion repeats (a looping clip, or a blend of looping clips).</summary>
    public bool IsLooping => Clip?.IsLooping ?? Blend?.IsLooping ?? false;

    /// <summary>Adds a transition to <paramref name="destination"/>, tested in the order added.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}

/// <summary>How a condition compares its parameter.</summary>
public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test of a transition on a parameter.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold);

/// <summary>
/// A way from one state to another: all its conditions must hold and, with an exit time, the
/// source state must have reached that normalised time; then the two blend over <see cref="Duration"/>
/// seconds. A trigger in its conditions is used up when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    /// <summary>The state this transition leads to.</summary>
    public AnimatorState Destination { get; }

    /// <summary>Tests that must all hold for the transition to fire.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Wait until the source state reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds the two states blend (0: switch at once).</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>For transitions from any state: may it restart the state it leads to when that is current?</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Fires when a trigger is set or a bool is true.</summary>
    public AnimatorTransition When(string parameter) => Add(parameter, ConditionMode.If, 0f);

    /// <summary>Fires when a bool is false.</summary>
    public AnimatorTransition WhenNot(string parameter) => Add(parameter, ConditionMode.IfNot, 0f);

    /// <summary>Fires when a float or int parameter is above <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(parameter, ConditionMode.Greater, threshold);
    /// <summary>Fires when a float or int parameter is below <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(parameter, ConditionMode.Less, threshold);
    /// <summary>Fires when an int parameter equals <paramref name="value"/>.</summary>
    public AnimatorTransition WhenEquals(string parameter, int value) => Add(parameter, ConditionMode.Equals, value);
    /// <summary>Fires when an int parameter differs from <paramref name="value"/>.</summary>
    public AnimatorTransition WhenNotEquals(string parameter, int value) => Add(parameter, ConditionMode.NotEqual, value);

    /// <summary>Waits for the source state to reach <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Sets the blend time in seconds.</summary>
    public AnimatorTransition Over(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    private AnimatorTransition Add(string parameter, ConditionMode mode, float threshold)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}

/// <summary>
/// Clips placed along one float parameter (for example idle at 0, walk at 0.5, run at 1): the two
/// neighbours of the parameter's value blend, and all children share one normalised time.
/// </summary>
public sealed class BlendTree1D
{
    private readonly List<(float Threshold, AnimationClip Clip)> children = new();

    /// <summary>An empty blend driven by the float parameter <paramref name="parameter"/>.</summary>
    public BlendTree1D(string parameter) => Parameter = parameter;

    /// <summary>The float parameter that picks the blend.</summary>
    public string Parameter { get; }

    /// <summary>Children sorted by threshold.</summary>
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Children => children;

    /// <summary>True when the blend's clips repeat (taken from its first child).</summary>
    public bool IsLooping => children.Count > 0 && children[0].Clip.IsLooping;

    /// <summary>Places <paramref name="clip"/> at <paramref name="threshold"/>.</summary>
    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        int i = 0;
        while (i < children.Count && children[i].Threshold <= threshold) i++;
        children.Insert(i, (threshold, clip));
        return this;
    }

    /// <summary>The two children around <paramref name="value"/> and the weight of the second (0..1).</summary>
    internal void Pick(float value, out int a, out int b, out float weightOfB)
    {
        int n = children.Count;
        a = b = 0;
        weightOfB = 0f;
        if (n == 0) { a = b = -1; return; }
        if (value <= children[0].Threshold) return;
        if (value >= children[n - 1].Threshold) { a = b = n - 1; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float lo = children[i].Threshold, hi = children[i + 1].Threshold;
            if (value >= lo && value <= hi)
            {
                a = i;
                b = i + 1;
                weightOfB = hi > lo ? (value - lo) / (hi - lo) : 0f;
                return;
            }
        }
    }
}
