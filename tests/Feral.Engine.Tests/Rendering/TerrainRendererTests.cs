/*
 * Checks that the chunks drawn for a terrain agree with the heights the terrain itself reports,
 * and that they follow its changes. NewTerrain places a 64 × 20 × 48 m terrain away from the
 * origin, so a mix-up of local and world coordinates shows. TerrainRenderer.Attach then builds the
 * chunks and makes the terrain the ground source in the render settings. New heights replace the
 * chunks by the next host step, while destroying the terrain object clears the ground source at
 * once.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Hosting;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;

namespace Feral.Engine.Tests.Rendering;

public class TerrainRendererTests
{
    /// <summary>
    /// height01 gives fractions from 0 to 1 that the 20 m size scales up. The area covers x from
    /// -20 to 44 and z from 10 to 58.
    /// </summary>
    private static (HeadlessHost Host, Terrain Terrain) NewTerrain(int resolution, Func<int, int, float> height01)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        host.Load("Test");
        var o = new SceneObject("Terrain");
        o.Transform.Position = new Vector3(-20f, 3f, 10f);
        var terrain = o.AddComponent<Terrain>();
        var h = new float[resolution * resolution];
        for (int z = 0; z < resolution; z++) for (int x = 0; x < resolution; x++) h[z * resolution + x] = height01(x, z);
        terrain.SetHeights(resolution, h, new Vector3(64f, 20f, 48f));
        return (host, terrain);
    }

    private static float Bumpy(int x, int z) => 0.5f + 0.5f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f);

    [Fact]
    public void Every_drawn_vertex_lies_on_the_surface_the_terrain_reports()
    {
        var (_, terrain) = NewTerrain(33, Bumpy);
        var r = TerrainRenderer.Attach(terrain.SceneObject, new Material("Ground"));
        r.ChunkCells = 16;
        // Attach has already built chunks, so the new chunk size needs a rebuild before it is
        // inspected.
        r.Rebuild();
        Assert.Equal(4, r.Chunks.Count); // 32 × 32 cells in 16-cell chunks

        int checkedVertices = 0;
        foreach (var chunk in r.Chunks)
        {
            var m = chunk.Transform.WorldMatrix;
            foreach (var v in chunk.Mesh!.Vertices)
            {
                var world = Vector3.Transform(v, m);
                Assert.True(MathF.Abs(terrain.SampleHeight(world) - world.Y) < 1e-3f, $"vertex {world} is off the surface");
                checkedVertices++;
            }
            // Face centres too: the split diagonal must be the one the terrain's queries follow.
            var verts = chunk.Mesh.Vertices;
            // Corners alone cannot reveal a wrong diagonal, since both ways of splitting a cell
            // share the same four. Only inside the triangles do the two surfaces differ.
            for (int i = 0; i < verts.Length; i += 3)
            {
                var c = Vector3.Transform((verts[i] + verts[i + 1] + verts[i + 2]) / 3f, m);
                Assert.True(MathF.Abs(terrain.SampleHeight(c) - c.Y) < 1e-3f, $"face centre {c} is off the surface");
            }
        }
        // 32 × 32 cells with two triangles of three vertices each make 6,144, so the detailed mesh
        // shares no vertices and no chunk was skipped.
        Assert.Equal(32 * 32 * 6, checkedVertices);
    }

    [Fact]
    public void Distant_views_draw_the_coarse_copy_and_heights_changes_rebuild_the_chunks()
    {
        var (host, terrain) = NewTerrain(33, Bumpy);
        var r = TerrainRenderer.Attach(terrain.SceneObject, new Material("Ground"));
        var chunk = r.Chunks[0];
        Assert.NotNull(chunk.LodMesh);
        Assert.True(chunk.LodMesh!.TriangleCount * 8 <= chunk.Mesh!.TriangleCount);

        var near = chunk.Bounds.Center + new Vector3(0, 10, 0);
        // One metre past the switch, measured from the face of the chunk's box and not from its
        // centre.
        var far = chunk.Bounds.Center + new Vector3(0, 0, chunk.Bounds.Extents.Z + r.LodDistance + 1f);
        Assert.Same(chunk.Mesh, chunk.MeshFor(near));
        Assert.Same(chunk.LodMesh, chunk.MeshFor(far));
        // Falls between the switch distance and the far eye's distance, so the far view now draws
        // nothing instead of the coarse mesh.
        chunk.DrawDistance = r.LodDistance + 0.5f;
        Assert.Null(chunk.MeshFor(far));
        Assert.Same(chunk.Mesh, chunk.MeshFor(near));

        var flat = new float[33 * 33];
        terrain.SetHeights(33, flat, terrain.Size);
        // The replacement is checked after a step. References such as chunk go stale then, so
        // r.Chunks is read again below.
        host.Step();
        Assert.False(chunk.IsAlive); // the old chunks went
        // Mesh vertices are local to the terrain: they are 0 although the object stands at y = 3.
        foreach (var c in r.Chunks)
            foreach (var v in c.Mesh!.Vertices) Assert.Equal(0f, v.Y);
    }

    [Fact]
    public void The_terrain_answers_ground_heights_for_blob_shadows_inside_its_area_only()
    {
        var (host, terrain) = NewTerrain(17, Bumpy);
        TerrainRenderer.Attach(terrain.SceneObject, new Material("Ground"));
        var ground = RenderSettings.Current.Ground;
        Assert.NotNull(ground);
        // In terrain space this point is (20, 20). With samples 4 m and 3 m apart it falls between
        // rows, so interpolated heights are compared too.
        Assert.True(ground!.TryGetHeight(0f, 30f, out float h));
        Assert.Equal(terrain.SampleHeight(new Vector3(0f, 0f, 30f)), h, 4);
        // x = -30 lies 10 m outside the terrain's western edge at -20.
        Assert.False(ground.TryGetHeight(-30f, 30f, out _));

        SceneObject.DestroyImmediate(terrain.SceneObject);
        // Checked before the host steps, so the source must be cleared during the destruction
        // itself. The step that follows runs a frame without the terrain.
        Assert.Null(RenderSettings.Current.Ground);
        host.Step();
    }
}
