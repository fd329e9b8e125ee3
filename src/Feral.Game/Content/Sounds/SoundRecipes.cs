/*
 * Lists the game's sounds as pairs of name and recipe and holds the recipes for effects, impacts,
 * explosions and voices; music comes from Music and animal calls from Calls, which borrows Roar
 * and Thud from here. All renders nothing itself: SoundKit collects the pairs, then runs the
 * delegates in parallel. A recipe must therefore keep to buffers and random generators of its own,
 * with fixed seeds so that the result repeats. Most layer short tones and filtered noise, with
 * Delayed or Sequence placing the later parts in time.
 */
using Feral.Engine.Audio;
using Feral.Game.Content.Creatures;
using static Feral.Game.Content.Sounds.Dsp;

namespace Feral.Game.Content.Sounds;

/// <summary>How each sound of the game is synthesized; every recipe is deterministic (seeded noise only).</summary>
internal static class SoundRecipes
{
    /// <summary>Every sound by name.</summary>
    public static IEnumerable<(string Name, Func<float[]> Make)> All()
    {
        yield return (SoundNames.RifleShot, Shot);
        yield return (SoundNames.BoltStart, () => Synth.Mix(Click(0.35f, 2600f, 1), Delayed(Slide(0.22f, 3), 0.08f)));
        // The first click lands at 0.16 s, just before the 0.18 s slide ends, and the second at
        // 0.22 s, after it.
        yield return (SoundNames.BoltEnd, () => Synth.Mix(Slide(0.18f, 5), Delayed(Click(0.3f, 2100f, 6), 0.16f), Delayed(Click(0.3f, 3100f, 7), 0.22f)));
        yield return (SoundNames.ReloadStart, () => Synth.Mix(Click(0.5f, 1800f, 8), Delayed(Slide(0.3f, 9), 0.1f), Delayed(Thud(0.25f, 140f, 10), 0.35f)));
        yield return (SoundNames.ReloadEnd, () => Synth.Mix(Slide(0.15f, 11), Delayed(Click(0.35f, 1500f, 12), 0.15f), Delayed(Click(0.35f, 2900f, 13), 0.3f)));
        yield return (SoundNames.ShellDrop, ShellDrop);
        yield return (SoundNames.BulletWhoosh, () => Swell(Band(1.2f, 300f, 2200f, 21), 0.35f, 1.2f));
        yield return (SoundNames.BulletWhistle, () => Swell(Synth.Gain(Synth.Vibrato(Waveform.Sine, 1750f, 60f, 9f, 1.2f), 0.3f), 0.2f, 1.0f));

        yield return (SoundNames.ImpactFlesh, () => Synth.Mix(Thud(0.35f, 85f, 31), Synth.Gain(Synth.Decay(Band(0.3f, 200f, 1200f, 32), 0.05f), 0.6f)));
        yield return (SoundNames.ImpactWood, () => Synth.Mix(Synth.Gain(Struck(0.4f, 380f, 0.06f, 1f, 2.3f, 3.9f), 0.6f), Synth.Decay(Band(0.2f, 600f, 4000f, 33), 0.02f)));
        // The same build as the wood impact, but with a decay of 0.35 instead of 0.06 and one more
        // partial, so it rings on. Struck shortens the decay for each higher partial: 0.35, 0.22,
        // 0.16, 0.125.
        yield return (SoundNames.ImpactMetal, () => Synth.Mix(Synth.Gain(Struck(1.2f, 520f, 0.35f, 1f, 2.63f, 4.25f, 6.1f), 0.55f), Synth.Decay(Band(0.1f, 2000f, 8000f, 34), 0.01f)));
        yield return (SoundNames.ImpactGround, () => Synth.Mix(Thud(0.4f, 60f, 35), Synth.Gain(Synth.Decay(Band(0.5f, 300f, 3000f, 36), 0.12f), 0.5f)));

        yield return (SoundNames.FootstepHoof, () => Synth.Mix(Synth.Gain(Struck(0.15f, 300f, 0.02f, 1f, 2.1f), 0.5f), Synth.Decay(Band(0.15f, 800f, 4000f, 41), 0.02f)));
        yield return (SoundNames.FootstepPaw, () => Synth.Gain(Synth.Decay(Band(0.18f, 150f, 1500f, 42), 0.04f), 0.7f));
        yield return (SoundNames.FootstepHeavy, () => Synth.Mix(Thud(0.6f, 42f, 43), Synth.Gain(Synth.Decay(Band(0.6f, 100f, 900f, 44), 0.15f), 0.6f)));
        yield return (SoundNames.PlayerHurt, () => Cry(0.45f, 170f, 0.9f, 45));
        // The thud falls 0.8 s into the 1.1 s cry, while the voice is still fading.
        yield return (SoundNames.PlayerDeath, () => Synth.Mix(Cry(1.1f, 160f, 0.6f, 46), Delayed(Thud(0.5f, 70f, 47), 0.8f)));

        yield return (SoundNames.Roar, () => Roar(2.2f, 70f, 1.0f, 51));
        // Distortion comes before Swell, so the fade acts on the finished timbre; the other way
        // round, the distortion would change as the level falls.
        yield return (SoundNames.FireBreath, () => Swell(Synth.Distort(Band(1.6f, 150f, 2500f, 52), 2f), 0.15f, 0.8f));
        yield return (SoundNames.MusicLoop, Music.Loop);
        yield return (SoundNames.UiClick, () => Synth.Mix(Synth.Decay(Synth.Tone(Waveform.Sine, 1400f, 0.06f), 0.012f), Synth.Gain(Synth.Decay(Band(0.03f, 2000f, 9000f, 53), 0.004f), 0.4f)));
        // The power of 0.3 keeps the horn near full level until close to its end: halfway through
        // the fall the gain is still 0.5^0.3, about 0.81.
        yield return (SoundNames.CarHorn, () => Swell(Synth.LowPass(Synth.Mix(Synth.Tone(Waveform.Square, 392f, 0.7f), Synth.Tone(Waveform.Square, 494f, 0.7f)), 2500f), 0.03f, 0.3f));
        yield return (SoundNames.LevelComplete, Music.Fanfare);
        yield return (SoundNames.LevelFailed, Music.Lament);
        yield return (SoundNames.LoadingLoop, Music.LoadingPulse);
        yield return (SoundNames.WoodCrash, () => Crash(1.0f, 350f, 61, wood: true));
        yield return (SoundNames.TreeCrash, () => Synth.Mix(Crash(1.6f, 220f, 62, wood: true), Delayed(Thud(0.8f, 50f, 63), 0.9f)));
        yield return (SoundNames.StreetLightCrash, () => Synth.Mix(Synth.Gain(Struck(1.4f, 410f, 0.4f, 1f, 2.76f, 5.4f), 0.5f), Delayed(Glass(0.8f, 64), 0.1f)));
        yield return (SoundNames.PoleCrash, () => Synth.Mix(Synth.Gain(Struck(1.2f, 300f, 0.35f, 1f, 2.4f, 3.9f), 0.5f), Delayed(Thud(0.6f, 55f, 65), 0.35f)));
        yield return (SoundNames.BarrelHit, () => Synth.Mix(Synth.Gain(Struck(1.0f, 140f, 0.3f, 1f, 1.6f, 2.9f), 0.7f), Thud(0.3f, 90f, 66)));
        yield return (SoundNames.MetalFenceCrash, () => Synth.Mix(Crash(1.0f, 900f, 67, wood: false), Synth.Gain(Struck(1.0f, 660f, 0.25f, 1f, 2.2f, 3.7f), 0.4f)));
        yield return (SoundNames.MailboxHit, () => Synth.Gain(Struck(0.7f, 250f, 0.15f, 1f, 1.9f, 3.3f), 0.7f));
        // The wood flag only selects the short, quickly dying knock, which is why brick and
        // collapsing buildings use it too.
        yield return (SoundNames.BrickWallCrash, () => Synth.Mix(Rumble(1.5f, 71), Crash(1.5f, 500f, 72, wood: true)));
        yield return (SoundNames.GasExplosion, () => Explosion(2.0f, 73));
        yield return (SoundNames.CarExplosion, () => Synth.Mix(Explosion(2.4f, 74), Synth.Gain(Crash(1.2f, 1200f, 75, wood: false), 0.5f)));
        yield return (SoundNames.BuildingCollapse, () => Synth.Mix(Rumble(3.5f, 76), Delayed(Crash(2.0f, 400f, 77, wood: true), 0.4f), Delayed(Glass(1.0f, 78), 0.2f)));
        yield return (SoundNames.CryMale, () => Help(135f, 81));
        yield return (SoundNames.CryFemale, () => Help(250f, 82));

        // Each pass has its own s, so every delegate keeps its own animal even though it runs
        // after the loop is over. Call names must differ from each other and from SoundNames,
        // because SoundKit adds them to one dictionary.
        foreach (var s in AnimalKindTable.All) yield return (s.Call, () => Calls.For(s));
    }

