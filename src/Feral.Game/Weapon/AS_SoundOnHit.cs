using Feral.Engine.Audio;
using Feral.Engine.Core;

namespace Feral.Game.Weapon;

/// <summary>Plays one random hit sound, keeping its pitch with the time scale (never below 0.5).</summary>
public class AS_SoundOnHit : Behaviour
{
    /// <summary>Lowest pitch, so slow motion never turns a hit into a rumble.</summary>
    public const float MinPitch = 0.5f;

    /// <summary>Plays the sound.</summary>
    public AudioSource? audiosource;

    /// <summary>Candidates; one is chosen at random.</summary>
    public AudioClip[] Sounds = Array.Empty<AudioClip>();

    protected override void Start()
    {
        audiosource ??= GetComponent<AudioSource>();
        if (audiosource == null) return;
        audiosource.Pitch = MathF.Max(Time.TimeScale, MinPitch);
        if (Sounds.Length > 0) audiosource.PlayOneShot(Sounds[Random.Range(0, Sounds.Length)]);
    }

    protected override void Update()
    {
        if (audiosource != null) audiosource.Pitch = MathF.Max(Time.TimeScale, MinPitch);
    }
}
