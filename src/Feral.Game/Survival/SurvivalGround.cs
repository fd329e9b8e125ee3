namespace Feral.Game.Survival;

/// <summary>Where a survival level is fought.</summary>
public enum SurvivalGround
{
    /// <summary>The city streets.</summary>
    City,

    /// <summary>The farm fields at the edge of town.</summary>
    Farm,
}
