using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Tweening;

/// <summary>
/// Swings its object's local rotation between two sets of Euler angles while enabled (a building
/// that shudders when hit). Angles are interpolated one by one, so a turn of more than half a
/// circle goes the long way round as written. Disabling it holds the rotation where it is.
/// </summary>
public sealed class TweenRotation : Behaviour
{
    /// <summary>Local Euler angles (degrees) at the start of a swing.</summary>
    public Vector3 From;

    /// <summary>Local Euler angles (degrees) at the end of a swing.</summary>
    public Vector3 To;

    /// <summary>Seconds of one swing.</summary>
    public float Duration = 1f;

    /// <summary>Whether the swing plays once, loops, or goes back and forth.</summary>
    public TweenStyle Style = TweenStyle.PingPong;

    /// <summary>Shape of each swing.</summary>
    public Ease Ease = Ease.InOutSine;

    [NonCopied] private float elapsed;

    /// <summary>Progress of the current swing, 0..1 (0..2 in a ping-pong cycle).</summary>
    public float Progress => Duration > 0f ? elapsed / Duration : 1f;

    protected internal override void OnEnable()
    {
        if (Style == TweenStyle.Once && elapsed >= Duration) elapsed = 0f;
    }

    protected internal override void Update()
    {
        elapsed += Time.DeltaTime;
        float t;
        if (Duration <= 0f) t = 1f;
        else switch (Style)
        {
            case TweenStyle.Once:
                t = MathF.Min(1f, elapsed / Duration);
                if (t >= 1f) Enabled = false;
                break;
            case TweenStyle.Loop:
                elapsed %= Duration;
                t = elapsed / Duration;
                break;
            default:
                elapsed %= 2f * Duration;
                t = elapsed <= Duration ? elapsed / Duration : 2f - elapsed / Duration;
                break;
        }
        Transform.LocalRotation = Rotations.Euler(Vector3.Lerp(From, To, Easing.Evaluate(Ease, t)));
    }
}
