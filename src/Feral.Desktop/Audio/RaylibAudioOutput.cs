/*
 * Turns play requests into Raylib sounds or music streams and returns a voice number for
 * adjusting, pausing or stopping them later. One-shot clips claim a slot in their clip's set of
 * sounds, which a newer voice may take over; looping clips each get a stream of their own. The two
 * kinds live in separate dictionaries, and a number found in neither is ignored. Frame has to be
 * called regularly, since it feeds the streams and frees slots whose sound has ended. Dispose
 * releases the native sounds, streams and WAV memory.
 */
using System.Runtime.InteropServices;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Raylib_cs;

namespace Feral.Desktop.Audio;

/// <summary>
/// Plays the game's sounds through Raylib. Only installed once the audio device opened: on an
/// invalid device Raylib's sound aliases crash, so without one the engine keeps its silent
/// recorder. Clips become sounds on first use (a few aliases each, so a clip can overlap
/// itself); looping clips play as music streams, which loop without a gap.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Copies of one clip that may sound at once; the oldest is cut when a further one starts.</summary>
    private const int VoicesPerClip = 6;

    private readonly Log log;
    /// <summary>
    /// A null value marks a clip that failed to load, so it is neither tried nor logged again.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> sounds = new();
    /// <summary>
    /// Kept until Dispose, because streams read from this memory while they play; loops of the same
    /// clip share one image.
    /// </summary>
    private readonly Dictionary<AudioClip, WavMemory> wavs = new();
    private readonly Dictionary<int, SoundVoice> soundVoices = new();
    private readonly Dictionary<int, LoopVoice> loopVoices = new();
    /// <summary>
    /// Scratch list for Frame, kept as a field to avoid a new list per call; empty between calls.
    /// </summary>
    private readonly List<int> finished = new();
    // Raylib reports a paused sound as not playing: a paused voice keeps its slot until resumed or stopped.
    private readonly HashSet<int> pausedSounds = new();
    /// <summary>
    /// Raised before use, so the first voice is 1 and 0 can mean "no voice" or "free slot".
    /// </summary>
    private int nextVoice;
    /// <summary>
    /// Rises by one with each sound started; the lowest value in a clip marks its oldest slot.
    /// </summary>
    private long started;
    private bool disposed;

    /// <summary>
    /// Three parallel lists indexed by slot, which must grow together. Slot 0 holds the loaded
    /// sound that owns the samples; later slots are aliases of it. An owner of 0 means the slot is
    /// free.
    /// </summary>
    private sealed class ClipSounds
    {
        public readonly List<Sound> Slots = new();
        public readonly List<int> Owner = new();
        public readonly List<long> StartedAt = new();
    }

    private readonly record struct SoundVoice(ClipSounds Clip, int Slot);

    /// <summary>
    /// A class, so that Paused can be changed through the reference held in the dictionary.
    /// </summary>
    private sealed class LoopVoice
    {
        public Music Music;
        public bool Paused;
    }

    private readonly record struct WavMemory(IntPtr Data, int Size);

    public RaylibAudioOutput(Log log) => this.log = log;

    /// <summary>
    /// Returns 0 once disposed. A clip that fails to load still gets a number, and later calls with
    /// that number do nothing.
    /// </summary>
    public int Play(in AudioPlayRequest request)
    {
        if (disposed) return 0;
        int voice = ++nextVoice;
        if (request.Loop) StartLoop(voice, request);
        else StartSound(voice, request);
        return voice;
    }

    private void StartSound(int voice, in AudioPlayRequest request)
    {
        var clip = Sounds(request.Clip);
        if (clip == null) return;
        int slot = FreeSlot(clip);
        int previous = clip.Owner[slot];
        // The voice that held the slot is forgotten here; otherwise a late Stop or SetVoice for it
        // would act on the new sound.
        if (previous != 0) { soundVoices.Remove(previous); pausedSounds.Remove(previous); }
        clip.Owner[slot] = voice;
        clip.StartedAt[slot] = ++started;
        soundVoices[voice] = new SoundVoice(clip, slot);
        var s = clip.Slots[slot];
        // The slot may still be playing or paused when it is taken over. Volume, pitch and pan are
        // set before playback so that the sound starts with them.
        Raylib.StopSound(s);
        Apply(s, request.Gain, request.Pitch, request.Pan);
        Raylib.PlaySound(s);
    }

    private void StartLoop(int voice, in AudioPlayRequest request)
    {
        var wav = Wav(request.Clip);
        var music = Raylib.LoadMusicStreamFromMemory((sbyte*)WavType, (byte*)wav.Data, wav.Size);
        if (!Raylib.IsMusicValid(music))
        {
            log.Write(LogLevel.Warning, $"Audio: could not stream {request.Clip.Name}.");
            return;
        }
        music.Looping = true;
        loopVoices[voice] = new LoopVoice { Music = music };
        Raylib.SetMusicVolume(music, Math.Clamp(request.Gain, 0f, 1f));
        Raylib.SetMusicPitch(music, Math.Clamp(request.Pitch, AudioSystem.MinPitch, 8f));
        Raylib.SetMusicPan(music, RaylibPan(request.Pan));
        Raylib.PlayMusicStream(music);
    }

    public void SetVoice(int voice, float gain, float pitch, float pan)
    {
        if (soundVoices.TryGetValue(voice, out var sv)) Apply(sv.Clip.Slots[sv.Slot], gain, pitch, pan);
        else if (loopVoices.TryGetValue(voice, out var lv))
        {
            Raylib.SetMusicVolume(lv.Music, Math.Clamp(gain, 0f, 1f));
            Raylib.SetMusicPitch(lv.Music, Math.Clamp(pitch, AudioSystem.MinPitch, 8f));
            Raylib.SetMusicPan(lv.Music, RaylibPan(pan));
        }
    }

    public void Pause(int voice, bool paused)
    {
        if (soundVoices.TryGetValue(voice, out var sv))
        {
            var s = sv.Clip.Slots[sv.Slot];
            if (paused) { Raylib.PauseSound(s); pausedSounds.Add(voice); }
            else { Raylib.ResumeSound(s); pausedSounds.Remove(voice); }
        }
        else if (loopVoices.TryGetValue(voice, out var lv))
        {
            // Remembered so that Frame leaves the stream alone until it is resumed.
            lv.Paused = paused;
            if (paused) Raylib.PauseMusicStream(lv.Music); else Raylib.ResumeMusicStream(lv.Music);
        }
    }

    public void Stop(int voice)
    {
        pausedSounds.Remove(voice);
        if (soundVoices.Remove(voice, out var sv))
        {
            // Only the slot's current owner may silence it.
            if (sv.Clip.Owner[sv.Slot] == voice)
            {
                sv.Clip.Owner[sv.Slot] = 0;
                Raylib.StopSound(sv.Clip.Slots[sv.Slot]);
            }
        }
        else if (loopVoices.Remove(voice, out var lv))
        {
            Raylib.StopMusicStream(lv.Music);
            Raylib.UnloadMusicStream(lv.Music);
        }
    }

    public void Frame()
    {
        // A music stream plays from small buffers that this call refills; without it the loop
        // would run dry.
        foreach (var lv in loopVoices.Values)
            if (!lv.Paused) Raylib.UpdateMusicStream(lv.Music);
        // Slots whose sound ran out are free again.
        foreach (var pair in soundVoices)
        {
            var s = pair.Value.Clip.Slots[pair.Value.Slot];
            // Voices are only collected here and removed after the loop, so the dictionary is not
            // changed while it is walked.
            if (!Raylib.IsSoundPlaying(s) && pair.Value.Clip.Owner[pair.Value.Slot] == pair.Key && !pausedSounds.Contains(pair.Key)) finished.Add(pair.Key);
        }
        foreach (var voice in finished)
        {
            if (!soundVoices.Remove(voice, out var sv)) continue;
            sv.Clip.Owner[sv.Slot] = 0;
        }
        finished.Clear();
    }

    /// <summary>
    /// Returns the clip's slots, loading it on first use, or null when Raylib could not load it.
    /// </summary>
    private ClipSounds? Sounds(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var found)) return found;
        var wave = new Wave
        {
            SampleCount = (uint)clip.Frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = (uint)clip.Channels,
        };
        int bytes = clip.Samples.Length * sizeof(float);
        // Raylib's own allocator is used because UnloadWave frees the block with it. The minimum
        // of 4 bytes gives an empty clip a real block too.
        wave.Data = Raylib.MemAlloc((uint)Math.Max(bytes, 4));
        fixed (float* src = clip.Samples) Buffer.MemoryCopy(src, wave.Data, bytes, bytes);
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the wave can go.
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            log.Write(LogLevel.Warning, $"Audio: could not load {clip.Name}.");
            sounds[clip] = null!;
            return null;
        }
        var cs = new ClipSounds();
        cs.Slots.Add(sound);
        cs.Owner.Add(0);
        cs.StartedAt.Add(0);
        sounds[clip] = cs;
        return cs;
    }

    /// <summary>A slot that is silent, else a new alias, else the one started longest ago.</summary>
    private int FreeSlot(ClipSounds clip)
    {
        // A slot also counts as free when its sound has ended but Frame has not yet cleared the
        // owner. A paused one does not.
        for (int i = 0; i < clip.Slots.Count; i++)
            if (clip.Owner[i] == 0 || (!Raylib.IsSoundPlaying(clip.Slots[i]) && !pausedSounds.Contains(clip.Owner[i]))) return i;
        if (clip.Slots.Count < VoicesPerClip)
        {
            // Aliases share the first sound's samples; only ever made from a valid sound.
            var alias = Raylib.LoadSoundAlias(clip.Slots[0]);
            clip.Slots.Add(alias);
            clip.Owner.Add(0);
            clip.StartedAt.Add(0);
            return clip.Slots.Count - 1;
        }
        // Reached only when all six slots are playing or paused. With start numbers 7, 4, 9, 10,
        // 11 and 12, slot 1 is cut.
        int oldest = 0;
        for (int i = 1; i < clip.Slots.Count; i++) if (clip.StartedAt[i] < clip.StartedAt[oldest]) oldest = i;
        return oldest;
    }

    /// <summary>The clip as a 16-bit WAV file in native memory, which the music stream reads from while it plays.</summary>
    private WavMemory Wav(AudioClip clip)
    {
        if (wavs.TryGetValue(clip, out var found)) return found;
        var bytes = WavFile.Encode(clip);
        // Native memory stays at one address, which the stream needs after this method has
        // returned.
        var data = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, data, bytes.Length);
        var wav = new WavMemory(data, bytes.Length);
        wavs[clip] = wav;
        return wav;
    }

    /// <summary>
    /// The file type Raylib uses to choose a decoder, converted once and kept for the life of the
    /// process.
    /// </summary>
    private static readonly IntPtr WavType = Marshal.StringToHGlobalAnsi(".wav");

    private static void Apply(Sound s, float gain, float pitch, float pan)
    {
        Raylib.SetSoundVolume(s, Math.Clamp(gain, 0f, 1f));
        Raylib.SetSoundPitch(s, Math.Clamp(pitch, AudioSystem.MinPitch, 8f));
        Raylib.SetSoundPan(s, RaylibPan(pan));
    }

    /// <summary>Our pan runs −1 (left) to 1 (right); Raylib 5.5 takes 1 as left and 0 as right.</summary>
    private static float RaylibPan(float pan) => Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Streams go first, because they read from the WAV memory freed further down.
        foreach (var lv in loopVoices.Values) { Raylib.StopMusicStream(lv.Music); Raylib.UnloadMusicStream(lv.Music); }
        loopVoices.Clear();
        foreach (var cs in sounds.Values)
        {
            if (cs == null) continue;
            // Aliases are unloaded before slot 0, whose samples they share.
            for (int i = cs.Slots.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(cs.Slots[i]);
            Raylib.UnloadSound(cs.Slots[0]);
        }
        sounds.Clear();
        foreach (var w in wavs.Values) NativeMemory.Free((void*)w.Data);
        wavs.Clear();
        soundVoices.Clear();
    }
}