    /// <summary>
    /// Puts silence in front, so the buffer grows by that time and the sound starts later when
    /// mixed with others.
    /// </summary>
    private static float[] Delayed(float[] b, float seconds) => Synth.Concat(Synth.Silence(seconds), b);

    private static float[] Click(float gain, float hz, int seed) =>
        Synth.Gain(Synth.Mix(Synth.Decay(Synth.Tone(Waveform.Sine, hz, 0.05f), 0.008f), Synth.Decay(Band(0.04f, 1500f, 8000f, seed), 0.006f)), gain);

    private static float[] Slide(float seconds, int seed) => Synth.Gain(Swell(Band(seconds, 1200f, 6000f, seed), 0.3f, 1f), 0.25f);

    /// <summary>
    /// The tone drops from 1.8 times hz to hz, so 95 starts at 171 Hz. Both decays scale with the
    /// length: 0.2 s gives 0.05 for the tone and 0.03 for the noise, so a longer thud also dies
    /// more slowly.
    /// </summary>
    internal static float[] Thud(float seconds, float hz, int seed) =>
        Synth.Mix(Synth.Decay(Synth.Sweep(Waveform.Sine, hz * 1.8f, hz, seconds), seconds * 0.25f), Synth.Gain(Synth.Decay(Band(seconds, 40f, 500f, seed), seconds * 0.15f), 0.7f));

