using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>
/// The point the orbit camera circles: it rides along above the animal without turning with it,
/// so the view turns only when the player drags it and the camera-relative controls stay steady.
/// </summary>
public sealed class CameraFocus : Behaviour
{
    /// <summary>The animal followed.</summary>
    public Transform? Animal;

    /// <summary>Height above the animal's feet.</summary>
    public float Height;

    protected override void LateUpdate()
    {
        if (Animal == null || !Animal.IsAlive) return;
        Transform.Position = Animal.Position + new Vector3(0f, Height, 0f);
    }
}
