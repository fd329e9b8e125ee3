using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>Starts and stops the animation a menu object carries: its <see cref="MenuPulse"/> and its animator.</summary>
public static class MenuAnimation
{
    /// <summary>Enables or disables the animation on <paramref name="target"/>; objects without one are skipped.</summary>
    public static void Set(SceneObject? target, bool playing)
    {
        if (target == null || !target.IsAlive) return;
        var pulse = target.GetComponent<MenuPulse>();
        if (pulse != null) pulse.Enabled = playing;
        var animator = target.GetComponent<Animator>();
        if (animator != null) animator.Enabled = playing;
    }
}
