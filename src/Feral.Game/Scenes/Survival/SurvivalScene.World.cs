using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Navigation;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Game.Content;
using Feral.Game.Content.City;

namespace Feral.Game.Scenes;

/// <summary>
/// The survival grounds: a downtown grid of two cross streets on one avenue, and the farm fields
/// north of town, on one ground centred on the world origin and rising to hills at its rim.
/// </summary>
public static partial class SurvivalScene
{
    /// <summary>Side of the ground, metres; it spans −Half … +Half on both axes.</summary>
    public const float GroundSize = 480f;

    private const float Half = GroundSize / 2f;
    private const int GridSamples = 97;
    private const float GroundHeight = 30f;
    // Ground chunks farther than this keep one sample in four, with vertices shared (see CoarseTerrainChunks).
    private const int FarGroundStep = 4;
    private const float FarGroundDistance = 120f;

    /// <summary>The avenue runs along Z at x = 0 between these ends.</summary>
    public const float AvenueSouth = -150f, AvenueNorth = 80f;

    /// <summary>The cross streets run along X at these z, out to ±<see cref="StreetReach"/>.</summary>
    public static readonly float[] CrossStreets = { 0f, -75f };

    /// <summary>How far the cross streets run either side of the avenue.</summary>
    public const float StreetReach = 90f;

    /// <summary>Where the farm yard lies.</summary>
    public static readonly Vector3 FarmCentre = new(0f, 0f, 145f);

    /// <summary>The farmhouse and the barn, either side of the yard.</summary>
    private static readonly Vector3 FarmHouse = FarmCentre + new Vector3(-16f, 0f, 6f), Barn = FarmCentre + new Vector3(16f, 0f, 8f);

    private const float RoadHalf = 5f, Pavement = 3f;

