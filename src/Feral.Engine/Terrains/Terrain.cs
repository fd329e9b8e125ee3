using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Physics;

namespace Feral.Engine.Terrains;

/// <summary>
/// Ground as a square grid of heights: <see cref="Resolution"/> samples per side spread over
/// <see cref="Size"/>.X by <see cref="Size"/>.Z metres from the object's position (its rotation and
/// scale are not used), each height a fraction 0–1 of <see cref="Size"/>.Y. Each grid cell is two
/// triangles split along one diagonal or the other as <see cref="HeightGrid.SplitsRising"/> says, and every query
/// here follows those triangles, so what the heights say is what the collider and the renderer's mesh show.
/// </summary>
public sealed class Terrain : Behaviour
{
    private int resolution = 2;
    private float[] heights = new float[4];
    private Vector3 size = new(100f, 50f, 100f);

    /// <summary>Samples per side (at least 2).</summary>
    public int Resolution => resolution;

    /// <summary>Width (x), height range (y) and length (z) in metres.</summary>
    public Vector3 Size => size;

    /// <summary>Heights as fractions of <see cref="Size"/>.Y, row by row: index z × <see cref="Resolution"/> + x.</summary>
    public ReadOnlySpan<float> Heights => heights;

    /// <summary>Bumped by every change of the heights or size (colliders and meshes rebuild from it).</summary>
    public int Version { get; private set; }

    /// <summary>World position of the grid's first corner (sample 0, 0).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Distance in metres between neighbouring samples along x and z.</summary>
    public Vector2 CellSize => new(size.X / (resolution - 1), size.Z / (resolution - 1));

    /// <summary>The enabled terrain of the current engine's scene (the last one enabled), or null.</summary>
    public static Terrain? Active => GameEngine.CurrentOrNull?.TryService<TerrainSet>()?.Active;

    /// <summary>Replaces the grid: <paramref name="heights01"/> has <paramref name="resolution"/>² values in 0–1 (kept, not copied).</summary>
    public void SetHeights(int resolution, float[] heights01, Vector3 size)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution), "A terrain needs at least 2 samples per side.");
        if (heights01.Length != resolution * resolution)
            throw new ArgumentException($"{resolution}×{resolution} samples expected, got {heights01.Length}.", nameof(heights01));
        if (!(size.X > 0f && size.Z > 0f && size.Y >= 0f)) throw new ArgumentOutOfRangeException(nameof(size), "Terrain width and length must be positive.");
        this.resolution = resolution;
        heights = heights01;
        this.size = size;
        Version++;
        RebuildColliders();
    }

    /// <summary>Every terrain collider in the physics world built from this grid is rebuilt before the next query or step.</summary>
    private void RebuildColliders()
    {
        var colliders = Engine.TryService<PhysicsWorld>()?.Colliders;
        if (colliders == null) return;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] is TerrainCollider tc && tc.Follows == this) tc.TerrainChanged();
    }

    /// <summary>Height in metres above the terrain's position of sample (<paramref name="x"/>, <paramref name="z"/>), clamped to the grid.</summary>
    public float GetHeight(int x, int z)
    {
        x = Math.Clamp(x, 0, resolution - 1);
        z = Math.Clamp(z, 0, resolution - 1);
        return heights[z * resolution + x] * size.Y;
    }

    /// <summary>World height of the surface under (or over) <paramref name="worldPosition"/>; beyond the edge, the edge's height.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var origin = Position;
        float gx = (worldPosition.X - origin.X) / size.X * (resolution - 1);
        float gz = (worldPosition.Z - origin.Z) / size.Z * (resolution - 1);
        return origin.Y + HeightAtGrid(gx, gz);
    }

    /// <summary>True when <paramref name="worldPosition"/> lies over the grid in x and z.</summary>
    public bool Covers(Vector3 worldPosition)
    {
        var d = worldPosition - Position;
        return d.X >= 0f && d.Z >= 0f && d.X <= size.X && d.Z <= size.Z;
    }

    /// <summary>
    /// Unit surface normal at normalised coordinates (<paramref name="u"/> across x, <paramref name="v"/> across z, 0–1),
    /// blended smoothly between the grid's sample normals.
    /// </summary>
    public Vector3 GetInterpolatedNormal(float u, float v)
    {
        float gx = Math.Clamp(u, 0f, 1f) * (resolution - 1);
        float gz = Math.Clamp(v, 0f, 1f) * (resolution - 1);
        int x0 = Math.Min((int)gx, resolution - 2);
        int z0 = Math.Min((int)gz, resolution - 2);
        float fx = gx - x0, fz = gz - z0;
        var n = Vector3.Lerp(
            Vector3.Lerp(SampleNormal(x0, z0), SampleNormal(x0 + 1, z0), fx),
            Vector3.Lerp(SampleNormal(x0, z0 + 1), SampleNormal(x0 + 1, z0 + 1), fx), fz);
        return Vector3.Normalize(n);
    }

    /// <summary>Slope in degrees from horizontal at normalised coordinates.</summary>
    public float GetSteepness(float u, float v)
    {
        var n = GetInterpolatedNormal(u, v);
        return MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Normal of sample (x, z) from the heights of its neighbours.</summary>
    public Vector3 SampleNormal(int x, int z)
    {
        var cell = CellSize;
        float l = GetHeight(x - 1, z), r = GetHeight(x + 1, z);
        float d = GetHeight(x, z - 1), u = GetHeight(x, z + 1);
        float spanX = (Math.Min(x + 1, resolution - 1) - Math.Max(x - 1, 0)) * cell.X;
        float spanZ = (Math.Min(z + 1, resolution - 1) - Math.Max(z - 1, 0)) * cell.Y;
        return Vector3.Normalize(new Vector3(-(r - l) / spanX, 1f, -(u - d) / spanZ));
    }

    /// <summary>Height in metres at fractional grid coordinates, on the cell's triangles.</summary>
    private float HeightAtGrid(float gx, float gz)
    {
        gx = Math.Clamp(gx, 0f, resolution - 1);
        gz = Math.Clamp(gz, 0f, resolution - 1);
        int x0 = Math.Min((int)gx, resolution - 2);
        int z0 = Math.Min((int)gz, resolution - 2);
        float fx = gx - x0, fz = gz - z0;
        float h00 = GetHeight(x0, z0), h10 = GetHeight(x0 + 1, z0), h01 = GetHeight(x0, z0 + 1), h11 = GetHeight(x0 + 1, z0 + 1);
        if (HeightGrid.SplitsRising(x0, z0))
            return fx >= fz
                ? h00 + fx * (h10 - h00) + fz * (h11 - h10)
                : h00 + fz * (h01 - h00) + fx * (h11 - h01);
        return fx + fz <= 1f
            ? h00 + fx * (h10 - h00) + fz * (h01 - h00)
            : h11 + (1f - fx) * (h01 - h11) + (1f - fz) * (h10 - h11);
    }

    protected internal override void OnEnable() => Engine.Service<TerrainSet>().Add(this);

    protected internal override void OnDisable() => Engine.TryService<TerrainSet>()?.Remove(this);

    internal override void OnRemoved() => Engine.TryService<TerrainSet>()?.Remove(this);
}
