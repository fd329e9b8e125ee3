using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Loading;

/// <summary>Starts its own animation when the level list's loading is shown.</summary>
public sealed class setloadingonLevels : LoadingAnimationStarter
{
    protected override void OnEnable() => StartOwnAnimation();
}
