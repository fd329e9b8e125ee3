/*
 * Follows damage from a hit zone through DamageManager to the kill count, the corpse, the bullet
 * variant and the score overlay. Most tests call Scene for a target and a bullet, then either
 * shoot a zone with a made-up ray hit or call ApplyDamage directly to choose damage, distance and
 * zone suffix. Frames are stepped by hand where an effect needs the update loop. The kill count
 * and Gun.temp are static, which is why the class joins the serial collection and resets first.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Game.Hunting;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Hunting;

[Collection(GameStatics.Name)]
public class DamageTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so every case starts
    /// from reset statics.
    /// </summary>
    public DamageTests() => GameStatics.Reset();

    private static readonly Vector3 Shooter = new(0f, 0.3f, -100f);

    /// <summary>
    /// The target and bullet are created inside the scene's build callback and handed out through
    /// captured locals, so they are null until the host has loaded the scene.
    /// </summary>
    private static (HeadlessHost host, TargetBuilder target, AS_Bullet bullet) Scene(int damage, int corpses = 3)
    {
        TargetBuilder? target = null;
        AS_Bullet? bullet = null;
        var host = new HeadlessHost(new[] { new SceneDefinition("Range", _ =>
        {
            target = TargetBuilder.Build(new Vector3(0f, 0f, 20f), corpses);
            bullet = TargetBuilder.Bullet(damage, Shooter);
        }) });
        host.Load("Range");
        host.Step(1);
        return (host, target!, bullet!);
    }

    /// <summary>
    /// No ray is cast: the hit is made up along the line from Shooter to the zone's position, so
    /// aim and colliders play no part.
    /// </summary>
    private static void Shoot(HitZone zone, AS_Bullet bullet) =>
        zone.OnHit(TargetBuilder.RayHit(Shooter, zone.Transform.Position), bullet);

    /// <summary>
    /// A head hit triples the damage: 34 × 3 = 102, which leaves 100 − 102 = −2. Health is not
    /// clamped at zero.
    /// </summary>
    [Fact]
    public void AHeadShotOf34KillsA100HealthTargetAtOnce()
    {
        var (host, target, bullet) = Scene(34);

        Shoot(target.Head, bullet);

        Assert.Equal(100 - 102, target.Health.hp);
        Assert.True(target.Health.isDead);
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(1, Gun.temp);
        host.Step(1);
        Assert.False(target.Root.ActiveSelf);
    }

    [Fact]
    public void TheSameBulletOnTheBodyNeedsThreeHits()
    {
        var (_, target, bullet) = Scene(34);

        Shoot(target.Body, bullet);
        Shoot(target.Body, bullet);
        // Body hits count once: 100 − 2 × 34 = 32, and the third hit takes it to −2.
        Assert.Equal(32, target.Health.hp);
        Assert.False(target.Health.isDead);

        Shoot(target.Body, bullet);
        Assert.True(target.Health.isDead);
        Assert.Equal(1, DamageManager.KilledAnimal);
    }

    [Fact]
    public void ADeadTargetCountsOnceAndIgnoresFurtherHits()
    {
        // With no corpses the live body stays active after death, so its zones can still be hit.
        // The first head shot leaves 100 − 120 = −20, and that value must survive two more hits
        // and five frames.
        var (host, target, bullet) = Scene(40, corpses: 0);

        Shoot(target.Head, bullet);
        int hpAtDeath = target.Health.hp;
        Shoot(target.Head, bullet);
        Shoot(target.Body, bullet);
        host.Step(5);

        Assert.Equal(hpAtDeath, target.Health.hp);
        Assert.Equal(1, DamageManager.KilledAnimal);
        // Without corpses the live body stays where it was.
        Assert.True(target.Root.ActiveSelf);
    }

    [Fact]
    public void DamageIsRecordedWithTheShotDistance()
    {
        var (_, target, bullet) = Scene(10);

        Shoot(target.Body, bullet);

        Assert.Equal(90, target.Health.hp);
        // Distance is measured to the hit point, not the zone's centre, so the expected value
        // takes its point from the same helper.
        var expected = Vector3.Distance(Shooter, TargetBuilder.RayHit(Shooter, target.Body.Transform.Position).Point);
        Assert.Equal(expected, target.Health.distancedamage, 3);
    }

    [Theory]
    [InlineData(DamageManager.HeadSuffix, "Deer corpse 2")]
    [InlineData(0, "Deer corpse 0")]
    public void AKillSwapsInTheCorpseOfItsZonePosedLikeTheAnimal(int suffix, string corpse)
    {
        var (host, target, _) = Scene(10);
        // The root is turned and the body bone moved before the kill, so a corpse left in its
        // default pose would fail the comparisons below.
        target.Root.Transform.Rotation = Rotations.Euler(0f, 40f, 0f);
        target.Body.Transform.LocalPosition = new Vector3(0.2f, 0.5f, 0f);

        target.Health.ApplyDamage(150, 0f, 0f, 0f, 10f, suffix);

        var copy = SceneObject.Find(corpse + "(Clone)") ?? SceneObject.Find(corpse);
        Assert.NotNull(copy);
        Assert.Equal(target.Root.Transform.Rotation, copy!.Transform.Rotation);
        Assert.True(Vector3.Distance(target.Body.Transform.Position, copy.Transform.Find("BodyBone")!.Position) < 1e-4f);
        host.StepSeconds(6f);
        Assert.False(copy.IsAlive);
    }

    /// <summary>
    /// Without a suffix, ApplyDamage lowers health to exactly 0 but does not mark the target dead;
    /// the next frame's check treats 0 as dead and counts the kill.
    /// </summary>
    [Fact]
    public void DamageWithoutAZoneWoundsAndTheFrameCheckFinishesTheKill()
    {
        var (host, target, _) = Scene(10);

        target.Health.ApplyDamage(100, 0f, 0f, 0f, 5f);
        Assert.False(target.Health.isDead);

        host.Step(1);
        Assert.True(target.Health.isDead);
        Assert.Equal(1, DamageManager.KilledAnimal);
    }

    /// <summary>
    /// The variant runs 1 to 5 and wraps, and a value outside that range, such as −3 or 9, restarts
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(5, 1)]
    [InlineData(-3, 1)]
    [InlineData(9, 1)]
    public void EveryKillAdvancesTheBulletVariantThroughOneToFive(int before, int after)
    {
        Gun.temp = before;
        Gun.AdvanceBulletVariant();
        Assert.Equal(after, Gun.temp);
    }

    /// <summary>
    /// The distance is divided by ten and cut to a whole number before 1 is added: 501 gives 50, so
    /// the pay is 51 × 10 × 2 = 1020, not 1022.
    /// </summary>
    [Theory]
    [InlineData(50, 1200f, 30250)]   // head kill, base 10: (120 + 1) × 50 × 5
    [InlineData(10, 40f, 50)]        // (4 + 1) × 10 × 1
    [InlineData(10, 500f, 510)]      // 500 is not beyond 500: factor 1
    [InlineData(10, 501f, 1020)]     // (50 + 1) × 10 × 2
    [InlineData(10, 1600f, 16100)]   // (160 + 1) × 10 × 10
    public void DistanceScorePaysMoreForLongerShots(int points, float distance, int expected) =>
        Assert.Equal(expected, ScoreManager.Payout(points, distance));

    /// <summary>
    /// The head suffix turns the base 10 points into 50, and at distance 1200 the payout is 121 ×
    /// 50 × 5 = 30250. The distance display must be gone 3.1 seconds after the kill.
    /// </summary>
    [Fact]
    public void AHeadKillReportsFivefoldPointsToTheOverlay()
    {
        var (host, target, _) = Scene(10);
        var overlay = new SceneObject("Score").AddComponent<ScoreManager>();
        host.Step(1);

        target.Health.ApplyDamage(150, 0f, 0f, 0f, 1200f, DamageManager.HeadSuffix);

        Assert.Equal(30250, overlay.Score);
        Assert.Equal(1200f, overlay.BestDistance);
        Assert.True(overlay.showdistance);
        host.StepSeconds(3.1f);
        Assert.False(overlay.showdistance);
    }
}
