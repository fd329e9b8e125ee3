using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.Tweening;
using Feral.Game.Ads;
using Feral.Game.Content;
using Feral.Game.Content.City;
using Feral.Game.Content.Effects;
using Feral.Game.Content.Sounds;
using Feral.Game.Rampage;
using Feral.Game.State;

namespace Feral.Game.Scenes;

/// <summary>
/// "GamePlay_Rampage": a small city of four blocks in a ring of streets, with buildings, parked
/// cars, street furniture and civilians walking the pavements; the chosen animal starts at the
/// level's spawn point. Score values are scene data: the small things give a little, cars and
/// buildings a lot, so the higher levels' targets need the big ones.
/// </summary>
public static partial class RampageScene
{
    /// <summary>Half the side of the city's ground, metres.</summary>
    public const float HalfSize = 90f;

    /// <summary>Centre lines of the streets, both ways.</summary>
    public static readonly float[] Streets = { -50f, 0f, 50f };

    /// <summary>Score values of the city's pieces.</summary>
    public static class Values
    {
        public const float Fence = 1f, MetalFence = 1.5f, Tree = 2f, Box = 1f, Barrel = 5f, Wall = 3f, Car = 8f;

        /// <summary>Per building kind (apartment, tower, shop, house).</summary>
        public static readonly float[] Buildings = { 20f, 30f, 12f, 10f };
    }

    /// <summary>Builds the scene.</summary>
    public static void Build(SceneBuildContext ctx) => SceneBuildContext.RunAll(BuildSteps(ctx));

    /// <summary>The build in four steps (the city, its people, the animals, the HUD and defenders), each yielding the share done.</summary>
    public static IEnumerable<float> BuildSteps(SceneBuildContext ctx)
    {
        var content = ctx.Content;
        RampageLayers.Name();
        OfflineAdLayer.AddToScene();
        Sky();
        SoundBoard(ctx);
        City(content);
        yield return 1f / 4f;
        int civilians = Civilians(content);
        yield return 2f / 4f;
        var animals = Animals(ctx);
        yield return 3f / 4f;
        var controls = Hud(ctx, animals);
        Defenders(ctx, controls, RampageLevels.LevelIndex(ctx.Prefs.GetInt(StoredKeys.Mode)));
        Navigation(ctx, civilians > 0);
    }

    // The civilians' walkable city: streets and pavements, cars and small things not in the way of the plan.
    private static void Navigation(SceneBuildContext ctx, bool bake)
    {
        var nav = ctx.Engine.Service<NavigationWorld>();
        nav.Settings = new NavBakeSettings
        {
            CellSize = 1f,
            AgentRadius = 0.4f,
            Area = new Bounds(Vector3.Zero, new Vector3(HalfSize * 2f, 20f, HalfSize * 2f)),
            LayerMask = ~(1 << RampageLayers.Car | 1 << Layers.IgnoreRaycast),
        };
        if (bake) nav.BakeWhenLoaded();
    }

    private static void Sky()
    {
        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogDensity = 0.004f;
        settings.FogColor = Rgba.FromBytes(196, 210, 222);
        settings.Skybox = Material.Sky("City sky", Rgba.FromBytes(70, 130, 200), Rgba.FromBytes(214, 226, 236), Rgba.FromBytes(120, 118, 110));
        settings.SunDirection = new Vector3(-0.42f, -0.78f, 0.46f);
    }

    private static void SoundBoard(SceneBuildContext ctx)
    {
        var board = new SceneObject("AudioScript").AddComponent<AudioScript>();
        foreach (var (field, sound) in SoundNames.SoundBoard)
            ctx.Require(typeof(AudioScript).GetField(field), $"the sound board's clip field {field}").SetValue(board, ctx.Content.Kit.Sounds[sound]);
    }

    private static SceneObject Place(SceneObject template, Vector3 at, float yaw, Transform parent)
    {
        var o = SceneObject.Instantiate(template, at, Rotations.Euler(0f, yaw, 0f), parent);
        return o;
    }

    private static bool OnStreet(float v) => Array.Exists(Streets, s => MathF.Abs(v - s) < 5.01f);

