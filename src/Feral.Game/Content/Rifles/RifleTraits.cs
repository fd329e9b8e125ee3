using Feral.Engine.Core;

namespace Feral.Game.Content.Rifles;

/// <summary>
/// One sniper rifle of the shop: its looks (lengths in metres, colours) and the figures its shop
/// panel shows (0–100).
/// </summary>
public sealed record RifleTraits
{
    public required string Name { get; init; }
    public StockStyle Stock { get; init; }
    public MuzzleStyle Muzzle { get; init; }
    public float BarrelLength { get; init; } = 0.6f;
    public float BarrelRadius { get; init; } = 0.011f;
    public float ScopeLength { get; init; } = 0.34f;
    public float ScopeRadius { get; init; } = 0.018f;
    public float ObjectiveRadius { get; init; } = 0.027f;
    public bool Bipod { get; init; }
    public bool Fluted { get; init; }
    public required Rgba Wood { get; init; }
    public required Rgba Metal { get; init; }
    public Rgba Accent { get; init; } = Rgba.FromBytes(60, 60, 64);

    /// <summary>Shop figures: stopping power, steadiness, magnification.</summary>
    public int Power { get; init; }
    public int Stability { get; init; }
    public int Zoom { get; init; }
}
