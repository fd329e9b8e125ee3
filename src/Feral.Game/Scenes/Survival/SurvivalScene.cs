using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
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
    public static void Build(Scene scene)
    {
        var content = GameEngine.Current.Service<ContentTemplates>();
        // The clock registers itself on creation, before the level controller hands it the time limit.
        var clock = new SceneObject("TimerSurvival").AddComponent<TimerSurvival>();
        new SceneObject("Advertising").AddComponent<OfflineAdLayer>();

        BuildWorld(content);
        var levels = BuildLevels(content);
        var rig = BuildPlayer(content, levels);
        BuildHud(content, rig, levels, clock);
    }

    // The shared rifle rig on the level's spot, facing the level's way; bullets leave blood on every creature.
    private static RifleRig BuildPlayer(ContentTemplates content, LevelParts levels)
    {
        var level = SurvivalLevels.At(GlobalScripts.CurrentLevelsIndexSurvival) ?? SurvivalLevels.All[0];
        var eye = level.PlayerSpot with { Y = GroundAt(level.PlayerSpot.X, level.PlayerSpot.Z) + EyeHeight };
        var rig = RifleRig.Build(content, new Material(content.Kit.Materials.Lens) { Name = "Scope lens" }, eye);
        rig.Look.yaw = level.PlayerYaw;
        rig.Player.Transform.EulerAngles = new Vector3(0f, level.PlayerYaw, 0f);
        rig.Health.TotalHealth = PlayerHealth;
        levels.Controller.MainPlayer = rig.Player;
        foreach (var root in levels.Roots) rig.MarkTargets(root);
        return rig;
    }

    /// <summary>Health of each survival species: the big ones take a second head shot from the starting rifle.</summary>
    public static int HealthOf(string species) => species switch
    {
        "Elephant" => 160,
        "Dinosaur" => 140,
        _ => 100,
    };

    /// <summary>Where level <paramref name="index"/>'s animals start: along the streets (or across the fields) the player can see down.</summary>
    public static Vector3[] AnimalSpots(int index)
    {
        var level = SurvivalLevels.All[index];
        var spots = new Vector3[level.Animals];
        for (int i = 0; i < spots.Length; i++)
        {
            float bearing, distance = level.AnimalDistance + (i / 4) * 12f;
            if (level.Ground == SurvivalGround.City)
            {
                // Straight ahead first, then the side streets, then from behind.
                bearing = level.PlayerYaw + ArmOrder[i % ArmOrder.Length];
            }
            else bearing = level.PlayerYaw + FieldFan[i % FieldFan.Length];
            float a = bearing * Rotations.Deg2Rad;
            var p = level.PlayerSpot + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance;
            spots[i] = p with { Y = GroundAt(p.X, p.Z) };
        }
        return spots;
    }

    private static readonly float[] ArmOrder = { 0f, 90f, -90f, 180f };
    private static readonly float[] FieldFan = { 0f, 35f, -35f, 70f, -70f };

    private sealed record LevelParts(LevelsControllerSurvival Controller, SceneObject[] Roots);

    private static LevelParts BuildLevels(ContentTemplates content)
    {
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
                animals.Add(SurvivalAnimal(content, level.Species, at[a], level.PlayerSpot, root));
            for (int d = 0; d < level.GuardDogs; d++)
                animals.Add(GuardDog(content, DogKennel(d), root));
            for (int s = 0; s < level.Strays; s++)
                animals.Add(Stray(content, StraySpot(level, s), templates, root));
            controller.AllAnimals[i] = new LevelsControllerSurvival.Animals { AnimalsActive = animals.ToArray() };
        }
        return new LevelParts(controller, controller.Levels_Survival);
    }

    // The dogs start by the farmhouse and the barn, a short run from the yard.
    private static Vector3 DogKennel(int index)
    {
        var p = FarmCentre + new Vector3(index % 2 == 0 ? -22f : 22f, 0f, 14f + index * 3f);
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
    private static SceneObject SurvivalAnimal(ContentTemplates content, string species, Vector3 at, Vector3 player, SceneObject level)
    {
        var creature = content.Creature(species);
        var toPlayer = player - at;
        var animal = SceneObject.Instantiate(creature.Root, at, Rotations.Euler(0f, MathF.Atan2(toPlayer.X, toPlayer.Z) * Rotations.Rad2Deg, 0f), level.Transform);
        animal.Name = species;
        animal.Tag = Tags.Predator;
        animal.SetActive(false);
        var health = animal.AddComponent<DamageManagerSurvival>();
        health.hp = HealthOf(species);
        health.deadbody = creature.Corpses.ToArray();
        animal.Transform.FindDeep(BoneNames.Head)!.SceneObject.AddComponent<Hit_Head>().damageManage = health;
        animal.Transform.FindDeep(BoneNames.Body)!.SceneObject.AddComponent<Hit_Body>().damageManage = health;
        Hunter(animal);
        return animal;
    }

    /// <summary>Makes <paramref name="animal"/> come at the player: its agent on the baked ground.</summary>
    private static void Hunter(SceneObject animal)
    {
        var body = animal.GetComponent<PhysicsBody>() ?? animal.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        var agent = animal.GetComponent<NavAgent>() ?? animal.AddComponent<NavAgent>();
        agent.Speed = 6f;
        agent.StoppingDistance = 2f;
    }

    /// <summary>A farm guard dog: runs at the player when near and bites through its jaw.</summary>
    private static SceneObject GuardDog(ContentTemplates content, Vector3 at, SceneObject level)
    {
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
        jaw.Transform.SetParent(dog.Transform.FindDeep(BoneNames.Head)?.Transform ?? dog.Transform, false);
        jaw.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var bite = jaw.AddComponent<CapsuleCollider>();
        bite.IsTrigger = true;
        bite.Radius = 0.45f;
        bite.Height = 1.2f;
        bite.Direction = CapsuleAxis.Z;
        bite.Enabled = false;
        jaw.AddComponent<damageGiver>().DamageHealth = 10;
        controller.enemycol = bite;

        Shootable(dog, 40f, wolf.Corpses[0]);
        return dog;
    }

    /// <summary>A stray wandering the streets that turns aggressive when the player comes within reach.</summary>
    private static SceneObject Stray(ContentTemplates content, Vector3 at, SceneObject templates, SceneObject level)
    {
        var wolf = content.Creature("Wolf");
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
        Shootable(calm, 40f, wolf.Corpses[0]);

        var angry = SceneObject.Instantiate(wolf.Root, templates.Transform);
        angry.Name = "Stray (angry)";
        angry.Tag = Tags.Enemy;
        Hunter(angry);
        Shootable(angry, 40f, wolf.Corpses[2]);
        calm.AddComponent<ChangeAi>().AggrasiveModel = angry;
        return calm;
    }

    // A creature that is no target of the level: its zones mark it for bullets, whose damage its
    // character health takes; at death its body is swapped in.
    private static void Shootable(SceneObject creature, float health, SceneObject body)
    {
        creature.Transform.FindDeep(BoneNames.Head)!.SceneObject.AddComponent<Feral.Game.Weapon.AS_BulletHiter>();
        creature.Transform.FindDeep(BoneNames.Body)!.SceneObject.AddComponent<Feral.Game.Weapon.AS_BulletHiter>();
        var life = creature.AddComponent<DamageCharacter>();
        life.TotalHealth = health;
        life.DeathObject = body;
    }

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
