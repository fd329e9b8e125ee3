using System.Numerics;

namespace Feral.Engine.Navigation;

/// <summary>A planned route: its corner points from the start to the end, straight lines between them.</summary>
public sealed class NavPath
{
    /// <summary>
    /// Room for the corners of a long detour from the start: a list grown corner by corner would
    /// allocate again each time an agent plans a path longer than any before it, long after the
    /// herd has settled.
    /// </summary>
    private const int CornerCapacity = 32;

    internal readonly List<Vector3> corners = new(CornerCapacity);

    /// <summary>Corner points, the start first and the end last.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Whether the path reaches the destination asked for (Invalid while empty).</summary>
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Grid version the path was planned on.</summary>
    internal int GridVersion;

    /// <summary>Total length along the corners, in metres.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    /// <summary>Forgets the route.</summary>
    public void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
