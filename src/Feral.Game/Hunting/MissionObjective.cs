using Feral.Engine.UI;

namespace Feral.Game.Hunting;

/// <summary>One objective of a level: its kind, its counts and the text that shows them.</summary>
[Serializable]
public sealed class MissionObjective
{
    /// <summary>What the objective asks for.</summary>
    public ObjectiveType Type;

    /// <summary>Enemies still to kill (kill objectives).</summary>
    public int RemainingEnemies;

    /// <summary>Enemies killed so far.</summary>
    public int KilledEnemies;

    /// <summary>Enemies the objective asks for in all.</summary>
    public int TotalEnemies;

    /// <summary>Shows "killed/total".</summary>
    public UiText? Counter;
}
