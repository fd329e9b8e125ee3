namespace Feral.Engine.Animation;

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
