namespace Feral.Game.Hunting;

/// <summary>
/// The health an animal's hit zones report to: the hunting target's and the survival animal's.
/// One set of zones serves both, so a zone never needs to know which mode it is in.
/// </summary>
public interface IZoneHealth
{
    /// <summary>The health component still exists.</summary>
    bool IsAlive { get; }

    /// <summary>Health has run out: the last hit killed the animal.</summary>
    bool IsDown { get; }

    /// <summary>
    /// A zone took <paramref name="damage"/> from a bullet flying with velocity (<paramref name="vx"/>,
    /// <paramref name="vy"/>, <paramref name="vz"/>), fired <paramref name="distance"/> away; <paramref name="suffix"/>
    /// is the zone code (2 the head, 0 the body).
    /// </summary>
    void ApplyDamage(int damage, float vx, float vy, float vz, float distance, int suffix);
}
