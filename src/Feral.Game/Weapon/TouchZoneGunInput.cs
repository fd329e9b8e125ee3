using Feral.Engine.Core;

namespace Feral.Game.Weapon;

/// <summary>
/// Drives the rifle holder from on-screen touch zones: a press in the fire zone fires, a
/// release in the zoom zone steps the scope.
/// </summary>
public class TouchZoneGunInput : Behaviour
{
    /// <summary>The rifle holder driven; the active one under this rig when left empty.</summary>
    public GunHanddle? holder;

    /// <summary>Name of the on-screen fire zone.</summary>
    public string FireZone = "Fire";

    /// <summary>Name of the on-screen zoom zone.</summary>
    public string ZoomZone = "Zoom";

    protected override void Update()
    {
        if (holder == null || !holder.IsActiveAndEnabled) holder = GetComponentInChildren<GunHanddle>();
        if (holder == null) return;
        if (Input.GetButtonDown(FireZone)) holder.Shoot();
        if (Input.GetButtonUp(ZoomZone)) holder.ZoomToggle();
    }
}