    private static float[] Shot()
    {
        var crack = Synth.Decay(Band(0.5f, 400f, 7000f, 2), 0.045f);
        var boom = Synth.Decay(Synth.Sweep(Waveform.Sine, 160f, 38f, 0.6f), 0.15f);
        // Crack and boom are distorted together, after mixing, so that they fuse into one blast
        // rather than two separate layers.
        var body = Synth.Distort(Synth.Mix(crack, Synth.Gain(boom, 1.2f)), 2.2f);
        // Echoes follow at 0.32, 0.64 and 0.96 s with gains 0.3, 0.09 and 0.027. The low-pass
        // comes after Echo and so dulls the copies as well.
        return Synth.Normalize(Synth.LowPass(Echo(body, 0.32f, 0.3f, 3), 6000f), 0.95f);
    }

    private static float[] ShellDrop()
    {
        var ting = Struck(0.25f, 4200f, 0.04f, 1f, 1.31f, 2.2f);
        // The gaps shrink (0.16, 0.12, 0.08 s) and the gains fall, like a casing bouncing to rest.
        return Synth.Gain(Sequence(0.8f, ting, (0f, 0.6f), (0.16f, 0.4f), (0.28f, 0.25f), (0.36f, 0.12f)), 0.6f);
    }

    private static float[] Glass(float seconds, int seed)
    {
        var shard = Struck(0.2f, 3100f, 0.05f, 1f, 1.7f, 2.9f);
        var hits = new (float, float)[10];
        // A generator made here from the seed gives the same scatter on each run and is not shared
        // with recipes on other threads.
        var rng = new Random(seed);
        // Hits start within the first 70% of the length, at gains from 0.15 to 0.4. For 0.8 s the
        // latest start is 0.56 s, so a 0.2 s shard still ends in time. The time is drawn before
        // the gain; swapping the draws changes the sound.
        for (int i = 0; i < hits.Length; i++) hits[i] = ((float)rng.NextDouble() * seconds * 0.7f, 0.15f + (float)rng.NextDouble() * 0.25f);
        return Synth.Mix(Sequence(seconds, shard, hits), Synth.Gain(Synth.Decay(Band(seconds, 3000f, 9000f, seed), seconds * 0.2f), 0.3f));
    }

    private static float[] Crash(float seconds, float hz, int seed, bool wood)
    {
        // Wood knocks are short and die fast; metal ones last longer, with three times the decay
        // and wider-spaced partials.
        var knock = wood ? Struck(0.3f, hz, 0.05f, 1f, 2.3f, 3.1f) : Struck(0.5f, hz, 0.15f, 1f, 2.76f, 4.1f);
        var hits = new (float, float)[9];
        var rng = new Random(seed);
        // Nine knocks fall in the first 60% of the length at gains from 0.2 to 0.6, leaving the
        // end to the debris noise.
        for (int i = 0; i < hits.Length; i++) hits[i] = ((float)rng.NextDouble() * seconds * 0.6f, 0.2f + (float)rng.NextDouble() * 0.4f);
        var debris = Synth.Gain(Synth.Decay(Band(seconds, 200f, 5000f, seed), seconds * 0.3f), 0.6f);
        return Synth.Normalize(Synth.Mix(Sequence(seconds, knock, hits), debris, Thud(seconds * 0.5f, 70f, seed + 1)), 0.9f);
    }

