using Feral.Engine.Core;
using Feral.Engine.Rendering;
using Feral.Game.State;

namespace Feral.Game.Content.Environment;

/// <summary>The hunting grounds' pieces, the three theme looks and the materials every theme shares.</summary>
public sealed class EnvironmentKit
{
    public EnvironmentKit()
    {
        Pieces = new EnvironmentPieces();
        Forest = new ThemeLook(EnvironmentTheme.Forest);
        Snow = new ThemeLook(EnvironmentTheme.Snow);
        Desert = new ThemeLook(EnvironmentTheme.Desert);
    }

    public EnvironmentPieces Pieces { get; }
    public ThemeLook Forest { get; }
    public ThemeLook Snow { get; }
    public ThemeLook Desert { get; }

    /// <summary>Lake and pond surfaces: a translucent blue under every sky.</summary>
    public Material Water { get; } = new("Water", Rgba.FromBytes(70, 130, 168, 200));

    /// <summary>Grass tufts (the forest's grass layer).</summary>
    public Material Grass { get; } = new("Grass", Rgba.FromBytes(92, 140, 60));

    /// <summary>The look of <paramref name="theme"/>; the forest for none.</summary>
    public ThemeLook For(EnvironmentTheme theme) => theme switch
    {
        EnvironmentTheme.Snow => Snow,
        EnvironmentTheme.Desert => Desert,
        _ => Forest,
    };
}