    private static void City(ContentTemplates content)
    {
        var city = new SceneObject("City");
        var ground = new SceneObject("Terrain") { Layer = RampageLayers.Ground };
        ground.Transform.SetParent(city.Transform);
        var slab = ground.AddComponent<BoxCollider>();
        slab.Center = new Vector3(0f, -0.5f, 0f);
        slab.Size = new Vector3(HalfSize * 2f + 40f, 1f, HalfSize * 2f + 40f);
        // The grass is drawn a little below the street tiles so the two never fight for the same depth.
        var grass = new SceneObject("Grass");
        grass.Transform.SetParent(ground.Transform, false);
        grass.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        MeshRenderer.Attach(grass, MeshBuilder.Box(new Vector3(HalfSize * 2f + 40f, 0.02f, HalfSize * 2f + 40f), Rgba.Hex("#6f8f55")), content.Kit.Materials.Solid);

        Tiles(content, city.Transform);
        Blocks(content, city.Transform);
        StreetFurniture(content, city.Transform);
        ParkedCars(content, city.Transform);
        var fire = new SceneObject("Fire") { Tag = Tags.Fire };
        var flames = SceneObject.Instantiate(content.Effect(EffectLook.Fire), fire.Transform);
        flames.SetActive(false);
    }

    // Road tiles along the streets on a 10 m grid with a crossing tile at each junction, pavements
    // along each block edge (the cross-street ones a hair higher, so the corners where they meet
    // do not flicker).
    private static void Tiles(ContentTemplates content, Transform parent)
    {
        var road = content.CityObject("Road");
        var crossing = content.CityObject("Road Crossing");
        var pavement = content.CityObject("Pavement");
        for (float a = -HalfSize; a <= HalfSize; a += 10f)
            foreach (var s in Streets)
            {
                bool junction = Array.IndexOf(Streets, a) >= 0;
                Place(junction ? crossing : road, new Vector3(s, 0.01f, a), 0f, parent).Layer = RampageLayers.Ground;
                if (!junction) Place(road, new Vector3(a, 0.01f, s), 90f, parent).Layer = RampageLayers.Ground;
            }
        foreach (var s in Streets)
            for (float a = -HalfSize; a <= HalfSize; a += 10f)
            {
                if (Array.IndexOf(Streets, a) >= 0) continue;
                foreach (float side in new[] { -6.5f, 6.5f })
                {
                    Place(pavement, new Vector3(s + side, 0f, a), side < 0 ? 90f : 270f, parent).Layer = RampageLayers.Ground;
                    Place(pavement, new Vector3(a, 0.006f, s + side), side < 0 ? 0f : 180f, parent).Layer = RampageLayers.Ground;
                }
            }
    }

    /// <summary>Centres of the city blocks between the streets.</summary>
    public static IEnumerable<Vector2> BlockCentres()
    {
        foreach (float x in new[] { -25f, 25f })
            foreach (float z in new[] { -25f, 25f })
                yield return new Vector2(x, z);
        foreach (float a in new[] { -25f, 25f })
        {
            yield return new Vector2(a, -72f);
            yield return new Vector2(a, 72f);
            yield return new Vector2(-72f, a);
            yield return new Vector2(72f, a);
        }
    }

    private static void Blocks(ContentTemplates content, Transform parent)
    {
        var kinds = content.Kit.City.Pieces.Buildings;
        int k = 0;
        foreach (var c in BlockCentres())
        {
            bool inner = MathF.Abs(c.X) < 40f && MathF.Abs(c.Y) < 40f;
            var spots = inner
                ? new[] { new Vector2(-9f, -9f), new Vector2(9f, -9f), new Vector2(-9f, 9f), new Vector2(9f, 9f) }
                : new[] { new Vector2(-9f, 0f), new Vector2(9f, 0f) };
            foreach (var s in spots)
            {
                int kind = k++ % kinds.Count;
                // Face the nearest street.
                float yaw = MathF.Abs(s.X) > MathF.Abs(s.Y) ? (s.X > 0 ? 90f : 270f) : (s.Y > 0 ? 0f : 180f);
                if (!inner) yaw = MathF.Abs(c.X) > MathF.Abs(c.Y) ? (c.X > 0 ? 270f : 90f) : (c.Y > 0 ? 180f : 0f);
                var building = Place(content.CityObject(kinds[kind].Name), new Vector3(c.X + s.X, 0f, c.Y + s.Y), yaw, parent);
                building.Layer = RampageLayers.Building;
                var shake = building.AddComponent<TweenRotation>();
                shake.From = new Vector3(-1.5f, yaw, -1.5f);
                shake.To = new Vector3(1.5f, yaw, 1.5f);
                shake.Duration = 0.18f;
                shake.Style = TweenStyle.PingPong;
                shake.Enabled = false;
                var b = building.AddComponent<Building>();
                b.Score = Values.Buildings[kind];
                b.BuildingExplosionEffect = content.Effect(EffectLook.BuildingCollapse);
            }
            // A brick wall and a garden in each block.
            var wall = Place(content.CityObject("Brick Wall"), new Vector3(c.X, 0f, c.Y + (inner ? 0f : 6f)), inner ? 0f : 90f, parent);
            Free(wall, 300f).AddComponent<wallHited>().Score = Values.Wall;
            var tree = Place(content.CityObject("City Tree"), new Vector3(c.X + (inner ? 0f : 3f), 0f, c.Y + (inner ? 3.5f : -6f)), 0f, parent);
            tree.Layer = RampageLayers.Prop;
            Free(tree, 400f).AddComponent<Rampage.Tree>().score = Values.Tree;
        }
    }

