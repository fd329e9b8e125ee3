using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (looping or not) plus any number of one-shots.
/// Volume and pitch changes, movement and the listener's master volume reach a playing voice
/// every frame. Audio runs in real time, so slow motion does not stretch it unless the game
/// lowers <see cref="Pitch"/>. A disabled source is silent: disabling it stops what it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private float volume = 1f;

    /// <summary>Distance within which a spatial sound plays at full volume.</summary>
    public float MinDistance = 1f;

    /// <summary>Distance beyond which a spatial sound gets no quieter.</summary>
    public float MaxDistance = 500f;

    /// <summary>0: heard the same everywhere (music, UI); 1: fades with distance from the listener.</summary>
    public float SpatialBlend;

    /// <summary>Start the clip when the source is enabled (checked in the frame it is enabled, after its fields are set).</summary>
    public bool PlayOnAwake = true;

    /// <summary>The main clip starts again at its end.</summary>
    public bool Loop;

    /// <summary>Playback speed and pitch: 2 is an octave up and half as long; below <see cref="AudioSystem.MinPitch"/> it plays at that.</summary>
    public float Pitch = 1f;

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute;

    /// <summary>The source plays music: the player's music volume applies to it rather than the effects volume.</summary>
    public bool Music;

    [NonCopied] internal int voice;
    [NonCopied] internal bool playing;
    [NonCopied] internal bool paused;
    [NonCopied] internal double position;
    [NonCopied] internal bool awakePending;
    [NonCopied] internal float sentGain = -1f, sentPitch = -1f, sentPan = -2f;
    [NonCopied] private AudioSystem? system;

    /// <summary>The main clip. Changing it stops what the source is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (playing) StopMain();
            clip = value;
        }
    }

    /// <summary>Loudness of this source in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the main clip plays and is not paused.</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => (float)position;

    private AudioSystem System => system ??= AudioSystem.Of(Engine);

    /// <summary>Plays the main clip from its start (restarting it when it already plays).</summary>
    public void Play()
    {
        awakePending = false;
        if (clip == null || !IsActiveAndEnabled) return;
        if (playing) StopMain();
        playing = true;
        paused = false;
        position = 0;
        var sys = System;
        sys.Spatialize(this, Transform.Position, out float gain, out float pan);
        voice = sys.Output.Play(new AudioPlayRequest(clip, AudioPlayKind.Source, volume, gain, Pitch, pan, Loop, Transform.Position, Name));
        sentGain = gain; sentPitch = Pitch; sentPan = pan;
    }

    /// <summary>Stops the main clip and this source's one-shots.</summary>
    public void Stop()
    {
        awakePending = false;
        if (playing) StopMain();
        if (system != null) system.StopOneShots(this);
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        System.Output.Pause(voice, true);
    }

    /// <summary>Resumes a paused main clip.</summary>
    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        System.Output.Pause(voice, false);
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever the source plays, at the source's
    /// volume × <paramref name="volumeScale"/> and its current pitch.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        float v = volume * MathF.Max(0f, volumeScale);
        System.StartOneShot(this, oneShot, AudioPlayKind.OneShot, v, Pitch, Transform.Position, SpatialBlend, MinDistance, MaxDistance, Name);
    }

    /// <summary>Plays <paramref name="clip"/> once at a world point, fading with the listener's distance.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        AudioSystem.Of(GameEngine.Current).StartOneShot(null, clip, AudioPlayKind.AtPoint, MathF.Max(0f, volume), 1f, position,
            1f, AudioSystem.PointMinDistance, AudioSystem.PointMaxDistance, "point");
    }

    internal void StopMain()
    {
        playing = false;
        paused = false;
        position = 0;
        if (voice != 0) System.Output.Stop(voice);
        voice = 0;
    }

    protected internal override void OnEnable()
    {
        System.Register(this);
        awakePending = PlayOnAwake;
    }

    protected internal override void OnDisable()
    {
        Stop();
        System.Unregister(this);
    }
}
