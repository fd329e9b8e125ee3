using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;

namespace Feral.Game.Weapon;

/// <summary>
/// A real bullet: launched at muzzle speed, it sweeps the path it flew every physics step,
/// pushes and damages what it meets (targets through their hit markers), leaves impact effects,
/// and ends at its first hit, at the end of its life, or 3 s after it was spent.
/// </summary>
public class AS_Bullet : Behaviour
{
    /// <summary>Shortest sweep, so a slow step still covers the bullet's own length.</summary>
    public const float MinSweep = 2f;

    /// <summary>Impact effect where the bullet meets something that is not a target.</summary>
    public SceneObject? ParticleHit;
    /// <summary>Impact effects become children of what was hit.</summary>
    public bool ParticleSticky;
    /// <summary>Damage sent with every hit on a target.</summary>
    public int Damage = 10;
    /// <summary>Name of the damage message.</summary>
    public string DamageMethodName = "ApplyDamage";
    /// <summary>Name of the message the bullet sends itself on a target hit.</summary>
    public string DoHitMethodName = "DoHit";
    /// <summary>Launch speed, m/s.</summary>
    public float MuzzleVelocity = 790f;
    /// <summary>Seconds (scaled) the bullet lives after launch.</summary>
    public int LifeTime = 3;
    /// <summary>Push given to a physics body that is hit.</summary>
    public int HitForce = 3000;
    /// <summary>Most hits per bullet.</summary>
    public int HitCountMax = 10;
    /// <summary>End the bullet at its first hit.</summary>
    public bool DestroyWhenHit = true;
    /// <summary>Look-ahead of the running target detection, m.</summary>
    public float RunningRaylength = 40f;
    /// <summary>Length of the launch sweep, m.</summary>
    public float FirstRaylength = 20f;
    /// <summary>Look-ahead of the launch target detection, m.</summary>
    public float DetectorLength = 2000f;
    /// <summary>Tags never hit.</summary>
    public string[] IgnoreTag = { Tags.Player };
    /// <summary>Tags that end the bullet when hit.</summary>
    public string[] DestroyerTag = { "scene" };
    /// <summary>Optional debug line template drawn along each sweep.</summary>
    public SceneObject? lineRenderer;
    /// <summary>Hit in a running sweep / in the launch sweep / the bullet is ending.</summary>
    public bool hited, firsthited, destroyed;
    /// <summary>The shot preset told of the flight's progress.</summary>
    public AS_ActionPreset? actionPreset;
    /// <summary>Launch pose; <see cref="pointShoot"/> is where hit markers measure the shot distance from.</summary>
    public Vector3 pointShoot, initialPosition, initialVelocity, initialDirection;
    /// <summary>Colliders already hit by this bullet.</summary>
    public List<Collider> hittedList = new();
    /// <summary>Distance moved in the last physics step (0.2 when it did not move).</summary>
    public float runningmMagnitude;
    /// <summary>Position at the end of the last physics step.</summary>
    public Vector3 latestPosition;
    /// <summary>Hits so far.</summary>
    public int hitcount;
    /// <summary>The running detection has reported a target.</summary>
    public bool targetdetected;

    [NonCopied] private PhysicsBody? body;
    [NonCopied] private readonly List<RaycastHit> rayHits = new();
    [NonCopied] private readonly List<(float distance, RaycastHit hit)> kept = new();
    private static readonly Comparison<(float distance, RaycastHit hit)> NearestFirst = (a, b) => a.distance.CompareTo(b.distance);

    /// <summary>Sweeps that met something: a listener compares it with the count it last saw.</summary>
    public int Impacts { get; private set; }

    /// <summary>Where the latest of those sweeps first met something.</summary>
    public Vector3 LastImpact { get; private set; }

    protected override void Awake()
    {
        initialPosition = Transform.Position;
        var director = SceneObject.FindFirst<AS_ActionCamera>();
        if (director != null) actionPreset = director.CurrentPreset();
        actionPreset?.Shoot(SceneObject);
    }

