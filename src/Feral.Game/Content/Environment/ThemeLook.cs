using Feral.Engine.Core;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Game.State;

namespace Feral.Game.Content.Environment;

/// <summary>
/// How one hunting theme dresses the shared scene: a tinting material for each of the eight
/// renderer groups, the sky, the fog and the environment the scope lens reflects.
/// </summary>
public sealed class ThemeLook
{
    public ThemeLook(EnvironmentTheme theme)
    {
        Theme = theme;
        var (foliage, ground, rock, wall, pipe) = theme switch
        {
            EnvironmentTheme.Snow => (Rgba.Hex("#e4ecf2"), Rgba.Hex("#f4f8fb"), Rgba.Hex("#9aa4b0"), Rgba.Hex("#c4c8cc"), Rgba.Hex("#8f9aa6")),
            EnvironmentTheme.Desert => (Rgba.Hex("#b4a060"), Rgba.Hex("#e8c890"), Rgba.Hex("#c48a5a"), Rgba.Hex("#e0b890"), Rgba.Hex("#a88668")),
            _ => (Rgba.Hex("#5f9448"), Rgba.Hex("#8fbf66"), Rgba.Hex("#8e8a80"), Rgba.Hex("#b0a490"), Rgba.Hex("#7e868e")),
        };
        string n = theme.ToString();
        Cliff = new Material($"{n} Cliff", rock);
        DirtEdge = new Material($"{n} Dirt Edge", Palettes.Palette.Mix(ground, rock, 0.5f));
        GroundBrush = new Material($"{n} Ground Brush", foliage);
        Trees = theme == EnvironmentTheme.Forest ? GroundBrush : new Material($"{n} Trees", foliage);
        WallRoof = new Material($"{n} Wall", wall);
        Pipe = new Material($"{n} Pipe", pipe);
        Terrain = new Material($"{n} Terrain", ground);
        TexFased = new Material($"{n} Faced", Palettes.Palette.Mix(wall, rock, 0.4f));
        (Sky, FogColor, FogDensity) = theme switch
        {
            EnvironmentTheme.Snow => (Material.Sky("Snow sky", Rgba.Hex("#8fa8c0"), Rgba.Hex("#d8e0e8"), Rgba.Hex("#c0c8d0")), Rgba.FromBytes(152, 152, 152), 0.013f),
            EnvironmentTheme.Desert => (Material.Sky("Desert sky", Rgba.Hex("#4f8fd0"), Rgba.Hex("#f0d8a8"), Rgba.Hex("#c8a070")), Rgba.FromBytes(198, 164, 89), 0.008f),
            _ => (Material.Sky("Forest sky", Rgba.Hex("#4a86c8"), Rgba.Hex("#cfe2ee"), Rgba.Hex("#7a8a68")), Rgba.Hex("#b8cad2"), 0.008f),
        };
        var (top, horizon, below) = (Sky.GetColor(Material.SkyTopProperty, Rgba.White), Sky.GetColor(Material.SkyHorizonProperty, Rgba.White), Sky.GetColor(Material.SkyGroundProperty, Rgba.White));
        ScopeReflection = new Texture(8, 16, $"{n} scope reflection");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 8; x++)
                ScopeReflection.SetPixel(x, y, y < 8 ? Rgba.Lerp(top, horizon, y / 7f) : Rgba.Lerp(ground, below, (y - 8) / 7f));
        ScopeReflection.Apply();
        Palette = TerrainPalette.For(theme);
    }

    public EnvironmentTheme Theme { get; }
    public Material Cliff { get; }
    public Material DirtEdge { get; }
    public Material GroundBrush { get; }
    /// <summary>Tree material; in the forest it is the ground brush material too.</summary>
    public Material Trees { get; }
    public Material WallRoof { get; }
    public Material Pipe { get; }
    public Material Terrain { get; }
    public Material TexFased { get; }
    public Material Sky { get; }
    public Rgba FogColor { get; }
    public float FogDensity { get; }
    /// <summary>A small picture of sky over ground for the scope lens to reflect.</summary>
    public Texture ScopeReflection { get; }
    /// <summary>Ground colours for a terrain built for this theme alone.</summary>
    public TerrainPalette Palette { get; }
}
