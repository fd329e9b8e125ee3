namespace Feral.Engine.Animation;

/// <summary>How poses between two keys are found.</summary>
public enum Interpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Eases in and out of every key (smooth swings for procedural cycles).</summary>
    Smooth,
}
