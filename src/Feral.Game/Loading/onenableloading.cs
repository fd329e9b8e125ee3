using Feral.Engine.Audio;
using Feral.Engine.Core;

namespace Feral.Game.Loading;

// The component keeps the game's own lower-case name.
#pragma warning disable CS8981
/// <summary>Silences the game music while its panel is shown.</summary>
public sealed class onenableloading : Behaviour
{
    /// <summary>The game music.</summary>
    public AudioSource? GameMusic;

    protected override void OnEnable() => GameMusic?.Stop();
}
#pragma warning restore CS8981
