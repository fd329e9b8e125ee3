namespace Feral.Engine.Animation;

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
