namespace Feral.Engine.Navigation;

/// <summary>Whether a path reaches the destination asked for.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,
    /// <summary>No path: the start is off the walkable ground and nothing walkable is near.</summary>
    Invalid,
}
