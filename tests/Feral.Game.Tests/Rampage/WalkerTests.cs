/*
 * Plays the walking animal in the real rampage scene and checks crouching, sprinting, rage and car
 * lifting. The constructor resets the shared game statics before each test, then Started loads the
 * level, gets past its opening with Enter and hands back the host with the animal and its
 * controller. The tests tap or hold keys, step the host and compare the animal's state before and
 * after.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Physics;
using Feral.Engine.Preferences;
using Feral.Game.Frontend;
using Feral.Game.Rampage;
using Feral.Game.State;

namespace Feral.Game.Tests.Rampage;

/// <summary>The walking animal's own rules, played through the keyboard in the city.</summary>
[Collection(GameStatics.Name)]
public class WalkerTests
{
    public WalkerTests() => GameStatics.Reset();

    /// <summary>
    /// The animal index and the stored mode are set before the load, so the scene starts with them.
    /// At 1/30 s a frame, the last ten steps give the animal a third of a second before a test
    /// begins.
    /// </summary>
    private static (HeadlessHost Host, MyThirdPersonCharacter Animal, MyThirdPersonUserControl Control) Started()
    {
        HorseSelection.playerSelectionIndex = 0;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, 0);
        var host = new HeadlessHost(Feral.Game.Scenes.BuildOrder.Scenes, prefs, seed: 4) { FrameTime = 1f / 30f };
        host.Load(SceneNames.RampageGamePlay);
        host.Step(2);
        host.Tap(Key.Enter);
        host.Step(10);
        return (host, SceneObject.FindFirst<MyThirdPersonCharacter>()!, SceneObject.FindFirst<MyThirdPersonUserControl>()!);
    }

    [Fact]
    public void CrouchingHalvesTheCapsuleAndBlocksTheJump()
    {
        var (host, animal, _) = Started();
        var capsule = animal.GetComponent<CapsuleCollider>()!;
        float standing = capsule.Height;

        host.Tap(Key.C);
        host.Step(2);
        Assert.True(animal.m_Crouching);
        Assert.Equal(standing / 2f, capsule.Height, 3);

        // This crouched height is the baseline for both jumps: in the same 0.3 s the blocked one
        // must stay under 0.3 above it, and the standing one must pass 1.
        float y = animal.Transform.Position.Y;
        host.Tap(Key.Space);
        host.StepSeconds(0.3f);
        Assert.True(animal.Transform.Position.Y < y + 0.3f);

        host.Tap(Key.C);
        host.Step(2);
        Assert.False(animal.m_Crouching);
        Assert.Equal(standing, capsule.Height, 3);
        host.Tap(Key.Space);
        host.StepSeconds(0.3f);
        Assert.True(animal.Transform.Position.Y > y + 1f);
    }

    [Fact]
    public void SprintRunsAlongTheCamerasHeadingWithTheStickReleased()
    {
        var (host, animal, _) = Started();
        var cam = SceneObject.FindWithTag(Tags.MainCamera)!.Transform;
        // Height is dropped before normalizing, so the camera's tilt does not shorten the heading
        // that the movement is compared with.
        var heading = Vector3.Normalize(cam.Forward with { Y = 0f });
        var from = animal.Transform.Position;

        host.Engine.Input.SetKey(Key.LeftShift, true);
        host.StepSeconds(2f);
        host.Engine.Input.SetKey(Key.LeftShift, false);

        var moved = (animal.Transform.Position - from) with { Y = 0f };
        Assert.True(moved.Length() > 5f, $"moved {moved.Length()}");
        // Both vectors have unit length, so 0.9 allows about 26 degrees between the path and the
        // camera's heading.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), heading) > 0.9f);
    }

    [Fact]
    public void RageArmsTheAnimalWithItsAttackSetAndQTakesItAway()
    {
        var (host, animal, control) = Started();
        var rage = control.WC!.Weapons[0];
        Assert.False(rage.ActiveSelf);

        host.Tap(Key.Q);
        host.Step(2);
        Assert.Equal(1, control.armed);
        Assert.Equal(CharaterModes.Combat, animal.CharacterMode);
        Assert.True(control.WC.Enabled);
        Assert.True(rage.ActiveSelf);

        // The same key toggles rage off: the mode returns to Adventure and the attack object is
        // hidden again.
        host.Tap(Key.Q);
        host.Step(2);
        Assert.Equal(CharaterModes.Adventure, animal.CharacterMode);
        Assert.False(rage.ActiveSelf);
    }

    [Fact]
    public void ACarInReachOffersTheLiftButtonAndLiftingWrecksIt()
    {
        var (host, animal, _) = Started();
        var handler = SceneObject.FindFirst<UIControlsHandler>()!;
        Assert.False(handler.CarPickBtn!.ActiveSelf);

        // Only an active car lying nearly along the world Z axis will do, facing either way,
        // because the animal is placed at a fixed Z offset from it.
        var car = SceneObject.FindAll<Cars>().Find(c => c.SceneObject.ActiveSelf && MathF.Abs(c.Transform.Forward.Z) > 0.9f)!;
        // Leftover speed would carry the animal off the chosen spot during the next three frames.
        animal.Body!.Velocity = Vector3.Zero;
        animal.Transform.SetPositionAndRotation(car.Transform.Position - new Vector3(0f, 0f, 6.5f), Quaternion.Identity);
        host.Step(3);
        Assert.True(handler.CarPickBtn.ActiveSelf);

        host.Tap(Key.E);
        host.StepSeconds(0.3f);
        Assert.False(car.SceneObject.ActiveSelf);
    }
}
