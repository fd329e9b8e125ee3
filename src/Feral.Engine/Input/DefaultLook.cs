namespace Feral.Engine.Input;

/// <summary>Look as it comes out of the box: sensitivity 1, not inverted (an input state without the player's settings).</summary>
internal sealed class DefaultLook : ILookSettings
{
    public static readonly DefaultLook Instance = new();

    public float LookSensitivity => 1f;

    public bool InvertLook => false;
}
