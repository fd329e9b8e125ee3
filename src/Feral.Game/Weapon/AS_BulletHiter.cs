using System.Numerics;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Physics;

namespace Feral.Game.Weapon;

/// <summary>
/// Marks a collider as part of a target: bullets report their hits to it, and the aim detector
/// turns the reticle green over it. Subclasses (an animal's head and body zones) add damage.
/// </summary>
public class AS_BulletHiter : Behaviour
{
    /// <summary>Seconds a hit-sound object lives.</summary>
    public const float SoundLife = 3f;

    /// <summary>Impact effect a bullet leaves on this target.</summary>
    public SceneObject? ParticleHit;

    /// <summary>The target's root object; the root of this hierarchy when left empty.</summary>
    public SceneObject? RootObject;

    /// <summary>Optional lingering effect (blood, dust) left at a hit.</summary>
    public SceneObject? DecayFX;

    /// <summary>Seconds the lingering effect stays.</summary>
    public float DecayDuration = 5f;

    /// <summary>Hit sounds, one chosen at random per hit.</summary>
    public AudioClip[] Sounds = Array.Empty<AudioClip>();

    protected override void Awake()
    {
        if (RootObject == null) RootObject = Transform.Root.SceneObject;
    }

    /// <summary>A bullet struck this collider: leave the lingering effect.</summary>
    public virtual void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        if (DecayFX == null) return;
        var look = bullet.Transform.Forward - 0.2f * Vector3.UnitY;
        var fx = SceneObject.Instantiate(DecayFX, hit.Point, Rotations.LookRotation(look));
        SceneObject.Destroy(fx, DecayDuration);
    }

    /// <summary>Plays one of <see cref="Sounds"/> at <paramref name="point"/>, pitched with the time scale.</summary>
    public void AddAudio(Vector3 point)
    {
        if (Sounds.Length == 0) return;
        var sound = new SceneObject("SoundHit");
        sound.SetActive(false);
        var source = sound.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        var player = sound.AddComponent<AS_SoundOnHit>();
        player.audiosource = source;
        player.Sounds = Sounds;
        sound.Transform.Position = point;
        sound.SetActive(true);
        SceneObject.Destroy(sound, SoundLife);
    }
}
