using System.Collections;
using Feral.Engine.Core;
using Feral.Engine.Preferences;
using Feral.Game.State;

namespace Feral.Game.Ads;

/// <summary>
/// Put on any panel that wants advertising: when the panel appears it asks the scene's
/// advertising layer for a banner and/or an interstitial and logs one design event; when it goes
/// away its banners go with it. Menus call <see cref="hide_banner"/> before a level starts.
/// </summary>
public sealed class ShowAds : Behaviour
{
    /// <summary>Seconds of real time between the panel appearing and its banner request.</summary>
    public const float BannerDelay = 0.15f;

    private static ShowAds? _instance;

    /// <summary>The last <see cref="ShowAds"/> created, else the first in the loaded scenes.</summary>
    public static ShowAds? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>Show a banner when the panel is enabled.</summary>
    public bool banner;

    /// <summary>Show an interstitial when the panel is enabled.</summary>
    public bool interstitial;

    /// <summary>Log the design event when the panel is enabled.</summary>
    public bool event_on_show;

    /// <summary>Hide <see cref="banner_off_object"/> when the panel is enabled.</summary>
    public bool banner_off;

    /// <summary>A panel element that would sit under the advertisement.</summary>
    public SceneObject? banner_off_object;

    /// <summary>Start of the design event's name; the mode and level index follow.</summary>
    public string event_prefix = "";

    /// <summary>The medium banner instead of the small one.</summary>
    public bool big_banner;

    /// <summary>Where the banner goes.</summary>
    public BannerPosition banner_pos = BannerPosition.Bottom;

    /// <summary>The scene's advertising layer, found on creation; requests are skipped without one.</summary>
    [NonCopied] public IAdvertisingLayer? mediationHandler;

    [NonCopied] private Routine? bannerRequest;

    protected override void Awake()
    {
        instance = this;
        mediationHandler = SceneObject.FindFirst<IAdvertisingLayer>();
    }

    protected override void OnEnable()
    {
        if (banner)
        {
            Engine.Log.Write(LogLevel.Info, "show banner");
            bannerRequest = StartRoutine(RequestBanner());
        }
        if (interstitial)
        {
            Engine.Log.Write(LogLevel.Info, "show interstitial");
            Layer?.ShowInterstitial();
        }
        if (banner_off && banner_off_object != null) banner_off_object.SetActive(false);
        if (event_on_show && Layer is IAnalyticsLayer analytics)
            analytics.LogDesignEvent(DesignEventName(event_prefix, Prefs));
    }

    protected override void OnDisable()
    {
        StopRoutine(bannerRequest);
        bannerRequest = null;
        HideBoth();
    }

    protected override void OnDestroy() => HideBoth();

    private IEnumerator RequestBanner()
    {
        yield return Wait.Realtime(BannerDelay);
        bannerRequest = null;
        var layer = Layer;
        if (layer == null) yield break;
        if (big_banner) layer.ShowMediumBanner(banner_pos);
        else layer.ShowSmallBanner(banner_pos);
    }

    /// <summary>
    /// The design event for a panel shown in the stored play mode: the prefix, the mode's word and
    /// the level being played. A hunting event carries the level of the environment being hunted,
    /// so snow and desert levels are not reported as forest ones.
    /// </summary>
    public static string DesignEventName(string prefix, IPreferenceStore prefs) => prefs.GetInt(StoredKeys.Mode) switch
    {
        0 => prefix + "rampage" + GlobalScripts.CurrLevelIndex,
        1 => prefix + "hunting" + HuntingLevelIndex(prefs),
        2 => prefix + "survival" + GlobalScripts.CurrentLevelsIndexSurvival,
        var other => prefix + "mode" + other,
    };

    private static int HuntingLevelIndex(IPreferenceStore prefs) => prefs.GetInt(StoredKeys.ModeSelection) switch
    {
        2 => GlobalScripts.CurrLevelIndexHunting1,
        3 => GlobalScripts.CurrLevelIndexHunting2,
        _ => GlobalScripts.CurrLevelIndexHunting,
    };

    /// <summary>Hides both banner kinds (before a level starts).</summary>
    public void hide_banner() => HideBoth();

    /// <summary>Hides the small banner.</summary>
    public void hide_small_banner() => Layer?.HideSmallBanner();

    /// <summary>Hides the medium banner.</summary>
    public void hide_big_banner() => Layer?.HideMediumBanner();

    /// <summary>Hides the medium banner.</summary>
    public void hide_Bra() => Layer?.HideMediumBanner();

    /// <summary>Offers a rewarded video; watching it grants nothing.</summary>
    public void show_rewarded_video() => Layer?.ShowRewardedVideo(give_reward);

    /// <summary>The reward of a watched video: there is none.</summary>
    public void give_reward() { }

    // A layer whose object was destroyed counts as absent.
    private IAdvertisingLayer? Layer => mediationHandler is Component { IsAlive: false } ? null : mediationHandler;

    private void HideBoth()
    {
        Layer?.HideSmallBanner();
        Layer?.HideMediumBanner();
    }
}
