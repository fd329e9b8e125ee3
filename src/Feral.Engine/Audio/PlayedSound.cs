using System.Numerics;

namespace Feral.Engine.Audio;

/// <summary>
/// One sound the recording output was asked to play, with when and how. A value, kept in the
/// recorder's own list, so recording a sound makes no new object.
/// </summary>
public record struct PlayedSound(
    int Voice,
    string ClipName,
    AudioClip Clip,
    AudioPlayKind Kind,
    float Volume,
    float Gain,
    float Pitch,
    bool Loop,
    Vector3 Position,
    string Emitter,
    double GameTime,
    int Frame)
{
    /// <summary>True once the voice was stopped or ran out.</summary>
    public bool Stopped { get; internal set; }

    /// <summary>The latest gain the voice was set to.</summary>
    public float CurrentGain { get; internal set; } = Gain;

    /// <summary>The latest pitch the voice was set to.</summary>
    public float CurrentPitch { get; internal set; } = Pitch;

    /// <summary>True while the voice is held by <see cref="IAudioOutput.Pause"/>.</summary>
    public bool Paused { get; internal set; }
}
