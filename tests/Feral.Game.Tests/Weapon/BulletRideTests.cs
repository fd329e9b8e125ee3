/*
 * Plays followed shots in the built hunting scene with the same input a player gives, and checks
 * where the view, the time scale and the HUD end up. StartAndAim loads the scene and holds the
 * sight on a deer's head until the reticle is green, and Fire presses the trigger for one frame.
 * From there the gun's bullet camera rides the bullet, ImpactCamera watches the strike, and the
 * scope returns. The tests interrupt or spoil that sequence at different points and count steps to
 * bound how long each stage may last.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Physics;
using Feral.Engine.Preferences;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Game.Content.Creatures;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Weapon;

/// <summary>The followed shot in the real hunting scene: the ride, the watch of the strike, the way back, the skip.</summary>
[Collection(GameStatics.Name)]
public class BulletRideTests
{
    public BulletRideTests() => GameStatics.Reset();

    /// <summary>
    /// Hands back a host where the reticle is green and the next shot will be followed. A test that
    /// wants another target re-aims afterwards and fires without stepping in between.
    /// </summary>
    private static HeadlessHost StartAndAim(out DamageManager deer, out Gun gun)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, 1);
        prefs.SetInt(StoredKeys.ModeSelection, 1);
        Game_Controller.Choose(1);
        // The fixed seed keeps the scene's random choices the same from run to run.
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed: 3);
        host.Load(SceneNames.HuntingGamePlay);
        host.Step(3);
        GamePlay_UI_Handler.instance!.OnObjectiveOk();
        host.Step(1);
        var look = SceneObject.FindFirst<FPSController>()!;
        // Without this the sway would add to the yaw and pitch that AimAt sets, and the shot could
        // stray from the head.
        look.NoiseAmount = 0f;
        var target = SceneObject.FindFirst<DamageManager>()!;
        var head = target.Transform.FindDeep(BoneNames.Head)!.SceneObject.GetComponent<SphereCollider>()!;
        var aim = camRAy.instance!;
        // The aim is set anew before each step, since the animal may move between frames. The test
        // fails here if the reticle is not green within 300 steps.
        Assert.True(host.StepUntil(() =>
        {
            AimAt(look, head.Transform.TransformPoint(head.Center));
            return aim.simpleAim!.Color == Rgba.Green;
        }, 300));
        for (int i = 0; i < 30; i++) { AimAt(look, head.Transform.TransformPoint(head.Center)); host.Step(1); }
        deer = target;
        gun = Gun.instance!;
        return host;
    }

    private static void Fire(HeadlessHost host)
    {
        // Down for one step and up again before the next, so the gun sees a single short press.
        host.Engine.Input.SetVirtualButton("Fire1", true);
        host.Step(1);
        host.Engine.Input.SetVirtualButton("Fire1", false);
    }

    [Fact]
    public void TheRideEndsWithTheStrikeWatchedFromBesideTheAnimalThenTheScopeComesBackClean()
    {
        var host = StartAndAim(out var deer, out var gun);
        var watch = SceneObject.FindFirst<ImpactCamera>()!;
        var watchView = watch.GetComponent<Camera>()!;
        Fire(host);
        Assert.True(gun.followCam!.Enabled);

        bool rode = false, watchedBeforeTheKill = false;
        Vector3 watchedFrom = default;
        Assert.True(host.StepUntil(() =>
        {
            // Gathered with or, because the ride is already over when the kill ends the loop; a
            // check made afterwards would find the camera elsewhere.
            rode |= gun.BulletAlive && gun.followCam.Enabled && gun.followCam.Transform.IsChildOf(gun.bullet!.Transform);
            // Overwritten on each step before the kill, so watchedFrom ends as the last viewpoint
            // held while the animal was still alive.
            if (watch.Watching && DamageManager.KilledAnimal == 0) { watchedBeforeTheKill = true; watchedFrom = watchView.Transform.Position; }
            return DamageManager.KilledAnimal == 1;
        }, 40000), "the shot should kill");
        Assert.True(rode, "the camera rides the bullet");
        Assert.True(watchedBeforeTheKill, "the view cuts to the watch before the strike");

        // The watch stands off the bullet's path, beside the animal, and looks at it.
        var hunter = gun.NormalCamera!.Transform.Position;
        var toDeer = deer.Transform.Position - hunter;
        var flat = Vector3.Normalize(toDeer with { Y = 0f });
        var offPath = watchedFrom - hunter;
        // With a level unit direction, the Y of this cross product is the distance to the side of
        // the line of fire. For flat (0, 0, 1) and an offset of (3, 0, 50) it is 3; the absolute
        // value accepts either side.
        float sideways = MathF.Abs(Vector3.Cross(flat, offPath with { Y = 0f }).Y);
        Assert.InRange(sideways, 2f, 12f);
        Assert.InRange(Vector3.Distance(watchedFrom, deer.Transform.Position), 2f, 15f);

        // The hit and the fall stay in view a moment after the bullet is gone, with no reticle over them.
        Assert.True(watch.Watching);
        host.Step(3);
        Assert.False(gun.BulletAlive);
        Assert.True(watch.Watching);
        Assert.False(gun.simpleAim!.SceneObject.ActiveSelf);
        Assert.False(gun.crossHairOwnUse!.SceneObject.ActiveSelf);
        // Together with the 3 steps above, the watch has lasted at least 63 steps after the kill,
        // more than the 60 a wound is allowed further down.
        host.Step(60);
        Assert.True(watch.Watching, "a kill is watched longer than a miss: the fall, not just the strike");

        Assert.True(host.StepUntil(() => !watch.Watching, 600));
        host.Step(2);
        Assert.False(watchView.Enabled);
        Assert.True(gun.NormalCamera.Enabled);
        Assert.False(gun.followCam.Enabled);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.True(gun.Zooming, "the scope is back up at the found zoom step");
        Assert.True(gun.crossHairOwnUse.SceneObject.ActiveSelf);
        Assert.False(gun.targetButton!.ActiveSelf, "the ride's ZOOM BACK button is gone");
        Assert.True(gun.mainSlider!.SceneObject.ActiveSelf);
        // The aim was held on the head, and the kill must count as exactly one head shot although
        // the view changed cameras on the way.
        Assert.Equal(1, GlobalScripts.HeadShots);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    public void SkippingTheRideReturnsToTheScopeAtOnceAndTheShotStillLandsAndPays(string how)
    {
        var host = StartAndAim(out _, out var gun);
        Fire(host);
        host.Step(20); // the hand-over is under way
        Assert.True(gun.followCam!.Enabled);

        var input = host.Engine.Input;
        // The key or button is down for one step and then released, so the skip has to work from a
        // short tap.
        if (how == "click") input.SetPointerButton(PointerButton.Left, true); else input.SetKey(Key.Space, true);
        host.Step(1);
        if (how == "click") input.SetPointerButton(PointerButton.Left, false); else input.SetKey(Key.Space, false);
        host.Step(1);
        Assert.True(gun.NormalCamera!.Enabled);
        Assert.False(gun.followCam.Enabled);

        // The limit is 600 steps where the ridden kill above is given 40000; a bullet still in
        // deep slow motion would not arrive in time.
        Assert.True(host.StepUntil(() => DamageManager.KilledAnimal == 1, 600), "the skipped shot still kills, quickly");
        Assert.Equal(1, GlobalScripts.HeadShots);
        Assert.True(host.StepUntil(() => host.Engine.Time.TimeScale == 1f && !gun.BulletAlive, 60));
        Assert.True(gun.NormalCamera.Enabled);
        host.Step(5);
        Assert.False(gun.targetButton!.ActiveSelf, "the ride's ZOOM BACK button does not linger over the scope");
    }

    [Fact]
    public void TheClickThatSkipsTheRideFiresNoRoundHoweverLongItIsHeld()
    {
        var host = StartAndAim(out _, out var gun);
        Fire(host);
        // Kept to compare by reference later: as long as gun.bullet is this same object, no
        // further round has been fired.
        var shot = gun.bullet;
        var input = host.Engine.Input;
        host.Step(20);

        // Held until the rifle has worked its bolt and stands ready again, as a player resting a finger on the button.
        input.SetPointerButton(PointerButton.Left, true);
        // A ready gun with a round in and no bullet in flight is the first moment a held button
        // could fire again. The 30 steps after it give such a shot time to show.
        Assert.True(host.StepUntil(() => gun.gunState == GunStates.Ready && gun.AmmoIn >= 1 && !gun.BulletAlive, 3000));
        host.Step(30);
        Assert.Same(shot, gun.bullet);

        // The next press is a shot again.
        input.SetPointerButton(PointerButton.Left, false);
        // The gun has to see one frame with the button up, or the next press would count as the
        // old one still held.
        host.Step(1);
        input.SetPointerButton(PointerButton.Left, true);
        host.Step(2);
        input.SetPointerButton(PointerButton.Left, false);
        Assert.NotSame(shot, gun.bullet);
    }

    // Where a followed shot goes wrong: aimed just over the back once the reticle has gone green, or
    // the animal stepping out of the bullet's path once the view has cut to the watch of the strike.
    [Theory]
    [InlineData("over the back")]
    [InlineData("animal steps aside")]
    public void AFollowedShotThatMissesHandsTheViewBackWithinASecondAtNormalSpeed(string how)
    {
        var host = StartAndAim(out var deer, out var gun);
        var watch = SceneObject.FindFirst<ImpactCamera>()!;
        var look = SceneObject.FindFirst<FPSController>()!;
        // No step runs between this aim and the one inside Fire, so the reticle enters the firing
        // step still green while the barrel points 1.5 above the head.
        if (how == "over the back") AimAt(look, deer.Transform.FindDeep(BoneNames.Head)!.Position + new Vector3(0f, 1.5f, 0f));
        Fire(host);
        Assert.True(gun.followCam!.Enabled, "the reticle was green: the camera takes the shot");

        if (how == "animal steps aside")
        {
            Assert.True(host.StepUntil(() => watch.Watching, 2000));
            // The cross product with the up axis gives a level direction square to the flight, so
            // the animal moves about 4 to the side. For a bullet flying along +Z that is +X.
            deer.Transform.Position += Vector3.Cross(Vector3.UnitY, gun.bullet!.Transform.Forward) * 4f;
        }
        Assert.True(host.StepUntil(() => gun.NormalCamera!.Enabled && !watch.Watching && host.Engine.Time.TimeScale == 1f, 60),
            "back in the scope, at normal speed, within a second of real time");
        Assert.False(gun.followCam.Enabled);

        // The rest of the ride's routine, and the bullet's end, leave the scope as the player has it.
        host.Step(120);
        Assert.False(gun.BulletAlive);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        // Full health proves that the shot really missed, so the checks around it describe a miss
        // and not a wound.
        Assert.Equal(100, deer.hp);
        // Called off before it found its target, the ride does not snap the scope up afterwards.
        if (how == "over the back") Assert.False(gun.Zooming);
        // The two reticles exclude each other: the scope's cross hair shows while zooming, the
        // simple one otherwise. Either zoom state is accepted here as long as the pair agrees with
        // it.
        Assert.Equal(gun.Zooming, gun.crossHairOwnUse!.SceneObject.ActiveSelf);
        Assert.Equal(!gun.Zooming, gun.simpleAim!.SceneObject.ActiveSelf);
        Assert.True(gun.mainSlider!.SceneObject.ActiveSelf, "the zoom slider is there");
        Assert.False(gun.targetButton!.ActiveSelf);
    }

    [Fact]
    public void AFollowedShotThatOnlyWoundsWatchesTheStrikeBrieflyThenTheScopeComesBackWhole()
    {
        var host = StartAndAim(out var deer, out var gun);
        var watch = SceneObject.FindFirst<ImpactCamera>()!;
        var look = SceneObject.FindFirst<FPSController>()!;
        var body = deer.GetComponentsInChildren<Hit_Body>().First().SceneObject.GetComponent<Collider>()!;
        AimAt(look, body.Bounds.Center);
        Fire(host);
        Assert.True(gun.followCam!.Enabled);

        Assert.True(host.StepUntil(() => !gun.BulletAlive, 2000));
        // From 100 at the start, 1 to 99 means the bullet struck and the animal lived, which is
        // the case this test needs.
        Assert.InRange(deer.hp, 1, 99);
        Assert.True(watch.Watching, "the strike is watched");
        Assert.True(host.StepUntil(() => gun.NormalCamera!.Enabled && !watch.Watching, 60), "a wound is watched for under a second");
        host.Step(2);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.True(gun.mainSlider!.SceneObject.ActiveSelf, "the zoom slider the ride hid comes back");
        Assert.False(gun.targetButton!.ActiveSelf);
        Assert.Equal(gun.Zooming, gun.crossHairOwnUse!.SceneObject.ActiveSelf);
        Assert.Equal(!gun.Zooming, gun.simpleAim!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ClickingZoomBackWithAFreePointerEndsTheRideAndFiresNoRound()
    {
        var host = StartAndAim(out _, out var gun);
        Fire(host);
        var shot = gun.bullet;
        // Counted after the shot. Working the bolt moves a round from one number to the other and
        // leaves the sum alone, while another shot would lower it.
        int rounds = gun.Clip + gun.AmmoIn;
        Assert.True(host.StepUntil(() => gun.targetButton!.ActiveSelf, 2000), "the ride shows ZOOM BACK");

        // A free pointer (a released window, a touch screen) presses the button itself.
        host.Engine.App.PointerLocked = false;
        var input = host.Engine.Input;
        // The button is pressed at its centre on the screen, and one step passes with the pointer
        // resting there before the press.
        input.PointerPosition = gun.targetButton!.GetComponent<UiRect>()!.ScreenRect.Center;
        host.Step(1);
        input.SetPointerButton(PointerButton.Left, true);
        host.Step(3);
        input.SetPointerButton(PointerButton.Left, false);
        host.Step(1);
        Assert.True(gun.NormalCamera!.Enabled);
        Assert.False(gun.followCam!.Enabled);

        Assert.True(host.StepUntil(() => !gun.BulletAlive && gun.gunState == GunStates.Ready && gun.AmmoIn >= 1, 3000));
        host.Step(30);
        Assert.Same(shot, gun.bullet);
        Assert.Equal(rounds, gun.Clip + gun.AmmoIn);
        Assert.True(gun.mainSlider!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Turns the view by angles: yaw 0 faces +Z, and looking up is a negative pitch. An offset of
    /// (10, 0, 10) gives yaw 45 and pitch 0, and (0, 10, 10) gives yaw 0 and pitch -45. The point
    /// must not coincide with the camera, since the division by a zero length would make the pitch
    /// NaN.
    /// </summary>
    private static void AimAt(FPSController look, Vector3 point)
    {
        var d = point - look.FPSCamera!.Transform.Position;
        look.Yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        look.Pitch = -MathF.Asin(d.Y / d.Length()) * Rotations.Rad2Deg;
    }
}
