namespace Feral.Engine.Animation;

/// <summary>A snapshot of one layer's state: its name, normalised time and length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string layerName;

    internal AnimatorStateInfo(string name, string layerName, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        this.layerName = layerName;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name ("" when the layer has no state).</summary>
    public string Name { get; }

    /// <summary>0 at the state's start, 1 at its end; the whole part counts loops.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state at speed 1.</summary>
    public float Length { get; }

    /// <summary>The state's own speed times its speed parameter.</summary>
    public float Speed { get; }

    /// <summary>True when the state's motion repeats.</summary>
    public bool Loop { get; }

    /// <summary>True for the state called <paramref name="name"/>, also written "Layer.State".</summary>
    public bool IsName(string name)
    {
        var n = Name ?? "";
        if (name == n) return true;
        var l = layerName ?? "";
        return name.Length == l.Length + 1 + n.Length && name.StartsWith(l, StringComparison.Ordinal)
            && name[l.Length] == '.' && name.EndsWith(n, StringComparison.Ordinal);
    }

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
