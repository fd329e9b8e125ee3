using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Loading;

/// <summary>Hides its loading panel and starts its own animation when shown.</summary>
public sealed class SetLoadingOn : LoadingAnimationStarter
{
    protected override void OnEnable()
    {
        LoadingPanel?.SetActive(false);
        StartOwnAnimation();
    }
}
