using Feral.Engine.Core;
using Feral.Game.State;

namespace Feral.Game.Content.Environment;

/// <summary>
/// Ground colours of a theme by height (0 the lowest sample, 1 the highest) and flatness (the up
/// part of the face normal): low ground, high ground, shore and rock on steep faces.
/// </summary>
public sealed record TerrainPalette(Rgba Shore, Rgba Low, Rgba High, Rgba Rock, Rgba Peak, float ShoreLine = 0.08f, float PeakLine = 0.8f)
{
    public static readonly TerrainPalette Forest = new(Rgba.Hex("#b9a878"), Rgba.Hex("#6f9a4a"), Rgba.Hex("#4f7d3c"), Rgba.Hex("#7d766b"), Rgba.Hex("#8d8a80"));
    public static readonly TerrainPalette Snow = new(Rgba.Hex("#c9d3da"), Rgba.Hex("#eef3f7"), Rgba.Hex("#e2eaf2"), Rgba.Hex("#7b8490"), Rgba.Hex("#ffffff"), 0.05f, 0.7f);
    public static readonly TerrainPalette Desert = new(Rgba.Hex("#cfa86a"), Rgba.Hex("#dcb679"), Rgba.Hex("#c99a5d"), Rgba.Hex("#a26f45"), Rgba.Hex("#b98556"), 0.05f, 0.85f);

    /// <summary>Light neutral ground that takes its hue from a tinted material (the swapped terrain group).</summary>
    public static readonly TerrainPalette Neutral = new(Rgba.Hex("#d9d2c4"), Rgba.Hex("#e6e6e0"), Rgba.Hex("#d2d4cc"), Rgba.Hex("#9a968e"), Rgba.Hex("#f2f2f0"));

    public static TerrainPalette For(EnvironmentTheme theme) => theme switch
    {
        EnvironmentTheme.Snow => Snow,
        EnvironmentTheme.Desert => Desert,
        _ => Forest,
    };

    /// <summary>The colour of a face at <paramref name="height01"/> with normal up part <paramref name="up"/>.</summary>
    public Rgba At(float height01, float up)
    {
        if (up < 0.72f) return Rgba.Lerp(Rock, Palettes.Palette.Shade(Rock, 0.85f), Math.Clamp((0.72f - up) * 3f, 0f, 1f));
        if (height01 < ShoreLine) return Rgba.Lerp(Shore, Low, height01 / ShoreLine);
        if (height01 > PeakLine) return Rgba.Lerp(High, Peak, Math.Clamp((height01 - PeakLine) / (1f - PeakLine), 0f, 1f));
        var ground = Rgba.Lerp(Low, High, (height01 - ShoreLine) / (PeakLine - ShoreLine));
        // Slopes darken a little so hills read by their facets.
        return Palettes.Palette.Shade(ground, 0.9f + 0.1f * (up - 0.72f) / 0.28f);
    }
}
