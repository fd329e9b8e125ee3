using System.Globalization;
using Feral.Engine.Core;

namespace Feral.Game.Hunting;

/// <summary>
/// The per-level mission objectives (secure, kill, rescue) with their counters. Character deaths
/// report to it; a kill counts only while the current objective is a kill objective.
/// </summary>
public class ObjectiveTracker : Behaviour
{
    internal static ObjectiveTracker? found;

    /// <summary>Objectives per level; each level's list is worked through in order.</summary>
    public MissionObjective[][] Levels = Array.Empty<MissionObjective[]>();

    /// <summary>The level whose objectives run.</summary>
    public int CurrentLevel;

    /// <summary>Index of the current objective in the level's list.</summary>
    public int CurrentObjective;

    protected override void Awake() => CurrentLevel = Feral.Game.State.GlobalScripts.CurrLevelIndex;

    /// <summary>The scene's tracker, or null when it has none.</summary>
    public static ObjectiveTracker? Find() => Singleton.Get(ref found);

    /// <summary>The objective in force, or null.</summary>
    public MissionObjective? Current =>
        CurrentLevel >= 0 && CurrentLevel < Levels.Length && CurrentObjective >= 0 && CurrentObjective < Levels[CurrentLevel].Length
            ? Levels[CurrentLevel][CurrentObjective]
            : null;

    /// <summary>An enemy died: counts toward a kill objective.</summary>
    public void EnemyKilled()
    {
        var objective = Current;
        if (objective == null || objective.Type != ObjectiveType.Kill) return;
        objective.RemainingEnemies--;
        objective.KilledEnemies++;
        if (objective.Counter != null)
            objective.Counter.Text = objective.KilledEnemies.ToString(CultureInfo.InvariantCulture) + "/" + objective.TotalEnemies.ToString(CultureInfo.InvariantCulture);
    }
}
