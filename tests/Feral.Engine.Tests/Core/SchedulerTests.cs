/*
 * Tests delayed calls made by method name, routines that yield waits, and delayed destruction.
 * NewTarget gives a host with an empty scene and one Target, whose counter and step list show what
 * ran and in what order. Time moves only when a test steps the host, so many tests stop just
 * before a due time and again just after it. Several also check that cancelling, deactivating,
 * destroying or a thrown exception ends exactly the work it should.
 */
using System.Collections;
using Feral.Engine.Core;
using Feral.Engine.Hosting;

namespace Feral.Engine.Tests.Core;

public class SchedulerTests
{
    private sealed class Target : Behaviour
    {
        public int Waits;
        public readonly List<string> Steps = new();
        public void Wait() => Waits++;

        /// <summary>A repeating call that cancels itself from inside on its second run.</summary>
        public bool CancelByName;
        public bool PendingInside;
        public void StopAfterTwo()
        {
            Waits++;
            if (Waits < 2) return;
            // Read from inside the running call: a repeating call still counts as pending during
            // its own run, until it is cancelled on the next line.
            PendingInside = IsInvoking(nameof(StopAfterTwo));
            if (CancelByName) CancelInvoke(nameof(StopAfterTwo)); else CancelInvoke();
        }

        public IEnumerator Sequence()
        {
            Steps.Add("start");
            yield return null;
            Steps.Add("next frame");
            // The type is written out in full because the method Wait of this class hides it.
            yield return Feral.Engine.Core.Wait.Seconds(0.5f);
            Steps.Add("half a second");
            // Yielding another enumerator runs it to its end, waits included, before this one goes
            // on.
            yield return Inner();
            Steps.Add("after inner");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return Feral.Engine.Core.Wait.EndOfFrame;
            Steps.Add("inner end of frame");
        }
    }

