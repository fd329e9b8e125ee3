/*
 * Builds the hunting ground: terrain, cliffs, plants, track, cabin, lake and the dressing of the
 * three environments. Everything is first made with the forest's materials, and the builders
 * record their renderers in a shared Groups object by the material they will swap.
 * BuildThemeController comes last and hands those groups to Game_Controller, which needs them
 * complete. One seeded random source passes through the builders in turn, so their order and the
 * number of draws each makes decide where things stand. KeepsSightClear is the common test that
 * keeps tall things out of the lines of fire.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Game.Content.Environment;
using Feral.Game.State;

namespace Feral.Game.Scenes;

/// <summary>The hunting ground: a valley under a knoll, dressed as forest, snow or desert.</summary>
public static partial class HuntingScene
{
    /// <summary>The renderer groups of the ground, filled while the world is built.</summary>
    private sealed class Groups
    {
        /// <summary>
        /// The list names follow the materials and not the props: Pipe holds the fence, DirtEdge
        /// the track, Wall the cabin and TexFased the lookout.
        /// </summary>
        public readonly List<Renderer> Cliff = new(), DirtEdge = new(), GroundBrush = new(), Tree = new(), Wall = new(),
            Pipe = new(), Terrain = new(), TexFased = new();
    }

    private static void BuildWorld(RenderSettings settings, EnvironmentKit kit, Material scopeLens)
    {
        var (forest, snow, desert) = (kit.Forest, kit.Snow, kit.Desert);
        var pieces = kit.Pieces;
        var groups = new Groups();

        settings.Fog = true;
        // The forest's fog and sky are only the starting values; the theme controller holds those
        // of all three environments.
        settings.FogDensity = forest.FogDensity;
        settings.FogColor = forest.FogColor;
        settings.Skybox = forest.Sky;
        // The vector points the way the light travels, so its negative Y means light falling from
        // above.
        settings.SunDirection = new Vector3(-0.45f, -0.72f, 0.52f);

        BuildTerrain(forest.Terrain, groups);
        // The fixed seed gives the same valley on every run. An added or removed draw in one
        // builder shifts everything placed by the builders after it.
        var rng = new Random(20261223);
        var stones = new SceneObject("Stones");
        var cliffs = new SceneObject("Cliffs");
        cliffs.Transform.SetParent(stones.Transform);
        BuildCliffs(cliffs, pieces.Rocks, forest.Cliff, groups, rng);
        // The level data is the same everywhere; what grows on the ground is the environment's own.
        var (trees, brush) = Game_Controller.SelectedTheme switch
        {
            EnvironmentTheme.Snow => (new[] { pieces.SnowPine }, pieces.Bush),
            EnvironmentTheme.Desert => (new[] { pieces.Cactus, pieces.DeadTree, pieces.Cactus }, pieces.DryBush),
            _ => (new[] { pieces.Pine, pieces.Pine, pieces.Broadleaf }, pieces.Bush),
        };
        // The mesh choice above takes no random draws, so switching environment changes what grows
        // but does not shift the sequence of positions.
        BuildTrees(trees, forest.Trees, groups, rng);
        BuildBrush(brush, forest.GroundBrush, groups, rng);
        BuildPath(forest.DirtEdge, forest.Pipe, groups);
        BuildCabin(forest.WallRoof, forest.TexFased, groups);

        // Both rock sets are built whatever the environment and then hidden, so the random
        // sequence does not depend on the theme and the controller only has to switch objects on.
        var snowRocks = BuildRockSet("Snow rocks", pieces.SnowRock, snow.Rocks, rng, 26);
        var desertRocks = BuildRockSet("Desert rocks", pieces.Mesa, desert.Rocks, rng, 18);
        snowRocks.SetActive(false);
        desertRocks.SetActive(false);
        var water = BuildWater(kit.Water);
        var grass = BuildGrass(pieces.Grass, kit.Grass, rng);
        grass.SetActive(false);
        var snowfall = BuildSnowfall();
        snowfall.SetActive(false);

        // Has to stay last: the groups are copied into arrays inside, and renderers added later
        // would keep their forest material.
        BuildThemeController(kit, groups, scopeLens, new[] { snowRocks, desertRocks }, snowfall, water, grass);
    }

    // The theme controller swaps each renderer group's material, the sky, the fog and the scope's
    // reflection to the chosen environment, and shows that environment's own dressing.
    private static void BuildThemeController(EnvironmentKit kit, Groups groups, Material scopeLens, SceneObject[] rockSets,
        SceneObject snowfall, SceneObject water, SceneObject grass)
    {
        // Ground brush has snow and desert materials here but no forest one; it was already built
        // with the forest's.
        var (forest, snow, desert) = (kit.Forest, kit.Snow, kit.Desert);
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
        (theme.SnowFog, theme.DesertFog, theme.ForestFog) = (snow.Fog, desert.Fog, forest.Fog);
        // The arrays do not share one order: skies run snow, desert, forest, scope reflections
        // forest, snow, desert, and the rock sets snow, desert. An index that fits one does not
        // fit the others.
        theme.skyboxes = new[] { snow.Sky, desert.Sky, forest.Sky };
        theme.ScopeMaterial = scopeLens;
        theme.ScopeCupemap = new[] { forest.ScopeReflection, snow.ScopeReflection, desert.ScopeReflection };
        theme.rocks = rockSets;
        theme.Snowfalling = snowfall;
        theme.water = water;
        theme.Grasses = grass;
    }

    private static void BuildTerrain(Material ground, Groups groups)
    {
        int n = HuntingValley.GridSamples;
        // There is one cell fewer than samples along a side: 5 samples over 100 metres would give
        // cells of 25 metres. Dividing by n instead would leave the ground short of its far edges.
        float cell = HuntingValley.GroundSize / (n - 1);
        var metres = new float[n * n];
        var unit = new float[n * n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            // Clamped so that the unit heights stay within 0 to 1 and both arrays describe the
            // same ground, one in metres for the meshes and one as fractions for the terrain.
            float h = Math.Clamp(HuntingValley.GroundAt(x * cell, z * cell), 0f, HuntingValley.GroundHeight);
            // Rows run along X, one row for each Z. With n = 5, x = 3 and z = 2 the index is 13;
            // the mesh builders and SetHeights receive the same layout.
            metres[z * n + x] = h;
            unit[z * n + x] = h / HuntingValley.GroundHeight;
        }

        var root = new SceneObject("Terrain");
        var terrain = root.AddComponent<Terrain>();
        terrain.SetHeights(n, unit, new Vector3(HuntingValley.GroundSize, HuntingValley.GroundHeight, HuntingValley.GroundSize));
        root.AddComponent<TerrainCollider>();
        var chunks = MeshBuilder.TerrainChunks(metres, n, n, new Vector2(cell), HuntingValley.GroundShade, chunkCells: 32);
        // Must use the same chunkCells as the fine chunks, because coarse[i] is paired by index
        // with chunks[i] and has to cover the same patch of ground.
        var coarse = CoarseTerrainChunks.Build(metres, n, n, new Vector2(cell), HuntingValley.GroundShade, chunkCells: 32, step: HuntingValley.FarGroundStep);
        for (int i = 0; i < chunks.Count; i++)
        {
            var piece = new SceneObject(chunks[i].Name);
            piece.Transform.SetParent(root.Transform);
            var r = MeshRenderer.Attach(piece, chunks[i], ground);
            r.LodMesh = coarse[i];
            r.LodDistance = HuntingValley.FarGroundDistance;
            groups.Terrain.Add(r);
        }
    }

    // Clear lines of fire: nothing tall near the hunter, the target spots or the line between them.
    private static bool KeepsSightClear(Vector3 p, float margin)
    {
        // The margin widens every distance in this test: trees pass 3 and so stay 31 metres from
        // the hunter, bushes pass 0 and may come to 28. Heights are ignored; only X and Z count.
        if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(HuntingValley.PlayerSpot.X, HuntingValley.PlayerSpot.Z)) < 28f + margin) return false;
        foreach (var spot in TargetSpots())
        {
            var a = new Vector2(HuntingValley.PlayerSpot.X, HuntingValley.PlayerSpot.Z);
            var b = new Vector2(spot.X, spot.Z);
            var q = new Vector2(p.X, p.Z);
            // Finds the nearest point on the line of fire: 0 is the hunter, 1 the target. The
            // clamp at 1.1 carries the line a tenth past the target, so 150 metres are kept clear
            // for 165 and nothing tall stands right behind the animal. Target spots must lie away
            // from the hunter, as the squared distance divides.
            float t = Math.Clamp(Vector2.Dot(q - a, b - a) / (b - a).LengthSquared(), 0f, 1.1f);
            // The corridor is 9 metres plus the margin to each side: 12 for trees, 13 for the rock
            // sets.
            if (Vector2.Distance(q, a + (b - a) * t) < 9f + margin) return false;
        }
        return true;
    }

    private static void BuildCliffs(SceneObject parent, IReadOnlyList<Mesh> rocks, Material material, Groups groups, Random rng)
    {
        for (int i = 0; i < 26; i++)
        {
            // The rocks stand about 0.24 radians apart and are shifted by less than 0.2, so the
            // ring looks uneven but neighbours never change places.
            float a = i / 26f * MathF.Tau + (float)rng.NextDouble() * 0.2f;
            // An ellipse around (320, 330), reaching from 58 to 582 in X and from 80 to 580 in Z.
            var p = new Vector3(320f + MathF.Cos(a) * 262f, 0f, 330f + MathF.Sin(a) * 250f);
            // Sunk two metres so that a rock on a slope shows no gap under its lower edge.
            p.Y = HuntingValley.SurfaceAt(p.X, p.Z) - 2f;
            var rock = Prop(parent, "Cliff", p, (float)rng.NextDouble() * 360f, new Vector3(9f + (float)rng.NextDouble() * 8f, 10f + (float)rng.NextDouble() * 12f, 9f + (float)rng.NextDouble() * 6f));
            groups.Cliff.Add(MeshRenderer.Attach(rock, rocks[i % rocks.Count], material));
        }
    }

    private static void BuildTrees(Mesh[] kinds, Material material, Groups groups, Random rng)
    {
        var parent = new SceneObject("Trees");
        int placed = 0;
        // Rejected spots cost a try, not a tree. The limit of 2000 ends the search when free
        // ground is scarce, and the forest then has fewer than 150 trees.
        for (int tries = 0; placed < 150 && tries < 2000; tries++)
        {
            var p = new Vector3(30f + (float)rng.NextDouble() * 580f, 0f, 60f + (float)rng.NextDouble() * 540f);
            if (!KeepsSightClear(p, 3f)) continue;
            // Keeps trunks out of the water's centre; LakeCentre is a plan position whose Y is the
            // world's Z.
            if (Vector2.Distance(new Vector2(p.X, p.Z), HuntingValley.LakeCentre) < 48f) continue;
            p.Y = HuntingValley.SurfaceAt(p.X, p.Z) - 0.2f;
            float s = 0.8f + (float)rng.NextDouble() * 0.7f;
            var tree = Prop(parent, "Tree", p, (float)rng.NextDouble() * 360f, new Vector3(s));
            // Counting by placed trees keeps the mix exact whatever was rejected. The repeated
            // mesh is a weight: the forest list gives two pines for each broadleaf.
            groups.Tree.Add(MeshRenderer.Attach(tree, kinds[placed % kinds.Length], material));
            var trunk = new SceneObject("Trunk");
            trunk.Transform.SetParent(tree.Transform, false);
            var collider = trunk.AddComponent<CapsuleCollider>();
            collider.Radius = 0.35f;
            collider.Height = 6f;
            // Centred at half its height, the capsule starts at the tree's foot. As a child, the
            // trunk takes on the tree's position and scale.
            collider.Center = new Vector3(0f, 3f, 0f);
            placed++;
        }
    }

    private static void BuildBrush(Mesh bush, Material material, Groups groups, Random rng)
    {
        var parent = new SceneObject("Ground brush");
        // These are 90 tries, not 90 bushes: a spot in a line of fire is skipped and not drawn
        // again. Bushes get no collider.
        for (int i = 0; i < 90; i++)
        {
            var p = new Vector3(40f + (float)rng.NextDouble() * 560f, 0f, 40f + (float)rng.NextDouble() * 540f);
            if (!KeepsSightClear(p, 0f)) continue;
            p.Y = HuntingValley.SurfaceAt(p.X, p.Z) - 0.1f;
            float s = 0.7f + (float)rng.NextDouble() * 0.9f;
            groups.GroundBrush.Add(MeshRenderer.Attach(Prop(parent, "Bush", p, (float)rng.NextDouble() * 360f, new Vector3(s, s * 0.8f, s)), bush, material));
        }
    }

    // A dirt track winds from the knoll down into the valley, lined by a rail fence.
    private static void BuildPath(Material dirt, Material logs, Groups groups)
    {
        var parent = new SceneObject("Track");
        var slab = MeshBuilder.Box(new Vector3(3.2f, 0.12f, 9f), Rgba.White);
        // One bay is a post with two rails that start at it and run 8.8 metres along +Z, merged so
        // that each bay needs a single renderer.
        var post = MeshBuilder.Merge("Fence bay",
            MeshPart.At(MeshBuilder.Cylinder(0.09f, 1.3f, Rgba.White, 6), Vector3.Zero, Quaternion.Identity, Vector3.One),
            MeshPart.At(MeshBuilder.Box(new Vector3(0.08f, 0.1f, 8.8f), Rgba.White), new Vector3(0f, 1.1f, 4.4f), Quaternion.Identity, Vector3.One),
            MeshPart.At(MeshBuilder.Box(new Vector3(0.08f, 0.1f, 8.8f), Rgba.White), new Vector3(0f, 0.6f, 4.4f), Quaternion.Identity, Vector3.One));
        var from = new Vector2(HuntingValley.PlayerSpot.X + 20f, HuntingValley.PlayerSpot.Z - 30f);
        for (int i = 0; i < 30; i++)
        {
            float t = i / 29f;
            // Measured from the hunter's Z, the track runs from 18 metres before it to 172 past
            // it, swaying up to 16 metres to either side in X.
            var at = new Vector2(from.X + 150f * t + MathF.Sin(t * 7f) * 16f, from.Y + 12f + t * 190f);
            // A second point slightly further on gives the heading. The formula runs on past the
            // end, so the last slab gets a proper direction too.
            var next = new Vector2(from.X + 150f * (t + 0.03f) + MathF.Sin((t + 0.03f) * 7f) * 16f, from.Y + 12f + (t + 0.03f) * 190f);
            // X comes first in Atan2 because yaw is counted from +Z: a step along +Z gives 0
            // degrees, one along +X gives 90.
            float yaw = MathF.Atan2(next.X - at.X, next.Y - at.Y) * Rotations.Rad2Deg;
            // Raised two centimetres so the slab does not lie level with the ground surface.
            var p = new Vector3(at.X, HuntingValley.SurfaceAt(at.X, at.Y) + 0.02f, at.Y);
            groups.DirtEdge.Add(MeshRenderer.Attach(Prop(parent, "Track", p, yaw, Vector3.One), slab, dirt));
            // Every other slab carries a bay, 15 in all.
            if (i % 2 == 0)
            {
                var side = Vector3.Transform(new Vector3(2.4f, 0f, 0f), Rotations.Euler(0f, yaw, 0f));
                var q = p + side;
                // The fence stands 2.4 metres to the side, where the slope may be higher or lower
                // than under the track, so its ground height is read again.
                q.Y = HuntingValley.SurfaceAt(q.X, q.Z);
                groups.Pipe.Add(MeshRenderer.Attach(Prop(parent, "Fence", q, yaw, Vector3.One), post, logs));
            }
        }
    }

    // The hunter's cabin on the knoll behind the shooting spot, with a plank lookout by the lake.
    private static void BuildCabin(Material walls, Material planks, Groups groups)
    {
        var cabinAt = new Vector3(HuntingValley.PlayerSpot.X - 22f, 0f, HuntingValley.PlayerSpot.Z - 26f);
        cabinAt.Y = HuntingValley.SurfaceAt(cabinAt.X, cabinAt.Z) - 0.3f;
        var cabin = Prop(null, "Cabin", cabinAt, 18f, Vector3.One);
        var body = new MeshBuilder();
        body.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(7f, 3.2f, 5f));
        // Colour applies to the shapes added after it, so the walls keep the builder's default
        // while door and window get this tone.
        body.Color = Rgba.FromBytes(120, 110, 100);
        // The wall face is at 2.5, so a panel 0.06 thick at 2.52 stands out five centimetres and
        // is not lost in the wall.
        body.AddBox(new Vector3(0f, 1.2f, 2.52f), new Vector3(1.1f, 2.2f, 0.06f));
        body.AddBox(new Vector3(2f, 1.9f, 2.52f), new Vector3(1.2f, 0.9f, 0.06f));
        var roof = new MeshBuilder();
        // The turn of about 30 degrees goes round the mesh's origin and not the box's centre. The
        // box given at x 1.2 therefore lands near x -0.85, y 3.9 and becomes the left slope; the
        // second, mirrored, becomes the right one. Moving a box without redoing this sum pulls the
        // ridge apart.
        roof.Transform = Matrix4x4.CreateRotationZ(0.52f);
        roof.AddBox(new Vector3(1.2f, 3.8f, 0f), new Vector3(4.8f, 0.25f, 6f));
        roof.Transform = Matrix4x4.CreateRotationZ(-0.52f);
        roof.AddBox(new Vector3(-1.2f, 3.8f, 0f), new Vector3(4.8f, 0.25f, 6f));
        groups.Wall.Add(MeshRenderer.Attach(cabin, MeshBuilder.Merge("Cabin", new MeshPart(body.Build("Walls"), Matrix4x4.Identity), new MeshPart(roof.Build("Roof"), Matrix4x4.Identity)), walls));
        cabin.AddComponent<BoxCollider>().Size = new Vector3(7f, 6f, 5f);

        // LakeCentre is two-dimensional, so its Y goes into world Z. The offset puts the lookout
        // about 55 metres from the lake's centre.
        var towerAt = new Vector3(HuntingValley.LakeCentre.X + 46f, 0f, HuntingValley.LakeCentre.Y - 30f);
        towerAt.Y = HuntingValley.SurfaceAt(towerAt.X, towerAt.Z);
        var tower = new MeshBuilder();
        foreach (var (x, z) in new[] { (-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
            tower.AddCylinder(new Vector3(x, 0f, z), 0.15f, 6f, 6);
        tower.AddBox(new Vector3(0f, 6f, 0f), new Vector3(4f, 0.2f, 4f));
        // Railings close three sides; the -X side stays open. Each is 1.2 high around 6.7, so it
        // rests on the platform's top at 6.1.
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
        // Gives up after 600 tries, so a set may hold fewer rocks than asked for.
        for (int tries = 0; placed < count && tries < 600; tries++)
        {
            var p = new Vector3(60f + (float)rng.NextDouble() * 520f, 0f, 150f + (float)rng.NextDouble() * 420f);
            if (!KeepsSightClear(p, 4f) || Vector2.Distance(new Vector2(p.X, p.Z), HuntingValley.LakeCentre) < 44f) continue;
            p.Y = HuntingValley.SurfaceAt(p.X, p.Z) - 0.4f;
            float s = 1.2f + (float)rng.NextDouble() * 2.4f;
            var rock = Prop(parent, "Rock", p, (float)rng.NextDouble() * 360f, new Vector3(s, s * (0.7f + (float)rng.NextDouble() * 0.6f), s));
            // These renderers join no group: a set has its own environment's material for good and
            // is shown or hidden as a whole.
            MeshRenderer.Attach(rock, mesh, material);
            placed++;
        }
        return parent;
    }

    private static SceneObject BuildWater(Material material)
    {
        var water = new SceneObject("Water") { Layer = Layers.Water };
        water.Transform.Position = new Vector3(HuntingValley.LakeCentre.X, HuntingValley.WaterLevel, HuntingValley.LakeCentre.Y);
        var surface = new MeshBuilder { Color = Rgba.White };
        const int rim = 28;
        for (int i = 0; i < rim; i++)
        {
            float a0 = i / (float)rim * MathF.Tau, a1 = (i + 1) / (float)rim * MathF.Tau;
            // The radius swings between 52 and 64 metres in three full waves, so the shore closes
            // on itself at the full turn. Each triangle's second angle is the next one's first, so
            // neighbours share their rim points.
            float r0 = 58f + MathF.Sin(a0 * 3f) * 6f, r1 = 58f + MathF.Sin(a1 * 3f) * 6f;
            // The later angle comes first so that the surface faces up; swapped, the lake would
            // face the ground.
            surface.AddTriangle(Vector3.Zero, new Vector3(MathF.Cos(a1) * r1, 0f, MathF.Sin(a1) * r1), new Vector3(MathF.Cos(a0) * r0, 0f, MathF.Sin(a0) * r0));
        }
        MeshRenderer.Attach(water, surface.Build("Lake"), material);
        return water;
    }

    private static SceneObject BuildGrass(Mesh tuft, Material material, Random rng)
    {
        var parent = new SceneObject("Grasses");
        for (int i = 0; i < 220; i++)
        {
            // An evenly drawn radius crowds the tufts towards the middle, where the hunter sees
            // them from close by, and thins them outwards.
            float r = 6f + (float)rng.NextDouble() * 150f, a = (float)rng.NextDouble() * MathF.Tau;
            // The oval is centred 30 metres along Z from the hunter and stretched by 1.4 that way,
            // reaching up to 156 metres in X and 218 in Z. Tufts over the lake are dropped, so
            // fewer than 220 may remain.
            var p = new Vector3(HuntingValley.PlayerSpot.X + MathF.Cos(a) * r, 0f, HuntingValley.PlayerSpot.Z + 30f + MathF.Sin(a) * r * 1.4f);
            if (Vector2.Distance(new Vector2(p.X, p.Z), HuntingValley.LakeCentre) < 52f) continue;
            p.Y = HuntingValley.SurfaceAt(p.X, p.Z);
            float s = 0.35f + (float)rng.NextDouble() * 0.45f;
            MeshRenderer.Attach(Prop(parent, "Tuft", p, (float)rng.NextDouble() * 360f, new Vector3(s)), tuft, material);
        }
        return parent;
    }

    private static SceneObject BuildSnowfall()
    {
        var snowfall = new SceneObject("Snowfalling");
        // Flakes close to the hunter read as snowfall; far ones vanish in the fog anyway.
        snowfall.Transform.Position = HuntingValley.PlayerSpot + new Vector3(0f, HuntingValley.SurfaceAt(HuntingValley.PlayerSpot.X, HuntingValley.PlayerSpot.Z) + 9f, 14f);
        var fx = ParticleEffect.Attach(snowfall, ParticleKind.Snow);
        fx.AreaSize = new Vector3(46f, 2f, 46f);
        fx.EmissionRate = 420f;
        // At 420 flakes a second living 6 seconds, about 2520 are in the air at once, just under
        // this cap. Raising the rate or the lifetime means raising it too.
        fx.MaxParticles = 2600;
        fx.Lifetime = 6f;
        fx.StartSize = fx.EndSize = 0.18f;
        return snowfall;
    }

    /// <summary>
    /// Places one object in the world; callers work out the ground height and how deep to sink it.
    /// A null parent leaves it at the top of the scene.
    /// </summary>
    private static SceneObject Prop(SceneObject? parent, string name, Vector3 at, float yaw, Vector3 scale)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform);
        // Set after parenting and in world space, so the given spot holds wherever the parent
        // stands.
        o.Transform.Position = at;
        o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = scale;
        return o;
    }
}
