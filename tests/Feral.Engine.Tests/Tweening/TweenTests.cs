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
        host.StepSeconds(1.1f);
        Assert.False(done);
        Assert.False(t.IsActive);
        Assert.Equal(0, TweenRunner.Of(host.Engine).Count);
    }
}
