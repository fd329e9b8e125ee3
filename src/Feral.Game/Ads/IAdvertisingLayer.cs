namespace Feral.Game.Ads;

/// <summary>
/// What the game asks of the advertising layer: banners in two sizes, interstitials and
/// rewarded videos. Panels reach it through <see cref="ShowAds"/>; the layer lives in the scene.
/// </summary>
public interface IAdvertisingLayer
{
    /// <summary>Shows the small banner at <paramref name="position"/>.</summary>
    void ShowSmallBanner(BannerPosition position);

    /// <summary>Shows the medium (large) banner at <paramref name="position"/>.</summary>
    void ShowMediumBanner(BannerPosition position);

    /// <summary>Hides the small banner, if shown.</summary>
    void HideSmallBanner();

    /// <summary>Hides the medium banner, if shown.</summary>
    void HideMediumBanner();

    /// <summary>Shows a full-screen advertisement between screens.</summary>
    void ShowInterstitial();

    /// <summary>Offers a rewarded video; <paramref name="onRewardEarned"/> runs on the frame thread once it was watched.</summary>
    void ShowRewardedVideo(Action onRewardEarned);
}
