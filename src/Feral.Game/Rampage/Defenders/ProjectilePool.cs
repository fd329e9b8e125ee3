using System.Numerics;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Game.Ai;

namespace Feral.Game.Rampage;

/// <summary>
/// Every round the city's defenders have in the air. The rounds and their impact bursts are made
/// with the scene and reused, so a firefight makes nothing new: a round flies straight, sweeps
/// its path each frame against the animal and the solid city, hurts the animal's health when it
/// strikes it and bursts where it lands; a shell also hurts the animal within
/// <see cref="SplashRadius"/> of where it lands.
/// </summary>
public sealed class ProjectilePool : Behaviour
{
    /// <summary>The scene's pool.</summary>
    public static ProjectilePool? Live;

    /// <summary>The tracer rounds (each with a renderer), idle until fired.</summary>
    public SceneObject[] Tracers = Array.Empty<SceneObject>();

    /// <summary>The shells (each with a renderer and a smoke trail), idle until fired.</summary>
    public SceneObject[] Shells = Array.Empty<SceneObject>();

    /// <summary>Bursts where a tracer lands, used in turn.</summary>
    public SceneObject[] TracerImpacts = Array.Empty<SceneObject>();

    /// <summary>Blasts where a shell lands, used in turn.</summary>
    public SceneObject[] ShellImpacts = Array.Empty<SceneObject>();

    /// <summary>Played where a shell lands; optional.</summary>
    public AudioClip? ShellBlast;

    /// <summary>A shell landing within this many metres of the animal's middle hurts it by half its damage.</summary>
    public float SplashRadius = 6f;

    /// <summary>Seconds a round flies before it is given up.</summary>
    public float Lifetime = 3f;

    /// <summary>What rounds stop at.</summary>
    public int HitMask = RampageLayers.ShotMask;

    private struct Round
    {
        public Transform Transform;
        public Renderer? Look;
        public ParticleEffect? Trail;
        public ProjectileKind Kind;
        public Vector3 Velocity;
        public float Life;
        public int Damage;
        public bool Flying;
    }

    [NonCopied] private Round[] rounds = Array.Empty<Round>();
    [NonCopied] private ParticleEffect[][] tracerBursts = Array.Empty<ParticleEffect[]>(), shellBursts = Array.Empty<ParticleEffect[]>();
    [NonCopied] private int nextTracerBurst, nextShellBurst;

    /// <summary>Rounds in the air now.</summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            for (int i = 0; i < rounds.Length; i++) if (rounds[i].Flying) n++;
            return n;
        }
    }

    protected override void Awake() => Live = this;

    protected override void OnDestroy()
    {
        if (Live == this) Live = null;
    }

    protected override void Start()
    {
        rounds = new Round[Tracers.Length + Shells.Length];
        for (int i = 0; i < rounds.Length; i++)
        {
            bool shell = i >= Tracers.Length;
            var o = shell ? Shells[i - Tracers.Length] : Tracers[i];
            rounds[i] = new Round
            {
                Transform = o.Transform,
                Look = o.GetComponent<Renderer>(),
                Trail = o.GetComponentInChildren<ParticleEffect>(),
                Kind = shell ? ProjectileKind.Shell : ProjectileKind.Tracer,
            };
            Retire(ref rounds[i]);
        }
        tracerBursts = Bursts(TracerImpacts);
        shellBursts = Bursts(ShellImpacts);
    }

    private static ParticleEffect[][] Bursts(SceneObject[] impacts)
    {
        var bursts = new ParticleEffect[impacts.Length][];
        for (int i = 0; i < impacts.Length; i++) bursts[i] = impacts[i].GetComponentsInChildren<ParticleEffect>().ToArray();
        return bursts;
    }

    /// <summary>Fires a round of <paramref name="kind"/> from <paramref name="from"/> at <paramref name="velocity"/>; false when every such round is already flying.</summary>
    public bool Fire(ProjectileKind kind, Vector3 from, Vector3 velocity, int damage)
    {
        for (int i = 0; i < rounds.Length; i++)
        {
            ref var r = ref rounds[i];
            if (r.Flying || r.Kind != kind) continue;
            r.Flying = true;
            r.Velocity = velocity;
            r.Damage = damage;
            r.Life = Lifetime;
            r.Transform.SetPositionAndRotation(from, Rotations.LookRotation(velocity));
            if (r.Look != null) r.Look.Enabled = true;
            r.Trail?.Play();
            return true;
        }
        return false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < rounds.Length; i++)
        {
            ref var r = ref rounds[i];
            if (!r.Flying) continue;
            var from = r.Transform.Position;
            float step = r.Velocity.Length() * dt;
            var along = r.Velocity / MathF.Max(1e-4f, r.Velocity.Length());
            if (Physics.Raycast(from, along, out var hit, step, HitMask))
            {
                Land(ref r, hit.Point, hit.Collider.SceneObject.GetComponentInParent<DamageManagerPlayer>());
                continue;
            }
            r.Transform.Position = from + along * step;
            r.Life -= dt;
            if (r.Life <= 0f) Retire(ref r);
        }
    }

    // The round strikes at <paramref name="point"/>; <paramref name="struck"/> is the health it hit, if any.
    private void Land(ref Round r, Vector3 point, DamageManagerPlayer? struck)
    {
        if (struck != null) struck.ApplyDamage(r.Damage);
        if (r.Kind == ProjectileKind.Shell)
        {
            if (struck == null) Splash(point, r.Damage / 2);
            Burst(ShellImpacts, shellBursts, ref nextShellBurst, point);
            if (ShellBlast != null) AudioSource.PlayClipAtPoint(ShellBlast, point);
        }
        else Burst(TracerImpacts, tracerBursts, ref nextTracerBurst, point);
        Retire(ref r);
    }

    private void Splash(Vector3 point, int damage)
    {
        var animal = SceneObject.FindWithTag(Tags.Player);
        var health = animal?.GetComponent<DamageManagerPlayer>();
        if (health == null) return;
        var capsule = animal!.GetComponent<CapsuleCollider>();
        var middle = capsule != null ? animal.Transform.TransformPoint(capsule.Center) : animal.Transform.Position;
        if (Vector3.Distance(point, middle) <= SplashRadius) health.ApplyDamage(damage);
    }

    // The next impact of the set in turn, moved to <paramref name="point"/> and played again.
    private static void Burst(SceneObject[] impacts, ParticleEffect[][] bursts, ref int next, Vector3 point)
    {
        if (bursts.Length == 0) return;
        int i = next;
        next = (next + 1) % bursts.Length;
        impacts[i].Transform.Position = point;
        foreach (var effect in bursts[i]) effect.Play();
    }

    private static void Retire(ref Round r)
    {
        r.Flying = false;
        if (r.Look != null) r.Look.Enabled = false;
        r.Trail?.Stop();
    }
}
