using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Navigation;

namespace Feral.Game.Tests.Ai;

/// <summary>
/// Animals keep to the country around their spot: a flight turns along the edge of the home range
/// instead of running out of it, and an animal that has fled far walks back before it falls asleep.
/// </summary>
public class AIGorillaHomeRangeTests
{
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0f }, b with { Y = 0f });

    [Fact]
    public void ALongFlightStaysInsideTheHomeRangeOnWalkableGroundAndKeepsRunning()
    {
        var arena = AiArena.Open();
        var start = new Vector3(100f, 0f, 100f);
        var deer = arena.Animal(start);
        deer.HomeRange = 40f;
        deer.chaseSeconds = 40;
        var threat = new SceneObject("Threat");
        threat.Transform.Position = new Vector3(100f, 0f, 95f);
        Assert.True(arena.Wake(deer));
        var grid = arena.Host.Engine.Service<NavigationWorld>().Grid;

        deer.isFleeing = deer.calculateFlee = true;
        deer.fleeTarget = threat;
        float farthest = 0f, run = 0f;
        var last = deer.Transform.Position;
        for (int frame = 0; frame < 25 * 60 && deer.isFleeing; frame++)
        {
            arena.Host.Step(1);
            var p = deer.Transform.Position;
            farthest = MathF.Max(farthest, FlatDistance(p, start));
            run += FlatDistance(p, last);
            last = p;
            Assert.True(grid.IsWalkable(p), $"off the walkable ground at {p}");
        }

        // A straight run ahead would have carried it 100 m north to the edge of the field.
        Assert.InRange(farthest, 30f, deer.HomeRange + 1f);
        Assert.True(run > 150f, $"it kept running along the edge of its range ({run:0} m), not standing at it");
    }

    [Fact]
    public void AnAnimalThatFledFarWalksBackToItsSpotOutOfViewAndOnlyThenSleeps()
    {
        var arena = AiArena.Open();
        var start = new Vector3(100f, 0f, 30f);
        var deer = arena.Animal(start);
        Assert.True(arena.Wake(deer));
        // Where a long flight over a hill might have left it, out of the hunter's view.
        Assert.True(deer.navMeshAgent!.Warp(new Vector3(100f, 0f, 180f)));
        deer.Transform.Find("Look")!.SceneObject.Layer = AiArena.HiddenLayer;
        Assert.True(deer.AwayFromSpot);

        Assert.True(arena.Host.StepUntil(() => !deer.systemOn, 120 * 60), "it falls asleep at last");

        var back = deer.Transform.Position - start;
        float reach = deer.wanderRange / 2f + deer.stoppingDistance;
        Assert.True(MathF.Abs(back.X) <= reach && MathF.Abs(back.Z) <= reach, $"asleep at {deer.Transform.Position}, away from its spot {start}");
        Assert.False(deer.AwayFromSpot);
    }
}
