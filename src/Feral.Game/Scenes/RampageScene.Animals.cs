/*
 * Puts the spawn points and one instance of each playable animal into the city and registers them
 * with a `PlayersHolder`. Every animal is scaled to its standing height and given a common body,
 * then either walking or dragon controls according to its body plan. Attack boxes are child
 * objects measured in the animal's unscaled units, so they grow with it. Players, camera targets,
 * distances and standing heights share one index, which is also the index of the content's
 * playable list.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Game.Ai;
using Feral.Game.Content;
using Feral.Game.Content.Creatures;
using Feral.Game.Content.Effects;
using Feral.Game.Rampage;

namespace Feral.Game.Scenes;

public static partial class RampageScene
{
    /// <summary>How tall each animal stands in the city, metres (the dragon last).</summary>
    public static readonly float[] StandingHeight = { 7f, 6.5f, 7.5f, 7.5f, 6f };

    /// <summary>The ten spawn poses (position on a street, clear of the parked cars, and heading), one per level.</summary>
    public static readonly (Vector3 At, float Yaw)[] Spawns =
    {
        (new(0f, 0f, -25f), 0f), (new(-50f, 0f, 5f), 180f), (new(50f, 0f, -25f), 0f), (new(11f, 0f, 50f), 270f), (new(-19f, 0f, -50f), 90f),
        (new(0f, 0f, 45f), 180f), (new(-19f, 0f, 0f), 90f), (new(11f, 0f, 0f), 270f), (new(50f, 0f, 45f), 180f), (new(-50f, 0f, -25f), 0f),
    };

    /// <summary>The animals, their controls and their camera targets, as the placement wires them.</summary>
    public sealed record AnimalParts(PlayersHolder Holder, SceneObject[] Players, SceneObject[] Attack, float[] CameraDistance);

    /// <summary>
    /// Needs a `StandingHeight` entry for each playable kind, since the loop indexes that table by
    /// kind; a kind added without one would run past its end.
    /// </summary>
    private static AnimalParts Animals(SceneBuildContext ctx)
    {
        var content = ctx.Content;
        var holderObject = new SceneObject("PlayersHolder");
        var holder = holderObject.AddComponent<PlayersHolder>();
        var spawnRoot = new SceneObject("Spawn points");
        holder.SpawnPoint = new SceneObject[Spawns.Length];
        for (int i = 0; i < Spawns.Length; i++)
        {
            var p = new SceneObject("Spawn " + (i + 1));
            p.Transform.SetParent(spawnRoot.Transform);
            p.Transform.SetPositionAndRotation(Spawns[i].At, Rotations.Euler(0f, Spawns[i].Yaw, 0f));
            holder.SpawnPoint[i] = p;
        }
        int count = AnimalKindTable.Playable.Count;
        var players = new SceneObject[count];
        var targets = new Transform[count];
        var distances = new float[count];
        for (int i = 0; i < count; i++)
        {
            var t = content.Playable(i);
            // World size over model size: a model 2 units tall that should stand 7 m gets 3.5. The
            // floor of 0.5 caps the factor for tiny or zero heights, so a 0.2 unit model gets 14,
            // not 35.
            float scale = StandingHeight[i] / MathF.Max(0.5f, t.Model.Height);
            var animal = SceneObject.Instantiate(t.Root, holderObject.Transform);
            animal.Name = t.AnimalKind.Name;
            animal.Transform.LocalScale = new Vector3(scale);
            animal.Tag = Tags.Player;
            Body(ctx, animal, t);
            if (t.AnimalKind.Plan == BodyPlan.Winged) Dragon(ctx, animal, t, scale);
            else Walker(animal, t, content, scale);
            // Runs after the body and controls are attached, so the strikers and the mouth get the
            // layer too. A child added later would keep its own.
            SetLayer(animal.Transform, RampageLayers.Animal);
            // The target is not parented to the animal, so it does not inherit its scale; `ride`
            // holds the link instead. For a 7 m animal the focus height is 5.25 m and the camera
            // distance 7 × 2.6 + 6 = 24.2 m.
            var focus = new SceneObject("Camera target " + t.AnimalKind.Name);
            var ride = focus.AddComponent<CameraFocus>();
            ride.Animal = animal.Transform;
            ride.Height = StandingHeight[i] * 0.75f;
            targets[i] = focus.Transform;
            distances[i] = StandingHeight[i] * 2.6f + 6f;
            animal.SetActive(false);
            players[i] = animal;
        }
        holder.Players = players;
        holder.CameraTarget = targets;
        holder.testing_player = 0;
        // The attack array leaves here with one empty slot per animal; only its length is settled.
        return new AnimalParts(holder, players, new SceneObject[count], distances);
    }

    /// <summary>
    /// Sets the layer on the object and then, by recursion, on its whole subtree, inactive objects
    /// included.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    // Standing capsule, physics body, health, the civilian strike, and the always-out front ram and tail.
    private static void Body(SceneBuildContext ctx, SceneObject animal, CreatureTemplate t)
    {
        var content = ctx.Content;
        var kind = t.AnimalKind;
        var capsule = animal.AddComponent<CapsuleCollider>();
        // Capsule sizes are in model units and the root's scale enlarges them. The floor keeps
        // slim animals solid: a width of 0.3 gives 0.18, raised to 0.2. Centring at half the
        // height puts the capsule's bottom at the animal's origin.
        capsule.Radius = MathF.Max(kind.BodyWidth * 0.6f, 0.2f);
        capsule.Height = t.Model.Height;
        capsule.Center = new Vector3(0f, t.Model.Height * 0.5f, 0f);
        var body = animal.AddComponent<PhysicsBody>();
        body.Mass = 6000f;
        // Collisions can push the animal but not tip it over, so the capsule stays upright.
        body.Constraints = BodyConstraints.FreezeRotation;
        var health = animal.AddComponent<DamageManagerPlayer>();
        health.HP = 100;
        health.HitSound = new[] { content.Kit.Sounds[Content.Sounds.SoundNames.ImpactFlesh] };
        animal.AddComponent<WoundRecovery>();
        var strike = animal.AddComponent<Attack_on_Civillian>();
        strike.forcedirection = ForceDirection.Up_Farward;
        strike.pushForce = 700f;

        // In the city only the deliberate strikers carry "Head": the hunting hit zones of the body
        // would make one charge count as several blows.
        Bone(ctx, animal, BoneNames.Head).SceneObject.Tag = Tags.Untagged;
        Bone(ctx, animal, BoneNames.Body).SceneObject.Tag = Tags.Untagged;
        var ram = Striker(animal, "Front", new Vector3(0f, t.Model.Height * 0.45f, kind.BodyLength * 0.55f),
            new Vector3(kind.BodyWidth * 1.6f, t.Model.Height * 0.6f, MathF.Max(0.3f, kind.BodyLength * 0.35f)));
        // `Striker` hands its box back disabled; the ram is switched on here because it has to
        // work without an attack being started. With a body length of 2 it covers 0.75 to 1.45
        // ahead of the origin.
        ram.Enabled = true;
        // A tail is optional, so its absence just skips this step, whereas the head and body bones
        // go through `Bone` as required.
        var tail = animal.Transform.FindDeep(BoneNames.Tail);
        if (tail != null)
        {
            var tc = tail.SceneObject.AddComponent<SphereCollider>();
            tc.Radius = MathF.Max(0.15f, kind.BodyWidth * 0.4f);
            tail.SceneObject.Tag = Tags.Tail;
        }
    }

    /// <summary>
    /// The animal's name goes into the requirement's text, so `Name` has to be set before this is
    /// called.
    /// </summary>
    private static Transform Bone(SceneBuildContext ctx, SceneObject animal, string bone) =>
        ctx.Require(animal.Transform.FindDeep(bone), $"{bone} bone of the {animal.Name}");

    /// <summary>
    /// Makes a trigger box on a child of its own, tagged as a head so that it counts as a striker.
    /// Attaching without keeping the world pose leaves the child at the animal's origin, so `at`
    /// and `size` are in the animal's local units. The box comes back disabled, and the caller
    /// decides what turns it on.
    /// </summary>
    private static BoxCollider Striker(SceneObject animal, string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Tag = Tags.Head };
        o.Transform.SetParent(animal.Transform, false);
        var box = o.AddComponent<BoxCollider>();
        box.Center = at;
        box.Size = size;
        box.IsTrigger = true;
        box.Enabled = false;
        return box;
    }

    /// <summary>
    /// Boxes sized from the body grow with the animal, but the hand's reach is a fixed distance in
    /// metres and is therefore divided by the scale: at scale 2, 5.5 becomes 2.75, which the
    /// transform turns back into 5.5 m.
    /// </summary>
    private static void Walker(SceneObject animal, CreatureTemplate t, ContentTemplates content, float scale)
    {
        var kind = t.AnimalKind;
        var character = animal.AddComponent<MyThirdPersonCharacter>();
        character.m_MoveSpeedMultiplier = scale;
        character.m_GroundCheckDistance = 0.35f;
        character.m_JumpPower = 11f;
        character.ImpactHeight = 0.5f;
        character.kickCollider = Striker(animal, "Kick", new Vector3(0f, t.Model.Height * 0.25f, kind.BodyLength * 0.9f),
            new Vector3(kind.BodyWidth * 2f, t.Model.Height * 0.5f, kind.BodyLength * 0.8f));
        // The hands reach the car the pick-up probe finds, 3 to 8 m ahead (in the animal's own units).
        character.HandCollider = Striker(animal, "Hand", new Vector3(0f, t.Model.Height * 0.3f, 5.5f / scale),
            new Vector3(3f / scale, t.Model.Height * 0.6f, 5f / scale));
        character.JumpEffect = Scaled(content, EffectLook.JumpDust, scale * 0.6f);
        character.flyingeffect = Scaled(content, EffectLook.FlightTrail, scale * 0.5f);
        character.GroundImact = Impact(content, scale);
        var control = animal.AddComponent<MyThirdPersonUserControl>();
        var wc = animal.AddComponent<WC>();
        var smash = Striker(animal, "Rage", new Vector3(0f, t.Model.Height * 0.5f, kind.BodyLength * 0.8f),
            new Vector3(kind.BodyWidth * 2.4f, t.Model.Height * 0.9f, kind.BodyLength * 0.7f));
        // The reverse of the kick and hand boxes: here the collider is on and the object off, so
        // activating the object listed in `Weapons` is enough to arm it.
        smash.Enabled = true;
        smash.SceneObject.SetActive(false);
        wc.Weapons = new[] { smash.SceneObject };
        wc.Enabled = false;
        control.WC = wc;
    }

    private static void Dragon(SceneBuildContext ctx, SceneObject animal, CreatureTemplate t, float scale)
    {
        var content = ctx.Content;
        var kind = t.AnimalKind;
        var dragon = animal.AddComponent<DragonController>();
        dragon.MaxSpeed = 16f;
        // A take-off strong enough to be well up when flight begins 1.2 seconds later.
        dragon.m_JumpPower = 16f;
        dragon.m_GroundCheckDistance = 0.35f;
        dragon.Delay = 1.2f;
        var head = Bone(ctx, animal, BoneNames.Head);
        var mouth = new SceneObject("Mouth");
        // Hung on the head bone, so the fire follows the head's animation.
        mouth.Transform.SetParent(head, false);
        mouth.Transform.LocalPosition = new Vector3(0f, 0f, kind.BodyLength * 0.25f);
        dragon.point = mouth.Transform;
        dragon.Fire = Breath(content, scale);
        // The held fire: one flame kept at the mouth, played while the button is held.
        var held = SceneObject.Instantiate(dragon.Fire, mouth.Transform);
        held.Name = "Held fire";
        // Index 0 is the flame, the only child `Breath` gives its root. The new name tells it
        // apart from the flame under `Fire`.
        held.Transform.GetChild(0).SceneObject.Name = "Held fire flame";
        dragon.fireFx = held;
        // The flame's reach, clear of the ground so that breathing never lifts the dragon off its feet.
        var breath = Striker(animal, "Breath", new Vector3(0f, t.Model.Height * 0.55f, kind.BodyLength * 1.6f),
            new Vector3(kind.BodyWidth * 2.5f, t.Model.Height * 0.8f, kind.BodyLength * 1.8f));
        // `Hit` receives the object rather than the collider. The box spans 0.15 to 0.95 of the
        // model's height and 0.7 to 2.5 body lengths ahead.
        dragon.Hit = breath.SceneObject;
        animal.AddComponent<DragonUserInput>();
    }

    // A copy of an effect look whose particles are drawn at the animal's size.
    private static SceneObject Scaled(ContentTemplates content, EffectLook look, float scale)
    {
        // The invariant culture keeps the name the same on every system, with a point and not a
        // comma in the number.
        var o = SceneObject.CreateTemplate(look + " x" + scale.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        var e = o.AddComponent<ParticleEffect>();
        // The look has to be applied before the multiplications below, which scale the values it
        // sets.
        EffectLooks.Apply(e, look);
        e.PlayOnAwake = true;
        e.StartSize *= scale;
        e.EndSize *= scale;
        // Speed grows with the square root only: at scale 4 the particles are four times as large
        // but start twice as fast.
        e.StartSpeed *= MathF.Sqrt(scale);
        e.ShapeRadius *= scale;
        return o;
    }

    // The flame: an emitter turned so its cone, which opens along its own up axis, points out of the mouth.
    private static SceneObject Breath(ContentTemplates content, float scale)
    {
        // The turn sits on the child, so the root can be placed or rotated by whoever spawns it
        // without losing the flame's direction.
        var root = SceneObject.CreateTemplate("FireBreath");
        var flame = Scaled(content, EffectLook.FireBreath, scale);
        flame.Transform.SetParent(root.Transform, false);
        flame.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        return root;
    }

    // The ground punch's dust ring, with a stomp of the camera.
    private static SceneObject Impact(ContentTemplates content, float scale)
    {
        var o = Scaled(content, EffectLook.GroundImpact, scale * 0.7f);
        var shake = o.AddComponent<ShakeTrigger>();
        shake.StompOnStart = true;
        // These figures do not use `scale`: the dust differs from animal to animal, the camera
        // shake does not.
        shake.shakeParams = new Feral.Engine.Tweening.BounceShakeParams { PositionStrength = 0.5f, RotationStrength = 2.5f, NumBounces = 4, Radius = 80f };
        return o;
    }
}
