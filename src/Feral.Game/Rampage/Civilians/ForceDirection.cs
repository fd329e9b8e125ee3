namespace Feral.Game.Rampage;

/// <summary>Which way a strike throws a civilian.</summary>
public enum ForceDirection
{
    Forward = 0,
    Up_Farward = 1,
    Up = 2,
}
