using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Audio;

/// <summary>
/// The engine's audio service: keeps the playing sources and one-shots, works out distance
/// fall-off and pan from the listener, applies the master volume, and tells the output.
/// Runs once a frame in real time (audio does not slow down with the time scale).
/// </summary>
public sealed class AudioSystem : IFrameHook
{
    /// <summary>Distance within which a clip played at a point is at full volume.</summary>
    public const float PointMinDistance = 8f;

    /// <summary>Distance beyond which a clip played at a point gets no quieter.</summary>
    public const float PointMaxDistance = 500f;

    /// <summary>
    /// Slowest pitch a sound plays at: a device cannot hold a sound at a standstill, so a lower
    /// pitch plays at this one and its voice is freed when it ends there too.
    /// </summary>
    public const float MinPitch = 0.05f;

    private readonly GameEngine engine;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private readonly List<OneShot> oneShots = new();
    private Transform? cameraStandIn;
    private float masterVolume = 1f;
    private IAudioOutput? lastOutput;
    private bool masterChanged;
    private float shownMaster = 1f, shownMusic = 1f, shownEffects = 1f;

    private struct OneShot
    {
        public int Voice;
        public AudioSource? Owner;
        public double Remaining;
        public float Pitch;
        public float GainBeforeMaster;
        public float Pan;
        public bool Music;
    }

    public AudioSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The audio system of <paramref name="engine"/>.</summary>
    public static AudioSystem Of(GameEngine engine) => engine.Service<AudioSystem>();

    /// <summary>After animation and tweens, so sources are heard where they were moved to.</summary>
    public int Order => 300;

