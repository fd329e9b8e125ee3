using System.Collections;
using Feral.Engine.Core;

namespace Feral.Game.Weapon;

/// <summary>What a shooting HUD does to the scope a few real seconds after a kill.</summary>
public static class ScopeReset
{
    /// <summary>Real seconds between a kill and the scope reset.</summary>
    public const float Delay = 4f;

    /// <summary>
    /// Waits <see cref="Delay"/> real seconds, then lowers the rifle's scope and hides the zoom
    /// slider when the scope is up, or sets the slider to the first zoom step when it is not.
    /// </summary>
    public static IEnumerator AfterKill()
    {
        yield return Wait.Realtime(Delay);
        var gun = Gun.instance;
        if (gun == null || gun.mainSlider == null) yield break;
        if (gun.crossHairOwnUse != null && gun.crossHairOwnUse.IsActiveAndEnabled)
        {
            Log.Info("slideroff");
            gun.crossHairOwnUse.SceneObject.SetActive(false);
            gun.mainSlider.Value = 0f;
            gun.mainSlider.SceneObject.SetActive(false);
        }
        else gun.mainSlider.Value = 0.5f;
    }
}
