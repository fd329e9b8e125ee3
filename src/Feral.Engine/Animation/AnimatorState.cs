namespace Feral.Engine.Animation;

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
