/*
 * Runs small creature behaviours in a headless scene: a guard dog that bites on a count, a jaw
 * that hurts the player, a calm animal that swaps to an aggressive one, a wanderer, a death clip
 * and a follower. Each test hands Scene a callback that places the objects and stores them in the
 * test's locals. It then moves objects, steps the host and reads the components' public state. The
 * locals start as null and are usable only once Scene has returned, by which time one frame has
 * already run.
 */
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Game.Ai;
using Feral.Game.Hunting;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Ai;

[Collection(GameStatics.Name)]
public class CreatureControllerTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this reset runs before each one and
    /// statics changed by one test do not leak into the next.
    /// </summary>
    public CreatureControllerTests() => GameStatics.Reset();

    private static HeadlessHost Scene(Action build)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Yard", _ => build()) });
        host.Load("Yard");
        // This first frame counts towards any timer in the scene, so a test's own frame 1 is the
        // second frame the objects live through.
        host.Step(1);
        return host;
    }

    private static SceneObject Player(Vector3 at)
    {
        var player = new SceneObject("Player") { Tag = Tags.Player };
        player.Transform.Position = at;
        return player;
    }

    private sealed class Dog
    {
        public PrisonDogcontroller Controller = null!;
        public CapsuleCollider Jaw = null!;
        public readonly List<float> Bites = new();
    }

    /// <summary>
    /// The jaw starts as a disabled trigger, so a test that later finds it enabled knows the
    /// controller opened it. The punch rate and jaw are set inside the scene's build, before the
    /// first step.
    /// </summary>
    private static Dog GuardDog(Vector3 at, float punchRate, float agentSpeed = 3.5f)
    {
        var d = new Dog();
        var dog = new SceneObject("Dog");
        dog.Transform.Position = at;
        var agent = dog.AddComponent<NavAgent>();
        agent.Speed = agentSpeed;
        dog.AddComponent<Animator>();
        d.Controller = dog.AddComponent<PrisonDogcontroller>();
        d.Controller.punchRate = punchRate;
        var jaw = new SceneObject("Jaw");
        jaw.Transform.SetParent(dog.Transform, false);
        d.Jaw = jaw.AddComponent<CapsuleCollider>();
        d.Jaw.IsTrigger = true;
        d.Jaw.Enabled = false;
        d.Controller.enemycol = d.Jaw;
        return d;
    }

    [Fact]
    public void AGuardDogBitesTwoSecondsIntoRangeThenEveryTwoSecondsAndAFrame()
    {
        Dog d = null!;
        var host = Scene(() =>
        {
            Player(new Vector3(0f, 0f, 1.5f));
            d = GuardDog(Vector3.Zero, punchRate: 2f);
        });
        var bites = new List<int>();
        bool jawOpenAtHalf = false, jawClosedAfter = false;
        // 400 frames leave room for three bites: with a first bite at 120 and gaps of 121 they
        // fall on 120, 241 and 362.
        for (int frame = 1; frame <= 400; frame++)
        {
            host.Step(1);
            // Records each frame in which punch reads true, so the gap checks below also demand
            // that it lasts a single frame; two in a row would give a gap of 1.
            if (d.Controller.punch) bites.Add(frame);
            // The jaw is sampled 31 and 91 frames after the first bite, about 0.5 s and 1.5 s.
            // Both come before the second bite, so the count is still 1.
            if (bites.Count == 1 && frame == bites[0] + 31) jawOpenAtHalf = d.Jaw.Enabled;
            if (bites.Count == 1 && frame == bites[0] + 91) jawClosedAfter = !d.Jaw.Enabled;
        }
        Assert.True(d.Controller.canPunch);
        Assert.InRange(bites[0], 120, 123);  // 2 s at 60 frames a second, from entering range
        // 2 s plus the frame that resets the count (a frame more when the float sum lands a hair under 2)
        Assert.InRange(bites[1] - bites[0], 121, 122);
        Assert.InRange(bites[2] - bites[1], 121, 122);
        Assert.True(jawOpenAtHalf);
        Assert.True(jawClosedAfter);
    }

    [Fact]
    public void AGuardDogKeepsItsCountWhenThePlayerStepsOutAndBack()
    {
        Dog d = null!;
        SceneObject player = null!;
        var host = Scene(() =>
        {
            player = Player(new Vector3(0f, 0f, 1.5f));
            d = GuardDog(Vector3.Zero, punchRate: 2f);
        });
        host.StepSeconds(1.5f);
        player.Transform.Position = new Vector3(0f, 0f, 10f);
        host.StepSeconds(3f);
        // The count stands near 1.5 after 3 s out of range: it neither ran on nor fell back to
        // zero.
        Assert.InRange(d.Controller.rate, 1.4f, 1.6f);
        player.Transform.Position = new Vector3(0f, 0f, 1.5f);
        // About 0.5 s is left of the 2 s, some 30 frames, so 60 suffice; a count restarted from
        // zero would need about 120 and fail.
        Assert.True(host.StepUntil(() => d.Controller.punch, 60));
    }

    [Fact]
    public void AGuardDogWithoutAPlayerOrWithAStillAgentDoesNotCrash()
    {
        Dog d = null!;
        SceneObject player = null!;
        var host = Scene(() =>
        {
            player = Player(new Vector3(0f, 0f, 1.5f));
            d = GuardDog(Vector3.Zero, punchRate: 2f, agentSpeed: 0f);
        });
        host.Step(5);
        SceneObject.Destroy(player);
        host.Step(5);
        // The dog still stands where the other tests have it bite, so canPunch must read false
        // because the player is gone.
        Assert.False(d.Controller.canPunch);
        Assert.True(d.Controller.IsAlive);
    }

    [Fact]
    public void AJawHurtsThePlayerByTenAndFlashesTheBloodForASecond()
    {
        DamageCharacter health = null!;
        SceneObject blood = null!;
        damageGiver jaw = null!;
        var host = Scene(() =>
        {
            var player = Player(new Vector3(0f, 0f, 0f));
            player.AddComponent<CapsuleCollider>();
            health = player.AddComponent<DamageCharacter>();
            blood = new SceneObject("Blood");
            blood.SetActive(false);
            var hud = new SceneObject("HUD").AddComponent<Feral.Game.Survival.GamePly_UI_Survival>();
            hud.BloodImage = blood;
            var dog = new SceneObject("Dog");
            // Five metres keeps the jaw off the player while the scene loads and takes its first
            // step; moving the dog later carries the child jaw onto the capsule.
            dog.Transform.Position = new Vector3(0f, 0f, 5f);
            dog.AddComponent<PhysicsBody>().IsKinematic = true;
            var mouth = new SceneObject("Jaw");
            mouth.Transform.SetParent(dog.Transform, false);
            var col = mouth.AddComponent<CapsuleCollider>();
            col.IsTrigger = true;
            jaw = mouth.AddComponent<damageGiver>();
        });
        // Nothing here assigns DamageImage, so the jaw has to have found the HUD's blood image
        // itself by the end of the first frame.
        Assert.Same(blood, jaw.DamageImage);
        jaw.Transform.Parent!.Position = Vector3.Zero;
        Assert.True(host.StepUntil(() => health.currentHealth < 100f, 30));
        // Stepping stops at the first frame with health below 100, so exactly 90 means one hit of
        // ten and not several.
        Assert.Equal(90f, health.currentHealth);
        Assert.True(blood.ActiveSelf);
        // The extra 0.05 s, three frames at 60 a second, keeps frame rounding from deciding the
        // result.
        host.StepSeconds(1.05f);
        Assert.False(blood.ActiveSelf);
    }

    /// <summary>
    /// The limit is exclusive: 24.9 swaps and 25 does not. The player starts about 100 m off so
    /// that Scene's own first frame cannot trigger the swap, then comes to the animal's X, which
    /// makes the Z offset the exact distance.
    /// </summary>
    [Theory]
    [InlineData(24.9f, true)]
    [InlineData(25f, false)]
    public void ACalmAnimalTurnsAggressiveInTheFrameThePlayerComesWithinRange(float distance, bool swapped)
    {
        SceneObject calm = null!, player = null!;
        var host = Scene(() =>
        {
            player = Player(new Vector3(0f, 0f, 100f));
            var variants = new SceneObject("Variants");
            // The inactive parent keeps the variant out of play, so an active, parentless object
            // of that name can only come from the swap.
            variants.SetActive(false);
            var angry = new SceneObject("Angry gorilla");
            angry.Transform.SetParent(variants.Transform);
            calm = new SceneObject("Calm gorilla");
            calm.Transform.Position = new Vector3(4f, 0f, 0f);
            calm.AddComponent<ChangeAi>().AggrasiveModel = angry;
        });
        player.Transform.Position = new Vector3(4f, 0f, distance);
        host.Step(1);
        Assert.Equal(swapped, !calm.IsAlive);
        var copy = SceneObject.Find("Angry gorilla");
        // Without a swap this must be false whether Find returns null or the inactive variant.
        Assert.Equal(swapped, copy != null && copy.ActiveInHierarchy && copy.Transform.Parent == null);
        if (swapped) Assert.Equal(new Vector3(4f, 0f, 0f), copy!.Transform.Position);
    }

    [Fact]
    public void WithoutAnAggressiveVariantOrAPlayerTheCalmAnimalStays()
    {
        SceneObject calm = null!, player = null!;
        var host = Scene(() =>
        {
            // One metre is well within the swap range, so only the unset AggrasiveModel keeps the
            // animal in place.
            player = Player(new Vector3(0f, 0f, 1f));
            calm = new SceneObject("Calm gorilla");
            calm.AddComponent<ChangeAi>();
        });
        host.Step(3);
        Assert.True(calm.IsAlive);
        SceneObject.Destroy(player);
        host.Step(3);
        Assert.True(calm.IsAlive);
    }

    [Fact]
    public void AWandererPicksPointsOfTheSquareAroundTheOriginForHundredsOfFrames()
    {
        Enemy wanderer = null!;
        var host = Scene(() =>
        {
            var o = new SceneObject("Stray");
            // Starting far outside the square tells points chosen around the origin from points
            // chosen around the wanderer, which would lie near 900.
            o.Transform.Position = new Vector3(900f, 0f, 900f);
            o.AddComponent<CharacterController>();
            wanderer = o.AddComponent<Enemy>();
        });
        var decisions = new List<(Vector3 target, int frames)>();
        for (int i = 0; i < 3000; i++)
        {
            // Height is flattened so that a change in Y alone does not count as a new decision; a
            // target is added only when it differs from the last one recorded.
            if (wanderer.timethink >= 99 && (decisions.Count == 0 || decisions[^1].target != wanderer.targetPosition with { Y = 0f }))
                decisions.Add((wanderer.targetPosition with { Y = 0f }, wanderer.timethink));
            host.Step(1);
        }
        Assert.True(decisions.Count >= 3);
        foreach (var (target, frames) in decisions)
        {
            Assert.InRange(target.X, -200f, 199f);
            Assert.InRange(target.Z, -200f, 199f);
            Assert.InRange(frames, 99, 499);
        }
        Assert.False(float.IsNaN(wanderer.Transform.Position.X));
    }

    [Fact]
    public void ADeadBodyPlaysItsDeathAtHalfSpeedAndAFollowerSticksToItsObject()
    {
        ClipPlayer clips = null!;
        SceneObject leader = null!, follower = null!;
        var host = Scene(() =>
        {
            var body = new SceneObject("Dead dino");
            clips = body.AddComponent<ClipPlayer>();
            clips.AddClip(new AnimationClip("Death", 2f));
            body.AddComponent<dinoDie>();
            leader = new SceneObject("Leader");
            follower = new SceneObject("Follower");
            follower.AddComponent<falling>().pos = leader;
        });
        Assert.True(clips.IsPlaying("Death"));
        // At half speed the 2 s clip takes 4 s to play.
        Assert.Equal(0.5f, clips["Death"]!.Speed);
        leader.Transform.Position = new Vector3(1f, 2f, 3f);
        leader.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        host.Step(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), follower.Transform.Position);
        // The angle is compared to three decimals because it may pick up rounding on its way
        // through a rotation.
        Assert.Equal(30f, follower.Transform.EulerAngles.Y, 3);
    }
}
