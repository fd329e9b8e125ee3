namespace Feral.Game.Ai;

/// <summary>
/// A character controller that knows how its animal dies when its health runs out (the walking
/// animal's collapse, the dragon's fall). The player-health component calls it when it has no
/// death effect of its own to show.
/// </summary>
public interface IDiesOfDamage
{
    /// <summary>The health is gone: play the death and hand the level to its failure flow.</summary>
    void DieOfDamage();
}
