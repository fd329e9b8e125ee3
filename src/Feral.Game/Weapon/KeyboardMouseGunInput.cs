using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI.OnScreen;
using Feral.Engine.UI;

namespace Feral.Game.Weapon;

/// <summary>
/// Drives the rifle holder from the keyboard, mouse and gamepad: hold to fire, right button for
/// the scope, wheel to zoom, and the player's keys (or the pad's buttons) for reload, next
/// rifle, zoom, aim correction and holding breath (steadier scope, quicker walk). A click that
/// lands on the HUD never fires.
/// While it runs (in play, not under a panel) the pointer is locked for mouse look.
/// </summary>
public class KeyboardMouseGunInput : Behaviour
{
    /// <summary>Walking speed multiplier while breath is held.</summary>
    public const float BreathWalkBoost = 1.4f;

    /// <summary>The rifle holder driven; the active one under this rig when left empty.</summary>
    public GunHanddle? Holder;

    /// <summary>The look controller whose breath hold and walking the shift key sets.</summary>
    public FPSController? Look;

    /// <summary>On-screen fire button (a press on it is meant to fire even though it is HUD).</summary>
    public OnScreenButton? FireButton;

    /// <summary>On-screen scope button.</summary>
    public OnScreenButton? ScopeButton;

    /// <summary>The camera that watches a followed shot strike; a click or Space during the ride skips it.</summary>
    public ImpactCamera? ImpactView;

    [NonCopied] private bool scopeHeld;
    // A press that went to something else (a HUD button, skipping a ride) fires nothing until it is let go,
    // even once the button under it has gone or the rifle is ready again.
    [NonCopied] private bool pressSpent;

    protected override void OnEnable() => Engine.App.PointerLocked = true;

    protected override void OnDisable() => Engine.App.PointerLocked = false;

    protected override void Update()
    {
        var h = CurrentHolder();
        if (h == null) return;

        bool overUi = Engine.TryService<UiSystem>()?.IsPointerOverUi() ?? false;
        bool fireDown = Input.GetButtonDown("Fire1"), fireHeld = Input.GetButton("Fire1");
        if (!fireHeld) pressSpent = false;
        else if (fireDown && overUi) pressSpent = true;
        if (Riding(h))
        {
            // The bullet is in flight under the bullet camera: a click or Space hands the view back.
            if ((fireDown && !overUi) || Input.GetKeyDown(Key.Space))
            {
                SkipRide(h);
                pressSpent = fireHeld;
            }
            return;
        }
        bool onScreenFire = FireButton != null && FireButton.Held;
        if (onScreenFire || (fireHeld && !overUi && !pressSpent)) h.Shoot();

        bool scopeNow = ScopeButton != null && ScopeButton.Held;
        if ((Input.GetButtonDown("Fire2") && !overUi) || (scopeNow && !scopeHeld)) ToggleScope(h);
        scopeHeld = scopeNow;

        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel < 0f || Input.GetActionDown(InputAction.ZoomOut)) WheelOut(h);
        else if (wheel > 0f || Input.GetActionDown(InputAction.ZoomIn)) WheelIn(h);

        if (Input.GetActionDown(InputAction.Reload)) h.Reload();
        if (Input.GetActionDown(InputAction.NextRifle)) h.SwitchGun();
        if (Input.GetActionDown(InputAction.AimUp)) h.OffsetAdjust(new Vector2(0f, -1f));
        if (Input.GetActionDown(InputAction.AimDown)) h.OffsetAdjust(new Vector2(0f, 1f));
        if (Input.GetActionDown(InputAction.AimLeft)) h.OffsetAdjust(new Vector2(-1f, 0f));
        if (Input.GetActionDown(InputAction.AimRight)) h.OffsetAdjust(new Vector2(1f, 0f));

        bool breath = Input.GetAction(InputAction.Steady);
        if (Look != null)
        {
            Look.breathHolderValtarget = breath ? 0f : 1f;
            Look.WalkBoost = breath ? BreathWalkBoost : 1f;
        }
    }

    // The scope comes up on a magnifying step: the first entry of the list is where the zoom slider
    // reads "scope down", so a raised scope starts one step in.
    private static void ToggleScope(GunHanddle h)
    {
        h.Zoom();
        var gun = h.CurrentGun;
        if (gun != null && gun.Zooming && gun.IndexZoom == 0) h.ZoomAdjust(1);
    }

    // Rolling in from the hip raises the scope; each further notch zooms one step.
    private static void WheelIn(GunHanddle h)
    {
        var gun = h.CurrentGun;
        if (gun != null && !gun.Zooming && gun.Active) h.Zoom();
        h.ZoomAdjust(1);
    }

    // Rolling out past the first magnifying step lowers the scope again.
    private static void WheelOut(GunHanddle h)
    {
        var gun = h.CurrentGun;
        bool lower = gun != null && gun.Zooming && gun.Active && gun.IndexZoom <= 1;
        h.ZoomAdjust(-1);
        if (lower) h.Zoom();
    }

    private bool Riding(GunHanddle h)
    {
        var gun = h.CurrentGun;
        return (ImpactView != null && ImpactView.Watching)
            || (gun != null && gun.BulletAlive && gun.followCam != null && gun.followCam.Enabled);
    }

    private void SkipRide(GunHanddle h)
    {
        if (ImpactView != null) ImpactView.Skip();
        else h.CurrentGun?.SkipRide();
    }

    private GunHanddle? CurrentHolder()
    {
        if (Holder == null || !Holder.IsActiveAndEnabled) Holder = GetComponentInChildren<GunHanddle>();
        return Holder;
    }
}
