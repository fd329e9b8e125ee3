using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Game.Content;
using Feral.Game.Content.Sounds;
using Feral.Game.Loading;

namespace Feral.Game.Frontend;

/// <summary>The menus' music: the game's theme while browsing, the loading loop while a loading screen shows.</summary>
public sealed class MenuMusic
{
    private MenuMusic(AudioSource theme, AudioSource loading)
    {
        Theme = theme;
        Loading = loading;
    }

    /// <summary>The theme, playing from the scene's start.</summary>
    public AudioSource Theme { get; }

    /// <summary>The loading loop, silent until a loading screen starts it.</summary>
    public AudioSource Loading { get; }

    /// <summary>Adds both music sources to the scene being built; the theme plays unless <paramref name="themePlays"/> is false.</summary>
    public static MenuMusic Add(bool themePlays = true)
    {
        var theme = Source("Music", SoundNames.MusicLoop, themePlays, 0.55f);
        var loading = Source("LoadingMusic", SoundNames.LoadingLoop, !themePlays, 0.6f);
        return new MenuMusic(theme, loading);
    }

    /// <summary>Makes <paramref name="loadingScreen"/> switch to the loading loop while it shows.</summary>
    public void PlayWhileShown(SceneObject loadingScreen)
    {
        var sound = loadingScreen.AddComponent<loadinSound>();
        sound.GameMusic = Theme;
        sound.LoadingSound = Loading;
    }

    private static AudioSource Source(string name, string sound, bool plays, float volume)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Loop = true;
        source.PlayOnAwake = plays;
        source.Volume = volume;
        source.Music = true;
        var kit = ContentKit.Shared;
        if (kit.SoundsReady) source.Clip = kit.Sounds[sound];
        else
        {
            // On the first screen the sounds may still be in the making: the music starts when they are.
            kit.PrepareSounds();
            var late = source.SceneObject.AddComponent<MusicWhenReady>();
            late.Sound = sound;
            late.Plays = plays;
        }
        return source;
    }
}
