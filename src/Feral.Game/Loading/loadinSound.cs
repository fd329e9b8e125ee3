using Feral.Engine.Audio;
using Feral.Engine.Core;

namespace Feral.Game.Loading;

/// <summary>Plays the loading music instead of the game music while its loading panel is shown.</summary>
public sealed class loadinSound : Behaviour
{
    /// <summary>The game music.</summary>
    public AudioSource? GameMusic;

    /// <summary>The loading music.</summary>
    public AudioSource? LoadingSound;

    protected override void OnEnable()
    {
        GameMusic?.Stop();
        LoadingSound?.Play();
    }

    protected override void OnDisable()
    {
        GameMusic?.Play();
        LoadingSound?.Stop();
    }
}
