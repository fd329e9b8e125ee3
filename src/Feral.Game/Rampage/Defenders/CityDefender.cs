using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Game.Ai;
using Feral.Game.Content.City;

namespace Feral.Game.Rampage;

/// <summary>
/// A police officer or soldier defending the city. It walks its beat (or holds its post); when the
/// animal comes within <see cref="Range"/> and no building stands between them, it stops, turns,
/// raises its weapon and fires at the animal every <see cref="FireEvery"/> seconds through the
/// scene's <see cref="ProjectilePool"/>. It fires only while the play controls are up (not over the
/// opening prompt, the pause panel or the celebration). Any touch of the animal knocks it away as a
/// limp body; it is back at its post <see cref="RespawnSeconds"/> later.
/// </summary>
public sealed class CityDefender : Behaviour
{
    /// <summary>What it fires.</summary>
    public ProjectileKind Weapon;

    /// <summary>Health a round takes from the animal.</summary>
    public int Damage = 2;

    /// <summary>Seconds between two shots (each varies by up to 15 % either way).</summary>
    public float FireEvery = 2f;

    /// <summary>Seconds from first seeing the animal to the first shot.</summary>
    public float ReactionTime = 1.5f;

    /// <summary>Metres within which it engages the animal.</summary>
    public float Range = 45f;

    /// <summary>Speed of its rounds, metres per second.</summary>
    public float ShotSpeed = 90f;

    /// <summary>Largest angle a shot strays from the aim, degrees.</summary>
    public float Spread = 2f;

    /// <summary>Walking speed on its beat.</summary>
    public float WalkSpeed = 2.2f;

    /// <summary>Turning speed while aiming, degrees per second.</summary>
    public float TurnSpeed = 240f;

    /// <summary>The points of its beat, walked in turn; one point is a post it holds.</summary>
    public Transform[] Beat = Array.Empty<Transform>();

    /// <summary>Where its rounds leave the weapon.</summary>
    public Transform? Muzzle;

    /// <summary>The muzzle flash, shown for a moment at each shot.</summary>
    public Renderer? MuzzleFlash;

    /// <summary>A red mark over its head, shown while it has the animal in its sights; optional.</summary>
    public Renderer? AlertMark;

    /// <summary>The shot's sound; optional.</summary>
    public AudioClip? ShotSound;

    /// <summary>The play controls: while they are hidden it holds its fire.</summary>
    public SceneObject? Controls;

    /// <summary>The limp body it becomes when knocked away.</summary>
    public SceneObject? LimpBody;

    /// <summary>How hard a touch of the animal throws the limp body.</summary>
    public float KnockForce = 700f;

    /// <summary>Seconds from being knocked away to standing at its post again.</summary>
    public float RespawnSeconds = 25f;

    /// <summary>True while it has the animal in its sights.</summary>
    public bool Engaged => engaged;

    /// <summary>True from being knocked away until it is back.</summary>
    public bool Down => down;

    /// <summary>Shots fired since the scene began.</summary>
    public int ShotsFired => shots;

    private const float SightCheckEvery = 0.25f, FlashSeconds = 0.06f;

