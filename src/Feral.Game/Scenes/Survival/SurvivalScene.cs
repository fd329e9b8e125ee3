using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.UI.Maps;
using Feral.Game.Ads;
using Feral.Game.Ai;
using Feral.Game.Content;
using Feral.Game.Content.Creatures;
using Feral.Game.Hunting;
using Feral.Game.State;
using Feral.Game.Survival;

namespace Feral.Game.Scenes;

/// <summary>
/// "GamePlay_Survival": ten levels on one map, downtown streets and farm fields. Every level has
/// its own root holding its animals (inactive until the objective is confirmed), a player spot
/// and its time limit and kill target from <see cref="SurvivalLevels"/>; the rifle rig, the HUD
/// and the referee are wired here as scene data.
/// </summary>
public static partial class SurvivalScene
{
    /// <summary>Eye height of the player above the ground.</summary>
    public const float EyeHeight = RifleRig.EyeHeight;

    /// <summary>The player's full health.</summary>
    public const float PlayerHealth = 100f;

    /// <summary>Builds the scene.</summary>
    public static void Build(SceneBuildContext ctx) => SceneBuildContext.RunAll(BuildSteps(ctx));

    /// <summary>The build in four steps (the ground, the level's animals, the rifle, the HUD), each yielding the share done.</summary>
    public static IEnumerable<float> BuildSteps(SceneBuildContext ctx)
    {
        var content = ctx.Content;
        // The clock registers itself on creation, before the level controller hands it the time limit.
        var clock = new SceneObject("TimerSurvival").AddComponent<TimerSurvival>();
        new SceneObject("Advertising").AddComponent<OfflineAdLayer>();

        BuildWorld(ctx);
        yield return 1f / 4f;
        var levels = BuildLevels(ctx);
        yield return 2f / 4f;
        var rig = BuildPlayer(content, levels);
        yield return 3f / 4f;
        BuildHud(content, rig, levels, clock);
    }

    // The shared rifle rig on the level's spot, facing the level's way; bullets leave blood on every creature.
    private static RifleRig BuildPlayer(ContentTemplates content, LevelParts levels)
    {
        var level = SurvivalLevels.At(GlobalScripts.CurrentLevelsIndexSurvival) ?? SurvivalLevels.All[0];
        var eye = level.PlayerSpot with { Y = GroundAt(level.PlayerSpot.X, level.PlayerSpot.Z) + EyeHeight };
        var rig = RifleRig.Build(content, new Material(content.Kit.Materials.Lens) { Name = "Scope lens" }, eye);
        rig.Look.Yaw = level.PlayerYaw;
        rig.Player.Transform.EulerAngles = new Vector3(0f, level.PlayerYaw, 0f);
        rig.Health.TotalHealth = PlayerHealth;
        levels.Controller.MainPlayer = rig.Player;
        foreach (var root in levels.Roots) rig.MarkTargets(root);
        return rig;
    }

    /// <summary>Health of each survival species: a head shot from the starting rifle drops all but the elephants.</summary>
    public static int HealthOf(string species) => species switch
    {
        "Elephant" => 160,
        "Dinosaur" => 120,
        _ => 100,
    };

    /// <summary>Widest bearing off the player's facing at which an animal starts: inside the unzoomed view.</summary>
    public const float StartCone = 30f;

    /// <summary>
    /// Where level <paramref name="index"/>'s animals start: in front of the player, inside the view
    /// (an animal wakes when it is first seen), on the streets downtown or across the fields, spread
    /// out from the level's distance onwards.
    /// </summary>
    public static Vector3[] AnimalSpots(int index)
    {
        var level = SurvivalLevels.All[index];
        var candidates = new List<(float score, Vector3 at)>();
        foreach (var p in StartCandidates(level.Ground))
        {
            var to = p - level.PlayerSpot;
            float distance = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            float bearing = MathF.Abs(Rotations.Wrap180(MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg - level.PlayerYaw));
            if (bearing > StartCone || distance < level.AnimalDistance || distance > level.AnimalDistance + 40f) continue;
            candidates.Add((distance - level.AnimalDistance + bearing * 0.2f, p));
        }
        candidates.Sort((a, b) => a.score.CompareTo(b.score));
        var spots = new List<Vector3>();
        for (float spacing = 10f; spots.Count < level.Animals && spacing > 0.5f; spacing *= 0.5f)
            foreach (var (_, p) in candidates)
            {
                if (spots.Count == level.Animals) break;
                if (spots.TrueForAll(q => Vector3.Distance(q, p) >= spacing)) spots.Add(p);
            }
        for (int i = 0; i < spots.Count; i++) spots[i] = spots[i] with { Y = GroundAt(spots[i].X, spots[i].Z) };
        return spots.ToArray();
    }

