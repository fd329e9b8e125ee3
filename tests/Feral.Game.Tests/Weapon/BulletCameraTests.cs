/*
 * Checks which camera shows a shot, from the trigger pull to the return of the scope. Build sets
 * up a rifle on a small range with a deer, a hillside behind it, a round template and the cameras,
 * and returns them in a Rig. The reticle colour set just before Shoot decides the path: red keeps
 * the scope, green hands the view to the bullet camera in slow motion. The tests then step the
 * host until a flag, a button or the bullet's end shows the next stage. Gun, follow and
 * bulletRayHit share static flags, so the constructor resets them before every test.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Preferences;
using Feral.Engine.Rendering;
using Feral.Game.State;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Weapon;

[Collection(GameStatics.Name)]
public class BulletCameraTests
{
    public BulletCameraTests() => GameStatics.Reset();

    private sealed class Rig
    {
        public RifleFixture F = null!;
        public Camera Follow = null!, GunCam = null!;
        public SceneObject TargetButton = null!, FirstGun = null!, HiddenPart = null!;
        public Gun Gun => F.Gun;
    }

    /// <summary>
    /// With the default distance the deer stands at 120 and the hillside at 180, wide enough to
    /// stop a bullet that misses. Passing false for behind leaves the round without its camera
    /// point, which drives the error path.
    /// </summary>
    private static Rig Build(int mode, float targetDistance = 120f, bool behind = true)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, mode);
        var r = new Rig();
        // The callback works on g and not on r.Gun, because r.F gets its value only after the
        // RifleFixture constructor has returned.
        r.F = new RifleFixture(g =>
        {
            var target = new SceneObject("Deer") { Tag = Tags.Body };
            target.Transform.Position = new Vector3(0f, 0f, targetDistance);
            target.AddComponent<BoxCollider>().Size = new Vector3(2f);
            target.AddComponent<AS_BulletHiter>();
            var hill = new SceneObject("Hillside");
            hill.Transform.Position = new Vector3(0f, 0f, targetDistance + 60f);
            hill.AddComponent<BoxCollider>().Size = new Vector3(200f, 200f, 2f);

            var round = SceneObject.CreateTemplate("Round");
            round.Tag = "Bullet";
            round.AddComponent<PhysicsBody>().UseGravity = false;
            // Flight starts switched off, so a fresh round hangs at the muzzle until the gun
            // enables it. The red-reticle test relies on this to see the delay between the shot
            // and the launch.
            round.AddComponent<AS_Bullet>().Enabled = false;
            round.AddComponent<bulletRayHit>();
            foreach (var name in new[] { "Trail", "Whistle" })
            {
                var child = SceneObject.CreateTemplate(name);
                child.Transform.SetParent(round.Transform, false);
            }
            if (behind)
            {
                var point = SceneObject.CreateTemplate("Behind");
                point.Transform.SetParent(round.Transform, false);
                // Local to the round: 0.6 behind it and 0.1 above, so the point travels with the
                // bullet.
                point.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.6f);
            }
            // Repeat stores the same template six times; the rounds are not six separate objects
            // until the gun makes copies.
            g.Bullets = Enumerable.Repeat(round, 6).ToArray();

            r.Follow = new SceneObject("Bullet camera").AddComponent<Camera>();
            // The bullet camera starts as a disabled child of the scope camera. This is the
            // arrangement that later tests expect to find again after a ride or a reset.
            r.Follow.Transform.SetParent(g.NormalCamera!.Transform, false);
            r.Follow.SceneObject.AddComponent<SmoothFollowBullet>().Enabled = false;
            r.Follow.Enabled = false;
            g.followCam = r.Follow;
            r.GunCam = new SceneObject("Rifle camera").AddComponent<Camera>();
            g.gunCam = r.GunCam;
            r.TargetButton = new SceneObject("Target found");
            r.TargetButton.SetActive(false);
            g.targetButton = r.TargetButton;
            r.FirstGun = new SceneObject("Hand-over rifle");
            r.FirstGun.SetActive(false);
            g.firstGun = r.FirstGun;
            r.HiddenPart = new SceneObject("Scope");
            g.gunHideParts = new[] { r.HiddenPart };
            var end = new SceneObject("Follow end");
            end.Transform.SetParent(g.NormalCamera.Transform, false);
            end.Transform.LocalPosition = new Vector3(0.3f, 0.1f, 1f);
            g.followCamEndPosition = end.Transform;
            g.followInitialPosition = end.Transform;

            var detector = new SceneObject("bulletDetector").AddComponent<bulletDetector>();
            detector.time = g.time;
        }, prefs);
        // Lets the scene run for half a second before a test fires its first shot.
        r.F.Host.StepSeconds(0.5f);
        return r;
    }

    [Fact]
    public void AShotAtARedReticleKeepsTheScopeAndLaunchesAHundredthOfASecondLater()
    {
        var r = Build(mode: PlayModes.Hunting);
        r.F.Aim.Color = Rgba.Red;

        r.Gun.Shoot();
        var flight = r.Gun.bullet!.GetComponent<AS_Bullet>()!;
        Assert.False(follow.followChk);
        Assert.True(r.F.Camera.Enabled);
        // Read before any step, so this sees the round exactly as Shoot left it. One step later
        // the launch delay has passed and flight is on, with the scope still showing.
        Assert.False(flight.Enabled);

        r.F.Host.Step(1);
        Assert.True(flight.Enabled);
        Assert.True(r.F.Camera.Enabled);
        Assert.False(r.Follow.Enabled);
    }

    [Fact]
    public void AGreenReticleHandsTheViewToTheBulletCameraInSlowMotion()
    {
        var r = Build(mode: PlayModes.Hunting);
        r.F.Aim.Color = Rgba.Green;

        r.Gun.Shoot();

        // No step runs between Shoot and these checks: the whole hand-over, slow motion included,
        // has to happen inside the call.
        Assert.True(follow.followChk);
        Assert.False(r.F.Camera.Enabled);
        Assert.False(r.GunCam.Enabled);
        Assert.True(r.Follow.Enabled);
        Assert.True(r.FirstGun.ActiveSelf);
        Assert.False(r.HiddenPart.ActiveSelf);
        Assert.False(r.F.Aim.SceneObject.ActiveSelf);
        Assert.Equal(0.01f, r.F.Host.Engine.Time.TimeScale);
        Assert.Contains("Bullet Instantiated here", string.Join("\n", r.F.Host.Engine.Log.Lines.Select(l => l.ToString())));
    }

    [Fact]
    public void InHuntingTheFollowedShotBringsTheScopeBackThreeStepsFromTheEnd()
    {
        var r = Build(mode: PlayModes.Hunting);
        r.F.Aim.Color = Rgba.Green;
        r.Gun.Shoot();
        var shot = r.Gun.bullet!;

        // Game time crawls at a scale of 0.01, which is why the step limits for a followed shot
        // run into the thousands. StepUntil returns false when the limit is reached first, and
        // that fails the test.
        Assert.True(r.F.Host.StepUntil(() => r.TargetButton.ActiveSelf, 3000));
        Assert.Equal(3f, r.F.Slider.Value);
        Assert.Equal(3, r.Gun.IndexZoom);
        Assert.True(r.Gun.Zooming);
        Assert.False(r.F.Slider.SceneObject.ActiveSelf);
        Assert.False(r.F.Crosshair.SceneObject.ActiveSelf);
        Assert.True(r.Follow.GetComponent<SmoothFollowBullet>()!.Enabled);
        // By now the camera has moved from the scope to the bullet, so it rides along as a child.
        Assert.Same(shot.Transform, r.Follow.Transform.Parent);

        Assert.True(r.F.Host.StepUntil(() => !shot.IsAlive, 20000));
        // The gun notices that the bullet is gone on a later frame, so one more step is needed
        // before the view is checked.
        r.F.Host.Step(1);
        Assert.True(r.F.Camera.Enabled);
        Assert.False(r.Follow.Enabled);
        Assert.False(r.FirstGun.ActiveSelf);
        Assert.True(r.HiddenPart.ActiveSelf);
    }

    /// <summary>
    /// Level 0 must leave the slider at 0 with no zoom, while level 4 must bring it to 2 with the
    /// scope up. The same ride in hunting gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(4, 2f)]
    public void InSurvivalTheFirstLevelReturnsToTheHipReticle(int level, float slider)
    {
        GlobalScripts.CurrentLevelsIndexSurvival = level;
        var r = Build(mode: PlayModes.Survival);
        r.F.Aim.Color = Rgba.Green;
        r.Gun.Shoot();

        Assert.True(r.F.Host.StepUntil(() => r.TargetButton.ActiveSelf, 3000));
        Assert.Equal(slider, r.F.Slider.Value);
        Assert.Equal(slider > 0f, r.Gun.Zooming);
    }

    [Fact]
    public void WithoutABehindPointTheErrorIsLoggedAndTheSliderLeftAlone()
    {
        var r = Build(mode: PlayModes.Hunting, behind: false);
        r.F.Aim.Color = Rgba.Green;
        r.Gun.Shoot();
        // Long enough for the ride to reach the point where it looks for the camera position. The
        // target button staying hidden shows that the routine went no further.
        r.F.Host.StepSeconds(3f);

        Assert.Contains("Behind position not found in bullet", string.Join("\n", r.F.Host.Engine.Log.Lines.Select(l => l.ToString())));
        Assert.False(r.TargetButton.ActiveSelf);
    }

    [Fact]
    public void TheResetPutsTheBulletCameraBackUnderTheScope()
    {
        var r = Build(mode: PlayModes.Hunting);
        // These four lines disturb by hand what a finished ride may leave behind: the hit flag,
        // the camera's parent and place, and the hidden reticle. CamReset has to put them back in
        // one call, without a step.
        bulletRayHit.Bullet_hitted = true;
        r.Follow.Transform.SetParent(null);
        r.Follow.Transform.Position = new Vector3(50f, 3f, 80f);
        r.F.Aim.SceneObject.SetActive(false);

        r.Gun.CamReset();

        Assert.Same(r.F.Camera.Transform, r.Follow.Transform.Parent);
        Assert.Equal(new Vector3(-0.545f, 0.06999969f, -0.982f), r.Follow.Transform.LocalPosition);
        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.99999
        // allows about half a degree of difference.
        Assert.True(Quaternion.Dot(Rotations.Euler(0f, 27.055f, 0f), r.Follow.Transform.LocalRotation) > 0.99999f);
        Assert.False(bulletRayHit.Bullet_hitted);
        Assert.True(r.F.Aim.SceneObject.ActiveSelf);
        Assert.False(r.Follow.GetComponent<SmoothFollowBullet>()!.Enabled);
    }

    [Fact]
    public void ADetachRequestUnhooksTheCameraOnTheNextFrame()
    {
        var r = Build(mode: PlayModes.Hunting);
        r.F.Aim.Color = Rgba.Green;
        r.Gun.Shoot();
        // Detaching means something only while the camera hangs on the bullet, so the test waits
        // for that before raising the request.
        Assert.True(r.F.Host.StepUntil(() => r.Follow.Transform.Parent == r.Gun.bullet!.Transform, 2000));

        Gun.camDetachChk = true;
        follow.followChk = false;
        r.F.Host.Step(1);

        Assert.Null(r.Follow.Transform.Parent);
        // The request is used up by the frame that serves it; left standing, it would unhook the
        // camera again.
        Assert.False(Gun.camDetachChk);
        Assert.True(r.F.Camera.Enabled);
        Assert.False(r.Follow.Enabled);
    }

    [Fact]
    public void AFollowedMissThenASecondFollowedShotStillShowTheWorld()
    {
        var r = Build(mode: PlayModes.Hunting);
        var deer = SceneObject.Find("Deer")!;
        var host = r.F.Host;

        // The deer steps away as the shot leaves: the bullet flies on into the hillside behind it.
        r.F.Aim.Color = Rgba.Green;
        r.Gun.Shoot();
        deer.Transform.Position = new Vector3(30f, 0f, 120f);
        var first = r.Gun.bullet!;
        // The condition doubles as a check on every step, so a single frame with neither camera
        // alive and enabled fails the test, even if the view recovers later.
        Assert.True(host.StepUntil(() => { AssertTheWorldIsShown(r); return !first.IsAlive; }, 20000), "the missed bullet should end");
        host.Step(1);

        // Destroying an object takes its children with it, so the camera has to leave the bullet
        // before the bullet goes.
        Assert.True(r.Follow.IsAlive, "the bullet camera must outlive the bullet it rode on");
        Assert.Same(r.F.Camera.Transform, r.Follow.Transform.Parent);
        Assert.Equal(Gun.FollowCamRestPosition, r.Follow.Transform.LocalPosition);
        Assert.True(r.F.Camera.Enabled);
        Assert.False(r.Follow.Enabled);

        // Back in the line of fire, so the second ride ends on the deer where the first ended on
        // the hillside.
        deer.Transform.Position = new Vector3(0f, 0f, 120f);
        host.StepSeconds(1.5f); // the bolt brings the next round up
        r.F.Aim.Color = Rgba.Green;
        r.Gun.Shoot();
        var second = r.Gun.bullet!;
        Assert.NotSame(first, second);
        Assert.True(r.Follow.Enabled, "the second followed shot rides the bullet camera again");
        Assert.True(host.StepUntil(() => { AssertTheWorldIsShown(r); return !second.IsAlive; }, 20000), "the second bullet should end");
        host.Step(1);
        Assert.True(r.F.Camera.Enabled);
        Assert.True(r.Follow.IsAlive);
    }

    // Some live, enabled camera draws the world: the scope camera or the bullet camera.
    private static void AssertTheWorldIsShown(Rig r) =>
        Assert.True((r.F.Camera.IsAlive && r.F.Camera.Enabled) || (r.Follow.IsAlive && r.Follow.Enabled), "no camera shows the world");
}