    [NonCopied] private Animator? animator;
    [NonCopied] private Transform? armRight, armLeft, armRightLower, armLeftLower;
    [NonCopied] private Transform?[] legs = Array.Empty<Transform?>();
    [NonCopied] private bool engaged, seen, down;
    [NonCopied] private float cooldown, sightTimer, flash;
    [NonCopied] private int beatIndex, shots;
    [NonCopied] private Vector3 home;
    [NonCopied] private Quaternion homeTurn;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        armRight = Transform.FindDeep(CivilianBody.ArmRight);
        armLeft = Transform.FindDeep(CivilianBody.ArmLeft);
        armRightLower = Transform.FindDeep(CivilianBody.ArmRight + CivilianBody.Lower);
        armLeftLower = Transform.FindDeep(CivilianBody.ArmLeft + CivilianBody.Lower);
        legs = new[]
        {
            Transform.FindDeep(CivilianBody.LegLeft), Transform.FindDeep(CivilianBody.LegRight), Transform.FindDeep(CivilianBody.LegLeft + CivilianBody.Lower),
            Transform.FindDeep(CivilianBody.LegRight + CivilianBody.Lower), Transform.FindDeep(CivilianBody.Spine),
        };
        home = Transform.Position;
        homeTurn = Transform.Rotation;
        if (MuzzleFlash != null) MuzzleFlash.Enabled = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (flash > 0f && (flash -= dt) <= 0f && MuzzleFlash != null) MuzzleFlash.Enabled = false;
        var target = Target(out var aim);
        sightTimer -= dt;
        if (sightTimer <= 0f)
        {
            sightTimer = SightCheckEvery;
            seen = target != null && Sees(aim);
        }
        bool holdFire = Controls != null && !Controls.ActiveInHierarchy;
        if (seen && target != null && !holdFire) Engage(aim, dt);
        else
        {
            engaged = false;
            Walk(dt);
        }
        if (AlertMark != null && AlertMark.Enabled != engaged) AlertMark.Enabled = engaged;
    }

    // The animal's health and the middle of its body, when there is a live animal.
    private static DamageManagerPlayer? Target(out Vector3 aim)
    {
        aim = default;
        var animal = SceneObject.FindWithTag(Tags.Player);
        var health = animal?.GetComponent<DamageManagerPlayer>();
        if (health == null || health.IsDead) return null;
        var capsule = animal!.GetComponent<CapsuleCollider>();
        aim = capsule != null ? animal.Transform.TransformPoint(capsule.Center) : animal.Transform.Position;
        return health;
    }

    private Vector3 Eye => Transform.Position + Vector3.UnitY * (CivilianBody.Height * Transform.LocalScale.Y * 0.9f);

    private bool Sees(Vector3 aim)
    {
        var eye = Eye;
        if (Vector3.Distance(eye, aim) > Range) return false;
        return !Physics.Linecast(eye, aim, out _, RampageLayers.SightMask);
    }

    private void Engage(Vector3 aim, float dt)
    {
        if (!engaged)
        {
            engaged = true;
            cooldown = MathF.Max(cooldown, ReactionTime);
            if (animator != null) animator.Enabled = false;
            Pose(aiming: true);
        }
        var flat = aim - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-4f)
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(flat), TurnSpeed * dt);
        cooldown -= dt;
        if (cooldown > 0f || Vector3.Dot(Transform.Forward, Vector3.Normalize(flat)) < 0.97f) return;
        cooldown = FireEvery * Random.Range(0.85f, 1.15f);
        Shoot(aim);
    }

    private void Shoot(Vector3 aim)
    {
        var pool = ProjectilePool.Live;
        if (pool == null) return;
        var from = Muzzle != null ? Muzzle.Position : Eye;
        var dir = Vector3.Normalize(aim - from);
        // A stray of up to Spread degrees about a random axis across the line of fire.
        var across = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY) * Random.Range(-1f, 1f) + Vector3.UnitY * Random.Range(-1f, 1f) + dir * 1e-3f);
        dir = Vector3.Transform(dir, Rotations.AngleAxis(Random.Range(-Spread, Spread), across));
        if (!pool.Fire(Weapon, from, dir * ShotSpeed, Damage)) return;
        shots++;
        if (ShotSound != null) AudioSource.PlayClipAtPoint(ShotSound, from);
        if (MuzzleFlash != null)
        {
            MuzzleFlash.Enabled = true;
            flash = FlashSeconds;
        }
    }

    private void Walk(float dt)
    {
        if (Beat.Length < 2)
        {
            if (animator != null) animator.Enabled = false;
            Pose(aiming: false);
            return;
        }
        if (animator != null && !animator.Enabled) animator.Enabled = true;
        var to = Beat[beatIndex].Position - Transform.Position;
        to.Y = 0f;
        float left = to.Length();
        if (left < 0.5f)
        {
            beatIndex = (beatIndex + 1) % Beat.Length;
            return;
        }
        var heading = to / left;
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(heading), TurnSpeed * dt);
        Transform.Position += heading * MathF.Min(left, WalkSpeed * dt);
    }

    // Standing straight (the walk stopped mid-stride), the weapon raised at the animal or held low across the body.
    private void Pose(bool aiming)
    {
        foreach (var bone in legs)
            if (bone != null) bone.LocalRotation = Quaternion.Identity;
        if (armRight != null) armRight.LocalRotation = Rotations.Euler(aiming ? -88f : -30f, 0f, aiming ? 0f : 8f);
        if (armRightLower != null) armRightLower.LocalRotation = Rotations.Euler(aiming ? 0f : -50f, 0f, 0f);
        if (armLeft != null) armLeft.LocalRotation = Rotations.Euler(aiming ? -80f : -40f, 0f, aiming ? -28f : -20f);
        if (armLeftLower != null) armLeftLower.LocalRotation = Rotations.Euler(aiming ? -10f : -60f, 0f, 0f);
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.SceneObject);

    protected override void OnTriggerEnter(Collider other) => Touch(other.SceneObject);

    /// <summary>A collider of <paramref name="other"/> touched it: the animal's body, strikers or tail knock it away.</summary>
    public void Touch(SceneObject other)
    {
        if (other.CompareTag(Tags.Player) || other.CompareTag(Tags.Head) || other.CompareTag(Tags.Tail)) KnockDown(other.Transform.Position);
    }

    /// <summary>Thrown away from <paramref name="from"/> as a limp body; back at its post later.</summary>
    public void KnockDown(Vector3 from)
    {
        if (down) return;
        down = true;
        engaged = false;
        if (LimpBody != null)
        {
            var limp = SceneObject.Instantiate(LimpBody, Transform.Position, Transform.Rotation);
            limp.Transform.LocalScale = Transform.LocalScale;
            var away = Transform.Position - from;
            away.Y = 0f;
            limp.GetComponent<StairDismount>()?.do_Ragdoll(away.LengthSquared() > 1e-4f ? away : -Transform.Forward, KnockForce);
        }
        if (MuzzleFlash != null) MuzzleFlash.Enabled = false;
        SceneObject.SetActive(false);
        Invoke(nameof(Return), RespawnSeconds);
    }

    /// <summary>Back at the first point of its beat (or where it first stood), ready again.</summary>
    public void Return()
    {
        var first = Beat.Length > 0 ? Beat[0] : null;
        Transform.SetPositionAndRotation(first?.Position ?? home, first?.Rotation ?? homeTurn);
        beatIndex = 0;
        down = false;
        seen = false;
        cooldown = 0f;
        SceneObject.SetActive(true);
    }
}
