using Feral.Engine.Core;
using Feral.Engine.Geometry;

namespace Feral.Engine.Navigation;

/// <summary>How a scene's walkable grid is baked: cell size, what slope and steps agents manage, how much room they need.</summary>
public sealed class NavBakeSettings
{
    /// <summary>Edge of one grid cell in metres; 0 chooses it from the area: 1 m, or coarser so no side exceeds <see cref="MaxCellsPerSide"/> cells.</summary>
    public float CellSize { get; set; }

    /// <summary>Cap on the grid's cells per side when the cell size is chosen automatically.</summary>
    public int MaxCellsPerSide { get; set; } = 400;

    /// <summary>The cell size for an area of <paramref name="width"/> × <paramref name="length"/> metres.</summary>
    public float CellSizeFor(float width, float length) =>
        CellSize > 0f ? MathF.Max(0.1f, CellSize) : MathF.Max(1f, MathF.Max(width, length) / Math.Max(1, MaxCellsPerSide));

    /// <summary>Steepest walkable ground in degrees.</summary>
    public float MaxSlope { get; set; } = 40f;

    /// <summary>Highest step between neighbouring cells an agent walks over, in metres.</summary>
    public float MaxClimb { get; set; } = 0.6f;

    /// <summary>Clearance kept from obstacles, in metres.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Obstacles lower than this above the ground block agents; higher ones (branches, roofs) do not.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Layers whose solid colliders count as ground and obstacles.</summary>
    public int LayerMask { get; set; } = Layers.DefaultRaycastMask;

    /// <summary>The area to cover; when unset, the active terrain, else the box around all solid colliders.</summary>
    public Bounds? Area { get; set; }
}
