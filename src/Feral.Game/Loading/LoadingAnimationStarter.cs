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
