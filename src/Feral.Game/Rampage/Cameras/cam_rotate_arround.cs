using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Rampage;

// The component keeps the game's own lower-case name.
#pragma warning disable CS8981

/// <summary>The celebration orbit: takes the camera from the touch orbit and circles the animal.</summary>
public sealed class cam_rotate_arround : Behaviour
{
    /// <summary>Orbit speed, degrees per second.</summary>
    public float value = 30f;

    /// <summary>The object circled.</summary>
    public SceneObject? target_;

    /// <summary>Effect shown with the orbit.</summary>
    public SceneObject? particles;

    // Where the camera would be on its circle, kept apart from where a wall lets it stand, so a
    // building passing between the two does not shrink the circle for good.
    [NonCopied] private Vector3 onCircle;

    protected override void OnEnable()
    {
        var orbit = GetComponent<ob>();
        if (orbit != null)
        {
            if (orbit.target != null && orbit.target.IsAlive) target_ = orbit.target.SceneObject;
            orbit.Enabled = false;
        }
        particles?.SetActive(true);
        onCircle = Transform.Position;
    }

    protected override void Update()
    {
        if (target_ == null || !target_.IsAlive) return;
        var centre = target_.Transform.Position;
        var turn = Rotations.AngleAxis(value * Time.DeltaTime, Vector3.UnitY);
        onCircle = centre + Vector3.Transform(onCircle - centre, turn);
        Transform.Position = CameraOcclusion.Clear(centre, onCircle);
        Transform.LookAt(centre);
    }
}
