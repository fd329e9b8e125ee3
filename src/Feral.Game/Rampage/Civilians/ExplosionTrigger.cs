using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.Tweening;

namespace Feral.Game.Rampage;

/// <summary>A short sharp shake of the camera each time the primary pointer button goes down.</summary>
public sealed class ExplosionTrigger : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetPointerButtonDown(PointerButton.Left)) return;
        Log.Info("explosion");
        CameraShake.ShortShake3D(0.3f, 25f, 5);
    }
}
