/*
 * Composes the background loop, the loading pulse and the two result stingers by mixing short
 * synthesized notes into a silent buffer at computed sample offsets. Pitches are MIDI note
 * numbers, where 12 is an octave. The two looping pieces render into a buffer longer than the loop
 * and let Seamless fold the excess onto the start; the stingers play once and skip that step. Each
 * piece is normalized at the end, so the gains inside it only set the balance between its parts.
 */
using Feral.Engine.Audio;
using static Feral.Game.Content.Sounds.Dsp;

namespace Feral.Game.Content.Sounds;

/// <summary>The music of the game: a driving background loop, a soft loading pulse and the two result stingers.</summary>
internal static class Music
{
    private const float Beat = 0.5f; // 120 beats a minute

    /// <summary>Sixteen seconds of bass, pad, lead and drums in A minor (Am F C G), seamless when looped.</summary>
    public static float[] Loop()
    {
        const int bars = 8;
        float length = bars * 4 * Beat;
        // Two spare seconds leave room for sound past the 16 s loop point, which Seamless adds
        // back onto the start.
        var mix = Synth.Silence(length + 2f);
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } };
        // Four notes for each of bars 4 to 7, read in order; more bars need four more notes each,
        // or the index below runs out of range.
        int[] lead = { 69, 72, 76, 74, 72, 69, 67, 69, 65, 69, 72, 69, 67, 64, 67, 71 };
        // The drums are rendered once and mixed in at many offsets, while pitched notes are
        // rendered anew for each use.
        var kick = Synth.Decay(Synth.Sweep(Waveform.Sine, 140f, 45f, 0.25f), 0.07f);
        var hat = Synth.Decay(Band(0.06f, 6000f, 10000f, 91), 0.012f);
        var snare = Synth.Mix(Synth.Decay(Band(0.2f, 1200f, 6000f, 92), 0.05f), Synth.Gain(Synth.Decay(Synth.Tone(Waveform.Triangle, 190f, 0.15f), 0.04f), 0.6f));
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            int at = Synth.SampleCount(bar * 4 * Beat);
            foreach (int n in chord)
                Synth.MixInto(mix, Synth.LowPass(Note(Waveform.Saw, n, 4 * Beat, 1.5f), 1400f), 0.07f, at);
            for (int b = 0; b < 8; b++)
            {
                int off = at + Synth.SampleCount(b * Beat * 0.5f);
                // The bass plays an octave below the chord's first note and moves up a fifth (7
                // semitones) on every fourth eighth: over 57 it plays 45, 45, 45, 52.
                int root = chord[0] - 12 + (b % 4 == 3 ? 7 : 0);
                Synth.MixInto(mix, Synth.LowPass(Note(Waveform.Square, root, Beat * 0.45f, 0.12f), 700f), 0.16f, off);
                Synth.MixInto(mix, hat, 0.12f, off);
            }
            for (int b = 0; b < 4; b++)
            {
                int off = at + Synth.SampleCount(b * Beat);
                // Kick on each beat, stronger on the first and third; the snare answers on the
                // second and fourth.
                Synth.MixInto(mix, kick, b % 2 == 0 ? 0.55f : 0.35f, off);
                if (b % 2 == 1) Synth.MixInto(mix, snare, 0.3f, off);
            }
            // The lead stays out for the first four bars and enters at 8 s.
            if (bar >= 4)
                for (int k = 0; k < 4; k++)
                    Synth.MixInto(mix, Note(Waveform.Triangle, lead[(bar - 4) * 4 + k], Beat * 0.9f, 0.4f), 0.13f, at + Synth.SampleCount(k * Beat));
        }
        // The tails of the last bar ring on into the first when the loop wraps.
        return Synth.Normalize(Seamless(mix, length), 0.8f);
    }

    public static float[] LoadingPulse()
    {
        float length = 4f, overlap = 0.5f;
        var mix = Synth.Silence(length + overlap);
        // Each held tone fades in over the overlap and out over the same span past the end, which the loop folds onto its start.
        foreach (int n in new[] { 57, 64, 69 })
        {
            // The 1 Hz wobble completes four whole cycles in the 4 s loop, so the folded tail
            // meets the start at the same point of the wobble.
            var tone = Wobble(Synth.LowPass(Synth.Tone(Waveform.Saw, Synth.NoteFrequency(n), length + overlap), 900f), 1f, 0.6f);
            // The two ramps add up to one where they overlap: 0.1 s into the loop the fade-in is
            // at 0.2 and the folded tail at 0.8, so the level neither dips nor swells at the seam.
            Dsp.Envelope(tone, f => Math.Min(1f, Math.Min(f * (length + overlap) / overlap, (1f - f) * (length + overlap) / overlap)));
            Synth.MixInto(mix, tone, 0.12f);
        }
        var tick = Synth.Decay(Synth.Tone(Waveform.Sine, 1760f, 0.05f), 0.01f);
        for (int i = 0; i < 8; i++) Synth.MixInto(mix, tick, 0.15f, Synth.SampleCount(i * 0.5f));
        return Synth.Normalize(Seamless(mix, length), 0.6f);
    }

    public static float[] Fanfare()
    {
        var mix = Synth.Silence(2.2f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? 1.4f : 0.5f;
            var n = Synth.Mix(Note(Waveform.Triangle, notes[i], len, 0.5f), Synth.Gain(Note(Waveform.Sine, notes[i] + 12, len, 0.3f), 0.4f));
            // Notes start 0.14 s apart but last 0.5 s, so they pile up into a chord; the last
            // starts at 0.42 s, together with the saw chord below.
            Synth.MixInto(mix, n, 0.5f, Synth.SampleCount(i * 0.14f));
        }
        foreach (int n in new[] { 60, 64, 67 }) Synth.MixInto(mix, Note(Waveform.Saw, n, 1.6f, 0.9f), 0.08f, Synth.SampleCount(0.42f));
        return Synth.Normalize(mix, 0.85f);
    }

    public static float[] Lament()
    {
        var mix = Synth.Silence(2.4f);
        int[] notes = { 67, 63, 60, 55 };
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? 1.5f : 0.55f;
            // Notes of 0.55 s start every 0.32 s, so each of the first three rings 0.23 s into its
            // successor.
            Synth.MixInto(mix, Synth.LowPass(Note(Waveform.Saw, notes[i], len, 0.6f), 1500f), 0.45f, Synth.SampleCount(i * 0.32f));
        }
        return Synth.Normalize(mix, 0.8f);
    }
}
