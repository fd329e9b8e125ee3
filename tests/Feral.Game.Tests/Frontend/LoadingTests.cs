/*
 * Steps the loading screens frame by frame at 60 frames a second and checks their timing, their
 * fill and the moment the next scene comes in. The Host helpers build a "Menu" scene and a "Next"
 * scene, whose build BuildInSteps spreads over a chosen number of steps; HostWithBar adds a
 * slider, a text and a Runner to start the loading routine on. Tests that wait for a scene change
 * count frames up to a cap, so a load that never finishes fails an assertion instead of hanging.
 * The remaining tests cover overlays that run on time alone and the frame rate display.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Loading;

namespace Feral.Game.Tests.Frontend;

public class LoadingTests
{
    /// <summary>A menu made by <paramref name="build"/>, and a "Next" scene whose build takes <paramref name="buildFrames"/> steps.</summary>
    private static HeadlessHost Host(Action build, int buildFrames = 1) => Host(build, Stepped(buildFrames));

    private static SceneDefinition Stepped(int buildFrames) => SceneDefinition.Stepped("Next", _ => BuildInSteps(buildFrames, () => { }));

    /// <summary>A menu holding a loading bar with its percentage and a behaviour to run the routine on.</summary>
    private static HeadlessHost HostWithBar(SceneDefinition next, out Runner runner, out UiSlider bar, out UiText text)
    {
        // A lambda cannot capture out parameters, so the build fills these locals. Host loads the
        // menu before it returns, which means they are set by the time they are copied out.
        Runner r = null!;
        UiSlider b = null!;
        UiText t = null!;
        var host = Host(() =>
        {
            var o = new SceneObject("Loading");
            r = o.AddComponent<Runner>();
            b = o.AddComponent<UiSlider>();
            t = o.AddComponent<UiText>();
        }, next);
        (runner, bar, text) = (r, b, t);
        return host;
    }

    private static HeadlessHost Host(Action build, SceneDefinition next)
    {
        // The order matters: "Menu" is scene 0 and "Next" is scene 1, the number that the real
        // progress loader is given.
        var host = new HeadlessHost(new[] { new SceneDefinition("Menu", _ => build()), next });
        host.Load("Menu");
        return host;
    }

    /// <summary>
    /// Runs lazily, one step for each value asked for, and yields the share built so far: four
    /// steps give 0.25, 0.5, 0.75 and 1. The callback comes before the yield, so a test's count
    /// already includes the step being reported.
    /// </summary>
    private static IEnumerable<float> BuildInSteps(int steps, Action stepDone)
    {
        for (int i = 1; i <= steps; i++)
        {
            new SceneObject("Next " + i);
            stepDone();
            yield return i / (float)steps;
        }
    }

    /// <summary>
    /// Empty on purpose: the routine only needs some behaviour to run on.
    /// </summary>
    private sealed class Runner : Behaviour { }

    [Theory]
    [InlineData(60)]
    [InlineData(300)]
    public void A_timed_bar_load_lets_the_scene_in_only_when_the_bar_is_full(int buildFrames)
    {
        var host = HostWithBar(Stepped(buildFrames), out var runner, out var bar, out var text);

        runner.StartRoutine(TimedBarLoading.Run(host.Engine, "Next", bar, text, LoadingTexts.Percent));
        int frames = 0;
        while (host.Engine.Scenes.ActiveSceneName == "Menu" && frames < 1000)
        {
            host.Step();
            frames++;
        }

        Assert.Equal("Next", host.Engine.Scenes.ActiveSceneName);
        // Builds of 60 and 300 frames take 1 s and 5 s, both less than the bar's 7 s, so the two
        // cases must arrive at the same time, between 417 and 426 frames.
        Assert.InRange(frames / 60f, 6.95f, 7.1f);
        Assert.Equal(1f, bar.Value);
        Assert.Equal("100%", text.Text);
    }

    [Fact]
    public void A_build_slower_than_the_bar_holds_the_bar_at_its_share_built_and_the_scene_comes_in_once_built()
    {
        const int steps = 600; // 10 s of frames, longer than the bar's 7 s
        int built = 0;
        var host = HostWithBar(SceneDefinition.Stepped("Next", _ => BuildInSteps(steps, () => built++)), out var runner, out var bar, out var text);

        runner.StartRoutine(TimedBarLoading.Run(host.Engine, "Next", bar, text, LoadingTexts.Percent));
        int frames = 0;
        float last = 0f;
        while (host.Engine.Scenes.ActiveSceneName == "Menu" && frames < 1000)
        {
            host.Step();
            frames++;
            // Once the next scene is active the bar's menu is gone, so the per-frame checks stop
            // before reading it again.
            if (host.Engine.Scenes.ActiveSceneName != "Menu") break;
            Assert.True(bar.Value >= last, $"the bar fell back at frame {frames}");
            // The bar may not promise more than is built: with 150 of 600 steps done it can read
            // at most 0.25. The small margin absorbs float rounding.
            Assert.True(bar.Value <= built / (float)steps + 1e-5f, $"the bar read {bar.Value} with {built} of {steps} steps built");
            Assert.True(bar.Value < 1f || built == steps);
            last = bar.Value;
        }

        Assert.Equal("Next", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(steps, built);
        // One step is built per frame, so 600 frames is the earliest possible arrival, and at most
        // three more are allowed for the switch.
        Assert.InRange(frames, steps, steps + 3);
        Assert.Equal("100%", text.Text);
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_leaves_a_full_bar()
    {
        Runner runner = null!;
        UiSlider bar = null!;
        var host = Host(() =>
        {
            var o = new SceneObject("Loading");
            runner = o.AddComponent<Runner>();
            bar = o.AddComponent<UiSlider>();
        });

        // No scene has this name, and the label is null as well, so the routine has to run to its
        // end without either. Eight seconds outlast the seven-second bar.
        var routine = runner.StartRoutine(TimedBarLoading.Run(host.Engine, "Nowhere", bar, null, LoadingTexts.Percent));
        host.StepSeconds(8f);

        Assert.Equal("Menu", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, bar.Value);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData(60, 4f)]    // built in a second: the panel still shows its four seconds
    [InlineData(480, 8f)]   // built in eight: the fill follows the build and the scene comes in once built
    public void The_real_progress_loader_fills_no_faster_than_the_build_and_lets_the_scene_in_when_full(int buildFrames, float expectedSeconds)
    {
        SceneObject panel = null!;
        UiImage fill = null!;
        UiText counter = null!;
        int built = 0;
        var host = Host(() =>
        {
            panel = new SceneObject("Loading");
            var loader = panel.AddComponent<loading_with_scene>();
            var fillObject = new SceneObject("Fill");
            fill = fillObject.AddComponent<UiImage>();
            loader.slider_ = fillObject;
            loader.fillcounter = counter = new SceneObject("Counter").AddComponent<UiText>();
            loader.scene_number = 1;
            // Built hidden so that the loader starts only when the test shows the panel, after
            // time has been stopped.
            panel.SetActive(false);
        }, SceneDefinition.Stepped("Next", _ => BuildInSteps(buildFrames, () => built++)));
        // Game time is stopped as if coming from a paused game. Showing the panel has to set the
        // scale back to 1, or a fill that runs on game time would stand still.
        host.Engine.Time.TimeScale = 0f;

        panel.SetActive(true);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(0f, fill.FillAmount);
        int frames = 0;
        float last = 0f;
        while (host.Engine.Scenes.ActiveSceneName == "Menu" && frames < 2000)
        {
            host.Step();
            frames++;
            if (host.Engine.Scenes.ActiveSceneName != "Menu") break;
            Assert.True(fill.FillAmount >= last, $"the fill fell back at frame {frames}");
            Assert.True(fill.FillAmount <= built / (float)buildFrames + 1e-5f, $"the fill read {fill.FillAmount} with {built} of {buildFrames} steps built");
            // Together with the check above, this holds the fill to the smaller of two shares. In
            // the 480-frame case, at frame 120 the time share is 0.5 but only about a quarter is
            // built, so the fill may read about 0.25.
            Assert.True(fill.FillAmount <= frames / 60f / loading_with_scene.PauseSeconds + 1e-5f, "the fill ran ahead of its four seconds");
            Assert.Equal(LoadingTexts.TruncatedPercent(fill.FillAmount), counter.Text);
            last = fill.FillAmount;
        }

        Assert.Equal("Next", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(buildFrames, built);
        Assert.InRange(frames / 60f, expectedSeconds, expectedSeconds + 0.1f);
        // The last value was read on the final frame before the switch, so it shows that the fill
        // was full, to two decimals, before the scene came in.
        Assert.Equal(1f, last, 2);
    }

    [Fact]
    public void The_timed_overlay_hides_itself_after_three_seconds_at_nine_tenths()
    {
        SceneObject panel = null!;
        UiImage fill = null!;
        var host = Host(() =>
        {
            panel = new SceneObject("Overlay");
            var loader = panel.AddComponent<loading_with_scene>();
            // Without a scene to load the component is only a timed cover: it is still up at 2.9
            // s, gone by 3.05 s, and the menu remains the active scene.
            loader.load_scene = false;
            fill = panel.AddComponent<UiImage>();
            loader.slider_ = panel;
        });

        host.StepSeconds(2.9f);
        Assert.True(panel.ActiveSelf);
        host.StepSeconds(0.15f);

        Assert.False(panel.ActiveSelf);
        Assert.InRange(fill.FillAmount, 0.88f, 0.92f);
        Assert.Equal("Menu", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_mode_screen_bar_hides_itself_after_six_seconds_and_the_endless_bar_never_does()
    {
        SceneObject modeBar = null!, endless = null!;
        UiSlider endlessSlider = null!;
        var host = Host(() =>
        {
            modeBar = new SceneObject("ModeBar");
            var f = modeBar.AddComponent<FillerModeSlcn>();
            f.LoadingSlider = modeBar.AddComponent<UiSlider>();
            f.PercenText = modeBar.AddComponent<UiText>();
            endless = new SceneObject("Endless");
            var e = endless.AddComponent<Filler>();
            e.Loading = endlessSlider = endless.AddComponent<UiSlider>();
        });

        host.StepSeconds(5.9f);
        Assert.True(modeBar.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(modeBar.ActiveSelf);
        // Hiding also puts the slider back to zero, so the bar would not reappear full.
        Assert.Equal(0f, modeBar.GetComponent<UiSlider>()!.Value);

        // About 16 s have now passed in all. The endless bar stays visible and rests at full
        // instead of wrapping round or hiding.
        host.StepSeconds(10f);
        Assert.True(endless.ActiveSelf);
        Assert.Equal(1f, endlessSlider.Value);
    }

    /// <summary>
    /// The label is one divided by the frame time: 0.04 s gives 25. A frame time of zero has to
    /// give 0 rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "(60 fps)")]
    [InlineData(0.04f, "(25 fps)")]
    [InlineData(0f, "(0 fps)")]
    public void The_frame_rate_label_shows_whole_frames_per_second(float frameSeconds, string label)
    {
        Assert.Equal(label, FPSDisplay.Label(frameSeconds));
    }

    [Fact]
    public void The_frame_rate_display_fixes_sixty_without_vertical_sync_and_smooths_towards_the_real_rate()
    {
        FPSDisplay fps = null!;
        var host = Host(() => fps = new SceneObject("Fps").AddComponent<FPSDisplay>());

        // Two seconds of frames give the smoothed frame time long enough to settle on 1/60 s to
        // four decimals.
        host.Step(120);

        Assert.Equal(60, host.Engine.App.TargetFrameRate);
        Assert.Equal(0, host.Engine.App.VSyncCount);
        Assert.Equal(1f / 60f, fps.deltaTime, 4);
    }
}
