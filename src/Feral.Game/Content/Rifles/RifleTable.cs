using Feral.Engine.Core;

namespace Feral.Game.Content.Rifles;

/// <summary>
/// The six rifles in shop order (rifle 0 is free). Power is the damage of a round: an animal has 100
/// health, a body hit takes the power and a head hit three times it, so even the free rifle drops a deer
/// with two body hits or one to the head.
/// </summary>
public static class RifleTable
{
    private static Rgba C(string hex) => Rgba.Hex(hex);

    public static IReadOnlyList<RifleTraits> All { get; } = new[]
    {
        new RifleTraits { Name = "Ranger", Stock = StockStyle.Classic, Wood = C("#8a5a32"), Metal = C("#3a3d42"), Accent = C("#25272b"),
            BarrelLength = 0.56f, ScopeLength = 0.3f, Power = 50, Stability = 45, Zoom = 40 },
        new RifleTraits { Name = "Timberline", Stock = StockStyle.Classic, Wood = C("#c08a50"), Metal = C("#5b5f66"), Accent = C("#2b2d31"),
            BarrelLength = 0.66f, Fluted = true, ScopeLength = 0.34f, Power = 58, Stability = 55, Zoom = 50 },
        new RifleTraits { Name = "Nomad", Stock = StockStyle.Thumbhole, Muzzle = MuzzleStyle.Brake, Wood = C("#b59a6a"), Metal = C("#6c6354"), Accent = C("#3c372f"),
            BarrelLength = 0.62f, ScopeLength = 0.36f, ObjectiveRadius = 0.03f, Power = 66, Stability = 60, Zoom = 60 },
        new RifleTraits { Name = "Glacier", Stock = StockStyle.Tactical, Muzzle = MuzzleStyle.Brake, Wood = C("#dfe3e6"), Metal = C("#8b939b"), Accent = C("#4a5058"),
            BarrelLength = 0.7f, Bipod = true, ScopeLength = 0.38f, ObjectiveRadius = 0.032f, Power = 74, Stability = 78, Zoom = 70 },
        new RifleTraits { Name = "Nightfall", Stock = StockStyle.Skeleton, Muzzle = MuzzleStyle.Suppressor, Wood = C("#2a2c2f"), Metal = C("#1c1d20"), Accent = C("#5e6a3a"),
            BarrelLength = 0.6f, BarrelRadius = 0.012f, ScopeLength = 0.42f, ScopeRadius = 0.02f, ObjectiveRadius = 0.035f, Bipod = true, Power = 86, Stability = 85, Zoom = 85 },
        new RifleTraits { Name = "Sovereign", Stock = StockStyle.Thumbhole, Muzzle = MuzzleStyle.Brake, Wood = C("#5a2e1c"), Metal = C("#2d2f34"), Accent = C("#c9a043"),
            BarrelLength = 0.78f, BarrelRadius = 0.013f, Fluted = true, ScopeLength = 0.44f, ScopeRadius = 0.021f, ObjectiveRadius = 0.038f, Bipod = true,
            Power = 100, Stability = 95, Zoom = 100 },
    };
}
