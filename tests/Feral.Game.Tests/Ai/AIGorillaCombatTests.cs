/*
 * Exercises AIGorilla, the behaviour that prey and predators share, on the simulated ground of
 * AiArena: fleeing, hunting, striking, taking damage and being startled. Tests place animals at
 * known coordinates, wake them, and then step frames or call one behaviour method directly before
 * comparing positions, health and flags. StandingHunt prepares the hunts used to time attacks.
 * Some tests write state such as currentAnimal or huntMode by hand to skip the sensing that would
 * normally lead there. Loops count 60 frames to the second.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Game.Ai;

namespace Feral.Game.Tests.Ai;

/// <summary>Flights, hunts, attack rhythms, who gets hurt, damage and the freeze.</summary>
public class AIGorillaCombatTests
{
    /// <summary>
    /// IsFinite rejects infinities as well as NaN, so these checks are stricter than their name.
    /// </summary>
    private static bool NoNaN(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool NoNaN(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    [Fact]
    public void APreyUnderWaySensingAPredatorFiveMetresAwayDashesToFifteenMetresFromItThenRunsAheadFifty()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 100f));
        // The wolf starts out invisible so that the deer can first be woken and given a
        // destination. It is sensed only once its Look child is moved to layer 0 below.
        var wolf = arena.Animal(new Vector3(100f, 0f, 95f), Tags.Predator, visible: false, aggression: 2, preyOrPredator: 2, species: "Wolf");
        Assert.True(arena.Wake(deer));
        deer.NewDestination(new Vector3(100f, 0f, 180f));
        deer.navMeshAgent!.IsStopped = true; // under way, but held on the spot until the predator shows
        wolf.Transform.Find("Look")!.SceneObject.Layer = 0;

        Assert.True(arena.Host.StepUntil(() => deer.calculateFlee, 120));
        // The dash ends 15 m from the wolf, on the line from wolf to deer. With the wolf at z 95
        // and the deer at z 100 that is z 110, only 10 m from where the deer stands.
        var expected = wolf.Transform.Position + Vector3.Normalize(deer.Transform.Position - wolf.Transform.Position) * 15f;
        Assert.True(Vector3.Distance(expected, deer.navMeshAgent.Destination) < 0.01f, $"dash to {deer.navMeshAgent.Destination}, expected {expected}");
        Assert.InRange(Vector3.Distance(deer.navMeshAgent.Destination, new Vector3(100f, 0f, 110f)), 0f, 0.05f);
        Assert.False(deer.distantFlee);
        Assert.Same(wolf.SceneObject, deer.fleeTarget);

        deer.navMeshAgent.IsStopped = false;
        // Position and heading are recorded inside the condition, so they keep the values of the
        // very frame in which distantFlee turned true. The second leg is planned from there: about
        // z 110 plus 50 m ahead gives roughly z 160, hence the check for more than 150.
        Vector3 at = default, facing = default;
        Assert.True(arena.Host.StepUntil(() =>
        {
            at = deer.Transform.Position;
            facing = deer.Transform.Forward;
            return deer.distantFlee;
        }, 300));
        Assert.InRange(Vector3.Distance(deer.destination, at + facing * 50f), 0f, 1.5f);
        Assert.True(deer.destination.Z > 150f);
    }

    [Fact]
    public void AThreatStandingExactlyOnTheAnimalSendsItOnAlongItsHeadingWithoutNaN()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 100f));
        Assert.True(arena.Wake(deer));
        // A yaw of 90 degrees faces +X, while the current destination lies along +Z. With the
        // threat on the same spot there is no direction away from it, and normalizing a zero
        // vector gives NaN, so the dash must follow the heading instead: 100 + 15 = 115 on X.
        deer.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        deer.NewDestination(new Vector3(100f, 0f, 160f));
        deer.navMeshAgent!.IsStopped = true;
        var threat = new SceneObject("Threat");
        threat.Transform.Position = deer.Transform.Position;
        deer.fleeTarget = threat;

        deer.Flee();

        Assert.True(NoNaN(deer.navMeshAgent.Destination));
        Assert.InRange(Vector3.Distance(deer.navMeshAgent.Destination, new Vector3(115f, 0f, 100f)), 0f, 0.05f);
        deer.calculateFlee = true;
        deer.navMeshAgent.IsStopped = false;
        // A second of movement follows because a NaN could also enter later, through the steps
        // that move and turn the animal.
        arena.Host.StepSeconds(1f);
        Assert.True(NoNaN(deer.Transform.Position) && NoNaN(deer.Transform.Rotation));
    }

    [Fact]
    public void TurningTowardsATargetOnTheAnimalItselfKeepsItsRotation()
    {
        var arena = AiArena.Open();
        var wolf = arena.Predator(new Vector3(100f, 0f, 100f));
        arena.Host.Step(1);
        var facing = Rotations.Euler(0f, 40f, 0f);
        wolf.Transform.Rotation = facing;
        var target = new SceneObject("Target");
        // Target and wolf share one position, so there is no direction to look in and the yaw of
        // 40 degrees has to stay.
        target.Transform.Position = wolf.Transform.Position;
        wolf.currentAnimal = target;

        wolf.RotateTowards(null);

        Assert.True(NoNaN(wolf.Transform.Rotation));
        Assert.True(Rotations.Angle(facing, wolf.Transform.Rotation) < 0.01f);
    }

    /// <summary>A predator standing at its hunt destination beside a target that cannot move.</summary>
    private static (AiArena arena, AIGorilla wolf, AIGorilla prey) StandingHunt(bool clips, int attacks = 3)
    {
        // The fixed seed makes the attack clips come out in the same order on each run.
        var arena = AiArena.Open(seed: 7);
        var prey = arena.Animal(new Vector3(100f, 0f, 100f), visible: false);
        var wolf = arena.Predator(new Vector3(100f, 0f, 102f), clips: clips);
        wolf.totalAttackAnimations = attacks;
        // Set before the animals wake, as currentHealth takes its starting value from it. 1000 is
        // far more than the strikes of these tests can remove, so the prey outlives them.
        prey.startingHealth = 1000f;
        Assert.True(arena.Wake(wolf));
        wolf.currentAnimal = prey.SceneObject;
        // The hunt is started by hand with the target 2 m away, so the first strike is timed from
        // here and not from a chase.
        wolf.huntMode = wolf.startHuntTimer = true;
        return (arena, wolf, prey);
    }

    [Fact]
    public void AStandingHunterStrikesOneSecondAfterReachingItsTargetAndThenEveryOnePointEightSeconds()
    {
        var (arena, wolf, prey) = StandingHunt(clips: true);
        var strikes = new List<double>();
        var clips = new HashSet<string>();
        float health = prey.currentHealth;
        double began = arena.Host.Engine.Time.TimeSinceStart;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            arena.Host.Step(1);
            if (prey.currentHealth < health)
            {
                strikes.Add(arena.Host.Engine.Time.TimeSinceStart - began);
                // The loss seen in one frame has to equal one attack, so two strikes landing
                // together would fail here.
                Assert.True(wolf.attackDamage == health - prey.currentHealth, $"{health} -> {prey.currentHealth} at {strikes[^1]}");
                health = prey.currentHealth;
                clips.Add(wolf.currentAttackAnimationClip!.Name);
            }
        }

        Assert.InRange(strikes[0], 0.98, 1.05);
        // The ranges allow a frame or two around 1.8 s. Strikes at about 1.0, 2.8, 4.6, 6.4 and
        // 8.2 s make five, and a sixth near 10 s may or may not fall inside the loop, so the count
        // below is only a minimum.
        for (int i = 1; i < strikes.Count; i++) Assert.InRange(strikes[i] - strikes[i - 1], 1.78, 1.84);
        Assert.True(strikes.Count >= 5);
        // The hunt clock stands still while the target is within reach: ten seconds of a five-second
        // hunt cost it only the frame each cycle opens with, before the reach is measured again.
        Assert.True(wolf.huntMode);
        Assert.InRange(wolf.huntTimer, wolf.huntSeconds - 0.15f, wolf.huntSeconds);
        Assert.False(wolf.isCoolingDown);
        // After the first attack the last clip is never drawn again.
        Assert.DoesNotContain("attack3", clips.Skip(1));
    }

    [Fact]
    public void TheAttackAfterTheFirstNeverDrawsTheLastClip()
    {
        var (arena, wolf, _) = StandingHunt(clips: true);
        var drawn = new HashSet<int>();
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            arena.Host.Step(1);
            // A timer of exactly 0 marks a frame in which a new cycle has begun, so the clip
            // number is sampled there. Forty seconds hold about 22 cycles, enough for both 1 and 2
            // to turn up while 3 must not.
            if (wolf.attackTimer == 0f) drawn.Add(wolf.currentAttackAnimation);
        }
        Assert.Equal(new HashSet<int> { 1, 2 }, drawn);
    }

    [Theory]
    [InlineData(true, 0)]   // clips on, but no attack clip counted
    [InlineData(false, 3)]  // clips off
    public void AHunterWithoutAttackClipsStillStrikesOncePerCycle(bool clips, int attacks)
    {
        var (arena, wolf, prey) = StandingHunt(clips, attacks);
        if (clips) wolf.attackAnimation1 = wolf.attackAnimation2 = wolf.attackAnimation3 = null;
        arena.Host.StepSeconds(3.5f);

        // Three strikes of 5 leave 985. At the 1.8 s rhythm of the clips only two would fit, at
        // 1.0 and 2.8 s, so without clips the cycle has to be shorter.
        Assert.Equal(1000f - 3 * 5f, prey.currentHealth);
        Assert.DoesNotContain(arena.Host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ARunningHunterStrikesEverySecondAndNeverPlaysTheStandingAttackClips()
    {
        var arena = AiArena.Open();
        var prey = arena.Animal(new Vector3(100f, 0f, 100f), visible: false);
        prey.startingHealth = 1000f;
        var wolf = arena.Animal(new Vector3(100f, 0f, 102f), Tags.Predator, visible: false, clips: true, aggression: 3, preyOrPredator: 2);
        wolf.useRunAttackAnimations = true;
        arena.Host.Step(2);
        wolf.anim!.Enabled = true;
        // Only the target is set, not huntMode, and the running attack is driven by the direct
        // call in each frame below.
        wolf.currentAnimal = prey.SceneObject;
        var strikes = new List<int>();
        float health = prey.currentHealth;

        for (int frame = 1; frame <= 330; frame++)
        {
            arena.Host.Step(1);
            wolf.AttackWhileRunning();
            foreach (var name in new[] { "attack1", "attack2", "attack3" }) Assert.False(wolf.anim.IsPlaying(name));
            if (prey.currentHealth < health) { strikes.Add(frame); health = prey.currentHealth; }
        }

        // The 330 frames are 5.5 s, which ends halfway between the fifth strike, near frame 300,
        // and a sixth near 360, so a frame of drift does not alter the count.
        Assert.Equal(5, strikes.Count);
        for (int i = 1; i < strikes.Count; i++) Assert.InRange(strikes[i] - strikes[i - 1], 59, 61);
        Assert.True(wolf.anim.IsPlaying("run attack"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void OnlyAnAggressiveAnimalHurtsThePlayerItReaches(int aggression, bool hurts)
    {
        var arena = AiArena.Open();
        var player = arena.Player(new Vector3(100f, 0f, 100f));
        var bear = arena.Animal(new Vector3(100f, 0f, 108f), Tags.Predator, aggression: aggression, preyOrPredator: 2, species: "Bear");
        bear.predatorSize = 3;
        Assert.True(arena.Wake(bear));
        arena.Host.Step(1);
        // A shy or indifferent alpha gets the player as its target from a member, as hunts spread in a herd.
        bear.currentAnimal = player.SceneObject;
        bear.huntMode = bear.startHuntTimer = true;

        arena.Host.StepSeconds(4f);

        // The chase is asked of all three levels. Otherwise a shy animal that never came near
        // would pass as harmless; only level 3 may cost the player health, and then exactly 10.
        Assert.True(Vector3.Distance(bear.Transform.Position, player.Transform.Position) < 4.5f, "it chases the player");
        Assert.Equal(hurts ? player.TotalHealth - 10f : player.TotalHealth, player.currentHealth);
    }

    [Fact]
    public void AnAggressiveAnimalSensingThePlayerHuntsIt()
    {
        var arena = AiArena.Open();
        var player = arena.Player(new Vector3(100f, 0f, 160f));
        var bear = arena.Predator(new Vector3(100f, 0f, 100f), species: "Bear");
        bear.predatorSize = 3;
        Assert.True(arena.Wake(bear));

        // The player waits 60 m away while the bear wakes and then jumps to 8 m, so the hunt can
        // only come from sensing it in these two frames.
        player.Transform.Position = new Vector3(100f, 0f, 108f);
        arena.Host.Step(2);

        Assert.True(bear.huntMode && bear.startHuntTimer);
        Assert.Same(player.SceneObject, bear.currentAnimal);
        Assert.Equal(bear.runSpeed, bear.navMeshAgent!.Speed);
    }

    [Fact]
    public void DamageWithoutATargetStartsAHuntThatTheNextPassEndsWithoutAnError()
    {
        var arena = AiArena.Open();
        var bear = arena.Predator(new Vector3(100f, 0f, 100f));
        Assert.True(arena.Wake(bear));
        // Set so that the test can show Damage cancelling a cooldown as it starts the hunt.
        bear.isCoolingDown = true;

        bear.Damage(4f);
        Assert.True(bear.huntMode && bear.damageTaken);
        Assert.False(bear.isCoolingDown);
        Assert.Equal(11f, bear.currentHealth);
        // There is still no currentAnimal, so the next pass has nothing to chase and must clear
        // both flags without logging an error.
        arena.Host.Step(1);

        Assert.False(bear.huntMode || bear.damageTaken);
        Assert.DoesNotContain(arena.Host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(3, "graze1", true)]
    [InlineData(3, "graze2", false)]
    [InlineData(3, "graze3", true)]
    [InlineData(2, "graze2", true)]
    public void DamageWhileGrazingFlinchesExceptOnTheSecondOfThreeGrazingClips(int grazes, string playing, bool flinches)
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 100f), visible: false, clips: true);
        arena.Host.Step(1);
        // The rule depends on the pair of count and clip: graze2 suppresses the flinch when there
        // are three clips but not when there are two. One point of damage does not kill the deer,
        // so a missing flinch cannot be put down to its death.
        deer.totalGrazeAnimations = grazes;
        deer.anim!.Play(playing);

        deer.Damage(1f);

        Assert.Equal(flinches, deer.anim.IsPlaying("hit"));
    }

    [Fact]
    public void ADyingAnimalWithoutACarcassTemplateJustDisappears()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 100f));
        Assert.True(arena.Wake(deer));
        // More than the deer's whole health, so this one call kills it.
        deer.Damage(20f);
        arena.Host.Step(2);

        Assert.False(deer.IsAlive);
        Assert.DoesNotContain(arena.Host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void APreySensingAHerdPredatorWhoseAlphaIsGoneFleesFromThePredatorItself()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 100f));
        var wolf = arena.Animal(new Vector3(100f, 0f, 140f), Tags.Predator, aggression: 2, preyOrPredator: 2, species: "Wolf");
        // The leader stands about 113 m from the deer and is invisible, so it cannot be what the
        // deer senses.
        var leader = arena.Animal(new Vector3(20f, 0f, 20f), Tags.Predator, visible: false, aggression: 2, preyOrPredator: 2, species: "Wolf");
        Assert.True(arena.Wake(deer, wolf));
        wolf.inHerd = true;
        wolf.animalToFollow = leader.Transform;
        SceneObject.Destroy(leader.SceneObject);
        arena.Host.Step(1);
        wolf.inHerd = true; // as it still is in the frame its alpha went

        // Warping brings the wolf from 40 m to 6 m at once, so the deer senses it while
        // animalToFollow still points at the destroyed leader. The flee target must then be the
        // wolf and not its alpha.
        wolf.navMeshAgent!.Warp(new Vector3(100f, 0f, 106f));
        arena.Host.Step(2);

        Assert.Same(wolf.SceneObject, deer.fleeTarget);
        Assert.DoesNotContain(arena.Host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheDebugPathAndWaypointDrawWithoutErrorsFromALineWithNoPoints()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 100f));
        deer.drawPaths = deer.drawWaypoints = true;
        Assert.True(arena.Wake(deer));
        // Waits past the end of grazing, because the path and the waypoint marker appear only once
        // the deer has somewhere to go.
        arena.Host.StepSeconds(deer.grazeLength + 1f);

        Assert.NotNull(deer.line);
        Assert.True(deer.line!.PositionCount >= 2);
        Assert.True(deer.drawWaypoints);
        var marker = SceneObject.Find(deer.Name + " Waypoint");
        Assert.NotNull(marker);
        Assert.Equal(0f, marker!.Transform.Position.Y, 3);
        Assert.Equal(0.0025f, deer.line.StartWidth, 5);
        Assert.DoesNotContain(arena.Host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AStartleMakesAShyAnimalFreezeFleeAndThenCalmDownAndGrazeAgain()
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 100f));
        var shooter = new SceneObject("Hunter");
        shooter.Transform.Position = new Vector3(100f, 0f, 20f);
        Assert.True(arena.Wake(deer));

        deer.Startle(shooter);
        Assert.True(deer.isFrozen);
        // Each wait goes on from the frame where the last one ended, so the order freeze, flee,
        // calm, graze is checked too. The limits are just over 1 s to start fleeing, 7 s to calm
        // down and a minute to graze again.
        Assert.True(arena.Host.StepUntil(() => deer.isFleeing, 70));
        Assert.True(arena.Host.StepUntil(() => !deer.isFleeing, 60 * 7));
        Assert.True(arena.Host.StepUntil(() => deer.isGrazing, 60 * 60));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStartledAnimalBoltsAwayFromAFarHunterEvenWalkingOrFacingTowardsHim(bool walking)
    {
        var arena = AiArena.Open();
        var deer = arena.Animal(new Vector3(100f, 0f, 120f));
        var hunter = new SceneObject("Hunter");
        hunter.Transform.Position = new Vector3(100f, 0f, 40f);
        Assert.True(arena.Wake(deer));
        arena.Host.Step(1);
        // Facing the hunter, and (when walking) under way towards him, where a dash to 15 m from him would lead.
        deer.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitZ);
        if (walking)
        {
            // Grazing is ended by hand so that the deer sets off now, and half a second gets it
            // moving towards the hunter before it is startled.
            deer.isGrazing = false;
            deer.NewDestination(new Vector3(100f, 0f, 100f));
            arena.Host.StepSeconds(0.5f);
        }
        // Measured after the walk, so the ground already covered towards the hunter is not held
        // against the escape.
        float before = Vector3.Distance(deer.Transform.Position, hunter.Transform.Position);

        deer.Startle(hunter);
        float nearest = before;
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            arena.Host.Step(1);
            // The smallest distance is kept over all 300 frames, since a deer that first ran at
            // the hunter and then turned could still end far away.
            nearest = MathF.Min(nearest, Vector3.Distance(deer.Transform.Position, hunter.Transform.Position));
        }

        // The 1.5 m leaves room to slow down and turn round. From 80 m, the deer may come no
        // closer than 78.5 m and must finish beyond 95 m.
        Assert.True(nearest > before - 1.5f, $"it came to {nearest:0.0} m of the hunter from {before:0.0} m");
        Assert.True(Vector3.Distance(deer.Transform.Position, hunter.Transform.Position) > before + 15f, "it ran off, away from him");
    }
}
