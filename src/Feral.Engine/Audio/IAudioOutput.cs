namespace Feral.Engine.Audio;

/// <summary>
/// Where sounds go: the speakers on the desktop, or a silent recorder headless and when no
/// device opens. The engine's audio system installs a <see cref="RecordingAudioOutput"/>
/// unless the host set another one first.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a sound; returns a voice id (positive) for the calls below.</summary>
    int Play(in AudioPlayRequest request);

    /// <summary>Changes a playing voice (the source moved, its volume or pitch changed).</summary>
    void SetVoice(int voice, float gain, float pitch, float pan);

    /// <summary>Holds or resumes a voice where it is.</summary>
    void Pause(int voice, bool paused);

    /// <summary>Silences a voice for good; also called when a voice ran to its end.</summary>
    void Stop(int voice);

    /// <summary>Called once a frame so an output can service streams and reclaim voices.</summary>
    void Frame();
}
