/*
 * Plays loaded hunting levels without a window and checks where the animals stand and how they
 * react to a leader, a bullet or the hunter. Each test calls Marksman.Open, which resets the
 * game's statics, loads the scene and presses OK on the briefing, then looks its objects up
 * through static SceneObject searches. Tests that watch behaviour then step the host until a
 * condition holds, while the placement tests read the scene as Open leaves it. Because scene and
 * game state are static, Open must come before any lookup, and the shared collection keeps these
 * tests from running beside others that use the same statics.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Game.Ai;
using Feral.Game.Content.Environment;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.Tests.State;
using Feral.Game.Weapon;

namespace Feral.Game.Tests.Hunting;

/// <summary>The hunting valley's animals: alive on the baked grid, in herds, startled by near misses, and still hittable on the move.</summary>
[Collection(GameStatics.Name)]
public class HuntingValleyAnimalsTests
{
    [Fact]
    public void TwoDeerOfALevelFormAHerdUnderTheLastOneAndWalkTheValleysGrid()
    {
        var host = Marksman.Open(environment: 1, level: 4);
        var deer = SceneObject.FindAll<AIGorilla>();
        Assert.Equal(2, deer.Count);
        // The leader is expected to be the last animal FindAll returns, so this test depends on
        // the order of that search as well as on the herd rules.
        var alpha = deer[1];
        var member = deer[0];
        Assert.Equal(1, alpha.isAlpha);
        Assert.Same(alpha.Transform, member.animalToFollow);
        Assert.Equal(1, alpha.aggression);
        Assert.True(member.GetComponent<PhysicsBody>()!.IsKinematic);
        // Read before any further stepping: the check for more than 3 m of travel compares against
        // this point.
        var start = member.Transform.Position;

        Assert.True(host.StepUntil(() => alpha.herdList.Contains(member.SceneObject), 30 * 60), "the follower joins its leader's herd");
        Assert.True(member.markInPack && alpha.hasPack);
        Assert.True(Vector3.Distance(member.Transform.Position, start) > 3f);
        var grid = host.Engine.Service<NavigationWorld>().Grid;
        Assert.True(grid.IsWalkable(member.Transform.Position));
        // Checked last, so that an error logged during the walk fails the test even when the herd
        // formed.
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AShotLandingTenMetresFromAnAnimalStartlesItAndItCalmsDownAgain()
    {
        var host = Marksman.Open(environment: 1, level: 0);
        var deer = SceneObject.FindFirst<AIGorilla>()!;
        Assert.True(host.StepUntil(() => deer.systemOn, 90));
        var look = SceneObject.FindFirst<FPSController>()!;
        look.NoiseAmount = 0f;
        var beside = deer.Transform.Position + new Vector3(10f, 0f, 0f);
        // The offset keeps the deer's own height, which on a slope would lie above or below the
        // ground 10 m away. Taking the terrain's height there gives the bullet a point on the
        // ground to land on.
        beside.Y = Feral.Engine.Terrains.Terrain.Active!.SampleHeight(beside);
        // The aim point stays fixed while the angles are worked out afresh each frame from the
        // camera's current position.
        for (int i = 0; i < 10; i++)
        {
            Marksman.AimAt(look, beside);
            host.Step(1);
        }
        // The deer must still be calm here, or the reaction awaited below could not be put down to
        // the shot.
        Assert.False(deer.isFrozen || deer.isFleeing);

        // The button is down for a single step and then released, so one press is simulated;
        // BulletAlive confirms that it fired.
        host.Engine.Input.SetVirtualButton("Fire1", true);
        host.Step(1);
        host.Engine.Input.SetVirtualButton("Fire1", false);
        Assert.True(Gun.instance!.BulletAlive);
        // Either flag counts as startled, because the deer may freeze before it runs. The later
        // wait insists on the flight itself.
        Assert.True(host.StepUntil(() => deer.isFrozen || deer.isFleeing, 600), "the near miss startles the deer");
        // Full health shows that the bullet missed, so the startle came from its landing nearby
        // and not from a wound.
        Assert.Equal(100, deer.GetComponent<DamageManager>()!.hp);
        Assert.True(host.StepUntil(() => deer.isFleeing, 60));
        Assert.True(host.StepUntil(() => !deer.isFleeing, 30 * 10), "it calms down");
        Assert.True(host.StepUntil(() => deer.isGrazing, 30 * 60), "and grazes again");
    }

    [Fact]
    public void TheAimReadsTheHeadOfAWalkingAnimalAndARayMeetsItsMovingHeadZone()
    {
        var host = Marksman.Open(environment: 1, level: 0);
        var deer = SceneObject.FindFirst<AIGorilla>()!;
        var health = deer.GetComponent<DamageManager>()!;
        var look = SceneObject.FindFirst<FPSController>()!;
        look.NoiseAmount = 0f;
        var aim = camRAy.instance!;
        Assert.True(host.StepUntil(() => deer.systemOn, 90));
        // Wandering is started by hand, since a deer left to itself might stand through the whole
        // sample.
        deer.Wander();
        int readWhileWalking = 0, raysOnHead = 0;
        // At Marksman's frame time of 1/20 s these 150 frames cover 7.5 s. Frames slower than 0.5
        // m/s are skipped, so the counts hold walking frames only, and more than ten of each is
        // enough.
        for (int frame = 0; frame < 150; frame++)
        {
            var head = Marksman.HeadPoint(health);
            Marksman.AimAt(look, head);
            host.Step(1);
            if (deer.navMeshAgent!.Velocity.Length() < 0.5f) continue;
            if (aim.BodyDetectiontext!.Text == "HEAD") readWhileWalking++;
            var eye = look.FPSCamera!.Transform.Position;
            // The head moved during the step, so its centre is read again; the ray then tests
            // where the head zone is now, not where the view was turned before the step.
            var now = Marksman.HeadPoint(health);
            if (Physics.Raycast(eye, Vector3.Normalize(now - eye), out var hit, 500f, ShotMasks.Default) && hit.Collider?.GetComponent<Hit_Head>() != null) raysOnHead++;
        }
        Assert.True(readWhileWalking > 10, $"the aim read the walking head {readWhileWalking} times");
        Assert.True(raysOnHead > 10, $"rays met the walking head {raysOnHead} times");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachSpeciesOfAMixedLevelHasItsOwnPlaceOnWalkableGroundBesideItsSpot(int environment)
    {
        // Level 41: three species to a spot.
        var host = Marksman.Open(environment, level: 40);
        var controller = LevelsContoller.instance!;
        var grid = host.Engine.Service<NavigationWorld>().Grid;
        foreach (var spot in controller.RandomPostions)
            for (int count = 2; count <= 3; count++)
                for (int i = 0; i < count; i++)
                {
                    // Groups of two and of three are both tried at every spot, although this level
                    // itself only places threes.
                    var place = controller.SpeciesPlace(spot.Transform, i, count);
                    Assert.True(grid.IsWalkable(place), $"{i + 1} of {count} beside {spot.Transform.Position} stands at {place}, off the walkable ground");
                    Assert.Equal(grid.GroundHeight(place), place.Y, 0.05f);
                }

        // The level's animals stand in those places, one species to each.
        var animals = SceneObject.FindAll<AIGorilla>();
        Assert.Equal(3 * controller.Total_TargetCount, animals.Count);
        // Level 40 gives templates 0, 3 and 11, so i is the place in the row and species[i] the
        // child of TargetsObject: i = 1 means child 3.
        var species = LevelGroups.Templates(40).ToArray();
        for (int s = 0; s < controller.RandomPostions.Length; s++)
        {
            // Zero marks a spot that no group was given, so no animals are expected there.
            if (controller.isallocated[s] == 0) continue;
            for (int i = 0; i < species.Length; i++)
            {
                var place = controller.SpeciesPlace(controller.RandomPostions[s].Transform, i, species.Length);
                var name = controller.TargetsObject!.Transform.GetChild(species[i]).SceneObject.Name;
                // Compares startPosition, not the current position, because Open has already
                // stepped the scene and an animal may have moved.
                Assert.Single(animals, a => a.animalNameType == name && Vector3.Distance(a.startPosition, place) < 0.01f);
            }
        }
    }

    [Fact]
    public void ADeerThatComesNearAStandingHunterOnTheHillsideSensesHimAndFlees()
    {
        var host = Marksman.Open(environment: 1, level: 0);
        var deer = SceneObject.FindFirst<AIGorilla>()!;
        var hunter = SceneObject.FindWithTag(Tags.Player)!;
        Assert.True(host.StepUntil(() => deer.systemOn, 200));
        // 11 m from him across the slope, some 5 m below where he stands.
        Assert.True(deer.navMeshAgent!.Warp(hunter.Transform.Position + new Vector3(8f, 0f, 8f)));
        // The point passed to Warp has the hunter's own height, so this holds only if the deer was
        // set down on the lower ground.
        Assert.True(hunter.Transform.Position.Y - deer.Transform.Position.Y > 3f, "the fixture puts the deer below the hunter");

        Assert.True(host.StepUntil(() => deer.isFrozen || deer.isFleeing, 30), "the deer senses the hunter");
        Assert.Same(hunter, deer.fleeTarget);
        // The deer starts about 11 m away, so passing 25 m takes a real run and not just a change
        // of flag.
        Assert.True(host.StepUntil(() => Vector3.Distance(deer.Transform.Position, hunter.Transform.Position) > 25f, 20 * 10), "and runs off");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 8)]
    [InlineData(2, 3)]
    [InlineData(3, 5)]
    public void TheFirstHuntsAnimalStandsFiftyToEightyMetresOutInClearView(int environment, int seed)
    {
        Marksman.Open(environment, level: 0, seed);
        var animal = Assert.Single(SceneObject.FindAll<AIGorilla>());

        var start = animal.startPosition;
        // Measured on the ground plane, so a difference in height between hunter and animal does
        // not count towards the range.
        float d = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(HuntingValley.PlayerSpot.X, HuntingValley.PlayerSpot.Z));
        Assert.InRange(d, HuntingScene.FirstHuntNearest, HuntingScene.FirstHuntFarthest);
        Assert.True(HuntingScene.InClearView(start));
        // Only the near spots in view qualify; later levels draw from them all.
        Assert.True(HuntingScene.TargetSpots(environment).Count > HuntingScene.FirstHuntSpots(HuntingScene.TargetSpots(environment)).Count);
    }
}
