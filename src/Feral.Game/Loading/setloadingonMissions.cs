using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Loading;

/// <summary>Shows its loading panel and starts its own animation when shown.</summary>
public sealed class setloadingonMissions : LoadingAnimationStarter
{
    protected override void OnEnable()
    {
        LoadingPanel?.SetActive(true);
        StartOwnAnimation();
    }
}
