namespace Feral.Engine.UI.Maps;

/// <summary>The markers now shown on maps, in the order they were enabled (an engine service).</summary>
public sealed class MinimapMarkers
{
    private readonly List<MinimapMarker> markers = new();

    /// <summary>The enabled markers on active objects.</summary>
    public IReadOnlyList<MinimapMarker> All => markers;

    internal void Add(MinimapMarker marker)
    {
        if (!markers.Contains(marker)) markers.Add(marker);
    }

    internal void Remove(MinimapMarker marker) => markers.Remove(marker);
}