    // Light pieces fall and tumble when set free; the mass is what the animal shoves.
    private static SceneObject Free(SceneObject piece, float mass)
    {
        var body = piece.GetComponent<PhysicsBody>();
        if (body != null) body.Mass = mass;
        return piece;
    }

    private static void StreetFurniture(ContentTemplates content, Transform parent)
    {
        int n = 0;
        foreach (var s in Streets)
            for (float a = -HalfSize + 10f; a < HalfSize - 5f; a += 20f)
            {
                if (OnStreet(a)) continue;
                n++;
                float side = n % 2 == 0 ? 7.5f : -7.5f;
                // Along the north-south streets: lights, trees, fences, boxes.
                var light = Place(content.CityObject("Street Light"), new Vector3(s + side, 0f, a), side > 0 ? 270f : 90f, parent);
                light.Layer = RampageLayers.Prop;
                Free(light, 120f).AddComponent<StreetLightpole>();
                var tree = Place(content.CityObject("City Tree"), new Vector3(s - side, 0f, a + 5f), 0f, parent);
                tree.Layer = RampageLayers.Prop;
                Free(tree, 400f).AddComponent<Rampage.Tree>().score = Values.Tree;
                // Along the east-west streets: fences, barrels, boxes, pipes, stops and umbrellas.
                var fence = Place(content.CityObject(n % 3 == 0 ? "Metal Fence" : "Wood Fence"), new Vector3(a, 0f, s + side), 0f, parent);
                if (n % 3 == 0) Free(fence, 60f).AddComponent<MetalFence>().score = Values.MetalFence;
                else Free(fence, 40f).AddComponent<WoodFence>().score = Values.Fence;
                var barrel = Place(content.CityObject("Barrel"), new Vector3(a + 4f, 0f, s - side), 0f, parent);
                var b = Free(barrel, 60f).AddComponent<Barrel>();
                b.score = Values.Barrel;
                b.GasCyclinder = content.CityObject("Gas Cylinder");
                b.fire = content.Effect(EffectLook.Fire);
                var box = Place(content.CityObject("Box"), new Vector3(a - 4f, 0f, s - side), 15f * n, parent);
                Free(box, 20f).AddComponent<Rampage.Box>().score = Values.Box;
                switch (n % 4)
                {
                    case 0: Free(Place(content.CityObject("Bus Stop"), new Vector3(s - side, 0f, a - 5f), side > 0 ? 90f : 270f, parent), 300f).AddComponent<Busstop>(); break;
                    case 1: Free(Place(content.CityObject("Umbrella"), new Vector3(a + 7f, 0f, s + side), 0f, parent), 30f).AddComponent<Embralla>(); break;
                    case 2: Free(Place(content.CityObject("Gas Pipe"), new Vector3(a - 7f, 0f, s + side), 0f, parent), 80f).AddComponent<GasPipeline>(); break;
                    default:
                        var pole = Place(content.CityObject("Electricity Pole"), new Vector3(s - side, 0f, a - 5f), 0f, parent);
                        pole.Layer = RampageLayers.Prop;
                        Free(pole, 150f).AddComponent<Electricitypole>();
                        break;
                }
            }
    }

    private static void ParkedCars(ContentTemplates content, Transform parent)
    {
        var names = CityPieces.CarNames;
        // A wreck is shoved about, not a new wall in the animal's way.
        var wreck = content.CityObject("Wreck");
        var hulk = wreck.GetComponent<PhysicsBody>();
        if (hulk != null) hulk.IsKinematic = false;
        var blast = content.Effect(EffectLook.CarExplosion);
        int n = 0;
        foreach (var s in Streets)
            for (float a = -HalfSize + 15f; a < HalfSize - 10f; a += 20f)
            {
                if (OnStreet(a)) continue;
                foreach (var (at, yaw) in new[] { (new Vector3(s + 3f, 0f, a), 0f), (new Vector3(a + 6f, 0f, s - 3f), 90f) })
                {
                    var car = Place(content.CityObject(names[n++ % names.Length]), at, yaw + (n % 2 == 0 ? 180f : 0f), parent);
                    car.Layer = RampageLayers.Car;
                    var c = car.AddComponent<Cars>();
                    c.score = Values.Car;
                    c.ExplodedCar = wreck;
                    c.CarExpolosion = blast;
                }
            }
    }
}
