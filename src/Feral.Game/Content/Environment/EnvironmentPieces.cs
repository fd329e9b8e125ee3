/*
 * Builds the low-poly scenery meshes of the hunting grounds in code, with no model files. The
 * constructor runs one Make method per piece and keeps the results in get-only properties, so a
 * single instance can serve a whole scene. Most pieces are put together from simple solids in a
 * Sculptor, a few directly in a MeshBuilder, with Y up and the ground at zero. Pieces with random
 * variation use fixed seeds, so they come out the same on each run.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Game.Content.Palettes;

namespace Feral.Game.Content.Environment;

/// <summary>
/// The pieces that dress a hunting ground. Their vertex colours are light and nearly neutral: the
/// theme's material tints them (green woods, white snow, dry desert), so one scene can be dressed
/// in any of the three by swapping materials. Cacti and palms keep their own colours.
/// </summary>
public sealed class EnvironmentPieces
{
    /// <summary>
    /// The leaf, bark and stone shades are multiplied by a theme's tint, so a strong hue here would
    /// show through in all three themes.
    /// </summary>
    private static readonly Rgba Leaf = Rgba.Hex("#f2f6ee");
    private static readonly Rgba LeafShade = Rgba.Hex("#d6ddd0");
    private static readonly Rgba Bark = Rgba.Hex("#8c7460");
    private static readonly Rgba Stone = Rgba.Hex("#c8c4bc");
    private static readonly Rgba StoneDark = Rgba.Hex("#a8a49c");

    public EnvironmentPieces()
    {
        Pine = MakePine();
        SnowPine = MakeSnowPine();
        DryBush = MakeDryBush();
        Broadleaf = MakeBroadleaf();
        Birch = MakeBirch();
        DeadTree = MakeDeadTree();
        Palm = MakePalm();
        Cactus = MakeCactus();
        Bush = MakeBush();
        Grass = MakeGrass();
        // The first number seeds the shape and names the mesh; the other two set how finely it is
        // faceted.
        Rocks = new[] { MakeRock(1, 7, 4), MakeRock(2, 6, 4), MakeRock(3, 8, 5) };
        Cliff = MakeCliff();
        Wall = MakeWall();
        Pipe = MakePipe();
        DirtEdge = MakeDirtEdge();
        // White vertices leave the water material's own colour unchanged.
        Water = MeshBuilder.Plane(1f, 1f, Rgba.White);
        Log = MakeLog();
        SnowRock = MakeSnowRock();
        Mesa = MakeMesa();
    }

    public Mesh Pine { get; }
    /// <summary>A dark pine with snow lying on each tier (drawn with a near-white tint).</summary>
    public Mesh SnowPine { get; }
    /// <summary>A sparse, dry desert shrub of bare twigs and a few grey-green tufts.</summary>
    public Mesh DryBush { get; }
    public Mesh Broadleaf { get; }
    public Mesh Birch { get; }
    public Mesh DeadTree { get; }
    public Mesh Palm { get; }
    public Mesh Cactus { get; }
    public Mesh Bush { get; }
    public Mesh Grass { get; }
    public IReadOnlyList<Mesh> Rocks { get; }
    /// <summary>A 12 m wide, 9 m high rock face, its foot at the origin.</summary>
    public Mesh Cliff { get; }
    /// <summary>A 6 m stone wall with a tiled cap.</summary>
    public Mesh Wall { get; }
    /// <summary>A 6 m pipeline section on two supports.</summary>
    public Mesh Pipe { get; }
    /// <summary>A strip of broken ground edging for paths and banks.</summary>
    public Mesh DirtEdge { get; }
    /// <summary>A unit square facing up; scale it to the water's size.</summary>
    public Mesh Water { get; }
    public Mesh Log { get; }
    /// <summary>A grey boulder under a cap of snow (drawn untinted).</summary>
    public Mesh SnowRock { get; }
    /// <summary>A small flat-topped sandstone butte.</summary>
    public Mesh Mesa { get; }

    /// <summary>The trees in the order the kit hands them out.</summary>
    public IEnumerable<Mesh> Trees => new[] { Pine, Broadleaf, Birch, DeadTree, Palm, Cactus };

    /// <summary>
    /// Stacks four cones on a short trunk. A cone is 1.45 radii tall but the next starts only 0.75
    /// radii up, so the tiers overlap and no trunk shows between them. The first spans 1.1 to 3.71,
    /// the second starts at 2.45.
    /// </summary>
    private static Mesh MakePine()
    {
        var sc = new Sculptor();
        sc.Limb(Vector3.Zero, new Vector3(0, 1.8f, 0), 0.22f, 0.16f, Bark, 6);
        float y = 1.1f, r = 1.8f;
        for (int i = 0; i < 4; i++)
        {
            sc.Limb(new Vector3(0, y, 0), new Vector3(0, y + r * 1.45f, 0), r, 0f, i % 2 == 0 ? Leaf : LeafShade, 7);
            // The step up uses this tier's radius, so it must come before the radius shrinks.
            y += r * 0.75f;
            r *= 0.74f;
        }
        return sc.Build("Pine");
    }

    /// <summary>
    /// Follows the same tier steps as MakePine, so a change to the proportions there has to be
    /// repeated here to keep the two pines alike.
    /// </summary>
    private static Mesh MakeSnowPine()
    {
        var sc = new Sculptor();
        var needles = Rgba.Hex("#2f4a3a");
        var snow = Rgba.Hex("#f2f6fa");
        sc.Limb(Vector3.Zero, new Vector3(0, 1.8f, 0), 0.22f, 0.16f, Bark, 6);
        float y = 1.1f, r = 1.8f;
        for (int i = 0; i < 4; i++)
        {
            float top = y + r * 1.45f;
            sc.Limb(new Vector3(0, y, 0), new Vector3(0, top, 0), r, 0f, i % 2 == 0 ? needles : Palette.Shade(needles, 0.85f), 7);
            // Snow settles on the upper part of each tier, a shell just over the needles.
            float capFrom = y + r * 0.55f;
            // The cone has narrowed to 1 - 0.55/1.45, about 0.62 of its base radius, at the height
            // where the snow starts; the extra 4 % keeps the snow outside the needles. For r = 1.8
            // that gives about 1.16. Without the margin the two surfaces would coincide and
            // flicker.
            float capRadius = r * (1f - 0.55f / 1.45f) * 1.04f;
            sc.Limb(new Vector3(0, capFrom, 0), new Vector3(0, top + 0.04f, 0), capRadius, 0f, snow, 7);
            y += r * 0.75f;
            r *= 0.74f;
        }
        return sc.Build("Snowy Pine");
    }

    private static Mesh MakeDryBush()
    {
        var sc = new Sculptor();
        var twig = Rgba.Hex("#8a7458");
        var tuft = Rgba.Hex("#9a9a6a");
        for (int k = 0; k < 7; k++)
        {
            // Steps of 0.9 radians are close to a seventh of a turn (0.898), so the seven twigs
            // spread evenly all round.
            float a = k * 0.9f + 0.2f;
            var tip = new Vector3(MathF.Cos(a) * 0.7f, 0.55f + (k % 3) * 0.15f, MathF.Sin(a) * 0.7f);
            sc.Limb(Vector3.Zero, tip, 0.04f, 0.01f, twig, 4);
            // Twigs 0, 2, 4 and 6 carry a tuft; the other three stay bare.
            if (k % 2 == 0) sc.Ellipsoid(tip, new Vector3(0.22f, 0.16f, 0.22f), tuft, null, 5, 3);
        }
        return sc.Build("Dry Bush");
    }

    /// <summary>
    /// The trunk and both branches end inside the crown ellipsoids, which hides their cut ends. The
    /// trunk stops at 2.4 while the main crown reaches down to 2.0, so move them together.
    /// </summary>
    private static Mesh MakeBroadleaf()
    {
        var sc = new Sculptor();
        sc.Limb(Vector3.Zero, new Vector3(0, 2.4f, 0), 0.3f, 0.2f, Bark, 6);
        sc.Limb(new Vector3(0, 1.8f, 0), new Vector3(0.9f, 2.9f, 0.2f), 0.12f, 0.06f, Bark, 5);
        sc.Limb(new Vector3(0, 2.0f, 0), new Vector3(-0.7f, 3.0f, -0.4f), 0.12f, 0.06f, Bark, 5);
        var paint = CoatPaint(Leaf, LeafShade);
        sc.Ellipsoid(new Vector3(0, 3.6f, 0), new Vector3(2.1f, 1.6f, 2.0f), Leaf, paint, 8, 5);
        sc.Ellipsoid(new Vector3(1.1f, 3.1f, 0.4f), new Vector3(1.2f, 1.0f, 1.2f), Leaf, paint, 7, 4);
        sc.Ellipsoid(new Vector3(-1.0f, 3.2f, -0.6f), new Vector3(1.3f, 1.0f, 1.2f), Leaf, paint, 7, 4);
        return sc.Build("Broadleaf");
    }

    private static Mesh MakeBirch()
    {
        var sc = new Sculptor();
        var white = Rgba.Hex("#f4f1ea");
        var band = Rgba.Hex("#3d3a36");
        sc.BandedLimb(Vector3.Zero, new Vector3(0.1f, 4.2f, 0), 0.14f, 0.08f, new[] { white, white, band, white, white, band, white, white }, 6);
        var paint = CoatPaint(Leaf, LeafShade);
        // This crown reaches down to 2.8, so the trunk's end at 4.2 is buried in it.
        sc.Ellipsoid(new Vector3(0.1f, 4.6f, 0), new Vector3(1.1f, 1.8f, 1.1f), Leaf, paint, 7, 5);
        sc.Ellipsoid(new Vector3(0.3f, 3.4f, 0.2f), new Vector3(0.9f, 1.0f, 0.9f), Leaf, paint, 6, 4);
        return sc.Build("Birch");
    }

    /// <summary>
    /// The branches start on the axis of the leaning trunk: at height 2.4 it has drifted 0.2 * 2.4
    /// / 3.2 = 0.15 sideways, which is the second branch's x. Change the lean and these starting
    /// points must follow.
    /// </summary>
    private static Mesh MakeDeadTree()
    {
        var sc = new Sculptor();
        var wood = Rgba.Hex("#9c8c7c");
        sc.Limb(Vector3.Zero, new Vector3(0.2f, 3.2f, 0), 0.28f, 0.1f, wood, 6);
        sc.Limb(new Vector3(0.1f, 1.8f, 0), new Vector3(1.2f, 2.9f, 0.3f), 0.1f, 0.03f, wood, 5);
        sc.Limb(new Vector3(0.15f, 2.4f, 0), new Vector3(-0.9f, 3.3f, -0.2f), 0.08f, 0.02f, wood, 5);
        sc.Limb(new Vector3(0.2f, 2.9f, 0), new Vector3(0.5f, 3.9f, 0.5f), 0.06f, 0.02f, wood, 4);
        return sc.Build("Dead Tree");
    }

    private static Mesh MakePalm()
    {
        var sc = new Sculptor();
        var trunk = Rgba.Hex("#a88a62");
        var frond = Rgba.Hex("#5e8f3c");
        var prev = Vector3.Zero;
        for (int i = 1; i <= 5; i++)
        {
            var p = new Vector3(MathF.Sin(i * 0.35f) * 0.5f, i * 1.0f, 0);
            sc.Limb(prev, p, 0.2f - i * 0.015f, 0.19f - i * 0.015f, i % 2 == 0 ? trunk : Palette.Shade(trunk, 0.88f), 6);
            // Each section starts where the last one ended, so the curved trunk has no gaps. After
            // the loop this is the trunk's top, from which the fronds and the crown are placed.
            prev = p;
        }
        for (int k = 0; k < 7; k++)
        {
            float a = k * MathF.PI * 2f / 7f;
            // The downward part makes a frond's tip hang 0.84 below the crown, while the raised
            // middle corners sit only 0.12 below it, so the frond arches.
            var dir = new Vector3(MathF.Cos(a), -0.35f, MathF.Sin(a));
            var tip = prev + dir * 2.4f;
            var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) * 0.35f;
            // The corners go round the outline: root, one side, tip, other side. Another order
            // would make the shape cross itself.
            sc.Fin(new[] { prev, prev + dir * 1.2f + side + new Vector3(0, 0.3f, 0), tip, prev + dir * 1.2f - side + new Vector3(0, 0.3f, 0) },
                Vector3.UnitY, 0.03f, frond, Palette.Shade(frond, 0.8f));
        }
        sc.Ellipsoid(prev + new Vector3(0, -0.15f, 0), new Vector3(0.3f), Rgba.Hex("#6b4f2e"), null, 6, 3);
        return sc.Build("Palm");
    }

    private static Mesh MakeCactus()
    {
        var sc = new Sculptor();
        var green = Rgba.Hex("#5f8d4e");
        sc.Limb(Vector3.Zero, new Vector3(0, 3.0f, 0), 0.32f, 0.28f, green, 8);
        sc.Ellipsoid(new Vector3(0, 3.0f, 0), new Vector3(0.28f, 0.22f, 0.28f), green, null, 8, 3);
        // Each entry gives the side, the height of the elbow and the rise of the arm: the right
        // arm turns up at 1.2 and ends at 2.3, the left runs from 1.7 to 2.5.
        foreach (var (side, h, up) in new[] { (1f, 1.2f, 1.1f), (-1f, 1.7f, 0.8f) })
        {
            var elbow = new Vector3(side * 0.75f, h, 0);
            sc.Limb(new Vector3(0, h - 0.1f, 0), elbow, 0.18f, 0.18f, green, 6);
            sc.Limb(elbow, elbow + new Vector3(0, up, 0), 0.18f, 0.16f, green, 6);
            // The dome has the radius of the limb's end, so it closes the arm without a step.
            sc.Ellipsoid(elbow + new Vector3(0, up, 0), new Vector3(0.16f, 0.12f, 0.16f), green, null, 6, 3);
        }
        return sc.Build("Cactus");
    }

    /// <summary>
    /// All three lobes dip slightly below the ground, the largest to -0.1, so no gap shows under
    /// the bush on uneven terrain.
    /// </summary>
    private static Mesh MakeBush()
    {
        var sc = new Sculptor();
        var paint = CoatPaint(Leaf, LeafShade);
        sc.Ellipsoid(new Vector3(0, 0.5f, 0), new Vector3(0.9f, 0.6f, 0.8f), Leaf, paint, 7, 4);
        sc.Ellipsoid(new Vector3(0.6f, 0.4f, 0.2f), new Vector3(0.55f, 0.45f, 0.5f), Leaf, paint, 6, 4);
        sc.Ellipsoid(new Vector3(-0.5f, 0.35f, -0.3f), new Vector3(0.5f, 0.4f, 0.5f), Leaf, paint, 6, 4);
        return sc.Build("Bush");
    }

    private static Mesh MakeGrass()
    {
        var sc = new Sculptor();
        for (int k = 0; k < 6; k++)
        {
            float a = k * 1.047f + 0.3f;
            // The blades stand on a ring of radius 0.12 and lean out to 2.5 times that, 0.3, at
            // their tips.
            var b = new Vector3(MathF.Cos(a) * 0.12f, 0, MathF.Sin(a) * 0.12f);
            sc.Spike(b, b * 2.5f + new Vector3(0, 0.5f + (k % 3) * 0.12f, 0), 0.05f, k % 2 == 0 ? Leaf : LeafShade, 3);
        }
        return sc.Build("Grass");
    }

    /// <summary>
    /// The seed fixes the shape through the order of the draws: three radii, then the yaw. Adding
    /// or moving a draw reshapes the rocks.
    /// </summary>
    private static Mesh MakeRock(int seed, int segments, int rings)
    {
        var sc = new Sculptor();
        var r = new Random(seed);
        var radii = new Vector3(1f + (float)r.NextDouble() * 0.4f, 0.65f + (float)r.NextDouble() * 0.3f, 0.9f + (float)r.NextDouble() * 0.3f);
        // The centre sits at 0.55 of the vertical radius, so the rock is partly buried: with a
        // radius of 0.8 it reaches about 0.36 below the ground.
        sc.Ellipsoid(new Vector3(0, radii.Y * 0.55f, 0), radii, Quaternion.CreateFromYawPitchRoll((float)r.NextDouble(), 0.15f, 0.1f), Stone,
            u => Palette.Vary(u.Y > 0.4f ? Stone : StoneDark, u * (seed + 1), 0.08f), segments, rings);
        sc.Ellipsoid(new Vector3(radii.X * 0.6f, radii.Y * 0.3f, 0.3f), radii * 0.45f, StoneDark, null, 6, 3);
        return sc.Build($"Rock {seed}");
    }

    /// <summary>
    /// Seven slabs stand 1.8 apart but are 2.2 wide, so they still overlap when turned by up to 0.2
    /// radians. They share one random sequence, so an extra draw changes the slabs after it too.
    /// </summary>
    private static Mesh MakeCliff()
    {
        var sc = new Sculptor();
        var r = new Random(11);
        for (int i = 0; i < 7; i++)
        {
            float x = -5.5f + i * 1.8f;
            float h = 6f + (float)r.NextDouble() * 3f;
            var c = new Vector3(x, h * 0.5f, (float)r.NextDouble() * 0.8f);
            sc.Box(c, new Vector3(2.2f, h, 2.4f + (float)r.NextDouble()), Quaternion.CreateFromYawPitchRoll((float)(r.NextDouble() - 0.5) * 0.4f, (float)(r.NextDouble() - 0.5) * 0.15f, 0),
                i % 2 == 0 ? Stone : StoneDark);
            // A leaf-coloured block straddles the slab's top: for a height of 8 it spans about 7.2
            // to 8.2 before tilting. The theme's tint colours it along with the rock.
            sc.Box(c + new Vector3(0.3f, h * 0.5f - 0.3f, -0.2f), new Vector3(1.6f, 1.0f, 1.8f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0.2f), Leaf);
        }
        return sc.Build("Cliff");
    }

    private static Mesh MakeWall()
    {
        var sc = new Sculptor();
        for (int row = 0; row < 4; row++)
            for (int k = 0; k < 6; k++)
            {
                // Odd rows shift by half a block so the upright joints don't line up: row 0 has
                // centres at -2.5, -1.5 and so on, row 1 at -2, -1 and so on.
                float offset = row % 2 == 0 ? 0f : 0.5f;
                float x = -3f + (k + offset) * 1.0f + 0.5f;
                if (x > 3f) continue;
                // Blocks are 4 cm smaller than their 1 by 0.5 m spacing, which leaves visible
                // joints.
                sc.Box(new Vector3(x, 0.25f + row * 0.5f, 0), new Vector3(0.96f, 0.46f, 0.6f), (row + k) % 3 == 0 ? StoneDark : Stone);
            }
        sc.Box(new Vector3(0, 2.1f, 0), new Vector3(6.2f, 0.2f, 0.9f), Rgba.Hex("#b08a78"));
        sc.Box(new Vector3(0, 2.25f, 0), new Vector3(6.0f, 0.12f, 0.5f), Rgba.Hex("#9a7666"));
        return sc.Build("Wall");
    }

    private static Mesh MakePipe()
    {
        var sc = new Sculptor();
        var metal = Rgba.Hex("#c9ccd0");
        sc.TubeZ(new Vector3(0, 1.0f, -3f), 6f, 0.35f, metal, 10);
        // Starting 0.1 before z centres each 0.2 long collar on it, so the collars end flush with
        // the pipe at -3 and 3.
        foreach (float z in new[] { -2.9f, 2.9f }) sc.TubeZ(new Vector3(0, 1.0f, z - 0.1f), 0.2f, 0.42f, Palette.Shade(metal, 0.85f), 10);
        foreach (float z in new[] { -1.8f, 1.8f })
        {
            sc.Box(new Vector3(0, 0.3f, z), new Vector3(0.15f, 0.6f, 0.15f), Palette.Shade(metal, 0.7f));
            // The beam's top at 0.66 just meets the pipe's underside at 1.0 - 0.35 = 0.65; raising
            // the pipe means raising the supports.
            sc.Box(new Vector3(0, 0.62f, z), new Vector3(0.9f, 0.08f, 0.2f), Palette.Shade(metal, 0.7f));
        }
        return sc.Build("Pipe");
    }

    /// <summary>
    /// Slabs 1.1 wide at 1 m spacing overlap, and their undersides lie just below zero, so the
    /// strip reads as one broken bank.
    /// </summary>
    private static Mesh MakeDirtEdge()
    {
        var sc = new Sculptor();
        var r = new Random(5);
        for (int i = 0; i < 8; i++)
            sc.Box(new Vector3(-3.5f + i, 0.08f, (float)(r.NextDouble() - 0.5) * 0.4f), new Vector3(1.1f, 0.25f, 0.8f),
                Quaternion.CreateFromYawPitchRoll((float)r.NextDouble() * 0.6f, 0.05f, 0.08f), i % 2 == 0 ? Stone : StoneDark);
        return sc.Build("Dirt Edge");
    }

    private static Mesh MakeLog()
    {
        var sc = new Sculptor();
        sc.TubeZ(new Vector3(0, 0.25f, -1.5f), 3f, 0.25f, Bark, 7);
        // The pale cut face stands 1 cm out from the bark's end, so the two surfaces don't fight
        // for the same depth.
        sc.TubeZ(new Vector3(0, 0.25f, -1.51f), 0.02f, 0.2f, Rgba.Hex("#c8ae8a"), 7);
        return sc.Build("Log");
    }

    private static Mesh MakeSnowRock()
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(120, 126, 138) };
        b.AddEllipsoid(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 0.75f, 0.9f), 6, 4);
        // The builder's colour applies to shapes added after it is set, so the snow colour must
        // come between the boulder and its cap.
        b.Color = Rgba.FromBytes(246, 250, 255);
        b.AddEllipsoid(new Vector3(0f, 1.05f, 0f), new Vector3(0.85f, 0.3f, 0.75f), 6, 3);
        return b.Build("Snow rock");
    }

    private static Mesh MakeMesa()
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(236, 200, 170) };
        b.AddFrustum(Vector3.Zero, 1.2f, 0.85f, 2.6f, 7);
        b.Color = Rgba.FromBytes(200, 150, 120);
        // The cap rock starts where the lower part ends and is 0.1 wider there, which gives an
        // overhanging ledge.
        b.AddFrustum(new Vector3(0f, 2.6f, 0f), 0.95f, 0.9f, 0.4f, 7);
        return b.Build("Mesa");
    }

    /// <summary>
    /// Returns a paint that picks the shade colour below -0.2 and the light one above, then varies
    /// it slightly by position. Crowns and bushes get darker undersides this way: -0.5 takes the
    /// shade, 0.1 the light.
    /// </summary>
    private static Paint CoatPaint(Rgba light, Rgba shade) => u => Palette.Vary(u.Y < -0.2f ? shade : light, u, 0.07f);
}
