using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Game.Ai;

namespace Feral.Game.Rampage;

/// <summary>
/// What the walking animal and the dragon share: the ground probe, the turn towards the steered
/// direction, the leading-leg and animation-speed rules, and the death that hands the level to
/// the failure dialog.
/// </summary>
public abstract class RampageCharacter : Behaviour, IDiesOfDamage
{
    /// <summary>Seconds of game time from the animal's death to the failure panel.</summary>
    public const float FailDelay = 5f;

    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_GravityMultiplier = 2f;
    public float m_RunCycleLegOffset = 0.2f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.1f;

    /// <summary>Layers counted as ground.</summary>
    public int GroundLayer = RampageLayers.GroundMask;

    public bool m_IsGrounded;
    public float m_OrigGroundCheckDistance;
    public float m_TurnAmount, m_ForwardAmount;
    public Vector3 m_GroundNormal = Vector3.UnitY;

    /// <summary>The animal has died.</summary>
    public bool dead;

    [NonCopied] protected Animator? CharacterAnimator;
    [NonCopied] protected PhysicsBody? CharacterBody;

    /// <summary>Whether the animator's motion moves the body this step (off while airborne).</summary>
    [NonCopied] protected bool ApplyRootMotion = true;

    [NonCopied] private float footRadius;

    /// <summary>The animator, once found.</summary>
    public Animator? AnimatorOf => CharacterAnimator;

    /// <summary>The physics body, once found.</summary>
    public PhysicsBody? Body => CharacterBody;

    protected void FindParts()
    {
        CharacterAnimator = GetComponent<Animator>();
        CharacterBody = GetComponent<PhysicsBody>();
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        var capsule = GetComponent<CapsuleCollider>();
        footRadius = capsule != null ? capsule.Radius * Transform.LossyScale.X * 0.8f : 0f;
    }

    /// <summary>Name of the animator's current base-layer state ("" without an animator).</summary>
    protected string CurrentState => CharacterAnimator != null ? CharacterAnimator.CurrentStateName(0) : "";

    /// <summary>
    /// Casts from 0.1 above the feet straight down over the probe length against <see cref="GroundLayer"/>.
    /// Where the ray finds nothing, a sphere of most of the body's width is swept down the same
    /// way: an animal perched on the edge of a wreck or a fallen tree stands there rather than
    /// hanging "airborne" with no control for good.
    /// </summary>
    protected void CheckGroundStatus()
    {
        var from = Transform.Position + Vector3.UnitY * 0.1f;
        float length = m_GroundCheckDistance + 0.1f;
        bool found = Physics.Raycast(from, -Vector3.UnitY, out var hit, length, GroundLayer) && !IsOwn(hit.Collider);
        if (!found && footRadius > 0f)
        {
            var centre = Transform.Position + Vector3.UnitY * (footRadius + 0.1f);
            found = Physics.SphereCast(centre, footRadius, -Vector3.UnitY, out hit, length, GroundLayer) && !IsOwn(hit.Collider);
        }
        if (found)
        {
            m_GroundNormal = hit.Normal;
            m_IsGrounded = true;
            ApplyRootMotion = true;
        }
        else
        {
            m_IsGrounded = false;
            m_GroundNormal = Vector3.UnitY;
            ApplyRootMotion = false;
        }
    }

    private bool IsOwn(Collider c) => c.AttachedBody != null && c.AttachedBody == CharacterBody;

    /// <summary>Steering in the animal's frame: turn amount, forward amount, and the extra turn.</summary>
    protected void Steer(Vector3 move)
    {
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        move = Transform.InverseTransformDirection(move);
        CheckGroundStatus();
        move -= m_GroundNormal * Vector3.Dot(move, m_GroundNormal);
        m_TurnAmount = MathF.Atan2(move.X, move.Z);
        m_ForwardAmount = move.Z;
        float turnSpeed = m_StationaryTurnSpeed + (m_MovingTurnSpeed - m_StationaryTurnSpeed) * Math.Clamp(m_ForwardAmount, 0f, 1f);
        Transform.Rotate(0f, m_TurnAmount * turnSpeed * Time.DeltaTime, 0f);
    }

    /// <summary>
    /// Extra gravity while airborne; a short probe only while rising, so the take-off is not read as
    /// ground. An animal that has come to rest (on a wreck, a kerb) probes the full length again:
    /// with the short probe it would never find its feet and stay "airborne" for good.
    /// </summary>
    protected void HandleAirborneMovement()
    {
        if (CharacterBody != null)
            CharacterBody.AddForce(Physics.Gravity * m_GravityMultiplier - Physics.Gravity, ForceMode.Acceleration);
        float vy = CharacterBody?.Velocity.Y ?? 0f;
        m_GroundCheckDistance = vy <= 0.05f ? m_OrigGroundCheckDistance : 0.01f;
    }

    /// <summary>Sets the body's upward take-off speed and leaves the ground.</summary>
    protected void TakeOff()
    {
        if (CharacterBody != null) CharacterBody.Velocity = CharacterBody.Velocity with { Y = m_JumpPower };
        m_IsGrounded = false;
        ApplyRootMotion = false;
        m_GroundCheckDistance = 0.1f;
    }

    /// <summary>The leading leg and the animation speed, shared by every rampage animal.</summary>
    protected void UpdateLegAndSpeed()
    {
        if (CharacterAnimator == null) return;
        float cycle = (CharacterAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime + m_RunCycleLegOffset) % 1f;
        float leg = (cycle < 0.5f ? 1f : -1f) * m_ForwardAmount;
        if (m_IsGrounded) CharacterAnimator.SetFloat("JumpLeg", leg);
        CharacterAnimator.Speed = m_IsGrounded && m_ForwardAmount > 0.01f ? m_AnimSpeedMultiplier : 1f;
    }

    /// <summary>The health ran out: the animal's own death.</summary>
    public abstract void DieOfDamage();

    /// <summary>
    /// Hands the death to the scene's failure flow: 5 seconds later the failure panel opens, unless
    /// the level was already won (the first outcome stands).
    /// </summary>
    protected void ReportDeath()
    {
        var manager = Manager.Instance;
        if (manager != null && manager.IsAlive && !manager.Lose()) return;
        var flow = GameManager.instance;
        if (flow != null && flow.IsAlive) flow.OnFailAfter(FailDelay);
    }
}
