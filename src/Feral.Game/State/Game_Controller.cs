using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Game.State;

/// <summary>
/// Dresses the shared hunting scene as Forest, Snow or Desert when it is created, after the
/// environment flags the environment screen set. The flags survive scene loads.
/// </summary>
public class Game_Controller : Behaviour
{
    /// <summary>Apply the snow theme on the next hunting scene.</summary>
    public static bool Snow;

    /// <summary>Apply the forest theme on the next hunting scene.</summary>
    public static bool Forest;

    /// <summary>Apply the desert theme on the next hunting scene.</summary>
    public static bool Desert;

    /// <summary>The eight renderer groups whose material the theme swaps.</summary>
    public Renderer[] CliffMesh = Array.Empty<Renderer>(), DirtEdgeMesh = Array.Empty<Renderer>(),
        GroundBrushMesh = Array.Empty<Renderer>(), TreeMesh = Array.Empty<Renderer>(), WallMesh = Array.Empty<Renderer>(),
        PipeMesh = Array.Empty<Renderer>(), TerrainMesh = Array.Empty<Renderer>(), TexFasedMesh = Array.Empty<Renderer>();

    /// <summary>Snow materials, one per group in the order above.</summary>
    public Material? SnowCliff, SnowDirtEdge, SnowGroudBrush, SnowTrees, SnowWallRoof, SnowPiper, SnowTerrain, SnowTexFased;

    /// <summary>Desert materials, one per group in the order above.</summary>
    public Material? DesertCliff, DesertDirtEdge, DesertGroudBrush, DesertTrees, DesertWallRoof, DesertPiper, DesertTerrain, DesertTexFased;

    /// <summary>Forest materials; the ground brush and the trees share <see cref="TreeForest"/>.</summary>
    public Material? ForestCliff, ForestDirtEdge, TreeForest, ForestWallRoof, ForestPiper, JungleTerrian, ForestTexFased;

    /// <summary>The fog each theme sets (the forest only its density).</summary>
    public ThemeFog SnowFog, DesertFog, ForestFog;

    /// <summary>Skies: [0] Snow, [1] Desert, [2] Forest.</summary>
    public Material[] skyboxes = Array.Empty<Material>();

    /// <summary>The scope lens; its "_Cube" texture reflects the environment.</summary>
    public Material? ScopeMaterial;

    /// <summary>Scope reflections: [0] Forest, [1] Snow, [2] Desert.</summary>
    public Texture[] ScopeCupemap = Array.Empty<Texture>();

    /// <summary>Rock sets: [0] snow rocks, [1] desert rocks.</summary>
    public SceneObject[] rocks = Array.Empty<SceneObject>();

    /// <summary>Falling-snow effect.</summary>
    public SceneObject? Snowfalling;

    /// <summary>Water surface.</summary>
    public SceneObject? water;

    /// <summary>Grass layer.</summary>
    public SceneObject? Grasses;

    private static Game_Controller? _instance;

    /// <summary>The scene's controller, found on first use.</summary>
    public static Game_Controller? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>The theme the flags select: Snow wins over Desert, Desert over Forest.</summary>
    public static EnvironmentTheme SelectedTheme =>
        Snow ? EnvironmentTheme.Snow : Desert ? EnvironmentTheme.Desert : Forest ? EnvironmentTheme.Forest : EnvironmentTheme.None;

    /// <summary>Sets exactly one flag from a stored environment value (1 Forest, 2 Snow, 3 Desert).</summary>
    public static void Choose(int environment)
    {
        Forest = environment == HuntingEnvironments.Forest;
        Snow = environment == HuntingEnvironments.Snow;
        Desert = environment == HuntingEnvironments.Desert;
    }

    /// <summary>Clears all three flags (process-start state).</summary>
    public static void ResetFlags()
    {
        Snow = false;
        Forest = false;
        Desert = false;
    }

    protected override void Awake()
    {
        switch (SelectedTheme)
        {
            case EnvironmentTheme.Snow: ApplySnow(); break;
            case EnvironmentTheme.Desert: ApplyDesert(); break;
            case EnvironmentTheme.Forest: ApplyForest(); break;
        }
    }

    private void ApplySnow()
    {
        var world = RenderSettings.Current;
        water?.SetActive(false);
        Snowfalling?.SetActive(true);
        world.Fog = true;
        world.FogDensity = SnowFog.Density;
        world.FogColor = SnowFog.Color;
        Sky(0);
        ScopeReflection(1);
        Show(0, true);
        Show(1, false);
        Dress(SnowCliff, SnowDirtEdge, SnowGroudBrush, SnowTrees, SnowWallRoof, SnowPiper, SnowTerrain, SnowTexFased);
    }

    private void ApplyDesert()
    {
        var world = RenderSettings.Current;
        Snowfalling?.SetActive(false);
        world.FogDensity = DesertFog.Density;
        world.FogColor = DesertFog.Color;
        Sky(1);
        ScopeReflection(2);
        Show(0, false);
        Show(1, true);
        Dress(DesertCliff, DesertDirtEdge, DesertGroudBrush, DesertTrees, DesertWallRoof, DesertPiper, DesertTerrain, DesertTexFased);
    }

    private void ApplyForest()
    {
        Snowfalling?.SetActive(false);
        RenderSettings.Current.FogDensity = ForestFog.Density;
        Sky(2);
        ScopeReflection(0);
        Show(0, false);
        Show(1, false);
        Grasses?.SetActive(true);
        Dress(ForestCliff, ForestDirtEdge, TreeForest, TreeForest, ForestWallRoof, ForestPiper, JungleTerrian, ForestTexFased);
    }

    private void Sky(int index)
    {
        if (index < skyboxes.Length) RenderSettings.Current.Skybox = skyboxes[index];
    }

    private void ScopeReflection(int index)
    {
        if (ScopeMaterial != null && index < ScopeCupemap.Length) ScopeMaterial.SetTexture(Material.CubeProperty, ScopeCupemap[index]);
    }

    private void Show(int rockSet, bool shown)
    {
        if (rockSet < rocks.Length) rocks[rockSet]?.SetActive(shown);
    }

    private void Dress(Material? cliff, Material? dirtEdge, Material? groundBrush, Material? trees, Material? wall,
        Material? pipe, Material? terrain, Material? texFased)
    {
        Swap(CliffMesh, cliff);
        Swap(DirtEdgeMesh, dirtEdge);
        Swap(GroundBrushMesh, groundBrush);
        Swap(TreeMesh, trees);
        Swap(WallMesh, wall);
        Swap(PipeMesh, pipe);
        Swap(TerrainMesh, terrain);
        Swap(TexFasedMesh, texFased);
    }

    // Each renderer of a group gets the group's material as its single material.
    private static void Swap(Renderer[] group, Material? material)
    {
        foreach (var renderer in group)
            if (renderer != null) renderer.Material = material;
    }
}
