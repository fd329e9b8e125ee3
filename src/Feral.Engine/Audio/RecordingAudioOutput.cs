using System.Runtime.InteropServices;
using Feral.Engine.Core;

namespace Feral.Engine.Audio;

/// <summary>
/// A silent output that remembers what was played: clip, kind, volume, pitch, position and time.
/// Tests read <see cref="Played"/>; a long desktop session without a device keeps only the
/// most recent <see cref="Capacity"/> entries. Entries are values in one list, so a steady game
/// recorded here allocates nothing per sound (the list grows now and then until it is full).
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    /// <summary>Most entries kept; the older half is dropped when it is reached.</summary>
    public const int Capacity = 4096;

    private readonly GameEngine engine;
    private readonly List<PlayedSound> played = new();
    // Voice → index of its entry in the list.
    private readonly Dictionary<int, int> live = new();
    private int nextVoice;

    /// <summary>A recorder that stamps entries with <paramref name="engine"/>'s clock.</summary>
    public RecordingAudioOutput(GameEngine engine) => this.engine = engine;

    /// <summary>Everything played, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Voices started and not yet stopped.</summary>
    public int ActiveVoices => live.Count;

    /// <summary>Forgets every entry (the voices still playing stay live, unrecorded).</summary>
    public void Clear()
    {
        played.Clear();
        foreach (var voice in live.Keys) live[voice] = -1;
    }

    /// <summary>Entries of the clip named <paramref name="clipName"/>, oldest first.</summary>
    public List<PlayedSound> Of(string clipName)
    {
        var result = new List<PlayedSound>();
        foreach (var p in played) if (p.ClipName == clipName) result.Add(p);
        return result;
    }

    public int Play(in AudioPlayRequest request)
    {
        int voice = ++nextVoice;
        var entry = new PlayedSound(voice, request.Clip.Name, request.Clip, request.Kind, request.Volume, request.Gain,
            request.Pitch, request.Loop, request.Position, request.Emitter,
            engine.Time.TimeSinceStart, engine.Time.FrameCount);
        if (played.Count >= Capacity) DropOlderHalf();
        played.Add(entry);
        live[voice] = played.Count - 1;
        return voice;
    }

    // The older half goes; live voices keep pointing at their entries (or at none, once theirs went).
    private void DropOlderHalf()
    {
        const int dropped = Capacity / 2;
        played.RemoveRange(0, dropped);
        foreach (var voice in live.Keys)
        {
            int i = live[voice];
            live[voice] = i >= dropped ? i - dropped : -1;
        }
    }

    public void SetVoice(int voice, float gain, float pitch, float pan)
    {
        if (!live.TryGetValue(voice, out int i) || i < 0) return;
        ref var entry = ref CollectionsMarshal.AsSpan(played)[i];
        entry.CurrentGain = gain;
        entry.CurrentPitch = pitch;
    }

    public void Pause(int voice, bool paused)
    {
        if (live.TryGetValue(voice, out int i) && i >= 0) CollectionsMarshal.AsSpan(played)[i].Paused = paused;
    }

    public void Stop(int voice)
    {
        if (!live.Remove(voice, out int i) || i < 0) return;
        CollectionsMarshal.AsSpan(played)[i].Stopped = true;
    }

    public void Frame() { }
}
