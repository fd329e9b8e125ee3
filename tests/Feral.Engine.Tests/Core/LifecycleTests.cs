/*
 * Pins down when the engine runs a Behaviour's callbacks and how objects leave a scene. Small
 * private behaviours record, disable, destroy or throw from inside callbacks, and the tests step a
 * HeadlessHost and compare the recorded order. AddComponent on an active object in a loaded scene
 * runs Awake and OnEnable at once, Start waits for the first frame in which the behaviour is
 * enabled, and Destroy takes effect at the end of a frame while DestroyImmediate does not wait.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;

namespace Feral.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Writes down its callbacks in order. The label is read at each call, so one set after
    /// AddComponent shows only in callbacks that run later.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        private void Note(string what) => Calls.Add(Label + what);
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// Loads the scene before returning, so objects a test creates afterwards go through the live
    /// path and not the deferred one that scene builders get.
    /// </summary>
    private static HeadlessHost NewHost(Action<Scene>? build = null)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", build ?? (_ => { })) });
        host.Load("Test");
        return host;
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_and_destruction_completes_at_end_of_frame()
    {
        var host = NewHost();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        // Only marks the object: it still gets this frame's Update and LateUpdate before OnDisable
        // and OnDestroy.
        SceneObject.Destroy(o);
        Assert.True(o.IsAlive); // still there for the rest of this frame
        host.Step();
        Assert.False(o.IsAlive);
        Assert.False(r.IsAlive);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
    }

    [Fact]
    public void Components_of_an_inactive_object_wake_when_it_is_first_activated()
    {
        var host = NewHost();
        var parent = new SceneObject("parent");
        // Only the parent is switched off; the child counts as inactive through it, so adding the
        // component runs nothing.
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        // Off and on again before any frame: OnDisable and OnEnable repeat, but Awake does not,
        // and Start still comes once.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void A_disabled_behaviour_is_awake_but_never_started_or_updated()
    {
        var host = NewHost();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        // OnEnable already ran inside AddComponent, so this brings OnDisable at once; Start stays
        // owed until the behaviour is enabled again.
        r.Enabled = false;
        host.Step(3);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, r.Calls);
        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Scene_builders_set_fields_before_any_callback_and_updates_follow_creation_order()
    {
        var log = new List<string>();
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Built", _ =>
            {
                var first = new SceneObject("first").AddComponent<Recorder>();
                first.Label = "1:";
                var second = new SceneObject("second").AddComponent<Recorder>();
                second.Label = "2:";
                Assert.Empty(first.Calls); // nothing runs while the scene is being built
            }),
        });
        host.Load("Built");
        var recorders = SceneObject.FindAll<Recorder>();
        host.Step();
        foreach (var r in recorders) log.AddRange(r.Calls);
        // The label was set after AddComponent, so seeing "1:" on Awake proves that Awake waited
        // for the builder to finish.
        Assert.Equal(new[] { "1:Awake", "1:OnEnable", "1:Start", "1:Update", "1:LateUpdate" }, recorders[0].Calls);
        Assert.Equal("2:Awake", recorders[1].Calls[0]);
    }

    [Fact]
    public void A_behaviour_destroyed_during_update_stops_getting_updates_after_that_frame()
    {
        var host = NewHost();
        // Created before the killer, so it gets its Update in the first frame before being marked.
        // It is gone at the end of that frame, which leaves one Update over three frames.
        var victim = new SceneObject("victim").AddComponent<Recorder>();
        var killer = new SceneObject("killer").AddComponent<Killer>();
        killer.Target = victim.SceneObject;
        host.Step(3);
        Assert.Equal(1, victim.Calls.Count(c => c == "Update"));
        Assert.Equal("OnDestroy", victim.Calls[^1]);
    }

    /// <summary>
    /// Logs its id before it disables the others, so its own entry is there whatever it switches
    /// off. The test gives all tickers one shared list, which makes the order between them visible.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Id;
        public List<int> Log = new();
        public Ticker[] DisableOnUpdate = Array.Empty<Ticker>();
        protected internal override void Update()
        {
            Log.Add(Id);
            foreach (var t in DisableOnUpdate) t.Enabled = false;
        }
    }

    [Fact]
    public void Updates_keep_creation_order_through_scattered_disabling_re_enabling_and_removal_mid_walk()
    {
        var host = NewHost();
        var log = new List<int>();
        var tickers = new Ticker[40];
        for (int i = 0; i < tickers.Length; i++)
        {
            tickers[i] = new SceneObject($"t{i}").AddComponent<Ticker>();
            tickers[i].Id = i;
            tickers[i].Log = log;
        }
        // Gets every Start out of the way; the log is cleared before the walk that is checked.
        host.Step();
        // Outside a walk: every third one off, then some of those back on out of order.
        for (int i = 0; i < tickers.Length; i += 3) tickers[i].Enabled = false;
        // Enabled as 27, 3, 15 on purpose: the walk must go by creation order, not by the order of
        // enabling.
        foreach (int i in new[] { 27, 3, 15 }) tickers[i].Enabled = true;
        // During the next walk, ticker 1 switches off one far ahead and the one right after it.
        tickers[1].DisableOnUpdate = new[] { tickers[38], tickers[2] };

        log.Clear();
        host.Step();
        // 14 of the 40 ids divide by 3 and three of those came back, so 29 remain. The walk below
        // logs 27, as ticker 1 runs before 2 and 38 and silences both.
        var expected = Enumerable.Range(0, 40).Where(i => i % 3 != 0 || i is 27 or 3 or 15).ToList();
        Assert.Equal(expected.Where(i => i is not (38 or 2)), log);

        log.Clear();
        tickers[1].DisableOnUpdate = Array.Empty<Ticker>();
        tickers[2].Enabled = true;
        // Removed between walks, so 20 is missing from the next one; 2 is back in its old place
        // and 38 is still off.
        SceneObject.DestroyImmediate(tickers[20].SceneObject);
        host.Step();
        Assert.Equal(expected.Where(i => i is not (38 or 20)), log);
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Tries to add a component from OnDestroy, when its object is already being taken down.
    /// </summary>
    private sealed class AddsOnDestroy : Behaviour
    {
        public Counter? Added;
        protected internal override void OnDestroy() => Added = SceneObject.AddComponent<Counter>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_added_to_an_object_while_it_is_being_destroyed_never_runs(bool immediate)
    {
        var host = NewHost();
        var o = new SceneObject("dying");
        var adder = o.AddComponent<AddsOnDestroy>();
        // The immediate form runs OnDestroy inside this call, the other one during the first step.
        if (immediate) SceneObject.DestroyImmediate(o); else SceneObject.Destroy(o);
        host.Step(3);
        Assert.False(o.IsAlive);
        Assert.Null(adder.Added);
        // Added would also be null if OnDestroy had never run; the logged error shows that the
        // attempt was made and refused.
        Assert.True(host.Engine.Log.Contains("Cannot add a component to destroyed object dying", LogLevel.Error));
    }

    /// <summary>
    /// Destroys a sibling in the middle of the parent's own teardown, so the set of children
    /// changes while it is being worked through. Code that trusted its position in a live list
    /// could skip a child or meet a dead one.
    /// </summary>
    private sealed class TakesSiblingAlong : Behaviour
    {
        public SceneObject? Sibling;
        protected internal override void OnDestroy() => SceneObject.DestroyImmediate(Sibling);
    }

    [Fact]
    public void A_child_that_destroys_a_sibling_while_its_parent_is_destroyed_leaves_the_whole_tree_gone()
    {
        var host = NewHost();
        var parent = new SceneObject("parent");
        var children = new SceneObject[3];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = new SceneObject($"child {i}");
            children[i].Transform.SetParent(parent.Transform);
        }
        children[2].AddComponent<TakesSiblingAlong>().Sibling = children[0];

        SceneObject.DestroyImmediate(parent);
        Assert.All(children, c => Assert.False(c.IsAlive));
        Assert.False(parent.IsAlive);
        host.Step();
        Assert.Null(SceneObject.Find("parent"));
    }

    /// <summary>
    /// Calls Destroy in every frame, so from the second frame on its target is already dead and the
    /// call must be harmless.
    /// </summary>
    private sealed class Killer : Behaviour
    {
        public SceneObject? Target;
        protected internal override void Update() => SceneObject.Destroy(Target);
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_but_keeps_those_kept_across_loads()
    {
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("A", _ => new SceneObject("in A")),
            new SceneDefinition("B", _ => new SceneObject("in B")),
        });
        host.Load("A");
        var kept = new SceneObject("kept");
        kept.KeepAcrossLoads();
        var old = SceneObject.Find("in A")!;
        // Unlike host.Load above, which has finished when it returns, this only asks for the load.
        host.Engine.Scenes.Load("B");
        Assert.Equal("A", host.Engine.Scenes.ActiveSceneName); // takes effect at the end of the frame
        host.Step();
        Assert.Equal("B", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, host.Engine.Scenes.ActiveSceneIndex);
        Assert.False(old.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.NotNull(SceneObject.Find("in B"));
        // The very same object must survive, not a new one of the same name.
        Assert.Same(kept, SceneObject.Find("kept"));
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_frame_goes_on()
    {
        var host = NewHost();
        // Created first so that it throws before the good one's turn; the other way round the test
        // would prove nothing.
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Recorder>();
        host.Step();
        Assert.Contains("Update", good.Calls);
        Assert.True(host.Engine.Log.Contains("boom", LogLevel.Error));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
