/*
 * Checks the animals against the names, zones and poses that other code looks up. The species-wide
 * theories take their names from AllSpecies, then reach an animal either as a scene template
 * through a new KitFixture or as plain model data in ContentKit.Shared. Template tests inspect
 * bones, colliders, clips and animator controllers; pose tests evaluate clip recipes directly
 * through PoseApplier, with no scene or host. The last test alone steps the engine, to show that a
 * clip really moves a copied animal.
 */
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Physics;
using Feral.Game.Content;
using Feral.Game.Content.Creatures;

namespace Feral.Game.Tests.Content;

public class CreatureKitTests
{
    /// <summary>
    /// Passes names rather than kinds, so a failing case is reported by species, and a row added to
    /// the table is tested with no change here.
    /// </summary>
    public static TheoryData<string> AllSpecies()
    {
        var data = new TheoryData<string>();
        foreach (var s in AnimalKindTable.All) data.Add(s.Name);
        return data;
    }

    /// <summary>
    /// Bones expected whatever the body plan; PlanBones supplies the limbs and tail to add to
    /// these.
    /// </summary>
    private static readonly string[] EveryPlan = { BoneNames.Body, BoneNames.Neck, BoneNames.Head, BoneNames.Jaw };

    /// <summary>
    /// The last arm takes any plan not named above it, so a new BodyPlan value is held to four legs
    /// and a tail until it gets an arm of its own. Ape is the plan with no tail in its list.
    /// </summary>
    private static IEnumerable<string> PlanBones(BodyPlan plan) => plan switch
    {
        BodyPlan.Ape => new[] { BoneNames.ArmLeft, BoneNames.ArmRight, BoneNames.LegLeft, BoneNames.LegRight },
        BodyPlan.Biped => new[] { BoneNames.LegLeft, BoneNames.LegRight, BoneNames.ArmLeft, BoneNames.ArmRight, BoneNames.Tail, BoneNames.TailTip },
        BodyPlan.Winged => new[] { BoneNames.LegFrontLeft, BoneNames.LegFrontRight, BoneNames.LegBackLeft, BoneNames.LegBackRight,
            BoneNames.WingLeft, BoneNames.WingRight, BoneNames.Tail, BoneNames.TailTip },
        _ => new[] { BoneNames.LegFrontLeft, BoneNames.LegFrontRight, BoneNames.LegBackLeft, BoneNames.LegBackRight, BoneNames.Tail, BoneNames.TailTip },
    };

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Every_creature_has_its_plan_bones_tagged_zones_a_sense_volume_and_corpses_with_the_same_bones(string name)
    {
        var kit = new KitFixture();
        var t = kit.Templates.Creature(name);
        var root = t.Root;
        Assert.Equal(name, root.Name);
        foreach (var bone in EveryPlan.Concat(PlanBones(t.AnimalKind.Plan)))
        {
            var b = root.Transform.FindDeep(bone);
            Assert.True(b != null, $"{name} lacks bone {bone}");
            // Limbs come in two segments, so each needs its lower bone under it. Limbs are picked
            // by the text of the bone name: changing those prefixes would drop this check without
            // any failure.
            if (bone.StartsWith("Leg") || bone.StartsWith("Arm") || bone.StartsWith("Wing"))
                Assert.NotNull(b!.Find(BoneNames.Lower(bone)));
        }

        Assert.Equal(Tags.Head, t.HeadZone.Tag);
        Assert.Equal(BoneNames.Head, t.HeadZone.Name);
        var head = t.HeadZone.GetComponent<SphereCollider>();
        Assert.NotNull(head);
        Assert.False(head!.IsTrigger);
        Assert.True(head.Radius > 0.02f);
        Assert.Equal(Tags.Body, t.BodyZone.Tag);
        var body = t.BodyZone.GetComponent<BoxCollider>();
        Assert.NotNull(body);
        // The zones are solid and the sense volume is a trigger. Since the root's BoxCollider must
        // be that trigger, the body zone's box has to live on a different object.
        Assert.False(body!.IsTrigger);
        Assert.True(t.SenseVolume!.IsTrigger);
        Assert.Same(t.SenseVolume, root.GetComponent<BoxCollider>());

        // The head zone must sit over the head's mesh, not somewhere off the body.
        var headMesh = t.Model.Bones[t.Model.IndexOf(BoneNames.Head)].Mesh!;
        // Holds only while HeadZoneCenter is given in the same space as the head mesh's own
        // vertices.
        Assert.True(headMesh.Bounds.Contains(t.Model.HeadZoneCenter), $"{name}: head zone centre outside the head");

        // Paths covers everything below the root but not the root's name, so a corpse may be named
        // differently yet must have neither a missing nor an extra child.
        var live = KitFixture.Paths(root);
        Assert.Equal(3, t.Corpses.Count);
        foreach (var corpse in t.Corpses)
        {
            Assert.Equal(live, KitFixture.Paths(corpse));
            // Inactive children count too, so a collider cannot hide on a switched-off object.
            Assert.Null(corpse.GetComponentInChildren<Collider>(includeInactive: true));
            var fall = corpse.GetComponent<ClipPlayer>();
            // SingleOrDefault throws on a second match, so this demands exactly one fall clip:
            // none fails the assertion, two fail by exception.
            Assert.NotNull(fall!.Clips.SingleOrDefault(c => c.Name == ClipNames.CorpseFall));
        }
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Every_clip_the_animal_behaviour_names_exists_and_keys_only_the_creatures_own_bones(string name)
    {
        var kit = new KitFixture();
        var t = kit.Templates.Creature(name);
        var player = t.Root.GetComponent<ClipPlayer>()!;
        var names = player.Clips.Select(c => c.Name).ToHashSet();
        foreach (var clip in ClipNames.Creature) Assert.Contains(clip, names);
        // Nothing has been played yet, so this is the clip the template starts with.
        Assert.Equal(ClipNames.Idle, player.Clip!.Name);
        foreach (var clip in player.Clips)
        {
            foreach (var track in clip.Tracks)
                Assert.True(t.Model.HasBone(track.Path), $"{name}/{clip.Name} keys a bone {track.Path} it does not have");
            // The comparison below works both ways: these clips must loop and every other clip on
            // the player must not. A new looping clip has to be added to this list.
            bool loops = clip.Name is ClipNames.Idle or ClipNames.IdleBattle or ClipNames.Walk or ClipNames.Run or ClipNames.RunAttack
                or ClipNames.Graze1 or ClipNames.Graze2 or ClipNames.Graze3;
            Assert.Equal(loops, clip.IsLooping);
        }
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Cycles_join_up_grazing_lowers_the_head_and_death_lays_the_body_down(string name)
    {
        var model = ContentKit.Shared.Creatures[name].Model;
        // ToDictionary throws on a repeated key, so two recipes with one name fail here.
        var recipes = CreatureClips.For(model).ToDictionary(r => r.Name);
        // PoseAt fills the pose it is handed and returns it. Two poses are needed because both
        // ends of a cycle are compared at once.
        var a = new Pose();
        var b = new Pose();
        foreach (var cycle in new[] { ClipNames.Walk, ClipNames.Run, ClipNames.Idle })
        {
            recipes[cycle].PoseAt(0f, a);
            recipes[cycle].PoseAt(1f, b);
            // Angles are compared as plain vectors without wrapping, so a bone keyed 0 at the
            // start and 360 at the end would count as a jump although it looks the same.
            foreach (var bone in model.Bones)
                Assert.True(Vector3.Distance(a.AnglesOf(bone.Name), b.AnglesOf(bone.Name)) < 0.5f, $"{name} {cycle} jumps at the loop on {bone.Name}");
        }

        // The height is worked out before the next PoseAt overwrites the pose, which is why one
        // pose can serve both measurements.
        float standing = PoseApplier.WorldPosition(model, recipes[ClipNames.Idle].PoseAt(0f, a), BoneNames.Head).Y;
        float grazing = PoseApplier.WorldPosition(model, recipes[ClipNames.Graze1].PoseAt(0.5f, a), BoneNames.Head).Y;
        // The margin scales with the animal: at a height of 1.5 the head must come down by more
        // than 0.12.
        Assert.True(grazing < standing - model.Height * 0.08f, $"{name} grazes with its head at {grazing:0.00} from {standing:0.00}");

        // Follows the centre of the body zone rather than the bone's origin, so it measures where
        // the bulk of the animal is.
        float rest = PoseApplier.WorldPoint(model, recipes[ClipNames.Idle].PoseAt(0f, a), BoneNames.Body, model.BodyZoneCenter).Y;
        foreach (var death in new[] { recipes[ClipNames.Death], CreatureClips.CorpseFall(model, 1), CreatureClips.CorpseFall(model, 2) })
        {
            float down = PoseApplier.WorldPoint(model, death.PoseAt(1f, a), BoneNames.Body, model.BodyZoneCenter).Y;
            // With a standing height of 1.0 the body must end below 0.75 and, by the next check,
            // above 0, taking the ground as Y zero.
            Assert.True(down < rest * 0.75f, $"{name} {death.Name}: body still at {down:0.00} of {rest:0.00}");
            Assert.True(down > 0f, $"{name} {death.Name}: body sinks below the ground");
        }
    }

    [Theory]
    [InlineData("Deer")]
    [InlineData("Lion")]
    [InlineData("Gorilla")]
    [InlineData("Dragon")]
    public void The_corpses_fall_three_different_ways_and_stay_down(string name)
    {
        var a = ContentKit.Shared.Creatures[name];
        Assert.All(a.CorpseFalls, c => Assert.False(c.IsLooping));
        var model = a.Model;
        var pose = new Pose();
        // Must come before any PoseAt on this pose: while no clip has filled it, it gives the
        // model's rest stance.
        var rest = PoseApplier.WorldPosition(model, pose, BoneNames.Head);
        // Variants 0, 1 and 2 are the left, right and forward falls, as the checks below read
        // them. Each head position is computed before the next variant refills the shared pose.
        var heads = Enumerable.Range(0, 3).Select(v => PoseApplier.WorldPosition(model, CreatureClips.CorpseFall(model, v).PoseAt(1f, pose), BoneNames.Head)).ToArray();
        Assert.True(Vector3.Distance(heads[0], heads[1]) > model.Height * 0.1f, "the left and right falls end alike");
        Assert.True(Vector3.Distance(heads[0], heads[2]) > model.Height * 0.1f, "the side and forward falls end alike");
        Assert.All(heads, h => Assert.True(h.Y < rest.Y, $"{name}'s head ends higher than it stood"));
        // Lying on its left side puts the head to the left of where it stood, and on the right side to the right.
        Assert.True(heads[0].X < heads[1].X);
    }

    [Fact]
    public void The_roles_have_the_animals_the_modes_need()
    {
        Assert.Equal(15, AnimalKindTable.Huntable.Count);
        Assert.Equal(15, AnimalKindTable.Huntable.Select(s => s.Name).Distinct().Count());
        Assert.Equal(5, AnimalKindTable.Playable.Count);
        // The order of Playable matters: the winged animal must be last, and with five entries
        // Take(4) covers all the others.
        Assert.Equal(BodyPlan.Winged, AnimalKindTable.Playable[^1].Plan);
        Assert.DoesNotContain(AnimalKindTable.Playable.Take(4), s => s.Plan == BodyPlan.Winged);
        foreach (var n in new[] { "Dinosaur", "Lion", "Gorilla", "Elephant" })
            Assert.Contains(AnimalKindTable.Survival, s => s.Name == n);
        // Names are the keys for templates and shared creatures, so a duplicate would make one
        // animal unreachable or ambiguous.
        Assert.Equal(AnimalKindTable.All.Count, AnimalKindTable.All.Select(s => s.Name).Distinct().Count());
    }

    [Fact]
    public void The_playable_animators_have_the_states_and_parameters_the_rampage_controllers_use()
    {
        var kit = new KitFixture();
        for (int i = 0; i < AnimalKindTable.Playable.Count; i++)
        {
            var t = kit.Templates.Playable(i);
            // Unlike the templates from Creature, which must have a sense volume, playable ones
            // must have none.
            Assert.Null(t.SenseVolume);
            Assert.Equal(Tags.Head, t.HeadZone.Tag);
            var controller = t.Root.GetComponent<Animator>()!.Controller!;
            var states = controller.BaseLayer.States.Select(s => s.Name).ToHashSet();
            var parameters = controller.Parameters.Select(p => p.Name).ToHashSet();
            // Winged animals use a controller with its own states and parameters; the other plans
            // share one set. Both are checked with Contains, so extra entries are allowed.
            if (t.AnimalKind.Plan == BodyPlan.Winged)
            {
                foreach (var s in new[] { ClipNames.GroundMovement, ClipNames.AirborneMovement, ClipNames.BreathFire, ClipNames.FlyBreathFire, ClipNames.Dead })
                    Assert.Contains(s, states);
                foreach (var p in new[] { "Forward", "Turn", "Jump", "JumpLeg", "Fire", "OnGround", "Attack", "Attack2", "Dead" })
                    Assert.Contains(p, parameters);
            }
            else
            {
                foreach (var s in new[] { ClipNames.Grounded, ClipNames.Movement, ClipNames.Airborne, ClipNames.GroundAttack, ClipNames.Kick, ClipNames.CarPickUp, ClipNames.CarThrow })
                    Assert.Contains(s, states);
                // The set above holds base layer states only, so the car layer needs its own
                // lookup.
                var car = controller.Layers[PlayableAnimators.CarLayer].States.Select(s => s.Name).ToHashSet();
                Assert.Contains(ClipNames.CarPickLayer, car);
                Assert.Contains(ClipNames.CarThrowLayer, car);
                // Matching is case-sensitive, so the lower-case "kick" must stay exactly as
                // spelled.
                foreach (var p in new[] { "Forward", "Turn", "Forward Input", "Horizontal Input", "CharacterMode", "Yaw", "CarPick", "CarThrow",
                             "Fire", "Armed", "kick", "GroundAttack", "Crouch", "OnGround", "Jump", "JumpLeg", "Dead" })
                    Assert.Contains(p, parameters);
            }
        }
    }

    [Fact]
    public void A_copy_of_a_creature_walks_when_its_walk_clip_plays()
    {
        var kit = new KitFixture();
        var t = kit.Templates.Creature("Deer");
        var deer = SceneObject.Instantiate(t.Root, Vector3.Zero, Quaternion.Identity);
        // The leg is taken from the copy, so the test fails if the copied player still drives the
        // template's bones.
        var leg = deer.Transform.FindDeep(BoneNames.LegFrontLeft)!;
        var player = deer.GetComponent<ClipPlayer>()!;
        Assert.True(player.Play(ClipNames.Walk));
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            kit.Host.Step();
            // Maps angles above 180 to negative ones so that a swing through zero is measured
            // truly: 350 becomes -10, and a swing from 350 to 10 spans 20 degrees instead of 340.
            seen.Add(Rotations.ToEuler(leg.LocalRotation).X is var x && x > 180f ? x - 360f : Rotations.ToEuler(leg.LocalRotation).X);
        }
        Assert.True(seen.Max() - seen.Min() > 20f, $"the front leg swings only {seen.Max() - seen.Min():0.0}°");
    }
}
