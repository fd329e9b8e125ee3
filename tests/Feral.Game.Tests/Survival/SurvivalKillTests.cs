/*
 * Follows an animal from a hit to the kill count. ApplyDamage with a zone kills at once when the
 * damage suffices, while damage without a zone leaves the death to the next frame's check. Dying
 * pays points, leaves a dead body and deactivates the animal; the count rises only when the animal
 * is destroyed, about a second later. The tests therefore check points and bodies straight after
 * the hit, but step time before they read KilledAnimal.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Game.Hunting;
using Feral.Game.Survival;
using Feral.Game.Tests.State;
using Feral.Game.Weapon;

namespace Feral.Game.Tests.Survival;

[Collection(GameStatics.Name)]
public class SurvivalKillTests
{
    public SurvivalKillTests() => GameStatics.Reset();

    [Theory]
    [InlineData(DamageManagerSurvival.HeadZone, 50, "head fall")]
    [InlineData(0, 10, "body fall")]
    public void AKillingZoneHitPaysItsPointsAndLeavesItsDeadBody(int zone, int points, string body)
    {
        var f = new SurvivalFixture(0, killTarget: 3);
        var score = new SceneObject("Score").AddComponent<ScoreManager>();
        f.StartPlay();
        var animal = f.Animals[0];
        animal.Transform.Position = new Vector3(3f, 0f, 9f);
        animal.ApplyDamage(100, 0f, 0f, 0f, 0f, zone);

        Assert.Equal(points, score.scorePlus);
        Assert.False(animal.SceneObject.ActiveSelf);
        // The name is looked up with and without the "(Clone)" suffix, so the test does not depend
        // on how the copy is named.
        var dead = SceneObject.Find(body + "(Clone)") ?? SceneObject.Find(body);
        Assert.NotNull(dead);
        Assert.Equal(new Vector3(3f, 0f, 9f), dead!.Transform.Position);
        // The animal is hidden but not yet destroyed here, so the kill does not count until the
        // second has passed.
        Assert.Equal(0, DamageManagerSurvival.KilledAnimal);
        f.Host.StepSeconds(1.05f);
        Assert.False(animal.IsAlive);
        Assert.Equal(1, DamageManagerSurvival.KilledAnimal);
    }

    [Fact]
    public void WoundsDoNotKillUntilTheHealthRunsOutAndThenTheFrameCheckDoes()
    {
        var f = new SurvivalFixture(0, killTarget: 3);
        f.StartPlay();
        var animal = f.Animals[0];
        // No zone is passed, so the wounds only lower the health: 60 leaves the animal standing,
        // and 60 + 60 = 120 exceeds its 100.
        animal.ApplyDamage(60, 0f, 0f, 0f, 30f);
        f.Host.Step(2);
        Assert.True(animal.SceneObject.ActiveSelf);
        animal.ApplyDamage(60, 0f, 0f, 0f, 31f);
        // The stored distance is that of the latest hit, 31, not of the first one at 30.
        Assert.Equal(31f, animal.distancedamage);
        f.Host.Step(1);
        Assert.False(animal.SceneObject.ActiveSelf);
        Assert.True(animal.isDead);
    }

    [Fact]
    public void EveryKillAdvancesTheBulletVariantThroughOneToFive()
    {
        // Six animals are needed to see the variant wrap from 5 back to 1, and a target of 9 keeps
        // the level from completing meanwhile.
        var f = new SurvivalFixture(0, killTarget: 9, animals: 6);
        f.StartPlay();
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            f.Animals[i].ApplyDamage(500, 0f, 0f, 0f, 5f, 0);
            // No frame is stepped between hit and reading, so the variant has to advance within
            // the killing hit itself.
            seen.Add(Gun.temp);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 1 }, seen);
    }

    [Fact]
    public void AnyDestructionInPlayCountsAndOnlyTheExactTargetCompletes()
    {
        var f = new SurvivalFixture(0, killTarget: 2, animals: 3);
        f.StartPlay();
        // The animal is removed without any damage, which shows that the count follows the
        // destruction and not the hit.
        SceneObject.Destroy(f.Animals[0].SceneObject); // gone by another cause (a death swap)
        f.Host.Step(1);
        Assert.Equal(1, DamageManagerSurvival.KilledAnimal);
        f.Kill(1);
        Assert.Equal(GamePly_UI_Survival.Outcome.Completing, f.Hud.State);
        f.Kill(2);
        Assert.Equal(3, DamageManagerSurvival.KilledAnimal);
        // The count has gone past the target to 3, and the win already under way neither restarts
        // nor is lost.
        Assert.Equal(GamePly_UI_Survival.Outcome.Completing, f.Hud.State);
    }

    [Fact]
    public void LeavingTheSceneCountsNoKills()
    {
        var f = new SurvivalFixture(0, killTarget: 1, animals: 3);
        f.StartPlay();
        f.Hud.OnTapHome();
        // Leaving destroys all three animals. With a target of 1, a single one counted by mistake
        // would be enough to complete the level.
        f.Host.Engine.Scenes.Load("Scene2");
        f.Host.Step(2);
        Assert.Equal(0, DamageManagerSurvival.KilledAnimal);
    }

    [Fact]
    public void ADeathWithoutADeadBodyStillRemovesTheAnimalOnce()
    {
        var f = new SurvivalFixture(0, killTarget: 3);
        var score = new SceneObject("Score").AddComponent<ScoreManager>();
        f.StartPlay();
        var animal = f.Animals[0];
        animal.deadbody = Array.Empty<SceneObject>();
        // Health is set to 0 without a hit, so the death comes from the frame check. The points
        // are those of a body kill, and the repeated frames must not pay them twice.
        animal.hp = 0;
        f.Host.Step(3);
        Assert.False(animal.SceneObject.ActiveSelf);
        Assert.Equal(10, score.Score);
        f.Host.StepSeconds(1.1f);
        Assert.Equal(1, DamageManagerSurvival.KilledAnimal);
        Assert.Equal(10, score.Score);
    }

    [Fact]
    public void AZoneOutsideTheBodiesPaysButLeavesTheAnimalStanding()
    {
        var f = new SurvivalFixture(0, killTarget: 3);
        var score = new SceneObject("Score").AddComponent<ScoreManager>();
        f.StartPlay();
        // Zone 7 has no entry among the three bodies. The 10 points are paid, but the animal is
        // not swapped out.
        f.Animals[0].Dead(7);
        Assert.True(f.Animals[0].SceneObject.ActiveSelf);
        Assert.Equal(10, score.Score);
    }

    [Fact]
    public void OneSetOfHitZonesServesTheSurvivalHealth()
    {
        var f = new SurvivalFixture(0, killTarget: 3);
        var animal = f.Animals[0];
        animal.Transform.SetParent(null);
        animal.Transform.Position = new Vector3(0f, 0f, 30f);
        var head = new SceneObject("Head") { Tag = Tags.Head };
        head.Transform.SetParent(animal.Transform, false);
        head.AddComponent<Feral.Engine.Physics.SphereCollider>().Radius = 0.5f;
        var zone = head.AddComponent<Hit_Head>();
        // The head is attached before play starts, so its link to the animal's health is in place
        // when the hit arrives.
        f.StartPlay();
        f.Host.Step(1);
        Assert.Same(animal, zone.damageManage);

        var bullet = Feral.Game.Tests.Hunting.TargetBuilder.Bullet(40, Vector3.Zero);
        zone.OnHit(Feral.Game.Tests.Hunting.TargetBuilder.RayHit(Vector3.Zero, head.Transform.Position), bullet);
        Assert.False(animal.SceneObject.ActiveSelf); // 40 × 3 on a head of 100 hp
        // The head's center is 30 away and its radius is 0.5, so the ray meets the surface at
        // 29.5.
        Assert.Equal(29.5f, animal.distancedamage, 2);
    }
}
