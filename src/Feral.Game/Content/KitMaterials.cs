using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Game.Content;

/// <summary>
/// The few materials the kit draws with. Colour lives in the vertices, so one white lit material
/// serves every creature and prop (and lets the renderer batch copies of a mesh together).
/// </summary>
public sealed class KitMaterials
{
    /// <summary>Lit, vertex-coloured: creatures, rifles, props, buildings.</summary>
    public Material Solid { get; } = new("Kit solid", Rgba.White);

    /// <summary>Unlit glow: muzzle flash, lamps, embers.</summary>
    public Material Glow { get; } = new("Kit glow", Rgba.FromBytes(255, 214, 140)) { Unlit = true };

    /// <summary>Scope lens glass, tinted and half see-through.</summary>
    public Material Lens { get; } = new("Kit lens", Rgba.FromBytes(70, 110, 140, 200));

    /// <summary>Water surface, see-through.</summary>
    public Material Water { get; } = new("Kit water", Rgba.FromBytes(70, 130, 160, 190));
}
