using Feral.Engine.Audio;

namespace Feral.Game.Content.Sounds;

/// <summary>Small building blocks on top of the engine's synthesizer for the kit's sound recipes.</summary>
internal static class Dsp
{
    public const int Rate = Synth.DefaultSampleRate;

    /// <summary>A band of noise: white noise between two cut-offs.</summary>
    public static float[] Band(float seconds, float lowHz, float highHz, int seed) =>
        Synth.HighPass(Synth.LowPass(Synth.Noise(seconds, seed), highHz), lowHz);

    /// <summary>A tone whose pitch follows <paramref name="contour"/> (0…1 of the length → Hz).</summary>
    public static float[] Voice(Waveform wave, float seconds, Func<float, float> contour) =>
        Synth.Oscillate(wave, t => contour(seconds > 0 ? t / seconds : 0f), seconds);

    /// <summary>Multiplies the buffer by <paramref name="gain"/> of the time fraction (0…1).</summary>
    public static float[] Envelope(float[] b, Func<float, float> gain)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= gain(i / (float)Math.Max(1, b.Length - 1));
        return b;
    }

    /// <summary>Rise in <paramref name="attack"/> of the length, then fall to silence with the given curve.</summary>
    public static float[] Swell(float[] b, float attack, float power = 1.5f) =>
        Envelope(b, f => f < attack ? f / attack : MathF.Pow(1f - (f - attack) / (1f - attack), power));

    /// <summary>Tremolo: amplitude wobble at <paramref name="hz"/> by <paramref name="depth"/>.</summary>
    public static float[] Wobble(float[] b, float hz, float depth)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= 1f - depth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * hz * i / Rate));
        return b;
    }

    /// <summary>Adds fading copies of the sound after itself (a valley echo, a room).</summary>
    public static float[] Echo(float[] b, float delay, float feedback, int repeats)
    {
        int d = Synth.SampleCount(delay);
        var result = new float[b.Length + d * repeats];
        Synth.MixInto(result, b);
        float g = 1f;
        for (int r = 1; r <= repeats; r++)
        {
            g *= feedback;
            Synth.MixInto(result, b, g, d * r);
        }
        return result;
    }

    /// <summary>
    /// A loop of <paramref name="seconds"/> from a rendering that rings on past its end: the part past
    /// the end is laid over the start, as it would sound when the loop plays again, so the seam is
    /// inaudible (held tones need an attack and a release at least as long as what overhangs).
    /// </summary>
    public static float[] Seamless(float[] rendered, float seconds)
    {
        int n = Synth.SampleCount(seconds);
        var loop = new float[n];
        Array.Copy(rendered, loop, Math.Min(n, rendered.Length));
        for (int i = n; i < rendered.Length; i++) loop[(i - n) % n] += rendered[i];
        return loop;
    }

    /// <summary>Several copies of <paramref name="hit"/> at the given times (seconds) and gains.</summary>
    public static float[] Sequence(float seconds, float[] hit, params (float At, float Gain)[] hits)
    {
        var result = Synth.Silence(seconds);
        foreach (var (at, gain) in hits) Synth.MixInto(result, hit, gain, Synth.SampleCount(at));
        return result;
    }

    /// <summary>A struck metal or wooden body: a few partials decaying at their own rates.</summary>
    public static float[] Struck(float seconds, float baseHz, float decay, params float[] ratios)
    {
        var result = Synth.Silence(seconds);
        for (int k = 0; k < ratios.Length; k++)
        {
            var partial = Synth.Tone(Waveform.Sine, baseHz * ratios[k], seconds);
            Synth.Decay(partial, decay / (1f + k * 0.6f));
            Synth.MixInto(result, partial, 1f / (1f + k * 0.7f));
        }
        return result;
    }

    /// <summary>A pitched note with a soft attack and a decay (music).</summary>
    public static float[] Note(Waveform wave, int midi, float seconds, float decay)
    {
        var n = Synth.Tone(wave, Synth.NoteFrequency(midi), seconds);
        Synth.Shape(n, new Feral.Engine.Audio.Envelope(0.01f, decay, 0.2f, 0.08f));
        return n;
    }
}
