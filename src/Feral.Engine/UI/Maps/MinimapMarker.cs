using Feral.Engine.Core;

namespace Feral.Engine.UI.Maps;

/// <summary>
/// Puts its object on every <see cref="Minimap"/>: while enabled on an active object it shows as a
/// dot of <see cref="Color"/> at the object's bearing. Modes switch markers per object (an animal's
/// marker comes on when its level starts), so a marker that is off is simply not drawn.
/// </summary>
public sealed class MinimapMarker : Behaviour
{
    /// <summary>Colour of the dot.</summary>
    public Rgba Color = Rgba.Hex("#ff5a3c");

    /// <summary>Diameter of the dot in canvas units.</summary>
    public float Size = 14f;

    protected internal override void OnEnable() => Engine.Service<MinimapMarkers>().Add(this);

    protected internal override void OnDisable() => Engine.Service<MinimapMarkers>().Remove(this);
}
