namespace Feral.Engine.Audio;

/// <summary>What started a voice.</summary>
public enum AudioPlayKind
{
    /// <summary>The main clip of an audio source (<see cref="AudioSource.Play"/>).</summary>
    Source,
    /// <summary>A fire-and-forget clip of an audio source (<see cref="AudioSource.PlayOneShot"/>).</summary>
    OneShot,
    /// <summary>A clip played at a world point without a source (<see cref="AudioSource.PlayClipAtPoint"/>).</summary>
    AtPoint,
}
