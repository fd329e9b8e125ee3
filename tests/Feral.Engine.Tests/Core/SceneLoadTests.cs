using System.Collections;
using Feral.Engine.Core;
using Feral.Engine.Hosting;

namespace Feral.Engine.Tests.Core;

public class SceneLoadTests
{
    private static HeadlessHost NewHost() => new(new[]
    {
        new SceneDefinition("Menu", _ => new SceneObject("menu")),
        new SceneDefinition("Game", _ => new SceneObject("game")),
    });

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var host = NewHost();
        host.Load("Menu");
        host.Engine.Scenes.AsyncPrepareSeconds = 0.5f;
        var load = host.Engine.Scenes.LoadAsync("Game");
        load.AllowActivation = false;

        host.Step(10);
        Assert.InRange(load.Progress, 0.1f, 0.89f);
        host.StepSeconds(3f);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal("Menu", host.Engine.Scenes.ActiveSceneName);

        load.AllowActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Game", host.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("game"));
        Assert.Null(SceneObject.Find("menu"));
    }

    private sealed class Loader : Behaviour
    {
        public bool Resumed;
        public IEnumerator LoadAndWait()
        {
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
        host.Engine.Scenes.ReloadActive();
        host.Step();
        var second = SceneObject.Find("game");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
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
        host.Step(3);
        Assert.Equal("Game", host.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(spawner.Spawned);
        Assert.False(spawner.Spawned!.IsAlive);
        Assert.Equal(0, spawner.Spawned.Updates);
    }

    private sealed class UnloadWitness : Behaviour
    {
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
        Assert.False(host.Engine.Scenes.Unloading);

        host.Engine.Scenes.Load("Game");
        host.Step();
        Assert.Equal(new[] { false, true }, UnloadWitness.Seen);
        Assert.False(host.Engine.Scenes.Unloading);
    }
}
