/*
 * Checks the range rules and repeatability of GameRandom. The seeds are fixed, so each test sees
 * the same draws on every run and cannot fail by chance.
 */
using Feral.Engine.Core;

namespace Feral.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_bound_and_reach_every_other_value()
    {
        var rng = new GameRandom(7);
        var seen = new HashSet<int>();
        // With 2000 draws over four values, a missing one points to a wrong range and not to bad
        // luck.
        for (int i = 0; i < 2000; i++) seen.Add(rng.Range(0, 4));
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.OrderBy(v => v));
        // Equal bounds leave nothing to exclude, so the bound itself comes back.
        Assert.Equal(5, rng.Range(5, 5));
    }

    [Fact]
    public void Float_ranges_include_both_ends()
    {
        // A coarse range makes the ends likely enough to observe: the draw is over 2^24 + 1 points.
        var rng = new GameRandom(3);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 200_000; i++)
        {
            float v = rng.Range(-1f, 1f);
            Assert.InRange(v, -1f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.True(min < -0.9999f && max > 0.9999f);
        Assert.Equal(2f, rng.Range(2f, 2f));
    }

    [Fact]
    public void The_same_seed_repeats_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // The two generators take turns, so a state shared between them would break the match.
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
