using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Hosting;
using Feral.Engine.Rendering;
using Feral.Game.Content;
using Feral.Game.State;

namespace Feral.Game.Tests.State;

[Collection(GameStatics.Name)]
public class GameControllerThemeTests
{
    private sealed class Fixture
    {
        public readonly HeadlessHost Host;
        public Game_Controller Controller = null!;
        public MeshRenderer Cliff = null!, Brush = null!, Tree = null!, Ground = null!;
        public SceneObject Snowfall = null!, Water = null!, Grass = null!, SnowRocks = null!, DesertRocks = null!;
        public readonly Material Authored = new("authored");
        /// <summary>
        /// Skies run snow, desert, forest, but Cubes run forest, snow, desert. The same theme
        /// therefore has a different index in each array: snow is Skies[0] with Cubes[1], desert
        /// Skies[1] with Cubes[2], forest Skies[2] with Cubes[0].
        /// </summary>
        public readonly Material[] Skies = { new("sky snow"), new("sky desert"), new("sky forest") };
        public readonly Texture[] Cubes = { new(1, 1, "cube forest"), new(1, 1, "cube snow"), new(1, 1, "cube desert") };
        public readonly Material Scope = new("scope");

        public Fixture()
        {
            // Build reads only fields with initialisers, which C# runs before this constructor
            // body, so Authored, Skies, Cubes and Scope exist by the time Load calls it.
            Host = new HeadlessHost(new[] { new SceneDefinition("Theme", _ => Build()) });
            Host.Load("Theme");
        }

        /// <summary>
        /// All parts share the one Authored material, so a test can tell by reference whether the
        /// controller replaced it.
        /// </summary>
        private MeshRenderer Part(string name) => MeshRenderer.Attach(new SceneObject(name), MeshBuilder.Box(System.Numerics.Vector3.One, Rgba.White), Authored);

        private void Build()
        {
            Cliff = Part("cliff");
            Brush = Part("brush");
            Tree = Part("tree");
            Ground = Part("ground");
            Snowfall = new SceneObject("snowfall");
            // Snowfall and grass start hidden while water and both rock sets start shown, so a
            // theme has to switch them for the tests to see a difference.
            Snowfall.SetActive(false);
            Water = new SceneObject("water");
            Grass = new SceneObject("grass");
            Grass.SetActive(false);
            SnowRocks = new SceneObject("snow rocks");
            DesertRocks = new SceneObject("desert rocks");
            // The component is added before its fields are filled, so the theme can only be
            // applied after Build has assigned them.
            var c = new SceneObject("Game_Controller").AddComponent<Game_Controller>();
            c.CliffMesh = new Renderer[] { Cliff };
            c.GroundBrushMesh = new Renderer[] { Brush };
            c.TreeMesh = new Renderer[] { Tree };
            c.TerrainMesh = new Renderer[] { Ground };
            c.SnowCliff = new Material("snow cliff");
            c.SnowGroudBrush = new Material("snow brush");
            c.SnowTrees = new Material("snow trees");
            c.SnowTerrain = new Material("snow terrain");
            c.DesertCliff = new Material("desert cliff");
            c.DesertGroudBrush = new Material("desert brush");
            c.DesertTrees = new Material("desert trees");
            c.DesertTerrain = new Material("desert terrain");
            c.ForestCliff = new Material("forest cliff");
            // No separate brush material is assigned for the forest; the forest test expects the
            // brush to wear TreeForest as well.
            c.TreeForest = new Material("forest trees");
            c.JungleTerrian = new Material("forest terrain");
            var looks = ContentKit.Shared.Environment;
            (c.SnowFog, c.DesertFog, c.ForestFog) = (looks.Snow.Fog, looks.Desert.Fog, looks.Forest.Fog);
            c.skyboxes = Skies;
            c.ScopeMaterial = Scope;
            c.ScopeCupemap = Cubes;
            c.rocks = new[] { SnowRocks, DesertRocks };
            c.Snowfalling = Snowfall;
            c.water = Water;
            c.Grasses = Grass;
            Controller = c;
        }

