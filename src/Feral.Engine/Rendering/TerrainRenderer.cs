using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Terrains;

namespace Feral.Engine.Rendering;

/// <summary>
/// Shows the <see cref="Terrain"/> on its object as flat-shaded chunks (child objects named
/// "Terrain chunk x,z", each a <see cref="MeshRenderer"/> with a coarse, shared-vertex copy for
/// distant views, see <see cref="CoarseTerrainChunks"/>),
/// rebuilt when the heights change. Faces are shaded light on flat ground and darker on slopes and
/// tinted by <see cref="Material"/>, so swapping the chunks' material re-dresses the ground
/// (forest, snow, desert). It also answers ground heights for blob shadows.
/// </summary>
public sealed class TerrainRenderer : Behaviour, IGroundHeight
{
    [NonCopied] private readonly List<MeshRenderer> chunks = new();
    [NonCopied] private int builtVersion = -1;
    [NonCopied] private Terrain? builtFrom;

    /// <summary>Material of every chunk (its colour tints the ground).</summary>
    public Material? Material { get; set; }

    /// <summary>Cells per chunk side.</summary>
    public int ChunkCells { get; set; } = 32;

    /// <summary>Sample step of the coarse copies.</summary>
    public int LodStep { get; set; } = 4;

    /// <summary>Camera distance beyond which a chunk draws its coarse copy.</summary>
    public float LodDistance { get; set; } = 90f;

    /// <summary>Face colour from (height in metres above the terrain's base, up component of the face normal); null for the default shading.</summary>
    public Func<float, float, Rgba>? Palette { get; set; }

    /// <summary>The chunk renderers (a theme swaps their material).</summary>
    public IReadOnlyList<MeshRenderer> Chunks => chunks;

    /// <summary>Adds a renderer for the terrain on <paramref name="target"/> and builds its chunks now.</summary>
    public static TerrainRenderer Attach(SceneObject target, Material material, Func<float, float, Rgba>? palette = null)
    {
        var r = target.AddComponent<TerrainRenderer>();
        r.Material = material;
        r.Palette = palette;
        r.Rebuild();
        return r;
    }

    /// <summary>Builds the chunk meshes again from the terrain's current heights.</summary>
    public void Rebuild()
    {
        var terrain = GetComponent<Terrain>();
        if (terrain == null) return;
        foreach (var c in chunks) if (c.IsAlive) SceneObject.DestroyImmediate(c.SceneObject);
        chunks.Clear();

        int n = terrain.Resolution;
        var heights = new float[n * n];
        var source = terrain.Heights;
        float scale = terrain.Size.Y;
        for (int i = 0; i < heights.Length; i++) heights[i] = source[i] * scale;
        var palette = Palette ?? DefaultShade;
        var detailed = MeshBuilder.TerrainChunks(heights, n, n, terrain.CellSize, palette, ChunkCells);
        var coarse = LodStep > 1 ? CoarseTerrainChunks.Build(heights, n, n, terrain.CellSize, palette, ChunkCells, LodStep) : null;
        for (int i = 0; i < detailed.Count; i++)
        {
            var o = new SceneObject("Terrain chunk " + detailed[i].Name.Substring("Terrain ".Length));
            o.Layer = SceneObject.Layer;
            o.Transform.SetParent(Transform, false);
            var r = MeshRenderer.Attach(o, detailed[i], Material ?? new Material("Terrain"));
            r.LodMesh = coarse?[i];
            r.LodDistance = LodDistance;
            chunks.Add(r);
        }
        builtVersion = terrain.Version;
        builtFrom = terrain;
    }

    /// <summary>World height of the ground at (x, z), when the terrain covers that point.</summary>
    public bool TryGetHeight(float x, float z, out float height)
    {
        var t = builtFrom;
        height = 0f;
        if (t == null || !t.IsAlive) return false;
        var p = new Vector3(x, 0f, z);
        if (!t.Covers(p)) return false;
        height = t.SampleHeight(p);
        return true;
    }

    protected internal override void Awake()
    {
        var settings = RenderSettings.Current;
        settings.Ground ??= this;
    }

    protected internal override void LateUpdate()
    {
        var terrain = builtFrom ?? GetComponent<Terrain>();
        if (terrain != null && terrain.IsAlive && terrain.Version != builtVersion) Rebuild();
    }

    protected internal override void OnDestroy()
    {
        var settings = Engine.TryService<RenderSettings>();
        if (settings != null && ReferenceEquals(settings.Ground, this)) settings.Ground = null;
    }

    // Light on flat ground, darker as it steepens, so the hills read by their facets under any tint.
    private static Rgba DefaultShade(float height, float up)
    {
        float k = Math.Clamp(0.62f + 0.38f * (up - 0.6f) / 0.4f, 0.62f, 1f);
        return new Rgba(k, k, k);
    }
}
