using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>
/// Turns a display stand about its upright axis in real time: round and round, or, with a swing,
/// gently to either side of where it was placed so the front stays towards the camera.
/// </summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second when turning round.</summary>
    public float Speed = 20f;

    /// <summary>Largest turn to either side; 0 turns round and round.</summary>
    public float SwingDegrees;

    /// <summary>Seconds for one swing there and back.</summary>
    public float SwingPeriod = 8f;

    [NonCopied] private float restYaw, phase;

    protected override void Start() => restYaw = Transform.LocalEulerAngles.Y;

    protected override void Update()
    {
        if (SwingDegrees <= 0f)
        {
            Transform.Rotate(0f, Speed * Time.UnscaledDeltaTime, 0f);
            return;
        }
        phase += Time.UnscaledDeltaTime / SwingPeriod;
        if (phase > 1f) phase -= 1f;
        var e = Transform.LocalEulerAngles;
        e.Y = restYaw + SwingDegrees * MathF.Sin(phase * MathF.Tau);
        Transform.LocalEulerAngles = e;
    }
}
