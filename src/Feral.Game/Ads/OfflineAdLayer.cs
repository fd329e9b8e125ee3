using Feral.Engine.Core;

namespace Feral.Game.Ads;

/// <summary>
/// The advertising and analytics layer of this build: it serves no advertisements. Every request
/// and design event goes to the development log, banners are only remembered (a labelled outline
/// is drawn where they would be when <c>FERAL_SHOW_AD_SLOTS=1</c>), interstitials show nothing, and a
/// rewarded video counts as watched at once.
/// </summary>
public sealed class OfflineAdLayer : Behaviour, IAdvertisingLayer, IAnalyticsLayer
{
    /// <summary>Environment variable that makes the banner slots visible for layout work.</summary>
    public const string ShowSlotsVariable = "FERAL_SHOW_AD_SLOTS";

    /// <summary>Name of the scene object that carries the layer.</summary>
    public const string ObjectName = "AdvertisingLayer";

    /// <summary>Position of the small banner while it is shown, else null.</summary>
    public BannerPosition? SmallBanner { get; private set; }

    /// <summary>Position of the medium banner while it is shown, else null.</summary>
    public BannerPosition? MediumBanner { get; private set; }

    /// <summary>True when slot outlines are drawn (read from the environment on creation).</summary>
    [NonCopied] public bool ShowSlots;

    /// <summary>Adds the layer to the scene being built, on an object of its own.</summary>
    public static OfflineAdLayer AddToScene() => new SceneObject(ObjectName).AddComponent<OfflineAdLayer>();

    protected override void Awake() => ShowSlots = Environment.GetEnvironmentVariable(ShowSlotsVariable) == "1";

    public void ShowSmallBanner(BannerPosition position)
    {
        SmallBanner = position;
        Record($"show small banner at {position}");
    }

    public void ShowMediumBanner(BannerPosition position)
    {
        MediumBanner = position;
        Record($"show medium banner at {position}");
    }

    public void HideSmallBanner()
    {
        SmallBanner = null;
        Record("hide small banner");
    }

    public void HideMediumBanner()
    {
        MediumBanner = null;
        Record("hide medium banner");
    }

    public void ShowInterstitial() => Record("show interstitial (nothing to show offline)");

    public void ShowRewardedVideo(Action onRewardEarned)
    {
        Record("show rewarded video (completed at once offline)");
        onRewardEarned();
    }

    public void LogDesignEvent(string name) => Record("design event " + name.Replace(' ', '_'));

    private void Record(string request) => Engine.Log.Write(LogLevel.Info, "Ads: " + request);
}