        public RenderSettings World => Host.Engine.Service<RenderSettings>();
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this clears the flags left by
    /// the previous one.
    /// </summary>
    public GameControllerThemeTests() => GameStatics.Reset();

    [Fact]
    public void SnowHidesWaterShowsSnowfallAndThickensTheFog()
    {
        Game_Controller.Snow = true;
        Game_Controller.Forest = true; // Snow wins over the others
        var f = new Fixture();

        Assert.Equal(("snow cliff", "snow brush", "snow trees", "snow terrain"),
            (f.Cliff.Material!.Name, f.Brush.Material!.Name, f.Tree.Material!.Name, f.Ground.Material!.Name));
        Assert.False(f.Water.ActiveSelf);
        Assert.True(f.Snowfall.ActiveSelf);
        Assert.True(f.World.Fog);
        Assert.Equal(0.013f, f.World.FogDensity);
        Assert.Equal(Rgba.FromBytes(152, 152, 152), f.World.FogColor);
        Assert.Same(f.Skies[0], f.World.Skybox);
        Assert.Same(f.Cubes[1], f.Scope.GetTexture(Material.CubeProperty));
        Assert.True(f.SnowRocks.ActiveSelf);
        Assert.False(f.DesertRocks.ActiveSelf);
        Assert.False(f.Grass.ActiveSelf);
    }

    [Fact]
    public void DesertKeepsWaterAndFogSwitchButTintsTheFogSand()
    {
        Game_Controller.Desert = true;
        // Forest is set too, so the test also proves that desert takes precedence over it.
        Game_Controller.Forest = true;
        var f = new Fixture();

        Assert.Equal("desert terrain", f.Ground.Material!.Name);
        Assert.True(f.Water.ActiveSelf);
        Assert.False(f.Snowfall.ActiveSelf);
        // The fog switch stays off although density and colour are set, unlike snow, which turns
        // it on.
        Assert.False(f.World.Fog);
        Assert.Equal(0.008f, f.World.FogDensity);
        Assert.Equal(Rgba.FromBytes(198, 164, 89), f.World.FogColor);
        Assert.Same(f.Skies[1], f.World.Skybox);
        Assert.Same(f.Cubes[2], f.Scope.GetTexture(Material.CubeProperty));
        Assert.False(f.SnowRocks.ActiveSelf);
        Assert.True(f.DesertRocks.ActiveSelf);
    }

    [Fact]
    public void ForestGivesBrushAndTreesTheSameMaterialAndShowsGrass()
    {
        Game_Controller.Forest = true;
        var f = new Fixture();

        Assert.Same(f.Brush.Material, f.Tree.Material);
        Assert.Equal("forest trees", f.Tree.Material!.Name);
        Assert.Equal("forest terrain", f.Ground.Material!.Name);
        Assert.True(f.Grass.ActiveSelf);
        Assert.False(f.SnowRocks.ActiveSelf);
        Assert.False(f.DesertRocks.ActiveSelf);
        Assert.Same(f.Skies[2], f.World.Skybox);
        Assert.Same(f.Cubes[0], f.Scope.GetTexture(Material.CubeProperty));
    }

    [Fact]
    public void NoChosenEnvironmentKeepsTheAuthoredLook()
    {
        // With no flag set the controller must leave things as Build made them, down to the null
        // skybox and both rock sets showing.
        var f = new Fixture();

        Assert.Same(f.Authored, f.Cliff.Material);
        Assert.Same(f.Authored, f.Ground.Material);
        Assert.True(f.Water.ActiveSelf);
        Assert.False(f.Snowfall.ActiveSelf);
        Assert.Null(f.World.Skybox);
        Assert.Null(f.Scope.GetTexture(Material.CubeProperty));
        Assert.True(f.SnowRocks.ActiveSelf);
    }
}
