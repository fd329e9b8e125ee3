using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Rendering;

/// <summary>
/// Camera-facing particles simulated in game time: emission per second and bursts, a lifetime,
/// speed, gravity, size and colour over life. Particles live in world space, so a moving emitter
/// leaves a trail. <see cref="Stop"/> ends emission and lets the live particles fade out.
/// The arrays are made once; simulation allocates nothing.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    [NonCopied] private Particle[] particles = Array.Empty<Particle>();
    [NonCopied] private int count;
    [NonCopied] private float emitDebt;
    [NonCopied] private float playTime;
    [NonCopied] private bool playing;
    [NonCopied] private bool registered;
    [NonCopied] private uint rng = 0x9E3779B9u;

    public ParticleKind Kind { get; private set; } = ParticleKind.Dust;

    /// <summary>New particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once each time the effect starts playing (impacts, sparks, puffs).</summary>
    public int Burst { get; set; }

    /// <summary>Most particles alive at once (fixed when the effect wakes).</summary>
    public int MaxParticles { get; set; } = 128;

    public float Lifetime { get; set; } = 1.5f;
    public float StartSpeed { get; set; } = 1f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.6f;
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    /// <summary>Acceleration of every particle (m/s²).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Speed lost per second as a fraction (air drag).</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Size of the emission box (for <see cref="EmitterShape.Box"/>).</summary>
    public Vector3 AreaSize { get; set; } = new(10f, 1f, 10f);

    /// <summary>Colours add up (fire, sparks, glows) instead of covering what is behind.</summary>
    public bool Additive { get; set; }

    /// <summary>Emission goes on for ever; otherwise it stops after <see cref="Duration"/> seconds.</summary>
    public bool Loop { get; set; } = true;
    public float Duration { get; set; } = 1f;
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsEmittingOrAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, first <see cref="ParticleCount"/> entries.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Colour of a particle at a fraction of its life (0 new, 1 gone).</summary>
    public Rgba ColorAt(float lifeFraction) => Rgba.Lerp(StartColor, EndColor, lifeFraction);

    /// <summary>Size of a particle at a fraction of its life.</summary>
    public float SizeAt(in Particle p) => p.Size * (1f + (EndSize / MathF.Max(1e-4f, StartSize) - 1f) * (p.Age / p.Lifetime));

    /// <summary>Sets every look parameter to the preset of <paramref name="kind"/>.</summary>
    public void ApplyPreset(ParticleKind kind)
    {
        Kind = kind;
        Drag = 0f;
        Shape = EmitterShape.Cone;
        Additive = false;
        Burst = 0;
        Loop = true;
        switch (kind)
        {
            case ParticleKind.Dust:
                EmissionRate = 14; Lifetime = 1.6f; StartSpeed = 0.8f; StartSize = 0.35f; EndSize = 1.1f;
                StartColor = Rgba.FromBytes(196, 178, 142, 150); EndColor = Rgba.FromBytes(196, 178, 142, 0);
                Gravity = new Vector3(0, 0.15f, 0); ConeAngle = 70; ShapeRadius = 0.4f; Drag = 1.2f;
                break;
            case ParticleKind.Smoke:
                EmissionRate = 8; Lifetime = 3f; StartSpeed = 1.2f; StartSize = 0.6f; EndSize = 2.4f;
                StartColor = Rgba.FromBytes(80, 80, 84, 170); EndColor = Rgba.FromBytes(120, 120, 124, 0);
                Gravity = new Vector3(0, 0.4f, 0); ConeAngle = 15; ShapeRadius = 0.3f; Drag = 0.6f;
                break;
            case ParticleKind.Glow:
                // Soft: several overlap at once and add up, so each is faint.
                EmissionRate = 6; Lifetime = 0.8f; StartSpeed = 0.05f; StartSize = 0.8f; EndSize = 1.2f;
                StartColor = Rgba.FromBytes(255, 210, 140, 60); EndColor = Rgba.FromBytes(255, 150, 60, 0);
                Gravity = Vector3.Zero; ConeAngle = 180; ShapeRadius = 0.02f; Additive = true;
                break;
            case ParticleKind.Fire:
                EmissionRate = 40; Lifetime = 0.9f; StartSpeed = 1.6f; StartSize = 0.55f; EndSize = 0.1f;
                StartColor = Rgba.FromBytes(255, 190, 70, 230); EndColor = Rgba.FromBytes(200, 40, 10, 0);
                Gravity = new Vector3(0, 1.5f, 0); ConeAngle = 12; ShapeRadius = 0.35f; Additive = true; Drag = 0.8f;
                break;
            case ParticleKind.Sparks:
                EmissionRate = 0; Burst = 30; Loop = false; Duration = 0.1f;
                Lifetime = 0.6f; StartSpeed = 7f; StartSize = 0.08f; EndSize = 0.02f;
                StartColor = Rgba.FromBytes(255, 236, 170); EndColor = Rgba.FromBytes(255, 120, 30, 0);
                Gravity = new Vector3(0, -9.81f, 0); ConeAngle = 60; ShapeRadius = 0.02f; Additive = true;
                break;
            case ParticleKind.Snow:
                EmissionRate = 120; Lifetime = 6f; StartSpeed = 0.3f; StartSize = 0.13f; EndSize = 0.13f;
                StartColor = Rgba.FromBytes(250, 252, 255, 230); EndColor = Rgba.FromBytes(250, 252, 255, 0);
                Gravity = new Vector3(0.15f, -1.4f, 0); Shape = EmitterShape.Box; AreaSize = new Vector3(40, 1, 40);
                MaxParticles = Math.Max(MaxParticles, 800); Drag = 0.5f;
                break;
        }
    }

    /// <summary>Starts (or restarts) emission, with the <see cref="Burst"/> first.</summary>
    public void Play()
    {
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        if (Burst > 0 && owner != null) Emit(Burst);
    }

    /// <summary>Ends emission; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now (bursts: impacts, sparks).</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && count < particles.Length; i++) Spawn(origin, rotation);
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the engine does this each frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsureCapacity();
        if (playing)
        {
            playTime += dt;
            emitDebt += EmissionRate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) Emit(n);
            if (!Loop && playTime >= Duration) playing = false;
        }

        float keep = MathF.Max(0f, 1f - Drag * dt);
        var g = Gravity * dt;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count]; // order does not matter for soft billboards
                continue;
            }
            p.Velocity = p.Velocity * keep + g;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        Vector3 pos, dir;
        switch (Shape)
        {
            case EmitterShape.Box:
                var a = AreaSize * 0.5f;
                pos = origin + Vector3.Transform(new Vector3(Signed() * a.X, Signed() * a.Y, Signed() * a.Z), rotation);
                dir = Vector3.Transform(-Vector3.UnitY, rotation);
                break;
            case EmitterShape.Sphere:
                dir = RandomDirection();
                pos = origin + dir * ShapeRadius * Unit();
                break;
            default:
                float spread = ConeAngle * Rotations.Deg2Rad * Unit();
                float around = 2f * MathF.PI * Unit();
                var local = new Vector3(MathF.Sin(spread) * MathF.Cos(around), MathF.Cos(spread), MathF.Sin(spread) * MathF.Sin(around));
                dir = Vector3.Transform(local, rotation);
                pos = origin + RandomDirection() * ShapeRadius * Unit();
                break;
        }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = dir * StartSpeed * (0.7f + 0.6f * Unit()),
            Age = 0f,
            Lifetime = Lifetime * (0.75f + 0.5f * Unit()),
            Size = StartSize * (0.8f + 0.4f * Unit()),
        };
    }

    private Vector3 RandomDirection()
    {
        float z = Signed();
        float a = 2f * MathF.PI * Unit();
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    // Its own small generator, so effects never shift the game's seeded random sequence.
    private float Unit()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private float Signed() => Unit() * 2f - 1f;

    private void EnsureCapacity()
    {
        if (particles.Length != Math.Max(1, MaxParticles))
        {
            var next = new Particle[Math.Max(1, MaxParticles)];
            count = Math.Min(count, next.Length);
            Array.Copy(particles, next, count);
            particles = next;
        }
    }

    protected internal override void Awake()
    {
        rng ^= (uint)sequence * 2654435761u;
        if (rng == 0) rng = 1;
        EnsureCapacity();
        if (!registered)
        {
            registered = true;
            Engine.Service<RenderWorld>().AddEffect(this);
        }
        if (PlayOnAwake) Play();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    internal override void OnRemoved()
    {
        if (registered) Engine.TryService<RenderWorld>()?.RemoveEffect(this);
        registered = false;
    }

    /// <summary>Adds an effect of <paramref name="kind"/> to <paramref name="target"/>.</summary>
    public static ParticleEffect Attach(SceneObject target, ParticleKind kind, bool playOnAwake = true)
    {
        var e = target.AddComponent<ParticleEffect>(); // on a live object this wakes it with the defaults
        e.ApplyPreset(kind);
        e.PlayOnAwake = playOnAwake;
        if (e.awoken)
        {
            e.Clear();
            if (playOnAwake) e.Play();
            else e.Stop();
        }
        return e;
    }
}
