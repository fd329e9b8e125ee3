/*
 * Exercises OfflineAdLayer, which remembers the banners asked for, writes requests to the engine
 * log and completes a rewarded video at once. The first class creates the layer while a scene is
 * being built and then checks its properties and the log. The second turns on visible banner slots
 * and raycasts at a button to see that the outline does not catch the pointer.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.UI;
using Feral.Game.Ads;

namespace Feral.Game.Tests.Ads;

public class OfflineAdLayerTests
{
    private static (HeadlessHost host, OfflineAdLayer layer) SceneWithLayer()
    {
        // The scene callback assigns this during Load, so it may be read only after that call.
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

        // The two sizes are held apart: hiding the medium banner must leave the small one at
        // TopLeft.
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

        // No frame is stepped before this check, so the callback has to run inside the call
        // itself, and the count also catches a second reward.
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

public class AdSlotOutlineTests
{
    [Fact]
    public void With_slots_shown_a_banner_draws_only_an_outline_that_lets_the_pointer_through()
    {
        OfflineAdLayer layer = null!;
        UiButton button = null!;
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Menu", _ =>
            {
                var canvas = UiBuild.Canvas("Menu");
                button = UiBuild.Button(canvas, "Play", "PLAY").Place(new(0.5f, 1f), new(400f, 80f), default, new(0.5f, 1f));
                var o = new SceneObject(OfflineAdLayer.ObjectName);
                layer = o.AddComponent<OfflineAdLayer>();
                // Slots are switched on while the scene is built, before a banner is requested,
                // and the slot is then looked up by its child name after one frame.
                layer.ShowSlots = true;
            }),
        });
        host.Load("Menu");

        layer.ShowSmallBanner(BannerPosition.Bottom);
        host.Step();

        var slot = layer.SceneObject.Transform.Find("Small banner slot")!.SceneObject;
        Assert.True(slot.ActiveSelf);
        var ui = host.Engine.Service<UiSystem>();
        var centre = button.GetComponent<UiRect>()!.ScreenRect.Center;
        // If the outline took the pointer, the raycast would lead to the slot instead of this same
        // button.
        Assert.Same(button, UiSystem.FindHandler<UiButton>(ui.Raycast(centre)));

        layer.HideSmallBanner();
        // Hiding takes effect within the call, with no frame in between.
        Assert.False(slot.ActiveSelf);
    }
}
