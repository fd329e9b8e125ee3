using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Navigation;
using Feral.Engine.Preferences;
using Feral.Engine.Rendering;
using Feral.Engine.UI.Maps;
using Feral.Game.Ads;
using Feral.Game.Ai;
using Feral.Game.Content;
using Feral.Game.Content.Creatures;
using Feral.Game.Content.Environment;
using Feral.Game.Hunting;
using Feral.Game.State;
using Timer = Feral.Game.Hunting.Timer;

namespace Feral.Game.Scenes;

/// <summary>
/// "GamePlay_Hunting": one scene for all three environments. The hunter stands on a knoll above
/// a valley with a lake; the level's animals are placed on spots 50–150 m away (the range the
/// bullet camera's approach speed-up is made for); the rifle rig,
/// the HUD and the environment dressing are wired here as scene data.
/// </summary>
public static partial class HuntingScene
{
    /// <summary>Builds the scene.</summary>
    public static void Build(SceneBuildContext ctx) => SceneBuildContext.RunAll(BuildSteps(ctx));

    /// <summary>The build in four steps (the valley, the level's animals, the rifle, the HUD), each yielding the share done.</summary>
    public static IEnumerable<float> BuildSteps(SceneBuildContext ctx)
    {
        var content = ctx.Content;
        var scopeLens = new Material(content.Kit.Materials.Lens) { Name = "Scope lens" };

        // The clock registers itself on creation, before the level controller hands it the time limit.
        var clock = new SceneObject("Timer").AddComponent<Timer>();
        new SceneObject("Advertising").AddComponent<OfflineAdLayer>();

        BuildWorld(ctx.Render, content.Kit.Environment, scopeLens);
        // The animals walk the valley's walkable grid: baked behind the loading screen, not on their first step.
        ctx.Engine.Service<NavigationWorld>().BakeWhenLoaded();
        yield return 1f / 4f;
        var levels = BuildLevels(ctx);
        yield return 2f / 4f;
        var rig = RifleRig.Build(content, scopeLens, HunterEye);
        rig.MarkTargets(levels.Animals);
        yield return 3f / 4f;
        BuildHud(ctx, rig, levels, clock);
    }

    /// <summary>The twelve target spots: bearings and distances from the hunter, clear of the lake.</summary>
    public static IReadOnlyList<Vector3> TargetSpots() => spots ??= MakeSpots(1f);
    internal static Vector3[]? spots;

    /// <summary>
    /// How far out the spots lie in an environment: the snow's thick fog (0.013 per metre) hides an
    /// animal beyond about 100 m, so the snow spots are drawn in along the same bearings.
    /// </summary>
    public static float SpotReach(int environment) => environment == HuntingEnvironments.Snow ? 0.62f : 1f;

    /// <summary>The target spots of <paramref name="environment"/>.</summary>
    public static IReadOnlyList<Vector3> TargetSpots(int environment) => SpotReach(environment) == 1f ? TargetSpots() : MakeSpots(SpotReach(environment));

    private static Vector3[] MakeSpots(float reach)
    {
        var plan = new (float bearing, float distance)[]
        {
            (4f, 52f), (-16f, 64f), (22f, 74f), (-4f, 86f), (36f, 92f), (-32f, 80f),
            (12f, 104f), (-20f, 114f), (28f, 124f), (2f, 136f), (-10f, 146f), (40f, 118f),
        };
        var result = new Vector3[plan.Length];
        for (int i = 0; i < plan.Length; i++)
        {
            float a = plan[i].bearing * Rotations.Deg2Rad, d = plan[i].distance * reach;
            float x = HuntingValley.PlayerSpot.X + MathF.Sin(a) * d, z = HuntingValley.PlayerSpot.Z + MathF.Cos(a) * d;
            result[i] = new Vector3(x, HuntingValley.SurfaceAt(x, z), z);
        }
        return result;
    }

