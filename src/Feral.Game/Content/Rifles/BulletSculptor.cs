using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Game.Content.Palettes;

namespace Feral.Game.Content.Rifles;

/// <summary>The bullet, its two animated trail parts, the ejected case and the shop's gun stand.</summary>
public static class BulletSculptor
{
    /// <summary>Tracer colours of the six bullet variants (the kill counter cycles through them).</summary>
    public static readonly Rgba[] Tracers =
    {
        Rgba.FromBytes(255, 226, 150), Rgba.FromBytes(255, 170, 80), Rgba.FromBytes(255, 110, 70),
        Rgba.FromBytes(140, 220, 255), Rgba.FromBytes(170, 255, 150), Rgba.FromBytes(240, 150, 255),
    };

    private static readonly Rgba Brass = Rgba.FromBytes(201, 160, 72);
    private static readonly Rgba Copper = Rgba.FromBytes(184, 112, 66);

    /// <summary>A pointed copper bullet, 6 cm long, pointing along +Z.</summary>
    public static Mesh Bullet()
    {
        var sc = new Sculptor();
        sc.TubeZ(new Vector3(0, 0, -0.03f), 0.035f, 0.0078f, Copper, 8);
        sc.Limb(new Vector3(0, 0, 0.005f), new Vector3(0, 0, 0.032f), 0.0078f, 0.001f, Palette.Shade(Copper, 1.15f), 8);
        sc.TubeZ(new Vector3(0, 0, -0.032f), 0.003f, 0.0072f, Palette.Shade(Copper, 0.7f), 8);
        return sc.Build("Bullet");
    }

    /// <summary>A thin streak of heated air just behind the bullet, tinted per variant (no wider than the bullet, so a camera close behind sees a wisp, not a beam).</summary>
    public static Mesh Streak(Rgba tint)
    {
        var sc = new Sculptor();
        sc.Limb(Vector3.Zero, new Vector3(0, 0, -0.3f), 0.0025f, 0.0003f, tint, 6);
        return sc.Build("Bullet Streak");
    }

    /// <summary>A spiral of vapour rings that spins around the bullet's path.</summary>
    public static Mesh Spiral(Rgba tint)
    {
        var sc = new Sculptor();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var p = new Vector3(MathF.Cos(a) * 0.012f, MathF.Sin(a) * 0.012f, -0.04f - i * 0.03f);
            sc.Ellipsoid(p, new Vector3(0.0025f, 0.0025f, 0.009f), Palette.Mix(tint, Rgba.White, i / 10f), null, 5, 3);
        }
        return sc.Build("Bullet Spiral");
    }

    /// <summary>A brass case, 6 cm long, lying along +Z.</summary>
    public static Mesh Shell()
    {
        var sc = new Sculptor();
        sc.TubeZ(new Vector3(0, 0, -0.03f), 0.045f, 0.0085f, Brass, 8);
        sc.Limb(new Vector3(0, 0, 0.015f), new Vector3(0, 0, 0.025f), 0.0085f, 0.0055f, Brass, 8);
        sc.TubeZ(new Vector3(0, 0, 0.025f), 0.008f, 0.0055f, Palette.Shade(Brass, 0.9f), 8);
        sc.TubeZ(new Vector3(0, 0, -0.032f), 0.003f, 0.009f, Palette.Shade(Brass, 0.75f), 8);
        return sc.Build("Shell");
    }

    /// <summary>A wooden display plinth with two padded forks that hold a rifle about 0.35 m up.</summary>
    public static Mesh GunStand()
    {
        var sc = new Sculptor();
        var wood = Rgba.FromBytes(92, 60, 38);
        var felt = Rgba.FromBytes(120, 28, 36);
        var brass = Rgba.FromBytes(200, 165, 80);
        sc.Box(new Vector3(0, 0.04f, 0), new Vector3(0.3f, 0.08f, 1.3f), wood);
        sc.Box(new Vector3(0, 0.085f, 0), new Vector3(0.26f, 0.012f, 1.24f), felt);
        sc.Box(new Vector3(0, 0.095f, 0.5f), new Vector3(0.12f, 0.01f, 0.06f), brass);
        foreach (float z in new[] { -0.3f, 0.3f })
        {
            sc.Limb(new Vector3(0, 0.09f, z), new Vector3(0, 0.3f, z), 0.02f, 0.016f, brass, 8);
            sc.Box(new Vector3(-0.035f, 0.33f, z), new Vector3(0.012f, 0.07f, 0.03f), felt);
            sc.Box(new Vector3(0.035f, 0.33f, z), new Vector3(0.012f, 0.07f, 0.03f), felt);
            sc.Box(new Vector3(0, 0.3f, z), new Vector3(0.085f, 0.012f, 0.03f), felt);
        }
        return sc.Build("Gun Stand");
    }
}
