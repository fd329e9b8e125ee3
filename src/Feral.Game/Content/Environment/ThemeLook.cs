using Feral.Engine.Core;
using Feral.Engine.Rendering;
using Feral.Game.State;

namespace Feral.Game.Content.Environment;

/// <summary>
/// How one hunting theme dresses the shared scene: a tinting material for each of the eight
/// renderer groups, the sky, the fog, the environment the scope lens reflects and the theme's own
/// rock set. The one place a theme's look is written down: every scene that shows a theme takes
/// it from here.
/// </summary>
public sealed class ThemeLook
{
    public ThemeLook(EnvironmentTheme theme)
    {
        Theme = theme;
        switch (theme)
        {
            case EnvironmentTheme.Snow:
                Cliff = new Material("Snow cliff", Rgba.FromBytes(170, 178, 192));
                DirtEdge = new Material("Snow dirt", Rgba.FromBytes(200, 206, 216));
                GroundBrush = new Material("Snow brush", Rgba.FromBytes(226, 234, 242));
                // Near white: the snowy pines carry their own dark needles and white caps.
                Trees = new Material("Snow trees", Rgba.FromBytes(236, 242, 244));
                WallRoof = new Material("Snow wall", Rgba.FromBytes(150, 120, 100));
                Pipe = new Material("Snow logs", Rgba.FromBytes(120, 104, 92));
                Terrain = new Material("Snow ground", Rgba.FromBytes(238, 244, 252));
                TexFased = new Material("Snow planks", Rgba.FromBytes(170, 150, 132));
                Sky = Material.Sky("Snow sky", Rgba.FromBytes(132, 146, 164), Rgba.FromBytes(210, 214, 220), Rgba.FromBytes(200, 204, 210));
                ScopeReflection = Texture.VerticalGradient(4, 16, Rgba.FromBytes(190, 198, 210), Rgba.FromBytes(230, 234, 240));
                (FogColor, FogDensity) = (Rgba.FromBytes(152, 152, 152), 0.013f);
                Rocks = new Material("Snow rock", Rgba.White);
                break;
            case EnvironmentTheme.Desert:
                Cliff = new Material("Desert cliff", Rgba.FromBytes(196, 128, 82));
                DirtEdge = new Material("Desert dirt", Rgba.FromBytes(214, 176, 120));
                GroundBrush = new Material("Desert brush", Rgba.FromBytes(170, 160, 96));
                // Warm white: the cacti and dead trees keep their own greens and greys under the sun.
                Trees = new Material("Desert trees", Rgba.FromBytes(236, 224, 200));
                WallRoof = new Material("Desert wall", Rgba.FromBytes(222, 190, 146));
                Pipe = new Material("Desert poles", Rgba.FromBytes(160, 122, 84));
                Terrain = new Material("Desert ground", Rgba.FromBytes(236, 200, 140));
                TexFased = new Material("Desert planks", Rgba.FromBytes(200, 160, 110));
                Sky = Material.Sky("Desert sky", Rgba.FromBytes(70, 132, 206), Rgba.FromBytes(236, 214, 170), Rgba.FromBytes(200, 170, 120));
                ScopeReflection = Texture.VerticalGradient(4, 16, Rgba.FromBytes(110, 160, 220), Rgba.FromBytes(220, 180, 120));
                (FogColor, FogDensity) = (Rgba.FromBytes(198, 164, 89), 0.008f);
                Rocks = new Material("Sandstone", Rgba.FromBytes(214, 146, 96));
                break;
            default:
                Cliff = new Material("Forest cliff", Rgba.FromBytes(150, 140, 124));
                DirtEdge = new Material("Forest dirt", Rgba.FromBytes(140, 104, 70));
                // In the forest the trees and the ground brush are one material.
                GroundBrush = Trees = new Material("Forest trees", Rgba.FromBytes(96, 150, 82));
                WallRoof = new Material("Forest wall", Rgba.FromBytes(168, 118, 78));
                Pipe = new Material("Forest logs", Rgba.FromBytes(132, 92, 60));
                Terrain = new Material("Forest ground", Rgba.FromBytes(122, 170, 84));
                TexFased = new Material("Forest planks", Rgba.FromBytes(176, 134, 92));
                Sky = Material.Sky("Forest sky", Rgba.FromBytes(62, 122, 196), Rgba.FromBytes(196, 222, 232), Rgba.FromBytes(96, 118, 84));
                ScopeReflection = Texture.VerticalGradient(4, 16, Rgba.FromBytes(90, 150, 210), Rgba.FromBytes(70, 110, 60));
                (FogColor, FogDensity) = (Rgba.FromBytes(184, 204, 206), 0.008f);
                Rocks = Cliff;
                break;
        }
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
    /// <summary>The fog as the hunting scene's theme controller applies it.</summary>
    public ThemeFog Fog => new(FogColor, FogDensity);
    /// <summary>A small picture of sky over ground for the scope lens to reflect.</summary>
    public Texture ScopeReflection { get; }
    /// <summary>The material of the theme's own rock set (snow-capped rocks, sandstone mesas).</summary>
    public Material Rocks { get; }
    /// <summary>Ground colours for a terrain built for this theme alone.</summary>
    public TerrainPalette Palette { get; }
}
