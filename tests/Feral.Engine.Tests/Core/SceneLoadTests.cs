/*
 * Covers scene changes: loads built in steps behind the playing scene, builds on another thread,
 * reloads, and what happens to objects as their scene leaves. NewHost supplies three scenes, of
 * which Slow spreads its build over 30 steps so that progress can be watched. A requested change
 * is carried out while the host steps, so the tests call Load or LoadAsync, step, and then look at
 * the active scene name and at which objects are alive. The private behaviours record updates and
 * OnDestroy calls, since those show when an object was awake and when it left.
 */
using System.Collections;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Rendering;

namespace Feral.Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// The order of definitions fixes the scene indices: Menu is 0, Game is 1 and Slow is 2. Other
    /// tests load index 1 and expect IndexOf to return it, so a new scene belongs at the end.
    /// </summary>
    private static HeadlessHost NewHost() => new(new[]
    {
        new SceneDefinition("Menu", _ => new SceneObject("menu")),
        new SceneDefinition("Game", _ => new SceneObject("game")),
        SceneDefinition.Stepped("Slow", _ => SlowBuild(30)),
    });

    /// <summary>A build of <paramref name="steps"/> steps, each making an object that counts its wake-ups.</summary>
    private static IEnumerable<float> SlowBuild(int steps)
    {
        // Counting from 1 makes the last yielded value exactly 1. The load reports 0.9 times this
        // value while it builds, so step 10 of 30 reads 0.3.
        for (int i = 1; i <= steps; i++)
        {
            new SceneObject("slow " + i).AddComponent<Ticks>();
            yield return i / (float)steps;
        }
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var host = NewHost();
        host.Load("Menu");
        var load = host.Engine.Scenes.LoadAsync("Slow");
        load.AllowActivation = false;

        host.Step(10);
        Assert.InRange(load.Progress, 0.1f, 0.89f);
        // Three seconds are 180 frames, far more than the 30 steps need, so the load is finished
        // and only held back by AllowActivation.
        host.StepSeconds(3f);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal("Menu", host.Engine.Scenes.ActiveSceneName);

        load.AllowActivation = true;
        // A single frame is enough for the swap because the build is already complete.
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Slow", host.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("slow 30"));
        Assert.Null(SceneObject.Find("menu"));
    }

    [Fact]
    public void A_scene_built_in_steps_reports_rising_progress_sleeps_behind_the_playing_scene_and_reads_one_exactly_when_in()
    {
        var host = NewHost();
        host.Load("Menu");
        var playing = new SceneObject("playing").AddComponent<Ticks>();
        var load = host.Engine.Scenes.LoadAsync("Slow");
        var seen = new List<float>();
        int frames = 0;
        // The limit of 100 frames keeps a load that never finishes from hanging the test run.
        while (!load.IsDone && frames < 100)
        {
            host.Step();
            frames++;
            seen.Add(load.Progress);
            // Leaves before the checks below, which hold only while the menu is still the active
            // scene.
            if (load.IsDone) break;
            // Behind the menu: the menu plays on, the new objects are neither found nor woken.
            Assert.Equal("Menu", host.Engine.Scenes.ActiveSceneName);
            Assert.Null(SceneObject.Find("slow 1"));
            // One update per frame shows that the background build does not hold up the playing
            // scene.
            Assert.Equal(frames, playing.Updates);
        }

        Assert.Equal(30, frames); // one step a frame, in on the frame the last one ran
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1], $"progress did not rise at frame {i + 1}");
        // The second last reading is 0.9 * 29 / 30 = 0.87. The last goes straight to 1, because
        // with activation allowed the swap happens in the frame of the final step and 0.9 is never
        // seen.
        Assert.Equal(0.9f * 29 / 30, seen[^2], 4);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal("Slow", host.Engine.Scenes.ActiveSceneName);
        // The new objects get their first update in the frame after the swap, hence exactly one
        // here.
        host.Step();
        Assert.Equal(1, SceneObject.Find("slow 30")!.GetComponent<Ticks>()!.Updates);
        Assert.False(playing.IsAlive);
    }

    [Fact]
    public void A_scene_built_asleep_on_another_thread_wakes_only_when_loaded_and_only_once()
    {
        var host = NewHost();
        host.Load("Menu");
        SceneLoad? built = null;
        var worker = new Thread(() =>
        {
            // The engine must be made current on this thread before building, because the build
            // creates scene objects through constructors that take no engine.
            host.Engine.MakeCurrent();
            built = host.Engine.Scenes.BuildAsleep("Slow");
        });
        worker.Start();
        // Waiting here means the main thread touches neither the engine nor the built scene until
        // the worker is done.
        worker.Join();
        var load = built!;

        Assert.Equal(0.9f, load.Progress, 4);
        Assert.Equal(30, load.Scene!.Roots.Count);
        host.Step(2);
        Assert.Equal("Menu", host.Engine.Scenes.ActiveSceneName);
        // Two frames have passed with the scene complete, yet its objects have not been updated:
        // they sleep until the scene is loaded.
        Assert.Equal(0, load.Scene.Roots[0].GetComponent<Ticks>()!.Updates);

        host.Engine.Scenes.LoadNow(load);
        Assert.True(load.IsDone);
        Assert.Equal("Slow", host.Engine.Scenes.ActiveSceneName);
        host.Step();
        Assert.Equal(1, SceneObject.Find("slow 1")!.GetComponent<Ticks>()!.Updates);
        // A built scene can be loaded once only. A second attempt throws instead of bringing the
        // same objects in again.
        Assert.Throws<InvalidOperationException>(() => host.Engine.Scenes.LoadNow(load));
    }

    [Fact]
    public void A_background_build_left_behind_by_another_scene_change_is_dropped_with_its_objects()
    {
        var host = NewHost();
        host.Load("Menu");
        var held = host.Engine.Scenes.LoadAsync("Slow");
        held.AllowActivation = false;
        // 40 frames cover the 30 build steps, so the load is complete and waiting when the other
        // scene change arrives.
        host.Step(40);
        Assert.Equal(0.9f, held.Progress, 4);

        host.Engine.Scenes.Load("Game");
        host.Step(3);

        Assert.Equal("Game", host.Engine.Scenes.ActiveSceneName);
        Assert.False(held.IsDone);
        Assert.Null(SceneObject.Find("slow 1"));
        // Allowing activation afterwards must not revive the dropped build, so the Game scene has
        // to stay active through the next frames.
        held.AllowActivation = true;
        host.Step(3);
        Assert.Equal("Game", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_look_a_background_build_sets_is_its_scenes_and_leaves_the_playing_scenes_alone()
    {
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Menu", _ => RenderSettings.Current.FogDensity = 0.02f),
            new SceneDefinition("Foggy", _ => { RenderSettings.Current.Fog = true; RenderSettings.Current.FogDensity = 0.05f; }),
        });
        host.Load("Menu");
        var load = host.Engine.Scenes.LoadAsync("Foggy");
        load.AllowActivation = false;
        host.Step(3);

        Assert.Equal(0.9f, load.Progress, 4);
        // Progress of 0.9 shows that the Foggy build has already written its fog values. Reading
        // the menu's values here proves that they went to the settings of the scene being built.
        Assert.False(RenderSettings.Current.Fog);
        Assert.Equal(0.02f, RenderSettings.Current.FogDensity);

        load.AllowActivation = true;
        host.Step();
        Assert.Equal("Foggy", host.Engine.Scenes.ActiveSceneName);
        Assert.True(RenderSettings.Current.Fog);
        Assert.Equal(0.05f, RenderSettings.Current.FogDensity);
    }

    private sealed class Loader : Behaviour
    {
        public bool Resumed;
        public IEnumerator LoadAndWait()
        {
            // Index 1 is Game in the list made by NewHost.
            var load = Scenes.LoadAsync(1);
            yield return load;
            Resumed = true; // never reached: this object is destroyed with the old scene
        }
    }

    [Fact]
    public void A_routine_waiting_on_its_own_scene_swap_ends_with_its_scene()
    {
        var host = NewHost();
        host.Load("Menu");
        var loader = new SceneObject("loader").AddComponent<Loader>();
        loader.StartRoutine(loader.LoadAndWait());
        host.StepSeconds(1f);
        Assert.Equal("Game", host.Engine.Scenes.ActiveSceneName);
        Assert.False(loader.Resumed);
        Assert.False(loader.IsAlive);
    }

    [Fact]
    public void Reload_gives_fresh_objects_and_bad_names_or_indices_are_refused()
    {
        var host = NewHost();
        host.Load("Game");
        var first = SceneObject.Find("game");
        // The step after this call does the reload. The object found earlier is kept in a variable
        // so that the new one, which has the same name, can be told apart by identity.
        host.Engine.Scenes.ReloadActive();
        host.Step();
        var second = SceneObject.Find("game");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // Both refusals are thrown by the call itself, with no step needed.
        Assert.Throws<ArgumentException>(() => host.Engine.Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.Load(9));
        Assert.Equal(1, host.Engine.Scenes.IndexOf("Game"));
    }

    private sealed class TakesAlongOnDestroy : Behaviour
    {
        public SceneObject? Other;
        protected internal override void OnDestroy() => SceneObject.Destroy(Other);
    }

    [Fact]
    public void An_object_kept_across_loads_that_a_leaving_object_destroys_is_destroyed()
    {
        var host = NewHost();
        host.Load("Menu");
        var kept = new SceneObject("kept");
        kept.KeepAcrossLoads();
        // The kept object would survive the change on its own, so only this OnDestroy, which runs
        // in the middle of the unload, can bring it down.
        new SceneObject("leaving").AddComponent<TakesAlongOnDestroy>().Other = kept;

        host.Engine.Scenes.Load("Game");
        host.Step(2);
        Assert.Equal("Game", host.Engine.Scenes.ActiveSceneName);
        Assert.False(kept.IsAlive);
        Assert.Null(SceneObject.Find("kept"));
    }

    private sealed class Ticks : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    private sealed class SpawnsOnDestroy : Behaviour
    {
        public Ticks? Spawned;
        protected internal override void OnDestroy() => Spawned = new SceneObject("spawned on leaving").AddComponent<Ticks>();
    }

    [Fact]
    public void An_object_made_by_a_leaving_object_as_its_scene_unloads_goes_with_that_scene()
    {
        var host = NewHost();
        host.Load("Menu");
        var spawner = new SceneObject("spawner").AddComponent<SpawnsOnDestroy>();

        host.Engine.Scenes.Load("Game");
        // Several frames give a wrongly surviving object the chance to update, which makes the
        // zero count below meaningful.
        host.Step(3);
        Assert.Equal("Game", host.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(spawner.Spawned);
        Assert.False(spawner.Spawned!.IsAlive);
        Assert.Equal(0, spawner.Spawned.Updates);
    }

    private sealed class UnloadWitness : Behaviour
    {
        /// <summary>
        /// Static so that the record outlives the destroyed components. It is shared between
        /// instances, so a test has to clear it before use.
        /// </summary>
        public static readonly List<bool> Seen = new();
        protected internal override void OnDestroy() => Seen.Add(Scenes.Unloading);
    }

    [Fact]
    public void Objects_destroyed_by_a_scene_change_see_the_unloading_flag_and_those_destroyed_in_play_do_not()
    {
        var host = NewHost();
        host.Load("Menu");
        UnloadWitness.Seen.Clear();
        var inPlay = new SceneObject("shot").AddComponent<UnloadWitness>();
        new SceneObject("left behind").AddComponent<UnloadWitness>();
        host.Step();
        SceneObject.Destroy(inPlay.SceneObject);
        host.Step();
        Assert.Equal(new[] { false }, UnloadWitness.Seen);
        // The flag is up only during the unload itself, so it reads false between frames both
        // before and after the change.
        Assert.False(host.Engine.Scenes.Unloading);

        host.Engine.Scenes.Load("Game");
        host.Step();
        Assert.Equal(new[] { false, true }, UnloadWitness.Seen);
        Assert.False(host.Engine.Scenes.Unloading);
    }
}
