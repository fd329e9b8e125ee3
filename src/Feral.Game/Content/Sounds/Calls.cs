/*
 * Synthesizes an animal's call as a raw sample buffer, chosen by the kind's name. For derives a
 * seed and hands it to a voice method here or to Roar in SoundRecipes, joining several results
 * with Concat (in turn) or Mix (on top of each other). A typical voice bends a tone's pitch,
 * blends in seeded noise, shapes the loudness and normalizes last. Nothing is kept between calls,
 * which lets SoundKit render different kinds in parallel.
 */
using Feral.Engine.Audio;
using Feral.Game.Content.Creatures;
using static Feral.Game.Content.Sounds.Dsp;

namespace Feral.Game.Content.Sounds;

/// <summary>The call of each animal: bleats, howls, grunts, trumpets, roars.</summary>
internal static class Calls
{
    public static float[] For(AnimalKind s)
    {
        // Plain arithmetic gives the same seed on each run, which string.GetHashCode would not.
        // "Deer" gives 4 * 31 + 68 = 192. The name must not be empty, or the index throws.
        int seed = s.Name.Length * 31 + s.Name[0];
        // Matching is exact and case-sensitive; a name without an arm still gets a sound, the
        // plain 400 Hz bleat.
        return s.Name switch
        {
            "Deer" => Bleat(0.55f, 520f, seed),
            "Elk" => Bugle(seed),
            "Moose" => Synth.Mix(Grunt(0.9f, 95f, seed, 2), Bleat(0.6f, 260f, seed + 1)),
            "Wolf" => Howl(seed),
            "Fox" => Synth.Concat(Yap(seed), Synth.Silence(0.12f), Yap(seed + 1)),
            "Rabbit" => Synth.Gain(Bleat(0.18f, 1400f, seed), 0.5f),
            "Boar" => Grunt(0.8f, 120f, seed, 3),
            "Bear" => SoundRecipes.Roar(1.6f, 95f, 1.2f, seed),
            "Zebra" => Synth.Concat(Bleat(0.25f, 700f, seed), Bleat(0.25f, 650f, seed + 1), Bleat(0.3f, 560f, seed + 2)),
            "Giraffe" => Synth.Gain(Grunt(1.0f, 70f, seed, 1), 0.7f),
            "Rhino" => Synth.Mix(Snort(seed), Grunt(0.8f, 80f, seed + 1, 2)),
            "Buffalo" => Synth.Mix(Grunt(1.2f, 75f, seed, 1), Snort(seed + 1)),
            "Leopard" => Synth.Concat(Rasp(0.35f, 110f, seed), Rasp(0.3f, 100f, seed + 1), Rasp(0.3f, 95f, seed + 2)),
            "Tiger" => SoundRecipes.Roar(1.8f, 85f, 1.0f, seed),
            "Lion" => SoundRecipes.Roar(2.4f, 75f, 1.1f, seed),
            "Camel" => Grunt(1.3f, 90f, seed, 4),
            "Elephant" => Trumpet(seed),
            "Gorilla" => ChestBeat(seed),
            "Dinosaur" => SoundRecipes.Roar(2.6f, 52f, 1.4f, seed),
            "Dragon" => Synth.Mix(SoundRecipes.Roar(2.4f, 62f, 1.3f, seed), Synth.Gain(Swell(Band(2.4f, 300f, 3000f, seed + 1), 0.3f), 0.3f)),
            _ => Bleat(0.5f, 400f, seed),
        };
    }

    /// <summary>
    /// Pitch falls from 1.1 to 0.8 times hz, so 520 gives 572 down to 416 Hz. The warble is about
    /// 11 cycles over the whole length (70 radians), so shorter bleats tremble faster.
    /// </summary>
    private static float[] Bleat(float seconds, float hz, int seed)
    {
        var v = Voice(Waveform.Saw, seconds, f => hz * (1.1f - 0.3f * f) * (1f + 0.04f * MathF.Sin(f * 70f)));
        return Synth.Normalize(Swell(Synth.Mix(Synth.LowPass(v, hz * 4f), Synth.Gain(Band(seconds, 800f, 4000f, seed), 0.05f)), 0.1f), 0.8f);
    }

