/*
 * Checks how FPSController lets recoil and bolt roll die away, turns mouse movement into yaw and
 * switches the rifle's camera. Build returns a headless scene that has already run one frame; a
 * test then sets a field or a virtual axis, steps the host and compares the result with a value
 * worked out from the decay or scaling rule.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Rendering;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Weapon;

[Collection(GameStatics.Name)]
public class LookControllerTests
{
    public LookControllerTests() => GameStatics.Reset();

    private static (HeadlessHost host, FPSController look) Build()
    {
        FPSController? look = null;
        // The callback runs during Load, so look stays null until then, and both cameras are
        // assigned before the first step.
        var host = new HeadlessHost(new[] { new SceneDefinition("Look", _ =>
        {
            var rig = new SceneObject("Rig");
            look = rig.AddComponent<FPSController>();
            var eye = new SceneObject("Eye");
            eye.Transform.SetParent(rig.Transform);
            look.FPSCamera = eye.AddComponent<Camera>();
            var rifleView = new SceneObject("Rifle view");
            look.GunView = rifleView.AddComponent<Camera>();
        }) });
        host.Load("Look");
        host.Step(1);
        return (host, look!);
    }

    [Fact]
    public void TheKickLosesATwentiethOfItselfEachFrame()
    {
        var (host, look) = Build();
        look.stunY = 10f;
        host.Step(1);
        // The loss is proportional, not fixed: 10 × 0.95 = 9.5, then 9.5 × 0.95 = 9.025.
        Assert.Equal(9.5f, look.stunY, 4);
        host.Step(1);
        Assert.Equal(9.025f, look.stunY, 4);
    }

    [Fact]
    public void TheBoltRollEasesBackEveryPhysicsStep()
    {
        var (host, look) = Build();
        look.localCameraRotationOffset = new Vector3(0f, 0f, 20f);
        double before = host.Engine.Time.FixedTime;
        host.Step(3);
        // Three frames need not hold three physics steps, so the count is taken from how far
        // FixedTime moved, at 0.02 s a step.
        int steps = (int)Math.Round((host.Engine.Time.FixedTime - before) / 0.02);
        Assert.True(steps >= 1);
        // Each step keeps 1 - 3 × 0.02 = 0.94 of the roll, so one step takes 20 to 18.8.
        Assert.Equal(20f * MathF.Pow(1f - 3f * 0.02f, steps), look.localCameraRotationOffset.Z, 3);
        host.StepSeconds(3f);
        Assert.True(look.localCameraRotationOffset.Z < 0.5f);
    }

    [Fact]
    public void MouseLookTurnsTheRigScaledByTheRiflesMultiplier()
    {
        var (host, look) = Build();
        look.sensitivityXMult = 0.5f;
        float before = look.Yaw;
        host.Engine.Input.SetVirtualAxis("Mouse X", 2f);
        host.Step(1);
        host.Engine.Input.SetVirtualAxis("Mouse X", 0f);
        Assert.Equal(before + 2f * look.SensitivityX * 0.5f, look.Yaw, 3);
        // The heading is read from the transform, which shows that the rig really turned and not
        // just the stored Yaw.
        Assert.Equal(look.Yaw, SmoothFollowBullet.Heading(look.Transform.Forward), 2);
    }

    [Fact]
    public void HideGunSwitchesTheRifleCamera()
    {
        var (_, look) = Build();
        look.HideGun(false);
        Assert.False(look.GunView!.Enabled);
        look.HideGun(true);
        Assert.True(look.GunView.Enabled);
    }
}
