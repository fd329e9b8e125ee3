using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Game.Content.Creatures;

namespace Feral.Game.Rampage;

/// <summary>
/// The dragon: runs on the ground at a fixed top speed, jumps into flight 1.2 seconds after
/// take-off, climbs and dives with the up and down buttons, and breathes fire with a striking
/// collider that stays out for <see cref="Delay"/> seconds.
/// </summary>
public sealed class DragonController : RampageCharacter
{
    /// <summary>Seconds from the take-off jump to flight.</summary>
    public const float FlyAfter = 1.2f;

    /// <summary>Climb or dive rate while a button is held, metres per second per second.</summary>
    public const float ClimbRate = 6f;

    /// <summary>Seconds a fire-breath effect lives before it is cleared away.</summary>
    public const float BreathSeconds = 3f;

    /// <summary>Ground and flight speed at full forward input.</summary>
    public float MaxSpeed = 12f;

    /// <summary>Fire button held.</summary>
    public bool fire;

    /// <summary>Flying (gravity off).</summary>
    public bool inAir;

    /// <summary>The flame at the mouth while fire is held; switched off on death.</summary>
    public SceneObject? fireFx;

    /// <summary>Climb / descend held.</summary>
    public bool upButton, downBtn;

    /// <summary>The dragon's on-screen controls, hidden on death.</summary>
    public SceneObject? Controls;

    /// <summary>Holder of the striking collider.</summary>
    public SceneObject? Hit;

    /// <summary>Seconds the striking collider stays out after an attack.</summary>
    public float Delay = 1f;

    /// <summary>Fire-breath effect template.</summary>
    public SceneObject? Fire;

    /// <summary>Where the fire-breath effect is made (the mouth).</summary>
    public Transform? point;

    /// <summary>The last fire-breath effect made.</summary>
    [NonCopied] public SceneObject? AttackingEffect;

    // The held flame's emitter, and whether it is out: held fire is a flame that lasts as long as
    // the button, with the striking collider out the whole time.
    [NonCopied] private ParticleEffect? heldFlame;
    [NonCopied] private bool flaming;

    /// <summary>True while the held fire is out (the button held, the dragon alive).</summary>
    public bool Flaming => flaming;

    protected override void Start()
    {
        inAir = false;
        FindParts();
        // Only the turning is held by the body: a held height would keep the dragon from ever taking off.
        if (CharacterBody != null) CharacterBody.Constraints = BodyConstraints.FreezeRotation;
        heldFlame = fireFx?.GetComponentInChildren<ParticleEffect>();
        heldFlame?.Stop();
        heldFlame?.Clear();
    }

    protected override void Update()
    {
        bool on = fire && !dead;
        if (on == flaming) return;
        flaming = on;
        if (on)
        {
            heldFlame?.Play();
            var c = Hit?.GetComponent<Collider>();
            if (c != null) c.Enabled = true;
        }
        else
        {
            heldFlame?.Stop();
            DinoHitCollider();
        }
    }

    /// <summary>One physics step: steering, ground run or flight, and the animator.</summary>
    public void Move(Vector3 move, bool jump)
    {
        Steer(move);
        if (m_IsGrounded)
        {
            if (!fire && CharacterBody != null)
            {
                var v = Transform.Forward * MaxSpeed * m_ForwardAmount;
                CharacterBody.Velocity = v with { Y = CharacterBody.Velocity.Y };
            }
            if (jump && CurrentState == ClipNames.GroundMovement)
            {
                TakeOff();
                Invoke(nameof(ForceFly), FlyAfter);
            }
        }
        else AirborneMovement(jump);
        UpdateAnimator();
    }

