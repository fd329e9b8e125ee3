using Feral.Engine.Core;
using Feral.Game.Frontend;
using Feral.Game.State;

namespace Feral.Game.Rampage;

/// <summary>
/// Puts the chosen animal at the level's spawn point at the start of a rampage level, points the
/// orbit camera at it and brings out its attack controls.
/// </summary>
public sealed class PlayersHolder : Behaviour
{
    /// <summary>One playable animal per animal index 0–4, inactive until placed.</summary>
    public SceneObject[] Players = Array.Empty<SceneObject>();

    /// <summary>Per animal, the point the orbit camera circles.</summary>
    public Transform[] CameraTarget = Array.Empty<Transform>();

    /// <summary>Per animal, its attack controls, inactive until placed.</summary>
    public SceneObject[] Attack = Array.Empty<SceneObject>();

    /// <summary>One spawn pose per level index.</summary>
    public SceneObject[] SpawnPoint = Array.Empty<SceneObject>();

    /// <summary>The spawn point used.</summary>
    public int point;

    /// <summary>The animal used when the chosen animal index is 0.</summary>
    public int testing_player;

    /// <summary>The animal placed, or null.</summary>
    [NonCopied] public SceneObject? Placed;

    protected override void Start()
    {
        int p = HorseSelection.playerSelectionIndex;
        if (p == 0) p = testing_player;
        if (p < 0 || p > 4) return;
        int mode = Prefs.GetInt(StoredKeys.Mode);
        if (RampageLevels.HasTables(mode)) point = RampageLevels.LevelIndex(mode);
        Log.Info("point is:" + point);
        if (p >= Players.Length || Players[p] == null || point < 0 || point >= SpawnPoint.Length || SpawnPoint[point] == null) return;

        var animal = Players[p];
        var spawn = SpawnPoint[point].Transform;
        animal.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        animal.SetActive(true);
        Placed = animal;
        var orbit = SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<ob>();
        if (p < CameraTarget.Length && CameraTarget[p] != null)
        {
            // The camera starts behind the animal: its focus takes the spawn's heading (and keeps
            // it, since the focus never turns with the animal), so the first breath or charge goes
            // away from the player, not at the screen.
            CameraTarget[p].Rotation = Rotations.Euler(0f, spawn.EulerAngles.Y, 0f);
            if (orbit != null) orbit.target = CameraTarget[p];
        }
        if (p < Attack.Length) Attack[p]?.SetActive(true);
        Time.TimeScale = 1f;
    }
}
