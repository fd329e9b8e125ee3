/*
 * Checks tweens from start to finish in a headless host: timing under time scale and delay, the
 * end value, callbacks, killing, and the death of the target. Each test creates a host first,
 * starts a tween through the static Tween calls and then steps time, reading the result from the
 * target. The easing curves are checked as plain functions without a host.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Tweening;

namespace Feral.Engine.Tests.Tweening;

public class TweenTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        host.Load("Test");
        return host;
    }

    /// <summary>
    /// Tweens run on scaled time: 0.045 / 0.01 = 4.5 s. Stepping uses real seconds, so 2.25 s is
    /// halfway, 4.40 s is just short of the end and 4.60 s is past it. Linear ease makes the
    /// halfway value 4.5 of 9.
    /// </summary>
    [Fact]
    public void A_tween_of_0_045_s_under_time_scale_0_01_takes_4_5_s_of_real_time()
    {
        var host = Host();
        var cam = new SceneObject("BulletCam").Transform;
        bool done = false;
        host.Engine.Time.TimeScale = 0.01f;
        var tween = Tween.Move(cam, new Vector3(0, 0, 9f), 0.045f).SetEase(Ease.Linear).OnComplete(() => done = true);

        host.StepSeconds(2.25f);
        Assert.Equal(4.5f, cam.Position.Z, 1);
        host.StepSeconds(2.15f);
        Assert.False(done);
        Assert.True(tween.IsActive);
        host.StepSeconds(0.2f);
        Assert.True(done);
        Assert.Equal(new Vector3(0, 0, 9f), cam.Position);
    }

    /// <summary>
    /// The turn runs from 0.5 s to 1 s. At 0.45 s nothing may have moved, and at 1.05 s the camera,
    /// at the origin, must face along +x.
    /// </summary>
    [Fact]
    public void Look_at_turns_to_face_the_point_and_the_delay_holds_it_back()
    {
        var host = Host();
        var cam = new SceneObject("Cam").Transform;
        Tween.LookAt(cam, new Vector3(5, 0, 0), 0.5f).SetDelay(0.5f);
        host.StepSeconds(0.45f);
        Assert.Equal(Quaternion.Identity, cam.Rotation);
        host.StepSeconds(0.6f);
        Assert.Equal(0f, Rotations.AngleBetween(cam.Forward, Vector3.UnitX), 2);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_without_completing()
    {
        var host = Host();
        var o = new SceneObject("Box");
        bool done = false;
        var t = Tween.Move(o.Transform, Vector3.One, 1f).OnComplete(() => done = true);
        host.Step();
        SceneObject.Destroy(o);
        // Steps past the tween's full second, so a tween that only ignored its dead target would
        // have completed by now and set done.
        host.StepSeconds(1.1f);
        Assert.False(done);
        Assert.False(t.IsActive);
        Assert.Equal(0, TweenRunner.Of(host.Engine).Count);
    }
}

/// <summary>
/// Covers the shape of the easing curves and the other kinds of tween: local rotation, scrolling,
/// killing, and the TweenRotation component.
/// </summary>
public class TweenShapeTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        host.Load("Test");
        return host;
    }

    /// <summary>
    /// The ends must be exact for each curve, even OutBack, which goes past 1 on the way, because a
    /// tween's start and final value depend on them.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// At 0.3 the quadratic curves give 0.51 going out and 0.09 going in. InOutSine is symmetric
    /// and so passes through the middle.
    /// </summary>
    [Fact]
    public void Out_eases_lead_and_in_eases_lag_the_linear_line()
    {
        Assert.True(Easing.Evaluate(Ease.OutQuad, 0.3f) > 0.3f);
        Assert.True(Easing.Evaluate(Ease.InQuad, 0.3f) < 0.3f);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutSine, 0.5f), 5);
    }

    [Fact]
    public void Local_rotation_goes_to_the_given_euler_angles_under_a_parent()
    {
        var host = Host();
        var parent = new SceneObject("Rig").Transform;
        parent.Rotation = Rotations.Euler(0, 45, 0);
        var cam = new SceneObject("Cam").Transform;
        // Passing false keeps the local rotation at identity instead of preserving the world one,
        // so the tween starts from zero under the turned parent. A tween that wrote world rotation
        // would end 45 degrees off.
        cam.SetParent(parent, false);
        Tween.RotateLocal(cam, new Vector3(10, 90, 0), 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5f);
        // Half of the whole turn, the short way.
        float whole = Rotations.Angle(Quaternion.Identity, Rotations.Euler(10, 90, 0));
        Assert.Equal(whole / 2f, Rotations.Angle(Quaternion.Identity, cam.LocalRotation), 1);
        host.StepSeconds(0.6f);
        Assert.True(Rotations.Angle(Rotations.Euler(10, 90, 0), cam.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// The start is read from the view, not assumed to be 0: halfway from 0.2 to 0.6 is 0.4, where
    /// a start at 0 would give 0.3.
    /// </summary>
    [Fact]
    public void A_scroll_tween_moves_the_horizontal_position_from_where_it_is()
    {
        var host = Host();
        var view = new SceneObject("Levels").AddComponent<Feral.Engine.UI.ScrollView>();
        view.HorizontalNormalizedPosition = 0.2f;
        Tween.ScrollHorizontal(view, 0.6f, 0.5f).SetEase(Ease.Linear);
        host.StepSeconds(0.25f);
        Assert.Equal(0.4f, view.HorizontalNormalizedPosition, 2);
        host.StepSeconds(0.3f);
        Assert.Equal(0.6f, view.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end_and_calls_back_once()
    {
        var host = Host();
        var box = new SceneObject("Box").Transform;
        int calls = 0;
        Tween.Move(box, new Vector3(0, 3, 0), 10f).OnComplete(() => calls++);
        // A second tween on another object shows that Kill touches only the given target: it
        // returns 1, and one tween is left in the runner.
        Tween.Move(new SceneObject("Other").Transform, Vector3.One, 10f);
        host.Step();
        Assert.Equal(1, Tween.Kill(box, complete: true));
        // One more step gives a second callback the chance to happen, so the count of 1 means
        // something.
        host.Step();
        Assert.Equal(new Vector3(0, 3, 0), box.Position);
        Assert.Equal(1, calls);
        Assert.Equal(1, TweenRunner.Of(host.Engine).Count);
    }

    /// <summary>
    /// One way takes 0.5 s, so the angle is 4 at 0.5 s and back at 0 after another 0.25 s. Wrap180
    /// brings an angle such as 356 back to -4 before comparing.
    /// </summary>
    [Fact]
    public void A_rotation_tween_component_swings_between_its_angles_while_enabled()
    {
        var host = Host();
        var building = new SceneObject("Building");
        var swing = building.AddComponent<TweenRotation>();
        swing.From = new Vector3(0, 0, -4);
        swing.To = new Vector3(0, 0, 4);
        swing.Duration = 0.5f;
        swing.Ease = Ease.Linear;
        host.StepSeconds(0.5f);
        Assert.Equal(4f, Rotations.Wrap180(building.Transform.LocalEulerAngles.Z), 1);
        host.StepSeconds(0.25f);
        Assert.Equal(0f, Rotations.Wrap180(building.Transform.LocalEulerAngles.Z), 1);
        // Disabling must freeze the rotation where it is, neither finishing the swing nor
        // returning to the start.
        swing.Enabled = false;
        var held = building.Transform.LocalRotation;
        host.StepSeconds(0.3f);
        Assert.Equal(held, building.Transform.LocalRotation);
    }
}
