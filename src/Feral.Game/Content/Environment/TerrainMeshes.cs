using System.Numerics;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;

namespace Feral.Game.Content.Environment;

/// <summary>
/// The visible ground of a terrain: its height grid (0–1 fractions of the height range, as the
/// engine's terrain and terrain generator keep them) cut into chunks and coloured by a theme's
/// palette.
/// </summary>
public static class TerrainMeshes
{
    /// <summary>Chunks of at most <paramref name="chunkCells"/>² cells, each its own mesh so it can be culled alone.</summary>
    public static List<Mesh> Build(float[] heights01, int resolution, Vector3 size, TerrainPalette palette, int chunkCells = 32)
    {
        var metres = new float[heights01.Length];
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < metres.Length; i++)
        {
            metres[i] = heights01[i] * size.Y;
            low = MathF.Min(low, metres[i]);
            high = MathF.Max(high, metres[i]);
        }
        float span = MathF.Max(1e-3f, high - low);
        var cell = new Vector2(size.X / (resolution - 1), size.Z / (resolution - 1));
        return MeshBuilder.TerrainChunks(metres, resolution, resolution, cell, (height, up) => palette.At((height - low) / span, up), chunkCells);
    }
}
