/*
 * Drives AudioSource through a HeadlessHost and checks what reaches its recording output. A test
 * first calls Host(), since the SceneObject constructor is given no engine, and then creates its
 * objects and plays clips on them. Step and StepSeconds advance the frames, and results are read
 * from host.Audio: Played lists the sounds in the order they were started, so index 0 is the
 * test's first sound, and ActiveVoices counts those still sounding.
 */
using System.Numerics;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Hosting;

namespace Feral.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The scene builder does nothing, so the only sounds on record are the ones a test plays
    /// itself.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        host.Load("Test");
        return host;
    }

    /// <summary>
    /// The seconds passed here become the clip's length, which the timing tests divide by pitch.
    /// The name is what Played and Of(name) report.
    /// </summary>
    private static AudioClip Beep(string name = "beep", float seconds = 0.5f) =>
        Synth.ToClip(name, Synth.Tone(Waveform.Sine, 440f, seconds));

    /// <summary>
    /// PlayOnAwake is set after AddComponent, which is early enough because a source starts by
    /// itself no sooner than the next step.
    /// </summary>
    private static AudioSource Source(string name = "Source", bool playOnAwake = false)
    {
        var o = new SceneObject(name);
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        return s;
    }

    [Fact]
    public void The_recording_output_sees_one_shots_with_their_pitch_and_volume()
    {
        var host = Host();
        var source = Source("Rifle");
        source.Volume = 0.8f;
        source.Pitch = 0.5f;
        source.PlayOneShot(Beep("shot"), 0.5f);
        source.Pitch = 1.2f;
        source.PlayOneShot(Beep("bolt"));

        var played = host.Audio.Played;
        Assert.Equal(2, played.Count);
        // The volume is the source's 0.8 times the one-shot's 0.5, so 0.4. The pitch stays at the
        // 0.5 in force when it was played, although the source has since moved to 1.2.
        Assert.Equal(("shot", AudioPlayKind.OneShot, 0.5f, 0.4f), (played[0].ClipName, played[0].Kind, played[0].Pitch, played[0].Volume));
        Assert.Equal(("bolt", 1.2f, 0.8f), (played[1].ClipName, played[1].Pitch, played[1].Volume));
        Assert.Equal("Rifle", played[0].Emitter);
        // One-shots do not count as the source playing; IsPlaying follows only the source's own
        // clip.
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The second value is 0.5 s divided by the pitch: at pitch 2 the clip lasts 0.25 s, at 0.5 it
    /// lasts 1 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void A_clip_plays_for_its_length_over_its_pitch_in_real_time_even_when_paused_by_time_scale(float pitch, float seconds)
    {
        var host = Host();
        // With scaled time the clip would never advance and the final asserts would fail.
        host.Engine.Time.TimeScale = 0f;
        var s = Source();
        s.Clip = Beep(seconds: 0.5f);
        s.Pitch = pitch;
        s.Play();
        // Looks 0.05 s before the expected end and then 0.05 s after it, which leaves room for
        // whole frames. At pitch 2 that is 0.20 s and 0.30 s around an end at 0.25 s.
        host.StepSeconds(seconds - 0.05f);
        Assert.True(s.IsPlaying);
        host.StepSeconds(0.1f);
        Assert.False(s.IsPlaying);
        Assert.True(host.Audio.Played[0].Stopped);
        Assert.Equal(0, host.Audio.ActiveVoices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_at_pitch_zero_still_ends_at_the_slowest_pitch_a_device_plays(bool oneShot)
    {
        var host = Host();
        var s = Source();
        var beep = Beep(seconds: 0.1f);
        s.Pitch = 0f;
        if (oneShot) s.PlayOneShot(beep);
        else { s.Clip = beep; s.Play(); }
        // Speakers hold no sound at a standstill: it plays at the slowest pitch and the voice is freed at its end.
        float slowest = beep.Length / AudioSystem.MinPitch;
        host.StepSeconds(slowest - 0.1f);
        Assert.False(host.Audio.Played[0].Stopped);
        host.StepSeconds(0.2f);
        Assert.True(host.Audio.Played[0].Stopped);
        // The system's own count must drop as well as the output's voice, or finished one-shots
        // would pile up in it.
        Assert.Equal(0, host.Engine.Service<AudioSystem>().OneShotsPlaying);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_stopping_ends_its_one_shots_too()
    {
        var host = Host();
        var s = Source();
        s.Clip = Beep("bark", 0.2f);
        s.Loop = true;
        s.Play();
        s.PlayOneShot(Beep("bite", 5f));
        // One second is five lengths of the 0.2 s bark, so only looping keeps it going, while the
        // 5 s bite is still inside its own length. That makes two voices.
        host.StepSeconds(1f);
        Assert.True(s.IsPlaying);
        Assert.Equal(2, host.Audio.ActiveVoices);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, host.Audio.ActiveVoices);
    }

    [Fact]
    public void A_disabled_source_is_silent_and_ignores_play()
    {
        var host = Host();
        var s = Source();
        s.Clip = Beep(seconds: 3f);
        s.Play();
        // Disabling cuts the voice at once, with no step in between.
        s.Enabled = false;
        Assert.Equal(0, host.Audio.ActiveVoices);
        s.Play();
        s.PlayOneShot(Beep("hit"));
        // Still only the first Play: both calls made while disabled left no record.
        Assert.Single(host.Audio.Played);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_a_source_added_at_run_time_once_its_fields_are_set()
    {
        var host = Host();
        var board = new SceneObject("SoundBoard");
        var music = board.AddComponent<AudioSource>();
        music.Clip = Beep("music", 2f);
        music.Loop = true;
        music.PlayOnAwake = true;
        var horn = board.AddComponent<AudioSource>();
        horn.Clip = Beep("horn");
        horn.PlayOnAwake = false;
        // The sources were added to a live object before their fields were set, so the start has
        // to wait for this frame to see the clip, the loop and the flag.
        host.Step();
        Assert.True(music.IsPlaying);
        Assert.False(horn.IsPlaying);
        Assert.Single(host.Audio.Of("music"));
        // Further frames must not start the clip a second time.
        host.Step(5);
        Assert.Single(host.Audio.Of("music"));
    }

    [Fact]
    public void A_paused_clip_holds_its_place_and_resumes_from_it()
    {
        var host = Host();
        var s = Source();
        s.Clip = Beep(seconds: 1f);
        s.Play();
        host.StepSeconds(0.5f);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(host.Audio.Played[0].Paused);
        float held = s.PlaybackTime;
        // Longer than the 0.5 s left in the clip, so it would have ended here if the pause did not
        // hold its clock.
        host.StepSeconds(2f);
        Assert.Equal(held, s.PlaybackTime);
        s.UnPause();
        Assert.False(host.Audio.Played[0].Paused);
        // Played time is now 0.5 + 0.4 = 0.9 s of 1 s; the next step takes it to 1.1 s, past the
        // end.
        host.StepSeconds(0.4f);
        Assert.True(s.IsPlaying);
        host.StepSeconds(0.2f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var host = Host();
        var s = Source();
        s.Clip = Beep("bark", 2f);
        s.Play();
        // Setting the clip, even to null, stops the playing voice inside the setter, without
        // waiting for a frame.
        s.Clip = null;
        Assert.False(s.IsPlaying);
        Assert.True(host.Audio.Of("bark")[0].Stopped);
    }

    /// <summary>
    /// The gain is 8 divided by the distance, with the distance held between 8 and 500: 16 gives
    /// 0.5, and 5000 counts as 500 and gives 0.016.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(8f, 1f)]      // inside the full-volume distance
    [InlineData(16f, 0.5f)]
    [InlineData(80f, 0.1f)]
    [InlineData(5000f, 8f / 500f)] // no quieter beyond the far distance
    public void A_clip_at_a_point_falls_off_with_distance_from_the_listener(float distance, float gain)
    {
        var host = Host();
        var ears = new SceneObject("Camera");
        ears.AddComponent<AudioListener>();
        // The ears sit away from the origin, so a falloff measured from the origin would give
        // other gains.
        ears.Transform.Position = new Vector3(10, 0, 0);
        AudioSource.PlayClipAtPoint(Beep("roar"), new Vector3(10, 0, distance), 1f);
        var p = host.Audio.Played[0];
        Assert.Equal(AudioPlayKind.AtPoint, p.Kind);
        Assert.Equal(gain, p.Gain, 4);
        // Volume keeps what was asked for; the falloff shows only in Gain.
        Assert.Equal(1f, p.Volume);
    }

    [Fact]
    public void The_main_camera_hears_when_the_scene_has_no_listener()
    {
        var host = Host();
        var cam = new SceneObject("Main") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(0, 0, 100);
        // The clip is 116 - 100 = 16 from the camera, so the gain is 8 / 16 = 0.5.
        AudioSource.PlayClipAtPoint(Beep(), new Vector3(0, 0, 116));
        Assert.Equal(0.5f, host.Audio.Played[0].Gain, 4);
    }

    [Fact]
    public void Master_volume_scales_what_plays_now_and_what_plays_next()
    {
        var host = Host();
        var s = Source();
        s.Clip = Beep(seconds: 5f);
        s.Volume = 0.5f;
        s.Play();
        s.PlayOneShot(Beep("shot", 5f));
        AudioListener.Volume = 0f;
        host.Step();
        // Muted voices stay alive at zero gain, so they can be heard again when the volume
        // returns.
        Assert.All(host.Audio.Played, p => Assert.Equal(0f, p.CurrentGain));
        AudioListener.Volume = 1f;
        host.Step();
        Assert.Equal(0.5f, host.Audio.Played[0].CurrentGain);
        Assert.Equal(0.5f, host.Audio.Played[1].CurrentGain);
        AudioListener.Volume = 0.5f;
        s.PlayOneShot(Beep("bolt"));
        // A new sound takes the master volume as it starts, 0.5 × 0.5 = 0.25, without waiting for
        // a step.
        Assert.Equal(0.25f, host.Audio.Of("bolt")[0].Gain);
    }

    [Fact]
    public void A_moving_spatial_source_updates_its_voice_and_pans_to_the_listeners_side()
    {
        var host = Host();
        new SceneObject("Ears").AddComponent<AudioListener>();
        var s = Source();
        s.SpatialBlend = 1f;
        s.Clip = Beep(seconds: 5f);
        s.Transform.Position = new Vector3(0, 0, 1);
        s.Play();
        s.Transform.Position = new Vector3(4, 0, 0);
        host.Step();
        var p = host.Audio.Played[0];
        // Gain stays as it was at the start, at distance 1, while CurrentGain follows the move to
        // distance 4 and becomes 1 / 4.
        Assert.Equal(1f, p.Gain);
        Assert.Equal(0.25f, p.CurrentGain, 4);
        Assert.Equal(1f, host.Audio.Played[0].Gain);
        // The listener is at the origin and unturned, so a point at x = -4 is fully to its left
        // and pans to -1.
        AudioSystem.Of(host.Engine).Attenuate(new Vector3(-4, 0, 0), 1f, 1f, 500f, out _, out float pan);
        Assert.Equal(-1f, pan, 4);
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.2f, 0.2f)]
    public void Source_volume_stays_between_zero_and_one(float set, float expected)
    {
        // Called only for its effect: the host has to exist before the source's object is created.
        Host();
        var s = Source();
        s.Volume = set;
        Assert.Equal(expected, s.Volume);
    }

    private sealed class SecondOutput : IAudioOutput
    {
        public readonly List<string> Started = new();
        /// <summary>
        /// Returns the running count as the voice number, so each start gets its own, beginning at
        /// 1.
        /// </summary>
        public int Play(in AudioPlayRequest request) { Started.Add(request.Clip.Name); return Started.Count; }
        public void SetVoice(int voice, float gain, float pitch, float pan) { }
        public void Pause(int voice, bool paused) { }
        public void Stop(int voice) { }
        public void Frame() { }
    }

    [Fact]
    public void Sources_playing_when_the_host_installs_a_device_output_carry_on_there()
    {
        var host = Host();
        var s = Source();
        s.Clip = Beep("music", 10f);
        s.Loop = true;
        s.Play();
        var device = new SecondOutput();
        host.Engine.SetService<IAudioOutput>(device);
        // The move happens during a frame: the source's clip is started once on the new output. At
        // 10 s and looping, it cannot have ended by itself.
        host.Step();
        Assert.Equal(new[] { "music" }, device.Started);
        Assert.True(s.IsPlaying);
    }
}
