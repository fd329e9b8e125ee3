using Feral.Engine.Rendering;

namespace Feral.Desktop.Rendering;

/// <summary>What a lit shader variant does per pixel beyond the lighting.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>Samples the material's texture (untextured materials skip the fetch).</summary>
    Texture = 1,
    /// <summary>Fades to the fog colour with distance (skipped when the view has no fog).</summary>
    Fog = 2,
}
