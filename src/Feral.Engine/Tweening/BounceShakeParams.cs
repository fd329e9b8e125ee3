namespace Feral.Engine.Tweening;

/// <summary>
/// Settings of a bounce shake (scene data): how far and how much the camera jolts, how many
/// bounces it makes and how fast, and how far from the shake's point it is still felt.
/// </summary>
public sealed class BounceShakeParams
{
    /// <summary>Largest offset of the first bounce, in metres along the camera's axes.</summary>
    public float PositionStrength = 0.3f;

    /// <summary>Largest tilt of the first bounce, in degrees.</summary>
    public float RotationStrength = 2f;

    /// <summary>Bounces before the camera settles; each is weaker than the last.</summary>
    public int NumBounces = 5;

    /// <summary>Bounces per second of game time.</summary>
    public float Frequency = 20f;

    /// <summary>Distance from the shake's point at which it has faded to nothing (0: felt everywhere).</summary>
    public float Radius = 60f;
}
