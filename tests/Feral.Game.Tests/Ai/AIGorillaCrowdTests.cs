/*
 * Runs 200 animals and a walking player through one arena, then judges the crowd by the engine's
 * log and by the state the animals end in. Fixed seeds repeat the same starting places on every
 * run. The closing checks also demand that herds, hunts and chases took place, because a field
 * where nothing happened would log no error either.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Game.Ai;

namespace Feral.Game.Tests.Ai;

/// <summary>A crowded field run for a long while: nothing the animals do to each other may raise an error.</summary>
public class AIGorillaCrowdTests
{
    [Fact]
    public void TwoHundredAnimalsHalfInViewWithHerdsPredatorsAndAWalkingPlayerRunThreeThousandFramesWithoutAnError()
    {
        var arena = AiArena.Open(seed: 11);
        // 3000 frames of 1/30 s make 100 simulated seconds.
        arena.Host.FrameTime = 1f / 30f;
        var rng = new Random(3);
        var animals = new List<AIGorilla>();
        for (int i = 0; i < 200; i++)
        {
            var at = new Vector3(10f + (float)rng.NextDouble() * 180f, 0f, 10f + (float)rng.NextDouble() * 180f);
            bool visible = i % 2 == 0;
            AIGorilla a;
            // Multiples of ten are even, so the 20 predators are all created in view; sizes 3 and
            // 2 alternate among them.
            if (i % 10 == 0)
            {
                a = arena.Animal(at, Tags.Predator, visible, clips: true, aggression: 3, preyOrPredator: 2, species: "Wolf");
                a.predatorSize = i % 20 == 0 ? 3 : 2;
            }
            else a = arena.Animal(at, visible: visible, clips: true, aggression: i % 7 == 0 ? 2 : 1, species: i % 3 == 0 ? "Elk" : "Deer");
            a.autoGenerateAlpha = true;
            a.useDustEffect = a.useRunSound = a.useAttackSound = a.alphaWaitForHerd = true;
            a.startingHealth = 40f;
            animals.Add(a);
        }
        var player = arena.Player(new Vector3(100f, 0f, 100f));

        for (int frame = 0; frame < 3000; frame++)
        {
            float t = frame / 30f;
            player.Transform.Position = new Vector3(100f + MathF.Cos(t * 0.2f) * 70f, 0f, 100f + MathF.Sin(t * 0.3f) * 70f);
            arena.Host.Step(1);
        }

        Assert.DoesNotContain(arena.Host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(animals, a => a.IsAlive && a.hasPack);
        Assert.Contains(animals, a => !a.IsAlive || a.huntMode || a.isCoolingDown);
        Assert.Contains(animals, a => a.IsAlive && a.chaseTimer > 0f);
        // The list index equals the creation index, so odd entries are the animals created out of
        // view, which must still be dormant.
        Assert.All(animals.Where((a, i) => i % 2 == 1 && a.IsAlive), a => Assert.False(a.systemOn));
        Assert.All(animals.Where(a => a.IsAlive), a => Assert.True(float.IsFinite(a.Transform.Position.X) && float.IsFinite(a.Transform.Rotation.W)));
    }
}
