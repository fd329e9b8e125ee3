using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>
/// The menus' own animation: while enabled the object breathes gently in size (a chosen level,
/// the highlighted environment), in real time so it also runs while the game is paused.
/// Disabled, it returns the object to its rest size.
/// </summary>
public sealed class MenuPulse : Behaviour
{
    /// <summary>Largest growth as a fraction of the rest size.</summary>
    public float Amount = 0.05f;

    /// <summary>Breaths per second.</summary>
    public float Rate = 1.1f;

    [NonCopied] private Vector3 rest = Vector3.One;
    [NonCopied] private float phase;

    protected override void OnEnable()
    {
        rest = Transform.LocalScale;
        phase = 0f;
    }

    protected override void Update()
    {
        phase += Time.UnscaledDeltaTime * Rate;
        if (phase > 1f) phase -= 1f;
        float s = 1f + Amount * 0.5f * (1f - MathF.Cos(phase * MathF.Tau));
        Transform.LocalScale = rest * s;
    }

    protected override void OnDisable() => Transform.LocalScale = rest;
}
