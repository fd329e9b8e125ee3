/*
 * Checks generated height maps by their raw samples, which are fractions of the terrain's height,
 * and through a Terrain that samples them. Hills supplies a fresh generator with fixed settings,
 * so two calls with one seed can be compared directly, and a test changes only the property it is
 * about.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;
using Feral.Engine.Tests.Physics;

namespace Feral.Engine.Tests.Terrains;

public class TerrainGeneratorTests
{
    private static TerrainGenerator Hills(int seed) => new()
    {
        Seed = seed,
        Resolution = 65,
        Size = new Vector3(256f, 40f, 256f),
        FeatureSize = 60f,
        Relief = 0.3f,
        BaseHeight = 0.4f,
    };

    /// <summary>
    /// Equality is exact, sample by sample, across two separate generators. Other seeds must differ
    /// by more than 0.01, which is 0.4 m of the 40 m height, in over half the samples.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_hills_and_another_seed_other_hills()
    {
        var a = Hills(3).Generate();
        Assert.Equal(a, Hills(3).Generate());
        var b = Hills(4).Generate();
        int differ = 0;
        for (int i = 0; i < a.Length; i++) if (MathF.Abs(a[i] - b[i]) > 0.01f) differ++;
        Assert.True(differ > a.Length / 2);
        float min = a.Min(), max = a.Max();
        Assert.True(max - min > 0.15f, $"hills should rise and fall, got {min}–{max}");
        Assert.All(a, h => Assert.InRange(h, 0f, 1f));
    }

    /// <summary>
    /// A height of 0.5 must give 0.5 × 40 = 20 m. For NaN no particular height is expected, only
    /// that the area is level at whatever height its centre has.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(float.NaN)]
    public void A_flat_area_is_level_at_its_height_and_blends_out(float height)
    {
        PhysicsScene.NewHost();
        var gen = Hills(11);
        var centre = new Vector2(128f, 100f);
        gen.FlatAreas.Add(new FlatArea(centre, 20f, 15f, height));
        var terrain = new SceneObject("Terrain").AddComponent<Terrain>();
        gen.ApplyTo(terrain);

        float level = terrain.SampleHeight(new Vector3(centre.X, 0f, centre.Y));
        if (!float.IsNaN(height)) Assert.Equal(height * 40f, level, 3);
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.PI / 8f;
            // Within the radius less a grid cell or two, every sample the queries blend is level.
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var p = centre + dir * 14f;
            Assert.Equal(level, terrain.SampleHeight(new Vector3(p.X, 0f, p.Y)), 3);
            // GetSteepness takes positions as fractions of the terrain's size, hence the division
            // by 256.
            var q = (centre + dir * 10f) / 256f;
            Assert.True(terrain.GetSteepness(q.X, q.Y) < 0.01f);
        }
        // The same seed without the flat area gives the untouched hills. Even a circle of 35 m (20
        // + 15) holds only about 240 of the 4225 samples, so more than half must be exactly equal.
        var outside = Hills(11).Generate();
        var inside = gen.Generate();
        int far = 0;
        for (int i = 0; i < inside.Length; i++) if (inside[i] == outside[i]) far++;
        Assert.True(far > inside.Length / 2, "beyond the blend the hills are untouched");
    }

    [Fact]
    public void A_rim_raises_the_border_above_the_middle()
    {
        var gen = Hills(5);
        // With no relief the ground is flat at the base height of 0.4, so the rim alone explains
        // any difference.
        gen.Relief = 0f;
        gen.RimHeight = 0.4f;
        gen.RimWidth = 30f;
        var h = gen.Generate();
        int n = gen.Resolution;
        // The corner gets the full rim, 0.4 + 0.4 = 0.8. The middle sample is 128 m from the
        // borders, far beyond the 30 m rim, and keeps 0.4.
        Assert.Equal(0.8f, h[0], 3);
        Assert.Equal(0.4f, h[(n / 2) * n + n / 2], 3);
    }
}
