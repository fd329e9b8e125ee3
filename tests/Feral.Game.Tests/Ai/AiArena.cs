using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Game.Ai;
using Feral.Game.Hunting;

namespace Feral.Game.Tests.Ai;

/// <summary>
/// A small headless field for animal behaviour tests: flat ground 200 × 200 m named "Terrain", a
/// camera high above that sees every animal whose look is on the default layer (and none on
/// <see cref="HiddenLayer"/>), and builders for animals and the player.
/// </summary>
internal sealed class AiArena
{
    /// <summary>Layer the camera does not draw: an animal looked at only from there is never visible.</summary>
    public const int HiddenLayer = 9;

    /// <summary>Length of the test attack clips, seconds.</summary>
    public const float AttackClipLength = 0.8f;

    public HeadlessHost Host { get; }
    public Terrain Ground { get; private set; } = null!;
    private int made;

    private AiArena(int seed)
    {
        Host = new HeadlessHost(new[] { new SceneDefinition("Field", _ => Build()) }, seed: seed);
        Host.Load("Field");
    }

    public static AiArena Open(int seed = 1) => new(seed);

    private void Build()
    {
        const int n = 21;
        var ground = new SceneObject("Terrain");
        Ground = ground.AddComponent<Terrain>();
        ground.AddComponent<TerrainCollider>();
        Ground.SetHeights(n, new float[n * n], new Vector3(200f, 20f, 200f));

        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(100f, 150f, 100f);
        eye.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 110f;
        camera.FarClipPlane = 1000f;
        camera.CullingMask = Layers.AllMask & ~(1 << HiddenLayer);
    }

    /// <summary>
    /// An animal at <paramref name="at"/>: kinematic body, a 24 m sense box, an agent, a visible (or
    /// hidden) look, and the behaviour with alpha status fixed by <paramref name="alpha"/> rather than drawn.
    /// </summary>
    public AIGorilla Animal(Vector3 at, string tag = Tags.Huntable, bool visible = true, bool clips = false,
        int aggression = 1, int preyOrPredator = 1, bool alpha = false, string species = "Deer", float sense = 24f)
    {
        var o = new SceneObject($"{species} {++made}") { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<PhysicsBody>().IsKinematic = true;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(sense, 4f, sense);
        box.Center = new Vector3(0f, 1f, 0f);
        o.AddComponent<NavAgent>();
        var look = new SceneObject("Look") { Layer = visible ? Layers.Default : HiddenLayer };
        look.Transform.SetParent(o.Transform, false);
        MeshRenderer.Attach(look, MeshBuilder.Box(new Vector3(1f, 1.5f, 2f), Rgba.White), new Material("Coat", Rgba.White));
        if (clips) AddClips(o);
        var ai = o.AddComponent<AIGorilla>();
        ai.autoGenerateAlpha = false;
        ai.isAlphaOrNot = alpha ? 1 : 2;
        ai.aggression = aggression;
        ai.preyOrPredator = preyOrPredator;
        ai.animalNameType = species;
        if (clips) UseClips(ai, o.GetComponent<ClipPlayer>()!);
        return ai;
    }

    /// <summary>A predator: tagged "Predator", aggressive, hunting prey of its size.</summary>
    public AIGorilla Predator(Vector3 at, bool clips = false, string species = "Wolf") =>
        Animal(at, Tags.Predator, clips: clips, aggression: 3, preyOrPredator: 2, species: species);

    /// <summary>The player: tagged "Player", a capsule the senses see, and its health.</summary>
    public DamageCharacter Player(Vector3 at)
    {
        var o = new SceneObject("Player") { Tag = Tags.Player };
        o.Transform.Position = at;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return o.AddComponent<DamageCharacter>();
    }

    /// <summary>Steps until every animal given is awake (seen by a visibility check); false after 5 s.</summary>
    public bool Wake(params AIGorilla[] animals) => Host.StepUntil(() =>
    {
        foreach (var a in animals) if (!a.systemOn) return false;
        return true;
    }, 300);

    private static void AddClips(SceneObject o)
    {
        var player = o.AddComponent<ClipPlayer>();
        foreach (var (name, length, loop) in new[]
                 {
                     ("idle", 2f, true), ("idle battle", 1.6f, true), ("graze1", 3f, true), ("graze2", 3f, true), ("graze3", 3f, true),
                     ("walk", 1f, true), ("run", 0.6f, true), ("attack1", AttackClipLength, false), ("attack2", AttackClipLength, false),
                     ("attack3", AttackClipLength, false), ("hit", 0.5f, false), ("run attack", 1.2f, true),
                 })
            player.AddClip(new AnimationClip(name, length, loop ? WrapMode.Loop : WrapMode.Once));
    }

    private static void UseClips(AIGorilla ai, ClipPlayer player)
    {
        AnimationClip Clip(string name) => player[name]!.Clip;
        ai.idleAnimation = Clip("idle");
        ai.idleBattleAnimation = Clip("idle battle");
        ai.graze1Animation = Clip("graze1");
        ai.graze2Animation = Clip("graze2");
        ai.graze3Animation = Clip("graze3");
        ai.walkAnimation = Clip("walk");
        ai.runAnimation = Clip("run");
        ai.attackAnimation1 = Clip("attack1");
        ai.attackAnimation2 = Clip("attack2");
        ai.attackAnimation3 = Clip("attack3");
        ai.hitAnimation = Clip("hit");
        ai.runAttackAnimation = Clip("run attack");
        ai.totalGrazeAnimations = 3;
        ai.totalAttackAnimations = 3;
    }
}
