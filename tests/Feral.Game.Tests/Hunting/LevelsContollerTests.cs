/*
 * Tests the level controller on a small hand-built scene: how it picks the level, sets the clock,
 * shares out spots, creates the animals and places the player. The fixture writes the preferences
 * and static level indexes, then loads a scene whose builder lays out spots, templates and
 * controller. The time limit is in place once loading ends, while the animals appear on a later
 * step, so tests can still change the controller in between. Some tests overwrite its allocation
 * table to steer a single draw.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Game.Hunting;
using Feral.Game.State;
using Feral.Game.Tests.State;
using Timer = Feral.Game.Hunting.Timer;

namespace Feral.Game.Tests.Hunting;

[Collection(GameStatics.Name)]
public class LevelsContollerTests
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so this clears static state left by the
    /// previous one before a fixture is made.
    /// </summary>
    public LevelsContollerTests() => GameStatics.Reset();

    private sealed class Fixture
    {
        public readonly HeadlessHost Host;
        public LevelsContoller Controller = null!;
        public Timer Clock = null!;
        public SceneObject Spots = null!;

        /// <summary>
        /// The preferences and level indexes must be set before Load, which runs Build and starts
        /// the controller.
        /// </summary>
        public Fixture(int environment, int level, int positions, int groups, int seed = 7)
        {
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt(StoredKeys.ModeSelection, environment);
            // Only the chosen environment's index receives the level and the other two stay 0, so
            // reading the wrong one shows up for any level above 0.
            GlobalScripts.CurrLevelIndexHunting = environment == HuntingEnvironments.Forest ? level : 0;
            GlobalScripts.CurrLevelIndexHunting1 = environment == HuntingEnvironments.Snow ? level : 0;
            GlobalScripts.CurrLevelIndexHunting2 = environment == HuntingEnvironments.Desert ? level : 0;
            Host = new HeadlessHost(new[] { new SceneDefinition("Level", _ => Build(positions, groups)) }, prefs, seed);
            Host.Load("Level");
        }

        private void Build(int positions, int groups)
        {
            Clock = new SceneObject("Timer").AddComponent<Timer>();
            Spots = new SceneObject("Targets_Root");
            for (int i = 0; i < positions; i++)
            {
                var spot = new SceneObject("Spot" + i);
                spot.Transform.SetParent(Spots.Transform);
                // Every spot gets its own position and heading, so a spawned animal can be traced
                // to the spot it came from.
                spot.Transform.Position = new Vector3(i * 10f, 0f, 50f);
                spot.Transform.Rotation = Rotations.Euler(0f, i * 15f, 0f);
            }
            var templates = new SceneObject("Targets");
            for (int i = 0; i < LevelGroups.TemplateCount; i++)
            {
                var animal = new SceneObject("Animal" + i);
                animal.Transform.SetParent(templates.Transform);
                animal.Tag = Tags.Huntable;
            }
            // The templates carry the Huntable tag as well. Switching off their parent makes them
            // inactive in the hierarchy, so Spawned leaves them out and returns only the created
            // animals.
            templates.SetActive(false);
            // The fields are filled in after AddComponent, so the controller cannot rely on them
            // while it is being added.
            Controller = new SceneObject("LevelsContoller").AddComponent<LevelsContoller>();
            Controller.Targets_Root = Spots;
            Controller.Player_Root = new SceneObject("Player_Root");
            Controller.TargetsObject = templates;
            Controller.TargetCount = Enumerable.Repeat(groups, LevelGroups.LevelCount).ToArray();
            // Each level has its own limit, 100 s plus its index, so the clock's reading tells
            // which level was chosen: 112 means level 12.
            Controller.TimeCount = Enumerable.Range(0, LevelGroups.LevelCount).Select(i => 100f + i).ToArray();
        }

        public List<SceneObject> Spawned() =>
            SceneObject.FindAllWithTag(Tags.Huntable).Where(o => o.ActiveInHierarchy).ToList();
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 12)]
    [InlineData(3, 30)]
    public void TheLevelsTimeLimitGoesToTheClock(int environment, int level)
    {
        var f = new Fixture(environment, level, positions: 4, groups: 1);

        // No step is taken first: the clock must already be set when Load returns.
        Assert.Equal(100f + level, f.Clock.time);
        Assert.Equal(1, f.Controller.Total_TargetCount);
        Assert.Equal(level, environment switch { 1 => f.Controller.currenlevel, 2 => f.Controller.currenlevel1, _ => f.Controller.currenlevel2 });
    }

    [Fact]
    public void NoEnvironmentSetsNothingUp()
    {
        var f = new Fixture(0, 5, positions: 4, groups: 2);
        f.Host.Step(2);

        Assert.Empty(f.Spawned());
        // The clock keeps its own 300 s; had the controller fallen back to level 0, it would read
        // 100.
        Assert.Equal(300f, f.Clock.time);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(11)]
    public void AsManyGroupsAsPositionsUseEveryPositionOnce(int seed)
    {
        var f = new Fixture(1, 3, positions: 8, groups: 8, seed);
        f.Host.Step(1);

        // With 8 groups for 8 spots a repeated draw would leave a spot unused, so every entry must
        // end at 1.
        Assert.All(f.Controller.isallocated, used => Assert.Equal(1, used));
        var spots = f.Spawned().Select(o => o.Transform.Position).ToList();
        Assert.Equal(8, spots.Count);
        Assert.Equal(8, spots.Distinct().Count());
        Assert.All(f.Spawned(), o => Assert.Equal("Animal3", o.Name.Replace("(Clone)", "")));
    }

    [Fact]
    public void Level40CreatesItsThreeTemplatesTogetherOnEachSpot()
    {
        var f = new Fixture(1, 40, positions: 6, groups: 2);
        f.Host.Step(1);

        // Without a spacing the animals of a group share one position exactly, so grouping by
        // position gives one entry per spot used.
        var groups = f.Spawned().GroupBy(o => o.Transform.Position).ToList();
        Assert.Equal(2, groups.Count);
        foreach (var group in groups)
        {
            Assert.Equal(new[] { "Animal0", "Animal3", "Animal11" }, group.Select(o => o.Name.Replace("(Clone)", "")).ToArray());
            Assert.Single(group.Select(o => o.Transform.Rotation).Distinct());
        }
    }

    [Fact]
    public void WithASpacingTheSpeciesOfAGroupStandInARowAlongTheirSpotsHeading()
    {
        var f = new Fixture(1, 40, positions: 1, groups: 1);
        // Set after loading but before the step that creates the animals; any later and it would
        // have no effect on them.
        f.Controller.SpeciesSpacing = 10f;
        f.Host.Step(1);

        var spot = f.Spots.Transform.GetChild(0);
        var animals = f.Spawned();
        Assert.Equal(new[] { "Animal0", "Animal3", "Animal11" }, animals.Select(o => o.Name.Replace("(Clone)", "")).ToArray());
        for (int i = 0; i < 3; i++)
        {
            // The row is centred on its spot: the offsets for i = 0, 1 and 2 are -10, 0 and 10 m
            // along the heading.
            var expected = spot.Position + spot.Forward * ((i - 1) * 10f);
            Assert.True(Vector3.Distance(expected, animals[i].Transform.Position) < 1e-3f, $"{animals[i].Name} at {animals[i].Transform.Position}, not {expected}");
            Assert.Equal(spot.Rotation, animals[i].Transform.Rotation);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    public void ADrawAboveEveryFreeSpotDrawsAgainInsteadOfScanningDown(int seed)
    {
        // With no groups to place, the first step takes no spots, and the table can then be
        // written by hand.
        var f = new Fixture(1, 0, positions: 5, groups: 0, seed);
        f.Host.Step(1);
        var c = f.Controller;
        c.isallocated = new[] { 0, 1, 1, 1, 1 };

        // The same draws the controller makes: only a draw of 0 can reach the one free spot.
        var replica = new GameRandom(0);
        var engineRandom = f.Host.Engine.Random;
        // A number drawn from the engine's generator seeds both generators alike, so they give the
        // same sequence from here on.
        int state = engineRandom.Range(0, 1_000_000);
        engineRandom.Reseed(state);
        replica.Reseed(state);
        // Repeats the controller's draws, 0 to 3 for five spots, up to and including the first 0,
        // which leaves the replica where the engine's generator should stand after the call.
        while (replica.Range(0, 4) != 0) { }

        Assert.Equal(0, c.TakeFreePosition());
        // A scan downward would have stopped after one draw; the next numbers tell which happened.
        Assert.Equal(replica.Range(0, 1_000_000), engineRandom.Range(0, 1_000_000));
    }

    [Fact]
    public void AFreeSpotAboveTheDrawIsTakenByScanningUp()
    {
        var f = new Fixture(1, 0, positions: 4, groups: 0);
        f.Host.Step(1);
        f.Controller.isallocated = new[] { 1, 1, 1, 0 };

        // Draws are 0–2 only; the last spot is reached by the upward scan alone.
        Assert.Equal(3, f.Controller.TakeFreePosition());
        // The first call must have marked spot 3 as taken, for otherwise it would be returned
        // again; with none free the answer is -1.
        Assert.Equal(-1, f.Controller.TakeFreePosition());
    }

    [Fact]
    public void ActiveMainPlayerStandsThePlayerOnTheChosenSpot()
    {
        var f = new Fixture(1, 0, positions: 1, groups: 0);
        var spot = new SceneObject("P1");
        spot.Transform.SetParent(f.Controller.Player_Root!.Transform);
        spot.Transform.Position = new Vector3(3f, 4f, 5f);
        f.Host.Step(1);
        // Positions are collected on the first frame; this spot came later, so collect again.
        f.Controller.PlayerPostions = new[] { spot };
        var player = new SceneObject("Player");
        // Starts inactive, so the check on ActiveSelf shows that the call itself switches the
        // player on.
        player.SetActive(false);

        f.Controller.ActiveMainPlayer(player);

        Assert.True(player.ActiveSelf);
        Assert.Equal(new Vector3(3f, 4f, 5f), player.Transform.Position);
        Assert.Same(player, f.Controller.MainPlayer);
    }
}
