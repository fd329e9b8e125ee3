/*
 * Checks the coarse terrain chunks against the detailed ones built from the same heights, then
 * checks how a renderer chooses between the two. Bumpy supplies the ground for both builders.
 * ChunkCells works out separately which cells chunk i has to cover, so the expected area does not
 * come from the code under test. The two lists are paired by index, which is why their counts are
 * compared before the loop starts.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;

namespace Feral.Engine.Tests.Rendering;

public class CoarseTerrainChunksTests
{
    private static readonly Vector2 Cell = new(2f, 3f);

    /// <summary>
    /// Samples are stored row by row, with (x, z) at z * n + x. The waves curve the ground along
    /// both axes, and the heights stay at 4 or above.
    /// </summary>
    private static float[] Bumpy(int n)
    {
        var h = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                h[z * n + x] = 10f + 6f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f) + 0.3f * x;
        return h;
    }

    private static (int X0, int Z0, int X1, int Z1) ChunkCells(int index, int n, int chunkCells)
    {
        // Rounds (n - 1) / chunkCells up. With n = 29 and chunkCells = 8, 27 / 8 + 1 gives 4
        // chunks per row for 28 cells, and Math.Min below cuts the last one to cells 24 to 28.
        int perRow = (n - 2) / chunkCells + 1;
        int x0 = index % perRow * chunkCells, z0 = index / perRow * chunkCells;
        return (x0, z0, Math.Min(n - 1, x0 + chunkCells), Math.Min(n - 1, z0 + chunkCells));
    }

    [Theory]
    [InlineData(33, 16, 4)] // chunks and steps that divide the grid
    [InlineData(31, 16, 4)] // the last chunk is short and its last cell narrower than a step
    [InlineData(29, 8, 3)]
    public void Coarse_chunks_cover_their_ground_once_with_faces_up_and_keep_every_edge_sample(int n, int chunkCells, int step)
    {
        var heights = Bumpy(n);
        var detailed = MeshBuilder.TerrainChunks(heights, n, n, Cell, null, chunkCells);
        var coarse = CoarseTerrainChunks.Build(heights, n, n, Cell, null, chunkCells, step);
        Assert.Equal(detailed.Count, coarse.Count);

        for (int i = 0; i < coarse.Count; i++)
        {
            var mesh = coarse[i];
            var (x0, z0, x1, z1) = ChunkCells(i, n, chunkCells);
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;

            // Every vertex is a sample of the grid: the coarse ground lies on the ground.
            var samples = new HashSet<(int, int)>();
            foreach (var v in vertices)
            {
                // Cell.Y is the spacing along Z. Rounding picks the nearest sample, and the next
                // two asserts reject a vertex that lies between samples.
                int x = (int)MathF.Round(v.X / Cell.X), z = (int)MathF.Round(v.Z / Cell.Y);
                Assert.Equal(x * Cell.X, v.X, 4);
                Assert.Equal(z * Cell.Y, v.Z, 4);
                Assert.Equal(heights[z * n + x], v.Y, 4);
                Assert.True(samples.Add((x, z)), $"sample {x},{z} is in chunk {i} twice: vertices are not shared");
            }

            // Every sample along the chunk's edge is a vertex, so a neighbour meets it along the same line.
            for (int x = x0; x <= x1; x++) { Assert.Contains((x, z0), samples); Assert.Contains((x, z1), samples); }
            for (int z = z0; z <= z1; z++) { Assert.Contains((x0, z), samples); Assert.Contains((x1, z), samples); }

            // The triangles face up and, seen from above, tile the chunk's area exactly once.
            double area = 0;
            for (int t = 0; t < indices.Length; t += 3)
            {
                var a = vertices[indices[t]];
                var b = vertices[indices[t + 1]];
                var c = vertices[indices[t + 2]];
                // The Y part of the cross product is twice the triangle's area seen from above,
                // hence the 0.5 below. It is signed, so requiring it to be positive stops a
                // downward face from cancelling an overlap in the sum.
                float up = Vector3.Cross(b - a, c - a).Y;
                Assert.True(up > 0f, $"chunk {i} triangle {t / 3} faces down or is flat");
                area += up * 0.5;
            }
            Assert.Equal((x1 - x0) * Cell.X * (z1 - z0) * Cell.Y, area, 2);
            Assert.True(mesh.TriangleCount < detailed[i].TriangleCount, $"chunk {i}: {mesh.TriangleCount} coarse against {detailed[i].TriangleCount} detailed triangles");
            // If each triangle had three vertices of its own, the index count would equal the
            // vertex count. Asking for double means a vertex serves at least two corners on
            // average.
            Assert.True(indices.Length >= 2 * mesh.VertexCount, $"chunk {i}: {mesh.VertexCount} vertices for {mesh.TriangleCount} triangles are hardly shared");
        }
    }

    [Fact]
    public void Neighbouring_coarse_chunks_shade_their_shared_edge_alike()
    {
        const int n = 33;
        // The palette writes the slope into red and the height into green, so equal colours also
        // mean that both chunks gave it the same inputs.
        var coarse = CoarseTerrainChunks.Build(Bumpy(n), n, n, Cell, (height, up) => new Rgba(up, height / 20f, 0f), 16, 4);
        // Chunks 0 and 1 share the line x = 16 cells.
        float x = 16 * Cell.X;
        int shared = 0;
        for (int i = 0; i < coarse[0].VertexCount; i++)
        {
            var v = coarse[0].Vertices[i];
            if (MathF.Abs(v.X - x) > 1e-4f) continue;
            // Each chunk numbers its own vertices, so partners are matched by position, within a
            // distance of 1e-4 (1e-8 squared).
            int j = Array.FindIndex(coarse[1].Vertices.ToArray(), w => Vector3.DistanceSquared(w, v) < 1e-8f);
            Assert.True(j >= 0, $"{v} is missing from the neighbour");
            Assert.Equal(coarse[0].Normals[i], coarse[1].Normals[j]);
            Assert.Equal(coarse[0].Colors[i], coarse[1].Colors[j]);
            shared++;
        }
        // Samples z = 0 to 16 make 17. Without this count the loop would also pass if no vertex
        // lay on the line.
        Assert.Equal(17, shared);
    }

    [Fact]
    public void A_scope_keeps_a_distant_chunk_detailed_until_it_looks_as_far_as_the_switch()
    {
        var host = new Feral.Engine.Hosting.HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        host.Load("Test");
        const int n = 17;
        // 17 samples make 16 cells, which fit one 16-cell chunk, so index 0 below is the whole
        // terrain.
        var heights = Bumpy(n);
        var o = new SceneObject("Chunk");
        var r = MeshRenderer.Attach(o, MeshBuilder.TerrainChunks(heights, n, n, Cell, null, 16)[0], new Material("Ground"));
        r.LodMesh = CoarseTerrainChunks.Build(heights, n, n, Cell, null, 16, 4)[0];
        r.LodDistance = 100f;
        var b = r.Bounds;
        // Stands 150 m beyond the box's Z face, past the 100 m switch. Magnification divides that
        // distance before it is compared.
        var eye = b.Center + new Vector3(0f, 0f, b.Extents.Z + 150f);

        Assert.Same(r.LodMesh, r.MeshFor(eye));
        Assert.Same(r.Mesh, r.MeshFor(eye, magnification: 4f)); // looks 37.5 m away
        Assert.Same(r.LodMesh, r.MeshFor(eye + new Vector3(0f, 0f, 300f), magnification: 4f)); // looks 112.5 m away
    }
}
