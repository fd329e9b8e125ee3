using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Weapon;

/// <summary>
/// The rifle's ammunition on the HUD: a pip for the round in the chamber, the magazine as
/// "rounds/capacity", the reserve ("NO LIMIT" when reloads are free), and what the rifle is doing
/// ("BOLT", "RELOADING", "R TO RELOAD") with a bar for the bolt and the reload. Texts are made
/// once per value and kept, so a steady frame makes none.
/// </summary>
public class AmmoReadout : Behaviour
{
    /// <summary>Shown for an endless reserve (in words: the UI font may have no infinity sign).</summary>
    public const string Endless = "NO LIMIT";

    /// <summary>The rifle holder whose current rifle is shown; the scene's first when empty.</summary>
    public GunHanddle? holder;

    public UiImage? chamber;
    public UiText? magazine, reserve, state;
    public UiSlider? progress;

    public Rgba ChamberFull = Rgba.Hex("#ffcf4a"), ChamberEmpty = Rgba.Hex("#ffffff33");

    [NonCopied] private string[] magazineTexts = Array.Empty<string>();
    [NonCopied] private int magazineTextsSize = -1;
    [NonCopied] private int shownReserve = int.MinValue;

    /// <summary>The magazine text for <paramref name="rounds"/> of <paramref name="capacity"/>.</summary>
    public static string MagazineText(int rounds, int capacity) => rounds + "/" + capacity;

    /// <summary>The state line for a rifle state, or empty while it is ready to fire.</summary>
    public static string StateText(int gunState, int clip, int chambered) => gunState switch
    {
        GunStates.Bolt => "BOLT",
        GunStates.ReloadRequested or GunStates.Reloading => "RELOADING",
        _ when clip <= 0 && chambered <= 0 => "R TO RELOAD",
        _ => "",
    };

    protected override void LateUpdate()
    {
        if (holder == null || !holder.IsActiveAndEnabled) holder = SceneObject.FindFirst<GunHanddle>();
        var gun = holder?.CurrentGun;
        if (gun == null) return;

        if (chamber != null) chamber.Color = gun.AmmoIn > 0 ? ChamberFull : ChamberEmpty;
        if (magazine != null) magazine.Text = Magazine(gun.Clip, gun.ClipSize);
        if (reserve != null)
        {
            int value = gun.InfinityAmmo ? -1 : gun.AmmoPack;
            if (value != shownReserve)
            {
                shownReserve = value;
                reserve.Text = value < 0 ? Endless : value.ToString();
            }
        }
        if (state != null) state.Text = StateText(gun.gunState, gun.Clip, gun.AmmoIn);
        if (progress != null)
        {
            bool working = gun.gunState == GunStates.Bolt || gun.gunState == GunStates.Reloading || gun.gunState == GunStates.Cooldown;
            if (progress.SceneObject.ActiveSelf != working) progress.SceneObject.SetActive(working);
            if (working) progress.SetValueWithoutNotify(gun.CycleProgress);
        }
    }

    // One text per magazine count, made when the capacity is first seen.
    private string Magazine(int rounds, int capacity)
    {
        if (capacity != magazineTextsSize)
        {
            magazineTextsSize = capacity;
            magazineTexts = new string[Math.Max(0, capacity) + 1];
            for (int i = 0; i < magazineTexts.Length; i++) magazineTexts[i] = MagazineText(i, capacity);
        }
        return rounds >= 0 && rounds < magazineTexts.Length ? magazineTexts[rounds] : MagazineText(rounds, capacity);
    }
}
