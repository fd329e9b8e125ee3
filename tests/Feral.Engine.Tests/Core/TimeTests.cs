/*
 * Pins down the engine clock: how time scale affects fixed steps, frame times and waits, and which
 * settings are refused. The host advances by 1/60 s a frame unless FrameTime is changed, so 60
 * steps make one real second. Game time is that second multiplied by the time scale, while the
 * unscaled values ignore the scale. FixedCounter and Waiter record what a behaviour sees of this.
 */
using System.Collections;
using Feral.Engine.Core;
using Feral.Engine.Hosting;

namespace Feral.Engine.Tests.Core;

public class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public float LastDelta;
        protected internal override void FixedUpdate()
        {
            Steps++;
            // During a fixed step the delta is the fixed step length and not the frame's, which
            // the test below checks.
            LastDelta = Time.DeltaTime;
        }
    }

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("T", _ => { }) });
        host.Load("T");
        return host;
    }

    [Theory]
    [InlineData(1f, 0.02f, 50)]      // 1 s of play at 50 steps a second
    [InlineData(0.5f, 0.02f, 25)]    // half speed: half the steps
    [InlineData(0f, 0.02f, 0)]       // paused: none
    [InlineData(1e-7f, 0.02f, 0)]    // briefing slow-down: effectively none
    [InlineData(1e-7f, 2e-9f, 50)]   // slow motion with the step scaled alike: the same count per real second
    public void Fixed_steps_accumulate_scaled_time(float scale, float fixedStep, int expectedSteps)
    {
        var host = NewHost();
        host.Engine.Time.TimeScale = scale;
        host.Engine.Time.FixedDeltaTime = fixedStep;
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        host.Step(); // Start runs after this frame's fixed steps
        host.Step(60);
        // The expected count is scale / fixedStep for one real second, such as 0.5 / 0.02 = 25.
        // One step either way is allowed for the remainder carried between frames and for
        // rounding.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps + 1);
        if (counter.Steps > 0) Assert.Equal(fixedStep, counter.LastDelta);
    }

    [Fact]
    public void Frame_times_report_scaled_and_unscaled_seconds()
    {
        var host = NewHost();
        var time = host.Engine.Time;
        time.TimeScale = 0.25f;
        host.Step(60);
        Assert.Equal(1f / 60f, time.UnscaledDeltaTime, 6);
        Assert.Equal(0.25f / 60f, time.DeltaTime, 6);
        Assert.Equal(0.25, time.TimeSinceStart, 3);
        Assert.Equal(1.0, time.RealtimeSinceStartup, 3);
        Assert.Equal(60, time.FrameCount);
    }

    [Fact]
    public void A_long_stall_is_clamped_to_a_third_of_a_second()
    {
        var host = NewHost();
        // A single frame claims 5 s but is cut to the maximum, so a stall cannot release a long
        // run of catch-up steps.
        host.FrameTime = 5f;
        host.Step();
        Assert.Equal(GameTime.MaxFrameTime, host.Engine.Time.UnscaledDeltaTime);
    }

    private sealed class Waiter : Behaviour
    {
        public bool GameWaitDone, RealWaitDone;
        public IEnumerator WaitGame() { yield return Wait.Seconds(1f); GameWaitDone = true; }
        public IEnumerator WaitReal() { yield return Wait.Realtime(1f); RealWaitDone = true; }
    }

    [Fact]
    public void Game_time_waits_stall_at_time_scale_zero_while_real_time_waits_finish()
    {
        var host = NewHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        host.Engine.Time.TimeScale = 0f;
        w.StartRoutine(w.WaitGame());
        w.StartRoutine(w.WaitReal());
        host.StepSeconds(2f);
        Assert.True(w.RealWaitDone);
        Assert.False(w.GameWaitDone);

        host.Engine.Time.TimeScale = 1f;
        // 58 frames are about 0.97 s of game time, just short of the wait. Three more make 1.02 s,
        // so the two seconds spent paused counted for nothing.
        host.Step(58);
        Assert.False(w.GameWaitDone);
        host.Step(3);
        Assert.True(w.GameWaitDone);
    }

    [Fact]
    public void Setting_a_negative_time_scale_or_a_zero_fixed_step_is_refused()
    {
        var time = new GameTime();
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.FixedDeltaTime = 0f);
        // A refused value leaves the earlier one in place, here the default of 1.
        Assert.Equal(1f, time.TimeScale);
    }
}
