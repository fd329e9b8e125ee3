using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Rendering;
using Feral.Engine.UI;

namespace Feral.Game.Weapon;

/// <summary>The rifle holder on the player rig: owns the rifles carried and forwards the player's commands to the current one.</summary>
public class GunHanddle : Behaviour
{
    /// <summary>The first-person camera every rifle aims through.</summary>
    public Camera? FPScamera;

    /// <summary>Rifles carried; collected from the children when left empty.</summary>
    public Gun[] Guns = Array.Empty<Gun>();

    /// <summary>Index of the current rifle.</summary>
    public int GunIndex;

    /// <summary>The rifle in the player's hands.</summary>
    public Gun? CurrentGun;

    /// <summary>The zoom slider; its maximum follows the current rifle's zoom list.</summary>
    public UiSlider? mainSlider;

    protected override void Start()
    {
        if (Guns.Length == 0) Guns = GetComponentsInChildren<Gun>(includeInactive: true).ToArray();
        foreach (var gun in Guns)
        {
            gun.NormalCamera = FPScamera;
            if (FPScamera != null) gun.fovTemp = FPScamera.FieldOfView;
        }
        SwitchGun(0);
    }

    /// <summary>Fires the current rifle.</summary>
    public void Shoot() => CurrentGun?.Shoot();

    /// <summary>Toggles the current rifle's scope.</summary>
    public void Zoom() => CurrentGun?.Zoom();

    /// <summary>Steps the current rifle's scope.</summary>
    public void ZoomToggle() => CurrentGun?.ZoomToggle();

    /// <summary>Reloads the current rifle.</summary>
    public void Reload() => CurrentGun?.Reload();

    /// <summary>One zoom step in or out.</summary>
    public void ZoomAdjust(int delta) => CurrentGun?.ZoomDelta(delta);

    /// <summary>Adds to the current rifle's aim correction.</summary>
    public void OffsetAdjust(Vector2 delta) => CurrentGun?.OffsetAdjust(delta.X, delta.Y);

    /// <summary>Breath-hold target of the look controller: 1 normal sway, 0 steadied.</summary>
    public void HoldBreath(float value)
    {
        if (CurrentGun != null && CurrentGun.FPSmotor != null) CurrentGun.FPSmotor.breathHolderValtarget = value;
    }

    /// <summary>Takes up rifle <paramref name="index"/>, putting the others away.</summary>
    public void SwitchGun(int index)
    {
        if (FPScamera != null && FPScamera.Enabled)
        {
            foreach (var gun in Guns) gun.SetActive(false);
            if (index >= 0 && index < Guns.Length)
            {
                GunIndex = index;
                CurrentGun = Guns[index];
                CurrentGun.SetActive(true);
            }
        }
        if (CurrentGun != null && mainSlider != null) mainSlider.MaxValue = CurrentGun.ZoomFOVLists.Length - 1;
    }

    /// <summary>Takes up the next rifle, wrapping round.</summary>
    public void SwitchGun()
    {
        int next = GunIndex + 1;
        if (next >= Guns.Length) next = 0;
        SwitchGun(next);
    }
}
