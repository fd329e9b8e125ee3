using System.Collections;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Loading;
using Feral.Game.State;

namespace Feral.Game.Frontend;

/// <summary>
/// The gun shop: pages through the rifles, sells the locked ones for coins and starts the
/// hunting or survival level with the rifle on display.
/// </summary>
public sealed class Guns_Selection : Behaviour
{
    private static readonly WaitSeconds PageDelay = new(0.001f);

    /// <summary>The rifle on display, and the rifle the next level hands the player; kept for the whole run.</summary>
    public static int g_no;

    /// <summary>The shop's canvas; switched to screen-overlay drawing when a level starts.</summary>
    public Canvas? _RenderMode;

    /// <summary>The intro bar panel.</summary>
    public SceneObject? LoadingGuns;

    /// <summary>Container of the rifle models.</summary>
    public SceneObject? GunsPrefebs;

    /// <summary>The shop panel: hidden until the intro bar is full.</summary>
    public SceneObject? guns;

    /// <summary>The buy button.</summary>
    public SceneObject? GunsBuy;

    /// <summary>One model per rifle, index = rifle number.</summary>
    public SceneObject[] Gun_Model = Array.Empty<SceneObject>();

    /// <summary>One details panel per rifle (name, line, figures), same index.</summary>
    public SceneObject[] Gun_Specification = Array.Empty<SceneObject>();

    /// <summary>The select / play button.</summary>
    public SceneObject? Selectbtn;

    /// <summary>Notice that a purchase went through.</summary>
    public SceneObject? PurchasedText;

    /// <summary>Notice that the balance is too low.</summary>
    public SceneObject? LowCashText;

    /// <summary>Lock shown over a rifle not owned.</summary>
    public SceneObject? LockImage;

    /// <summary>The coin balance.</summary>
    public UiText? cash;

    /// <summary>Price of the rifle on display; empty when owned.</summary>
    public UiText? CashRequired;

    /// <summary>The hunting grounds of this scene, which the back button returns to outside survival.</summary>
    public LevelSelectionHunting? Grounds;

    /// <summary>Bar and percentage of the level start.</summary>
    public UiSlider? loadingBar;

    /// <inheritdoc cref="loadingBar"/>
    public UiText? loadingText;

    // The balance shown as a plain number, so the label is rewritten only when it changes.
    [NonCopied] private int shownCoins = int.MinValue;

    private int ModelCount => Gun_Model.Length;

    protected override void Start()
    {
        LoadingGuns?.SetActive(true);
        guns?.SetActive(false);
        ShowCoins();
        Show(Gun_Model, g_no, true);
        Show(Gun_Specification, g_no, true);
        ApplyLock(g_no);
    }

    protected override void Update()
    {
        if (Prefs.GetInt(StoredKeys.Coins) != shownCoins) ShowCoins();
    }

    private void ShowCoins()
    {
        shownCoins = Prefs.GetInt(StoredKeys.Coins);
        if (cash != null) cash.Text = shownCoins.ToString();
    }

    private static void Show(SceneObject[] list, int index, bool shown)
    {
        if ((uint)index < (uint)list.Length) list[index]?.SetActive(shown);
    }

    private static void HideAll(SceneObject[] list)
    {
        foreach (var o in list) o?.SetActive(false);
    }

    /// <summary>Shows the buy button, lock and price of rifle <paramref name="model"/>, or its select button when owned.</summary>
    private void ApplyLock(int model)
    {
        bool owned = GunCatalogue.IsOwned(Prefs, model);
        GunsBuy?.SetActive(!owned);
        Selectbtn?.SetActive(owned);
        LockImage?.SetActive(!owned);
        if (CashRequired != null) CashRequired.Text = owned ? "" : GunCatalogue.PriceText(model);
    }

    /// <summary>Shows the models and the lock display of the rifle on display.</summary>
    public void Guns_Selected()
    {
        GunsPrefebs?.SetActive(true);
        ApplyLock(g_no);
    }

    /// <summary>Shows rifle <paramref name="Gun"/>'s details panel and lock state.</summary>
    public void Select_Gun(int Gun)
    {
        g_no = Gun;
        HideAll(Gun_Specification);
        if (Gun > GunCatalogue.PricedCount) return;
        ApplyLock(g_no);
        Show(Gun_Specification, g_no, true);
    }

