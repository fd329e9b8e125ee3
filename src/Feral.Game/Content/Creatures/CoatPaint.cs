using System.Numerics;
using Feral.Engine.Core;
using Feral.Game.Content.Palettes;

namespace Feral.Game.Content.Creatures;

/// <summary>The coat of a species as a <see cref="Paint"/>: belly, pattern and a slight facet variation.</summary>
public static class CoatPaint
{
    /// <summary>Belly below <paramref name="bellyLine"/> (unit height), the species' markings elsewhere.</summary>
    public static Paint For(AnimalKind s, float bellyLine = -0.4f, bool markings = true)
    {
        var belly = Palette.Or(s.Belly, s.Coat);
        return u =>
        {
            if (u.Y < bellyLine) return Palette.Vary(belly, u, 0.03f);
            if (markings && Marked(s.Markings, u)) return Palette.Vary(s.Marking, u, 0.04f);
            return Palette.Vary(s.Coat, u);
        };
    }

    /// <summary>One plain colour with the facet variation.</summary>
    public static Paint Plain(Rgba c, float amount = 0.05f) => u => Palette.Vary(c, u, amount);

    /// <summary>Whether a facet at unit point <paramref name="u"/> is part of the pattern.</summary>
    public static bool Marked(Markings m, Vector3 u) => m switch
    {
        Markings.Stripes => MathF.Sin(u.Z * 13f + u.Y * 0.9f) > 0.25f,
        Markings.Rosettes => Palette.Hash(u, 4.5f) < 0.3f,
        Markings.Patches => Palette.Hash(u, 4f) < 0.62f,
        Markings.Saddle => u.Y > 0.32f,
        _ => false,
    };
}