    /// <summary>Master volume in [0, 1] (<see cref="AudioListener.Volume"/>).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == masterVolume) return;
            masterVolume = v;
            masterChanged = true;
        }
    }

    /// <summary>Where sounds go; a silent recorder unless the host installed a device output.</summary>
    public IAudioOutput Output
    {
        get
        {
            var o = engine.TryService<IAudioOutput>();
            if (o == null)
            {
                o = new RecordingAudioOutput(engine);
                engine.SetService(o);
            }
            lastOutput ??= o;
            return o;
        }
    }

    /// <summary>One-shots and clips at points still sounding.</summary>
    public int OneShotsPlaying => oneShots.Count;

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal void AddListener(AudioListener l)
    {
        if (!listeners.Contains(l)) listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    /// <summary>The transform sounds are heard from: the first enabled listener, else the main camera.</summary>
    public Transform? ListenerTransform
    {
        get
        {
            for (int i = 0; i < listeners.Count; i++)
                if (listeners[i].IsActiveAndEnabled) return listeners[i].Transform;
            if (cameraStandIn == null || !cameraStandIn.IsAlive || !cameraStandIn.SceneObject.ActiveInHierarchy)
                cameraStandIn = SceneObject.FindWithTag(Tags.MainCamera)?.Transform;
            return cameraStandIn;
        }
    }

    /// <summary>
    /// Gain before the master volume for a sound at <paramref name="position"/>: inverse fall-off
    /// min / distance between <paramref name="minDistance"/> and <paramref name="maxDistance"/>,
    /// mixed with no fall-off by <paramref name="spatialBlend"/>. Pan runs from -1 (left) to 1 (right).
    /// </summary>
    public void Attenuate(Vector3 position, float spatialBlend, float minDistance, float maxDistance, out float factor, out float pan)
    {
        factor = 1f;
        pan = 0f;
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f) return;
        var listener = ListenerTransform;
        if (listener == null) return;
        var offset = position - listener.Position;
        float d = offset.Length();
        float min = MathF.Max(minDistance, 0.01f);
        float max = MathF.Max(maxDistance, min);
        float fall = d <= min ? 1f : min / MathF.Min(d, max);
        factor = 1f + (fall - 1f) * blend;
        if (d > 1e-4f) pan = Vector3.Dot(offset / d, listener.Right) * blend;
    }

    internal void Spatialize(AudioSource s, Vector3 position, out float gain, out float pan)
    {
        Attenuate(position, s.SpatialBlend, s.MinDistance, s.MaxDistance, out float factor, out pan);
        gain = s.Mute ? 0f : s.Volume * factor * masterVolume * Channel(s.Music);
    }

    /// <summary>The player's volume for music or for everything else, times their master volume.</summary>
    private float Channel(bool music) => shownMaster * (music ? shownMusic : shownEffects);

    // The player's volumes are read once a frame; a change reaches every voice like a master change.
    private void TakeSettings()
    {
        var s = engine.Settings;
        if (s.MasterVolume == shownMaster && s.MusicVolume == shownMusic && s.EffectsVolume == shownEffects) return;
        shownMaster = s.MasterVolume;
        shownMusic = s.MusicVolume;
        shownEffects = s.EffectsVolume;
        masterChanged = true;
    }

    internal void StartOneShot(AudioSource? owner, AudioClip clip, AudioPlayKind kind, float volume, float pitch, Vector3 position,
        float spatialBlend, float minDistance, float maxDistance, string emitter)
    {
        Attenuate(position, spatialBlend, minDistance, maxDistance, out float factor, out float pan);
        float before = owner != null && owner.Mute ? 0f : volume * factor;
        bool music = owner != null && owner.Music;
        int voice = Output.Play(new AudioPlayRequest(clip, kind, volume, before * masterVolume * Channel(music), pitch, pan, false, position, emitter));
        oneShots.Add(new OneShot { Voice = voice, Owner = owner, Remaining = clip.Length, Pitch = pitch, GainBeforeMaster = before, Pan = pan, Music = music });
    }

    /// <summary>The host installed another output (a device opened): sources that were playing start again there.</summary>
    private void MoveTo(IAudioOutput output)
    {
        oneShots.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.playing) continue;
            Spatialize(s, s.Transform.Position, out float gain, out float pan);
            s.voice = output.Play(new AudioPlayRequest(s.Clip!, AudioPlayKind.Source, s.Volume, gain, s.Pitch, pan, s.Loop, s.Transform.Position, s.Name));
            if (s.paused) output.Pause(s.voice, true);
            s.sentGain = gain; s.sentPitch = s.Pitch; s.sentPan = pan;
        }
    }

    internal void StopOneShots(AudioSource owner)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(oneShots[i].Owner, owner)) continue;
            Output.Stop(oneShots[i].Voice);
            RemoveOneShotAt(i);
        }
    }

    private void RemoveOneShotAt(int i)
    {
        int last = oneShots.Count - 1;
        oneShots[i] = oneShots[last];
        oneShots.RemoveAt(last);
    }

    public void Frame(float deltaTime)
    {
        float real = engine.Time.UnscaledDeltaTime;
        TakeSettings();
        var output = Output;
        if (!ReferenceEquals(output, lastOutput))
        {
            MoveTo(output);
            lastOutput = output;
        }

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.awakePending)
            {
                s.awakePending = false;
                if (s.PlayOnAwake && s.Clip != null && !s.playing) s.Play();
            }
            if (!s.playing || s.paused) continue;
            s.position += real * MathF.Max(MinPitch, s.Pitch);
            var clip = s.Clip!;
            if (s.position >= clip.Length)
            {
                if (s.Loop && clip.Length > 0) s.position %= clip.Length;
                else { s.StopMain(); continue; }
            }
            Spatialize(s, s.Transform.Position, out float gain, out float pan);
            if (gain != s.sentGain || s.Pitch != s.sentPitch || MathF.Abs(pan - s.sentPan) > 1e-3f)
            {
                output.SetVoice(s.voice, gain, s.Pitch, pan);
                s.sentGain = gain; s.sentPitch = s.Pitch; s.sentPan = pan;
            }
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            shot.Remaining -= real * MathF.Max(MinPitch, shot.Pitch);
            if (shot.Remaining <= 0) { output.Stop(shot.Voice); RemoveOneShotAt(i); continue; }
            if (masterChanged) output.SetVoice(shot.Voice, shot.GainBeforeMaster * masterVolume * Channel(shot.Music), shot.Pitch, shot.Pan);
            oneShots[i] = shot;
        }
        masterChanged = false;
        output.Frame();
    }
}
