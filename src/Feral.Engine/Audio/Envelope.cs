namespace Feral.Engine.Audio;

/// <summary>
/// Attack–decay–sustain–release loudness shape, in seconds (sustain is a level in [0, 1]).
/// The release takes the last <see cref="Release"/> seconds of the sound it shapes.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A quick click-free pluck: 5 ms attack, fast decay to silence.</summary>
    public static Envelope Pluck(float decay) => new(0.005f, decay, 0f, 0.01f);

    /// <summary>Loudness at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;
        float releaseStart = length - Release;
        if (Release > 0f && t > releaseStart)
        {
            float fade = (length - t) / Release;
            level *= Math.Clamp(fade, 0f, 1f);
        }
        return level;
    }
}