    private static (HeadlessHost, Target) NewTarget()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("T", _ => { }) });
        host.Load("T");
        return (host, new SceneObject("t").AddComponent<Target>());
    }

    [Fact]
    public void A_delayed_call_by_name_runs_once_after_its_delay_in_game_time()
    {
        var (host, t) = NewTarget();
        t.Invoke(nameof(Target.Wait), 3f);
        Assert.True(t.IsInvoking(nameof(Target.Wait)));
        // 2.9 s and then 0.2 s more bracket the due time of 3 s, which leaves room for whole
        // frames and rounding.
        host.StepSeconds(2.9f);
        Assert.Equal(0, t.Waits);
        host.StepSeconds(0.2f);
        Assert.Equal(1, t.Waits);
        host.StepSeconds(5f);
        Assert.Equal(1, t.Waits);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void Cancelled_and_repeating_calls()
    {
        var (host, t) = NewTarget();
        t.Invoke(nameof(Target.Wait), 1f);
        t.CancelInvoke(nameof(Target.Wait));
        // Twice the delay has passed, so a call that was still scheduled would have run.
        host.StepSeconds(2f);
        Assert.Equal(0, t.Waits);

        t.InvokeRepeating(nameof(Target.Wait), 0.5f, 1f);
        host.StepSeconds(3.01f); // 0.5, 1.5, 2.5
        Assert.Equal(3, t.Waits);
        t.CancelInvoke();
        host.StepSeconds(3f);
        Assert.Equal(3, t.Waits);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_repeating_call_that_cancels_itself_from_inside_stops(bool byName)
    {
        var (host, t) = NewTarget();
        t.CancelByName = byName;
        t.InvokeRepeating(nameof(Target.StopAfterTwo), 0.5f, 0.5f);
        // Runs are due at 0.5 s and 1 s, and the second one cancels. Without the cancel there
        // would be about six by now.
        host.StepSeconds(3.01f);
        Assert.Equal(2, t.Waits);
        Assert.True(t.PendingInside);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        var (host, t) = NewTarget();
        t.Invoke("NoSuchMethod", 1f);
        Assert.True(host.Engine.Log.Contains("NoSuchMethod", LogLevel.Error));
        // A refused name leaves nothing scheduled, so there is no later failure when the delay is
        // up.
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void Delayed_calls_survive_deactivation_but_not_destruction_while_routines_stop_on_deactivation()
    {
        var (host, t) = NewTarget();
        t.Invoke(nameof(Target.Wait), 1f);
        var routine = t.StartRoutine(t.Sequence());
        // Deactivation ends the routine at once, without a step, but the delayed call goes on
        // counting and runs while the object is inactive.
        t.SceneObject.SetActive(false);
        Assert.True(routine.IsDone);
        host.StepSeconds(1.5f);
        Assert.Equal(1, t.Waits);
        Assert.Equal(new[] { "start" }, t.Steps);

        t.SceneObject.SetActive(true);
        t.Invoke(nameof(Target.Wait), 1f);
        // The second call is still pending here. It goes with its object, so the count stays at 1.
        SceneObject.Destroy(t.SceneObject);
        host.StepSeconds(2f);
        Assert.Equal(1, t.Waits);
    }

    [Fact]
    public void A_routine_walks_its_waits_and_nested_routines_in_order()
    {
        var (host, t) = NewTarget();
        var r = t.StartRoutine(t.Sequence());
        // StartRoutine runs the body up to its first yield right away, before a frame has passed.
        Assert.Equal(new[] { "start" }, t.Steps);
        host.Step();
        Assert.Equal(new[] { "start", "next frame" }, t.Steps);
        // 0.45 s leaves the half second wait open. The further 0.1 s completes it, with a few
        // frames over for the nested routine and its end of frame wait.
        host.StepSeconds(0.45f);
        Assert.Equal(2, t.Steps.Count);
        host.StepSeconds(0.1f);
        Assert.Equal(new[] { "start", "next frame", "half a second", "inner", "inner end of frame", "after inner" }, t.Steps);
        Assert.True(r.IsDone);
    }

    private sealed class LateCounter : Behaviour
    {
        public int Lates;
        protected internal override void LateUpdate() => Lates++;
    }

    private static IEnumerator WaitOnFaultyCondition(List<string> steps)
    {
        steps.Add("before");
        // The exception comes when the engine evaluates the condition, not from the routine's own
        // body.
        yield return Feral.Engine.Core.Wait.Until(() => throw new InvalidOperationException("broken condition"));
        steps.Add("after");
    }

    [Fact]
    public void A_routine_whose_wait_condition_throws_is_logged_and_stopped_while_the_frame_goes_on()
    {
        var (host, t) = NewTarget();
        var late = new SceneObject("late").AddComponent<LateCounter>();
        var r = t.StartRoutine(WaitOnFaultyCondition(t.Steps));
        host.Step(3);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { "before" }, t.Steps);
        Assert.True(host.Engine.Log.Contains("broken condition", LogLevel.Error));
        // Three late updates in three frames show that the failure cut no frame short for other
        // behaviours.
        Assert.Equal(3, late.Lates);
    }

    [Fact]
    public void Stopping_all_routines_of_a_behaviour_ends_them()
    {
        var (host, t) = NewTarget();
        var r = t.StartRoutine(t.Sequence());
        // The first part has already run inside StartRoutine, so "start" stays in the list and
        // only the remainder is dropped.
        t.StopAllRoutines();
        host.StepSeconds(1f);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { "start" }, t.Steps);
    }

    [Fact]
    public void Destroy_after_a_delay_happens_at_the_end_of_the_due_frame()
    {
        var (host, t) = NewTarget();
        var victim = new SceneObject("victim");
        SceneObject.Destroy(victim, 1f);
        host.StepSeconds(0.9f);
        Assert.True(victim.IsAlive);
        host.StepSeconds(0.2f);
        Assert.False(victim.IsAlive);
        Assert.Null(SceneObject.Find("victim"));
    }
}
