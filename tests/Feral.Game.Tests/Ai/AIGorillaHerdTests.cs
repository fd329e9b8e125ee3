/*
 * Checks how animals join, lead, warn and leave a herd. Tests place animals in an arena, wake
 * them, and then either let the senses build the herd or wire it directly with Follow. They
 * trigger one event, step a few frames and read the flags and herd lists on both sides of the
 * bond. Waking comes before the trigger, since a dormant animal does not react. Distances are
 * chosen so that only the intended animal can sense the player or newcomer.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Game.Ai;

namespace Feral.Game.Tests.Ai;

/// <summary>Herds forming through the senses, their size limit, fear spreading, the herd place and succession.</summary>
public class AIGorillaHerdTests
{
    /// <summary>
    /// Builds a finished herd by hand, skipping the senses and the size limit, so a test can start
    /// from any herd it needs. A bond has two sides that must agree: the member's flags and
    /// animalToFollow, and the alpha's herdList entry. Call it after waking the animals.
    /// </summary>
    private static void Follow(AIGorilla alpha, params AIGorilla[] members)
    {
        alpha.isAlpha = 1;
        alpha.hasPack = true;
        foreach (var m in members)
        {
            m.inHerd = m.markInPack = true;
            m.animalToFollow = alpha.Transform;
            alpha.herdList.Add(m.SceneObject);
        }
    }

    [Fact]
    public void AnAlphaRegistersFourMembersOneAtATimeThenItsHerdIsFullAndRefusesTheNext()
    {
        var arena = AiArena.Open();
        var members = new AIGorilla[6];
        // Members start 30 m apart and 110 m or more from the alpha in Z, so no herd can form
        // before the warps below.
        for (int i = 0; i < members.Length; i++) members[i] = arena.Animal(new Vector3(20f + i * 30f, 0f, 170f));
        var alpha = arena.Animal(new Vector3(100f, 0f, 60f), alpha: true);
        Assert.True(arena.Wake(members));
        Assert.True(arena.Wake(alpha));

        for (int i = 0; i < members.Length; i++)
        {
            // Places the newcomer 3 m to the side and between -5 and 5 m along Z, at most about
            // 5.8 m from the alpha. The three frames let it be registered before the next one
            // arrives, which fixes the joining order that the checks on members 0 to 3 and 4 to 5
            // depend on.
            members[i].navMeshAgent!.Warp(alpha.Transform.Position + new Vector3(3f, 0f, 2f * i - 5f));
            arena.Host.Step(3);
        }

        Assert.Equal(4, alpha.maxPackSize);
        Assert.Equal(4, alpha.herdList.Count);
        Assert.True(alpha.herdFull);
        Assert.True(alpha.hasPack);
        Assert.EndsWith(" (Alpha)", alpha.Name);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(members[i].inHerd && members[i].markInPack);
            Assert.Same(alpha.Transform, members[i].animalToFollow);
        }
        Assert.False(members[4].inHerd || members[5].inHerd);
    }

    [Fact]
    public void AnAlphaDyingWithThreeMembersLeavesAHerdOfTwoAllFollowingTheNewAlpha()
    {
        var arena = AiArena.Open();
        var alpha = arena.Animal(new Vector3(100f, 0f, 100f), alpha: true);
        var members = new[] { arena.Animal(new Vector3(104f, 0f, 100f)), arena.Animal(new Vector3(108f, 0f, 100f)), arena.Animal(new Vector3(112f, 0f, 100f)) };
        var gone = arena.Animal(new Vector3(116f, 0f, 100f));
        alpha.deadObject = SceneObject.CreateTemplate("Carcass");
        Assert.True(arena.Wake(members.Append(alpha).Append(gone).ToArray()));
        Follow(alpha, members);
        // A destroyed animal sits in the middle of the list, between living members, so the
        // handover has to step over a dead entry rather than just trim the end.
        alpha.herdList.Insert(1, gone.SceneObject);
        SceneObject.Destroy(gone.SceneObject);
        arena.Host.Step(1);

        alpha.currentHealth = 0f;
        arena.Host.Step(2);

        Assert.False(alpha.IsAlive);
        // The spawned copy is accepted under either name, with or without the clone suffix.
        var carcass = SceneObject.Find("Carcass(Clone)") ?? SceneObject.Find("Carcass");
        Assert.NotNull(carcass);
        var successor = Assert.Single(members, m => m.isAlpha == 1);
        var rest = members.Where(m => m != successor).ToArray();
        Assert.Equal(2, successor.herdList.Count);
        Assert.All(rest, m => Assert.Contains(m.SceneObject, successor.herdList));
        // The successor is included here: it follows its own transform. Its herdList holds only
        // the other two, so three members become a list of two.
        Assert.All(members, m => Assert.Same(successor.Transform, m.animalToFollow));
        Assert.True(successor.inHerd);
        Assert.DoesNotContain(arena.Host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheHerdPlaceIsBesideTheAlphasWorldPositionUnderAMovedParent()
    {
        var arena = AiArena.Open();
        var level = new SceneObject("Level root");
        level.Transform.Position = new Vector3(50f, 0f, 50f);
        var alpha = arena.Animal(Vector3.Zero, alpha: true);
        alpha.Transform.SetParent(level.Transform, false);
        alpha.Transform.LocalPosition = new Vector3(10f, 0f, 10f);
        var member = arena.Animal(new Vector3(80f, 0f, 80f));
        arena.Host.Step(1);
        member.animalToFollow = alpha.Transform;
        member.offSetHerdX = 3f;
        member.offSetHerdZ = 4f;

        // The alpha's world position is (60, 0, 60), so the place expected for offsets 3 and 4 is
        // 8 m along X and -4 m along Z from it. Working from the local position (10, 0, 10) would
        // give (18, 0, 6) instead.
        Assert.Equal(new Vector3(68f, 0f, 56f), member.HerdPlace());
    }

    [Fact]
    public void AnOffsetInLineWithTheAlphaIsRedrawnAtTheNextFollow()
    {
        var arena = AiArena.Open();
        var alpha = arena.Animal(new Vector3(100f, 0f, 100f), alpha: true);
        var member = arena.Animal(new Vector3(90f, 0f, 90f));
        Assert.True(arena.Wake(alpha, member));
        Follow(alpha, member);
        // The new offsets are random, so the redraw is repeated 50 times from the same planted
        // pair.
        for (int i = 0; i < 50; i++)
        {
            member.offSetHerdX = 0.5f;
            member.offSetHerdZ = -0.5f;
            member.FollowAlpha();
            // Only the planted 0.5 is rejected; a redrawn value such as 0.3 may still lie between
            // -1 and 1.
            Assert.False(member.offSetHerdX is >= -1f and <= 1f && member.offSetHerdX == 0.5f);
            Assert.NotEqual(-0.5f, member.offSetHerdZ);
            Assert.InRange(member.offSetHerdX, -10f, 10f);
        }
    }

    [Fact]
    public void AMemberThatSensesThePlayerSendsItsAlphaRunningAheadAtOnceWithoutAFreeze()
    {
        var arena = AiArena.Open();
        var alpha = arena.Animal(new Vector3(100f, 0f, 60f), alpha: true);
        var member = arena.Animal(new Vector3(100f, 0f, 100f));
        var player = arena.Player(new Vector3(100f, 0f, 150f));
        Assert.True(arena.Wake(alpha, member));
        Follow(alpha, member);

        // The player is now 8 m from the member but 48 m from the alpha, so the alpha's flight can
        // only have come through the member. The member itself freezes first, while the alpha must
        // skip that stage.
        player.Transform.Position = new Vector3(100f, 0f, 108f);
        arena.Host.Step(2);

        Assert.True(member.isFrozen);
        Assert.Same(player.SceneObject, alpha.fleeTarget);
        Assert.True(alpha.isFleeing && alpha.calculateFlee && alpha.distantFlee);
        Assert.False(alpha.isFrozen);
    }

    [Fact]
    public void AnAlphaThatSensesThePlayerSetsEveryRestedMemberFleeingAndTheyFollowIt()
    {
        var arena = AiArena.Open();
        var alpha = arena.Animal(new Vector3(100f, 0f, 100f), alpha: true);
        var rested = arena.Animal(new Vector3(60f, 0f, 60f));
        var tired = arena.Animal(new Vector3(140f, 0f, 60f));
        var player = arena.Player(new Vector3(100f, 0f, 150f));
        Assert.True(arena.Wake(alpha, rested, tired));
        Follow(alpha, rested, tired);
        // Exhaustion is the only state set differently on the two members, so it accounts for one
        // fleeing and the other not.
        tired.isExhausted = true;

        player.Transform.Position = new Vector3(100f, 0f, 108f);
        arena.Host.Step(2);

        Assert.True(rested.isFleeing);
        Assert.False(tired.isFleeing);
        // One more frame lets the fleeing member steer: its destination must be its place beside
        // the alpha, not a point away from the player.
        arena.Host.Step(1);
        Assert.True(Vector3.Distance(rested.navMeshAgent!.Destination, rested.HerdPlace()) < 0.5f);
    }

    [Fact]
    public void APredatorMemberStartingAHuntHandsItsTargetToItsAlpha()
    {
        var arena = AiArena.Open();
        var alpha = arena.Predator(new Vector3(100f, 0f, 40f));
        var member = arena.Predator(new Vector3(100f, 0f, 100f));
        member.predatorSize = 3;
        var player = arena.Player(new Vector3(100f, 0f, 160f));
        Assert.True(arena.Wake(alpha, member));
        Follow(alpha, member);

        // The player stands 6 m from the member and 66 m from the alpha, so the alpha's target
        // must have been handed over by the member.
        player.Transform.Position = new Vector3(100f, 0f, 106f);
        arena.Host.Step(2);

        Assert.True(member.huntMode);
        Assert.Same(player.SceneObject, alpha.currentAnimal);
        Assert.True(alpha.huntMode && alpha.startHuntTimer);
    }

    [Fact]
    public void DestroyedMembersAreDroppedAndNoLongerCountTowardThePackLimit()
    {
        var arena = AiArena.Open();
        var members = new AIGorilla[5];
        for (int i = 0; i < 5; i++) members[i] = arena.Animal(new Vector3(20f + i * 10f, 0f, 20f));
        var newcomer = arena.Animal(new Vector3(180f, 0f, 180f));
        var alpha = arena.Animal(new Vector3(100f, 0f, 100f), alpha: true);
        Assert.True(arena.Wake(members.Append(newcomer).Append(alpha).ToArray()));
        // Five entries, two of them already gone: left in the list they would hold it over the limit of four.
        Follow(alpha, members);
        SceneObject.Destroy(members[0].SceneObject);
        SceneObject.Destroy(members[1].SceneObject);
        arena.Host.Step(2);
        Assert.Equal(3, alpha.herdList.Count);

        // Three living entries leave one free slot under the limit of four, so the newcomer fits
        // and its arrival fills the herd again.
        newcomer.navMeshAgent!.Warp(alpha.Transform.Position + new Vector3(4f, 0f, 0f));
        arena.Host.Step(3);

        Assert.True(newcomer.inHerd && newcomer.markInPack);
        Assert.Contains(newcomer.SceneObject, alpha.herdList);
        Assert.True(alpha.herdFull);
    }

    [Fact]
    public void AnExhaustedMemberWhoseAlphaWasDestroyedStopsFollowingWithoutAnError()
    {
        var arena = AiArena.Open();
        var alpha = arena.Animal(new Vector3(100f, 0f, 100f), alpha: true);
        var member = arena.Animal(new Vector3(60f, 0f, 60f));
        Assert.True(arena.Wake(alpha, member));
        Follow(alpha, member);
        // The flags are set directly to put the member in the state where it is both tired and in
        // flight when its leader vanishes.
        member.isExhausted = true;
        member.isFleeing = true;

        SceneObject.Destroy(alpha.SceneObject);
        arena.Host.StepSeconds(1f);

        Assert.False(member.inHerd);
        Assert.DoesNotContain(arena.Host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
