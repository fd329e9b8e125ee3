using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Game.Content.Creatures;

namespace Feral.Game.Rampage;

/// <summary>
/// The walking rampage animal: moves by its animation's motion, turns, jumps, crouches, kicks and
/// ground-punches, feeds its animator and makes the jump, flight and impact effects.
/// </summary>
public sealed class MyThirdPersonCharacter : RampageCharacter
{
    /// <summary>Normalised time of the ground punch at which its impact lands.</summary>
    public const float PunchImpactTime = 0.31f;

    /// <summary>Height above the animal at which the ground-punch impact appears.</summary>
    public float ImpactHeight = 6.7f;

    public CharaterModes CharacterMode;

    /// <summary>Kick pressed this frame.</summary>
    public bool kick;

    /// <summary>Ground punch held.</summary>
    public bool groundPunch;

    /// <summary>Camera whose heading the combat mode follows.</summary>
    public Transform? Camera_;

    public Transform? LeftHandIK, RightHandIK;

    /// <summary>Carried weapon, aimed where the camera looks.</summary>
    public Transform? Gun;

    public float m_MoveSpeedMultiplier = 1f;

    /// <summary>Layers counted as headroom obstacles.</summary>
    public int HeadLayer = (1 << Layers.Default) | (1 << RampageLayers.Prop);

    public float m_CapsuleHeight;
    public Vector3 m_CapsuleCenter;
    public bool m_Crouching;
    public float m_Yaw, m_PrevAngleY;

    /// <summary>0 or 1, fed to the animator.</summary>
    public int armed;

    /// <summary>Fire / ground punch held.</summary>
    public bool fire;

    /// <summary>Effect shown while rising fast.</summary>
    public SceneObject? flyingeffect;

    /// <summary>The live flight effect.</summary>
    [NonCopied] public SceneObject? FObj;

    /// <summary>Effect made on landing after a jump.</summary>
    public SceneObject? JumpEffect;

    /// <summary>A flight effect was started since the last landing.</summary>
    public bool jumped;

    /// <summary>Ground-punch impact effect.</summary>
    public SceneObject? GroundImact;

    /// <summary>The live impact effect.</summary>
    [NonCopied] public SceneObject? GImapct;

    /// <summary>Striking colliders.</summary>
    public BoxCollider? kickCollider, HandCollider;

    /// <summary>One-shot requests for the car animations.</summary>
    public bool carPick, carThrow;

    [NonCopied] private CapsuleCollider? capsule;

    protected override void Start()
    {
        jumped = false;
        FindParts();
        capsule = GetComponent<CapsuleCollider>();
        if (capsule != null)
        {
            m_CapsuleHeight = capsule.Height;
            m_CapsuleCenter = capsule.Center;
        }
        if (CharacterBody != null) CharacterBody.Constraints = BodyConstraints.FreezeRotation;
        m_PrevAngleY = Transform.EulerAngles.Y;
    }

    /// <summary>One physics step of movement: steering, jump or airborne motion, crouch shape and the animator.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (CharacterMode == CharaterModes.Adventure) Steer(move);
        else
        {
            CheckGroundStatus();
            m_TurnAmount = move.X;
            m_ForwardAmount = move.Z;
            if (Camera_ != null && Camera_.IsAlive)
            {
                var e = Transform.EulerAngles;
                float yaw = Weapon.SmoothFollowBullet.LerpAngle(e.Y, Camera_.EulerAngles.Y, Time.DeltaTime * 6f);
                Transform.Rotation = Rotations.Euler(e.X, yaw, e.Z);
            }
            m_Yaw = Rotations.Wrap180(Transform.EulerAngles.Y - m_PrevAngleY);
        }

        if (m_IsGrounded)
        {
            if (jumped)
            {
                jumped = false;
                if (JumpEffect != null) SceneObject.Instantiate(JumpEffect, Transform.Position, Quaternion.Identity);
            }
            HandleGroundedMovement(crouch, jump);
        }
        else HandleAirborneMovement();