    /// <summary>Nearest and farthest a first hunt's animal stands from the hunter, metres.</summary>
    public const float FirstHuntNearest = 50f, FirstHuntFarthest = 80f;

    /// <summary>
    /// The spots a ground's first level may use, the player's first hunt: within
    /// <see cref="FirstHuntNearest"/>–<see cref="FirstHuntFarthest"/> of the hunter and in clear view of
    /// his eye (no crest between it and an animal's back), so that a new player finds the animal and hits
    /// it. All of <paramref name="spots"/> when none qualifies.
    /// </summary>
    public static IReadOnlyList<Vector3> FirstHuntSpots(IReadOnlyList<Vector3> spots)
    {
        var chosen = new List<Vector3>();
        foreach (var spot in spots)
        {
            float d = Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(HuntingValley.PlayerSpot.X, HuntingValley.PlayerSpot.Z));
            if (d >= FirstHuntNearest && d <= FirstHuntFarthest && InClearView(spot)) chosen.Add(spot);
        }
        return chosen.Count > 0 ? chosen : spots;
    }

    /// <summary>The sight line from the hunter's eye to a metre above <paramref name="spot"/> stays above the ground.</summary>
    public static bool InClearView(Vector3 spot)
    {
        var eye = HunterEye;
        var back = spot + new Vector3(0f, 1f, 0f);
        for (float t = 0.05f; t < 0.97f; t += 0.01f)
        {
            var p = Vector3.Lerp(eye, back, t);
            if (p.Y < HuntingValley.SurfaceAt(p.X, p.Z) + 0.3f) return false;
        }
        return true;
    }

    /// <summary>Eye position of the hunter.</summary>
    public static Vector3 HunterEye => HuntingValley.PlayerSpot with { Y = HuntingValley.SurfaceAt(HuntingValley.PlayerSpot.X, HuntingValley.PlayerSpot.Z) + RifleRig.EyeHeight };

    private sealed record LevelParts(LevelsContoller Controller, int[] Kills, SceneObject Animals);

    private static LevelParts BuildLevels(SceneBuildContext ctx)
    {
        var content = ctx.Content;
        int environment = ctx.Prefs.GetInt(StoredKeys.ModeSelection);
        var targetsRoot = new SceneObject("Targets_Root");
        var rng = new Random(4242);
        var spots = TargetSpots(environment);
        if (HuntingProgress.LevelIndex(environment) == 0) spots = FirstHuntSpots(spots);
        foreach (var spot in spots)
        {
            var marker = new SceneObject("Target spot");
            marker.Transform.SetParent(targetsRoot.Transform);
            marker.Transform.Position = spot;
            // Stand side-on to the hunter, the way a grazing animal is found, give or take.
            var toHunter = HuntingValley.PlayerSpot - spot;
            float yaw = MathF.Atan2(toHunter.X, toHunter.Z) * Rotations.Rad2Deg + 90f + ((float)rng.NextDouble() - 0.5f) * 50f;
            if (rng.Next(2) == 0) yaw += 180f;
            marker.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        }

        var playerRoot = new SceneObject("Player_Root");
        var stand = new SceneObject("Player spot");
        stand.Transform.SetParent(playerRoot.Transform);
        stand.Transform.Position = HuntingValley.PlayerSpot with { Y = HuntingValley.SurfaceAt(HuntingValley.PlayerSpot.X, HuntingValley.PlayerSpot.Z) };

        var holder = new SceneObject("Animals");
        holder.SetActive(false);
        var coat = CoatFor(environment);
        // Apart from the templates: the controller takes every child of the animal holder for a template.
        var corpses = new SceneObject("Corpse templates");
        corpses.SetActive(false);
        foreach (var species in AnimalKindTable.Huntable) TargetAnimal(ctx, content.Creature(species.Name), holder, corpses, coat);

        var levelObject = new SceneObject("LevelsContoller") { Tag = Tags.GameController };
        var controller = levelObject.AddComponent<LevelsContoller>();
        levelObject.AddComponent<HuntingHerds>();
        levelObject.AddComponent<ShotStartle>();
        controller.Targets_Root = targetsRoot;
        controller.Player_Root = playerRoot;
        controller.TargetsObject = holder;
        controller.TargetCount = HuntingLadder.TargetCount();
        controller.TimeCount = HuntingLadder.TimeCount(HuntingProgress.IsEnvironment(environment) ? environment : 1);
        // Each species of a mixed level grazes in its own place beside the others, clear of their heads.
        controller.SpeciesSpacing = 14f;
        return new LevelParts(controller, HuntingLadder.KillTargets(), holder);
    }

    /// <summary>
    /// The tint over the animals' coats in an environment, so that they read against its ground through
    /// its fog at 50–150 m: the snow's grey fog washes a natural brown into the white ground, so coats
    /// there are deep and dark; on sand a dark cool brown stands out of the warm haze; the forest's
    /// greens already set a brown coat off.
    /// </summary>
    public static Rgba CoatFor(int environment) => environment switch
    {
        HuntingEnvironments.Snow => new Rgba(0.24f, 0.2f, 0.18f),
        HuntingEnvironments.Desert => new Rgba(0.4f, 0.32f, 0.3f),
        _ => new Rgba(0.95f, 0.9f, 0.86f),
    };

    // One target template: the kit's creature with health, hit zones, an outline and a map marker, named as shown.
    private static void TargetAnimal(SceneBuildContext ctx, CreatureTemplate creature, SceneObject holder, SceneObject corpseHolder, Rgba coat)
    {
        var animal = SceneObject.Instantiate(creature.Root, holder.Transform);
        var tinted = new Dictionary<Material, Material>();
        Recoat(animal, coat, tinted);
        animal.AddComponent<MinimapMarker>().Color = PlayHud.MarkerRed;
        animal.Name = creature.AnimalKind.Name;
        animal.Tag = Tags.Huntable;
        var health = animal.AddComponent<DamageManager>();
        // The corpses wear the same coat, so the body that falls is the animal that was shot.
        var corpses = new SceneObject[creature.Corpses.Count];
        for (int i = 0; i < corpses.Length; i++)
        {
            corpses[i] = SceneObject.Instantiate(creature.Corpses[i], corpseHolder.Transform);
            Recoat(corpses[i], coat, tinted);
        }
        health.deadbody = corpses;
        health.Score = 10;
        animal.AddComponent<TargetHighlight>();
        var wound = animal.AddComponent<WoundReaction>();
        (wound.HitClip, wound.StandClip) = (ClipNames.Hit, ClipNames.Idle);
        var head = ctx.Require(animal.Transform.FindDeep(BoneNames.Head), $"Head bone of the {creature.AnimalKind.Name}").SceneObject;
        head.AddComponent<Hit_Head>().damageManage = health;
        var body = ctx.Require(animal.Transform.FindDeep(BoneNames.Body), $"Body bone of the {creature.AnimalKind.Name}").SceneObject;
        body.AddComponent<Hit_Body>().damageManage = health;
        // Alive: shy prey that grazes and wanders about its spot and bolts from the hunter; its own
        // health is never spent by bullets (the health above is the one of record).
        var ai = AnimalRig.Fit(animal);
        ai.autoGenerateAlpha = false;
        ai.playSoundOnFlee = true;
        ai.fleeSound = animal.GetComponent<Feral.Engine.Audio.AudioSource>()?.Clip;
    }

    private static void Recoat(SceneObject creature, Rgba coat, Dictionary<Material, Material> tinted)
    {
        foreach (var part in creature.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (part.Material == null) continue;
            if (!tinted.TryGetValue(part.Material, out var copy))
                tinted[part.Material] = copy = new Material(part.Material) { Color = part.Material.Color * coat };
            part.Material = copy;
        }
    }
}
