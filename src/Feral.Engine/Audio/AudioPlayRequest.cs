using System.Numerics;

namespace Feral.Engine.Audio;

/// <summary>
/// One request to the output to start a sound. <see cref="Volume"/> is what the game asked for;
/// <see cref="Gain"/> is what the speakers get after the listener volume and distance fall-off.
/// </summary>
public readonly record struct AudioPlayRequest(
    AudioClip Clip,
    AudioPlayKind Kind,
    float Volume,
    float Gain,
    float Pitch,
    float Pan,
    bool Loop,
    Vector3 Position,
    string Emitter);