    // Points on the middle of every street downtown, or on the farm's open ground, every 3 m.
    private static IEnumerable<Vector3> StartCandidates(SurvivalGround ground)
    {
        if (ground == SurvivalGround.Farm)
        {
            for (float x = -110f; x <= 110f; x += 3f)
                for (float z = FarmCentre.Z - 60f; z <= FarmCentre.Z + 60f; z += 3f)
                {
                    var p = new Vector3(x, 0f, z);
                    if (Vector3.Distance(p, FarmHouse) > 14f && Vector3.Distance(p, Barn) > 14f) yield return p;
                }
            yield break;
        }
        for (float z = AvenueSouth + 6f; z <= AvenueNorth - 6f; z += 3f)
            for (float x = -2f; x <= 2f; x += 4f) yield return new Vector3(x, 0f, z);
        foreach (float street in CrossStreets)
            for (float x = -StreetReach + 6f; x <= StreetReach - 6f; x += 3f)
                for (float z = -2f; z <= 2f; z += 4f) yield return new Vector3(x, 0f, street + z);
    }

    /// <summary>Minimap colours: the level's targets, and the creatures that are only in the way.</summary>
    private static readonly Rgba TargetDot = Rgba.Hex("#ff5a3c"), ThreatDot = Rgba.Hex("#f2c14e");

    private sealed record LevelParts(LevelsControllerSurvival Controller, SceneObject[] Roots);

    private static LevelParts BuildLevels(SceneBuildContext ctx)
    {
        var content = ctx.Content;
        var controller = new SceneObject("LevelsControllerSurvival").AddComponent<LevelsControllerSurvival>();
        int count = SurvivalLevels.Count;
        controller.TimeCount = SurvivalLevels.TimeCount();
        controller.TargetCount = SurvivalLevels.KillTargets();
        controller.Levels_Survival = new SceneObject[count];
        controller.PlayerPostions = new SceneObject[count];
        controller.AllAnimals = new LevelsControllerSurvival.Animals[count];

        var templates = new SceneObject("Survival templates");
        templates.SetActive(false);
        var spots = new SceneObject("Player spots");
        for (int i = 0; i < count; i++)
        {
            var level = SurvivalLevels.All[i];
            var root = new SceneObject("Level " + (i + 1));
            root.SetActive(false);
            controller.Levels_Survival[i] = root;

            var spot = new SceneObject("Player spot " + (i + 1));
            spot.Transform.SetParent(spots.Transform);
            spot.Transform.Position = level.PlayerSpot with { Y = GroundAt(level.PlayerSpot.X, level.PlayerSpot.Z) + EyeHeight };
            spot.Transform.EulerAngles = new Vector3(0f, level.PlayerYaw, 0f);
            controller.PlayerPostions[i] = spot;

            var animals = new List<SceneObject>();
            var at = AnimalSpots(i);
            for (int a = 0; a < at.Length; a++)
                animals.Add(SurvivalAnimal(ctx, level.Species, at[a], level.PlayerSpot, root));
            for (int d = 0; d < level.GuardDogs; d++)
                animals.Add(GuardDog(ctx, DogKennel(level, d), root));
            for (int s = 0; s < level.Strays; s++)
                animals.Add(Stray(ctx, StraySpot(level, s), templates, root));
            controller.AllAnimals[i] = new LevelsControllerSurvival.Animals { AnimalsActive = animals.ToArray() };
        }
        return new LevelParts(controller, controller.Levels_Survival);
    }

    // The dogs start by the gate either side of the player, close enough to come at once.
    private static Vector3 DogKennel(SurvivalLevel level, int index)
    {
        var p = level.PlayerSpot + new Vector3(index % 2 == 0 ? -18f : 18f, 0f, 12f + index * 2f);
        return p with { Y = GroundAt(p.X, p.Z) };
    }

