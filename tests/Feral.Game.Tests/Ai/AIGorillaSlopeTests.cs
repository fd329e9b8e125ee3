using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Tests.Ai;

/// <summary>Animals stand on the slope they are on, even before anything has woken them.</summary>
public class AIGorillaSlopeTests
{
    [Fact]
    public void AnAnimalPlacedOnAHillsideStandsOnTheSlopeFromItsFirstFrameKeepingItsHeading()
    {
        var arena = AiArena.Open();
        // The field rises 40 m over its 200 m from west to east: an 11° slope.
        const int n = 21;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++) heights[z * n + x] = x / (n - 1f);
        arena.Ground.SetHeights(n, heights, new Vector3(200f, 40f, 200f));
        var at = new Vector3(100f, 0f, 100f);
        at.Y = arena.Ground.SampleHeight(at);
        var deer = arena.Animal(at, visible: false);
        deer.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);

        arena.Host.Step(2);

        Assert.False(deer.systemOn); // never seen: the behaviour has not run a frame of its pipeline
        var up = Vector3.Transform(Vector3.UnitY, deer.Transform.Rotation);
        var normal = Vector3.Normalize(deer.CalculateRotation());
        Assert.True(normal.Y < 0.99f, "the field slopes");
        Assert.True(Vector3.Dot(up, normal) > 0.9999f, $"up {up} off the ground's normal {normal}");
        var forward = Vector3.Transform(Vector3.UnitZ, deer.Transform.Rotation) with { Y = 0f };
        Assert.Equal(30f, MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg, 0.5f);
    }
}
