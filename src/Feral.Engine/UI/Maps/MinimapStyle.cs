namespace Feral.Engine.UI.Maps;

/// <summary>How a <see cref="Minimap"/> lays its markers out.</summary>
public enum MinimapStyle
{
    /// <summary>A round map turned with the viewer: ahead is up, the rim is <see cref="Minimap.Range"/> away.</summary>
    Radar,

    /// <summary>A compass strip: ahead is the middle, the ends are half of <see cref="Minimap.Span"/> to either side.</summary>
    Strip,
}
