/*
 * Tests RecordingAudioOutput by calling it directly, on an instance separate from the host's own,
 * so its voices come only from the test. Play returns a voice number that later SetVoice and Stop
 * calls use. Voices and records have separate lives: a record can be dropped or cleared while its
 * voice goes on, and the number must then never reach another sound's record.
 */
using System.Numerics;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Hosting;

namespace Feral.Engine.Tests.Audio;

public class RecordingAudioOutputTests
{
    private static readonly AudioClip Beep = Synth.ToClip("beep", Synth.Tone(Waveform.Sine, 440f, 0.1f));

    private static AudioPlayRequest Request(AudioClip clip) => new(clip, AudioPlayKind.Source, 1f, 1f, 1f, 0f, false, Vector3.Zero, "test");

    [Fact]
    public void A_full_record_drops_its_older_half_and_the_voices_left_playing_are_still_followed()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        var audio = new RecordingAudioOutput(host.Engine);
        int first = audio.Play(Request(Beep));
        int kept = 0;
        // Starts at 1 because the first sound already fills one place; afterwards the record is
        // exactly full and kept is its last voice.
        for (int i = 1; i < RecordingAudioOutput.Capacity; i++) kept = audio.Play(Request(Beep));
        // This one finds no room, so the older half goes: Capacity / 2 records stay and this makes
        // one more.
        int newest = audio.Play(Request(Beep));

        Assert.Equal(RecordingAudioOutput.Capacity / 2 + 1, audio.Played.Count);
        // The record of this voice is gone, yet stopping it must still free the voice.
        audio.Stop(first);
        audio.SetVoice(kept, 0.25f, 1.5f, 0f);
        audio.Stop(newest);
        Assert.Equal(0.25f, audio.Played[^2].CurrentGain);
        Assert.Equal(1.5f, audio.Played[^2].CurrentPitch);
        Assert.False(audio.Played[^2].Stopped);
        Assert.True(audio.Played[^1].Stopped);
        // Capacity + 1 voices were started and two stopped; voices without a record still count.
        Assert.Equal(RecordingAudioOutput.Capacity - 1, audio.ActiveVoices);
    }

    [Fact]
    public void Recording_a_sound_makes_no_new_object_once_the_record_has_room()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        var audio = new RecordingAudioOutput(host.Engine);
        for (int i = 0; i < 300; i++) audio.Stop(audio.Play(Request(Beep)));

        Assert.Equal(0, AllocationMeter.SteadyBytes(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                int voice = audio.Play(Request(Beep));
                audio.SetVoice(voice, 0.5f, 1f, 0f);
                audio.Stop(voice);
            }
        }));
        // 300 from the warm-up and 100 for each run of the measured body, so the number depends on
        // how often SteadyBytes runs it.
        Assert.Equal(600, audio.Played.Count);
    }

    [Fact]
    public void Clearing_keeps_the_voices_playing_but_no_longer_records_them()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        var audio = new RecordingAudioOutput(host.Engine);
        int voice = audio.Play(Request(Beep));
        audio.Clear();
        int next = audio.Play(Request(Beep));
        // The first record now belongs to next, so neither call on the earlier voice may change
        // it.
        audio.Stop(voice);
        audio.SetVoice(voice, 0.1f, 1f, 0f);

        Assert.Single(audio.Played);
        Assert.False(audio.Played[0].Stopped);
        Assert.Equal(1, audio.ActiveVoices);
        audio.Stop(next);
        Assert.True(audio.Played[0].Stopped);
    }
}
