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

    /// <summary>The rifle Holder whose current rifle is shown; the scene's first when empty.</summary>
    public GunHanddle? Holder;

    public UiImage? Chamber;
    public UiText? Magazine, Reserve, State;
    public UiSlider? Progress;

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
        if (Holder == null || !Holder.IsActiveAndEnabled) Holder = SceneObject.FindFirst<GunHanddle>();
        var gun = Holder?.CurrentGun;
        if (gun == null) return;

        if (Chamber != null) Chamber.Color = gun.AmmoIn > 0 ? ChamberFull : ChamberEmpty;
        if (Magazine != null) Magazine.Text = MagazineShown(gun.Clip, gun.ClipSize);
        if (Reserve != null)
        {
            int value = gun.InfinityAmmo ? -1 : gun.AmmoPack;
            if (value != shownReserve)
            {
                shownReserve = value;
                Reserve.Text = value < 0 ? Endless : value.ToString();
            }
        }
        if (State != null) State.Text = StateText(gun.gunState, gun.Clip, gun.AmmoIn);
        if (Progress != null)
        {
            bool working = gun.gunState == GunStates.Bolt || gun.gunState == GunStates.Reloading || gun.gunState == GunStates.Cooldown;
            if (Progress.SceneObject.ActiveSelf != working) Progress.SceneObject.SetActive(working);
            if (working) Progress.SetValueWithoutNotify(gun.CycleProgress);
        }
    }

    // One text per magazine count, made when the capacity is first seen.
    private string MagazineShown(int rounds, int capacity)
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
