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
    [NonCopied] private float radius;

    /// <summary>The closest the orbit comes, as a share of its circle's radius: a wall nearer than that lifts the camera over it instead.</summary>
    public const float NearestShare = 0.6f;

    /// <summary>How far the camera climbs at most to see over a building, metres, and in how many steps.</summary>
    public const float MaxLift = 36f;
    private const int LiftSteps = 6;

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
        radius = target_ != null && target_.IsAlive ? Vector3.Distance(onCircle, target_.Transform.Position) : 0f;
    }

    protected override void Update()
    {
        if (target_ == null || !target_.IsAlive) return;
        var centre = target_.Transform.Position;
        var turn = Rotations.AngleAxis(value * Time.DeltaTime, Vector3.UnitY);
        onCircle = centre + Vector3.Transform(onCircle - centre, turn);
        Transform.Position = Stand(centre);
        Transform.LookAt(centre);
    }

    // Where the camera stands this frame: on its circle, or in front of a wall when that is not
    // too close; when it is, higher up, so the celebration looks down on the animal over the roof
    // rather than into its fur.
    private Vector3 Stand(Vector3 centre)
    {
        float nearest = radius * NearestShare;
        var best = CameraOcclusion.Clear(centre, onCircle);
        float bestDistance = Vector3.Distance(best, centre);
        for (int i = 1; i <= LiftSteps && bestDistance < nearest; i++)
        {
            var lifted = CameraOcclusion.Clear(centre, onCircle + Vector3.UnitY * (MaxLift * i / LiftSteps));
            float d = Vector3.Distance(lifted, centre);
            if (d > bestDistance) { best = lifted; bestDistance = d; }
        }
        return best;
    }
}
