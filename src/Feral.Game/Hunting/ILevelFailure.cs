namespace Feral.Game.Hunting;

/// <summary>A play mode's HUD that can show its level-failed panel (the hunting HUD, the survival HUD).</summary>
public interface ILevelFailure
{
    /// <summary>Fails the current level.</summary>
    void Level_Failed();
}
