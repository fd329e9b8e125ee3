using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>Sways a menu camera slowly from side to side around where it was placed, in real time.</summary>
public sealed class CameraDrift : Behaviour
{
    /// <summary>Largest turn to either side, in degrees.</summary>
    public float Degrees = 7f;

    /// <summary>Seconds for one sway there and back.</summary>
    public float Period = 40f;

    [NonCopied] private Vector3 restEuler;
    [NonCopied] private float phase;

    protected override void Start() => restEuler = Transform.LocalEulerAngles;

    protected override void Update()
    {
        phase += Time.UnscaledDeltaTime / Period;
        if (phase > 1f) phase -= 1f;
        Transform.LocalEulerAngles = restEuler + new Vector3(0f, Degrees * MathF.Sin(phase * MathF.Tau), 0f);
    }
}
