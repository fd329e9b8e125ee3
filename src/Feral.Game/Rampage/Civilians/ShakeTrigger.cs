using Feral.Engine.Core;
using Feral.Engine.Tweening;

namespace Feral.Game.Rampage;

/// <summary>A stomp: a bounce shake of the camera felt around this object.</summary>
public sealed class ShakeTrigger : Behaviour
{
    public BounceShakeParams shakeParams = new();

    /// <summary>Stomp as soon as the object appears (for effect templates: a landing, a collapse).</summary>
    public bool StompOnStart;

    protected override void Start()
    {
        if (StompOnStart) Stomp();
    }

    public void Stomp() => CameraShake.BounceAt(shakeParams, Transform.Position);
}