    /// <summary>The next rifle; after the last comes the first.</summary>
    public void NextModleBtn()
    {
        PurchasedText?.SetActive(false);
        if (g_no < ModelCount - 1)
        {
            StartRoutine(PageForward());
            return;
        }
        HideAll(Gun_Model);
        HideAll(Gun_Specification);
        g_no = 0;
        ShowCurrent();
        Engine.Log.Write(LogLevel.Info, "Next Gun no " + g_no);
    }

    private IEnumerator PageForward()
    {
        yield return PageDelay;
        Show(Gun_Model, g_no, false);
        Show(Gun_Specification, g_no, false);
        // A second press during the wait runs a second step; past the last rifle it wraps.
        g_no = g_no + 1 < ModelCount ? g_no + 1 : 0;
        ShowCurrent();
        Engine.Log.Write(LogLevel.Info, "NextGun Gun no IEnumerator " + g_no);
    }

    /// <summary>The previous rifle; before the first comes the last.</summary>
    public void PreviousModleBtn()
    {
        PurchasedText?.SetActive(false);
        if (g_no > 0)
        {
            Show(Gun_Model, g_no, false);
            Show(Gun_Specification, g_no, false);
            StartRoutine(PageBack());
            return;
        }
        HideAll(Gun_Model);
        HideAll(Gun_Specification);
        g_no = Math.Max(0, ModelCount - 1);
        ShowCurrent();
        Engine.Log.Write(LogLevel.Info, "Prev Gun no " + g_no);
    }

    private IEnumerator PageBack()
    {
        yield return PageDelay;
        Show(Gun_Model, g_no, false);
        Show(Gun_Specification, g_no, false);
        g_no = g_no > 0 ? g_no - 1 : Math.Max(0, ModelCount - 1);
        ShowCurrent();
        Engine.Log.Write(LogLevel.Info, "Prev Gun no IEnumerator " + g_no);
    }

    private void ShowCurrent()
    {
        Show(Gun_Model, g_no, true);
        Show(Gun_Specification, g_no, true);
        ApplyLock(g_no);
    }

    /// <summary>Buys the rifle on display if the coins cover it; otherwise shows the low-balance notice.</summary>
    public void buy_Guns()
    {
        if (GunCatalogue.TryBuy(Prefs, g_no, out int balance))
        {
            if (cash != null) cash.Text = "$ " + balance;
            // The plain number comes back on the next frame.
            shownCoins = int.MinValue;
            GunsBuy?.SetActive(false);
            PurchasedText?.SetActive(true);
            Selectbtn?.SetActive(true);
            LockImage?.SetActive(false);
            if (CashRequired != null) CashRequired.Text = "";
        }
        else LowCashText?.SetActive(true);
        Invoke(nameof(textoff), 3f);
    }

    /// <summary>Hides the purchase and low-balance notices.</summary>
    public void textoff()
    {
        PurchasedText?.SetActive(false);
        LowCashText?.SetActive(false);
    }

    /// <summary>Starts the hunting level with the rifle on display.</summary>
    public void Start_Game() => StartLevel(SceneNames.HuntingGamePlay);

    /// <summary>Starts the level of the stored play mode: survival in mode 2, hunting otherwise.</summary>
    public void onSelect()
    {
        if (_RenderMode != null) _RenderMode.RenderMode = CanvasRenderMode.ScreenOverlay;
        var ads = SceneObject.FindFirst<ShowAds>();
        if (ads != null)
        {
            ads.hide_banner();
            ads.Enabled = false;
        }
        StartLevel(Prefs.GetInt(StoredKeys.Mode) == PlayModes.Survival ? SceneNames.SurvivalGamePlay : SceneNames.HuntingGamePlay);
    }

    private void StartLevel(string scene) =>
        StartRoutine(TimedBarLoading.Run(Engine, scene, loadingBar, loadingText, LoadingTexts.SizedPercent, logProgress: true));

    /// <summary>Home: the main menu, at once.</summary>
    public void SelectButton() => Scenes.Load(SceneNames.MainMenuIndex);

    /// <summary>
    /// Back one screen: in survival to the survival level list (the mode screen reopens it), otherwise
    /// to the hunting grounds the shop was opened from.
    /// </summary>
    public void BackToLevels()
    {
        textoff();
        if (Prefs.GetInt(StoredKeys.Mode) == PlayModes.Survival)
        {
            MissionSelection.ReopenLevelList = true;
            Scenes.Load(SceneNames.ModeSelection);
        }
        else Grounds?.BackFromGuns();
    }

    /// <summary>Bound to the back arrow; the screen's own back button leaves.</summary>
    public void backButton() { }
}
