/*
 * Models the city's props in code: a Make method opens its own Sculptor, adds coloured boxes,
 * limbs and other solids at fixed coordinates, and returns the named mesh from Build. The
 * constructor runs these methods once and the properties keep the results, so reading a property
 * or All builds no new mesh. CityKit indexes All by mesh name with Dictionary.Add, so two pieces
 * with one name would make its constructor throw. The buildings read their dimensions from
 * BuildingSizes by fixed index. Surface details sit slightly proud of the face behind them,
 * because coinciding faces would flicker, and the random details use fixed seeds, so they repeat
 * on each construction.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Game.Content.Palettes;

namespace Feral.Game.Content.City;

/// <summary>
/// The meshes of the rampage city: roads and pavements, four kinds of building, cars and their
/// wrecks, fences, poles, trees, barrels and gas cylinders, boxes, umbrellas, bus stops,
/// mailboxes, brick walls and gas pipes. Metres; +Z is each piece's front.
/// </summary>
public sealed class CityPieces
{
    /// <summary>
    /// Static, so the colour fields below can call it while the type is being initialised.
    /// </summary>
    private static Rgba C(string hex) => Rgba.Hex(hex);
    private static readonly Rgba Asphalt = C("#4a4c50");
    private static readonly Rgba Paint = C("#f1ede0");
    private static readonly Rgba Kerb = C("#b9b6ae");
    private static readonly Rgba Window = C("#3b5870");
    private static readonly Rgba WindowLit = C("#f3d98a");
    private static readonly Rgba Tyre = C("#1f1f22");
    private static readonly Rgba Chrome = C("#c8ccd2");

    /// <summary>Body colours of the four cars.</summary>
    public static readonly Rgba[] CarColors = { C("#c63a32"), C("#2f6fb3"), C("#f0c232"), C("#e8e8e4") };

    /// <summary>Names of the four cars.</summary>
    public static readonly string[] CarNames = { "Red Car", "Blue Car", "Taxi", "Van" };

    /// <summary>
    /// Static fields are initialised before this body runs, so the colour, name and size tables are
    /// ready even though BuildingSizes is declared further down.
    /// </summary>
    public CityPieces()
    {
        Road = MakeRoad(false);
        Crossing = MakeRoad(true);
        Pavement = MakePavement();
        // The order is that of BuildingSizes, where apartment is 0, tower 1, shop 2 and house 3.
        // Reordering one without the other pairs a building with the wrong footprint.
        Buildings = new[] { MakeApartment(), MakeTower(), MakeShop(), MakeHouse() };
        // The index pairs a colour with its name, and index 3 alone takes the van shape, so the
        // two tables must keep the same length and order. ToArray builds the meshes here, once; a
        // bare Select would build them again on each enumeration.
        Cars = CarColors.Select((c, i) => MakeCar(CarNames[i], c, i == 3, false)).ToArray();
        // The wrecked flag overrides the paint, so the colour passed here does not reach the mesh.
        Wreck = MakeCar("Wreck", C("#3a3430"), false, true);
        WoodFence = MakeWoodFence();
        MetalFence = MakeMetalFence();
        StreetLight = MakeStreetLight();
        ElectricityPole = MakeElectricityPole();
        Tree = MakeTree();
        Barrel = MakeBarrel();
        GasCylinder = MakeGasCylinder();
        Box = MakeBox();
        Umbrella = MakeUmbrella();
        BusStop = MakeBusStop();
        Mailbox = MakeMailbox();
        BrickWall = MakeBrickWall();
        GasPipe = MakeGasPipe();
    }

    /// <summary>A 10 × 10 m road tile with lane markings along Z.</summary>
    public Mesh Road { get; }
    /// <summary>A 10 × 10 m road tile with a zebra crossing.</summary>
    public Mesh Crossing { get; }
    /// <summary>A 10 × 3 m raised pavement with its kerb.</summary>
    public Mesh Pavement { get; }
    /// <summary>Apartment block, glass tower, shop, house; each stands on the origin, front to +Z.</summary>
    public IReadOnlyList<Mesh> Buildings { get; }
    /// <summary>
    /// In the order of CarNames, so an index into that table or CarColors finds its car here too.
    /// </summary>
    public IReadOnlyList<Mesh> Cars { get; }
    public Mesh Wreck { get; }
    public Mesh WoodFence { get; }
    public Mesh MetalFence { get; }
    public Mesh StreetLight { get; }
    public Mesh ElectricityPole { get; }
    public Mesh Tree { get; }
    public Mesh Barrel { get; }
    public Mesh GasCylinder { get; }
    public Mesh Box { get; }
    public Mesh Umbrella { get; }
    public Mesh BusStop { get; }
    public Mesh Mailbox { get; }
    public Mesh BrickWall { get; }
    public Mesh GasPipe { get; }

    /// <summary>Every piece, buildings first, then cars, street furniture and the ground tiles.</summary>
    public IEnumerable<Mesh> All => Buildings.Concat(Cars).Concat(new[]
    {
        Wreck, WoodFence, MetalFence, StreetLight, ElectricityPole, Tree, Barrel, GasCylinder, Box, Umbrella, BusStop, Mailbox, BrickWall, GasPipe,
        Road, Crossing, Pavement,
    });

    /// <summary>Footprint (width, height, depth) of each building.</summary>
    public static readonly Vector3[] BuildingSizes = { new(10f, 18f, 10f), new(9f, 30f, 9f), new(10f, 7f, 8f), new(8f, 8.5f, 8f) };

    /// <summary>
    /// Box takes a centre and full size, so the slab, centred at -0.05 and 0.1 thick, has its top
    /// at height 0, the level on which the other pieces stand. Markings are centred at 0.005 and
    /// 0.02 thick, which puts their tops 1.5 cm above the asphalt.
    /// </summary>
    private static Mesh MakeRoad(bool crossing)
    {
        var sc = new Sculptor();
        sc.Box(new Vector3(0, -0.05f, 0), new Vector3(10f, 0.1f, 10f), Asphalt);
        // Seven bars run from x = -3.6 to 3.6 in steps of 1.2; being 0.6 wide, they leave gaps as
        // wide as themselves. The plain road gets three centre dashes 1.7 m apart instead. Its
        // last dash ends at z = 4.1, 0.9 m from the tile's edge, so two tiles laid end to end
        // leave a 1.8 m gap and the rhythm carries on.
        if (crossing)
            for (int i = 0; i < 7; i++) sc.Box(new Vector3(-3.6f + i * 1.2f, 0.005f, 0), new Vector3(0.6f, 0.02f, 3f), Paint);
        else
            for (int i = 0; i < 3; i++) sc.Box(new Vector3(0, 0.005f, -3.3f + i * 3.3f), new Vector3(0.18f, 0.02f, 1.6f), Paint);
        // The side lines run the full 10 m, so they join up across tiles placed end to end.
        sc.Box(new Vector3(-4.7f, 0.005f, 0), new Vector3(0.12f, 0.02f, 10f), Paint);
        sc.Box(new Vector3(4.7f, 0.005f, 0), new Vector3(0.12f, 0.02f, 10f), Paint);
        return sc.Build(crossing ? "Road Crossing" : "Road");
    }

    private static Mesh MakePavement()
    {
        var sc = new Sculptor();
        sc.Box(new Vector3(0, 0.07f, 0), new Vector3(10f, 0.14f, 3f), C("#a7a39a"));
        // The kerb tops out at 0.16, 2 cm above the slab, and spans z = 1.35 to 1.55, so it
        // overhangs the slab's 1.5 edge by 5 cm. The kerb side is therefore +Z, the side to turn
        // towards the road.
        sc.Box(new Vector3(0, 0.08f, 1.45f), new Vector3(10f, 0.16f, 0.2f), Kerb);
        // Joint lines between paving stones, 2 m apart. They show 3.5 mm above the slab's top at
        // 0.14 and stop at z = 1.1, short of the kerb.
        for (int i = 0; i < 5; i++) sc.Box(new Vector3(-4f + i * 2f, 0.141f, -0.2f), new Vector3(0.04f, 0.005f, 2.6f), C("#8f8b83"));
        return sc.Build("Pavement");
    }

    /// <summary>
    /// Adds rows of windows to the front and both sides of a box of the given size that stands on
    /// the origin; the back stays blank. Rows start above groundFloor, the height left free for
    /// doors and shop fronts. The column width comes from size.X and is reused along Z, so the side
    /// windows fill their walls evenly when width and depth are equal.
    /// </summary>
    private static void Windows(Sculptor sc, Vector3 size, float groundFloor, float floorHeight, int across, int seed, Rgba frame)
    {
        var r = new Random(seed);
        // The cast rounds down, and half a metre is kept free under the roof. The apartment gives
        // (18 - 3.2 - 0.5) / 3 = 4.77, so 4 rows. A result below 1 adds no windows.
        int floors = (int)((size.Y - groundFloor - 0.5f) / floorHeight);
        float w = size.X / across;
        for (int f = 0; f < floors; f++)
            for (int k = 0; k < across; k++)
            {
                float y = groundFloor + f * floorHeight + floorHeight * 0.55f;
                // Centre of column k: for the 10 m apartment with four columns w is 2.5, giving x
                // = -3.75, -1.25, 1.25 and 3.75.
                float x = -size.X * 0.5f + w * (k + 0.5f);
                // One draw per front window, about 18 in 100 of them lit. The +X side reuses the
                // same pane colour and the -X side stays dark, so neither takes a draw; an extra
                // draw in this loop would change the lit pattern of the windows after it.
                var pane = r.NextDouble() < 0.18 ? WindowLit : Window;
                sc.Box(new Vector3(x, y, size.Z * 0.5f + 0.02f), new Vector3(w * 0.55f, floorHeight * 0.5f, 0.08f), pane);
                // The sill, centred a little below the pane, reaches 17 cm out from the wall while
                // the pane reaches 6 cm. Only the front has sills.
                sc.Box(new Vector3(x, y - floorHeight * 0.3f, size.Z * 0.5f + 0.08f), new Vector3(w * 0.65f, 0.08f, 0.18f), frame);
                sc.Box(new Vector3(size.X * 0.5f + 0.02f, y, -size.Z * 0.5f + w * (k + 0.5f)), new Vector3(0.08f, floorHeight * 0.5f, w * 0.55f), pane);
                sc.Box(new Vector3(-size.X * 0.5f - 0.02f, y, -size.Z * 0.5f + w * (k + 0.5f)), new Vector3(0.08f, floorHeight * 0.5f, w * 0.55f), Window);
            }
    }

    private static Mesh MakeApartment()
    {
        var sc = new Sculptor();
        var s = BuildingSizes[0];
        sc.Box(new Vector3(0, s.Y * 0.5f, 0), s, C("#b8654a"));
        // The ground-floor band ends at 3.2, the same height passed to Windows below, so the first
        // row begins just above it. It stands 10 cm out from the walls.
        sc.Box(new Vector3(0, 1.6f, 0), new Vector3(s.X + 0.2f, 3.2f, s.Z + 0.2f), C("#8c8478"));
        // The roof slab and the box on it rise above s.Y, to 19.75 m in total, so the finished
        // mesh is taller than its entry in BuildingSizes.
        sc.Box(new Vector3(0, s.Y + 0.25f, 0), new Vector3(s.X + 0.3f, 0.5f, s.Z + 0.3f), C("#6e6a64"));
        sc.Box(new Vector3(2.5f, s.Y + 1.0f, -2f), new Vector3(2f, 1.5f, 2f), C("#8c8478"));
        Windows(sc, s, 3.2f, 3f, 4, 1, C("#e8e2d4"));
        // The door's face is 11 cm out from the main wall, 1 cm in front of the ground-floor band;
        // a thinner door would vanish inside the band.
        sc.Box(new Vector3(0, 1.3f, s.Z * 0.5f + 0.05f), new Vector3(2.2f, 2.6f, 0.12f), C("#4a3a2c"));
        return sc.Build("Apartment");
    }

    private static Mesh MakeTower()
    {
        var sc = new Sculptor();
        var s = BuildingSizes[1];
        sc.Box(new Vector3(0, s.Y * 0.5f, 0), s, C("#7aa0bc"));
        // Floor bands at 3, 6 and so on up to 27 m. Starting at 1 and stopping before 10 leaves
        // out the ground and the 30 m roof line.
        for (int f = 1; f < 10; f++) sc.Box(new Vector3(0, f * 3f, 0), new Vector3(s.X + 0.15f, 0.3f, s.Z + 0.15f), C("#d7dde2"));
        // Five uprights from x = -3.6 to 3.6. They reach 11 cm out from the front against 7.5 cm
        // for the bands, so they run unbroken across them.
        for (int k = -2; k <= 2; k++) sc.Box(new Vector3(k * 1.8f, s.Y * 0.5f, s.Z * 0.5f + 0.05f), new Vector3(0.15f, s.Y, 0.12f), C("#d7dde2"));
        sc.Box(new Vector3(0, s.Y + 0.6f, 0), new Vector3(4f, 1.2f, 4f), C("#9aa6ae"));
        sc.Limb(new Vector3(0, s.Y + 1.2f, 0), new Vector3(0, s.Y + 5f, 0), 0.12f, 0.05f, C("#c8ccd0"), 5);
        sc.Box(new Vector3(0, 1.5f, s.Z * 0.5f + 0.1f), new Vector3(3f, 3f, 0.2f), C("#2e3c48"));
        return sc.Build("Tower");
    }

    private static Mesh MakeShop()
    {
        var sc = new Sculptor();
        var s = BuildingSizes[2];
        sc.Box(new Vector3(0, s.Y * 0.5f, 0), s, C("#e6d9b8"));
        sc.Box(new Vector3(0, 1.6f, s.Z * 0.5f + 0.03f), new Vector3(s.X * 0.8f, 2.4f, 0.1f), Window);
        // A positive turn about X lowers the +Z edge, so the awning slopes down away from the
        // wall.
        sc.Box(new Vector3(0, 3.3f, s.Z * 0.5f + 0.8f), new Vector3(s.X * 0.9f, 0.15f, 1.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f), C("#2f8f5a"));
        // Eight white stripes over the green awning. Its 9 m width is cut into eight slots of
        // 1.125 m and each stripe fills half of one, 0.5625 m, so green and white alternate
        // evenly. The stripes must keep the awning's tilt; being 1 cm thicker and centred 1 cm
        // higher, they show on top and stay hidden from below.
        for (int k = 0; k < 8; k++)
            sc.Box(new Vector3(-s.X * 0.45f + (k + 0.5f) * s.X * 0.9f / 8f, 3.31f, s.Z * 0.5f + 0.8f), new Vector3(s.X * 0.9f / 16f, 0.16f, 1.6f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f), C("#f1ede0"));
        sc.Box(new Vector3(0, 4.6f, s.Z * 0.5f + 0.1f), new Vector3(5f, 1f, 0.2f), C("#c63a32"));
        Windows(sc, s with { Y = s.Y }, 4.2f, 2.6f, 3, 3, C("#f4efe2"));
        sc.Box(new Vector3(0, s.Y + 0.2f, 0), new Vector3(s.X + 0.2f, 0.4f, s.Z + 0.2f), C("#8c7a62"));
        return sc.Build("Shop");
    }

    /// <summary>
    /// Here s.Y is the ridge height, 8.5, and the walls stop at 5.5; the roof fills the difference.
    /// </summary>
    private static Mesh MakeHouse()
    {
        var sc = new Sculptor();
        var s = BuildingSizes[3];
        float wall = 5.5f;
        sc.Box(new Vector3(0, wall * 0.5f, 0), new Vector3(s.X, wall, s.Z), C("#f0e4c8"));
        var roof = C("#a8443a");
        // Rear roof slope, from the eaves up to the ridge at z = 0. The factor 0.55 instead of 0.5
        // carries the roof 0.4 m past the 8 m walls on all sides. The direction given points up
        // and away from the ridge, and so is mirrored in z for the front slope.
        sc.Fin(new[] { new Vector3(-s.X * 0.55f, wall, -s.Z * 0.55f), new Vector3(s.X * 0.55f, wall, -s.Z * 0.55f), new Vector3(s.X * 0.55f, s.Y, 0), new Vector3(-s.X * 0.55f, s.Y, 0) },
            new Vector3(0, 1f, -0.85f), 0.2f, roof, Palette.Shade(roof, 0.8f));
        sc.Fin(new[] { new Vector3(-s.X * 0.55f, wall, s.Z * 0.55f), new Vector3(s.X * 0.55f, wall, s.Z * 0.55f), new Vector3(s.X * 0.55f, s.Y, 0), new Vector3(-s.X * 0.55f, s.Y, 0) },
            new Vector3(0, 1f, 0.85f), 0.2f, roof, Palette.Shade(roof, 0.8f));
        // Triangles that close the wall ends under the roof. Their tip is 0.1 below the ridge so
        // that it does not poke through.
        foreach (float x in new[] { -s.X * 0.5f, s.X * 0.5f })
            sc.Fin(new[] { new Vector3(x, wall, -s.Z * 0.5f), new Vector3(x, wall, s.Z * 0.5f), new Vector3(x, s.Y - 0.1f, 0) }, Vector3.UnitX, 0.1f, C("#f0e4c8"));
        // Takes the wall height, not s.Y: (5.5 - 0.4 - 0.5) / 2.5 = 1.84 gives one row. The full
        // 8.5 would give three, with windows hanging in front of the roof.
        Windows(sc, new Vector3(s.X, wall, s.Z), 0.4f, 2.5f, 3, 4, C("#ffffff"));
        sc.Box(new Vector3(0, 1.1f, s.Z * 0.5f + 0.05f), new Vector3(1.2f, 2.2f, 0.12f), C("#6a4a30"));
        // The chimney spans 7 to 9 m: its foot is buried in the rear slope and its top clears the
        // ridge by half a metre.
        sc.Box(new Vector3(2.2f, s.Y - 0.5f, -1f), new Vector3(0.8f, 2f, 0.8f), C("#8a5a4a"));
        return sc.Build("House");
    }

    /// <summary>
    /// One routine for car, van and wreck. The body fills heights 0.3 to 1.0 and the cabin stands
    /// on it; van lengthens the body and enlarges the cabin, while wrecked swaps the colours,
    /// flattens the cabin, tilts the wheels and replaces lights and bumpers with loose patches.
    /// </summary>
    private static Mesh MakeCar(string name, Rgba paint, bool van, bool wrecked)
    {
        var sc = new Sculptor();
        float len = van ? 4.8f : 4.2f, width = 1.8f;
        var glass = wrecked ? C("#1c1a19") : C("#2d4a60");
        var body = wrecked ? C("#3a3430") : paint;
        sc.Box(new Vector3(0, 0.65f, 0), new Vector3(width, 0.7f, len), body);
        // The cabin is set back by 0.2, which leaves more bonnet in front than boot behind: on a
        // 4.2 m car it spans z = -1.25 to 0.85.
        float cabinH = van ? 1.1f : 0.65f, cabinLen = van ? len * 0.8f : len * 0.5f, cabinZ = -0.2f;
        // Scales the cabin's height and its centre's offset alike, so a crushed cabin still rests
        // on the body at 1.0: 0.65 becomes about 0.29, not a cabin floating at its old centre.
        var squash = wrecked ? 0.45f : 1f;
        sc.Box(new Vector3(0, 1.0f + cabinH * 0.5f * squash, cabinZ), new Vector3(width * 0.9f, cabinH * squash, cabinLen), body);
        sc.Box(new Vector3(0, 1.0f + cabinH * 0.5f * squash, cabinZ + cabinLen * 0.5f + 0.01f), new Vector3(width * 0.8f, cabinH * 0.75f * squash, 0.05f), glass);
        sc.Box(new Vector3(0, 1.0f + cabinH * 0.5f * squash, cabinZ - cabinLen * 0.5f - 0.01f), new Vector3(width * 0.8f, cabinH * 0.75f * squash, 0.05f), glass);
        foreach (float x in new[] { -width * 0.45f - 0.01f, width * 0.45f + 0.01f })
            sc.Box(new Vector3(x, 1.0f + cabinH * 0.5f * squash, cabinZ), new Vector3(0.05f, cabinH * 0.7f * squash, cabinLen * 0.85f), glass);
        foreach (float z in new[] { len * 0.32f, -len * 0.32f })
            foreach (float x in new[] { -width * 0.5f, width * 0.5f })
            {
                // In a wreck the outer end of a wheel is raised or lowered by 0.3 × 0.2 = 6 cm.
                // The sign of x * z gives diagonally opposite wheels the same lean; x and z are
                // never 0 here.
                var tilt = wrecked ? 0.3f * MathF.Sign(x * z) : 0f;
                // The axle height equals the radius, 0.36, so the tyre touches the ground.
                // MathF.Sign(x) makes the second end the outer one on both sides of the car.
                sc.Limb(new Vector3(x - MathF.Sign(x) * 0.12f, 0.36f, z), new Vector3(x + MathF.Sign(x) * 0.12f, 0.36f + tilt * 0.2f, z), 0.36f, 0.36f, Tyre, 8);
                // The hub starts 1 mm beyond the tyre's outer face at 0.12, so it is not hidden in
                // it.
                sc.Limb(new Vector3(x + MathF.Sign(x) * 0.121f, 0.36f, z), new Vector3(x + MathF.Sign(x) * 0.13f, 0.36f, z), 0.2f, 0.2f, wrecked ? Tyre : Chrome, 8);
            }
        if (!wrecked)
        {
            foreach (float x in new[] { -0.6f, 0.6f })
            {
                sc.Box(new Vector3(x, 0.75f, len * 0.5f + 0.01f), new Vector3(0.35f, 0.15f, 0.04f), C("#fff6d0"));
                sc.Box(new Vector3(x, 0.75f, -len * 0.5f - 0.01f), new Vector3(0.35f, 0.12f, 0.04f), C("#c02020"));
            }
            sc.Box(new Vector3(0, 0.45f, len * 0.5f + 0.02f), new Vector3(width * 0.95f, 0.15f, 0.08f), Chrome);
            sc.Box(new Vector3(0, 0.45f, -len * 0.5f - 0.02f), new Vector3(width * 0.95f, 0.15f, 0.08f), Chrome);
        }
        else
        {
            // Fixed seed, so the wreck looks the same each time it is built. Each patch draws x, z
            // and then yaw; the patches lie across the body's top at 1.0 and may overhang its
            // edges.
            var r = new Random(9);
            for (int i = 0; i < 6; i++)
                sc.Box(new Vector3((float)(r.NextDouble() - 0.5) * width, 1.05f, (float)(r.NextDouble() - 0.5) * len), new Vector3(0.5f, 0.1f, 0.6f),
                    Quaternion.CreateFromYawPitchRoll((float)r.NextDouble(), 0.3f, 0.2f), C("#6a2f1a"));
        }
        return sc.Build(name);
    }

    private static Mesh MakeWoodFence()
    {
        var sc = new Sculptor();
        var wood = C("#b58a5a");
        for (int i = 0; i < 4; i++) sc.Box(new Vector3(-1.5f + i, 0.6f, 0), new Vector3(0.12f, 1.2f, 0.12f), Palette.Shade(wood, 0.8f));
        // Layers from back to front: posts, rails, boards. The rails' front face is at z = 0.105,
        // exactly where the boards begin, so moving one means moving the other.
        foreach (float y in new[] { 0.4f, 0.9f }) sc.Box(new Vector3(0, y, 0.08f), new Vector3(3.1f, 0.1f, 0.05f), wood);
        // Twelve boards 0.18 wide at a step of 0.255 leave 7.5 cm gaps and run from x = -1.4 to
        // 1.405, nearly centred.
        for (int i = 0; i < 12; i++) sc.Box(new Vector3(-1.4f + i * 0.255f, 0.55f, 0.12f), new Vector3(0.18f, 1.0f, 0.03f), i % 2 == 0 ? wood : Palette.Shade(wood, 0.92f));
        return sc.Build("Wood Fence");
    }

    private static Mesh MakeMetalFence()
    {
        var sc = new Sculptor();
        var metal = C("#5a6470");
        for (int i = 0; i < 3; i++) sc.Limb(new Vector3(-1.5f + i * 1.5f, 0, 0), new Vector3(-1.5f + i * 1.5f, 1.3f, 0), 0.05f, 0.05f, metal, 6);
        foreach (float y in new[] { 0.15f, 1.2f }) sc.Box(new Vector3(0, y, 0), new Vector3(3f, 0.05f, 0.05f), metal);
        // Bars from x = -1.43 to 1.42; their height of 1.05 about 0.68 just spans the two rails at
        // 0.15 and 1.2.
        for (int i = 0; i < 20; i++) sc.Box(new Vector3(-1.43f + i * 0.15f, 0.68f, 0), new Vector3(0.025f, 1.05f, 0.025f), Palette.Shade(metal, 1.2f));
        return sc.Build("Metal Fence");
    }

    private static Mesh MakeStreetLight()
    {
        var sc = new Sculptor();
        var metal = C("#3d4650");
        sc.Limb(Vector3.Zero, new Vector3(0, 0.5f, 0), 0.16f, 0.12f, metal, 6);
        sc.Limb(new Vector3(0, 0.5f, 0), new Vector3(0, 5.5f, 0), 0.09f, 0.06f, metal, 6);
        // The arm reaches towards +Z, so that is the side to turn to the street.
        sc.Limb(new Vector3(0, 5.4f, 0), new Vector3(0, 5.7f, 1.4f), 0.05f, 0.04f, metal, 5);
        sc.Box(new Vector3(0, 5.62f, 1.5f), new Vector3(0.35f, 0.14f, 0.6f), metal);
        // The pale lamp face hangs 3 cm below its housing and overlaps it by 1 cm, so it shows
        // from underneath.
        sc.Box(new Vector3(0, 5.54f, 1.5f), new Vector3(0.28f, 0.04f, 0.5f), C("#fff2c0"));
        return sc.Build("Street Light");
    }

    private static Mesh MakeElectricityPole()
    {
        var sc = new Sculptor();
        var wood = C("#6e5238");
        sc.Limb(Vector3.Zero, new Vector3(0, 8f, 0), 0.16f, 0.12f, wood, 7);
        sc.Box(new Vector3(0, 7.4f, 0), new Vector3(2.2f, 0.14f, 0.14f), wood);
        // Four insulators starting at 7.47, the top of the crossbar (7.4 plus half of 0.14).
        foreach (float x in new[] { -0.9f, -0.3f, 0.3f, 0.9f }) sc.Limb(new Vector3(x, 7.47f, 0), new Vector3(x, 7.7f, 0), 0.05f, 0.035f, C("#e0e6e8"), 5);
        sc.Limb(new Vector3(0.16f, 5.5f, 0), new Vector3(0.16f, 6.2f, 0), 0.22f, 0.22f, C("#8a9096"), 7);
        return sc.Build("Electricity Pole");
    }

    private static Mesh MakeTree()
    {
        var sc = new Sculptor();
        sc.Box(new Vector3(0, 0.2f, 0), new Vector3(1.4f, 0.4f, 1.4f), C("#8f8b83"));
        sc.Box(new Vector3(0, 0.41f, 0), new Vector3(1.2f, 0.02f, 1.2f), C("#5a4632"));
        // The trunk starts at the ground inside the planter and ends at 2.6, inside the crown,
        // whose lowest point is at 2.1, so neither end shows.
        sc.Limb(Vector3.Zero, new Vector3(0, 2.6f, 0), 0.2f, 0.13f, C("#6b5138"), 6);
        var leaf = C("#5c9a44");
        // Paint is the delegate type here; used as a value in this class the same word is the
        // road-marking colour. Both crown ellipsoids share this painter.
        Paint paint = u => Palette.Vary(u.Y < -0.2f ? Palette.Shade(leaf, 0.8f) : leaf, u, 0.08f);
        sc.Ellipsoid(new Vector3(0, 3.6f, 0), new Vector3(1.7f, 1.5f, 1.7f), leaf, paint, 8, 5);
        sc.Ellipsoid(new Vector3(0.7f, 3.0f, 0.5f), new Vector3(1f, 0.9f, 1f), leaf, paint, 6, 4);
        return sc.Build("City Tree");
    }

    private static Mesh MakeBarrel()
    {
        var sc = new Sculptor();
        var red = C("#b8362c");
        sc.Limb(Vector3.Zero, new Vector3(0, 1.0f, 0), 0.32f, 0.32f, red, 10);
        // Four hoops, 1.5 cm wider in radius than the barrel so that they stand out from its side.
        foreach (float y in new[] { 0.05f, 0.35f, 0.65f, 0.95f }) sc.Limb(new Vector3(0, y - 0.03f, 0), new Vector3(0, y + 0.03f, 0), 0.335f, 0.335f, Palette.Shade(red, 0.7f), 10);
        sc.Box(new Vector3(0, 0.55f, 0.33f), new Vector3(0.3f, 0.25f, 0.02f), C("#f0d040"));
        return sc.Build("Barrel");
    }

    private static Mesh MakeGasCylinder()
    {
        var sc = new Sculptor();
        var green = C("#3f8a5a");
        sc.Limb(Vector3.Zero, new Vector3(0, 1.1f, 0), 0.16f, 0.16f, green, 9);
        // A dome centred on the cylinder's top rim with the same radius. It rises to 1.2, so the
        // valve below starts at 1.18, sunk into it.
        sc.Ellipsoid(new Vector3(0, 1.1f, 0), new Vector3(0.16f, 0.1f, 0.16f), green, null, 9, 3);
        sc.Limb(new Vector3(0, 1.18f, 0), new Vector3(0, 1.32f, 0), 0.05f, 0.05f, Chrome, 6);
        sc.Box(new Vector3(0, 0.6f, 0.16f), new Vector3(0.15f, 0.3f, 0.01f), C("#f4f4f0"));
        return sc.Build("Gas Cylinder");
    }

    private static Mesh MakeBox()
    {
        var sc = new Sculptor();
        var card = C("#c49a62");
        sc.Box(new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), card);
        // The tape is centred 1 mm above the lid and 5 mm thick, so 3.5 mm of it shows; the label
        // in front is set the same way.
        sc.Box(new Vector3(0, 0.601f, 0), new Vector3(0.6f, 0.005f, 0.12f), C("#d8c08a"));
        sc.Box(new Vector3(0, 0.3f, 0.301f), new Vector3(0.2f, 0.14f, 0.005f), C("#5a4632"));
        return sc.Build("Box");
    }

    private static Mesh MakeUmbrella()
    {
        var sc = new Sculptor();
        sc.Limb(Vector3.Zero, new Vector3(0, 0.08f, 0), 0.3f, 0.3f, C("#6a6a6a"), 8);
        sc.Limb(Vector3.Zero, new Vector3(0, 2.4f, 0), 0.035f, 0.035f, C("#e8e8e8"), 5);
        var a = C("#d8483c");
        var b = C("#f4efe4");
        for (int k = 0; k < 8; k++)
        {
            // Eight wedges of 45 degrees; the last one ends at a full turn and closes the canopy.
            // An even count is needed for the two colours to alternate across that join as well.
            float a0 = k * MathF.PI / 4f, a1 = (k + 1) * MathF.PI / 4f;
            var p0 = new Vector3(MathF.Cos(a0) * 1.5f, 1.95f, MathF.Sin(a0) * 1.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 1.5f, 1.95f, MathF.Sin(a1) * 1.5f);
            sc.Fin(new[] { new Vector3(0, 2.45f, 0), p0, p1 }, new Vector3(0, 1f, 0), 0.02f, k % 2 == 0 ? a : b);
        }
        // A table top around the pole, carried by a thicker leg that hides the pole up to 0.72.
        sc.Limb(new Vector3(0, 0.72f, 0), new Vector3(0, 0.76f, 0), 0.6f, 0.6f, C("#f4efe4"), 10);
        sc.Limb(new Vector3(0, 0.08f, 0), new Vector3(0, 0.72f, 0), 0.05f, 0.05f, C("#8a8a8a"), 5);
        return sc.Build("Umbrella");
    }

    private static Mesh MakeBusStop()
    {
        var sc = new Sculptor();
        var frame = C("#3a4a5a");
        foreach (float x in new[] { -1.8f, 1.8f }) foreach (float z in new[] { -0.6f, 0.6f })
            sc.Box(new Vector3(x, 1.25f, z), new Vector3(0.08f, 2.5f, 0.08f), frame);
        sc.Box(new Vector3(0, 2.55f, 0), new Vector3(3.9f, 0.12f, 1.6f), frame);
        // The pane closes the -Z side, with the bench in front of it, so the shelter opens towards
        // +Z.
        sc.Box(new Vector3(0, 1.4f, -0.6f), new Vector3(3.5f, 1.9f, 0.04f), C("#8fb4c8"));
        sc.Box(new Vector3(0, 0.5f, -0.35f), new Vector3(2.6f, 0.08f, 0.45f), C("#a07a50"));
        sc.Box(new Vector3(1.85f, 1.5f, 0.0f), new Vector3(0.06f, 1.4f, 1.1f), C("#f0c232"));
        // The sign stands beside the shelter, past x = -2.3, so the piece is not symmetric about
        // its origin and needs more room on that side. It is thin along X and so faces along the
        // road.
        sc.Box(new Vector3(-2.3f, 2.6f, 0.5f), new Vector3(0.06f, 0.5f, 0.5f), C("#2f6fb3"));
        sc.Limb(new Vector3(-2.3f, 0, 0.5f), new Vector3(-2.3f, 2.4f, 0.5f), 0.04f, 0.04f, frame, 5);
        return sc.Build("Bus Stop");
    }

    private static Mesh MakeMailbox()
    {
        var sc = new Sculptor();
        var blue = C("#2f5fa8");
        sc.Box(new Vector3(0, 0.35f, 0), new Vector3(0.1f, 0.7f, 0.1f), C("#404448"));
        sc.Box(new Vector3(0, 0.95f, 0), new Vector3(0.5f, 0.55f, 0.45f), blue);
        // A cylinder lying along X forms the rounded top. Its radius, 0.225, is half the body's
        // depth, so it meets the front and back flush.
        sc.Limb(new Vector3(-0.25f, 1.22f, 0), new Vector3(0.25f, 1.22f, 0), 0.225f, 0.225f, blue, 8);
        sc.Box(new Vector3(0, 1.1f, 0.23f), new Vector3(0.3f, 0.05f, 0.02f), C("#1a1a1a"));
        return sc.Build("Mailbox");
    }

    private static Mesh MakeBrickWall()
    {
        var sc = new Sculptor();
        var brick = C("#a8503a");
        for (int row = 0; row < 6; row++)
            for (int k = 0; k < 8; k++)
            {
                // Odd rows are shifted by half a brick, 0.25, for a running bond. Bricks 0.47 long
                // at a step of 0.5 leave 3 cm joints.
                float x = -1.75f + k * 0.5f + (row % 2) * 0.25f;
                // Drops the eighth brick of odd rows, which would stand at x = 2.0, beyond the
                // wall's end. Even rows keep theirs at 1.75, so rows alternate between eight and
                // seven bricks, both centred.
                if (x > 1.8f) continue;
                // The remainder test moves the darker bricks along by one each row: places 0 and 4
                // in row 0, then 1 and 5 in row 1.
                sc.Box(new Vector3(x, 0.1f + row * 0.2f, 0), new Vector3(0.47f, 0.18f, 0.3f), (row * 3 + k) % 4 == 0 ? Palette.Shade(brick, 0.85f) : brick);
            }
        sc.Box(new Vector3(0, 1.25f, 0), new Vector3(4.1f, 0.1f, 0.36f), C("#b0aaa0"));
        return sc.Build("Brick Wall");
    }

    private static Mesh MakeGasPipe()
    {
        var sc = new Sculptor();
        var yellow = C("#e0b030");
        sc.TubeZ(new Vector3(0, 0.35f, -2f), 4f, 0.22f, yellow, 9);
        // The supports reach up to 0.3 while the pipe's underside is at 0.35 - 0.22 = 0.13, so the
        // pipe sits sunk into them.
        foreach (float z in new[] { -1.4f, 1.4f }) sc.Box(new Vector3(0, 0.15f, z), new Vector3(0.6f, 0.3f, 0.2f), C("#5a5a5a"));
        // The valve stem starts at 0.57, the top of the pipe (0.35 + 0.22), and must move with
        // either number.
        sc.Limb(new Vector3(0, 0.57f, 0), new Vector3(0, 0.9f, 0), 0.06f, 0.06f, C("#c02020"), 6);
        sc.Limb(new Vector3(-0.15f, 0.9f, 0), new Vector3(0.15f, 0.9f, 0), 0.1f, 0.1f, C("#c02020"), 6);
        return sc.Build("Gas Pipe");
    }
}
