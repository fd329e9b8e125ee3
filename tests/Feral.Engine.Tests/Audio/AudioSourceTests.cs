using System.Numerics;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Hosting;

namespace Feral.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        host.Load("Test");
        return host;
    }

    private static AudioClip Beep(string name = "beep", float seconds = 0.5f) =>
        Synth.ToClip(name, Synth.Tone(Waveform.Sine, 440f, seconds));

    [Fact]
    public void The_recording_output_sees_one_shots_with_their_pitch_and_volume()
    {
        var host = Host();
        var source = new SceneObject("Rifle").AddComponent<AudioSource>();
        source.Volume = 0.8f;
        source.Pitch = 0.5f;
        source.PlayOneShot(Beep("shot"), 0.5f);
        source.Pitch = 1.2f;
        source.PlayOneShot(Beep("bolt"));

        var played = host.Audio.Played;
        Assert.Equal(2, played.Count);
        Assert.Equal(("shot", AudioPlayKind.OneShot, 0.5f, 0.4f), (played[0].ClipName, played[0].Kind, played[0].Pitch, played[0].Volume));
        Assert.Equal(("bolt", 1.2f, 0.8f), (played[1].ClipName, played[1].Pitch, played[1].Volume));
        Assert.Equal("Rifle", played[0].Emitter);
    }
}
