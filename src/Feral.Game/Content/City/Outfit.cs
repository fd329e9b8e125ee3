using Feral.Engine.Core;

namespace Feral.Game.Content.City;

/// <summary>What a city person wears: the colour of the top and of the trousers or skirt, and a cap or helmet when there is one.</summary>
public readonly record struct Outfit(Rgba Top, Rgba Bottom, Rgba? Cap = null)
{
    /// <summary>A man's blue shirt and dark trousers.</summary>
    public static readonly Outfit Everyday = new(Rgba.Hex("#3a6aa8"), Rgba.Hex("#2e3340"));

    /// <summary>A woman's red dress.</summary>
    public static readonly Outfit Dress = new(Rgba.Hex("#c8424a"), Rgba.Hex("#c8424a"));
}
