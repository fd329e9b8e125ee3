namespace Feral.Game.Rampage;

/// <summary>What a defender fires.</summary>
public enum ProjectileKind
{
    /// <summary>A fast glowing streak of a pistol or rifle round.</summary>
    Tracer = 0,

    /// <summary>A slow rocket with a smoke trail that bursts where it lands and hurts round about.</summary>
    Shell = 1,
}
