namespace Feral.Engine.Core;

/// <summary>
/// The game's random source. Integer ranges exclude the upper bound; float ranges include both ends.
/// Seeded per engine so tests and <c>--seed</c> runs repeat exactly.
/// </summary>
public sealed class GameRandom
{
    private Random rng;

    public GameRandom(int seed) => rng = new Random(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => rng = new Random(seed);

    /// <summary>Uniform integer in [lo, hi); returns lo when hi ≤ lo.</summary>
    public int Range(int lo, int hi) => hi <= lo ? lo : rng.Next(lo, hi);

    /// <summary>Uniform float in [lo, hi], both ends reachable.</summary>
    public float Range(float lo, float hi)
    {
        // Draw over 2^24 + 1 evenly spaced points so that both bounds occur.
        const int steps = 1 << 24;
        float t = rng.Next(0, steps + 1) / (float)steps;
        return lo + (hi - lo) * t;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A uniformly distributed point inside the unit circle (x, y).</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
