/*
 * Checks the synthesiser by measuring its buffers instead of comparing them with stored samples.
 * ZeroCrossings stands for frequency and Rms for loudness, and both read plain float arrays, so no
 * engine or host is needed. The filters change the array they are given, which is why levels are
 * taken before and after the call.
 */
using Feral.Engine.Audio;

namespace Feral.Engine.Tests.Audio;

public class SynthTests
{
    private const int Rate = Synth.DefaultSampleRate;

    /// <summary>
    /// Counts sign changes, two for each cycle of a plain wave. Zero counts as positive, so 1, 0,
    /// -1 is one crossing and not two. A negative end means the whole buffer.
    /// </summary>
    private static int ZeroCrossings(float[] b, int from = 0, int to = -1)
    {
        if (to < 0) to = b.Length;
        int n = 0;
        for (int i = from + 1; i < to; i++) if ((b[i - 1] < 0f) != (b[i] < 0f)) n++;
        return n;
    }

    /// <summary>
    /// Root mean square of the samples from skip on, divided by the count left, so skip must be
    /// below the length.
    /// </summary>
    private static float Rms(float[] b, int skip = 0)
    {
        double sum = 0;
        for (int i = skip; i < b.Length; i++) sum += b[i] * b[i];
        return (float)Math.Sqrt(sum / (b.Length - skip));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Every_oscillator_runs_at_the_asked_frequency_within_unit_peak(Waveform wave)
    {
        var b = Synth.Tone(wave, 220f, 1f);
        Assert.Equal(Rate, b.Length);
        // 220 cycles with two crossings each make 440; the slack of two covers where the wave
        // starts and ends.
        Assert.InRange(ZeroCrossings(b), 438, 442);
        Assert.All(b, s => Assert.InRange(s, -1f, 1f));
        // Saw and triangle are the quietest at 1/√3 ≈ 0.58, so a wave that runs at the right
        // frequency but too faintly fails here.
        Assert.True(Rms(b) > 0.5f);
    }

    [Fact]
    public void An_upward_sweep_ends_at_its_end_frequency()
    {
        // The glide multiplies the frequency by 4 in all, so by 4^0.1 ≈ 1.149 each tenth. A
        // straight-line glide would reach 260 Hz in the first tenth and give about 46 crossings,
        // outside the range below.
        var b = Synth.Sweep(Waveform.Sine, 200f, 800f, 1f);
        int tenth = Rate / 10;
        // Crossings in the first and last tenth: twice the mean frequency there × 0.1 s
        // (an even glide spends each tenth on the same ratio: 200→230 Hz, then 696→800 Hz).
        Assert.InRange(ZeroCrossings(b, 0, tenth), 41, 45);
        Assert.InRange(ZeroCrossings(b, b.Length - tenth), 146, 153);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Filters_keep_their_band_and_cut_the_other(bool lowPass)
    {
        var low = Synth.Tone(Waveform.Sine, 60f, 1f);
        var high = Synth.Tone(Waveform.Sine, 6000f, 1f);
        float lowBefore = Rms(low), highBefore = Rms(high);
        if (lowPass) { Synth.LowPass(low, 300f); Synth.LowPass(high, 300f); }
        else { Synth.HighPass(low, 1500f); Synth.HighPass(high, 1500f); }
        // Leaves out the first tenth of a second, where the filter is still settling.
        float keptLow = Rms(low, Rate / 10) / lowBefore, keptHigh = Rms(high, Rate / 10) / highBefore;
        // One-pole filters are gentle: the kept band loses a little, the cut band nearly all.
        if (lowPass) { Assert.True(keptLow > 0.75f, $"low kept {keptLow}"); Assert.True(keptHigh < 0.1f, $"high kept {keptHigh}"); }
        else { Assert.True(keptHigh > 0.75f, $"high kept {keptHigh}"); Assert.True(keptLow < 0.1f, $"low kept {keptLow}"); }
    }

    [Fact]
    public void Noise_is_repeatable_by_seed_and_centred()
    {
        var a = Synth.Noise(0.5f, seed: 3);
        Assert.Equal(a, Synth.Noise(0.5f, seed: 3));
        Assert.NotEqual(a, Synth.Noise(0.5f, seed: 4));
        double mean = 0;
        foreach (var s in a) { Assert.InRange(s, -1f, 1f); mean += s; }
        Assert.InRange(mean / a.Length, -0.05, 0.05);
        Assert.InRange(Rms(a), 0.5f, 0.65f); // uniform noise: 1/√3
    }

    /// <summary>
    /// The release lies inside the note's length of 1 s: it begins at 1 - 0.2 = 0.8 s, so 0.9 s is
    /// half way down from 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]   // half way up the attack
    [InlineData(0.1f, 1f)]      // peak
    [InlineData(0.2f, 0.75f)]   // half way down the decay to 0.5
    [InlineData(0.6f, 0.5f)]    // sustain
    [InlineData(0.9f, 0.25f)]   // half way through the release
    [InlineData(1f, 0f)]
    public void The_envelope_rises_decays_sustains_and_releases(float t, float level)
    {
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.2f);
        Assert.Equal(level, env.At(t, 1f), 4);
    }

    [Fact]
    public void Mixing_places_layers_at_their_offsets_and_normalising_sets_the_peak()
    {
        var a = new float[] { 1, 1, 1, 1 };
        var b = new float[] { 2, 2 };
        // Only one place is left at offset 3, so 1 + 2 × 0.5 = 2 goes there and the rest of b is
        // dropped; the target never grows.
        Synth.MixInto(a, b, 0.5f, offset: 3);
        Assert.Equal(new float[] { 1, 1, 1, 2 }, a);
        // The shorter layer counts as silence past its end.
        Assert.Equal(new float[] { 3, 2, 0 }, Synth.Mix(new float[] { 1, 1, 0 }, new float[] { 2, 1 }));
        Assert.Equal(5, Synth.Concat(new float[2], new float[3]).Length);
        var n = Synth.Normalize(new float[] { 0.1f, -0.4f, 0.2f }, 0.8f);
        // The peak is the largest absolute value, here 0.4 from a negative sample, so everything
        // is multiplied by 0.8 / 0.4 = 2.
        Assert.Equal(new float[] { 0.2f, -0.8f, 0.4f }, n);
    }

    [Fact]
    public void A_clip_made_from_a_buffer_is_clamped_and_knows_its_length()
    {
        // The gain takes the square wave to about ±3, so ToClip has real clamping to do.
        var clip = Synth.ToClip("boom", Synth.Gain(Synth.Tone(Waveform.Square, 100f, 0.5f), 3f));
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.Equal(1, clip.Channels);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // Three samples cannot be shared out evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], Rate, channels: 2));
    }
}
