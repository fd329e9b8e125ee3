namespace Feral.Game.Ai;

/// <summary>Which rotation a death effect is spawned with.</summary>
public enum RotationSource
{
    /// <summary>The effect template's own rotation.</summary>
    Effect = 0,

    /// <summary>The dying character's rotation.</summary>
    Self = 1,
}