    /// <summary>
    /// The 7 Hz wobble swings the saw between full and 0.4 of its level, which makes it shudder
    /// under the steady noise.
    /// </summary>
    private static float[] Rumble(float seconds, int seed) =>
        Synth.Normalize(Swell(Synth.Mix(Band(seconds, 25f, 300f, seed), Synth.Gain(Wobble(Synth.Sweep(Waveform.Saw, 55f, 35f, seconds), 7f, 0.6f), 0.3f)), 0.08f, 1.2f), 0.9f);

    private static float[] Explosion(float seconds, int seed)
    {
        var boom = Synth.Decay(Synth.Sweep(Waveform.Sine, 120f, 28f, seconds), seconds * 0.3f);
        var blast = Synth.Decay(Band(seconds, 40f, 3000f, seed), seconds * 0.25f);
        // The crackle uses seed + 1 so that its noise differs from the blast's, and its decay is
        // the longest: for 2 s the settings are boom 0.6, blast 0.5 and crackle 0.8.
        var crackle = Synth.Decay(Wobble(Band(seconds, 1500f, 7000f, seed + 1), 23f, 0.9f), seconds * 0.4f);
        return Synth.Normalize(Synth.Distort(Synth.Mix(Synth.Gain(boom, 1.3f), blast, Synth.Gain(crackle, 0.3f)), 2.5f), 0.95f);
    }

    /// <summary>A low growl for big predators: a buzzing fundamental with grit, rising then falling.</summary>
    internal static float[] Roar(float seconds, float hz, float grit, int seed)
    {
        // Pitch rises from 0.85 to 1.2 times hz at about 38% of the length, is back by 77% and
        // holds there: 70 gives 59.5, 84, 59.5 Hz.
        var tone = Voice(Waveform.Saw, seconds, f => hz * (0.85f + 0.35f * MathF.Sin(MathF.PI * MathF.Min(1f, f * 1.3f))));
        // Wobble changes the buffer in place, so its result can be ignored. More grit means deeper
        // dips: 1.4 gives a depth of 0.7 and a lowest gain of 0.3; above 2 the gain would turn
        // negative.
        Wobble(tone, 28f, 0.5f * grit);
        var breath = Band(seconds, 200f, 2400f, seed);
        var mix = Synth.Mix(Synth.LowPass(Synth.Distort(tone, 3f), 1600f), Synth.Gain(breath, 0.5f * grit));
        return Synth.Normalize(Swell(mix, 0.12f, 1.3f), 0.9f);
    }

    /// <summary>A voice: a buzzing tone through two broad resonances, with a pitch curve.</summary>
    internal static float[] Cry(float seconds, float hz, float rise, int seed)
    {
        // rise bends the pitch up to a peak at the halfway point: 170 Hz with 0.9 reaches about
        // 224 Hz, and 0 leaves only the slight 2% tremble.
        var v = Voice(Waveform.Saw, seconds, f => hz * (1f + rise * 0.35f * MathF.Sin(MathF.PI * f)) * (1f + 0.02f * MathF.Sin(f * 60f)));
        // The clone gives this band its own samples, because v is filtered again for the second
        // band and must still hold the raw tone.
        var formant1 = Synth.HighPass(Synth.LowPass((float[])v.Clone(), 900f), 300f);
        var formant2 = Synth.Gain(Synth.HighPass(Synth.LowPass(v, 2600f), 1400f), 0.5f);
        var breath = Synth.Gain(Band(seconds, 1500f, 5000f, seed), 0.06f);
        return Synth.Normalize(Swell(Synth.Mix(formant1, formant2, breath), 0.1f, 1.4f), 0.85f);
    }

    /// <summary>
    /// A short cry, then a longer and higher one: 135 gives base pitches of about 142 and 169 Hz.
    /// Each cry takes its own seed, and with the pauses the whole lasts 1.18 s, the last 0.25 s
    /// silent.
    /// </summary>
    private static float[] Help(float hz, int seed) =>
        Synth.Normalize(Synth.Concat(Cry(0.28f, hz * 1.05f, 0.3f, seed), Synth.Silence(0.05f), Cry(0.6f, hz * 1.25f, 0.9f, seed + 1), Synth.Silence(0.25f)), 0.9f);
}
