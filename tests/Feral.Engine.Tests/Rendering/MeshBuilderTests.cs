/*
 * Checks the geometry that MeshBuilder produces and the data that Mesh accepts. Primitives feeds
 * one theory that compares stored normals, winding and bounds for the closed shapes. The other
 * tests work on small inputs whose triangle counts, slopes and extents can be computed by hand: a
 * plane, a terrain ramp, a two-cell palette case and a merged pair. The last test covers refused
 * input and the version number that changes with a mesh's colours.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;

namespace Feral.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Pairs each mesh with the full size it should fill. Radii are doubled in that size, and the
    /// capsule's 3 is its whole height, caps included.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Primitives => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2, 1, 4), Rgba.White), new Vector3(2, 1, 4) },
        { "sphere", MeshBuilder.Sphere(1.5f, Rgba.White, 12, 8), new Vector3(3, 3, 3) },
        { "capsule", MeshBuilder.Capsule(0.5f, 3f, Rgba.White), new Vector3(1, 3, 1) },
        { "cylinder", MeshBuilder.Cylinder(1f, 2f, Rgba.White, 8), new Vector3(2, 2, 2) },
        { "cone", MeshBuilder.Cone(1f, 3f, Rgba.White, 8), new Vector3(2, 3, 2) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Closed_primitives_face_outward_with_unit_normals_and_snug_bounds(string name, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        var center = mesh.Bounds.Center;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]]; var b = v[idx[i + 1]]; var c = v[idx[i + 2]];
            // Only the first corner's normal is read, and it is compared with the face's own
            // direction, so these shapes must be flat-shaded.
            var n = mesh.Normals[idx[i]];
            Assert.Equal(1f, n.Length(), 3);
            // A triangle without area normalises to NaN, and the comparison below is then false,
            // so degenerate faces fail here too.
            var winding = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(winding, n) > 0.999f, $"{name}: stored normal disagrees with the winding");
            // Works because these shapes are convex around their centre: the way from the centre
            // to a face's centroid must agree with its normal.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - center) > 0f, $"{name}: triangle {i / 3} faces inward");
        }
        // Low-poly round shapes sit inside their ideal size; the flat extremes touch it.
        Assert.True(Vector3.Distance(mesh.Bounds.Size, size) < 0.15f * size.Length(), $"{name}: size {mesh.Bounds.Size}, expected {size}");
        // Height gets no such allowance. For the sphere the check above tolerates about 0.78 (0.15
        // × √27), while Y must match to three decimals.
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
    }

    [Fact]
    public void Plane_faces_up_and_terrain_follows_the_heights_with_upward_faces()
    {
        var plane = MeshBuilder.Plane(4, 2, Rgba.White);
        Assert.All(plane.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(4, 0, 2), plane.Bounds.Size);

        // 5 × 4 samples: a ramp rising 1 m per column along +X.
        var heights = new float[5 * 4];
        for (int z = 0; z < 4; z++) for (int x = 0; x < 5; x++) heights[z * 5 + x] = x;
        // Four cells along X give two chunks. Three cells along Z give a row two cells deep and a
        // row of one.
        var chunks = MeshBuilder.TerrainChunks(heights, 5, 4, new Vector2(2f, 3f), chunkCells: 2);
        Assert.Equal(4, chunks.Count); // 4 × 3 cells in 2 × 2 chunks
        int triangles = 0;
        foreach (var chunk in chunks)
        {
            triangles += chunk.TriangleCount;
            foreach (var n in chunk.Normals)
            {
                Assert.True(n.Y > 0f, "terrain faces point up");
                // Slope of 1 m per 2 m: the normal leans towards −X.
                Assert.Equal(-0.5f / MathF.Sqrt(1.25f), n.X, 3);
            }
        }
        Assert.Equal(4 * 3 * 2, triangles);
        var all = chunks[0].Bounds;
        foreach (var c in chunks) all = all.Encapsulate(c.Bounds);
        // 4 cells × 2 m, a rise from 0 to 4, and 3 cells × 3 m.
        Assert.Equal(new Vector3(8, 4, 9), all.Size);
    }

    [Fact]
    public void Terrain_palette_colours_faces_by_height_and_slope()
    {
        var heights = new float[] { 0, 0, 0, 0, 0, 10 }; // 3 × 2: a flat cell, then one with a raised corner
        var chunks = MeshBuilder.TerrainChunks(heights, 3, 2, new Vector2(1f, 1f),
            (h, up) => up > 0.9f ? Rgba.Green : Rgba.Gray);
        var colors = chunks[0].Colors.ToArray();
        Assert.Contains(Rgba.Gray, colors);
        Assert.Contains(Rgba.Green, colors);
    }

    [Fact]
    public void Merged_parts_keep_their_placement_and_tint_and_mirroring_keeps_faces_outward()
    {
        var cube = MeshBuilder.Box(Vector3.One, Rgba.White);
        // System.Numerics applies the left matrix first: the cube is mirrored about its own centre
        // and then moved to x = -3. A mirror reverses the turning direction of triangles, which
        // makes this the risky case for outward faces.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-3, 0, 0);
        var merged = MeshBuilder.Merge("pair",
            MeshPart.At(cube, new Vector3(3, 0, 0), Quaternion.Identity, new Vector3(2), Rgba.Red),
            new MeshPart(cube, mirror, Rgba.Blue));

        Assert.Equal(cube.TriangleCount * 2, merged.TriangleCount);
        // The mirrored unit cube spans x from -3.5 to -2.5 and the doubled one from 2 to 4. The
        // doubled one also sets the limits of ±1 on Y and Z.
        Assert.Equal(new Vector3(-3.5f, -1f, -1f), merged.Bounds.Min);
        Assert.Equal(new Vector3(4f, 1f, 1f), merged.Bounds.Max);
        var v = merged.Vertices;
        // Walks the vertices in threes without the index list, so it relies on merged faces
        // keeping three consecutive vertices each.
        for (int i = 0; i < merged.VertexCount; i += 3)
        {
            var centroid = (v[i] + v[i + 1] + v[i + 2]) / 3f;
            // The parts lie on opposite sides of x = 0, so the sign of the centroid tells which
            // part a face came from.
            var partCenter = centroid.X > 0 ? new Vector3(3, 0, 0) : new Vector3(-3, 0, 0);
            Assert.True(Vector3.Dot(merged.Normals[i], centroid - partCenter) > 0f);
            Assert.Equal(centroid.X > 0 ? Rgba.Red : Rgba.Blue, merged.Colors[i]);
        }
    }

    [Fact]
    public void Meshes_refuse_data_that_does_not_fit_16_bit_indices_or_is_malformed()
    {
        var b = new MeshBuilder();
        // 36 vertices per box exceed the 65,536 that a ushort can address. Adding them must still
        // succeed, because only Build is expected to throw.
        for (int i = 0; i < 3000; i++) b.AddBox(new Vector3(i, 0, 0), Vector3.One); // 108,000 vertices
        Assert.Throws<InvalidOperationException>(() => b.Build("too big"));

        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // Each of these three calls breaks one rule: an index beyond the last vertex, fewer
        // normals than vertices, and an index count that is not a multiple of three.
        Assert.Throws<ArgumentException>(() => new Mesh("bad index", v, new Vector3[3], new ushort[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad normals", v, new Vector3[2], new ushort[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad count", v, new Vector3[3], new ushort[] { 0, 1 }));

        // The same arrays in valid form are accepted, even with zero-length normals, so the
        // refusals above come from the one changed argument.
        var ok = new Mesh("ok", v, new Vector3[3], new ushort[] { 0, 1, 2 });
        int version = ok.Version;
        ok.SetColor(Rgba.Red);
        Assert.True(ok.Version > version, "a change must be seen by the upload cache");
    }
}
