/*
 * Checks the hunting scene's data after a real load rather than by playing it: sight lines to the
 * target spots, the animal templates, the rifles, the spawned groups, the briefing and the look of
 * each ground. Load writes the ground and level into the preferences and statics, loads the scene
 * and runs two steps. The tests then read the result through the scene's objects and static
 * instances, so a test that loads several grounds has to reset the statics between them.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Physics;
using Feral.Engine.Preferences;
using Feral.Engine.Rendering;
using Feral.Engine.Terrains;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Hunting;

/// <summary>The scene data of the hunting scene: what every level needs to be played and won.</summary>
[Collection(GameStatics.Name)]
public class HuntingSceneTests
{
    public HuntingSceneTests() => GameStatics.Reset();

    /// <summary>
    /// Each ground keeps its own level index, counted from 0, so only the one that belongs to the
    /// chosen ground is set. This has to be done before the scene loads, because the load reads it
    /// to spawn the animals.
    /// </summary>
    private static HeadlessHost Load(int environment, int level = 0)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, PlayModes.Hunting);
        prefs.SetInt(StoredKeys.ModeSelection, environment);
        switch (environment)
        {
            case HuntingEnvironments.Forest: GlobalScripts.CurrLevelIndexHunting = level; break;
            case HuntingEnvironments.Snow: GlobalScripts.CurrLevelIndexHunting1 = level; break;
            case HuntingEnvironments.Desert: GlobalScripts.CurrLevelIndexHunting2 = level; break;
        }
        Game_Controller.Choose(environment);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs);
        host.Load(SceneNames.HuntingGamePlay);
        host.Step(2);
        return host;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryTargetSpotIsInClearSightOfTheHunter(int environment)
    {
        // Level 2: the first level keeps only the spots of a first hunt (see HuntingValleyAnimalsTests).
        var host = Load(environment, 1);
        var controller = LevelsContoller.instance!;
        var eye = SceneObject.FindFirst<FPSController>(includeInactive: true)!.FPSCamera!.Transform.Position;
        // Rays are cast against the physics world, so the current transforms are pushed into it
        // first.
        Physics.SyncTransforms();

        Assert.Equal(HuntingLadder.TargetPositions, controller.RandomPostions.Length);
        foreach (var spot in controller.RandomPostions)
        {
            var chest = spot.Transform.Position + new Vector3(0f, 1f, 0f);
            var toSpot = chest - eye;
            // The ray stops 2 units short of the chest, so that what stands right at the spot does
            // not count: over 100 units it tests the first 98. A hit on an animal is not a block
            // either, as only scenery can hide a spot.
            bool blocked = Physics.Raycast(eye, Vector3.Normalize(toSpot), out var hit, toSpot.Length() - 2f, ShotMasks.Sweep)
                && hit.Collider.GetComponentInParent<DamageManager>() == null;
            // The message is built even when the check passes, so the collider is read only if
            // something was hit.
            Assert.False(blocked, $"{spot.Transform.Position} is hidden behind {(blocked ? hit.Collider.Name : "")}");
            float metres = toSpot.Length();
            Assert.InRange(metres, 25f, 160f);
        }
    }

    [Fact]
    public void TheFifteenAnimalsAreNamedTargetsWithZonesAndCorpses()
    {
        Load(1);
        var templates = LevelsContoller.instance!.TargetsObject!.Transform;
        Assert.Equal(15, templates.ChildCount);
        var names = new HashSet<string>();
        for (int i = 0; i < templates.ChildCount; i++)
        {
            var animal = templates.GetChild(i).SceneObject;
            names.Add(animal.Name);
            var health = animal.GetComponent<DamageManager>();
            Assert.NotNull(health);
            Assert.True(health!.deadbody.Length >= 3, $"{animal.Name} needs three corpses");
            Assert.Single(animal.GetComponentsInChildren<Hit_Head>(includeInactive: true));
            Assert.Single(animal.GetComponentsInChildren<Hit_Body>(includeInactive: true));
        }
        // The set drops repeats, so 15 entries for 15 templates means no two animals share a name.
        Assert.Equal(15, names.Count);
        Assert.Contains("Deer", names);
        Assert.Contains("Wolf", names);
        Assert.Contains("Boar", names);
    }

    [Fact]
    public void EveryRifleCarriesSixBulletsWithABehindPointAndAZoomListLongEnough()
    {
        Load(1);
        // Rifles that are not in the player's hands are inactive, so they have to be included to
        // reach all six.
        var rifles = SceneObject.FindAll<Gun>(includeInactive: true);
        Assert.Equal(6, rifles.Count);
        foreach (var gun in rifles)
        {
            Assert.Equal(6, gun.Bullets.Length);
            Assert.All(gun.Bullets, b =>
            {
                Assert.NotNull(b.Transform.Find(SmoothFollowBullet.BehindName));
                Assert.NotNull(b.GetComponent<PhysicsBody>());
                // A bullet waiting in the rifle must have its flight script off, or it would run
                // before being fired.
                Assert.False(b.GetComponent<AS_Bullet>()!.Enabled);
                Assert.True(b.Transform.ChildCount >= 2);
            });
            // A followed hunting shot brings the scope back at the third step from the end.
            Assert.True(gun.ZoomFOVLists.Length >= 4);
            // Every zoom step must have a smaller field of view than the one before it, so
            // stepping through the list only zooms in.
            for (int i = 1; i < gun.ZoomFOVLists.Length; i++) Assert.True(gun.ZoomFOVLists[i] < gun.ZoomFOVLists[i - 1]);
        }
    }

    /// <summary>
    /// Levels 0, 20 and 40 stand for groups of one, two and three animals. The total is groups
    /// times animals: 4 groups at level 20 would make 8.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(20, 2)]
    [InlineData(40, 3)]
    public void TheLevelsGroupsAppearOnTheirSpots(int level, int expectedAnimalsPerGroup)
    {
        Load(3, level);
        var spawned = SceneObject.FindAll<DamageManager>();
        int groups = HuntingLadder.TargetCount()[level];
        Assert.Equal(groups * expectedAnimalsPerGroup, spawned.Count);
        // Each group stands at its own spot, one animal in each of its species' places beside it.
        var controller = LevelsContoller.instance!;
        // The two arrays run side by side: a 1 at an index marks the spot with that index as
        // taken.
        var used = controller.RandomPostions.Where((_, i) => controller.isallocated[i] == 1).ToList();
        Assert.Equal(groups, used.Count);
        foreach (var spot in used)
            for (int i = 0; i < expectedAnimalsPerGroup; i++)
            {
                var place = controller.SpeciesPlace(spot.Transform, i, expectedAnimalsPerGroup);
                // Exactly one animal within a hundredth of a unit rules out both an empty place
                // and two animals on top of each other.
                Assert.Single(spawned, d => Vector3.Distance(d.Transform.Position, place) < 0.01f);
            }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheBriefingHoldsTheRifleOff(int environment)
    {
        var host = Load(environment);
        Assert.All(SceneObject.FindAll<Gun>(includeInactive: true), g => Assert.False(g.Enabled));
        // Waits through 3 s of stepping to show that the briefing does not end by itself; only the
        // player closes it.
        host.StepSeconds(3f);
        Assert.Equal(Feral.Game.Hunting.Timer.BriefingTimeScale, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheThreeEnvironmentsLookDifferent()
    {
        var looks = new List<(Rgba fog, float density, string ground, bool snowing, bool water)>();
        for (int environment = HuntingEnvironments.Forest; environment <= HuntingEnvironments.Desert; environment++)
        {
            var host = Load(environment);
            var world = host.Engine.Service<RenderSettings>();
            var ground = SceneObject.Find("Terrain")!.GetComponentInChildren<MeshRenderer>()!.Material!.Name;
            var theme = Game_Controller.instance!;
            looks.Add((world.FogColor, world.FogDensity, ground, theme.Snowfalling!.ActiveSelf, theme.water!.ActiveSelf));
            // Clears the statics before the next ground loads. The values were copied into the
            // list first, so they outlast the scene they came from.
            GameStatics.Reset();
        }
        Assert.Equal(3, looks.Select(l => l.ground).Distinct().Count());
        // Entries follow the loop, so index 0 is the forest, 1 the snow and 2 the desert. Snowfall
        // and water are compared as a pair.
        Assert.Equal((false, true), (looks[0].snowing, looks[0].water));
        Assert.Equal((true, false), (looks[1].snowing, looks[1].water));
        Assert.Equal(0.013f, looks[1].density);
        Assert.Equal(Rgba.FromBytes(198, 164, 89), looks[2].fog);
    }
}
