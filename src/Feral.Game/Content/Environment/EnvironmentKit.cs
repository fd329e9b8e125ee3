using Feral.Game.State;

namespace Feral.Game.Content.Environment;

/// <summary>The hunting grounds' pieces and the three theme looks.</summary>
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

    /// <summary>The look of <paramref name="theme"/>; the forest for none.</summary>
    public ThemeLook For(EnvironmentTheme theme) => theme switch
    {
        EnvironmentTheme.Snow => Snow,
        EnvironmentTheme.Desert => Desert,
        _ => Forest,
    };
}
