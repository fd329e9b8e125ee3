using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Geometry;

/// <summary>
/// Coarse copies of a height grid's chunks for distant views, with vertices shared between
/// triangles (a detailed chunk is flat-shaded, three vertices to a triangle; far away that is
/// six times the vertices for facets too small to read). Inside, only every step-th sample is
/// used; along the chunk's edges every sample is kept, so a coarse chunk meets its neighbour —
/// detailed or coarse — along the very same line and no crack opens where one switches. Vertex
/// normals come from the grid around each sample, so two coarse neighbours shade alike across
/// their edge; colours come from the palette as the detailed faces' do.
/// </summary>
public static class CoarseTerrainChunks
{
    /// <summary>
    /// One coarse mesh per chunk of <see cref="MeshBuilder.TerrainChunks"/> with the same
    /// <paramref name="chunkCells"/>, in the same order and frame.
    /// </summary>
    public static List<Mesh> Build(ReadOnlySpan<float> heights, int samplesX, int samplesZ, Vector2 cellSize,
        Func<float, float, Rgba>? palette, int chunkCells, int step)
    {
        if (heights.Length != samplesX * samplesZ) throw new ArgumentException($"{heights.Length} heights for a {samplesX} × {samplesZ} grid.");
        if (step < 2) throw new ArgumentOutOfRangeException(nameof(step), "A coarse copy skips samples: step 2 or more.");
        var grid = new Grid(heights.ToArray(), samplesX, samplesZ, cellSize, palette ?? DefaultColour, step);
        var chunks = new List<Mesh>();
        for (int z = 0; z < samplesZ - 1; z += chunkCells)
        for (int x = 0; x < samplesX - 1; x += chunkCells)
            chunks.Add(grid.Chunk(x, z, Math.Min(samplesX - 1, x + chunkCells), Math.Min(samplesZ - 1, z + chunkCells),
                $"Terrain coarse {x / chunkCells},{z / chunkCells}"));
        return chunks;
    }

    private static Rgba DefaultColour(float height, float up) => Rgba.FromBytes(110, 150, 80);

    private sealed class Grid(float[] heights, int samplesX, int samplesZ, Vector2 cell, Func<float, float, Rgba> palette, int step)
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Rgba> colours = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<ushort> indices = new();
        private readonly Dictionary<int, ushort> bySample = new();
        private readonly List<int> columns = new(), rows = new();
        private readonly List<int> ring = new();

