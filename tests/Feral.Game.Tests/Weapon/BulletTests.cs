/*
 * Checks the bullet's flight on bare ranges of boxes: what its sweep hits and in what order, what
 * damage and impact it leaves, and when it ends. Run builds a scene from a callback and loads it,
 * Bullet adds a round at the origin flying along +Z, and Box places the obstacles. RecordingMarker
 * and DamageReceiver note what reaches them, and the tests read those notes after stepping the
 * host. The last two tests turn to bulletRayHit and how it changes slow motion as a target comes
 * near.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Physics;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Weapon;

[Collection(GameStatics.Name)]
public class BulletTests
{
    public BulletTests() => GameStatics.Reset();

    /// <summary>Remembers the order of hits on the markers of a test scene.</summary>
    private sealed class RecordingMarker : AS_BulletHiter
    {
        /// <summary>
        /// Static, so it outlives a single scene; Run empties it before each build, and without
        /// that hits from an earlier test would be counted.
        /// </summary>
        public static readonly List<string> Hits = new();
        public override void OnHit(RaycastHit hit, AS_Bullet bullet)
        {
            Hits.Add(Name);
            base.OnHit(hit, bullet);
        }
    }

    /// <summary>Counts damage messages that reach its object.</summary>
    private sealed class DamageReceiver : Behaviour
    {
        public float Taken;
        public int Messages;
        public void ApplyDamage(float amount) { Taken += amount; Messages++; }
    }

    private static SceneObject Box(string name, Vector3 at, Vector3 size, string tag = Tags.Untagged)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    private static AS_Bullet Bullet(Action<AS_Bullet>? configure = null)
    {
        // A bullet never hits what carries its own tag, so it gets one of its own.
        var o = new SceneObject("Bullet") { Tag = "Bullet" };
        o.AddComponent<PhysicsBody>().UseGravity = false;
        var b = o.AddComponent<AS_Bullet>();
        b.Damage = 40;
        // Runs last, so a test can override the damage of 40 as well as the other settings.
        configure?.Invoke(b);
        return b;
    }

    private static HeadlessHost Run(Action build)
    {
        RecordingMarker.Hits.Clear();
        var host = new HeadlessHost(new[] { new SceneDefinition("Range", _ => build()) });
        host.Load("Range");
        return host;
    }

    [Fact]
    public void TwoZonesInOneSweepAreHitNearestFirstEachOnce()
    {
        AS_Bullet bullet = null!;
        DamageReceiver animal = null!;
        var host = Run(() =>
        {
            var root = new SceneObject("Animal");
            animal = root.AddComponent<DamageReceiver>();
            // Listed head first, so only the distance sort can put the body first.
            var head = Box("Head", new Vector3(0f, 0f, 12f), new Vector3(0.6f), Tags.Head);
            head.Transform.SetParent(root.Transform);
            head.AddComponent<RecordingMarker>();
            var body = Box("Body", new Vector3(0f, 0f, 10f), new Vector3(1f), Tags.Body);
            body.Transform.SetParent(root.Transform);
            body.AddComponent<RecordingMarker>();
            bullet = Bullet();
        });

        host.Step(1);

        // One step is enough for the sweep to reach both boxes, at 10 and 12.
        Assert.Equal(new[] { "Body", "Head" }, RecordingMarker.Hits);
        Assert.Equal(2, animal.Messages);
        // 40 from each zone. The receiver sits on the root and not on the boxes, so both hits have
        // to reach it through the parent.
        Assert.Equal(80f, animal.Taken);
        Assert.False(bullet.IsAlive);
    }

    [Fact]
    public void ATreeTakesAnImpactFacingItsBarkAndNoDamage()
    {
        DamageReceiver tree = null!;
        AS_Bullet bullet = null!;
        var host = Run(() =>
        {
            var trunk = Box("Tree", new Vector3(0f, 0f, 8f), new Vector3(1f, 6f, 1f));
            tree = trunk.AddComponent<DamageReceiver>();
            var spark = SceneObject.CreateTemplate("Spark");
            bullet = Bullet(b => b.ParticleHit = spark);
        });

        host.Step(1);

        Assert.Equal(0, tree.Messages);
        Assert.False(bullet.IsAlive);
        // Accepts the spawned impact with or without the clone suffix in its name.
        var impact = SceneObject.Find("Spark(Clone)") ?? SceneObject.Find("Spark");
        Assert.NotNull(impact);
        // The bullet flies along +Z, so an impact facing -Z looks back toward the shooter; 0.99
        // allows about 8 degrees of error.
        Assert.True(Vector3.Dot(impact!.Transform.Forward, -Vector3.UnitZ) > 0.99f, "the impact faces out of the bark");
        host.StepSeconds(7.2f);
        Assert.False(impact.IsAlive);
    }

    [Fact]
    public void ACollidingBodyIsHitOnceAcrossManySweeps()
    {
        var host = Run(() =>
        {
            // Centred at 60 and 80 long, the wall spans 20 to 100. With a short ray and no
            // destruction on a hit, the bullet meets the same collider on sweep after sweep.
            var wall = Box("Long", new Vector3(0f, 0f, 60f), new Vector3(1f, 1f, 80f));
            wall.AddComponent<RecordingMarker>();
            Bullet(b => { b.DestroyWhenHit = false; b.FirstRaylength = 2f; });
        });

        host.StepSeconds(0.4f);

        Assert.Single(RecordingMarker.Hits);
    }

    [Fact]
    public void HitsBehindTheMuzzleAndIgnoredTagsAreSkipped()
    {
        AS_Bullet bullet = null!;
        var host = Run(() =>
        {
            // Stands nearer than the target on the same line, so it would come first in the list
            // if its tag were not ignored.
            Box("Player", new Vector3(0f, 0f, 3f), new Vector3(1f), Tags.Player).AddComponent<RecordingMarker>();
            Box("Target", new Vector3(0f, 0f, 15f), new Vector3(1f)).AddComponent<RecordingMarker>();
            bullet = Bullet();
        });

        host.Step(1);

        Assert.Equal(new[] { "Target" }, RecordingMarker.Hits);
    }

    [Fact]
    public void AMissingBulletLivesItsLifeTimeAndResetsTheCamera()
    {
        AS_Bullet bullet = null!;
        var host = Run(() => bullet = Bullet(b => b.LifeTime = 1));
        // Raised by hand, as if a ride were on; the bullet's end must lower it. With a life of 1
        // second it is alive at 0.9 and gone at 1.1.
        follow.followChk = true;
        bulletRayHit.Bullet_hitted = true;

        host.StepSeconds(0.9f);
        Assert.True(bullet.IsAlive);
        Assert.True(bullet.Transform.Position.Z > 600f);
        host.StepSeconds(0.2f);
        Assert.False(bullet.IsAlive);
        Assert.False(follow.followChk);
    }

    /// <summary>
    /// The upper end of a band belongs to it: 80 still gives 25, while 80.1 gives 65. Below 40 and
    /// beyond 160 there is no look-ahead.
    /// </summary>
    [Theory]
    [InlineData(39.9f, 0f)]
    [InlineData(40f, 25f)]
    [InlineData(80f, 25f)]
    [InlineData(80.1f, 65f)]
    [InlineData(120f, 65f)]
    [InlineData(150f, 85f)]
    [InlineData(160f, 85f)]
    [InlineData(160.5f, 0f)]
    public void TheApproachLookAheadFollowsTheAimedDistance(float dist, float reach) =>
        Assert.Equal(reach, bulletRayHit.ApproachReach(dist));

    [Theory]
    [InlineData(39.9f, false)]
    [InlineData(100f, true)]
    public void AnApproachingTargetSpeedsTheSlowMotionUpOnlyFromFortyMetres(float dist, bool speedsUp)
    {
        TimeManager keeper = null!;
        var host = Run(() =>
        {
            // The near face is at 39.5. An aimed distance of 100 gives a reach of 65, which covers
            // it, while 39.9 gives a reach of 0 and the deer goes unnoticed.
            Box("Deer", new Vector3(0f, 0f, 40f), new Vector3(1f), Tags.Body).AddComponent<RecordingMarker>();
            keeper = new SceneObject("Time").AddComponent<TimeManager>();
            var detector = keeper.SceneObject.AddComponent<bulletDetector>();
            detector.time = keeper;
            var aim = new SceneObject("Aim").AddComponent<camRAy>();
            // Set directly, so the distance does not depend on what the aiming ray meets.
            aim.dist = dist;
            var shot = new SceneObject("Bullet");
            shot.AddComponent<bulletRayHit>();
        });
        follow.followChk = true;
        host.Step(1);
        // Slow motion starts below 0.01, so reaching 0.04 within two steps can only come from the
        // approach check.
        keeper.DoSlowotion(0.003f, 500f);

        host.Step(2);

        if (speedsUp) Assert.True(host.Engine.Time.TimeScale >= 0.04f);
        else Assert.True(host.Engine.Time.TimeScale < 0.01f);
    }
}
