/*
 * Turns one `RifleTraits` into five meshes and a `RifleModel` that records where the moving parts
 * and points sit. `Build` passes a single `Sculptor` through the steps: receiver, stock, fore-end,
 * barrel, muzzle and optional bipod pile up in the body mesh, then scope, lens, bolt and magazine
 * each close a mesh of their own. `Sculptor.Build` empties the sculptor, so a shape belongs to
 * whichever mesh is built next after it is added. Body shapes use the rifle's own space, while the
 * other four meshes are drawn around local origins that the `...At` offsets put in place.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Game.Content.Palettes;

namespace Feral.Game.Content.Rifles;

/// <summary>Sculpts a rifle from its <see cref="RifleTraits"/>: receiver, stock, fore-end, barrel, muzzle, scope, bolt, magazine.</summary>
public static class RifleSculptor
{
    private const float Deg = MathF.PI / 180f;
    /// <summary>
    /// Turns about X, so a positive angle lowers the +Z end of a box and raises the −Z end.
    /// `Pitch(-5f)` on a 0.25 m long box lifts its front by 0.125 × sin 5° ≈ 0.011 m and drops its
    /// rear by as much.
    /// </summary>
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Deg);

    /// <summary>The rifle's meshes (body, scope, lens, bolt, magazine) and where its parts sit.</summary>
    public static RifleModel Build(RifleTraits r)
    {
        var sc = new Sculptor();
        var wood = r.Wood;
        var woodDark = Palette.Shade(wood, 0.82f);
        var metal = r.Metal;
        var dark = r.Accent;
        var pad = Rgba.FromBytes(28, 28, 30);

        Receiver(sc, metal, dark);
        Stock(sc, r, wood, woodDark, dark, pad);
        ForeEnd(sc, r, wood, woodDark, dark);
        // The front end of the barrel proper, before any muzzle device: a 0.56 m barrel gives 0.14
        // + 0.56 = 0.70.
        float z1 = BarrelStart + r.BarrelLength;
        Barrel(sc, r, z1, metal, dark);
        // One length serves both the drawn device and `MuzzleAt`, which keeps the muzzle point on
        // the device's front face. A crown on the 0.56 m barrel puts it at z = 0.712.
        float muzzleLength = MuzzleLength(r.Muzzle);
        Muzzle(sc, r, z1, muzzleLength, dark);
        if (r.Bipod) Bipod(sc, dark, pad);
        // Must follow the last body shape and precede the scope, or parts would end up in the
        // wrong mesh.
        var body = sc.Build($"{r.Name} Body");
        var scope = Scope(sc, r, metal, dark);
        var lens = Lens(sc, r);
        var bolt = Bolt(sc, r, metal, woodDark, dark);
        var magazine = Magazine(sc, r, metal, dark, pad);

        float sl = r.ScopeLength;
        // `LensAt` is measured from the scope's centre, not the rifle's, and lies 1 mm behind the
        // eyepiece. `BoltAt` and `MagazineAt` are also the rest positions from which `RifleClips`
        // builds its keys, so moving them moves the animations too.
        return new RifleModel(r, body, scope, lens, bolt, magazine,
            ScopeAt: new Vector3(0, 0.075f, 0.0f), LensAt: new Vector3(0, 0, -sl * 0.5f - 0.001f),
            BoltAt: new Vector3(0.026f, 0.015f, -0.06f), MagazineAt: new Vector3(0, -0.055f, 0.05f),
            ShellSpawnAt: new Vector3(0.035f, 0.025f, 0.0f), MuzzleAt: BoreAxis + new Vector3(0, 0, z1 + muzzleLength));
    }

    // Where the barrel leaves the receiver, and the height of the bore above the receiver's centre.
    private const float BarrelStart = 0.14f;
    private static readonly Vector3 BoreAxis = new(0, 0.012f, 0);

    /// <summary>
    /// The fallback covers `Crown`, matching the default case in `Muzzle`; a new style needs an
    /// entry in both switches.
    /// </summary>
    private static float MuzzleLength(MuzzleStyle muzzle) => muzzle switch { MuzzleStyle.Suppressor => 0.19f, MuzzleStyle.Brake => 0.07f, _ => 0.012f };

    // Receiver and trigger group.
    private static void Receiver(Sculptor sc, Rgba metal, Rgba dark)
    {
        // Reaches z = 0.145, so the barrel, starting at 0.14, begins 5 mm inside it and shows no
        // gap.
        sc.Box(new Vector3(0, 0.005f, 0.01f), new Vector3(0.05f, 0.055f, 0.27f), metal);
        sc.Box(new Vector3(0, 0.035f, 0.01f), new Vector3(0.03f, 0.012f, 0.25f), Palette.Shade(metal, 1.2f));
        sc.Box(new Vector3(0, -0.05f, -0.03f), new Vector3(0.012f, 0.006f, 0.09f), dark);
        sc.Box(new Vector3(0, -0.04f, 0.015f), new Vector3(0.012f, 0.03f, 0.006f), dark);
        sc.Box(new Vector3(0, -0.04f, -0.06f), new Vector3(0.01f, 0.025f, 0.008f), Palette.Shade(metal, 1.3f));
    }

    // Fore-end under the barrel: a ribbed rail on the modern stocks, wood on the others.
    private static void ForeEnd(Sculptor sc, RifleTraits r, Rgba wood, Rgba woodDark, Rgba dark)
    {
        if (r.Stock == StockStyle.Tactical || r.Stock == StockStyle.Skeleton)
        {
            sc.Box(new Vector3(0, 0.0f, 0.27f), new Vector3(0.046f, 0.048f, 0.3f), dark);
            // Ribs 0.03 long at 0.055 steps leave gaps of 0.025, and they rest on the rail's top
            // at y = 0.024.
            for (int i = 0; i < 5; i++) sc.Box(new Vector3(0, 0.027f, 0.15f + i * 0.055f), new Vector3(0.03f, 0.006f, 0.03f), Palette.Shade(dark, 0.7f));
        }
        else
        {
            sc.Box(new Vector3(0, -0.012f, 0.27f), new Vector3(0.05f, 0.042f, 0.3f), Pitch(-1.5f), wood);
            sc.Box(new Vector3(0, -0.012f, 0.425f), new Vector3(0.044f, 0.036f, 0.02f), woodDark);
        }
    }

    // The barrel, tapering to the muzzle at z1, with flutes when the traits ask for them.
    private static void Barrel(Sculptor sc, RifleTraits r, float z1, Rgba metal, Rgba dark)
    {
        float z0 = BarrelStart, br = r.BarrelRadius;
        var axis = BoreAxis;
        // Tapers from 1.15 to 0.85 of the nominal radius. The flutes below are dark collars that
        // stand proud because the barrel has already narrowed there; the last ends 0.51 m past the
        // barrel's start, so a fluted barrel must be longer than that.
        sc.Limb(axis + new Vector3(0, 0, z0), axis + new Vector3(0, 0, z1), br * 1.15f, br * 0.85f, metal, 8);
        if (r.Fluted)
            for (int i = 0; i < 3; i++)
                sc.Limb(axis + new Vector3(0, 0, z0 + 0.3f + i * 0.09f), axis + new Vector3(0, 0, z0 + 0.33f + i * 0.09f), br * 1.15f, br * 1.1f, dark, 8);
    }

    /// <summary>
    /// Adds the device from z1 forward. Each style ends exactly at z1 + `muzzleLength`, which
    /// `MuzzleAt` relies on.
    /// </summary>
    private static void Muzzle(Sculptor sc, RifleTraits r, float z1, float muzzleLength, Rgba dark)
    {
        float br = r.BarrelRadius;
        var axis = BoreAxis;
        switch (r.Muzzle)
        {
            case MuzzleStyle.Suppressor:
                sc.TubeZ(axis + new Vector3(0, 0, z1), muzzleLength, br * 2.3f, dark, 10);
                break;
            case MuzzleStyle.Brake:
                // Brake pieces are placed as fractions of the length: a collar to 0.35, a wide
                // block from 0.425 to 0.675, and a front collar from 0.7 to 1.
                sc.TubeZ(axis + new Vector3(0, 0, z1), muzzleLength * 0.35f, br * 1.6f, dark, 8);
                sc.Box(axis + new Vector3(0, 0, z1 + muzzleLength * 0.55f), new Vector3(br * 3.6f, br * 1.4f, muzzleLength * 0.25f), dark);
                sc.TubeZ(axis + new Vector3(0, 0, z1 + muzzleLength * 0.7f), muzzleLength * 0.3f, br * 1.6f, dark, 8);
                break;
            default:
                // At the full nominal radius this is wider than the barrel's 0.85 tip, so it reads
                // as a small lip.
                sc.TubeZ(axis + new Vector3(0, 0, z1), muzzleLength, br, dark, 8);
                break;
        }
    }

    /// <summary>
    /// Legs lie folded forward, dropping only 1 cm over 0.24 m. Their position is fixed, so the
    /// barrel must reach beyond z ≈ 0.65 to cover them.
    /// </summary>
    private static void Bipod(Sculptor sc, Rgba dark, Rgba pad)
    {
        sc.Box(new Vector3(0, -0.035f, 0.4f), new Vector3(0.03f, 0.015f, 0.03f), dark);
        for (int side = -1; side <= 1; side += 2)
        {
            sc.Limb(new Vector3(side * 0.012f, -0.04f, 0.4f), new Vector3(side * 0.03f, -0.05f, 0.64f), 0.005f, 0.004f, dark, 5);
            sc.Box(new Vector3(side * 0.03f, -0.05f, 0.645f), new Vector3(0.012f, 0.012f, 0.012f), pad);
        }
    }

    // Scope on its rings.
    private static Mesh Scope(Sculptor sc, RifleTraits r, Rgba metal, Rgba dark)
    {
        float sl = r.ScopeLength, sr = r.ScopeRadius, or = r.ObjectiveRadius;
        // The main tube leaves 0.06 for the eyepiece and runs 1 cm into the flare. For a 0.3 m
        // scope it spans −0.09 to 0.07 and the flare 0.06 to 0.12; the length must exceed 0.14.
        sc.TubeZ(new Vector3(0, 0, -sl * 0.5f + 0.06f), sl - 0.14f, sr, metal, 10);
        sc.Limb(new Vector3(0, 0, sl * 0.5f - 0.09f), new Vector3(0, 0, sl * 0.5f - 0.03f), sr, or, metal, 10);
        sc.TubeZ(new Vector3(0, 0, sl * 0.5f - 0.03f), 0.03f, or, dark, 10);
        sc.Limb(new Vector3(0, 0, -sl * 0.5f), new Vector3(0, 0, -sl * 0.5f + 0.06f), sr * 1.35f, sr, dark, 10);
        // Both turrets start at 0.8 of the tube radius, inside the tube, so no gap shows at their
        // base.
        sc.Limb(new Vector3(0, sr * 0.8f, 0), new Vector3(0, sr + 0.016f, 0), 0.011f, 0.011f, dark, 8);
        sc.Limb(new Vector3(sr * 0.8f, 0, 0), new Vector3(sr + 0.014f, 0, 0), 0.01f, 0.01f, dark, 8);
        sc.Limb(new Vector3(0, sr + 0.016f, 0), new Vector3(0, sr + 0.02f, 0), 0.012f, 0.012f, r.Accent, 8);
        float mountDrop = 0.055f - 0.035f;
        for (int side = -1; side <= 1; side += 2)
        {
            // The foot overlaps the tube by 5 mm and, with `ScopeAt` at 0.075 and a radius of
            // 0.018, reaches down to y = 0.032, below the rail's top at 0.041.
            sc.Box(new Vector3(0, -sr - mountDrop * 0.5f, side * 0.07f), new Vector3(0.022f, mountDrop + 0.01f, 0.022f), dark);
            sc.TubeZ(new Vector3(0, 0, side * 0.07f - 0.012f), 0.024f, sr * 1.15f, dark, 10);
        }
        return sc.Build($"{r.Name} Scope");
    }

    /// <summary>
    /// Two thin discs in one mesh, with the origin at the eyepiece and the front disc one scope
    /// length ahead. `ScopeLength` must therefore match the one used for `LensAt`.
    /// </summary>
    private static Mesh Lens(Sculptor sc, RifleTraits r)
    {
        sc.TubeZ(new Vector3(0, 0, -0.002f), 0.003f, r.ScopeRadius * 1.2f, Rgba.White, 10);
        sc.TubeZ(new Vector3(0, 0, r.ScopeLength - 0.002f), 0.003f, r.ObjectiveRadius * 0.92f, Rgba.White, 10);
        return sc.Build($"{r.Name} Lens");
    }

    // Bolt: the body inside the receiver and the handle that sticks out to the right.
    private static Mesh Bolt(Sculptor sc, RifleTraits r, Rgba metal, Rgba woodDark, Rgba dark)
    {
        // The −0.026 cancels the x of `BoltAt`, centring the bolt body in the receiver while the
        // handle's root, at the mesh origin, sits just outside its side wall.
        sc.TubeZ(new Vector3(-0.026f, 0.0f, -0.02f), 0.14f, 0.011f, Palette.Shade(metal, 1.45f), 8);
        sc.Limb(Vector3.Zero, new Vector3(0.045f, -0.028f, -0.012f), 0.005f, 0.005f, Palette.Shade(metal, 1.3f), 6);
        sc.Ellipsoid(new Vector3(0.047f, -0.03f, -0.013f), new Vector3(0.011f), r.Stock == StockStyle.Classic ? woodDark : dark, null, 7, 4);
        return sc.Build($"{r.Name} Bolt");
    }

    private static Mesh Magazine(Sculptor sc, RifleTraits r, Rgba metal, Rgba dark, Rgba pad)
    {
        sc.Box(Vector3.Zero, new Vector3(0.034f, 0.065f, 0.075f), Pitch(-8f), r.Stock == StockStyle.Classic ? metal : dark);
        // The tilt swings the box's underside forward by 0.034 × sin 8° ≈ 0.005, hence the plate's
        // z offset and equal pitch.
        sc.Box(new Vector3(0, -0.034f, 0.005f), new Vector3(0.038f, 0.01f, 0.082f), Pitch(-8f), pad);
        return sc.Build($"{r.Name} Magazine");
    }

    private static void Stock(Sculptor sc, RifleTraits r, Rgba wood, Rgba woodDark, Rgba dark, Rgba pad)
    {
        // There is no default case, so a style without its own case draws no stock.
        // `RifleModel.Length` counts a fixed 0.47 m behind the origin for each style, so shifting
        // a pad here does not change it.
        switch (r.Stock)
        {
            case StockStyle.Classic:
                sc.Box(new Vector3(0, -0.012f, -0.165f), new Vector3(0.04f, 0.052f, 0.11f), Pitch(10f), wood);
                sc.Box(new Vector3(0, -0.036f, -0.335f), new Vector3(0.044f, 0.105f, 0.25f), Pitch(-5f), wood);
                sc.Box(new Vector3(0, 0.01f, -0.32f), new Vector3(0.04f, 0.026f, 0.2f), woodDark);
                sc.Box(new Vector3(0, -0.044f, -0.465f), new Vector3(0.046f, 0.115f, 0.02f), Pitch(-5f), pad);
                break;
            case StockStyle.Thumbhole:
                // Grip, upper bar, butt and lower bridge surround an empty space, which is the
                // thumbhole itself.
                sc.Box(new Vector3(0, -0.085f, -0.16f), new Vector3(0.036f, 0.1f, 0.045f), Pitch(-18f), wood);
                sc.Box(new Vector3(0, 0.0f, -0.19f), new Vector3(0.038f, 0.028f, 0.13f), wood);
                sc.Box(new Vector3(0, -0.045f, -0.37f), new Vector3(0.044f, 0.13f, 0.22f), Pitch(-5f), wood);
                sc.Box(new Vector3(0, -0.12f, -0.25f), new Vector3(0.036f, 0.022f, 0.1f), Pitch(-12f), woodDark);
                sc.Box(new Vector3(0, -0.05f, -0.485f), new Vector3(0.046f, 0.135f, 0.02f), Pitch(-5f), pad);
                // Only the red channel is tested, so a vivid blue or green accent with little red
                // gets no band. The band is 2 mm wider than the receiver and wraps its rear end.
                if (r.Accent.R > 0.6f) sc.Box(new Vector3(0, 0.0f, -0.12f), new Vector3(0.052f, 0.06f, 0.012f), r.Accent);
                break;
            case StockStyle.Skeleton:
                sc.Box(new Vector3(0, -0.08f, -0.15f), new Vector3(0.032f, 0.1f, 0.04f), Pitch(-18f), dark);
                // Upper and lower bars meet the rear post and leave the middle open.
                sc.Box(new Vector3(0, 0.005f, -0.3f), new Vector3(0.03f, 0.025f, 0.34f), wood);
                sc.Box(new Vector3(0, -0.1f, -0.33f), new Vector3(0.026f, 0.02f, 0.26f), Pitch(8f), wood);
                sc.Box(new Vector3(0, -0.045f, -0.46f), new Vector3(0.04f, 0.14f, 0.03f), wood);
                sc.Box(new Vector3(0, 0.03f, -0.35f), new Vector3(0.036f, 0.025f, 0.12f), r.Accent);
                sc.Box(new Vector3(0, -0.045f, -0.48f), new Vector3(0.044f, 0.145f, 0.015f), pad);
                break;
            case StockStyle.Tactical:
                sc.Box(new Vector3(0, -0.08f, -0.15f), new Vector3(0.034f, 0.1f, 0.045f), Pitch(-18f), dark);
                sc.Box(new Vector3(0, -0.03f, -0.34f), new Vector3(0.045f, 0.1f, 0.3f), wood);
                sc.Box(new Vector3(0, 0.03f, -0.33f), new Vector3(0.04f, 0.03f, 0.16f), Palette.Shade(wood, 0.85f));
                sc.Box(new Vector3(0, -0.105f, -0.4f), new Vector3(0.03f, 0.05f, 0.04f), dark);
                sc.Box(new Vector3(0, -0.035f, -0.495f), new Vector3(0.047f, 0.11f, 0.02f), pad);
                break;
        }
    }
}
