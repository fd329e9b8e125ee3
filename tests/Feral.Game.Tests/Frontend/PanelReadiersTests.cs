/*
 * Tests the small components that run when a front-end panel appears: list scrolling, animation
 * starts, panel and advert switching, music swaps and the timed banner bar. The scene tests build
 * a tiny scene through Host, keep its objects in captured locals, then show objects or step frames
 * and check the result. Where being shown is the trigger, the build ends by deactivating the
 * object. Animators start disabled through StoppedAnimator, so finding one enabled proves that a
 * component started it.
 */
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;
using Feral.Game.Loading;

namespace Feral.Game.Tests.Frontend;

public class PanelReadiersTests
{
    /// <summary>
    /// The build callback runs inside Load, so the objects a test captures are assigned by the time
    /// this returns; callers can therefore declare them as null! first.
    /// </summary>
    private static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Panels", _ => build()) });
        host.Load("Panels");
        return host;
    }

    private static Animator StoppedAnimator(SceneObject o)
    {
        var a = o.AddComponent<Animator>();
        a.Enabled = false;
        return a;
    }

    /// <summary>
    /// The expected position is the step times the levels opened beyond the starting factor: 0.1 ×
    /// (6 − 1) = 0.5 in the first row, 0.1 × (6 − 0) = 0.6 in the second. When the count equals the
    /// starting factor the target is null, meaning no scroll, rather than 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f, 6, 0.5f)]
    [InlineData(0, 0.1f, 6, 0.6f)]
    [InlineData(1, 0.27f, 1, null)]
    [InlineData(0, 0.1f, 0, null)]
    public void A_level_list_scrolls_a_step_per_opened_level(int startingFactor, float step, int open, float? expected)
    {
        var target = moveScroll.Target(step, startingFactor, open);
        Assert.Equal(expected.HasValue, target.HasValue);
        if (expected is float e) Assert.Equal(e, target!.Value, 5);
    }

    [Fact]
    public void A_level_list_glides_to_its_last_opened_level_when_shown()
    {
        SceneObject list = null!;
        ScrollView view = null!;
        var host = Host(() =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            view = UiBuild.ScrollView(canvas, "List", new System.Numerics.Vector2(3000f, 0f)).Place(new(0.5f, 0.5f), new(1000f, 200f));
            var scroll = view.SceneObject.AddComponent<moveScroll>();
            scroll.my_scrol = view;
            scroll.value = 0.1f;
            scroll.starting_factor = 1;
            scroll.player_pref_name = "Tank1";
            list = view.SceneObject;
            list.SetActive(false);
        });
        // Written after the build has hidden the list, so finding 6 in level_open shows that the
        // component reads the key once the list is shown, not while it is being built.
        host.Engine.Prefs.SetInt("Tank1", 6);
        host.Step();

        list.SetActive(true);
        host.StepSeconds(0.6f);

        Assert.Equal(0.5f, view.HorizontalNormalizedPosition, 3);
        Assert.Equal(6, list.GetComponent<moveScroll>()!.level_open);
    }

    [Fact]
    public void A_list_with_nothing_opened_stays_put()
    {
        SceneObject list = null!;
        var host = Host(() =>
        {
            list = new SceneObject("List");
            // No value is stored under Tank3 and the object stays active, so loading the scene
            // alone must bring the component to log that it has nowhere to scroll.
            list.AddComponent<moveScroll>().player_pref_name = "Tank3";
        });

        Assert.True(host.Engine.Log.Contains("no need to move"));
    }

    [Fact]
    public void Loading_panels_start_their_animation_and_hide_or_show_their_panel()
    {
        SceneObject on = null!, missions = null!, levels = null!, panelA = null!, panelB = null!;
        var host = Host(() =>
        {
            panelA = new SceneObject("PanelA");
            panelB = new SceneObject("PanelB");
            // panelA starts shown and panelB hidden, the opposite of what is checked at the end,
            // so each check needs a real change: SetLoadingOn hides its panel, while
            // setloadingonMissions shows its own.
            panelB.SetActive(false);
            on = new SceneObject("On");
            StoppedAnimator(on);
            on.AddComponent<SetLoadingOn>().LoadingPanel = panelA;
            missions = new SceneObject("Missions");
            StoppedAnimator(missions);
            missions.AddComponent<setloadingonMissions>().LoadingPanel = panelB;
            levels = new SceneObject("Levels");
            StoppedAnimator(levels);
            levels.AddComponent<setloadingonLevels>();
            foreach (var o in new[] { on, missions, levels }) o.SetActive(false);
        });

        // No frame is stepped between this and the checks, so the components must do their work
        // during activation itself.
        foreach (var o in new[] { on, missions, levels }) o.SetActive(true);

        Assert.False(panelA.ActiveSelf);
        Assert.True(panelB.ActiveSelf);
        foreach (var o in new[] { on, missions, levels }) Assert.True(o.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void Result_panels_play_in_and_show_their_advertising_slots_on_their_first_frame()
    {
        SceneObject failAnim = null!, successAnim = null!, ads = null!, ads1 = null!, big = null!, item = null!, success = null!;
        var host = Host(() =>
        {
            failAnim = new SceneObject("FailAnim");
            StoppedAnimator(failAnim);
            successAnim = new SceneObject("SuccessAnim");
            StoppedAnimator(successAnim);
            ads = new SceneObject("Ads");
            ads1 = new SceneObject("Ads1");
            big = new SceneObject("Big");
            item = new SceneObject("Item");
            foreach (var o in new[] { ads, ads1, big, item }) o.SetActive(false);
            var fail = new SceneObject("Fail").AddComponent<onEnableFail>();
            fail.PanelAnimator = failAnim;
            fail.ADS = ads;
            // Despite the field's name, the listed object starts hidden and must be active after
            // the first frame, like the advert slots.
            fail.ItemstoDisable = new[] { item };
            success = new SceneObject("Success");
            StoppedAnimator(success);
            var s = success.AddComponent<onEnableSuccess>();
            s.PanelAnimator = successAnim;
            s.ADS1 = ads1;
            s.bigbanner = big;
        });
        Assert.False(ads.ActiveSelf);

        host.Step();

        foreach (var o in new[] { ads, ads1, big, item }) Assert.True(o.ActiveSelf);
        foreach (var o in new[] { failAnim, successAnim, success }) Assert.True(o.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void Loading_music_replaces_the_game_music_while_shown()
    {
        SceneObject loading = null!, quiet = null!;
        AudioSource game = null!, music = null!;
        var clip = new AudioClip("tone", new float[4800]);
        var host = Host(() =>
        {
            game = new SceneObject("Game").AddComponent<AudioSource>();
            game.Clip = clip;
            game.Loop = true;
            music = new SceneObject("Music").AddComponent<AudioSource>();
            music.Clip = clip;
            music.Loop = true;
            // With PlayOnAwake off, this source can only be playing because loadinSound started
            // it.
            music.PlayOnAwake = false;
            loading = new SceneObject("Loading");
            var sound = loading.AddComponent<loadinSound>();
            sound.GameMusic = game;
            sound.LoadingSound = music;
            loading.SetActive(false);
            quiet = new SceneObject("Quiet");
            quiet.AddComponent<onenableloading>().GameMusic = game;
            quiet.SetActive(false);
        });
        game.Play();
        Assert.True(game.IsPlaying);

        loading.SetActive(true);
        Assert.False(game.IsPlaying);
        Assert.True(music.IsPlaying);
        // Hiding the object reverses the swap. onenableloading, shown afterwards, has no loading
        // source and just stops the game music.
        loading.SetActive(false);
        Assert.True(game.IsPlaying);
        Assert.False(music.IsPlaying);
        quiet.SetActive(true);
        Assert.False(game.IsPlaying);
    }

    [Fact]
    public void The_banner_bar_hides_the_banner_for_seven_seconds_then_hides_itself_and_plays_the_panel()
    {
        SceneObject bar = null!, banner = null!, panel = null!;
        UiText percent = null!;
        var host = Host(() =>
        {
            banner = new SceneObject("Banner");
            panel = new SceneObject("Panel");
            var anim = StoppedAnimator(panel);
            bar = new SceneObject("Bar");
            var ads = bar.AddComponent<loadingads>();
            ads.LoadingBar = bar.AddComponent<UiSlider>();
            ads.Loadingpercent = percent = bar.AddComponent<UiText>();
            ads.Banner = banner;
            ads.anim = anim;
        });
        Assert.False(banner.ActiveSelf);

        // Half of the seven seconds gives 3.5 / 7 = 50%. The further 3.6 seconds make 7.1, just
        // past the end, so rounding in the frame steps cannot leave the bar unfinished.
        host.StepSeconds(3.5f);
        Assert.Equal("50%", percent.Text);
        host.StepSeconds(3.6f);

        Assert.False(bar.ActiveSelf);
        Assert.True(banner.ActiveSelf);
        Assert.True(panel.GetComponent<Animator>()!.Enabled);
    }
}
