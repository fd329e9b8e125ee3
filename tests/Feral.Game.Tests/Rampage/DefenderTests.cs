/*
 * Loads the full rampage scene without a display and checks the defenders against the animal:
 * their posts, their fire, the health bar, healing and trampling. City picks level and animal
 * through statics and then loads, so both must be set before the load. Start presses Enter to
 * dismiss the opening prompt, and a test that skips it stays in the prompt. StandBefore pins the
 * animal in front of one defender, after which tests step the host and read the components' state.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Preferences;
using Feral.Game.Ai;
using Feral.Game.Frontend;
using Feral.Game.Rampage;
using Feral.Game.Scenes;
using Feral.Game.State;

namespace Feral.Game.Tests.Rampage;

/// <summary>The city's defenders: who stands where on each level, their fire, the animal's health bar, wounds healing, and being trampled.</summary>
[Collection(GameStatics.Name)]
public class DefenderTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, theory rows included, so no level,
    /// animal or score carries over.
    /// </summary>
    public DefenderTests() => MissionTests.Reset();

    /// <summary>
    /// The level is zero-based. The fixed seed keeps runs repeatable, and at a thirtieth of a
    /// second per frame 150 steps make five seconds.
    /// </summary>
    private static HeadlessHost City(int level, int animal = 1)
    {
        HorseSelection.playerSelectionIndex = animal;
        GlobalScripts.CurrLevelIndex = level;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, 0);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed: 3) { FrameTime = 1f / 30f };
        host.Load(SceneNames.RampageGamePlay);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// The key is held for one frame and released for the next, so later steps don't see Enter
    /// still down.
    /// </summary>
    private static void Start(HeadlessHost host)
    {
        host.Engine.Input.SetKey(Key.Enter, true);
        host.Step(1);
        host.Engine.Input.SetKey(Key.Enter, false);
        host.Step(1);
    }

    /// <summary>
    /// Looked up by tag at each use, so it follows the loaded scene; it needs City to have run
    /// first.
    /// </summary>
    private static SceneObject Animal => SceneObject.FindWithTag(Tags.Player)!;

    // Puts the animal <paramref name="metres"/> in front of <paramref name="defender"/>, in the open street.
    private static void StandBefore(CityDefender defender, float metres)
    {
        var d = defender.Transform;
        var at = d.Position + d.Forward * metres;
        Animal.Transform.Position = at with { Y = 0.05f };
        // Moving the transform leaves the body's velocity as it was, and the animal would slide
        // off the spot in the next step.
        Animal.GetComponent<Feral.Engine.Physics.PhysicsBody>()!.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Row 9 reads as eleven defenders, four of them soldiers and two rocketeers; of the other five
    /// only the first is checked, and it must be police.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, 0)]
    [InlineData(3, 5, 1, 0)]
    [InlineData(6, 8, 2, 1)]
    [InlineData(9, 11, 4, 2)]
    public void EachLevelBringsMoreDefendersAndHeavierRanks(int level, int count, int soldiers, int rockets)
    {
        var ranks = RampageScene.DefendersOf(level);
        Assert.Equal(count, ranks.Length);
        Assert.Equal(soldiers, ranks.Count(r => r == RampageScene.Soldier));
        Assert.Equal(rockets, ranks.Count(r => r == RampageScene.Rocketeer));
        // Police take the posts nearest the spawn.
        Assert.Same(RampageScene.Police, ranks[0]);
    }

    [Fact]
    public void EveryLevelPlacesItsDefendersClearOfTheSpawnPoint()
    {
        for (int level = 0; level < 10; level++)
        {
            // Every station is held to the grace distance, including those left over when a level
            // has fewer defenders than stations.
            var stations = RampageScene.DefenderStations(RampageScene.Spawns[level].At);
            Assert.True(stations.Count >= RampageScene.DefendersOf(level).Length, $"level {level + 1}: {stations.Count} stations");
            foreach (var s in stations) Assert.True(Vector3.Distance(s[0], RampageScene.Spawns[level].At) >= RampageScene.DefenderGrace);
        }
        // The loop above only computes stations; this loads the fifth level and counts the
        // defenders really placed.
        var host = City(4);
        Assert.Equal(RampageScene.DefendersOf(4).Length, SceneObject.FindAll<CityDefender>().Count);
    }

    [Fact]
    public void DefendersHoldTheirFireWhileTheOpeningPromptIsUp()
    {
        // Start is not called, so the prompt stays up for the whole four seconds with the animal
        // 15 m in front of a defender.
        var host = City(0);
        var defender = SceneObject.FindFirst<CityDefender>()!;
        StandBefore(defender, 15f);
        host.StepSeconds(4f);
        Assert.Equal(0, defender.ShotsFired);
        Assert.Equal(100, Animal.GetComponent<DamageManagerPlayer>()!.hp);
    }

    [Fact]
    public void ADefenderFiresVisibleRoundsThatHurtTheAnimalAndTheBarShowsIt()
    {
        var host = City(0);
        Start(host);
        var defender = SceneObject.FindFirst<CityDefender>()!;
        var pool = ProjectilePool.Live!;
        var health = Animal.GetComponent<DamageManagerPlayer>()!;
        var bar = SceneObject.FindFirst<AnimalHealthHud>()!;
        bool sawRound = false;
        // Ends at the first wound, or after 150 frames (5 s) if no round hits.
        for (int i = 0; i < 150 && health.hp == health.HP; i++)
        {
            // Repeated each frame because the defender may move or turn; the animal stays 18 m
            // ahead of it.
            StandBefore(defender, 18f);
            host.Step(1);
            if (pool.InFlight > 0)
            {
                sawRound = true;
                // A tracer in flight is told from an idle one by its enabled renderer.
                var round = Array.Find(pool.Tracers, t => t.GetComponent<Feral.Engine.Rendering.Renderer>()!.Enabled);
                Assert.NotNull(round);
            }
        }

        Assert.True(sawRound, "no round was seen in the air");
        Assert.True(defender.ShotsFired > 0);
        Assert.True(health.hp < health.HP, "the animal was never hit");
        // Gives the bar one more frame to take up the health just lost before the two are
        // compared.
        host.Step(1);
        Assert.Equal((float)health.hp / health.HP, bar.Shown, 3);
        Assert.NotEmpty(host.Audio.Of(Feral.Game.Content.Sounds.SoundNames.RifleShot));
    }

    [Fact]
    public void AnAnimalThatStandsStillInFireDiesAndTheFailurePanelOpens()
    {
        // The fourth level: its soldier fires hardest at a standing target.
        var host = City(3);
        Start(host);
        // Matched by prefix, so a name that continues after the rank's name still counts. Level
        // index 3 has one soldier.
        var soldier = SceneObject.FindAll<CityDefender>().Find(d => d.SceneObject.Name.StartsWith(RampageScene.Soldier.Name))!;
        var health = Animal.GetComponent<DamageManagerPlayer>()!;
        float t = 0f;
        // The cap of 120 game seconds ends the loop if the animal survives, and the assertion then
        // reports its health.
        while (!health.IsDead && t < 120f)
        {
            StandBefore(soldier, 20f);
            host.Step(1);
            t += host.FrameTime;
        }
        Assert.True(health.IsDead, $"still alive after {t:0} s with {health.hp} hp");
        host.Step(1);
        // Inactive objects are searched too, so the bar is found even if it has been hidden by the
        // death.
        Assert.Equal(0f, SceneObject.FindFirst<AnimalHealthHud>(includeInactive: true)!.Shown, 3);

        host.StepSeconds(5.5f);
        Assert.True(GameDialogs.instance!.failedPanel!.ActiveSelf);
    }

    [Fact]
    public void WoundsCloseOnceTheAnimalIsOutOfFire()
    {
        var host = City(0);
        Start(host);
        // With the defenders inactive, only the 40 points below and the healing can change the
        // health.
        foreach (var d in SceneObject.FindAll<CityDefender>()) d.SceneObject.SetActive(false);
        var health = Animal.GetComponent<DamageManagerPlayer>()!;
        health.ApplyDamage(40);
        host.StepSeconds(4.5f);
        // No healing yet after 4.5 s: 100 - 40 = 60. At 7.5 s at least ten points must be back,
        // and at 17.5 s the health rests at its full 100.
        Assert.Equal(60, health.hp);
        host.StepSeconds(3f);
        Assert.InRange(health.hp, 70, 100);
        host.StepSeconds(10f);
        Assert.Equal(100, health.hp);
    }

    [Fact]
    public void ATouchOfTheAnimalKnocksADefenderAwayAndItComesBackToItsPost()
    {
        var host = City(0);
        Start(host);
        var defender = SceneObject.FindFirst<CityDefender>()!;
        // Vector3 is a value, so this keeps the post's place for the comparison after the respawn.
        var post = defender.Beat[0].Position;
        StandBefore(defender, 25f);
        host.Step(2);

        // Calls the contact handler directly; the animal itself stands 25 m off, so no collision
        // is involved.
        defender.Touch(Animal);
        host.Step(2);
        Assert.True(defender.Down);
        Assert.False(defender.SceneObject.ActiveSelf);
        Assert.Contains(SceneObject.FindAll<StairDismount>(), s => s.IsLimp);
        int shots = defender.ShotsFired;
        host.StepSeconds(defender.RespawnSeconds - 1f);
        Assert.Equal(shots, defender.ShotsFired);

        // The waits add up to half a second past RespawnSeconds, so the defender must be back by
        // now.
        host.StepSeconds(1.5f);
        Assert.True(defender.SceneObject.ActiveSelf);
        Assert.False(defender.Down);
        Assert.True(Vector3.Distance(post, defender.Transform.Position) < 1f);
    }

    [Fact]
    public void TheAnimalRunningIntoADefenderTramplesIt()
    {
        var host = City(0);
        Start(host);
        var defender = SceneObject.FindFirst<CityDefender>()!;
        var animal = Animal;
        var d = defender.Transform.Position;
        // Starts 14 m from the defender along Z. At 10 m/s that takes about 1.4 s, or 42 frames,
        // well within the 90 allowed.
        animal.Transform.SetPositionAndRotation(new Vector3(d.X, 0.05f, d.Z - 14f), Quaternion.Identity);
        host.Step(2);
        // Push the animal straight through the defender's post.
        for (int i = 0; i < 90 && !defender.Down; i++)
        {
            var body = animal.GetComponent<Feral.Engine.Physics.PhysicsBody>()!;
            var to = Vector3.Normalize((defender.Transform.Position - animal.Transform.Position) with { Y = 0f });
            // Aimed afresh each frame in case the defender walks; the vertical speed is kept so
            // that gravity still acts on the animal.
            body.Velocity = to * 10f + Vector3.UnitY * body.Velocity.Y;
            host.Step(1);
        }
        Assert.True(defender.Down);
    }
}