    // Strays roam the side streets at first, well outside the range at which they turn.
    private static Vector3 StraySpot(SurvivalLevel level, int index)
    {
        float a = (level.PlayerYaw + (index % 2 == 0 ? 90f : -90f)) * Rotations.Deg2Rad;
        var p = level.PlayerSpot + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (40f + index * 6f);
        return p with { Y = GroundAt(p.X, p.Z) };
    }

    /// <summary>A survival animal: the kit creature with its survival health, hit zones, dead bodies and its hunt of the player.</summary>
    private static SceneObject SurvivalAnimal(SceneBuildContext ctx, string species, Vector3 at, Vector3 player, SceneObject level)
    {
        var creature = ctx.Content.Creature(species);
        var toPlayer = player - at;
        var animal = SceneObject.Instantiate(creature.Root, at, Rotations.Euler(0f, MathF.Atan2(toPlayer.X, toPlayer.Z) * Rotations.Rad2Deg, 0f), level.Transform);
        animal.Name = species;
        animal.Tag = Tags.Predator;
        animal.SetActive(false);
        var health = animal.AddComponent<DamageManagerSurvival>();
        health.hp = HealthOf(species);
        health.deadbody = creature.Corpses.ToArray();
        Bone(ctx, animal, BoneNames.Head, species).AddComponent<Hit_Head>().damageManage = health;
        Bone(ctx, animal, BoneNames.Body, species).AddComponent<Hit_Body>().damageManage = health;
        Hunter(animal, species);
        OnMap(animal, TargetDot);
        return animal;
    }

    /// <summary>Half the side of a hunter's sense volume: the player is inside it from the level's start.</summary>
    public const float SenseReach = 110f;

    /// <summary>How hard each survival species strikes the player.</summary>
    public static float StrikeOf(string species) => species switch
    {
        "Elephant" => 14f,
        "Dinosaur" => 12f,
        "Gorilla" => 9f,
        _ => 8f,
    };

    /// <summary>
    /// Makes <paramref name="animal"/> hunt the player: the animal behaviour, aggressive (3) and big
    /// enough (predator size 3) to go for the player, each animal on its own rather than in a herd,
    /// a sense volume that holds the player from the start, and a hunt that does not give up.
    /// </summary>
    private static void Hunter(SceneObject animal, string species)
    {
        var ai = AnimalRig.Fit(animal, aggression: 3, preyOrPredator: 2);
        ai.predatorSize = 3;
        ai.autoGenerateAlpha = false;
        ai.isAlphaOrNot = 2;
        ai.animalNameType = species;
        ai.huntSeconds = 900f;
        ai.coolDownSeconds = 2f;
        ai.attackDamage = StrikeOf(species);
        var senses = animal.GetComponent<BoxCollider>();
        if (senses == null) return;
        senses.Size = new Vector3(SenseReach * 2f, 8f, SenseReach * 2f);
        senses.Center = new Vector3(0f, 2f, 0f);
        var wide = animal.AddComponent<WideSenses>();
        wide.Animal = ai;
        wide.Senses = senses;
        wide.Wide = SenseReach * 2f;
    }

    /// <summary>Puts <paramref name="creature"/> on the minimap in <paramref name="color"/>, switched on with its level.</summary>
    private static void OnMap(SceneObject creature, Rgba color, bool shown = false)
    {
        var marker = creature.AddComponent<MinimapMarker>();
        marker.Color = color;
        marker.Enabled = shown;
    }