        ScaleCapsuleForCrouching(crouch);
        UpdateAnimator();
        m_PrevAngleY = Transform.EulerAngles.Y;
    }

    private void HandleGroundedMovement(bool crouch, bool jump)
    {
        var state = CurrentState;
        if (jump && !crouch && (state == ClipNames.Grounded || state == ClipNames.Movement)) TakeOff();
    }

    private void ScaleCapsuleForCrouching(bool crouch)
    {
        if (capsule == null) return;
        if (m_IsGrounded && crouch)
        {
            if (m_Crouching) return;
            capsule.Height = m_CapsuleHeight / 2f;
            capsule.Center = m_CapsuleCenter / 2f;
            m_Crouching = true;
            return;
        }
        // Stand up only where the full height fits under whatever is overhead.
        float scale = Transform.LossyScale.Y;
        float radius = capsule.Radius * scale;
        var from = Transform.Position + Vector3.UnitY * radius * 0.5f;
        float length = m_CapsuleHeight * scale - radius * 0.5f;
        if (m_Crouching && Physics.SphereCast(from, radius * 0.5f, Vector3.UnitY, out _, length, HeadLayer)) return;
        if (!m_Crouching) return;
        capsule.Height = m_CapsuleHeight;
        capsule.Center = m_CapsuleCenter;
        m_Crouching = false;
    }

    private void UpdateAnimator()
    {
        var a = CharacterAnimator;
        if (a == null) return;
        float dt = Time.DeltaTime;
        if (CharacterMode == CharaterModes.Adventure)
        {
            a.SetInteger("CharacterMode", 0);
            a.SetFloat("Forward", m_ForwardAmount, 0.1f, dt);
            a.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        }
        else
        {
            a.SetFloat("Forward Input", m_ForwardAmount, 0.1f, dt);
            a.SetFloat("Horizontal Input", m_TurnAmount, 0.1f, dt);
            a.SetInteger("CharacterMode", 1);
            a.SetFloat("Yaw", m_Yaw, 0.1f, dt);
        }
        if (carPick) { carPick = false; a.SetTrigger("CarPick"); }
        if (carThrow) { carThrow = false; a.SetTrigger("CarThrow"); }

        a.SetBool("Fire", fire);
        a.SetInteger("Armed", armed);
        a.SetBool("kick", kick);
        var state = CurrentState;
        // The kick's striking collider is out for as long as the kick is asked for or playing, and
        // from the moment a ground punch lands: the fists strike the ground ahead, where the kick reaches.
        bool punchLanded = state == ClipNames.GroundAttack && a.GetCurrentAnimatorStateInfo(0).NormalizedTime > PunchImpactTime;
        if (kickCollider != null) kickCollider.Enabled = kick || state == ClipNames.Kick || punchLanded;
        a.SetBool("GroundAttack", groundPunch);
        a.SetBool("Crouch", m_Crouching);
        a.SetBool("OnGround", m_IsGrounded);
        float vy = CharacterBody?.Velocity.Y ?? 0f;
        if (!m_IsGrounded) a.SetFloat("Jump", vy);

        if (punchLanded && (GImapct == null || !GImapct.IsAlive) && GroundImact != null)
        {
            GImapct = SceneObject.Instantiate(GroundImact, Transform.Position + Vector3.UnitY * ImpactHeight, Quaternion.Identity);
            SceneObject.Destroy(GImapct, 2f);
            Log.Info("punched");
        }

        UpdateLegAndSpeed();
        UpdateFlightEffect(vy);
    }

    private void UpdateFlightEffect(float vy)
    {
        bool live = FObj != null && FObj.IsAlive;
        if (flyingeffect != null && vy > m_JumpPower * 0.5f && !live)
        {
            FObj = SceneObject.Instantiate(flyingeffect, Transform);
            jumped = true;
            return;
        }
        if (live && (vy < m_JumpPower * 0.75f || m_IsGrounded))
        {
            SceneObject.Destroy(FObj);
            FObj = null;
        }
    }

    protected override void OnAnimatorMove()
    {
        if (CharacterAnimator == null || CharacterBody == null || !m_IsGrounded || !ApplyRootMotion) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var v = CharacterAnimator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        CharacterBody.Velocity = v with { Y = CharacterBody.Velocity.Y };
    }

    /// <summary>Where the animal looks and its hands reach (the animator's look-at and hand targets).</summary>
    public void UpdateLookAt(Vector3 cameraForward)
    {
        if (CharacterAnimator == null) return;
        CharacterAnimator.SetLookAtWeight(1f);
        CharacterAnimator.SetLookAtPosition(Transform.Position + cameraForward * 100f);
        if (LeftHandIK != null) { CharacterAnimator.SetIKPosition(IKGoal.LeftHand, LeftHandIK.Position); CharacterAnimator.SetIKPositionWeight(IKGoal.LeftHand, 1f); }
        if (RightHandIK != null) { CharacterAnimator.SetIKPosition(IKGoal.RightHand, RightHandIK.Position); CharacterAnimator.SetIKPositionWeight(IKGoal.RightHand, 1f); }
        Gun?.LookAt(Transform.Position + cameraForward * 100f);
    }

    protected override void OnDisable()
    {
        if (FObj != null) SceneObject.Destroy(FObj);
        FObj = null;
    }

    /// <summary>Reaches for the car under the animal (animation event or button).</summary>
    public void PickTheCar()
    {
        carPick = true;
        if (HandCollider != null) HandCollider.Enabled = true;
    }

    /// <summary>Throws the car held.</summary>
    public void ThrowTheCar()
    {
        carThrow = true;
        if (HandCollider != null) HandCollider.Enabled = false;
    }

    /// <summary>The animal collapses: no more input, and the failure dialog 5 seconds later.</summary>
    public void die()
    {
        if (dead) return;
        CharacterAnimator?.SetTrigger("Dead");
        dead = true;
        if (kickCollider != null) kickCollider.Enabled = false;
        if (HandCollider != null) HandCollider.Enabled = false;
        var control = GetComponent<MyThirdPersonUserControl>();
        if (control != null)
        {
            if (control.WC != null) control.WC.Enabled = false;
            SceneObject.Destroy(control);
        }
        var buttons = SceneObject.FindFirst<UIControlsHandler>();
        if (buttons != null) buttons.Enabled = false;
        ReportDeath();
        SceneObject.Destroy(this);
    }

    public override void DieOfDamage() => die();
}
