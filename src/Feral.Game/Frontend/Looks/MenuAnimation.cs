using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>Starts and stops the animation a menu object carries (its <see cref="MenuPulse"/>).</summary>
public static class MenuAnimation
{
    /// <summary>Enables or disables the animation on <paramref name="target"/>; objects without one are skipped.</summary>
    public static void Set(SceneObject? target, bool playing)
    {
        if (target == null || !target.IsAlive) return;
        var pulse = target.GetComponent<MenuPulse>();
        if (pulse != null) pulse.Enabled = playing;
    }
}