    private void AirborneMovement(bool jump)
    {
        if (jump && CurrentState == ClipNames.AirborneMovement)
        {
            Log.Info("air" + (inAir ? "True" : "False"));
            inAir = !inAir;
            if (CharacterBody != null) CharacterBody.UseGravity = !inAir;
            return;
        }
        if (!inAir)
        {
            HandleAirborneMovement();
            return;
        }
        if (CharacterBody == null) return;
        var ahead = Transform.Forward * MaxSpeed * m_ForwardAmount;
        float vy = CharacterBody.Velocity.Y;
        if (upButton) CharacterBody.Velocity = ahead with { Y = vy + ClimbRate * Time.DeltaTime };
        else if (downBtn) CharacterBody.Velocity = ahead with { Y = vy - ClimbRate * Time.DeltaTime };
        else CharacterBody.Velocity = ahead;
    }

    private void UpdateAnimator()
    {
        var a = CharacterAnimator;
        if (a == null) return;
        float dt = Time.DeltaTime;
        a.SetFloat("Forward", m_ForwardAmount, 0.1f, dt);
        a.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        a.SetBool("Fire", fire);
        var state = CurrentState;
        float t = a.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        bool breathing = (state == ClipNames.BreathFire || state == ClipNames.FlyBreathFire) && t > 0.2f && t < 0.9f;
        if (!breathing) a.SetBool("OnGround", m_IsGrounded);
        if (!m_IsGrounded) a.SetFloat("Jump", CharacterBody?.Velocity.Y ?? 0f);
        UpdateLegAndSpeed();
    }

    /// <summary>Takes to the air: gravity off.</summary>
    public void ForceFly()
    {
        inAir = true;
        if (CharacterBody != null) CharacterBody.UseGravity = false;
    }

    /// <summary>Fire breath with the "Attack" animation.</summary>
    public void Atack() => Breathe("Attack");

    /// <summary>Fire breath with the "Attack2" animation.</summary>
    public void Atack2() => Breathe("Attack2");

    /// <summary>A bite without fire.</summary>
    public void AttackSimple()
    {
        if (dead) return;
        CharacterAnimator?.SetTrigger("Attack");
        StrikeFor(Delay);
        AudioScript.Live?.PlayRaorSound();
    }

    private void Breathe(string trigger)
    {
        if (dead) return;
        CharacterAnimator?.SetTrigger(trigger);
        StrikeFor(Delay);
        if (Fire != null)
        {
            // Made at the mouth and carried by it, so the flame streams from the head even in flight
            // (its particles fly on in the world once they leave).
            var mouth = point != null && point.IsAlive ? point : Transform;
            AttackingEffect = SceneObject.Instantiate(Fire, mouth.Position, mouth.Rotation, mouth);
            // Each breath is its own effect; it is cleared once it has burnt out instead of piling up.
            SceneObject.Destroy(AttackingEffect, BreathSeconds);
            Log.Info("Instantiae");
        }
        AudioScript.Live?.PlayRaorSound();
    }

    // The first of overlapping attacks decides when the striking collider goes in again.
    private void StrikeFor(float seconds)
    {
        var c = Hit?.GetComponent<Collider>();
        if (c != null) c.Enabled = true;
        Invoke(nameof(DinoHitCollider), seconds);
    }

    /// <summary>Puts the striking collider away, unless the held fire still needs it.</summary>
    public void DinoHitCollider()
    {
        if (flaming) return;
        var c = Hit?.GetComponent<Collider>();
        if (c != null) c.Enabled = false;
    }

    /// <summary>The dragon falls: no more input, and the failure dialog 5 seconds later.</summary>
    public void Die()
    {
        if (dead) return;
        fireFx?.SetActive(false);
        if (CharacterBody != null) CharacterBody.UseGravity = true;
        CharacterAnimator?.SetTrigger("Dead");
        dead = true;
        flaming = false;
        DinoHitCollider();
        var input = GetComponent<DragonUserInput>();
        if (input != null) SceneObject.Destroy(input);
        Controls?.SetActive(false);
        ReportDeath();
        SceneObject.Destroy(this);
    }

    public override void DieOfDamage() => Die();
}
