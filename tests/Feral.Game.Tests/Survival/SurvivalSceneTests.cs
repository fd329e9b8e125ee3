/*
 * Loads the survival scene through the game's build order and compares what stands in it with the
 * level's row in SurvivalLevels. Open does the loading for these tests and for the pause tests.
 * The tests then read the controller, the HUD and the clock through their static instances, which
 * belong to the scene loaded last. One test breaks a creature template first, to see how the load
 * fails.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Game.Ai;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Survival;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Survival;

/// <summary>The survival scene as the build order makes it, one level at a time.</summary>
[Collection(GameStatics.Name)]
public class SurvivalSceneTests
{
    public SurvivalSceneTests() => GameStatics.Reset();

    /// <summary>
    /// The level index must be set before the load, since the scene is built from it. Two frames
    /// then run, and the level is returned still under its objective panel. Without prefs, the host
    /// gets an empty store.
    /// </summary>
    internal static HeadlessHost Open(int level, MemoryPreferenceStore? prefs = null)
    {
        GlobalScripts.CurrentLevelsIndexSurvival = level;
        var host = new HeadlessHost(prefs: prefs ?? new MemoryPreferenceStore());
        BuildOrder.Install(host.Engine);
        host.Engine.Scenes.LoadNow(SceneNames.SurvivalGamePlayIndex);
        host.Step(2);
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(9)]
    public void EachLevelOpensItsOwnGroundAnimalsAndTargetsFromTheTable(int index)
    {
        var host = Open(index);
        var row = SurvivalLevels.All[index];
        var controller = LevelsControllerSurvival.instance!;
        var hud = GamePly_UI_Survival.instance!;
        Assert.Equal(2, host.Engine.Prefs.GetInt(StoredKeys.Mode));
        Assert.Equal(row.KillTarget, controller.Total_TargetCount);
        Assert.Equal(row.KillTarget, hud.KillTarget);
        Assert.Equal(row.Seconds, TimerSurvival.timemanager!.time);
        // One root is active, the one at the chosen index, and the others stay off.
        for (int i = 0; i < SurvivalLevels.Count; i++) Assert.Equal(i == index, controller.Levels_Survival[i].ActiveSelf);

        var animals = controller.AllAnimals[index].AnimalsActive;
        // The list holds the hunted animals, guard dogs and strays together. The counts below tell
        // them apart by component, and the hunted ones also by species name.
        Assert.Equal(row.Animals + row.GuardDogs + row.Strays, animals.Length);
        Assert.All(animals, a => Assert.False(a.ActiveSelf));
        Assert.Equal(row.Animals, animals.Count(a => a.GetComponent<DamageManagerSurvival>() != null && a.Name == row.Species));
        Assert.Equal(row.GuardDogs, animals.Count(a => a.GetComponent<PrisonDogcontroller>() != null));
        Assert.Equal(row.Strays, animals.Count(a => a.GetComponent<ChangeAi>() != null));
        Assert.True(hud.ObjectivePanel!.ActiveSelf);
        // Only the start is compared, so the text may go on after the composed sentence.
        Assert.StartsWith(SurvivalObjective.Compose(index, row.KillTarget, row.Seconds)!, hud.ObjectiveText!.Text);

        var player = SceneObject.FindWithTag(Tags.Player)!;
        // The player already stands on the level's spot before the objective is confirmed. Height
        // is not compared.
        Assert.Equal(row.PlayerSpot.X, player.Transform.Position.X, 2);
        Assert.Equal(row.PlayerSpot.Z, player.Transform.Position.Z, 2);
        Assert.NotNull(player.GetComponent<DamageCharacter>()!.HealthBar);
    }

    [Fact]
    public void ConfirmingTheObjectiveLetsTheAnimalsLooseAndRunsTheClock()
    {
        var host = Open(3);
        var hud = GamePly_UI_Survival.instance!;
        var markers = host.Engine.Service<Feral.Engine.UI.Maps.MinimapMarkers>();
        // The animals are inactive under the objective panel and have no markers. Once loose, each
        // adds one.
        Assert.Empty(markers.All);
        hud.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<Feral.Engine.UI.UiButton>()!.Press();
        host.Step(2);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        var animals = LevelsControllerSurvival.instance!.AllAnimals[3].AnimalsActive;
        Assert.All(animals, a => Assert.True(a.ActiveInHierarchy));
        Assert.Equal(animals.Length, markers.All.Count);
        host.StepSeconds(1f);
        // The bounds fit the time of level 3 in the table less the second just stepped, so
        // changing that row means changing them.
        Assert.InRange(TimerSurvival.timemanager!.time, 148f, 149.5f);
    }

    [Theory]
    [InlineData("Wolf", "Head")]
    [InlineData("Dinosaur", "Body")]
    public void AKitCreatureWithoutABoneFailsTheLoadNamingTheSceneAndTheBone(string species, string bone)
    {
        GlobalScripts.CurrentLevelsIndexSurvival = 0;
        var host = new HeadlessHost(prefs: new MemoryPreferenceStore());
        BuildOrder.Install(host.Engine);
        var template = host.Engine.Service<Feral.Game.Content.ContentTemplates>().Creature(species).Root;
        // The rename is made on the shared template before the load, because the scene's creatures
        // are made from it. The added suffix is enough for the lookup by name to miss the bone.
        template.Transform.FindDeep(bone)!.SceneObject.Name = bone + " (renamed)";

        var e = Assert.ThrowsAny<Exception>(() => host.Engine.Scenes.LoadNow(SceneNames.SurvivalGamePlayIndex));

        // The build failure may arrive directly or wrapped in another exception, so both are
        // accepted.
        var failure = e as SceneBuildException ?? e.InnerException as SceneBuildException;
        Assert.NotNull(failure);
        Assert.Equal($"Scene \"GamePlay_Survival\" cannot be built: {bone} bone of the {species} is missing.", failure!.Message);
    }
}
