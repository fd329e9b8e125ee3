/*
 * Covers how a Terrain turns a grid of height fractions into world heights, normals and steepness,
 * and whether its collider and its drawn mesh agree with that. Simple shapes with known answers, a
 * ramp and a symmetric knoll, stand in for real ground. The scene tests call NewHost before they
 * make any SceneObject; the facet test needs no host, because it works on arrays and MeshBuilder
 * alone.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;
using Feral.Engine.Tests.Physics;

namespace Feral.Engine.Tests.Terrains;

public class TerrainTests
{
    /// <summary>
    /// Heights rise evenly along x from 0 to 1 and are constant along z. At the default resolution
    /// the columns are 0, 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static Terrain Ramp(Vector3 origin, Vector3 size, int resolution = 5)
    {
        var heights = new float[resolution * resolution];
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
                heights[z * resolution + x] = x / (float)(resolution - 1);
        var o = new SceneObject("Terrain");
        o.Transform.Position = origin;
        var t = o.AddComponent<Terrain>();
        t.SetHeights(resolution, heights, size);
        return t;
    }

    /// <summary>
    /// The terrain starts at x = 10 and is 100 m wide and 20 m tall, so x = 60 is halfway: 10 + 20
    /// × 0.5 = 20. At x = -40, outside the terrain, the left edge's height of 10 holds. The query's
    /// own y of 500 must not matter.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 10f + 20f * 0f)]
    [InlineData(60f, 30f, 10f + 20f * 0.5f)]
    [InlineData(85f, 99f, 10f + 20f * 0.75f)]
    [InlineData(110f, 50f, 10f + 20f)]
    [InlineData(-40f, 50f, 10f)]
    public void Sample_height_follows_the_grid_and_holds_the_edge_beyond_it(float x, float z, float expected)
    {
        PhysicsScene.NewHost();
        var t = Ramp(new Vector3(10f, 10f, 0f), new Vector3(100f, 20f, 100f));
        Assert.Equal(expected, t.SampleHeight(new Vector3(x, 500f, z)), 3);
    }

    /// <summary>
    /// A rise of 10 m over 40 m gives the normal (-0.25, 1, 0) before scaling and a steepness of
    /// atan(0.25), about 14 degrees. A plane has the same answer everywhere, so the sampled point
    /// must not change it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.7f)]
    public void The_interpolated_normal_of_a_ramp_leans_against_its_rise(float u, float v)
    {
        PhysicsScene.NewHost();
        var t = Ramp(Vector3.Zero, new Vector3(40f, 10f, 40f));
        var expected = Vector3.Normalize(new Vector3(-10f / 40f, 1f, 0f));
        Assert.Equal(expected, t.GetInterpolatedNormal(u, v), new Vector3Comparer(1e-4f));
        Assert.Equal(MathF.Atan(10f / 40f) * 180f / MathF.PI, t.GetSteepness(u, v), 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a collider on another object, pointed at the terrain
    public void Rays_onto_the_terrain_collider_land_where_sample_height_says(bool colliderOnTerrainObject)
    {
        var host = PhysicsScene.NewHost();
        const int n = 17;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z * n + x] = 0.5f + 0.4f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.45f);
        var o = new SceneObject("Terrain");
        o.Transform.Position = new Vector3(-20f, -3f, -20f);
        var t = o.AddComponent<Terrain>();
        if (colliderOnTerrainObject) o.AddComponent<TerrainCollider>();
        else
        {
            var ground = new SceneObject("Ground");
            // The collider's object is placed exactly where the terrain is, so the same world
            // positions serve both cases.
            ground.Transform.Position = o.Transform.Position;
            ground.AddComponent<TerrainCollider>().Terrain = t;
        }
        host.Step();
        // New heights after the collider was first built: it must follow them.
        t.SetHeights(n, heights, new Vector3(40f, 8f, 40f));

        var random = new GameRandom(7);
        for (int i = 0; i < 40; i++)
        {
            // Stays half a metre inside the 40 m square, so each ray must hit.
            var p = new Vector3(random.Range(-19.5f, 19.5f), 50f, random.Range(-19.5f, 19.5f));
            Assert.True(host.World().Raycast(p, -Vector3.UnitY, out var hit, 100f));
            // Agreement to three decimals across whole cells means SampleHeight has to follow the
            // collider's triangles and not a smooth blend of the four corners.
            Assert.Equal(t.SampleHeight(p), hit.Point.Y, 3);
            Assert.True(hit.Normal.Y > 0f);
        }
        Assert.Same(t, Terrain.Active);
    }

    /// <summary>
    /// A resolution of 4 needs 4 × 4 = 16 heights, and 15 are given.
    /// </summary>
    [Fact]
    public void Heights_of_the_wrong_count_are_refused()
    {
        PhysicsScene.NewHost();
        var t = new SceneObject("Terrain").AddComponent<Terrain>();
        Assert.Throws<ArgumentException>(() => t.SetHeights(4, new float[15], new Vector3(10f)));
    }

    /// <summary>A knoll centred on the grid line x = 8 of a 17 × 17 grid (as a level's hunter stands on one).</summary>
    private static float[] KnollAboutGridLine(int n)
    {
        // Symmetric in x only. The centre in z, 5.3, lies between grid lines, so a mix-up of the
        // axes would show.
        var h = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                h[z * n + x] = MathF.Exp(-((x - 8f) * (x - 8f) + (z - 5.3f) * (z - 5.3f)) / 18f);
        return h;
    }

    /// <summary>
    /// 17 samples over 16 m make 1 m cells, so x = 8 is a grid line. Equal samples are not enough:
    /// points at 7.5 and 8.5 lie in different cells, and their heights match only if the diagonals
    /// of those cells mirror each other too.
    /// </summary>
    [Fact]
    public void A_hill_symmetric_about_a_grid_line_has_mirrored_heights_on_both_sides()
    {
        PhysicsScene.NewHost();
        const int n = 17;
        var t = new SceneObject("Terrain").AddComponent<Terrain>();
        t.SetHeights(n, KnollAboutGridLine(n), new Vector3(16f, 10f, 16f));
        var random = new GameRandom(3);
        for (int i = 0; i < 200; i++)
        {
            float d = random.Range(0f, 7.9f), z = random.Range(0.1f, 15.9f);
            Assert.Equal(t.SampleHeight(new Vector3(8f - d, 0f, z)), t.SampleHeight(new Vector3(8f + d, 0f, z)), 4);
        }
    }

    [Fact]
    public void The_facets_of_a_hill_symmetric_about_a_grid_line_mirror_each_other()
    {
        const int n = 17;
        var heights = KnollAboutGridLine(n);
        // Scales the fractions to metres here, since the mesh is built from the heights and a cell
        // size, with no terrain size given.
        for (int i = 0; i < heights.Length; i++) heights[i] *= 10f;
        // The grid has 16 cells a side, so a chunk of 16 holds all of it and the first chunk is
        // the whole mesh.
        var mesh = MeshBuilder.TerrainChunks(heights, n, n, Vector2.One, chunkCells: 16)[0];
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        // Every face has the mirror image of itself across x = 8: same centre mirrored, normal mirrored.
        var faces = new Dictionary<(int, int), Vector3>();
        for (int f = 0; f < v.Length; f += 3)
        {
            var c = (v[f] + v[f + 1] + v[f + 2]) / 3f;
            // Corners lie on whole metres, so a face's centre times three is a whole number and
            // makes an exact key once rounded. The two triangles of a cell have different centres,
            // so they do not overwrite each other. The vertices come in threes, and the first
            // normal stands for the face.
            faces[((int)MathF.Round(c.X * 3f), (int)MathF.Round(c.Z * 3f))] = normals[f];
        }
        foreach (var ((x3, z3), normal) in faces)
        {
            // Mirroring turns x into 16 - x, which in thirds is 48 - x3: a centre at 7.33 has key
            // 22 and its partner at 8.67 has key 26.
            Assert.True(faces.TryGetValue((48 - x3, z3), out var mirrored), $"no face mirrors the one at {x3 / 3f}, {z3 / 3f}");
            Assert.Equal(new Vector3(-normal.X, normal.Y, normal.Z), mirrored, new Vector3Comparer(1e-4f));
        }
    }
}
