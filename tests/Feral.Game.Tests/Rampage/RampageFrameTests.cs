using Feral.Engine.Tests;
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

/// <summary>A rampage frame allocates nothing once steady, with civilians fleeing and crying and defenders firing round the animal.</summary>
[Collection(GameStatics.Name)]
public class RampageFrameTests
{
    public RampageFrameTests() => MissionTests.Reset();

    [Fact]
    public void The_walking_animal_among_crying_civilians_and_firing_defenders_allocates_nothing_per_frame()
    {
        HorseSelection.playerSelectionIndex = 1;
        GlobalScripts.CurrLevelIndex = 0;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, 0);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed: 4) { FrameTime = 1f / 30f };
        host.Load(SceneNames.RampageGamePlay);
        host.Step(2);
        host.Engine.Input.SetKey(Key.Enter, true);
        host.Step(1);
        host.Engine.Input.SetKey(Key.Enter, false);
        // Long enough for the civilians to have fled and come back a few times and the records to have grown to size.
        host.StepSeconds(45f);
        var health = SceneObject.FindWithTag(Tags.Player)!.GetComponent<DamageManagerPlayer>()!;
        int sounds = host.Audio.Played.Count, shots = Shots();

        Assert.Equal(0, AllocationMeter.SteadyBytes(() => host.StepSeconds(2f)));
        Assert.False(health.IsDead);
        Assert.True(host.Audio.Played.Count - sounds > 6, "hardly a sound played: the frame measured was not a busy one");
        Assert.True(Shots() > shots, "no defender fired while measured");
        Assert.Contains(SceneObject.FindAll<NavMeshMovement>(), c => !c.increment);
    }

    private static int Shots()
    {
        int n = 0;
        foreach (var d in SceneObject.FindAll<CityDefender>()) n += d.ShotsFired;
        return n;
    }
}