    private static float[] Bugle(int seed)
    {
        // The sweep climbs from 700 to 1600 Hz at about 0.64 s and is back at 700 by 1.29 s; Min
        // then holds it there instead of letting the sine go negative.
        var v = Voice(Waveform.Sine, 1.8f, f => 700f + 900f * MathF.Sin(MathF.PI * MathF.Min(1f, f * 1.4f)) + 30f * MathF.Sin(f * 90f));
        return Synth.Normalize(Swell(Synth.Mix(v, Synth.Gain(Band(1.8f, 1000f, 5000f, seed), 0.1f)), 0.2f, 1.2f), 0.8f);
    }

    private static float[] Howl(int seed)
    {
        var v = Voice(Waveform.Triangle, 2.4f, f => 380f + 260f * MathF.Sin(MathF.PI * MathF.Min(1f, f * 1.2f)) + 8f * MathF.Sin(f * 40f));
        // Echo comes after Swell so that its copies, at 0.4 and 0.8 s with gains 0.25 and 0.0625,
        // trail past the faded howl.
        return Synth.Normalize(Echo(Swell(Synth.Mix(Synth.LowPass(v, 2000f), Synth.Gain(Band(2.4f, 500f, 3000f, seed), 0.04f)), 0.25f, 1.3f), 0.4f, 0.25f, 2), 0.8f);
    }

    private static float[] Yap(int seed) =>
        Synth.Normalize(Swell(Synth.LowPass(Voice(Waveform.Square, 0.16f, f => 950f - 300f * f), 3000f), 0.1f), 0.7f);

    private static float[] Grunt(float seconds, float hz, int seed, int pulses)
    {
        var v = Voice(Waveform.Saw, seconds, f => hz * (1f + 0.1f * MathF.Sin(f * 9f)));
        var grit = Synth.Gain(Band(seconds, 100f, 1200f, seed), 0.6f);
        var m = Synth.LowPass(Synth.Mix(v, grit), 900f);
        // pulses counts half-waves of the sine, and Max silences the negative ones: 1 or 2 gives
        // one burst, 3 or 4 gives two. Max also keeps Pow from returning NaN for a negative base.
        return Synth.Normalize(Envelope(m, f => MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * f * pulses)), 0.7f) * (1f - f * 0.4f)), 0.8f);
    }

    private static float[] Snort(int seed) => Synth.Normalize(Swell(Band(0.5f, 300f, 3500f, seed), 0.05f, 2f), 0.7f);

    private static float[] Rasp(float seconds, float hz, int seed)
    {
        var v = Synth.Mix(Voice(Waveform.Saw, seconds, f => hz * (1.3f - 0.5f * f)), Synth.Gain(Band(seconds, 200f, 2000f, seed), 0.8f));
        return Synth.Normalize(Swell(Synth.LowPass(v, 1400f), 0.3f, 1f), 0.8f);
    }

    private static float[] Trumpet(int seed)
    {
        // Pitch jumps from 420 to about 710 Hz in the first quarter, then sags to about 620.
        var v = Voice(Waveform.Saw, 1.4f, f => 420f + 320f * MathF.Min(1f, f * 4f) - 120f * f + 25f * MathF.Sin(f * 70f));
        return Synth.Normalize(Swell(Synth.Distort(Synth.LowPass(Synth.Mix(v, Synth.Gain(Band(1.4f, 600f, 4000f, seed), 0.2f)), 3200f), 2f), 0.08f, 1.1f), 0.85f);
    }

    private static float[] ChestBeat(int seed)
    {
        var thump = SoundRecipes.Thud(0.2f, 95f, seed);
        // Beats are 0.14 s apart but each thump lasts 0.2 s, so they overlap. The bleat below
        // starts at 0.8 s and ends at 1.3 s, the length given here.
        var beats = Sequence(1.3f, thump, (0f, 1f), (0.14f, 0.9f), (0.28f, 1f), (0.42f, 0.9f), (0.56f, 1f), (0.7f, 0.85f));
        return Synth.Normalize(Synth.Mix(beats, Delayed(Synth.Gain(Bleat(0.5f, 300f, seed + 1), 0.5f), 0.8f)), 0.9f);
    }

    private static float[] Delayed(float[] b, float seconds) => Synth.Concat(Synth.Silence(seconds), b);
}
