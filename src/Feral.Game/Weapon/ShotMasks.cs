using Feral.Engine.Core;

namespace Feral.Game.Weapon;

/// <summary>Layer masks of the aim and bullet rays.</summary>
public static class ShotMasks
{
    /// <summary>What the aim detector and the bullet's sweeps test: every layer but 2, 4, 26, 27 and 29.</summary>
    public const int Sweep = ~((1 << Layers.IgnoreRaycast) | (1 << Layers.Water) | (1 << 26) | (1 << 27) | (1 << 29));

    /// <summary>The "default layers" rays: every layer but ignore-raycast.</summary>
    public const int Default = Layers.DefaultRaycastMask;
}
