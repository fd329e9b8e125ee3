using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Loading;

// The component keeps the game's own lower-case name.
#pragma warning disable CS8981
/// <summary>Starts its own animation when the leaving screen is shown.</summary>
public sealed class setloadingonexit : LoadingAnimationStarter
{
    protected override void OnEnable() => StartOwnAnimation();
}
#pragma warning restore CS8981
