/*
 * Keeps GPU copies of engine meshes and textures so that each is uploaded once and then reused.
 * Mesh and Texture look an entry up, upload when it is new or its version differs, and stamp it
 * with the current frame. BeginFrame advances that frame number and periodically unloads entries
 * whose stamp is too old. The calls work on the window's graphics context, so Dispose has to run
 * before the window closes.
 */
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Feral.Engine.Geometry.Mesh;
using EngineTexture = Feral.Engine.Rendering.Texture;

namespace Feral.Desktop.Rendering;

/// <summary>
/// Uploaded copies of engine meshes and textures, keyed by the engine object. A copy is made
/// again when its source's version changes, and dropped when no renderer has used it for a while
/// (meshes of an unloaded scene); a mesh merely out of view stays uploaded.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// The age must exceed this, and it is tested only every 120 frames. An entry last used at
    /// frame 120 is exactly 600 old at frame 720 and stays; it goes at frame 840.
    /// </summary>
    private const int EvictAfterFrames = 600;

    private sealed class MeshEntry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public long LastUsed;
    }

    private sealed class TextureEntry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    /// <summary>
    /// Keyed by identity, so two separate meshes with equal contents get separate copies.
    /// </summary>
    private readonly Dictionary<EngineMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch lists for the sweep in BeginFrame, empty between calls.
    /// </summary>
    private readonly List<EngineMesh> staleMeshes = new();
    private readonly List<EngineTexture> staleTextures = new();
    private long frame;

    public int MeshCount => meshes.Count;

    /// <summary>Call once per drawn frame: ages the entries and, now and then, drops those no renderer of <paramref name="world"/> holds.</summary>
    public void BeginFrame(RenderWorld? world = null)
    {
        frame++;
        if (frame % 120 != 0) return;
        // Renewing the stamps of everything the renderers hold keeps objects that are out of view
        // from being dropped. Without a world, only entries fetched through Mesh or Texture stay
        // fresh.
        if (world != null)
        {
            var renderers = world.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r is MeshRenderer mr)
                {
                    Touch(mr.Mesh);
                    Touch(mr.LodMesh);
                }
                if (r.Material?.MainTexture is EngineTexture t && textures.TryGetValue(t, out var te)) te.LastUsed = frame;
            }
        }
        // Keys are gathered first and removed afterwards, so the dictionary is not changed while
        // it is being walked. A dropped entry is simply uploaded again at its next lookup.
        foreach (var kv in meshes) if (frame - kv.Value.LastUsed > EvictAfterFrames) staleMeshes.Add(kv.Key);
        foreach (var m in staleMeshes) { Raylib.UnloadMesh(meshes[m].Gpu); meshes.Remove(m); }
        staleMeshes.Clear();
        foreach (var kv in textures) if (frame - kv.Value.LastUsed > EvictAfterFrames) staleTextures.Add(kv.Key);
        foreach (var t in staleTextures) { Raylib.UnloadTexture(textures[t].Gpu); textures.Remove(t); }
        staleTextures.Clear();
    }

    /// <summary>
    /// Only renews an existing entry; a mesh that was never drawn is not uploaded here.
    /// </summary>
    private void Touch(EngineMesh? mesh)
    {
        if (mesh != null && meshes.TryGetValue(mesh, out var e)) e.LastUsed = frame;
    }

    /// <summary>The uploaded copy of <paramref name="mesh"/>, uploading it on first use or after a change.</summary>
    public Raylib_cs.Mesh Mesh(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == mesh.Version) return e.Gpu;
            // The old copy is freed before the new one is made, so a mesh returned earlier for
            // this source is no longer valid. Fetch it again for each use instead of storing it.
            Raylib.UnloadMesh(e.Gpu);
        }
        else
        {
            e = new MeshEntry();
            meshes[mesh] = e;
        }
        e.Gpu = Upload(mesh);
        e.Version = mesh.Version;
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>The uploaded copy of <paramref name="texture"/>.</summary>
    public Texture2D Texture(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == texture.Version) return e.Gpu;
            Raylib.UnloadTexture(e.Gpu);
        }
        else
        {
            e = new TextureEntry();
            textures[texture] = e;
        }
        // The pixel array is pinned so the collector cannot move it while the library reads it.
        // The image only borrows that memory, so it must not be passed to UnloadImage. The format
        // takes four bytes per pixel.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            e.Gpu = Raylib.LoadTextureFromImage(image);
        }
        // Filter and wrap belong to the GPU texture, so each new upload has to set them again.
        Raylib.SetTextureFilter(e.Gpu, texture.Filter == Feral.Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.Gpu, TextureWrap.Repeat);
        e.Version = texture.Version;
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Copies an engine mesh into a new library mesh on the GPU (the caller unloads it).</summary>
    internal static Raylib_cs.Mesh Upload(EngineMesh source)
    {
        // Normals, colours and texture coordinates are read by vertex index, so each needs at
        // least as many items as there are vertices. Three indices make one triangle.
        var v = source.Vertices;
        var n = source.Normals;
        var c = source.Colors;
        var uv = source.Uv;
        var idx = source.Indices;
        var mesh = new Raylib_cs.Mesh(v.Length, idx.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // Flattens the vectors into the library's plain arrays: vertex 2 fills positions 6 to 8,
        // texture coordinates 4 and 5, and colours 8 to 11.
        for (int i = 0; i < v.Length; i++)
        {
            mesh.Vertices[i * 3] = v[i].X;
            mesh.Vertices[i * 3 + 1] = v[i].Y;
            mesh.Vertices[i * 3 + 2] = v[i].Z;
            mesh.Normals[i * 3] = n[i].X;
            mesh.Normals[i * 3 + 1] = n[i].Y;
            mesh.Normals[i * 3 + 2] = n[i].Z;
            mesh.TexCoords[i * 2] = uv[i].X;
            mesh.TexCoords[i * 2 + 1] = uv[i].Y;
            mesh.Colors[i * 4] = Feral.Engine.Core.Rgba.ToByte(c[i].R);
            mesh.Colors[i * 4 + 1] = Feral.Engine.Core.Rgba.ToByte(c[i].G);
            mesh.Colors[i * 4 + 2] = Feral.Engine.Core.Rgba.ToByte(c[i].B);
            mesh.Colors[i * 4 + 3] = Feral.Engine.Core.Rgba.ToByte(c[i].A);
        }
        for (int i = 0; i < idx.Length; i++) mesh.Indices[i] = idx[i];
        // Passed by reference because the upload writes the GPU buffer ids into the struct, so the
        // copy returned must be taken afterwards. UnloadMesh later frees both those buffers and
        // the arrays allocated above.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Clearing the dictionaries makes a second call harmless, as nothing is left to unload twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in meshes.Values) Raylib.UnloadMesh(e.Gpu);
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Gpu);
        meshes.Clear();
        textures.Clear();
    }
}
