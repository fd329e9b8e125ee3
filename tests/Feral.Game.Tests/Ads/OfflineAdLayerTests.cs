using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Game.Ads;

namespace Feral.Game.Tests.Ads;

public class OfflineAdLayerTests
{
    private static (HeadlessHost host, OfflineAdLayer layer) SceneWithLayer()
    {
        OfflineAdLayer? layer = null;
        var host = new HeadlessHost(new[] { new SceneDefinition("Menu", _ => layer = OfflineAdLayer.AddToScene()) });
        host.Load("Menu");
        return (host, layer!);
    }

    [Fact]
    public void Banners_are_remembered_until_hidden_and_every_request_is_logged()
    {
        var (host, layer) = SceneWithLayer();

        layer.ShowMediumBanner(BannerPosition.Bottom);
        layer.ShowSmallBanner(BannerPosition.TopLeft);
        Assert.Equal(BannerPosition.Bottom, layer.MediumBanner);
        Assert.Equal(BannerPosition.TopLeft, layer.SmallBanner);

        layer.HideMediumBanner();
        Assert.Null(layer.MediumBanner);
        Assert.Equal(BannerPosition.TopLeft, layer.SmallBanner);

        Assert.True(host.Engine.Log.Contains("Ads: show medium banner at Bottom"));
        Assert.True(host.Engine.Log.Contains("Ads: show small banner at TopLeft"));
        Assert.True(host.Engine.Log.Contains("Ads: hide medium banner"));
    }

    [Fact]
    public void A_rewarded_video_completes_at_once()
    {
        var (host, layer) = SceneWithLayer();
        int rewards = 0;

        layer.ShowRewardedVideo(() => rewards++);

        Assert.Equal(1, rewards);
        Assert.True(host.Engine.Log.Contains("Ads: show rewarded video"));
    }

    [Fact]
    public void Design_events_are_logged_with_underscores_for_spaces()
    {
        var (host, layer) = SceneWithLayer();

        layer.LogDesignEvent("level fail hunting 3");

        Assert.True(host.Engine.Log.Contains("Ads: design event level_fail_hunting_3"));
    }
}
