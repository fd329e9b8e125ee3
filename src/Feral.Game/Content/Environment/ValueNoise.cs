namespace Feral.Game.Content.Environment;

/// <summary>
/// Smooth value noise on a unit lattice: hashed corner values in −1..1, blended with a smoothstep,
/// so ground made from it rolls without creases. The same inputs give the same value on every run.
/// </summary>
public static class ValueNoise
{
    /// <summary>The noise at (<paramref name="x"/>, <paramref name="z"/>) of the field numbered <paramref name="seed"/>, in −1..1.</summary>
    public static float At(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed), c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        return (a + (b - a) * fx) * (1f - fz) + (c + (d - c) * fx) * fz;
    }

    /// <summary>The lattice value at integer (<paramref name="x"/>, <paramref name="z"/>), in −1..1.</summary>
    public static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f * 2f - 1f;
    }
}
