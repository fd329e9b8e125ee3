using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Game.State;

namespace Feral.Game.Scenes;

/// <summary>The hunting ground: a valley under a knoll, dressed as forest, snow or desert.</summary>
public static partial class HuntingScene
{
    /// <summary>Samples per side of the height grid.</summary>
    public const int GridSamples = 129;

    /// <summary>Side of the ground, metres.</summary>
    public const float GroundSize = 640f;

    /// <summary>Highest ground, metres.</summary>
    public const float GroundHeight = 80f;

    /// <summary>Height of the lake surface.</summary>
    public const float WaterLevel = 4.2f;

    /// <summary>Where the hunter stands (ground level) and the way the hunter faces.</summary>
    public static readonly Vector3 PlayerSpot = new(320f, 0f, 104f);

    private static readonly Vector2 LakeCentre = new(214f, 352f);

    /// <summary>Ground height in metres at world (x, z), before sampling into the grid.</summary>
    public static float GroundAt(float x, float z)
    {
        float dx = (x - 320f) / 320f, dz = (z - 330f) / 330f;
        float edge = MathF.Max(MathF.Abs(dx), MathF.Abs(dz));
        float rim = SmoothStep(0.5f, 1f, edge) * 46f;
        float rolling = (Noise(x / 95f, z / 95f, 1) * 0.65f + Noise(x / 41f, z / 41f, 2) * 0.35f) * 8f;
        float knoll = 15f * Gauss(x - PlayerSpot.X, z - PlayerSpot.Z, 48f);
        float lake = -7.5f * Gauss(x - LakeCentre.X, z - LakeCentre.Y, 38f);
        float far = 10f * Gauss(x - 430f, z - 470f, 70f);
        return 7f + rim + rolling + knoll + lake + far;
    }

