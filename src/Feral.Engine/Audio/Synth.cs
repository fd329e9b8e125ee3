namespace Feral.Engine.Audio;

/// <summary>
/// A small synthesizer for making every game sound by code: oscillators with pitch sweeps and
/// vibrato, seeded noise, envelopes, one-pole filters, distortion and mixing. Buffers are mono
/// float PCM at <see cref="DefaultSampleRate"/> unless a rate is given; operations that change a
/// buffer do so in place and return it, so calls chain.
/// </summary>
public static class Synth
{
    /// <summary>Sample rate of generated sounds.</summary>
    public const int DefaultSampleRate = 22050;

    /// <summary>Samples needed for <paramref name="seconds"/> at <paramref name="sampleRate"/>.</summary>
    public static int SampleCount(float seconds, int sampleRate = DefaultSampleRate) =>
        Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    /// <summary>One sample of <paramref name="wave"/> at cycle phase <paramref name="phase"/> (in cycles, any value).</summary>
    public static float Sample(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(2 * p - 1),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            _ => 0f,
        };
    }

    /// <summary>A steady tone of <paramref name="frequency"/> Hz.</summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, int sampleRate = DefaultSampleRate) =>
        Oscillate(wave, _ => frequency, seconds, sampleRate);

    /// <summary>
    /// A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/>; exponential glides
    /// sound even (an octave takes as long at the top as at the bottom).
    /// </summary>
    public static float[] Sweep(Waveform wave, float startHz, float endHz, float seconds, bool exponential = true, int sampleRate = DefaultSampleRate)
    {
        if (exponential && startHz > 0f && endHz > 0f)
        {
            double ratio = endHz / (double)startHz;
            return Oscillate(wave, t => (float)(startHz * Math.Pow(ratio, seconds > 0 ? t / seconds : 1)), seconds, sampleRate);
        }
        return Oscillate(wave, t => startHz + (endHz - startHz) * (seconds > 0 ? t / seconds : 1f), seconds, sampleRate);
    }

    /// <summary>
    /// An oscillator whose frequency at <c>t</c> seconds is <paramref name="frequencyAt"/>(t); the phase is
    /// accumulated, so changing frequencies never click.
    /// </summary>
    public static float[] Oscillate(Waveform wave, Func<float, float> frequencyAt, float seconds, int sampleRate = DefaultSampleRate)
    {
        var buffer = new float[SampleCount(seconds, sampleRate)];
        double phase = 0;
        double step = 1.0 / sampleRate;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Sample(wave, phase);
            phase += frequencyAt((float)(i * step)) * step;
        }
        return buffer;
    }

    /// <summary>A tone with vibrato of <paramref name="depthHz"/> at <paramref name="rateHz"/>.</summary>
    public static float[] Vibrato(Waveform wave, float frequency, float depthHz, float rateHz, float seconds, int sampleRate = DefaultSampleRate) =>
        Oscillate(wave, t => frequency + depthHz * MathF.Sin(2f * MathF.PI * rateHz * t), seconds, sampleRate);

    /// <summary>White noise in [-1, 1], the same for the same <paramref name="seed"/>.</summary>
    public static float[] Noise(float seconds, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var buffer = new float[SampleCount(seconds, sampleRate)];
        uint state = (uint)seed * 2654435761u + 1u;
        for (int i = 0; i < buffer.Length; i++)
        {
            // xorshift32: fast, seedable and the same on every machine.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            buffer[i] = (state / (float)uint.MaxValue) * 2f - 1f;
        }
        return buffer;
    }

    /// <summary>Shapes <paramref name="buffer"/>'s loudness by <paramref name="envelope"/> over its whole length.</summary>
    public static float[] Shape(float[] buffer, Envelope envelope, int sampleRate = DefaultSampleRate)
    {
        float length = buffer.Length / (float)sampleRate;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= envelope.At(i / (float)sampleRate, length);
        return buffer;
    }

    /// <summary>Exponential decay to 1/e every <paramref name="timeConstant"/> seconds (hits, shots).</summary>
    public static float[] Decay(float[] buffer, float timeConstant, int sampleRate = DefaultSampleRate)
    {
        if (timeConstant <= 0f) return buffer;
        float k = MathF.Exp(-1f / (timeConstant * sampleRate));
        float g = 1f;
        for (int i = 0; i < buffer.Length; i++) { buffer[i] *= g; g *= k; }
        return buffer;
    }

    /// <summary>One-pole low-pass: keeps what is below <paramref name="cutoffHz"/> (rumble, muffling).</summary>
    public static float[] LowPass(float[] buffer, float cutoffHz, int sampleRate = DefaultSampleRate)
    {
        float a = OnePoleCoefficient(cutoffHz, sampleRate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
        return buffer;
    }

    /// <summary>One-pole high-pass: keeps what is above <paramref name="cutoffHz"/> (hiss, clicks).</summary>
    public static float[] HighPass(float[] buffer, float cutoffHz, int sampleRate = DefaultSampleRate)
    {
        float a = OnePoleCoefficient(cutoffHz, sampleRate);
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
        return buffer;
    }

    private static float OnePoleCoefficient(float cutoffHz, int sampleRate)
    {
        if (cutoffHz <= 0f) return 0f;
        return 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>.</summary>
    public static float[] Gain(float[] buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>Soft saturation (growls, engines): tanh of the signal driven by <paramref name="drive"/>, kept at unit peak.</summary>
    public static float[] Distort(float[] buffer, float drive)
    {
        if (drive <= 0f) return buffer;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) * norm;
        return buffer;
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> from sample <paramref name="offset"/>; what does not fit is dropped.</summary>
    public static float[] MixInto(float[] target, float[] source, float gain = 1f, int offset = 0)
    {
        int start = Math.Max(0, offset);
        for (int i = start; i < target.Length; i++)
        {
            int j = i - offset;
            if (j >= source.Length) break;
            target[i] += source[j] * gain;
        }
        return target;
    }

    /// <summary>A new buffer as long as the longest input, holding the sum of all of them.</summary>
    public static float[] Mix(params float[][] layers)
    {
        int length = 0;
        foreach (var l in layers) length = Math.Max(length, l.Length);
        var result = new float[length];
        foreach (var l in layers) MixInto(result, l);
        return result;
    }

    /// <summary>The inputs one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int length = 0;
        foreach (var p in parts) length += p.Length;
        var result = new float[length];
        int at = 0;
        foreach (var p in parts) { p.CopyTo(result, at); at += p.Length; }
        return result;
    }

    /// <summary><paramref name="seconds"/> of silence.</summary>
    public static float[] Silence(float seconds, int sampleRate = DefaultSampleRate) => new float[SampleCount(seconds, sampleRate)];

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (silence stays silence).</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        return max > 0f ? Gain(buffer, peak / max) : buffer;
    }

    /// <summary>Frequency in Hz of MIDI note <paramref name="note"/> (69 is A4, 440 Hz).</summary>
    public static float NoteFrequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A mono clip of <paramref name="samples"/>, clamped to [-1, 1].</summary>
    public static AudioClip ToClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, sampleRate);
    }
}
