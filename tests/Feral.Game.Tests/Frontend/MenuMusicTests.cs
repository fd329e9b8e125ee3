/*
 * Adds the menu music to a one-scene host and steps until the theme starts, then checks which
 * clips the two sources hold and that the loading loop is silent.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Game.Content;
using Feral.Game.Content.Sounds;
using Feral.Game.Frontend;

namespace Feral.Game.Tests.Frontend;

public class MenuMusicTests
{
    [Fact]
    public void The_theme_plays_its_clip_once_the_sounds_are_made_and_the_loading_loop_waits()
    {
        MenuMusic music = null!;
        var host = new HeadlessHost(new[] { new SceneDefinition("Menu", _ => music = MenuMusic.Add()) });
        // Host steps pass no real time for the worker, hence the 5 ms sleeps. The cap of 600
        // rounds ends the wait if the theme never starts.
        host.Load("Menu");
        // The sounds are made on a worker; the first screen does not wait for them, the music does.
        for (int i = 0; i < 600 && !music.Theme.IsPlaying; i++)
        {
            if (!ContentKit.Shared.SoundsReady) Thread.Sleep(5);
            host.Step();
        }
        Assert.True(music.Theme.IsPlaying);
        Assert.Same(ContentKit.Shared.Sounds[SoundNames.MusicLoop], music.Theme.Clip);
        Assert.Same(ContentKit.Shared.Sounds[SoundNames.LoadingLoop], music.Loading.Clip);
        Assert.False(music.Loading.IsPlaying);
        // The waiting component must have removed itself once its work was done.
        Assert.Null(music.Theme.GetComponent<MusicWhenReady>());
    }
}