    protected override void Start()
    {
        initialVelocity = Transform.Forward * MuzzleVelocity;
        initialDirection = Transform.Forward;
        pointShoot = latestPosition = Transform.Position;

        body = GetComponent<PhysicsBody>();
        if (body != null)
        {
            body.Mass = 1f;
            body.Drag = 0f;
            body.AngularDrag = 0f;
        }
        hited = firsthited = destroyed = false;

        if (!Sweep(launch: true))
        {
            if (body != null && body.UseGravity) PredictTrajectory();
            LaunchDetection();
        }

        SceneObject.Destroy(SceneObject, LifeTime);
        if (body != null) body.Velocity = initialVelocity;
        if (initialVelocity.LengthSquared() > 0f) Transform.Rotation = Rotations.LookRotation(initialVelocity);
    }

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        float moved = Vector3.Distance(latestPosition, position);
        runningmMagnitude = moved == 0f ? 0.2f : moved;

        if (body != null && body.Velocity.LengthSquared() > 0f) Transform.Rotation = Rotations.LookRotation(body.Velocity);

        if (!destroyed)
        {
            Sweep(launch: false);
            if (!hited) RunningDetection();
        }
        latestPosition = Transform.Position;
    }

    protected override void OnDestroy()
    {
        var gun = Gun.instance;
        if (gun != null)
        {
            if (gun.followCam != null && gun.followCam.IsAlive) gun.followCam.Transform.SetParent(null);
            gun.CamReset();
        }
        follow.followChk = false;
    }

    /// <summary>
    /// Sweeps the path just flown (the first metres ahead of the muzzle at launch), processes
    /// what it met nearest first, and returns whether anything was hit.
    /// </summary>
    public bool Sweep(bool launch)
    {
        Vector3 d;
        float length;
        if (launch)
        {
            d = initialDirection;
            length = FirstRaylength;
        }
        else
        {
            var v = body != null ? body.Velocity : Vector3.Zero;
            d = v.LengthSquared() > 0f ? Vector3.Normalize(v) : Transform.Forward;
            length = runningmMagnitude;
        }
        if (length <= MinSweep) length = MinSweep;
        var origin = launch ? initialPosition : Transform.Position - d * length;
        DrawDebugLine(origin, d, length);

        rayHits.Clear();
        Physics.RaycastAll(origin, d, rayHits, length, ShotMasks.Sweep);
        kept.Clear();
        for (int i = 0; i < rayHits.Count; i++)
        {
            var hit = rayHits[i];
            if (!Keep(hit)) continue;
            kept.Add((Vector3.Distance(initialPosition, hit.Point), hit));
            SceneObject.Destroy(SceneObject);
        }
        kept.Sort(NearestFirst);

        int processed = 0;
        for (int i = 0; i < kept.Count && hitcount < HitCountMax; i++)
        {
            ProcessHit(kept[i].hit, d, launch);
            processed++;
        }
        if (processed > 0)
        {
            LastImpact = kept[0].hit.Point;
            Impacts++;
        }

        if (destroyed)
        {
            actionPreset?.OnBulletDestroy();
            SceneObject.Destroy(SceneObject, 3f);
        }
        return processed > 0;
    }

    private bool Keep(RaycastHit hit)
    {
        var collider = hit.Collider;
        if (collider == null || !collider.IsAlive) return false;
        var toHit = hit.Point - initialPosition;
        if (toHit.LengthSquared() <= 0f || Vector3.Dot(Vector3.Normalize(toHit), initialDirection) <= 0.5f) return false;
        if (Array.IndexOf(IgnoreTag, collider.Tag) >= 0 || collider.Tag == Tag) return false;
        if (hittedList.Contains(collider)) return false;
        hittedList.Add(collider);
        return true;
    }

    private void ProcessHit(RaycastHit hit, Vector3 d, bool launch)
    {
        if (launch) firsthited = true; else hited = true;
        var collider = hit.Collider;
        collider.AttachedBody?.AddForce(d * HitForce);

        var marker = collider.GetComponent<AS_BulletHiter>();
        if (marker != null)
        {
            Impact(marker.ParticleHit, hit);
            if (actionPreset != null && !firsthited) actionPreset.TargetHited(this, marker, hit.Point);
            Transform.Position = hit.Point;
            marker.OnHit(hit, this);
            collider.SceneObject.SendMessageUpwards(DamageMethodName, (float)Damage, requireReceiver: false);
            SceneObject.SendMessageUpwards(DoHitMethodName, null, requireReceiver: false);
        }
        else Impact(ParticleHit, hit);

        hitcount++;
        if (DestroyWhenHit || hitcount >= HitCountMax || Array.IndexOf(DestroyerTag, collider.Tag) >= 0) destroyed = true;
    }

    // The impact effect faces out of the surface and, when sticky, rides on what was hit.
    private void Impact(SceneObject? effect, RaycastHit hit)
    {
        if (effect == null) return;
        var rotation = hit.Normal.LengthSquared() > 0f ? Rotations.LookRotation(hit.Normal) : hit.Transform.Rotation;
        var copy = SceneObject.Instantiate(effect, hit.Point, rotation);
        if (ParticleSticky) copy.Transform.SetParent(hit.Transform);
        SceneObject.Destroy(copy, 7f);
    }

    private void LaunchDetection()
    {
        rayHits.Clear();
        Physics.RaycastAll(Transform.Position, Transform.Forward, rayHits, DetectorLength, ShotMasks.Default);
        for (int i = 0; i < rayHits.Count; i++)
        {
            var marker = Detectable(rayHits[i]);
            if (marker != null && actionPreset != null && !firsthited) actionPreset.FirstDetected(this, marker, rayHits[i].Point);
        }
    }

    private void RunningDetection()
    {
        if (targetdetected) return;
        rayHits.Clear();
        Physics.RaycastAll(Transform.Position, Transform.Forward, rayHits, RunningRaylength, ShotMasks.Default);
        for (int i = 0; i < rayHits.Count; i++)
        {
            var marker = Detectable(rayHits[i]);
            if (marker == null) continue;
            actionPreset?.TargetDetected(this, marker, rayHits[i].Point);
            targetdetected = true;
        }
    }

    private AS_BulletHiter? Detectable(RaycastHit hit)
    {
        var collider = hit.Collider;
        if (collider == null || !collider.IsAlive) return null;
        if (Array.IndexOf(IgnoreTag, collider.Tag) >= 0 || collider.Tag == Tag) return null;
        return collider.GetComponent<AS_BulletHiter>();
    }

    // Walks the ballistic path in about one-metre steps and reports the first target on it.
    private void PredictTrajectory()
    {
        float speed = initialVelocity.Length();
        if (speed <= 0f) return;
        float delta = 1f / speed;
        var gravity = Physics.Gravity;
        var point = initialPosition;
        var velocity = initialVelocity;
        int steps = (int)DetectorLength;
        for (int i = 0; i < steps; i++)
        {
            var next = point + velocity * delta + 0.5f * gravity * delta * delta;
            velocity += gravity * delta;
            var step = next - point;
            if (step.LengthSquared() > 0f
                && Physics.Raycast(point, Vector3.Normalize(step), out var hit, 1f, ShotMasks.Default)
                && hit.Collider.GetComponent<AS_BulletHiter>() is { } marker)
            {
                if (actionPreset != null && !firsthited) actionPreset.FirstDetected(this, marker, hit.Point);
                return;
            }
            point = next;
        }
    }

    private void DrawDebugLine(Vector3 origin, Vector3 d, float length)
    {
        if (lineRenderer == null) return;
        var line = SceneObject.Instantiate(lineRenderer, origin, Rotations.LookRotation(d));
        line.Name = "laser " + length + " direction " + d;
        line.Transform.LocalScale = new Vector3(1f, 1f, length);
        SceneObject.Destroy(line, 10f);
    }
}
