/*
 * Drives a rifle frame by frame in a headless scene and checks its firing cycle, reloads, zoom,
 * bullet direction and effect on game time. Each test gets a RifleFixture from Ready, often with
 * Gun fields changed while the scene is built, then calls the Gun directly and steps the host so
 * its state can advance. The bare numbers compared with gunState are 0 for ready, 1 for the
 * cooldown after a shot, 3 for a requested reload and 4 for a reload under way. Clip counts the
 * magazine and AmmoIn the chamber, so a full cycle shows up as rounds moving from one to the
 * other.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Weapon;

[Collection(GameStatics.Name)]
public class GunCycleTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, theory rows included, so static game state is
    /// cleared before each one.
    /// </summary>
    public GunCycleTests() => GameStatics.Reset();

    /// <summary>
    /// The configure delegate runs while the scene is being built, before the first frame, so its
    /// values are in place when the rifle starts to run.
    /// </summary>
    private static RifleFixture Ready(Action<Gun>? configure = null)
    {
        var f = new RifleFixture(configure);
        f.Host.StepSeconds(0.5f); // past the first fire-rate window
        return f;
    }

    [Fact]
    public void ABoltActionShotTakesTheLastRoundThroughTheBoltThenRunsDry()
    {
        // One round in the magazine and one in the chamber: the shot leaves (1, 0), the bolt makes
        // it (0, 1), and the second shot leaves (0, 0) and goes to state 3 instead of the
        // cooldown.
        var f = Ready(g => { g.Clip = 1; g.AmmoIn = 1; });
        var gun = f.Gun;

        gun.Shoot();
        Assert.Equal((1, 0, 1), (gun.Clip, gun.AmmoIn, gun.gunState));

        f.Host.StepSeconds(0.5f);
        Assert.Equal(1, gun.gunState); // still cooling down

        Assert.True(f.Host.StepUntil(() => gun.gunState == GunStates.Bolt, 120));
        Assert.Equal(0, gun.Clip);     // the bolt took the last round from the magazine
        Assert.True(f.StepUntilReady());
        Assert.Equal((0, 1), (gun.Clip, gun.AmmoIn));

        f.Host.StepSeconds(0.3f);
        gun.Shoot();
        Assert.Equal((0, 0, 3), (gun.Clip, gun.AmmoIn, gun.gunState));
    }

    [Fact]
    public void HoldingTheTriggerFiresOncePerBoltCycle()
    {
        var f = Ready();
        var gun = f.Gun;
        int shots = 0;
        // Shoot is called in every frame but timefire changes only when a round goes off, so a
        // changed value counts as one shot.
        float lastShot = gun.timefire;

        for (int frame = 0; frame < 150; frame++) // 2.5 s: a cycle is the 0.8 s cooldown plus 0.9 s of bolt
        {
            gun.Shoot();
            if (gun.timefire != lastShot) { shots++; lastShot = gun.timefire; }
            f.Host.Step(1);
        }

        // At about 1.7 s a cycle, shots fall near 0 s and 1.7 s; a third would need 3.4 s, beyond
        // the 2.5 s stepped.
        Assert.Equal(2, shots);
    }

    [Fact]
    public void TheBoltEjectsItsCaseOncePastBoltTime()
    {
        var shell = SceneObject.CreateTemplate("Case");
        var f = Ready(g => { g.Shell = shell; g.ShellSpawn = g.Transform; });
        var gun = f.Gun;

        gun.Shoot();
        Assert.True(f.Host.StepUntil(() => gun.gunState == GunStates.Bolt, 120));
        // Finding nothing here also proves that the template itself is not found by name, so a
        // later find must be the ejected copy.
        Assert.Null(SceneObject.Find("Case(Clone)") ?? SceneObject.Find("Case"));
        Assert.True(f.Host.StepUntil(() => gun.boltout, 120));
        Assert.NotNull(SceneObject.Find("Case(Clone)") ?? SceneObject.Find("Case"));
    }

    [Fact]
    public void ReloadOnlyStartsFromTheReadyState()
    {
        var f = Ready(g => g.InfinityAmmo = false);
        var gun = f.Gun;
        gun.Shoot();
        int clip = gun.Clip;

        // An accepted reload empties the magazine at once, so an unchanged Clip together with
        // state 1 shows that the request was refused.
        gun.Reload();

        Assert.Equal(1, gun.gunState);
        Assert.Equal(clip, gun.Clip);
    }

    [Theory]
    [InlineData(12, 90, 30, 60)]   // a full magazine from the reserve; the 12 left are lost
    [InlineData(12, 10, 10, 0)]    // a short reserve fills what it can
    [InlineData(5, 30, 30, 0)]
    public void ReloadDrawsAFullMagazineFromTheReserve(int clip, int reserve, int clipAfter, int reserveAfter)
    {
        var f = Ready(g => { g.InfinityAmmo = false; g.Clip = clip; g.AmmoPack = reserve; });
        var gun = f.Gun;

        gun.Reload();
        // Reload itself only empties the rifle and files the request; the next frame turns 3 into
        // 4.
        Assert.Equal((0, 0, 3), (gun.Clip, gun.AmmoIn, gun.gunState));
        f.Host.Step(1);
        Assert.Equal(4, gun.gunState);

        Assert.True(f.Host.StepUntil(() => gun.gunState != GunStates.Reloading, 400));
        Assert.Equal((clipAfter, reserveAfter), (gun.Clip, gun.AmmoPack));
        // The chamber is empty after a reload: the bolt is worked next.
        Assert.True(f.StepUntilReady());
        // Working the bolt moves one round to the chamber, so 30 becomes 29 and 10 becomes 9.
        Assert.Equal(clipAfter - 1, gun.Clip);
    }

    [Fact]
    public void EndlessAmmunitionRefillsWithoutTouchingTheReserve()
    {
        var f = Ready(g => { g.Clip = 3; g.AmmoPack = 7; });
        f.Gun.Reload();
        // The first ready frame after a reload comes before the bolt is worked, so the magazine
        // still reads 30 and not 29.
        Assert.True(f.Host.StepUntil(() => f.Gun.gunState == GunStates.Ready, 400));
        Assert.Equal((30, 7), (f.Gun.Clip, f.Gun.AmmoPack));
    }

    [Fact]
    public void AnEmptyReserveCannotReload()
    {
        var f = Ready(g => { g.InfinityAmmo = false; g.AmmoPack = 0; });
        f.Gun.Reload();
        f.Host.Step(1);
        // With no reserve the request is dropped after one frame, but the empty rifle asks again
        // in the next, so the state goes 3, 0, 3 while Clip stays 0.
        Assert.Equal(0, f.Gun.gunState);
        f.Host.Step(1);
        Assert.Equal(3, f.Gun.gunState);
        f.Host.Step(1);
        Assert.Equal(0, f.Gun.Clip);
    }

    [Fact]
    public void SelfLoadingShotsKeepTheChamberFullFromTheMagazine()
    {
        var f = Ready(g => { g.SemiAuto = true; g.Clip = 2; });
        var gun = f.Gun;

        gun.Shoot();
        // The chamber is refilled within the same call, so (2, 1) becomes (1, 1) with no bolt
        // state. The next shot takes the last magazine round and requests a reload although one
        // round is still chambered.
        Assert.Equal((1, 1, 0), (gun.Clip, gun.AmmoIn, gun.gunState));
        f.Host.StepSeconds(0.25f);
        gun.Shoot();
        Assert.Equal((0, 1, 3), (gun.Clip, gun.AmmoIn, gun.gunState));
    }

    [Fact]
    public void ZoomToggleStepsUpAndLeavesTheScopeAfterTheLastStep()
    {
        var f = Ready();
        var gun = f.Gun;
        var seen = new List<(bool, int)>();
        // The fixture lists six zoom steps. Index 0 is skipped on the way in, so five toggles
        // visit 1 to 5 and the sixth returns to the hip.
        for (int i = 0; i < gun.ZoomFOVLists.Length; i++)
        {
            gun.ZoomToggle();
            seen.Add((gun.Zooming, gun.IndexZoom));
        }

        Assert.Equal(new[] { (true, 1), (true, 2), (true, 3), (true, 4), (true, 5), (false, 0) }, seen);
    }

    /// <summary>
    /// The last valid index is 5, so 5 + 1 stays at 5 and 0 - 1 stays at 0; the other rows move
    /// freely.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(5, 1, 5)]
    [InlineData(0, -1, 0)]
    [InlineData(3, -1, 2)]
    public void ZoomDeltaStaysWithinTheList(int start, int plus, int expected)
    {
        var f = Ready();
        f.Gun.IndexZoom = start;
        f.Gun.ZoomDelta(plus);
        Assert.Equal(expected, f.Gun.IndexZoom);
    }

    [Fact]
    public void TheSliderPicksTheZoomStepAndRaisesTheScopeOverlay()
    {
        var f = Ready();

        // Setting Value raises the slider's change event, which the fixture forwards to
        // Gun.sliderValue; 2.7 selects step 2, not 3.
        f.Slider.Value = 2.7f;
        Assert.Equal(2, f.Gun.IndexZoom);
        Assert.True(f.Gun.Zooming);
        Assert.True(f.Crosshair.SceneObject.ActiveSelf);
        Assert.False(f.Aim.SceneObject.ActiveSelf);

        // A tenth of the gap closes per frame, so after 120 frames the 48 degrees between 60 and
        // 12 have shrunk to well under 0.001.
        f.Host.Step(120);
        Assert.Equal(12f, f.Camera.FieldOfView, 1);
        Assert.Equal(12f * 0.016f, f.Gun.MouseSensitiveZoom, 4);

        f.Slider.Value = 0f;
        Assert.False(f.Gun.Zooming);
        Assert.True(f.Aim.SceneObject.ActiveSelf);
        Assert.False(f.Crosshair.SceneObject.ActiveSelf);
        f.Host.Step(120);
        Assert.Equal(60f, f.Camera.FieldOfView, 1);
    }

    [Fact]
    public void TheFieldOfViewEasesATenthOfTheWayEachFrame()
    {
        var f = Ready();
        f.Gun.Zooming = true;
        f.Gun.IndexZoom = 0;
        f.Host.Step(1);
        // One frame covers a tenth of the way from 60 to 30, which gives 57.
        Assert.Equal(60f + (30f - 60f) / 10f, f.Camera.FieldOfView, 3);
    }

    [Fact]
    public void SpreadDrawsEachComponentFromMinusSpreadUpToSpreadExcluded()
    {
        var bullet = SceneObject.CreateTemplate("Round");
        // Self-loading with a zero fire rate lets a shot go in each frame, and 1000 rounds keep
        // the 200 shots clear of a reload.
        var f = Ready(g => { g.Spread = 2; g.Bullets = new[] { bullet }; g.SemiAuto = true; g.FireRate = 0f; g.Clip = 1000; });
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            f.Gun.Shoot();
            var forward = f.Gun.bullet!.Transform.Forward;
            // Offsets are thousandths of the forward distance, so dividing by Z and multiplying by
            // 1000 gives back the whole number drawn. A spread of 2 yields -2, -1, 0 or 1.
            seen.Add((int)MathF.Round(forward.X / forward.Z * 1000f));
            seen.Add((int)MathF.Round(forward.Y / forward.Z * 1000f));
            f.Host.Step(1);
        }
        Assert.Equal(new[] { -2, -1, 0, 1 }, seen.OrderBy(v => v).ToArray());
    }

    [Fact]
    public void TheAimOffsetIsAddedInWorldAxes()
    {
        var bullet = SceneObject.CreateTemplate("Round");
        var f = Ready(g => { g.Bullets = new[] { bullet }; });
        f.Gun.OffsetAdjust(3f, -2f);
        f.Gun.Shoot();
        var forward = f.Gun.bullet!.Transform.Forward;
        Assert.Equal(3f, forward.X / forward.Z * 1000f, 2);
        Assert.Equal(-2f, forward.Y / forward.Z * 1000f, 2);
    }

    [Fact]
    public void WithoutABulletAnySlowMotionEndsOnTheNextFrame()
    {
        var f = Ready();
        f.Keeper.DoSlowotion(0.003f, 500f);
        f.Host.Step(1);
        // TimeManager alone eases up slowly and stops at 0.5, so a scale of 1 after a single frame
        // has to come from the rifle, which holds the keeper and has no bullet in flight.
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
        Assert.Equal(0.02f, f.Host.Engine.Time.FixedDeltaTime, 6);
    }
}
