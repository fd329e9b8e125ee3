using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Game.Content.City;

namespace Feral.Game.Rampage;

/// <summary>
/// The limp body of a struck civilian. <see cref="do_Ragdoll"/> throws the body along the blow
/// and lets every limb go: each swings from where it was towards a loose resting angle on a
/// damped spring, overshooting and settling, while the body tumbles and falls.
/// </summary>
public sealed class StairDismount : Behaviour
{
    /// <summary>Stiffness of a limb's swing towards its resting angle (per second squared).</summary>
    public float Stiffness = 60f;

    /// <summary>Damping of the swing (per second).</summary>
    public float Damping = 5f;

    /// <summary>Seconds a limp body stays before it is cleared away.</summary>
    public float Lifetime = 10f;

    private readonly struct Limb(Transform bone, Quaternion rest)
    {
        public readonly Transform Bone = bone;
        public readonly Quaternion Rest = rest;
    }

    [NonCopied] private Limb[] limbs = Array.Empty<Limb>();
    [NonCopied] private float[] angle = Array.Empty<float>(), speed = Array.Empty<float>();
    [NonCopied] private bool limp;

    /// <summary>True once the body has gone limp.</summary>
    public bool IsLimp => limp;

    protected override void Awake()
    {
        var names = new[] { CivilianBody.Spine, CivilianBody.Head, CivilianBody.ArmLeft, CivilianBody.ArmRight, CivilianBody.ArmLeft + CivilianBody.Lower,
            CivilianBody.ArmRight + CivilianBody.Lower, CivilianBody.LegLeft, CivilianBody.LegRight, CivilianBody.LegLeft + CivilianBody.Lower,
            CivilianBody.LegRight + CivilianBody.Lower };
        var found = new List<Limb>();
        foreach (var n in names)
        {
            var bone = Transform.FindDeep(n);
            if (bone != null) found.Add(new Limb(bone, bone.LocalRotation));
        }
        limbs = found.ToArray();
        angle = new float[limbs.Length];
        speed = new float[limbs.Length];
    }

    /// <summary>Goes limp and takes a blow of <paramref name="impactforce"/> along <paramref name="getdirection"/>.</summary>
    public void do_Ragdoll(Vector3 getdirection, float impactforce)
    {
        limp = true;
        // Every limb starts from the upright walking angle (1 = the full way from rest) with a kick of its own.
        for (int i = 0; i < limbs.Length; i++)
        {
            angle[i] = 1f;
            speed[i] = Random.Range(-4f, 4f);
        }
        var body = GetComponent<PhysicsBody>();
        if (body != null)
        {
            body.IsKinematic = false;
            var dir = getdirection.LengthSquared() > 1e-6f ? Vector3.Normalize(getdirection) : Transform.Forward;
            // Struck high on the body so it tips over as it flies rather than sliding upright.
            var blow = (dir + Vector3.UnitY * 0.5f) * impactforce;
            body.AddForceAtPosition(blow, Transform.Position + Vector3.UnitY * (CivilianBody.Height * 0.8f), ForceMode.Impulse);
        }
        SceneObject.Destroy(SceneObject, Lifetime);
    }

    protected override void Update()
    {
        if (!limp) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < limbs.Length; i++)
        {
            // A damped spring from the upright pose (1) to the limp one (0).
            float a = -Stiffness * angle[i] - Damping * speed[i];
            speed[i] += a * dt;
            angle[i] += speed[i] * dt;
            var bone = limbs[i].Bone;
            bone.LocalRotation = Quaternion.Slerp(limbs[i].Rest, Quaternion.Identity, Math.Clamp(angle[i], -0.6f, 1.2f));
        }
    }
}
