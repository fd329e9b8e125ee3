using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Engine.Tests.Animation;

/// <summary>Far players pose their bones less often; their clips' time never lags.</summary>
public class AnimationDetailTests
{
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(40f, 1)]
    [InlineData(41f, 2)]
    [InlineData(90f, 2)]
    [InlineData(300f, 4)]
    public void The_pose_rate_falls_with_apparent_distance(float distance, int every) =>
        Assert.Equal(every, AnimationSystem.PoseInterval(distance));

    /// <summary>A creature <paramref name="distance"/> metres in front of a camera of <paramref name="fieldOfView"/>°, raising its arm over 2 s.</summary>
    private static (AnimFixture F, ClipPlayer P) Watched(float distance, float fieldOfView)
    {
        var f = new AnimFixture();
        f.Root.Transform.Position = new Vector3(0f, 0f, distance);
        var p = f.Root.AddComponent<ClipPlayer>();
        p.AddClip(AnimFixture.Ramp("Raise", 2f, 2f, WrapMode.Once));
        var eye = new SceneObject("Eye");
        eye.AddComponent<Camera>().FieldOfView = fieldOfView;
        p.Play("Raise");
        return (f, p);
    }

    /// <summary>How many of <paramref name="frames"/> frames moved the arm.</summary>
    private static int PosedFrames(AnimFixture f, int frames)
    {
        int moved = 0;
        float last = f.Arm.LocalPosition.Y;
        for (int i = 0; i < frames; i++)
        {
            f.Host.Step();
            if (f.Arm.LocalPosition.Y != last) moved++;
            last = f.Arm.LocalPosition.Y;
        }
        return moved;
    }

    [Fact]
    public void A_far_animal_is_posed_every_fourth_frame_while_its_clip_keeps_time()
    {
        var (f, p) = Watched(200f, 60f);
        f.Host.Step(4);
        Assert.Equal(10, PosedFrames(f, 40));
        Assert.Equal(44 * f.Host.Engine.Time.DeltaTime, p["Raise"]!.Time, 3);
    }

    [Theory]
    [InlineData(20f, 60f)]   // near
    [InlineData(200f, 6f)]   // far, but through a scope that brings it within 20 m
    public void A_near_or_magnified_animal_is_posed_every_frame(float distance, float fieldOfView)
    {
        var (f, _) = Watched(distance, fieldOfView);
        f.Host.Step(4);
        Assert.Equal(40, PosedFrames(f, 40));
    }

    [Fact]
    public void A_far_clip_that_plays_once_ends_on_its_last_pose()
    {
        var (f, p) = Watched(200f, 60f);
        f.Host.StepSeconds(2.5f);
        Assert.False(p.IsPlaying("Raise"));
        Assert.Equal(2f, f.Arm.LocalPosition.Y, 4);
    }
}
