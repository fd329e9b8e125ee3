using Feral.Engine.Core;
using Feral.Engine.UI.Maps;
using Feral.Game.State;

namespace Feral.Game.Survival;

/// <summary>
/// Sets a survival level up: records that survival is played, gives the clock the level's time,
/// opens the level's scenery, places the player on the level's spot and, once the objective is
/// confirmed, lets the level's animals loose with their minimap markers.
/// </summary>
public class LevelsControllerSurvival : Behaviour
{
    /// <summary>The play mode this scene stores.</summary>
    public const int SurvivalMode = PlayModes.Survival;

    /// <summary>Game seconds between <see cref="kkk"/> and the player's placement.</summary>
    public const float PlacementDelay = 0.1f;

    /// <summary>The animals of one level, inactive in the scene until <see cref="OnAnimals"/>.</summary>
    public sealed class Animals
    {
        /// <summary>The level's animals, switched on in list order.</summary>
        public SceneObject[] AnimalsActive = Array.Empty<SceneObject>();
    }

    private static LevelsControllerSurvival? _instance;

    /// <summary>The scene's controller, found on first use.</summary>
    public static LevelsControllerSurvival? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>The current level's target count, copied on the first frame.</summary>
    public int Total_TargetCount;
    /// <summary>The player's rig, moved by <see cref="uhuhu"/>.</summary>
    public SceneObject? MainPlayer;
    /// <summary>Per level, the root of its scenery; the current one is switched on.</summary>
    public SceneObject[] Levels_Survival = Array.Empty<SceneObject>();
    /// <summary>Per level, the time limit in seconds.</summary>
    public float[] TimeCount = Array.Empty<float>();
    /// <summary>Per level, the target count.</summary>
    public int[] TargetCount = Array.Empty<int>();
    /// <summary>Per level, the marker whose pose the player takes.</summary>
    public SceneObject[] PlayerPostions = Array.Empty<SceneObject>();
    /// <summary>Per level, its animals.</summary>
    public Animals[] AllAnimals = Array.Empty<Animals>();
    /// <summary>The current level index.</summary>
    public int currenlevel;

    protected override void Awake() => Prefs.SetInt(StoredKeys.Mode, SurvivalMode);

    protected override void Start()
    {
        currenlevel = GlobalScripts.CurrentLevelsIndexSurvival;
        // A level beyond a table (only reachable through bad stored data) leaves that part as the scene set it.
        if (Has(TargetCount)) Total_TargetCount = TargetCount[currenlevel];
        if (Has(TimeCount) && TimerSurvival.timemanager != null) TimerSurvival.timemanager.time = TimeCount[currenlevel];
        if (Has(Levels_Survival)) Levels_Survival[currenlevel]?.SetActive(true);
    }

    /// <summary>Places the player a moment later (bound to a scene event: no component calls it).</summary>
    public void kkk() => Invoke(nameof(uhuhu), PlacementDelay);

    /// <summary>Moves the player onto the current level's spot, facing its way.</summary>
    public void uhuhu()
    {
        if (MainPlayer == null || !MainPlayer.IsAlive || !Has(PlayerPostions) || PlayerPostions[currenlevel] == null) return;
        var spot = PlayerPostions[currenlevel].Transform;
        MainPlayer.Transform.Position = spot.Position;
        MainPlayer.Transform.EulerAngles = spot.EulerAngles;
    }

    /// <summary>Lets the current level's animals loose and shows them on the minimap.</summary>
    public void OnAnimals()
    {
        if (!Has(AllAnimals) || AllAnimals[currenlevel] == null) return;
        foreach (var animal in AllAnimals[currenlevel].AnimalsActive)
        {
            if (animal == null || !animal.IsAlive) continue;
            animal.SetActive(true);
            var marker = animal.GetComponent<MinimapMarker>();
            if (marker != null) marker.Enabled = true;
        }
    }

    /// <summary>The current level's animals stand down (the player is leaving the level): its root goes off.</summary>
    public void OffAnimals()
    {
        if (Has(Levels_Survival)) Levels_Survival[currenlevel]?.SetActive(false);
    }

    private bool Has<T>(T[] perLevel) => currenlevel >= 0 && currenlevel < perLevel.Length;
}
