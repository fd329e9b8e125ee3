/*
 * Drives the Animator on the small rig of AnimFixture, stepping a headless host by hand at 1/60 s
 * a frame. A test builds its own controller, inline or through Fighter, Walker or Runner, puts an
 * Animator with it on the rig's root, sets parameters and steps the host so that they take effect.
 * Results are read from the state info, the root's position or the arm's height; Hold clips give
 * states different heights, so the arm's Y also tells how far a blend has gone. Nested behaviours
 * on the same object take the root-motion and IK callbacks and reach the Animator through
 * GetComponent.
 */
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;

namespace Feral.Engine.Tests.Animation;

/// <summary>
/// The last argument of Assert.Equal on floats is a number of decimals: a precision of 1 leaves
/// room for the frame by which a stepped time may be off, while 3 or 4 demands a practically exact
/// value.
/// </summary>
public class AnimatorTests
{
    /// <summary>Idle ⇄ Attack on the "Attack" trigger; Attack returns by itself at its end.</summary>
    private static (AnimFixture F, Animator A) Fighter(float attackLength = 0.5f)
    {
        var f = new AnimFixture();
        // Parameters are declared before use, because writing an undeclared name stores nothing
        // and logs a warning.
        var c = new AnimatorController("Dog").AddTrigger("Attack").AddFloat("speed").AddBool("Dead");
        // Idle is added first, which makes it the state the animator starts in.
        var idle = c.BaseLayer.AddState("Idle", AnimFixture.Hold("idle", 0f));
        var attack = c.BaseLayer.AddState("Attack", AnimFixture.Ramp("bite", 1f, attackLength));
        var dead = c.BaseLayer.AddState("Dead", AnimFixture.Hold("dead", -2f));
        idle.AddTransition(attack).When("Attack").Over(0f);
        // No parameter is involved: at normalised time 1, which is 0.5 s or 30 frames at the
        // default length, Attack goes back to Idle. Over(0f) makes the switch instant, so tests
        // never see a half-blended pose here.
        attack.AddTransition(idle).AfterExitTime(1f).Over(0f);
        // The bool stays true while Dead is playing, so the condition still holds in the very
        // state the transition leads to.
        c.BaseLayer.AddAnyStateTransition(dead).When("Dead").Over(0f);
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        return (f, a);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        var (f, a) = Fighter();
        f.Host.Step();
        Assert.Equal("Idle", a.CurrentStateName());

        a.SetTrigger("Attack");
        int entries = 0;
        string last = a.CurrentStateName();
        // 120 frames are 2 s, four times the 0.5 s attack. A trigger that stayed set would start
        // Attack again after each return to Idle, and the count would pass 1.
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step();
            string now = a.CurrentStateName();
            // Counts the change into Attack and not the frames spent there, so one attack of some
            // 30 frames adds 1.
            if (now == "Attack" && last != "Attack") entries++;
            last = now;
        }
        Assert.Equal(1, entries);
        Assert.Equal("Idle", a.CurrentStateName());
        Assert.False(a.GetBool("Attack"));
    }

    [Fact]
    public void A_trigger_set_while_its_transition_cannot_fire_waits_for_it()
    {
        var (f, a) = Fighter();
        // Play enters Attack without touching the trigger. The transition that listens for it
        // starts at Idle, and one frame is far short of the 0.5 s needed to get back there.
        a.Play("Attack");
        a.SetTrigger("Attack");
        f.Host.Step();
        Assert.Equal("Attack", a.CurrentStateName());
        // Still set: the attack has not run out, so nothing could use it up yet.
        Assert.True(a.GetBool("Attack"));
    }

    [Fact]
    public void State_info_reports_name_and_normalised_time_of_the_current_state()
    {
        var (f, a) = Fighter(attackLength: 2f);
        f.Host.Step();
        a.SetTrigger("Attack");
        f.Host.Step();
        // One second of the 2 s attack is half of it, so normalised time is 0.5 and the ramp to 1
        // has the arm at 0.5. The name matches both bare and with its layer in front.
        f.Host.StepSeconds(1f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Attack"));
        Assert.True(info.IsName("Base Layer.Attack"));
        Assert.False(info.IsName("Idle"));
        Assert.Equal(0.5f, info.NormalizedTime, 1);
        Assert.Equal(2f, info.Length);
        Assert.Equal(0.5f, f.Arm.LocalPosition.Y, 1);
    }

    [Fact]
    public void Any_state_transition_on_a_bool_does_not_restart_its_own_state()
    {
        var (f, a) = Fighter();
        a.SetBool("Dead", true);
        f.Host.Step();
        Assert.Equal("Dead", a.CurrentStateName());
        // Half of the 1 s looping clip has passed, so normalised time is near 0.5. If the
        // transition fired again on each frame, it would stay close to 0.
        f.Host.StepSeconds(0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.4f);
    }

    [Fact]
    public void Damped_float_approaches_its_target_without_passing_it()
    {
        var (f, a) = Fighter();
        float previous = 0f;
        for (int i = 0; i < 6; i++)
        {
            // The frame time is passed in, so the damping runs without stepping the host. Six
            // calls cover one damping time of 0.1 s, and each must rise strictly yet stay below 1.
            a.SetFloat("speed", 1f, 0.1f, 1f / 60f);
            float v = a.GetFloat("speed");
            Assert.True(v > previous && v < 1f);
            previous = v;
        }
        // Two more seconds are twenty damping times, enough to match the target to three decimals.
        // The overload without damping then sets its value at once.
        for (int i = 0; i < 120; i++) a.SetFloat("speed", 1f, 0.1f, 1f / 60f);
        Assert.Equal(1f, a.GetFloat("speed"), 3);
        a.SetFloat("speed", 0.25f);
        Assert.Equal(0.25f, a.GetFloat("speed"));
    }

    [Fact]
    public void Unknown_parameters_read_as_zero_and_warn_once()
    {
        var (f, a) = Fighter();
        a.SetFloat("Nope", 3f);
        a.SetFloat("Nope", 4f);
        Assert.Equal(0f, a.GetFloat("Nope"));
        int warnings = 0;
        // Three accesses to the unknown name, two writes and a read, may leave one log line
        // between them.
        foreach (var l in f.Host.Engine.Log.Lines) if (l.Text.Contains("parameter Nope")) warnings++;
        Assert.Equal(1, warnings);
    }

    /// <summary>
    /// Sums the root motion handed to it without moving the object, so a root that stays at the
    /// origin shows that the callback has replaced the built-in movement.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Total;
        public int Calls;
        protected internal override void OnAnimatorMove()
        {
            Calls++;
            Total += GetComponent<Animator>()!.DeltaPosition;
        }
    }

    [Fact]
    public void Root_motion_goes_to_OnAnimatorMove_when_a_behaviour_takes_it()
    {
        var (f, a) = Walker();
        var mover = f.Root.AddComponent<Mover>();
        // A yaw of 90° turns forward from +Z to +X. The clip's velocity is given in local space,
        // so the motion must arrive already rotated into world space.
        f.Root.Transform.Rotation = Rotations.Euler(0, 90, 0);
        f.Host.StepSeconds(1f);
        Assert.Equal(60, mover.Calls);
        // 2 m/s forward, facing +X.
        Assert.Equal(2f, mover.Total.X, 2);
        Assert.Equal(0f, mover.Total.Z, 2);
        Assert.Equal(0f, f.Root.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Built_in_root_motion_moves_the_object_when_nobody_takes_it(float speed)
    {
        var (f, a) = Walker();
        a.ApplyRootMotion = true;
        a.Speed = speed;
        f.Host.StepSeconds(0.5f);
        // Half a second at 2 m/s times the speed equals the speed itself: speed 2 covers 2 m, at a
        // velocity of 4 m/s.
        Assert.Equal(speed, f.Root.Transform.Position.Z, 2);
        Assert.Equal(2f * speed, a.Velocity.Z, 3);
    }

    [Fact]
    public void A_lunge_played_once_moves_the_object_only_while_it_plays()
    {
        var f = new AnimFixture();
        var lunge = AnimFixture.Ramp("lunge", 1f, 0.5f);
        lunge.RootVelocity = new Vector3(0, 0, 4f);
        var c = new AnimatorController("Lunger");
        c.BaseLayer.AddState("Lunge", lunge);
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        a.ApplyRootMotion = true;
        // The lunge covers 4 m/s × 0.5 s = 2 m. The state then holds its end for 1.5 s and must
        // add nothing; motion that ran on would reach 8 m.
        f.Host.StepSeconds(2f);
        Assert.Equal(2f, f.Root.Transform.Position.Z, 1);
    }

    /// <summary>
    /// One looping state moving at 2 m/s along +Z, so the motion does not run out during a test.
    /// ApplyRootMotion is left to the caller.
    /// </summary>
    private static (AnimFixture, Animator) Walker()
    {
        var f = new AnimFixture();
        var walk = AnimFixture.Hold("walk", 0f);
        walk.RootVelocity = new Vector3(0, 0, 2f);
        var c = new AnimatorController("Walker");
        c.BaseLayer.AddState("Walk", walk);
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        return (f, a);
    }

    [Fact]
    public void A_weighted_upper_layer_lies_over_the_base_layer()
    {
        var f = new AnimFixture();
        var c = new AnimatorController("Layers");
        c.BaseLayer.AddState("Low", AnimFixture.Hold("low", 0f));
        // At weight 0.25 the arm lies a quarter of the way from the base layer's 0 to this layer's
        // 4, at 1. At full weight it covers the base and gives 4.
        c.AddLayer("Arms", 0.25f).AddState("High", AnimFixture.Hold("high", 4f));
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        f.Host.Step();
        Assert.Equal(1f, f.Arm.LocalPosition.Y, 3);
        a.SetLayerWeight(a.GetLayerIndex("Arms"), 1f);
        f.Host.Step();
        Assert.Equal(4f, f.Arm.LocalPosition.Y, 3);
        Assert.Equal("High", a.CurrentStateName(1));
    }

    [Fact]
    public void A_blend_tree_mixes_the_two_clips_around_its_parameter()
    {
        var f = new AnimFixture();
        var c = new AnimatorController("Move").AddFloat("Forward");
        c.BaseLayer.AddState("Movement", new BlendTree1D("Forward")
            .Add(0f, AnimFixture.Hold("idle", 0f))
            .Add(0.5f, AnimFixture.Hold("walk", 1f))
            .Add(1f, AnimFixture.Hold("run", 3f)));
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        // 0.75 lies half way between walk at 0.5 and run at 1, so the arm is at (1 + 3) / 2 = 2. A
        // value past the last threshold, such as 5, gives run alone.
        a.SetFloat("Forward", 0.75f);
        f.Host.Step();
        Assert.Equal(2f, f.Arm.LocalPosition.Y, 3);
        a.SetFloat("Forward", 5f);
        f.Host.Step();
        Assert.Equal(3f, f.Arm.LocalPosition.Y, 3);
    }

    private sealed class Looker : Behaviour, IAnimatorIKHandler
    {
        public Vector3 Target;
        public void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetLookAtPosition(Target);
            a.SetLookAtWeight(1f);
        }
    }

    [Fact]
    public void Look_at_turns_the_head_towards_the_target_each_frame_without_winding_up()
    {
        var (f, a) = Walker();
        a.HeadBone = f.Head;
        var looker = f.Root.AddComponent<Looker>();
        // The target is level with the head and equally far along X and Z, which is 45° from
        // straight ahead.
        looker.Target = f.Head.Position + new Vector3(10f, 0f, 10f);
        f.Host.Step();
        Assert.Equal(45f, Rotations.AngleBetween(f.Head.Forward, Vector3.UnitZ), 1);
        // The walk clip keys the arm and not the head, so no clip puts the head back between
        // frames. A turn added on top of the previous frame's would grow beyond 45° here.
        f.Host.Step(10);
        Assert.Equal(45f, Rotations.AngleBetween(f.Head.Forward, Vector3.UnitZ), 1);
        looker.Target = f.Head.Position + new Vector3(0f, 0f, -10f);
        f.Host.Step();
        // Straight behind is beyond the turn limit.
        Assert.Equal(a.MaxLookAngle, Rotations.AngleBetween(f.Head.Forward, Vector3.UnitZ), 1);
    }
}

