using Feral.Engine.Core;

namespace Feral.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied with the vertex colours, an optional main texture,
/// whether the sun lights it, and named texture and colour properties (a scope lens keeps its
/// reflected environment in "_Cube"; a sky material keeps its three sky colours).
/// Shared by reference: changing a material changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    /// <summary>Name of the texture property holding an environment reflection.</summary>
    public const string CubeProperty = "_Cube";
    /// <summary>Sky material colour at the zenith.</summary>
    public const string SkyTopProperty = "_SkyTop";
    /// <summary>Sky material colour at the horizon.</summary>
    public const string SkyHorizonProperty = "_SkyHorizon";
    /// <summary>Sky material colour below the horizon.</summary>
    public const string SkyGroundProperty = "_SkyGround";

    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Rgba> colors = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public Material(string name, Rgba color, Texture? texture = null) : this(name)
    {
        Color = color;
        MainTexture = texture;
    }

    /// <summary>A copy with its own property tables (for a per-object variation).</summary>
    public Material(Material source) : this(source.Name)
    {
        Color = source.Color;
        MainTexture = source.MainTexture;
        Unlit = source.Unlit;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    /// <summary>Tint of the whole surface; alpha below 1 draws it blended after the opaque world.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Image multiplied over the surface, or none.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Drawn at full colour without sun or ambient light (glows, lens tints, the sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>Whether this material is drawn blended.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    public void SetTexture(string property, Texture? texture)
    {
        if (texture == null) textures.Remove(property);
        else textures[property] = texture;
    }

    /// <summary>The texture under <paramref name="property"/>, or null.</summary>
    public Texture? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public bool HasTexture(string property) => textures.ContainsKey(property);

    public void SetColor(string property, Rgba color) => colors[property] = color;

    /// <summary>The colour under <paramref name="property"/>, or <paramref name="fallback"/>.</summary>
    public Rgba GetColor(string property, Rgba fallback) => colors.TryGetValue(property, out var c) ? c : fallback;

    /// <summary>A sky material: colours at the zenith, at the horizon and below it.</summary>
    public static Material Sky(string name, Rgba top, Rgba horizon, Rgba ground)
    {
        var m = new Material(name) { Unlit = true };
        m.SetColor(SkyTopProperty, top);
        m.SetColor(SkyHorizonProperty, horizon);
        m.SetColor(SkyGroundProperty, ground);
        return m;
    }

    public override string ToString() => Name;
}
