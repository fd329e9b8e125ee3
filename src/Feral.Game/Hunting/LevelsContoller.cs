using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Terrains;
using Feral.Game.State;

namespace Feral.Game.Hunting;

/// <summary>
/// Sets up one hunting level: reads the environment and level, gives the clock the level's time
/// limit, and on its first frame places the level's animals in groups on distinct, randomly
/// chosen target positions.
/// </summary>
public class LevelsContoller : Behaviour
{
    private static LevelsContoller? _instance;

    /// <summary>The scene's controller, found on first use.</summary>
    public static LevelsContoller? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>Parent whose direct children are the target positions.</summary>
    public SceneObject? Targets_Root;
    /// <summary>Parent whose direct children are the player positions.</summary>
    public SceneObject? Player_Root;
    /// <summary>Parent whose children are the animal templates; child index = template index, name = animal name shown.</summary>
    public SceneObject? TargetsObject;
    /// <summary>Spawn groups per level index.</summary>
    public int[] TargetCount = Array.Empty<int>();
    /// <summary>Time limit in seconds per level index.</summary>
    public float[] TimeCount = Array.Empty<float>();
    /// <summary>The target positions, in child order (built on the first frame).</summary>
    public SceneObject[] RandomPostions = Array.Empty<SceneObject>();
    /// <summary>Per target position: 0 free, 1 used.</summary>
    public int[] isallocated = Array.Empty<int>();
    /// <summary>The player positions, in child order (built on the first frame).</summary>
    public SceneObject[] PlayerPostions = Array.Empty<SceneObject>();
    /// <summary>Which player position <see cref="ActiveMainPlayer"/> uses.</summary>
    public int PlayerPosNo;
    /// <summary>The active player rig.</summary>
    public SceneObject? MainPlayer;
    /// <summary>Spawn groups of this level.</summary>
    public int Total_TargetCount;
    /// <summary>Level index of the Forest, Snow and Desert; only the current environment's is set.</summary>
    public int currenlevel, currenlevel1, currenlevel2;
    /// <summary>
    /// Metres between the species of one spawn group, which stand side by side along their spot's
    /// heading, on the ground (0: all on the spot itself). Animals of different kinds stacked on
    /// one spot hide each other's heads from the hunter.
    /// </summary>
    public float SpeciesSpacing;

    protected override void Awake()
    {
        int environment = Prefs.GetInt(StoredKeys.ModeSelection);
        if (!HuntingProgress.IsEnvironment(environment)) return;
        int level = HuntingProgress.LevelIndex(environment);
        switch (environment)
        {
            case 1: currenlevel = level; break;
            case 2: currenlevel1 = level; break;
            case 3: currenlevel2 = level; break;
        }
        // A level beyond the tables (only reachable through bad stored data) sets nothing up.
        if (level < 0 || level >= TargetCount.Length || level >= TimeCount.Length) return;
        Total_TargetCount = TargetCount[level];
        if (Timer.timemanager != null) Timer.timemanager.time = TimeCount[level];
    }

    protected override void Start()
    {
        RandomPostions = ChildrenOf(Targets_Root);
        isallocated = new int[RandomPostions.Length];
        PlayerPostions = ChildrenOf(Player_Root);
        Target_Instantiater();
    }

    /// <summary>Creates every spawn group of the level.</summary>
    public void Target_Instantiater()
    {
        for (int i = 0; i < Total_TargetCount; i++) EnemyGenerator();
    }

    /// <summary>Creates one spawn group on a free target position.</summary>
    public void EnemyGenerator()
    {
        int spot = TakeFreePosition();
        if (spot < 0 || TargetsObject == null) return;

        int environment = Prefs.GetInt(StoredKeys.ModeSelection);
        int level = HuntingProgress.LevelIndex(environment);
        var at = RandomPostions[spot].Transform;
        var templates = LevelGroups.Templates(level);
        for (int i = 0; i < templates.Length; i++)
        {
            var template = TargetsObject.Transform.GetChild(templates[i]).SceneObject;
            SceneObject.Instantiate(template, SpeciesPlace(at, i, templates.Length), at.Rotation);
        }
    }

    /// <summary>
    /// Where the <paramref name="index"/>th of <paramref name="count"/> species of a group stands: in a row
    /// centred on the spot along its heading, <see cref="SpeciesSpacing"/> apart, on the terrain when there is one.
    /// </summary>
    public Vector3 SpeciesPlace(Transform spot, int index, int count)
    {
        if (count <= 1 || SpeciesSpacing <= 0f) return spot.Position;
        var p = spot.Position + spot.Forward * ((index - (count - 1) / 2f) * SpeciesSpacing);
        var ground = SceneObject.FindFirst<Terrain>();
        if (ground != null && ground.Covers(p)) p.Y = ground.SampleHeight(p);
        return p;
    }

    /// <summary>Moves <paramref name="player"/> to the chosen player position and activates it.</summary>
    public void ActiveMainPlayer(SceneObject player)
    {
        MainPlayer = player;
        if (PlayerPosNo >= 0 && PlayerPosNo < PlayerPostions.Length)
        {
            var at = PlayerPostions[PlayerPosNo].Transform;
            player.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        }
        player.SetActive(true);
    }

    /// <summary>
    /// Picks a target position: a random draw, else the first free one above it, else a fresh
    /// draw — never a lower one by scanning. Returns -1 when every position is taken.
    /// </summary>
    public int TakeFreePosition()
    {
        int count = RandomPostions.Length;
        if (count == 0 || Array.IndexOf(isallocated, 0) < 0) return -1;
        while (true)
        {
            int i = Random.Range(0, count - 1);
            while (i < count && isallocated[i] != 0) i++;
            if (i == count) continue;
            isallocated[i] = 1;
            return i;
        }
    }

    private static SceneObject[] ChildrenOf(SceneObject? root)
    {
        if (root == null) return Array.Empty<SceneObject>();
        var children = new SceneObject[root.Transform.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = root.Transform.GetChild(i).SceneObject;
        return children;
    }
}