public class AnimatorTransitionTests
{
    /// <summary>
    /// Walk holds the arm at 0 and Run at 2, so half the arm's height is Run's share of the blend.
    /// A duration of 0 switches within one frame.
    /// </summary>
    private static (AnimFixture F, Animator A) Runner(float duration)
    {
        var f = new AnimFixture();
        var c = new AnimatorController("Runner").AddBool("Run");
        var walk = c.BaseLayer.AddState("Walk", AnimFixture.Hold("walk", 0f));
        var run = c.BaseLayer.AddState("Run", AnimFixture.Hold("run", 2f));
        walk.AddTransition(run).When("Run").Over(duration);
        run.AddTransition(walk).WhenNot("Run").Over(duration);
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        return (f, a);
    }

    [Fact]
    public void A_transition_blends_over_its_duration_and_reports_both_states_meanwhile()
    {
        var (f, a) = Runner(0.5f);
        f.Host.Step();
        a.SetBool("Run", true);
        f.Host.Step();
        Assert.True(a.IsInTransition(0));
        // The state being left counts as current until the blend is over; the one being entered is
        // reported as next.
        Assert.Equal("Walk", a.CurrentStateName());
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Run"));
        // Half of the 0.5 s blend gives the arm 1, the middle of 0 and 2. The following 0.3 s
        // brings the total to about 0.55 s, past the end.
        f.Host.StepSeconds(0.25f);
        Assert.Equal(1f, f.Arm.LocalPosition.Y, 1);
        f.Host.StepSeconds(0.3f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("Run", a.CurrentStateName());
        Assert.Equal(2f, f.Arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_disabled_animator_holds_its_state_and_starts_over_when_enabled_again()
    {
        var (f, a) = Runner(0f);
        a.SetBool("Run", true);
        f.Host.Step();
        Assert.Equal("Run", a.CurrentStateName());
        a.Enabled = false;
        // Read after disabling and compared exactly, since no time at all may pass while the
        // animator is off.
        float t = a.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        f.Host.StepSeconds(0.5f);
        Assert.Equal(t, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // Cleared before enabling so that the condition cannot carry the restarted animator back
        // to Run. The return to Walk at time 0 shows without a step in between.
        a.SetBool("Run", false);
        a.Enabled = true;
        Assert.Equal("Walk", a.CurrentStateName());
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Exit_time_holds_a_transition_back_until_the_state_has_played_that_far()
    {
        var f = new AnimFixture();
        var c = new AnimatorController("Punch");
        var punch = c.BaseLayer.AddState("Punch", AnimFixture.Ramp("punch", 1f, 1f));
        var rest = c.BaseLayer.AddState("Rest");
        punch.AddTransition(rest).AfterExitTime(0.75f).Over(0f);
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        // 0.7 s of the 1 s clip is short of the exit time 0.75; another 0.1 s makes 0.8 and passes
        // it. Rest has no clip, which a state may do without.
        f.Host.StepSeconds(0.7f);
        Assert.Equal("Punch", a.CurrentStateName());
        f.Host.StepSeconds(0.1f);
        Assert.Equal("Rest", a.CurrentStateName());
    }

    [Fact]
    public void A_speed_parameter_scales_how_fast_a_state_runs()
    {
        var f = new AnimFixture();
        var c = new AnimatorController("Speedy").AddFloat("Mult", 1f);
        var s = c.BaseLayer.AddState("Move", AnimFixture.Hold("move", 0f, 2f));
        s.SpeedParameter = "Mult";
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        a.SetFloat("Mult", 2f);
        a.Speed = 0.5f;
        f.Host.StepSeconds(1f);
        // 1 s × 2 × 0.5 of a 2 s clip.
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }

    private sealed class Grabber : Behaviour, IAnimatorIKHandler
    {
        public Vector3 Target;
        public void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(IKGoal.RightHand, Target);
            a.SetIKPositionWeight(IKGoal.RightHand, 1f);
        }
    }

    [Fact]
    public void A_hand_target_turns_the_shoulder_so_the_arm_points_at_it()
    {
        var f = new AnimFixture();
        var c = new AnimatorController("Arms");
        c.BaseLayer.AddState("Idle", AnimFixture.Hold("idle", 1f));
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        a.RightHandBone = f.Hand;
        var grab = f.Root.AddComponent<Grabber>();
        // The hand hangs 1 below the arm joint (its parent); the body is the shoulder.
        grab.Target = new Vector3(0f, 0f, 5f);
        f.Host.Step(3);
        var shoulder = f.Body.Position;
        Assert.Equal(0f, Rotations.AngleBetween(f.Hand.Position - shoulder, grab.Target - shoulder), 1);
    }

    private sealed class Turner : Behaviour, IAnimatorIKHandler
    {
        public void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKRotation(IKGoal.LeftHand, Rotations.Euler(0, 90, 0));
            a.SetIKRotationWeight(IKGoal.LeftHand, 0.5f);
        }
    }

    [Fact]
    public void A_half_weighted_hand_rotation_stays_half_way_instead_of_creeping_to_the_goal()
    {
        var f = new AnimFixture();
        var c = new AnimatorController("Hands");
        // A state without a clip writes no bones, so nothing resets the hand between frames.
        // Applying half of the remaining turn to the last result would creep from 45° to 67.5° and
        // on towards 90°.
        c.BaseLayer.AddState("Idle");
        var a = f.Root.AddComponent<Animator>();
        a.Controller = c;
        a.LeftHandBone = f.Hand;
        f.Root.AddComponent<Turner>();
        f.Host.Step();
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, f.Hand.Rotation), 1);
        f.Host.Step(20);
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, f.Hand.Rotation), 1);
    }
}
