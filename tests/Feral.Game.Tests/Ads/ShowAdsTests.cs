/*
 * Tests ShowAds, a component that turns the showing and hiding of its panel into requests to the
 * advertising layer. Build clears the game's static state and loads a scene whose panel is
 * switched off, so a test's own SetActive(true) is what starts the requests. Results are read from
 * the layer's banner properties or by counting log lines, which also reveals requests made twice
 * or undone later.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Game.Ads;
using Feral.Game.State;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Ads;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the level
/// indexes in GlobalScripts and ShowAds.instance are static and would be overwritten by tests
/// running alongside.
/// </summary>
[Collection(GameStatics.Name)]
public class ShowAdsTests
{
    private sealed class Fixture
    {
        public HeadlessHost Host = null!;
        public OfflineAdLayer? Layer;
        public SceneObject Panel = null!;
        public ShowAds Ads = null!;
        public SceneObject Element = null!;

        /// <summary>
        /// Counts the lines that contain the fragment, not exact matches. A short fragment such as
        /// "Ads: " therefore covers all requests with that prefix, and "hunting1" would also match
        /// "hunting12".
        /// </summary>
        public int Count(string fragment)
        {
            int n = 0;
            foreach (var line in Host.Engine.Log.Lines) if (line.Text.Contains(fragment)) n++;
            return n;
        }
    }

    /// <summary>A scene with a hidden panel carrying <see cref="ShowAds"/>, and optionally an advertising layer.</summary>
    private static Fixture Build(Action<ShowAds> configure, bool withLayer = true)
    {
        // Must come before the scene is built, so that nothing left by an earlier test reaches the
        // new components.
        GameStatics.Reset();
        var f = new Fixture();
        f.Host = new HeadlessHost(new[]
        {
            new SceneDefinition("Menu", _ =>
            {
                if (withLayer) f.Layer = OfflineAdLayer.AddToScene();
                f.Panel = new SceneObject("Panel");
                f.Ads = f.Panel.AddComponent<ShowAds>();
                // Runs before the panel is switched off and before Element exists, so a test that
                // needs Element has to assign it after Build returns.
                configure(f.Ads);
                f.Element = new SceneObject("Under the banner");
                f.Panel.SetActive(false);
            }),
        });
        f.Host.Load("Menu");
        return f;
    }

    [Fact]
    public void A_large_banner_panel_asks_for_one_medium_banner_a_moment_after_it_appears_and_hides_both_when_it_goes()
    {
        var f = Build(a => { a.banner = true; a.big_banner = true; a.banner_pos = BannerPosition.Bottom; });

        f.Panel.SetActive(true);
        f.Host.StepSeconds(0.1f);
        // Nothing is requested after 0.1 s but the banner is there after 0.2 s, so the delay has
        // to end between the two.
        Assert.Null(f.Layer!.MediumBanner);

        f.Host.StepSeconds(0.1f);
        Assert.Equal(BannerPosition.Bottom, f.Layer.MediumBanner);
        Assert.Null(f.Layer.SmallBanner);
        Assert.Equal(1, f.Count("Ads: show medium banner at Bottom"));

        // Both sizes are told to hide although only the medium one was shown, and this happens
        // inside SetActive, without a frame.
        f.Panel.SetActive(false);
        Assert.Null(f.Layer.MediumBanner);
        Assert.Equal(1, f.Count("Ads: hide small banner"));
        Assert.Equal(1, f.Count("Ads: hide medium banner"));
    }

    [Fact]
    public void The_delay_runs_in_real_time_even_while_the_game_is_paused()
    {
        var f = Build(a => { a.banner = true; a.banner_pos = BannerPosition.TopRight; });
        // A delay counted in scaled time would stand still here and the banner would never come.
        f.Host.Engine.Time.TimeScale = 0f;

        f.Panel.SetActive(true);
        f.Host.StepSeconds(0.2f);

        Assert.Equal(BannerPosition.TopRight, f.Layer!.SmallBanner);
    }

    [Fact]
    public void A_panel_hidden_before_its_banner_is_due_asks_for_none()
    {
        var f = Build(a => a.banner = true);

        f.Panel.SetActive(true);
        f.Host.Step(2);
        f.Panel.SetActive(false);
        // Two frames are well short of the delay, and this wait runs well past it. The log count
        // below would also expose a banner that was shown and then hidden again.
        f.Host.StepSeconds(0.5f);

        Assert.Null(f.Layer!.SmallBanner);
        Assert.Equal(0, f.Count("Ads: show small banner"));
    }

    [Fact]
    public void An_interstitial_is_requested_every_time_the_panel_is_shown()
    {
        var f = Build(a => a.interstitial = true);

        for (int i = 0; i < 3; i++)
        {
            f.Panel.SetActive(true);
            // A single frame is enough, as the interstitial does not wait for the banner's delay.
            f.Host.Step();
            f.Panel.SetActive(false);
        }

        Assert.Equal(3, f.Count("Ads: show interstitial"));
    }

    [Fact]
    public void The_element_under_the_banner_is_hidden_when_asked()
    {
        var f = Build(a => a.banner_off = true);
        f.Ads.banner_off_object = f.Element;

        f.Panel.SetActive(true);

        Assert.False(f.Element.ActiveSelf);
    }

    /// <summary>
    /// Mode 0 reads the rampage index and mode 2 the survival one, while mode 1 picks a hunting
    /// index by environment: 1 gives 3, 2 gives 8 and 3 gives 12. The test stores a different
    /// number in each index, so reading the wrong one changes the name. The space in the prefix
    /// "Fail " arrives in the log as an underscore.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Fail_rampage4")]
    [InlineData(1, 1, "Fail_hunting3")]
    [InlineData(1, 2, "Fail_hunting8")]
    [InlineData(1, 3, "Fail_hunting12")]
    [InlineData(2, 0, "Fail_survival6")]
    public void The_design_event_names_the_mode_and_the_level_being_played(int mode, int environment, string expected)
    {
        var f = Build(a => { a.event_on_show = true; a.event_prefix = "Fail "; });
        f.Host.Engine.Prefs.SetInt(StoredKeys.Mode, mode);
        f.Host.Engine.Prefs.SetInt(StoredKeys.ModeSelection, environment);
        GlobalScripts.CurrLevelIndex = 4;
        GlobalScripts.CurrLevelIndexHunting = 3;
        GlobalScripts.CurrLevelIndexHunting1 = 8;
        GlobalScripts.CurrLevelIndexHunting2 = 12;
        GlobalScripts.CurrentLevelsIndexSurvival = 6;

        f.Panel.SetActive(true);

        Assert.Equal(1, f.Count("Ads: design event " + expected));
    }

    [Fact]
    public void A_watched_rewarded_video_leaves_the_coins_as_they_were()
    {
        var f = Build(_ => { });
        f.Host.Engine.Prefs.SetInt(StoredKeys.Coins, 700);
        f.Panel.SetActive(true);

        f.Ads.show_rewarded_video();
        // The extra frames give a late payout time to show before the coins are compared.
        f.Host.Step(5);

        Assert.Equal(1, f.Count("Ads: show rewarded video"));
        Assert.Equal(700, f.Host.Engine.Prefs.GetInt(StoredKeys.Coins));
    }

    [Fact]
    public void Without_an_advertising_layer_every_request_is_skipped()
    {
        // The requests are all switched on, so each path has to cope with the missing layer
        // without throwing or logging, and the component still registers itself as the instance.
        var f = Build(a => { a.banner = true; a.interstitial = true; a.event_on_show = true; }, withLayer: false);

        f.Panel.SetActive(true);
        f.Host.StepSeconds(0.5f);
        f.Ads.show_rewarded_video();
        f.Ads.hide_banner();

        Assert.Null(f.Ads.mediationHandler);
        Assert.Equal(0, f.Count("Ads: "));
        Assert.Same(f.Ads, ShowAds.instance);
    }
}
