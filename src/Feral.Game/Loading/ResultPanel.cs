/*
 * Enables an object's animator when a result panel's Start asks.
 */
using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Loading;

/// <summary>Shared by the result panels.</summary>
internal static class ResultPanel
{
    public static void StartAnimator(SceneObject? o)
    {
        // An unset object gives null here, so nothing is enabled.
        var animator = o?.GetComponent<Animator>();
        if (animator != null) animator.Enabled = true;
    }
}
