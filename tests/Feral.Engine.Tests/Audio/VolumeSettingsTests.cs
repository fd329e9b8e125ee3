/*
 * Checks that the engine's volume settings reach sounds already playing as well as new ones. A
 * playing voice's gain is its source volume times the master volume times either the music or the
 * effects volume, and the source's Music flag picks which.
 */
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Hosting;

namespace Feral.Engine.Tests.Audio;

public class VolumeSettingsTests
{
    [Fact]
    public void The_players_volumes_reach_playing_music_and_effects_at_once_each_through_its_own_channel()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        host.Load("Test");
        var clip = Synth.ToClip("loop", Synth.Tone(Waveform.Sine, 220f, 2f));
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Music = true;
        var wind = new SceneObject("Wind").AddComponent<AudioSource>();
        foreach (var s in new[] { music, wind })
        {
            s.Clip = clip;
            s.Loop = true;
            s.Volume = 0.5f;
            s.Play();
        }
        // Played is now the music, the wind and this one-shot, in that order.
        wind.PlayOneShot(clip);
        host.Step();
        var settings = host.Engine.Settings;
        settings.MasterVolume = 0.5f;
        settings.MusicVolume = 0.2f;
        settings.EffectsVolume = 0.8f;
        // Playing voices take up the new settings in this frame.
        host.Step();

        var played = host.Audio.Played;
        // 0.05 for the music; the two effects below come to 0.2.
        Assert.Equal(0.5f * 0.5f * 0.2f, played[0].CurrentGain, 4);
        Assert.Equal(0.5f * 0.5f * 0.8f, played[1].CurrentGain, 4);
        Assert.Equal(0.5f * 0.5f * 0.8f, played[2].CurrentGain, 4); // the one-shot takes the source volume too

        wind.PlayOneShot(clip);
        Assert.Equal(0.2f, host.Audio.Played[^1].Gain, 4); // a new one-shot starts at the set volume
    }
}
