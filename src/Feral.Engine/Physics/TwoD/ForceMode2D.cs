namespace Feral.Engine.Physics;

/// <summary>How <see cref="PhysicsBody2D.AddForce"/> interprets its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons over the next 2D step.</summary>
    Force,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
}
