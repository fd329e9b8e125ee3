using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Engine.Navigation;

/// <summary>How a scene's walkable grid is baked: cell size, what slope and steps agents manage, how much room they need.</summary>
public sealed class NavBakeSettings
{
    /// <summary>Edge of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 1f;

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