    private static float Gauss(float dx, float dz, float sigma) => MathF.Exp(-(dx * dx + dz * dz) / (2f * sigma * sigma));

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // Smooth value noise: hashed lattice values, smoothly interpolated.
    private static float Noise(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed), c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        return (a + (b - a) * fx) * (1f - fz) + (c + (d - c) * fx) * fz;
    }

    private static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f * 2f - 1f;
    }

    /// <summary>The materials of one environment, one per renderer group, plus its sky and scope reflection.</summary>
    private sealed record Look(Material Cliff, Material DirtEdge, Material GroundBrush, Material Trees, Material WallRoof,
        Material Pipe, Material Terrain, Material TexFased, Material Sky, Texture ScopeCube);

    private static Look ForestLook() => new(
        new Material("Forest cliff", Rgba.FromBytes(150, 140, 124)),
        new Material("Forest dirt", Rgba.FromBytes(140, 104, 70)),
        new Material("Forest trees", Rgba.FromBytes(96, 150, 82)),
        new Material("Forest trees", Rgba.FromBytes(96, 150, 82)),
        new Material("Forest wall", Rgba.FromBytes(168, 118, 78)),
        new Material("Forest logs", Rgba.FromBytes(132, 92, 60)),
        new Material("Forest ground", Rgba.FromBytes(122, 170, 84)),
        new Material("Forest planks", Rgba.FromBytes(176, 134, 92)),
        Material.Sky("Forest sky", Rgba.FromBytes(62, 122, 196), Rgba.FromBytes(196, 222, 232), Rgba.FromBytes(96, 118, 84)),
        Texture.VerticalGradient(4, 16, Rgba.FromBytes(90, 150, 210), Rgba.FromBytes(70, 110, 60)));

    private static Look SnowLook() => new(
        new Material("Snow cliff", Rgba.FromBytes(170, 178, 192)),
        new Material("Snow dirt", Rgba.FromBytes(200, 206, 216)),
        new Material("Snow brush", Rgba.FromBytes(226, 234, 242)),
        new Material("Snow trees", Rgba.FromBytes(188, 206, 204)),
        new Material("Snow wall", Rgba.FromBytes(150, 120, 100)),
        new Material("Snow logs", Rgba.FromBytes(120, 104, 92)),
        new Material("Snow ground", Rgba.FromBytes(238, 244, 252)),
        new Material("Snow planks", Rgba.FromBytes(170, 150, 132)),
        Material.Sky("Snow sky", Rgba.FromBytes(132, 146, 164), Rgba.FromBytes(210, 214, 220), Rgba.FromBytes(200, 204, 210)),
        Texture.VerticalGradient(4, 16, Rgba.FromBytes(190, 198, 210), Rgba.FromBytes(230, 234, 240)));

    private static Look DesertLook() => new(
        new Material("Desert cliff", Rgba.FromBytes(196, 128, 82)),
        new Material("Desert dirt", Rgba.FromBytes(214, 176, 120)),
        new Material("Desert brush", Rgba.FromBytes(170, 160, 96)),
        new Material("Desert trees", Rgba.FromBytes(150, 140, 84)),
        new Material("Desert wall", Rgba.FromBytes(222, 190, 146)),
        new Material("Desert poles", Rgba.FromBytes(160, 122, 84)),
        new Material("Desert ground", Rgba.FromBytes(236, 200, 140)),
        new Material("Desert planks", Rgba.FromBytes(200, 160, 110)),
        Material.Sky("Desert sky", Rgba.FromBytes(70, 132, 206), Rgba.FromBytes(236, 214, 170), Rgba.FromBytes(200, 170, 120)),
        Texture.VerticalGradient(4, 16, Rgba.FromBytes(110, 160, 220), Rgba.FromBytes(220, 180, 120)));

    /// <summary>The renderer groups of the ground, filled while the world is built.</summary>
    private sealed class Groups
    {
        public readonly List<Renderer> Cliff = new(), DirtEdge = new(), GroundBrush = new(), Tree = new(), Wall = new(),
            Pipe = new(), Terrain = new(), TexFased = new();
    }

    private static void BuildWorld(Material scopeLens)
    {
        var forest = ForestLook();
        var snow = SnowLook();
        var desert = DesertLook();
        var groups = new Groups();

        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogDensity = 0.008f;
        settings.FogColor = Rgba.FromBytes(184, 204, 206);
        settings.Skybox = forest.Sky;
        settings.SunDirection = new Vector3(-0.45f, -0.72f, 0.52f);

        var heights = BuildTerrain(forest.Terrain, groups);
        var rng = new Random(20261223);
        var stones = new SceneObject("Stones");
        var cliffs = new SceneObject("Cliffs");
        cliffs.Transform.SetParent(stones.Transform);
        BuildCliffs(cliffs, forest.Cliff, groups, rng);
        BuildTrees(forest.Trees, groups, rng);
        BuildBrush(forest.GroundBrush, groups, rng);
        BuildPath(forest.DirtEdge, forest.Pipe, groups);
        BuildCabin(forest.WallRoof, forest.TexFased, groups);

        var snowRocks = BuildRockSet("Snow rocks", SnowRockMesh(), new Material("Snow rock", Rgba.White), rng, 26);
        var desertRocks = BuildRockSet("Desert rocks", MesaMesh(), new Material("Sandstone", Rgba.FromBytes(214, 146, 96)), rng, 18);
        snowRocks.SetActive(false);
        desertRocks.SetActive(false);
        var water = BuildWater();
        var grass = BuildGrass(rng);
        grass.SetActive(false);
        var snowfall = BuildSnowfall();
        snowfall.SetActive(false);

        var theme = new SceneObject("Game_Controller").AddComponent<Game_Controller>();
        theme.CliffMesh = groups.Cliff.ToArray();
        theme.DirtEdgeMesh = groups.DirtEdge.ToArray();
        theme.GroundBrushMesh = groups.GroundBrush.ToArray();
        theme.TreeMesh = groups.Tree.ToArray();
        theme.WallMesh = groups.Wall.ToArray();
        theme.PipeMesh = groups.Pipe.ToArray();
        theme.TerrainMesh = groups.Terrain.ToArray();
        theme.TexFasedMesh = groups.TexFased.ToArray();
        (theme.SnowCliff, theme.SnowDirtEdge, theme.SnowGroudBrush, theme.SnowTrees, theme.SnowWallRoof, theme.SnowPiper, theme.SnowTerrain, theme.SnowTexFased) =
            (snow.Cliff, snow.DirtEdge, snow.GroundBrush, snow.Trees, snow.WallRoof, snow.Pipe, snow.Terrain, snow.TexFased);
        (theme.DesertCliff, theme.DesertDirtEdge, theme.DesertGroudBrush, theme.DesertTrees, theme.DesertWallRoof, theme.DesertPiper, theme.DesertTerrain, theme.DesertTexFased) =
            (desert.Cliff, desert.DirtEdge, desert.GroundBrush, desert.Trees, desert.WallRoof, desert.Pipe, desert.Terrain, desert.TexFased);
        (theme.ForestCliff, theme.ForestDirtEdge, theme.TreeForest, theme.ForestWallRoof, theme.ForestPiper, theme.JungleTerrian, theme.ForestTexFased) =
            (forest.Cliff, forest.DirtEdge, forest.Trees, forest.WallRoof, forest.Pipe, forest.Terrain, forest.TexFased);
        theme.skyboxes = new[] { snow.Sky, desert.Sky, forest.Sky };
        theme.ScopeMaterial = scopeLens;
        theme.ScopeCupemap = new[] { forest.ScopeCube, snow.ScopeCube, desert.ScopeCube };
        theme.rocks = new[] { snowRocks, desertRocks };
        theme.Snowfalling = snowfall;
        theme.water = water;
        theme.Grasses = grass;
        _ = heights;
    }

    private static float[] BuildTerrain(Material ground, Groups groups)
    {
        int n = GridSamples;
        float cell = GroundSize / (n - 1);
        var metres = new float[n * n];
        var unit = new float[n * n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            float h = Math.Clamp(GroundAt(x * cell, z * cell), 0f, GroundHeight);
            metres[z * n + x] = h;
            unit[z * n + x] = h / GroundHeight;
        }

        var root = new SceneObject("Terrain");
        var terrain = root.AddComponent<Terrain>();
        terrain.SetHeights(n, unit, new Vector3(GroundSize, GroundHeight, GroundSize));
        root.AddComponent<TerrainCollider>();
        foreach (var chunk in MeshBuilder.TerrainChunks(metres, n, n, new Vector2(cell), GroundShade, chunkCells: 32))
        {
            var piece = new SceneObject(chunk.Name);
            piece.Transform.SetParent(root.Transform);
            groups.Terrain.Add(MeshRenderer.Attach(piece, chunk, ground));
        }
        return metres;
    }

    // Neutral shades that the environment's ground material tints: flats light, slopes darker
    // and warmer like bare earth, the lake bed darkest.
    private static Rgba GroundShade(float height, float up)
    {
        float slope = Math.Clamp((0.97f - up) * 4f, 0f, 1f);
        float lift = Math.Clamp((height - 6f) / 50f, 0f, 1f) * 0.08f;
        float v = 0.9f - slope * 0.32f + lift;
        if (height < WaterLevel + 0.4f) v *= 0.72f;
        float wobble = (Hash((int)(height * 7f), (int)(up * 97f), 5) * 0.5f + 0.5f) * 0.05f;
        return new Rgba(v + wobble, v + wobble - slope * 0.06f, v + wobble - slope * 0.14f);
    }

    /// <summary>Ground height of the built grid at (x, z).</summary>
    public static float SurfaceAt(float x, float z) => Math.Clamp(GroundAt(x, z), 0f, GroundHeight);

    // Clear lines of fire: nothing tall near the hunter, the target spots or the line between them.
    private static bool KeepsSightClear(Vector3 p, float margin)
    {
        if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(PlayerSpot.X, PlayerSpot.Z)) < 28f + margin) return false;
        foreach (var spot in TargetSpots())
        {
            var a = new Vector2(PlayerSpot.X, PlayerSpot.Z);
            var b = new Vector2(spot.X, spot.Z);
            var q = new Vector2(p.X, p.Z);
            float t = Math.Clamp(Vector2.Dot(q - a, b - a) / (b - a).LengthSquared(), 0f, 1.1f);
            if (Vector2.Distance(q, a + (b - a) * t) < 9f + margin) return false;
        }
        return true;
    }

    private static void BuildCliffs(SceneObject parent, Material material, Groups groups, Random rng)
    {
        var mesh = CliffMesh();
        for (int i = 0; i < 26; i++)
        {
            float a = i / 26f * MathF.Tau + (float)rng.NextDouble() * 0.2f;
            var p = new Vector3(320f + MathF.Cos(a) * 262f, 0f, 330f + MathF.Sin(a) * 250f);
            p.Y = SurfaceAt(p.X, p.Z) - 2f;
            var rock = Prop(parent, "Cliff", p, (float)rng.NextDouble() * 360f, new Vector3(9f + (float)rng.NextDouble() * 8f, 10f + (float)rng.NextDouble() * 12f, 9f + (float)rng.NextDouble() * 6f));
            groups.Cliff.Add(MeshRenderer.Attach(rock, mesh, material));
        }
    }

    private static void BuildTrees(Material material, Groups groups, Random rng)
    {
        var parent = new SceneObject("Trees");
        var pine = PineMesh();
        int placed = 0;
        for (int tries = 0; placed < 150 && tries < 2000; tries++)
        {
            var p = new Vector3(30f + (float)rng.NextDouble() * 580f, 0f, 60f + (float)rng.NextDouble() * 540f);
            if (!KeepsSightClear(p, 3f)) continue;
            if (Vector2.Distance(new Vector2(p.X, p.Z), LakeCentre) < 48f) continue;
            p.Y = SurfaceAt(p.X, p.Z) - 0.2f;
            float s = 0.8f + (float)rng.NextDouble() * 0.7f;
            var tree = Prop(parent, "Tree", p, (float)rng.NextDouble() * 360f, new Vector3(s));
            groups.Tree.Add(MeshRenderer.Attach(tree, pine, material));
            var trunk = new SceneObject("Trunk");
            trunk.Transform.SetParent(tree.Transform, false);
            var collider = trunk.AddComponent<CapsuleCollider>();
            collider.Radius = 0.35f;
            collider.Height = 6f;
            collider.Center = new Vector3(0f, 3f, 0f);
            placed++;
        }
    }

    private static void BuildBrush(Material material, Groups groups, Random rng)
    {
        var parent = new SceneObject("Ground brush");
        var bush = BushMesh();
        for (int i = 0; i < 90; i++)
        {
            var p = new Vector3(40f + (float)rng.NextDouble() * 560f, 0f, 40f + (float)rng.NextDouble() * 540f);
            if (!KeepsSightClear(p, 0f)) continue;
            p.Y = SurfaceAt(p.X, p.Z) - 0.1f;
            float s = 0.7f + (float)rng.NextDouble() * 0.9f;
            groups.GroundBrush.Add(MeshRenderer.Attach(Prop(parent, "Bush", p, (float)rng.NextDouble() * 360f, new Vector3(s, s * 0.8f, s)), bush, material));
        }
    }

    // A dirt track winds from the knoll down into the valley, lined by a rail fence.
    private static void BuildPath(Material dirt, Material logs, Groups groups)
    {
        var parent = new SceneObject("Track");
        var slab = MeshBuilder.Box(new Vector3(3.2f, 0.12f, 9f), Rgba.White);
        var post = MeshBuilder.Merge("Fence bay",
            MeshPart.At(MeshBuilder.Cylinder(0.09f, 1.3f, Rgba.White, 6), Vector3.Zero, Quaternion.Identity, Vector3.One),
            MeshPart.At(MeshBuilder.Box(new Vector3(0.08f, 0.1f, 8.8f), Rgba.White), new Vector3(0f, 1.1f, 4.4f), Quaternion.Identity, Vector3.One),
            MeshPart.At(MeshBuilder.Box(new Vector3(0.08f, 0.1f, 8.8f), Rgba.White), new Vector3(0f, 0.6f, 4.4f), Quaternion.Identity, Vector3.One));
        var from = new Vector2(PlayerSpot.X + 20f, PlayerSpot.Z - 30f);
        for (int i = 0; i < 30; i++)
        {
            float t = i / 29f;
            var at = new Vector2(from.X + 150f * t + MathF.Sin(t * 7f) * 16f, from.Y + 12f + t * 190f);
            var next = new Vector2(from.X + 150f * (t + 0.03f) + MathF.Sin((t + 0.03f) * 7f) * 16f, from.Y + 12f + (t + 0.03f) * 190f);
            float yaw = MathF.Atan2(next.X - at.X, next.Y - at.Y) * Rotations.Rad2Deg;
            var p = new Vector3(at.X, SurfaceAt(at.X, at.Y) + 0.02f, at.Y);
            groups.DirtEdge.Add(MeshRenderer.Attach(Prop(parent, "Track", p, yaw, Vector3.One), slab, dirt));
            if (i % 2 == 0)
            {
                var side = Vector3.Transform(new Vector3(2.4f, 0f, 0f), Rotations.Euler(0f, yaw, 0f));
                var q = p + side;
                q.Y = SurfaceAt(q.X, q.Z);
                groups.Pipe.Add(MeshRenderer.Attach(Prop(parent, "Fence", q, yaw, Vector3.One), post, logs));
            }
        }
    }

    // The hunter's cabin on the knoll behind the shooting spot, with a plank lookout by the lake.
    private static void BuildCabin(Material walls, Material planks, Groups groups)
    {
        var cabinAt = new Vector3(PlayerSpot.X - 22f, 0f, PlayerSpot.Z - 26f);
        cabinAt.Y = SurfaceAt(cabinAt.X, cabinAt.Z) - 0.3f;
        var cabin = Prop(null, "Cabin", cabinAt, 18f, Vector3.One);
        var body = new MeshBuilder();
        body.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(7f, 3.2f, 5f));
        body.Color = Rgba.FromBytes(120, 110, 100);
        body.AddBox(new Vector3(0f, 1.2f, 2.52f), new Vector3(1.1f, 2.2f, 0.06f));
        body.AddBox(new Vector3(2f, 1.9f, 2.52f), new Vector3(1.2f, 0.9f, 0.06f));
        var roof = new MeshBuilder();
        roof.Transform = Matrix4x4.CreateRotationZ(0.52f);
        roof.AddBox(new Vector3(1.2f, 3.8f, 0f), new Vector3(4.8f, 0.25f, 6f));
        roof.Transform = Matrix4x4.CreateRotationZ(-0.52f);
        roof.AddBox(new Vector3(-1.2f, 3.8f, 0f), new Vector3(4.8f, 0.25f, 6f));
        groups.Wall.Add(MeshRenderer.Attach(cabin, MeshBuilder.Merge("Cabin", new MeshPart(body.Build("Walls"), Matrix4x4.Identity), new MeshPart(roof.Build("Roof"), Matrix4x4.Identity)), walls));
        cabin.AddComponent<BoxCollider>().Size = new Vector3(7f, 6f, 5f);

        var towerAt = new Vector3(LakeCentre.X + 46f, 0f, LakeCentre.Y - 30f);
        towerAt.Y = SurfaceAt(towerAt.X, towerAt.Z);
        var tower = new MeshBuilder();
        foreach (var (x, z) in new[] { (-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
            tower.AddCylinder(new Vector3(x, 0f, z), 0.15f, 6f, 6);
        tower.AddBox(new Vector3(0f, 6f, 0f), new Vector3(4f, 0.2f, 4f));
        tower.AddBox(new Vector3(0f, 6.7f, 2f), new Vector3(4f, 1.2f, 0.1f));
        tower.AddBox(new Vector3(0f, 6.7f, -2f), new Vector3(4f, 1.2f, 0.1f));
        tower.AddBox(new Vector3(2f, 6.7f, 0f), new Vector3(0.1f, 1.2f, 4f));
        tower.Color = Rgba.FromBytes(150, 140, 130);
        tower.AddCone(new Vector3(0f, 7.4f, 0f), 3.2f, 1.8f, 4);
        groups.TexFased.Add(MeshRenderer.Attach(Prop(null, "Lookout", towerAt, 30f, Vector3.One), tower.Build("Lookout"), planks));
    }

    private static SceneObject BuildRockSet(string name, Mesh mesh, Material material, Random rng, int count)
    {
        var parent = new SceneObject(name);
        int placed = 0;
        for (int tries = 0; placed < count && tries < 600; tries++)
        {
            var p = new Vector3(60f + (float)rng.NextDouble() * 520f, 0f, 150f + (float)rng.NextDouble() * 420f);
            if (!KeepsSightClear(p, 4f) || Vector2.Distance(new Vector2(p.X, p.Z), LakeCentre) < 44f) continue;
            p.Y = SurfaceAt(p.X, p.Z) - 0.4f;
            float s = 1.2f + (float)rng.NextDouble() * 2.4f;
            var rock = Prop(parent, "Rock", p, (float)rng.NextDouble() * 360f, new Vector3(s, s * (0.7f + (float)rng.NextDouble() * 0.6f), s));
            MeshRenderer.Attach(rock, mesh, material);
            placed++;
        }
        return parent;
    }

    private static SceneObject BuildWater()
    {
        var water = new SceneObject("Water") { Layer = Layers.Water };
        water.Transform.Position = new Vector3(LakeCentre.X, WaterLevel, LakeCentre.Y);
        var surface = new MeshBuilder { Color = Rgba.White };
        const int rim = 28;
        for (int i = 0; i < rim; i++)
        {
            float a0 = i / (float)rim * MathF.Tau, a1 = (i + 1) / (float)rim * MathF.Tau;
            float r0 = 58f + MathF.Sin(a0 * 3f) * 6f, r1 = 58f + MathF.Sin(a1 * 3f) * 6f;
            surface.AddTriangle(Vector3.Zero, new Vector3(MathF.Cos(a1) * r1, 0f, MathF.Sin(a1) * r1), new Vector3(MathF.Cos(a0) * r0, 0f, MathF.Sin(a0) * r0));
        }
        MeshRenderer.Attach(water, surface.Build("Lake"), new Material("Water", Rgba.FromBytes(70, 130, 168, 200)));
        return water;
    }

    private static SceneObject BuildGrass(Random rng)
    {
        var parent = new SceneObject("Grasses");
        var tuft = GrassMesh();
        var material = new Material("Grass", Rgba.FromBytes(92, 140, 60));
        for (int i = 0; i < 220; i++)
        {
            float r = 6f + (float)rng.NextDouble() * 150f, a = (float)rng.NextDouble() * MathF.Tau;
            var p = new Vector3(PlayerSpot.X + MathF.Cos(a) * r, 0f, PlayerSpot.Z + 30f + MathF.Sin(a) * r * 1.4f);
            if (Vector2.Distance(new Vector2(p.X, p.Z), LakeCentre) < 52f) continue;
            p.Y = SurfaceAt(p.X, p.Z);
            float s = 0.35f + (float)rng.NextDouble() * 0.45f;
            MeshRenderer.Attach(Prop(parent, "Tuft", p, (float)rng.NextDouble() * 360f, new Vector3(s)), tuft, material);
        }
        return parent;
    }

    private static SceneObject BuildSnowfall()
    {
        var snowfall = new SceneObject("Snowfalling");
        // Flakes close to the hunter read as snowfall; far ones vanish in the fog anyway.
        snowfall.Transform.Position = PlayerSpot + new Vector3(0f, SurfaceAt(PlayerSpot.X, PlayerSpot.Z) + 9f, 14f);
        var fx = ParticleEffect.Attach(snowfall, ParticleKind.Snow);
        fx.AreaSize = new Vector3(46f, 2f, 46f);
        fx.EmissionRate = 420f;
        fx.MaxParticles = 2600;
        fx.Lifetime = 6f;
        fx.StartSize = fx.EndSize = 0.18f;
        return snowfall;
    }

    private static SceneObject Prop(SceneObject? parent, string name, Vector3 at, float yaw, Vector3 scale)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform);
        o.Transform.Position = at;
        o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = scale;
        return o;
    }

    // ---- prop meshes: neutral shades that the environment's materials tint ----

    private static Mesh PineMesh()
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(88, 66, 52) };
        b.AddCylinder(Vector3.Zero, 0.28f, 2.4f, 6);
        b.Color = Rgba.FromBytes(150, 176, 150);
        b.AddCone(new Vector3(0f, 1.6f, 0f), 2.4f, 3.2f, 7);
        b.Color = Rgba.FromBytes(176, 198, 172);
        b.AddCone(new Vector3(0f, 3.3f, 0f), 1.9f, 2.8f, 7);
        b.Color = Rgba.FromBytes(204, 220, 196);
        b.AddCone(new Vector3(0f, 4.9f, 0f), 1.3f, 2.4f, 6);
        return b.Build("Pine");
    }

    private static Mesh BushMesh()
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(170, 196, 160) };
        b.AddEllipsoid(new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 0.7f, 1f), 7, 4);
        b.Color = Rgba.FromBytes(200, 220, 186);
        b.AddEllipsoid(new Vector3(0.6f, 0.7f, 0.3f), new Vector3(0.7f, 0.55f, 0.7f), 6, 4);
        return b.Build("Bush");
    }

    private static Mesh CliffMesh()
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(200, 196, 190) };
        b.AddEllipsoid(new Vector3(0f, 0.4f, 0f), new Vector3(1f, 1f, 0.8f), 6, 4);
        b.Color = Rgba.FromBytes(176, 170, 162);
        b.AddEllipsoid(new Vector3(0.5f, 0.2f, 0.4f), new Vector3(0.7f, 0.7f, 0.6f), 5, 3);
        return b.Build("Cliff");
    }

    private static Mesh SnowRockMesh()
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(120, 126, 138) };
        b.AddEllipsoid(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 0.75f, 0.9f), 6, 4);
        b.Color = Rgba.FromBytes(246, 250, 255);
        b.AddEllipsoid(new Vector3(0f, 1.05f, 0f), new Vector3(0.85f, 0.3f, 0.75f), 6, 3);
        return b.Build("Snow rock");
    }

    private static Mesh MesaMesh()
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(236, 200, 170) };
        b.AddFrustum(Vector3.Zero, 1.2f, 0.85f, 2.6f, 7);
        b.Color = Rgba.FromBytes(200, 150, 120);
        b.AddFrustum(new Vector3(0f, 2.6f, 0f), 0.95f, 0.9f, 0.4f, 7);
        return b.Build("Mesa");
    }

    private static Mesh GrassMesh()
    {
        var b = new MeshBuilder { Color = Rgba.FromBytes(200, 230, 170) };
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            var side = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.3f;
            b.AddTriangle(-side, side, new Vector3(side.Z * 0.3f, 0.7f, -side.X * 0.3f));
            b.AddTriangle(side, -side, new Vector3(side.Z * 0.3f, 0.7f, -side.X * 0.3f));
        }
        return b.Build("Tuft");
    }
}
