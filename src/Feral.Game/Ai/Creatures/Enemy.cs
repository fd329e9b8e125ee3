using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Physics;

namespace Feral.Game.Ai;

/// <summary>
/// A simple wanderer: every few hundred frames it picks a random point of the 400 m square around
/// the world origin and either runs there or idles, moved by its character controller with its own
/// gravity.
/// </summary>
public class Enemy : Behaviour
{
    /// <summary>Fall acceleration before <see cref="GravityMult"/>, units per second squared.</summary>
    public const float Fall = 90f;

    /// <summary>Half the side of the square the target points are drawn in.</summary>
    public const int Reach = 200;

    /// <summary>Multiplier of the fall acceleration.</summary>
    public float GravityMult = 1f;
    /// <summary>How fast the running direction turns towards the target, per second.</summary>
    public float Slip = 10f;
    /// <summary>Current vertical speed factor.</summary>
    public float fallvelocity;
    /// <summary>Current running direction.</summary>
    public Vector3 moveDirection;
    /// <summary>The object whose clip player plays the poses (this one when empty).</summary>
    public SceneObject? Myself;
    /// <summary>Movement speed.</summary>
    public float Speed = 3f;
    /// <summary>Footsteps.</summary>
    public AudioClip[] footstepSound = Array.Empty<AudioClip>();
    /// <summary>Current target point.</summary>
    public Vector3 targetPosition;
    /// <summary>Frames left before the next decision.</summary>
    public int timethink;
    /// <summary>Running clip.</summary>
    public string RunPose = "Run";
    /// <summary>Idle clip.</summary>
    public string IdlePose = "Idle";
    /// <summary>0 running to the target, 1 idling.</summary>
    public int state;
    /// <summary>The mover, found on the first frame.</summary>
    public CharacterController? characterController;
    /// <summary>Ground probe length before the 0.1 margin.</summary>
    public float DistanceToGround = 0.1f;
    /// <summary>The ground check of this frame.</summary>
    public bool isGrounded;

    [NonCopied] private ClipPlayer? poses;

    protected override void Start()
    {
        if (Myself == null) Myself = SceneObject;
        characterController = GetComponent<CharacterController>();
        poses = Myself.GetComponent<ClipPlayer>();
        poses?.PlayQueued(IdlePose);
    }

    protected override void Update()
    {
        if (timethink <= 0)
        {
            targetPosition = new Vector3(Random.Range(-Reach, Reach), 0f, Random.Range(-Reach, Reach));
            timethink = Random.Range(100, 500);
            state = Random.Range(0, 2);
        }
        else timethink--;

        isGrounded = GroundCheck();
        float dt = Time.DeltaTime;
        targetPosition.Y = Transform.Position.Y;
        var to = targetPosition - Transform.Position;
        // Standing on the target point leaves no way to look: keep the heading.
        var heading = to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : Vector3.Zero;
        if (heading != Vector3.Zero)
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Rotations.LookRotation(heading), Math.Clamp(dt * 5f, 0f, 1f));

        if (state == 0)
        {
            CrossFade(RunPose);
            moveDirection = Vector3.Lerp(moveDirection, heading, Math.Clamp(dt * Slip, 0f, 1f));
        }
        else
        {
            CrossFade(IdlePose);
            moveDirection = Vector3.Zero;
        }

        characterController?.Move(new Vector3(moveDirection.X, fallvelocity, moveDirection.Z) * Speed * dt);
        moveDirection.Y = fallvelocity;
        if (!isGrounded) fallvelocity += GravityMult * -Fall * dt;
    }

    private void CrossFade(string pose)
    {
        if (poses != null && !poses.IsPlaying(pose)) poses.CrossFade(pose, 0.3f);
    }

    private bool GroundCheck()
    {
        var collider = GetComponent<Collider>();
        if (collider == null) return false;
        if (characterController != null && characterController.IsGrounded) return true;
        var centre = collider.Bounds.Center;
        return Physics.Raycast(centre, -Vector3.UnitY, DistanceToGround + 0.1f);
    }
}