        public Mesh Chunk(int x0, int z0, int x1, int z1, string name)
        {
            positions.Clear(); normals.Clear(); colours.Clear(); uvs.Clear(); indices.Clear(); bySample.Clear();
            Lines(x0, x1, columns);
            Lines(z0, z1, rows);
            for (int j = 0; j < rows.Count - 1; j++)
            for (int i = 0; i < columns.Count - 1; i++)
            {
                int xa = columns[i], xb = columns[i + 1], za = rows[j], zb = rows[j + 1];
                // A side on the chunk's edge matters when it has samples between its corners.
                bool west = xa == x0 && zb - za > 1, east = xb == x1 && zb - za > 1;
                bool south = za == z0 && xb - xa > 1, north = zb == z1 && xb - xa > 1;
                int edges = (west ? 1 : 0) + (east ? 1 : 0) + (south ? 1 : 0) + (north ? 1 : 0);
                if (edges == 0) Quad(xa, za, xb, zb, i, j);
                else if (edges == 1) EdgeCell(xa, za, xb, zb, west, east, south);
                else if (xb - xa > 1 && zb - za > 1) CornerCell(xa, za, xb, zb, west, east, south, north);
                else FineCells(xa, za, xb, zb); // a chunk one sample across: its cells have no middle
            }
            return new Mesh(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), colours.ToArray(), uvs.ToArray());
        }

        /// <summary>The coarse sample lines from <paramref name="from"/> to <paramref name="to"/>: every step-th, and the end.</summary>
        private void Lines(int from, int to, List<int> into)
        {
            into.Clear();
            for (int v = from; v < to; v += step) into.Add(v);
            into.Add(to);
        }

        /// <summary>An inner cell: two triangles, split as the detailed chunks' coarse cells are.</summary>
        private void Quad(int xa, int za, int xb, int zb, int i, int j)
        {
            ushort a = Vertex(xa, za), b = Vertex(xb, za), c = Vertex(xb, zb), d = Vertex(xa, zb);
            if (HeightGrid.SplitsRising(i, j)) { Triangle(a, d, c); Triangle(a, c, b); }
            else { Triangle(a, d, b); Triangle(b, d, c); }
        }

        /// <summary>Every fine cell of a coarse cell, split as the detailed chunks split them.</summary>
        private void FineCells(int xa, int za, int xb, int zb)
        {
            for (int z = za; z < zb; z++)
                for (int x = xa; x < xb; x++)
                {
                    ushort a = Vertex(x, z), b = Vertex(x + 1, z), c = Vertex(x + 1, z + 1), d = Vertex(x, z + 1);
                    if (HeightGrid.SplitsRising(x, z)) { Triangle(a, d, c); Triangle(a, c, b); }
                    else { Triangle(a, d, b); Triangle(b, d, c); }
                }
        }

        /// <summary>
        /// A cell with one side on the chunk's edge: that side keeps every sample, fanned from the two
        /// far corners, which meet at the side's middle sample.
        /// </summary>
        private void EdgeCell(int xa, int za, int xb, int zb, bool west, bool east, bool south)
        {
            ring.Clear();
            int q0, q1;
            if (west || east)
            {
                int x = west ? xa : xb, far = west ? xb : xa;
                for (int z = za; z <= zb; z++) ring.Add(z * samplesX + x);
                q0 = za * samplesX + far;
                q1 = zb * samplesX + far;
            }
            else
            {
                int z = south ? za : zb, far = south ? zb : za;
                for (int x = xa; x <= xb; x++) ring.Add(z * samplesX + x);
                q0 = far * samplesX + xa;
                q1 = far * samplesX + xb;
            }
            int mid = ring.Count / 2;
            ushort v0 = Vertex(q0), v1 = Vertex(q1), m = Vertex(ring[mid]);
            for (int k = 0; k < mid; k++) Triangle(v0, Vertex(ring[k]), Vertex(ring[k + 1]));
            for (int k = mid; k < ring.Count - 1; k++) Triangle(v1, Vertex(ring[k]), Vertex(ring[k + 1]));
            Triangle(v0, m, v1);
        }

        /// <summary>A cell with two or more sides on the chunk's edge (at least two samples across each way): a fan from its middle sample round its outline, every edge sample kept.</summary>
        private void CornerCell(int xa, int za, int xb, int zb, bool west, bool east, bool south, bool north)
        {
            ring.Clear();
            // Round the outline: along the south side, up the east, back along the north, down the west.
            if (south) for (int x = xa; x < xb; x++) ring.Add(za * samplesX + x); else ring.Add(za * samplesX + xa);
            if (east) for (int z = za; z < zb; z++) ring.Add(z * samplesX + xb); else ring.Add(za * samplesX + xb);
            if (north) for (int x = xb; x > xa; x--) ring.Add(zb * samplesX + x); else ring.Add(zb * samplesX + xb);
            if (west) for (int z = zb; z > za; z--) ring.Add(z * samplesX + xa); else ring.Add(zb * samplesX + xa);
            int middle = (za + zb) / 2 * samplesX + (xa + xb) / 2;
            ushort centre = Vertex(middle);
            for (int k = 0; k < ring.Count; k++)
            {
                int next = ring[(k + 1) % ring.Count];
                if (next == ring[k]) continue;
                Triangle(centre, Vertex(ring[k]), Vertex(next));
            }
        }

        private ushort Vertex(int x, int z) => Vertex(z * samplesX + x);

        private ushort Vertex(int sample)
        {
            if (bySample.TryGetValue(sample, out var v)) return v;
            int x = sample % samplesX, z = sample / samplesX;
            float h = heights[sample];
            var p = new Vector3(x * cell.X, h, z * cell.Y);
            var n = Normal(x, z);
            v = (ushort)positions.Count;
            positions.Add(p);
            normals.Add(n);
            colours.Add(palette(h, n.Y));
            uvs.Add(new Vector2(p.X, p.Z));
            bySample[sample] = v;
            return v;
        }

        /// <summary>The grid's normal at a sample over the coarse spacing (the same for every chunk that holds the sample).</summary>
        private Vector3 Normal(int x, int z)
        {
            int l = Math.Max(0, x - step), r = Math.Min(samplesX - 1, x + step);
            int d = Math.Max(0, z - step), u = Math.Min(samplesZ - 1, z + step);
            float dx = (heights[z * samplesX + r] - heights[z * samplesX + l]) / ((r - l) * cell.X);
            float dz = (heights[u * samplesX + x] - heights[d * samplesX + x]) / ((u - d) * cell.Y);
            return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        }

        /// <summary>Adds a triangle wound so its face points up, as the detailed chunks' faces do.</summary>
        private void Triangle(ushort a, ushort b, ushort c)
        {
            var pa = positions[a];
            if (Vector3.Cross(positions[b] - pa, positions[c] - pa).Y < 0f) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
    }
}
