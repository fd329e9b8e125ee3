namespace Feral.Engine.Terrains;

/// <summary>Seeded 2D gradient noise (smooth hills, values about −1 to 1) and its fractal sum.</summary>
public readonly struct GradientNoise(int seed)
{
    /// <summary>Noise at (x, y), continuous and smooth, 0 at whole-number points.</summary>
    public float Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float u = Fade(fx), v = Fade(fy);
        float n00 = Dot(x0, y0, fx, fy), n10 = Dot(x0 + 1, y0, fx - 1f, fy);
        float n01 = Dot(x0, y0 + 1, fx, fy - 1f), n11 = Dot(x0 + 1, y0 + 1, fx - 1f, fy - 1f);
        float a = n00 + u * (n10 - n00), b = n01 + u * (n11 - n01);
        return (a + v * (b - a)) * 1.4142f;
    }

    /// <summary>Octaves of noise, each <paramref name="lacunarity"/> times finer and <paramref name="persistence"/> times weaker; about −1 to 1.</summary>
    public float Fractal(float x, float y, int octaves, float persistence, float lacunarity)
    {
        float sum = 0f, amplitude = 1f, norm = 0f, frequency = 1f;
        for (int i = 0; i < octaves; i++)
        {
            sum += amplitude * new GradientNoise(seed + i * 7919).Sample(x * frequency, y * frequency);
            norm += amplitude;
            amplitude *= persistence;
            frequency *= lacunarity;
        }
        return norm > 0f ? sum / norm : 0f;
    }

    private float Dot(int ix, int iy, float dx, float dy)
    {
        uint h = Hash(ix, iy);
        float angle = h * (MathF.PI * 2f / uint.MaxValue);
        return MathF.Cos(angle) * dx + MathF.Sin(angle) * dy;
    }

    private uint Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B9u;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE35u;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h;
        }
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