    /// <summary>A farm guard dog: runs at the player when near and bites through its jaw.</summary>
    private static SceneObject GuardDog(SceneBuildContext ctx, Vector3 at, SceneObject level)
    {
        var content = ctx.Content;
        var wolf = content.Creature("Wolf");
        var dog = SceneObject.Instantiate(wolf.Root, at, Rotations.Euler(0f, 180f, 0f), level.Transform);
        dog.Name = "Guard dog";
        dog.Tag = Tags.Enemy;
        dog.SetActive(false);
        dog.Transform.LocalScale = new Vector3(0.85f);
        var clips = dog.GetComponent<ClipPlayer>();
        if (clips != null) clips.Enabled = false;
        var animator = dog.AddComponent<Animator>();
        animator.Controller = DogAnimator(content.Kit.Creatures["Wolf"].Clips);
        var body = dog.GetComponent<PhysicsBody>() ?? dog.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        var agent = dog.AddComponent<NavAgent>();
        agent.Speed = 5.5f;
        agent.Enabled = false;

        var controller = dog.AddComponent<PrisonDogcontroller>();
        controller.punchRate = 1.6f;
        controller.barksound = dog.GetComponent<Feral.Engine.Audio.AudioSource>()?.Clip;
        controller.attacksound = controller.barksound;
        var jaw = new SceneObject("Jaw");
        jaw.Transform.SetParent(Bone(ctx, dog, BoneNames.Head, "Wolf").Transform, false);
        jaw.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var bite = jaw.AddComponent<CapsuleCollider>();
        bite.IsTrigger = true;
        bite.Radius = 0.45f;
        bite.Height = 1.2f;
        bite.Direction = CapsuleAxis.Z;
        bite.Enabled = false;
        jaw.AddComponent<damageGiver>().DamageHealth = 10;
        controller.enemycol = bite;

        Shootable(ctx, dog, "Wolf", 40f, wolf.Corpses[0]);
        OnMap(dog, ThreatDot);
        return dog;
    }

    /// <summary>A stray wandering the streets that turns aggressive when the player comes within reach.</summary>
    private static SceneObject Stray(SceneBuildContext ctx, Vector3 at, SceneObject templates, SceneObject level)
    {
        var wolf = ctx.Content.Creature("Wolf");
        var calm = SceneObject.Instantiate(wolf.Root, at, Quaternion.Identity, level.Transform);
        calm.Name = "Stray";
        calm.Tag = Tags.Enemy;
        calm.SetActive(false);
        var legs = calm.AddComponent<CharacterController>();
        legs.Radius = 0.4f;
        legs.Height = 1f;
        legs.Center = new Vector3(0f, 0.55f, 0f);
        var wander = calm.AddComponent<Enemy>();
        wander.RunPose = ClipNames.Walk;
        wander.IdlePose = ClipNames.Idle;
        wander.Speed = 2.2f;
        Shootable(ctx, calm, "Wolf", 40f, wolf.Corpses[0]);
        OnMap(calm, ThreatDot);

        var angry = SceneObject.Instantiate(wolf.Root, templates.Transform);
        angry.Name = "Stray (angry)";
        angry.Tag = Tags.Enemy;
        Hunter(angry, "Wolf");
        Shootable(ctx, angry, "Wolf", 40f, wolf.Corpses[2]);
        OnMap(angry, ThreatDot, shown: true);
        calm.AddComponent<ChangeAi>().AggrasiveModel = angry;
        return calm;
    }

    // A creature that is no target of the level: its zones mark it for bullets, whose damage its
    // character health takes; at death its body is swapped in.
    private static void Shootable(SceneBuildContext ctx, SceneObject creature, string species, float health, SceneObject body)
    {
        Bone(ctx, creature, BoneNames.Head, species).AddComponent<Feral.Game.Weapon.AS_BulletHiter>();
        Bone(ctx, creature, BoneNames.Body, species).AddComponent<Feral.Game.Weapon.AS_BulletHiter>();
        var life = creature.AddComponent<DamageCharacter>();
        life.TotalHealth = health;
        life.DeathObject = body;
    }

    // The named bone of a creature copy; a kit creature without it fails the load, naming both.
    private static SceneObject Bone(SceneBuildContext ctx, SceneObject creature, string bone, string species) =>
        ctx.Require(creature.Transform.FindDeep(bone), $"{bone} bone of the {species}").SceneObject;

    private static AnimatorController DogAnimator(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var c = new AnimatorController("Guard dog Animator").AddFloat("speed").AddTrigger("Attack");
        var layer = c.BaseLayer;
        var move = layer.AddState("Move", new BlendTree1D("speed")
            .Add(0f, clips[ClipNames.Idle]).Add(0.45f, clips[ClipNames.Walk]).Add(1f, clips[ClipNames.Run]));
        var bite = layer.AddState("Bite", clips[ClipNames.Attack1]);
        layer.DefaultState = move;
        move.AddTransition(bite).When("Attack").Over(0.1f);
        bite.AddTransition(move).AfterExitTime(0.95f).Over(0.2f);
        return c;
    }
}
