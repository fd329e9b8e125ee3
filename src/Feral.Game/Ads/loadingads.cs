using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Loading;

namespace Feral.Game.Ads;

// The component keeps the game's own lower-case name.
#pragma warning disable CS8981
/// <summary>
/// A timed bar that keeps the panel's banner slot out of the way while it runs: it fills over 7 s
/// of game time, then hides itself and starts the panel's animation.
/// </summary>
public sealed class loadingads : Behaviour
{
    /// <summary>The bar (range 0…1).</summary>
    public UiSlider? LoadingBar;

    /// <summary>The panel's banner slot, hidden while the bar runs.</summary>
    public SceneObject? Banner;

    /// <summary>The bar's percentage.</summary>
    public UiText? Loadingpercent;

    /// <summary>The animation started when the bar is full.</summary>
    public Animator? anim;

    /// <summary>Where the bar is used; no rule reads these.</summary>
    public bool MM, Exit, LvlSelection, Pause, Fail, Success;

    protected override void OnEnable() => Banner?.SetActive(false);

    protected override void Update()
    {
        if (LoadingBar == null) return;
        LoadingBar.Value += Time.DeltaTime / TimedBarLoading.FillSeconds;
        if (Loadingpercent != null) Loadingpercent.Text = LoadingTexts.Percent(LoadingBar.Value);
        if (LoadingBar.Value < 1f) return;
        LoadingBar.Value = 0f;
        SceneObject.SetActive(false);
        if (anim != null) anim.Enabled = true;
    }

    protected override void OnDisable() => Banner?.SetActive(true);
}
#pragma warning restore CS8981
