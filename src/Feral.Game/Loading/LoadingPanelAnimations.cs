using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Loading;

/// <summary>Starts the animation of its own object (a fading loading panel) each time it is shown.</summary>
public abstract class LoadingAnimationStarter : Behaviour
{
    /// <summary>A loading panel the starter hides or shows.</summary>
    public SceneObject? LoadingPanel;

    /// <summary>Enables this object's animator, when it has one.</summary>
    protected void StartOwnAnimation()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = true;
    }
}

/// <summary>Hides its loading panel and starts its own animation when shown.</summary>
public sealed class SetLoadingOn : LoadingAnimationStarter
{
    protected override void OnEnable()
    {
        LoadingPanel?.SetActive(false);
        StartOwnAnimation();
    }
}

/// <summary>Starts its own animation when the level list's loading is shown.</summary>
public sealed class setloadingonLevels : LoadingAnimationStarter
{
    protected override void OnEnable() => StartOwnAnimation();
}

/// <summary>Shows its loading panel and starts its own animation when shown.</summary>
public sealed class setloadingonMissions : LoadingAnimationStarter
{
    protected override void OnEnable()
    {
        LoadingPanel?.SetActive(true);
        StartOwnAnimation();
    }
}

// The component keeps the game's own lower-case name.
#pragma warning disable CS8981
/// <summary>Starts its own animation when the leaving screen is shown.</summary>
public sealed class setloadingonexit : LoadingAnimationStarter
{
    protected override void OnEnable() => StartOwnAnimation();
}
#pragma warning restore CS8981
