using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;

namespace Feral.Game.Ai;

/// <summary>
/// A guard dog: runs at the player once the player comes within <see cref="max_followdistance"/>,
/// turns to face the player in biting range and bites every <see cref="punchRate"/> seconds spent
/// there. A bite opens the jaw collider from 0.5 s to 1.5 s after it starts; between bites the dog barks.
/// </summary>
public class PrisonDogcontroller : Behaviour
{
    /// <summary>Game seconds after a bite starts at which the jaw becomes dangerous.</summary>
    public const float JawOpens = 0.5f;

    /// <summary>Game seconds after a bite starts at which the jaw is harmless again.</summary>
    public const float JawCloses = 1.5f;

    /// <summary>How fast the dog turns to face the player in range (fraction per second).</summary>
    public const float TurnRate = 6f;

    /// <summary>The dog's animator ("speed" float, "Attack" trigger).</summary>
    public Animator? animator;
    /// <summary>The dog's navigation agent.</summary>
    public NavAgent? navAgent;
    /// <summary>The dog's voice.</summary>
    public AudioSource? audio;
    /// <summary>Distance to the player this frame.</summary>
    public float distance;
    /// <summary>The player, as found this frame.</summary>
    public SceneObject? Target;
    /// <summary>Set by the scene: the dog stands still with its agent off.</summary>
    public bool dead;
    /// <summary>Stopping distance given to the agent; also the biting range.</summary>
    public float navstopdistance = 2f;
    /// <summary>The player is within the agent's stopping distance.</summary>
    public bool canPunch;
    /// <summary>A bite started this frame.</summary>
    public bool punch;
    /// <summary>Seconds of biting range between bites.</summary>
    public float punchRate = 2f;
    /// <summary>Seconds spent in biting range since the last bite.</summary>
    public float rate;
    /// <summary>The dog's yaw at the end of the previous frame.</summary>
    public float YPrevAngle;
    /// <summary>Yaw change since the previous frame.</summary>
    public float m_Yaw;
    /// <summary>The dog chases only a player nearer than this.</summary>
    public float max_followdistance = 25f;
    /// <summary>The jaw collider, on only during a bite.</summary>
    public CapsuleCollider? enemycol;
    /// <summary>Looping bark between bites.</summary>
    public AudioClip? barksound;
    /// <summary>Running sound.</summary>
    public AudioClip? runningsound;
    /// <summary>The bite.</summary>
    public AudioClip? attacksound;

    protected override void Start()
    {
        navAgent ??= GetComponent<NavAgent>();
        audio ??= GetComponent<AudioSource>();
        animator ??= GetComponent<Animator>();
    }

    protected override void Update()
    {
        Target = ThePlayer.Find(ref Target);
        if (Target != null && !dead) Hunt(Target.Transform.Position);
        else if (dead && navAgent != null && navAgent.Enabled)
        {
            navAgent.Stop();
            navAgent.Enabled = false;
        }
        else
        {
            // No player (killed and removed): nothing to bite.
            canPunch = false;
            punch = false;
        }

        float yaw = Transform.EulerAngles.Y;
        m_Yaw = ThePlayer.DeltaAngle(YPrevAngle, yaw);
        YPrevAngle = yaw;
    }

    private void Hunt(Vector3 player)
    {
        distance = Vector3.Distance(player, Transform.Position);
        if (distance < max_followdistance && navAgent != null)
        {
            if (!navAgent.Enabled) navAgent.Enabled = true;
            navAgent.StoppingDistance = navstopdistance;
            navAgent.SetDestination(player);
            // An agent authored with no speed would divide by zero: it reads as standing.
            float speed = navAgent.Speed > 0f ? navAgent.Velocity.Length() / navAgent.Speed : 0f;
            animator?.SetFloat("speed", speed);
        }

        canPunch = navAgent != null && distance <= navAgent.StoppingDistance;
        if (canPunch) Face(player);

        punch = false;
        if (!canPunch) return;
        if (rate > punchRate)
        {
            rate = 0f;
            Bite();
        }
        else rate += Time.DeltaTime;
    }

    private void Face(Vector3 player)
    {
        var to = player - Transform.Position;
        if (to.X == 0f && to.Z == 0f) return;
        var euler = Transform.EulerAngles;
        float look = MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg;
        Transform.EulerAngles = euler with { Y = ThePlayer.LerpAngle(euler.Y, look, Time.DeltaTime * TurnRate) };
    }

    private void Bite()
    {
        punch = true;
        if (audio != null)
        {
            audio.Clip = null;
            audio.Loop = false;
            audio.Stop();
        }
        animator?.SetTrigger("Attack");
        Invoke(nameof(re_oncollider), JawOpens);
        Invoke(nameof(re_offcollider), JawCloses);
        audio?.PlayOneShot(attacksound, 0.6f);
    }

    /// <summary>The jaw becomes dangerous.</summary>
    public void re_oncollider()
    {
        if (enemycol != null) enemycol.Enabled = true;
    }

    /// <summary>The jaw is harmless again and the dog barks.</summary>
    public void re_offcollider()
    {
        if (enemycol != null) enemycol.Enabled = false;
        if (audio == null) return;
        audio.Clip = barksound;
        audio.Loop = true;
        audio.Play();
    }
}