    /// <summary>Ground height at (x, z): flat downtown and on the farm, hills towards the rim.</summary>
    public static float GroundAt(float x, float z)
    {
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) / Half;
        float rim = SmoothStep(0.78f, 1f, edge) * 26f;
        float flat = MathF.Max(Inside(x, z, 115f, AvenueSouth - 20f, AvenueNorth + 15f), Inside(x, z, 125f, FarmCentre.Z - 65f, FarmCentre.Z + 60f));
        float rolling = (MathF.Sin(x / 31f) * MathF.Cos(z / 43f) + 0.6f * MathF.Sin((x + z) / 23f)) * 1.6f + 1.6f;
        return rim + rolling * (1f - flat);
    }

    // 1 well inside the rectangle, falling to 0 over 25 m outside it.
    private static float Inside(float x, float z, float halfWidth, float south, float north)
    {
        float dx = MathF.Max(0f, MathF.Abs(x) - halfWidth);
        float dz = MathF.Max(0f, MathF.Max(south - z, z - north));
        return 1f - SmoothStep(0f, 25f, MathF.Max(dx, dz));
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static void BuildWorld(SceneBuildContext ctx)
    {
        var settings = ctx.Render;
        settings.Fog = true;
        settings.FogDensity = 0.0055f;
        settings.FogColor = Rgba.FromBytes(196, 206, 214);
        settings.Skybox = Material.Sky("Survival sky", Rgba.FromBytes(74, 128, 196), Rgba.FromBytes(206, 220, 230), Rgba.FromBytes(120, 124, 110));
        settings.SunDirection = new Vector3(-0.4f, -0.75f, 0.5f);

        BuildGround();
        var rng = new Random(20261224);
        var solids = new Solids(ctx.Content);
        BuildDowntown(solids, rng);
        BuildFarm(solids, rng);
        ctx.Engine.Service<NavigationWorld>().BakeWhenLoaded();
    }

    private static void BuildGround()
    {
        int n = GridSamples;
        float cell = GroundSize / (n - 1);
        var metres = new float[n * n];
        var unit = new float[n * n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            float h = Math.Clamp(GroundAt(x * cell - Half, z * cell - Half), 0f, GroundHeight);
            metres[z * n + x] = h;
            unit[z * n + x] = h / GroundHeight;
        }
        var root = new SceneObject("Terrain");
        root.Transform.Position = new Vector3(-Half, 0f, -Half);
        var terrain = root.AddComponent<Terrain>();
        terrain.SetHeights(n, unit, new Vector3(GroundSize, GroundHeight, GroundSize));
        root.AddComponent<TerrainCollider>();
        var ground = new Material("Survival ground", Rgba.FromBytes(120, 160, 86));
        var chunks = MeshBuilder.TerrainChunks(metres, n, n, new Vector2(cell), GroundShade, chunkCells: 32);
        var coarse = CoarseTerrainChunks.Build(metres, n, n, new Vector2(cell), GroundShade, chunkCells: 32, step: FarGroundStep);
        for (int i = 0; i < chunks.Count; i++)
        {
            var piece = new SceneObject(chunks[i].Name);
            piece.Transform.SetParent(root.Transform, false);
            var r = MeshRenderer.Attach(piece, chunks[i], ground);
            r.LodMesh = coarse[i];
            r.LodDistance = FarGroundDistance;
        }
    }

    // Flats light, slopes darker like bare earth.
    private static Rgba GroundShade(float height, float up)
    {
        float slope = Math.Clamp((0.97f - up) * 4f, 0f, 1f);
        float v = 0.88f - slope * 0.3f + Math.Clamp(height / 40f, 0f, 1f) * 0.06f;
        return new Rgba(v, v - slope * 0.05f, v - slope * 0.12f);
    }

    // The survival town stands still: its pieces are plain solids without the bodies that let the
    // rampage knock them over, which keeps the physics and the animals' senses cheap. One template
    // per piece, made for this build.
    private sealed class Solids(ContentTemplates content)
    {
        private readonly Dictionary<string, SceneObject> templates = new();

        public ContentTemplates Content => content;

        public SceneObject Place(string piece, Vector3 at, float yaw, Transform parent)
        {
            if (!templates.TryGetValue(piece, out var template))
                templates[piece] = template = ContentTemplates.Piece(content.Kit.City.Mesh(piece), content.Kit.Materials.Solid, collider: true);
            return SceneObject.Instantiate(template, at, Rotations.Euler(0f, yaw, 0f), parent);
        }
    }

    private static void BuildDowntown(Solids town, Random rng)
    {
        var city = new SceneObject("Downtown").Transform;
        var pieces = town.Content.Kit.City.Pieces;
        // One random stream in a fixed order: the frontage draws first, then the kerbs.
        BuildRoads(town, pieces, city);
        BuildPavements(town, pieces, city);
        BuildFrontage(town, pieces, rng, city);
        BuildKerbs(town, pieces, rng, city);
        BuildLandmarks(town, pieces, city);
    }

    // The avenue, north–south, with a zebra crossing where each cross street meets it.
    private static void BuildRoads(Solids town, CityPieces pieces, Transform city)
    {
        string road = pieces.Road.Name, crossing = pieces.Crossing.Name;
        for (float z = AvenueSouth + 5f; z < AvenueNorth; z += 10f)
            town.Place(IsCrossing(z) ? crossing : road, new Vector3(0f, 0.02f, z), IsCrossing(z) ? 90f : 0f, city);
        foreach (float street in CrossStreets)
            for (float x = 10f; x <= StreetReach; x += 10f)
                foreach (float side in Sides)
                    town.Place(road, new Vector3(side * x, 0.02f, street), 90f, city);
    }

    // Pavements on both sides, leaving the corners open.
    private static void BuildPavements(Solids town, CityPieces pieces, Transform city)
    {
        string pavement = pieces.Pavement.Name;
        for (float z = AvenueSouth + 5f; z < AvenueNorth; z += 10f)
        {
            if (IsCrossing(z)) continue;
            town.Place(pavement, new Vector3(-RoadHalf - Pavement / 2f, 0f, z), 90f, city);
            town.Place(pavement, new Vector3(RoadHalf + Pavement / 2f, 0f, z), -90f, city);
        }
        foreach (float street in CrossStreets)
            for (float x = 15f; x <= StreetReach; x += 10f)
                foreach (float side in Sides)
                {
                    town.Place(pavement, new Vector3(side * x, 0f, street + RoadHalf + Pavement / 2f), 180f, city);
                    town.Place(pavement, new Vector3(side * x, 0f, street - RoadHalf - Pavement / 2f), 0f, city);
                }
    }

    // Buildings face the streets; the blocks between the streets fill up with houses and shops.
    private static void BuildFrontage(Solids town, CityPieces pieces, Random rng, Transform city)
    {
        float setback = RoadHalf + Pavement + 5.5f;
        for (float z = AvenueSouth + 8f; z < AvenueNorth - 4f; z += 13f)
        {
            if (NearCrossStreet(z, 20f)) continue;
            town.Place(Building(pieces, rng), new Vector3(-setback, 0f, z), 90f, city);
            town.Place(Building(pieces, rng), new Vector3(setback, 0f, z), -90f, city);
        }
        foreach (float street in CrossStreets)
            for (float x = 25f; x <= StreetReach - 4f; x += 13f)
                foreach (float side in Sides)
                {
                    town.Place(Building(pieces, rng), new Vector3(side * x, 0f, street + setback), 180f, city);
                    town.Place(Building(pieces, rng), new Vector3(side * x, 0f, street - setback), 0f, city);
                }
    }

    // Street lights and parked cars along the kerbs; nothing on the crossings the animals come through.
    private static void BuildKerbs(Solids town, CityPieces pieces, Random rng, Transform city)
    {
        for (float z = AvenueSouth + 12f; z < AvenueNorth - 6f; z += 20f)
        {
            if (NearCrossStreet(z, 12f)) continue;
            town.Place(pieces.StreetLight.Name, new Vector3(-RoadHalf - 0.6f, 0.14f, z), 90f, city);
            town.Place(pieces.StreetLight.Name, new Vector3(RoadHalf + 0.6f, 0.14f, z + 10f), -90f, city);
            if (rng.NextDouble() < 0.55)
                town.Place(pieces.Cars[rng.Next(pieces.Cars.Count)].Name, new Vector3(rng.Next(2) == 0 ? -3.3f : 3.3f, 0.02f, z + 5f), rng.Next(2) * 180f, city);
        }
        foreach (float street in CrossStreets)
            for (float x = 22f; x <= StreetReach - 8f; x += 22f)
                foreach (float side in Sides)
                {
                    town.Place(pieces.StreetLight.Name, new Vector3(side * x, 0.14f, street + RoadHalf + 0.6f), 180f, city);
                    if (rng.NextDouble() < 0.5)
                        town.Place(pieces.Cars[rng.Next(pieces.Cars.Count)].Name, new Vector3(side * (x + 6f), 0.02f, street - 3.3f), 90f, city);
                }
    }

    // The odd landmarks: a bus stop, a mailbox, an old wreck, a row of barrels.
    private static void BuildLandmarks(Solids town, CityPieces pieces, Transform city)
    {
        town.Place(pieces.BusStop.Name, new Vector3(RoadHalf + 2f, 0.14f, -36f), -90f, city);
        town.Place(pieces.Mailbox.Name, new Vector3(-RoadHalf - 1.2f, 0.14f, 22f), 90f, city);
        town.Place(pieces.Wreck.Name, new Vector3(2.5f, 0.02f, -112f), 30f, city);
        for (int i = 0; i < 6; i++)
            town.Place(pieces.Barrel.Name, new Vector3(-RoadHalf - 1f, 0.14f, -100f + i * 1.1f), 0f, city);
    }

    private static readonly float[] Sides = { -1f, 1f };

    private static bool IsCrossing(float z) => NearCrossStreet(z, 5f);

    private static bool NearCrossStreet(float z, float margin)
    {
        foreach (float street in CrossStreets)
            if (MathF.Abs(z - street) <= margin) return true;
        return false;
    }

    private static string Building(CityPieces pieces, Random rng)
    {
        // Towers are rare so the skyline stays readable; houses and shops most common.
        double roll = rng.NextDouble();
        int kind = roll < 0.12 ? 1 : roll < 0.4 ? 0 : roll < 0.7 ? 2 : 3;
        return pieces.Buildings[kind].Name;
    }

    private static void BuildFarm(Solids town, Random rng)
    {
        var content = town.Content;
        var farm = new SceneObject("Farm").Transform;
        var pieces = content.Kit.City.Pieces;
        var c = FarmCentre;

        // Fields: strips of crops in rows, each field its own colour.
        var cropRow = MeshBuilder.Box(new Vector3(2.2f, 0.5f, 46f), Rgba.White);
        var crops = new[] { Rgba.FromBytes(196, 168, 84), Rgba.FromBytes(102, 142, 60), Rgba.FromBytes(150, 112, 70), Rgba.FromBytes(176, 190, 92) };
        int field = 0;
        foreach (var (dx, dz) in new[] { (-60f, -30f), (60f, -30f), (-60f, 35f), (60f, 35f) })
        {
            var material = new Material("Field " + field, crops[field % crops.Length]);
            var rows = new SceneObject("Field " + field);
            rows.Transform.SetParent(farm, false);
            for (int r = 0; r < 14; r++)
            {
                var row = new SceneObject("Row");
                row.Transform.SetParent(rows.Transform, false);
                row.Transform.Position = new Vector3(c.X + dx - 28f + r * 4f, 0.25f, c.Z + dz);
                MeshRenderer.Attach(row, cropRow, material);
            }
            field++;
        }

        // A fenced yard with the barn and the farmhouse, a dirt lane out to the avenue.
        town.Place(pieces.Buildings[3].Name, FarmHouse, 90f, farm);
        town.Place(pieces.Buildings[2].Name, Barn, -90f, farm);
        for (float x = -24f; x <= 24f; x += 3f)
        {
            if (MathF.Abs(x) < 5f) continue;
            town.Place(pieces.WoodFence.Name, new Vector3(c.X + x, 0f, c.Z - 14f), 0f, farm);
        }
        for (int i = 0; i < 8; i++)
            town.Place(pieces.Box.Name, new Vector3(c.X + 8f + (i % 4) * 1.1f, 0.5f + (i / 4) * 1f, c.Z + 18f), 0f, farm);
        town.Place(pieces.Cars[3].Name, new Vector3(c.X - 6f, 0f, c.Z + 20f), 20f, farm);
        for (int i = 0; i < 10; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            float d = 95f + (float)rng.NextDouble() * 25f;
            town.Place(pieces.Tree.Name, new Vector3(c.X + MathF.Cos(a) * d, 0f, c.Z + MathF.Sin(a) * d * 0.6f), (float)rng.NextDouble() * 360f, farm);
        }
        for (float x = -110f; x <= 110f; x += 22f)
            town.Place(pieces.ElectricityPole.Name, new Vector3(x, GroundAt(x, c.Z - 70f), c.Z - 70f), 0f, farm);
    }

    internal static Mesh? cropRow;

    private static Mesh Shared(ref Mesh? mesh, Func<Mesh> make) => mesh ??= make();
}
