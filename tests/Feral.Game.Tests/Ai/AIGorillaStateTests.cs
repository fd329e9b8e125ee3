/*
 * Drives one animal at a time through its states and checks the flags, timers and destinations it
 * leaves behind. Tests open an arena, usually wake the animal, then move the player or set state
 * fields directly and step simulated time. Time checks bracket a threshold, with one reading
 * shortly before it and one shortly after. An animal must be seen to wake, so tests that need it
 * awake assert Wake first.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Game.Ai;

namespace Feral.Game.Tests.Ai;

/// <summary>Waking and sleeping, grazing and wandering, freezing, fleeing and tiring.</summary>
public class AIGorillaStateTests
{
    [Fact]
    public void AFreshlyWokenAnimalWithNoDestinationGrazesItsFullSpellBeforeItWanders()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 50f));
        arena.Host.Step(1);
        Assert.False(deer.systemOn); // dormant until a visibility check sees it
        Assert.True(arena.Wake(deer));

        arena.Host.Step(1);
        Assert.True(deer.isGrazing);
        var start = deer.Transform.Position;
        // Stops 0.2 s short of the full spell, and the next step of 0.4 s crosses its end, so both
        // an early and a late finish would fail.
        arena.Host.StepSeconds(deer.grazeLength - 0.2f);
        Assert.True(deer.isGrazing);
        Assert.Equal(start, deer.Transform.Position);

        arena.Host.StepSeconds(0.4f);
        Assert.False(deer.isGrazing);
        Assert.True(deer.navMeshAgent!.HasPath);
        arena.Host.StepSeconds(1f);
        Assert.NotEqual(start, deer.Transform.Position);
    }

    [Fact]
    public void ANeverVisibleAnimalNeitherMovesNorSensesThePlayerStandingOnIt()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 50f), visible: false);
        // The player is 1 m away for 20 s, so only the animal's dormancy can explain the lack of a
        // reaction.
        arena.Player(new Vector3(101f, 0f, 50f));

        arena.Host.StepSeconds(20f);

        Assert.False(deer.systemOn);
        Assert.True(deer.navMeshDisabled);
        Assert.False(deer.navMeshAgent!.Enabled);
        Assert.False(deer.boxCollider!.Enabled);
        Assert.False(deer.isFrozen || deer.isFleeing);
        Assert.Equal(new Vector3(100f, 0f, 50f), deer.Transform.Position);
    }

    [Fact]
    public void AnAnimalOutOfViewLosesItsSensesAtOnceButSleepsOnlyAfterFifteenSeconds()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 50f));
        Assert.True(arena.Wake(deer));
        // Hiding the Look child takes the animal out of view without moving it or touching its
        // state.
        deer.Transform.Find("Look")!.SceneObject.Layer = AiArena.HiddenLayer;

        arena.Host.StepSeconds(1.5f);
        Assert.False(deer.boxCollider!.Enabled);
        Assert.True(deer.systemOn);
        // The readings fall at 1.5 s, 13.5 s and 16.5 s after hiding, on either side of the
        // fifteen-second limit.
        arena.Host.StepSeconds(12f);
        Assert.True(deer.systemOn);
        arena.Host.StepSeconds(3f);
        Assert.False(deer.systemOn);
        Assert.False(deer.navMeshAgent!.Enabled);
    }

    [Fact]
    public void WanderDestinationsStayInTheSquareAroundTheStartWhereverTheAnimalIs()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 50f));
        Assert.True(arena.Wake(deer));
        // Moves the animal well outside its square, so a destination drawn around its current
        // position would miss the expected 90 to 110 by 40 to 60 range. That range is 10 m either
        // way from the start.
        deer.navMeshAgent!.Warp(new Vector3(160f, 0f, 150f));

        for (int i = 0; i < 200; i++)
        {
            deer.Wander();
            Assert.InRange(deer.destination.X, 90f, 110f);
            Assert.InRange(deer.destination.Z, 40f, 60f);
            Assert.Equal(deer.destination, deer.navMeshAgent.Destination);
        }
    }

    [Fact]
    public void APlayerWalkingIntoTheSensesFreezesAShyAnimalThenItFleesAndCalmsDownAfterThePlayerLeaves()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 50f));
        var player = arena.Player(new Vector3(100f, 0f, 90f));
        Assert.True(arena.Wake(deer));

        // The heading is read before the player arrives, because the flight is expected to follow
        // it and later turning would spoil the reference.
        var facing = deer.Transform.Forward;
        player.Transform.Position = new Vector3(100f, 0f, 58f);
        arena.Host.Step(2);
        Assert.True(deer.isFrozen);
        Assert.InRange(deer.freezeSecondsTotal, 0.25f, 1f);
        Assert.Same(player.SceneObject, deer.fleeTarget);
        Assert.False(deer.isFleeing);

        Assert.True(arena.Host.StepUntil(() => deer.isFleeing, 70));
        Assert.False(deer.isFrozen);
        // A grazing animal is already where it was going: it skips the dash and runs ahead the way it faces.
        Assert.True(Vector3.Distance(new Vector3(100f, 0f, 50f) + facing * 50f, deer.destination) < 0.01f);
        arena.Host.StepSeconds(1.5f);
        // The dot product measures only the distance covered along the old heading, so running 6 m
        // sideways would not pass.
        Assert.True(Vector3.Dot(deer.Transform.Position - new Vector3(100f, 0f, 50f), facing) > 6f, "it runs off the way it faced");

        player.Transform.Position = new Vector3(0f, 0f, 190f);
        arena.Host.Step(3);
        Assert.True(deer.threatIsOutOfTigger);
        // Leaving the senses only marks the threat as gone; the animal runs on for
        // extraFleeSeconds before the flight flags clear.
        arena.Host.StepSeconds(deer.extraFleeSeconds + 0.2f);
        Assert.False(deer.isFleeing || deer.calculateFlee || deer.currentlyBeingPursued || deer.distantFlee);
    }

    [Fact]
    public void AnExhaustedShyAnimalIgnoresThePlayerEntirely()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 50f));
        // An alarm sound is set up so that the empty audio record at the end proves the sound was
        // held back, not merely missing.
        deer.playSoundOnFlee = true;
        deer.fleeSound = new Feral.Engine.Audio.AudioClip("Alarm", new float[100], 1000);
        var player = arena.Player(new Vector3(100f, 0f, 90f));
        Assert.True(arena.Wake(deer));
        deer.isExhausted = true;

        player.Transform.Position = new Vector3(100f, 0f, 52f);
        arena.Host.Step(5);

        Assert.False(deer.isFrozen || deer.isFleeing || deer.calculateFlee);
        Assert.Null(deer.fleeTarget);
        Assert.Empty(arena.Host.Audio.Of("Alarm"));
    }

    [Fact]
    public void ChaseTimeAddsUpOverSeparateFlightsUntilTheAnimalTires()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 100f));
        deer.chaseSeconds = 3;
        var threat = new SceneObject("Threat");
        threat.Transform.Position = new Vector3(100f, 0f, 95f);
        Assert.True(arena.Wake(deer));

        // Runs one flight of the given length, ends it by clearing the flags, then pauses for half
        // a second so a timer that reset between flights would show.
        void Flight(float seconds)
        {
            deer.isFleeing = deer.calculateFlee = true;
            deer.fleeTarget = threat;
            arena.Host.StepSeconds(seconds);
            deer.isFleeing = deer.calculateFlee = false;
            arena.Host.StepSeconds(0.5f);
        }

        Flight(1.2f);
        Flight(1.2f);
        // Two flights of 1.2 s add up to 2.4 s, still under the limit of 3; a timer restarted per
        // flight would read about 1.2.
        Assert.InRange(deer.chaseTimer, 2.3f, 2.5f);
        Assert.False(deer.isExhausted);
        deer.isFleeing = deer.calculateFlee = true;
        Assert.True(arena.Host.StepUntil(() => deer.isExhausted, 60));
        Assert.False(deer.isFleeing || deer.calculateFlee);
        // Tiring ends the flight and empties the timer, so the next count starts from zero.
        Assert.Equal(0f, deer.chaseTimer);
    }

    [Fact]
    public void ARestAndAnExhaustionTogetherRunTheSharedTimerTwiceAsFast()
    {
        var arena = AiArena.Open();
        var wolf = arena.Predator(new Vector3(100f, 0f, 100f));
        Assert.True(arena.Wake(wolf));
        // Both states advance the same coolDownTimer, so one second adds about two. After 2.1 s it
        // reaches about 4.2 and passes the limit of 4; at single speed the rest would still be
        // running.
        wolf.isCoolingDown = wolf.isExhausted = true;
        wolf.coolDownSeconds = 4f;

        arena.Host.StepSeconds(1f);
        Assert.InRange(wolf.coolDownTimer, 1.9f, 2.1f);
        arena.Host.StepSeconds(1.1f);
        Assert.False(wolf.isCoolingDown);
    }

    [Fact]
    public void OnlyTheFirstSecondOfTheFirstFlightGetsTheExtraFleeCalls()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 100f));
        var threat = new SceneObject("Threat");
        threat.Transform.Position = new Vector3(100f, 0f, 95f);
        Assert.True(arena.Wake(deer));
        deer.isFleeing = true;
        deer.fleeTarget = threat;

        // Runs past the first second so that rotateFlee is set and rotateTimer has stopped.
        arena.Host.StepSeconds(1.2f);
        Assert.True(deer.rotateFlee);
        float counted = deer.rotateTimer;
        deer.isFleeing = false;
        arena.Host.StepSeconds(0.5f);
        deer.isFleeing = true;
        arena.Host.StepSeconds(1f);

        Assert.True(deer.rotateFlee);
        // Exact equality is intended: a second flight of 1 s must not add to the timer at all.
        Assert.Equal(counted, deer.rotateTimer);
    }
}
