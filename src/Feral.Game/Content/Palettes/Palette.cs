using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Content.Palettes;

/// <summary>Colour helpers shared by every generator: shading, blending and deterministic facet variation.</summary>
public static class Palette
{
    /// <summary>The colour with its red, green and blue scaled by <paramref name="factor"/> (alpha kept).</summary>
    public static Rgba Shade(Rgba c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);

    /// <summary>Blend of two colours.</summary>
    public static Rgba Mix(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, t);

    /// <summary>A value in [0, 1) that depends only on the integer cell, for patterns that repeat exactly run to run.</summary>
    public static float Hash(int x, int y, int z)
    {
        unchecked
        {
            uint h = (uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)z * 83492791u;
            h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary><see cref="Hash(int,int,int)"/> of the cell of size 1/<paramref name="cellsPerUnit"/> holding <paramref name="p"/>.</summary>
    public static float Hash(Vector3 p, float cellsPerUnit) =>
        Hash((int)MathF.Floor(p.X * cellsPerUnit), (int)MathF.Floor(p.Y * cellsPerUnit), (int)MathF.Floor(p.Z * cellsPerUnit));

    /// <summary>The colour varied by a few per cent per facet, so flat faces read as a hand-cut surface.</summary>
    public static Rgba Vary(Rgba c, Vector3 p, float amount = 0.06f) => Shade(c, 1f + (Hash(p, 9f) - 0.5f) * 2f * amount);

    /// <summary><paramref name="c"/>, or <paramref name="fallback"/> when <paramref name="c"/> was never set (fully transparent black).</summary>
    public static Rgba Or(Rgba c, Rgba fallback) => c == default ? fallback : c;
}
