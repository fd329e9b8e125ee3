using System.Numerics;

namespace Feral.Engine.Terrains;

/// <summary>
/// Makes terrain heights from seeded fractal noise: rolling ground of a chosen roughness, an optional
/// rim of hills that closes the play area, and level patches where a scene needs flat ground.
/// The same settings and seed always give the same heights.
/// </summary>
public sealed class TerrainGenerator
{
    /// <summary>Picks the hills; the same seed gives the same ground.</summary>
    public int Seed { get; set; }

    /// <summary>Samples per side.</summary>
    public int Resolution { get; set; } = 129;

    /// <summary>Width, height range and length in metres.</summary>
    public Vector3 Size { get; set; } = new(400f, 40f, 400f);

    /// <summary>Width in metres of the largest hills.</summary>
    public float FeatureSize { get; set; } = 120f;

    /// <summary>Layers of noise, each finer than the last.</summary>
    public int Octaves { get; set; } = 5;
    /// <summary>How much each finer layer of noise weighs against the one before.</summary>
    public float Persistence { get; set; } = 0.45f;
    /// <summary>How much finer each layer of noise is than the one before.</summary>
    public float Lacunarity { get; set; } = 2f;

    /// <summary>Average ground height as a fraction of the height range.</summary>
    public float BaseHeight { get; set; } = 0.25f;

    /// <summary>How far hills rise and dips sink from the base, as a fraction of the height range.</summary>
    public float Relief { get; set; } = 0.2f;

    /// <summary>Extra height at the border (fraction of the range), easing in over <see cref="RimWidth"/> metres; 0 for none.</summary>
    public float RimHeight { get; set; }

    /// <summary>Width in metres over which the rim rises to its full height.</summary>
    public float RimWidth { get; set; } = 40f;

    /// <summary>Patches held level.</summary>
    public List<FlatArea> FlatAreas { get; } = new();

    /// <summary>The heights, <see cref="Resolution"/>² fractions 0–1, row by row (z × resolution + x).</summary>
    public float[] Generate()
    {
        int n = Math.Max(2, Resolution);
        var heights = new float[n * n];
        var noise = new GradientNoise(Seed);
        var size = Size;
        float cellX = size.X / (n - 1), cellZ = size.Z / (n - 1);
        float scale = 1f / MathF.Max(1f, FeatureSize);

        Span<float> flatHeights = FlatAreas.Count <= 64 ? stackalloc float[FlatAreas.Count] : new float[FlatAreas.Count];
        for (int i = 0; i < FlatAreas.Count; i++)
        {
            var a = FlatAreas[i];
            flatHeights[i] = float.IsNaN(a.Height) ? Raw(noise, a.Center.X, a.Center.Y, scale, size) : a.Height;
        }

        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float px = x * cellX, pz = z * cellZ;
                float h = Raw(noise, px, pz, scale, size);
                for (int i = 0; i < FlatAreas.Count; i++)
                {
                    var a = FlatAreas[i];
                    float d = Vector2.Distance(new Vector2(px, pz), a.Center);
                    float w = d <= a.Radius ? 1f : a.Blend <= 0f ? 0f : 1f - Smooth((d - a.Radius) / a.Blend);
                    h += (flatHeights[i] - h) * w;
                }
                heights[z * n + x] = Math.Clamp(h, 0f, 1f);
            }
        return heights;
    }

    /// <summary>Generates and gives the heights and size to <paramref name="terrain"/>.</summary>
    public void ApplyTo(Terrain terrain) => terrain.SetHeights(Math.Max(2, Resolution), Generate(), Size);

    private float Raw(in GradientNoise noise, float px, float pz, float scale, Vector3 size)
    {
        float h = BaseHeight + Relief * noise.Fractal(px * scale, pz * scale, Octaves, Persistence, Lacunarity);
        if (RimHeight > 0f && RimWidth > 0f)
        {
            float edge = MathF.Min(MathF.Min(px, size.X - px), MathF.Min(pz, size.Z - pz));
            h += RimHeight * (1f - Smooth(edge / RimWidth));
        }
        return h;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
