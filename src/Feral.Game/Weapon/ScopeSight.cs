using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Weapon;

/// <summary>
/// Keeps what the player sees of the scope in step with the rifle in hand, whichever input raised
/// it (button, key, wheel, slider, on-screen button): the lens and reticle overlay while the scope
/// is up, the hip reticle while it is down, and the zoom slider's knob on the current zoom step.
/// It stands aside while the bullet camera has the view, and when the view comes back to the
/// scope it tidies the bullet camera's leftovers (the "ZOOM BACK" button, the hidden slider).
/// </summary>
public class ScopeSight : Behaviour
{
    /// <summary>The rifle Holder whose current rifle is shown; the active one under this rig when left empty.</summary>
    public GunHanddle? Holder;

    /// <summary>The camera that watches a followed shot strike; while it has the view the scope is not seen.</summary>
    public ImpactCamera? ImpactView;

    [NonCopied] private bool scopeHadView = true;

    protected override void LateUpdate()
    {
        if (Holder == null || !Holder.IsActiveAndEnabled) Holder = GetComponentInChildren<GunHanddle>();
        var gun = Holder?.CurrentGun;
        if (gun == null || gun.NormalCamera == null) return;
        bool scopeHasView = gun.NormalCamera.Enabled && !(ImpactView != null && ImpactView.Watching);
        if (!scopeHasView)
        {
            // The ride is on: no reticle of the rifle over the bullet's or the watch camera's view.
            SetShown(gun.crossHairOwnUse, false);
            SetShown(gun.simpleAim, false);
            scopeHadView = false;
            return;
        }
        if (!scopeHadView)
        {
            // Back from a bullet-camera shot: the zoom slider the ride hid comes back.
            gun.mainSlider?.SceneObject.SetActive(true);
            scopeHadView = true;
        }
        // "ZOOM BACK" belongs to the ride; a skipped ride's routine may still raise it behind the scope.
        if (gun.targetButton != null && gun.targetButton.ActiveSelf) gun.targetButton.SetActive(false);

        bool up = gun.Zooming && gun.Active;
        SetShown(gun.crossHairOwnUse, up);
        SetShown(gun.simpleAim, !up);
        // Without notifying: the slider's own handler would take step 0 for "scope down".
        gun.mainSlider?.SetValueWithoutNotify(up ? gun.IndexZoom : 0f);
    }

    private static void SetShown(Component? part, bool shown)
    {
        if (part != null && part.SceneObject.ActiveSelf != shown) part.SceneObject.SetActive(shown);
    }
}
