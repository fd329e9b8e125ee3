/*
 * Checks that camera shakes stay within their strength, end on time and leave the camera where it
 * belongs. Scene builds a host with an empty scene and a camera tagged as the main one; the tests
 * start a shake through the static calls, step the host, and read either the camera's transform or
 * the engine's CameraShake instance.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Tweening;

namespace Feral.Engine.Tests.Tweening;

public class CameraShakeTests
{
    private static (HeadlessHost Host, Transform Cam) Scene()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        host.Load("Test");
        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.Transform;
        cam.Position = new Vector3(1, 2, 3);
        return (host, cam);
    }

    [Fact]
    public void The_short_3D_shake_jolts_the_camera_within_its_strength_and_puts_it_back()
    {
        var (host, cam) = Scene();
        var home = cam.Position;
        CameraShake.ShortShake3D(0.3f, 25f, 5);
        float largest = 0f;
        int frames = 0;
        // The limit of 100 frames ends the loop if a shake never finishes, and the duration check
        // then fails instead of the test hanging.
        while (CameraShake.Of(host.Engine).Active > 0 && frames < 100)
        {
            host.Step();
            frames++;
            largest = MathF.Max(largest, Vector3.Distance(cam.Position, home));
        }
        // Five bounces at 25 per second, plus the settle: 0.24 s of game time.
        Assert.InRange(frames * host.FrameTime, 0.2f, 0.27f);
        // The lower bound proves that the camera moved at all; the small excess over 0.3 is for
        // rounding.
        Assert.InRange(largest, 0.05f, 0.3001f);
        host.Step();
        // Compared without tolerance, so any leftover offset fails.
        Assert.Equal(home, cam.Position);
        Assert.Equal(Quaternion.Identity, cam.Rotation);
    }

    /// <summary>
    /// One real second at a scale of 0.1 is only 0.1 s of game time, so the shake must still be
    /// running.
    /// </summary>
    [Fact]
    public void A_shake_runs_in_scaled_game_time()
    {
        var (host, _) = Scene();
        host.Engine.Time.TimeScale = 0.1f;
        CameraShake.ShortShake3D();
        host.StepSeconds(1f);
        Assert.Equal(1, CameraShake.Of(host.Engine).Active);
    }

    private sealed class Follower : Behaviour
    {
        public Vector3 Spot;
        /// <summary>
        /// Overwrites the position on every frame, as a follow camera does.
        /// </summary>
        protected internal override void LateUpdate() => Transform.Position = Spot;
    }

    [Fact]
    public void A_camera_placed_by_a_follower_shakes_about_the_follower_spot_and_does_not_drift()
    {
        var (host, cam) = Scene();
        var follow = cam.SceneObject.AddComponent<Follower>();
        follow.Spot = new Vector3(0, 5, 0);
        CameraShake.ShortShake3D(0.3f, 25f, 5);
        for (int i = 0; i < 10; i++)
        {
            follow.Spot += new Vector3(0.1f, 0, 0);
            host.Step();
            // The spot moves 0.1 m each frame. If offsets piled up or the shake kept its old
            // centre, the distance would outgrow the strength.
            Assert.True(Vector3.Distance(cam.Position, follow.Spot) <= 0.3001f);
        }
        host.StepSeconds(0.3f);
        Assert.Equal(follow.Spot, cam.Position);
    }

    /// <summary>
    /// A point 25 m away, beyond the radius of 20, starts nothing. A straight fade would leave 1 -
    /// 15/20 = 0.25 of the strength at 15 m, so asking for a ratio above 3 leaves some margin.
    /// </summary>
    [Fact]
    public void A_bounce_shake_fades_with_the_distance_of_its_point()
    {
        var (host, cam) = Scene();
        var settings = new BounceShakeParams { PositionStrength = 1f, RotationStrength = 0f, Radius = 20f };
        var shake = CameraShake.Of(host.Engine);

        CameraShake.BounceAt(settings, cam.Position + new Vector3(25, 0, 0));
        Assert.Equal(0, shake.Active);

        CameraShake.BounceAt(settings, cam.Position + new Vector3(15, 0, 0));
        host.Step(2);
        float far = shake.Offset.Length();
        // The far shake must be over before the near one starts, or their offsets would mix. Both
        // are read after two steps, at the same stage of the shake.
        host.StepSeconds(1f);
        Assert.Equal(0, shake.Active);

        CameraShake.BounceAt(settings, cam.Position);
        host.Step(2);
        float near = shake.Offset.Length();
        Assert.True(far > 0f && near > 3f * far, $"far {far}, near {near}");
    }
}
