using System.Numerics;
using Feral.Engine.Core;
using Feral.Game.Content.Palettes;

namespace Feral.Game.Content.Creatures;

/// <summary>Upper and lower legs and arms in their own bone space: the bone hangs straight down from its joint.</summary>
internal static class LimbSculpture
{
    /// <summary>Upper leg of length <paramref name="length"/>, with a shoulder or thigh muscle.</summary>
    public static void Upper(Sculptor sc, AnimalKind s, float length, bool hind, float thickness)
    {
        float t = thickness;
        var paint = CoatPaint.For(s, -2f, s.Markings is Markings.Stripes or Markings.Rosettes or Markings.Patches);
        if (hind)
            sc.Ellipsoid(new Vector3(0, -length * 0.18f, -t * 0.35f), new Vector3(t * 1.7f, length * 0.58f, t * 2.6f), s.Coat, paint, 6, 3);
        else
            sc.Ellipsoid(new Vector3(0, -length * 0.2f, t * 0.1f), new Vector3(t * 1.45f, length * 0.5f, t * 2.0f), s.Coat, paint, 6, 3);
        Striped(sc, s, Vector3.Zero, new Vector3(0, -length, 0), t * 1.15f, t * 0.85f, 2, openStart: true);
    }

    /// <summary>Lower leg of length <paramref name="length"/> ending in the species' foot on the ground.</summary>
    public static void Lower(Sculptor sc, AnimalKind s, float length, float thickness)
    {
        float t = thickness;
        float foot = s.Feet switch { Feet.Hoof => t * 1.1f, Feet.Pad => t * 0.5f, _ => t * 0.7f };
        var sock = s.Socks ?? s.Coat;
        var end = new Vector3(0, -(length - foot), 0);
        if (s.Socks.HasValue) sc.Limb(Vector3.Zero, end, t * 0.85f, t * 0.62f, sock, 5);
        else Striped(sc, s, Vector3.Zero, end, t * 0.85f, t * 0.62f, 2);
        Foot(sc, s, end, length, t);
    }

    private static void Foot(Sculptor sc, AnimalKind s, Vector3 ankle, float length, float t)
    {
        var hoof = s.Hoof;
        switch (s.Feet)
        {
            case Feet.Hoof:
                sc.Limb(ankle, new Vector3(0, -length, t * 0.15f), t * 0.62f, t * 0.78f, hoof, 5, openStart: true);
                break;
            case Feet.Pad:
                sc.Limb(ankle, new Vector3(0, -length, 0), t * 0.95f, t * 1.1f, Palette.Shade(s.Coat, 0.92f), 6);
                for (int k = -1; k <= 1; k++)
                    sc.Ellipsoid(new Vector3(k * t * 0.5f, -length + t * 0.15f, t * 0.95f), new Vector3(t * 0.22f, t * 0.16f, t * 0.14f), hoof, null, 4, 2);
                break;
            case Feet.Paw:
                sc.Ellipsoid(new Vector3(0, -length + t * 0.45f, t * 0.35f), new Vector3(t * 0.95f, t * 0.5f, t * 1.3f), s.Socks ?? s.Coat, null, 5, 3);
                break;
            case Feet.Claw:
                sc.Ellipsoid(new Vector3(0, -length + t * 0.45f, t * 0.4f), new Vector3(t * 1.0f, t * 0.5f, t * 1.4f), s.Coat, null, 6, 3);
                for (int k = -1; k <= 1; k++)
                {
                    var b = new Vector3(k * t * 0.55f, -length + t * 0.3f, t * 1.4f);
                    sc.Spike(b, b + new Vector3(k * t * 0.2f, -t * 0.25f, t * 0.9f), t * 0.22f, s.Accent, 4);
                }
                break;
        }
    }

    /// <summary>A limb tube, banded in the species' marking colour when its coat is striped; open at the start when that lies inside another part.</summary>
    public static void Striped(Sculptor sc, AnimalKind s, Vector3 from, Vector3 to, float r0, float r1, int bands, bool openStart = false)
    {
        if (s.Markings != Markings.Stripes || bands < 2)
        {
            sc.Limb(from, to, r0, r1, s.Coat, 5, openStart);
            return;
        }
        var colors = new Rgba[bands * 2];
        for (int i = 0; i < colors.Length; i++) colors[i] = (i & 1) == 0 ? s.Coat : s.Marking;
        sc.BandedLimb(from, to, r0, r1, colors, 5, capStart: !openStart);
    }
}
