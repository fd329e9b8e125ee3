/*
 * Puts single pieces of the city into a one-scene host and checks what a touch does to the score,
 * the body, the sound and the debris. Host runs a build callback as the scene loads, Piece makes a
 * destructible with a collider and a held body, and Toucher makes the tagged object that touches
 * it. Most tests call Touch directly and so bypass physics; one lets a moving body collide. The
 * score is static and is reset before each test. The sound board and the box spawner are tested
 * here as well.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Physics;
using Feral.Engine.Preferences;
using Feral.Engine.Tweening;
using Feral.Game.Rampage;
using Feral.Game.State;

namespace Feral.Game.Tests.Rampage;

/// <summary>What each piece of the city does when the animal touches it, by the tag that touches it.</summary>
[Collection(GameStatics.Name)]
public class DestructibleTests
{
    /// <summary>
    /// Classes in one xUnit collection run one after another, which the shared static score and
    /// level index depend on.
    /// </summary>
    public DestructibleTests() => MissionTests.Reset();

    /// <summary>
    /// The callback runs during Load, so locals assigned inside it are filled by the time Host
    /// returns. Loading the scene again runs it again and makes new objects. The single step lets
    /// the new components start.
    /// </summary>
    private static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Street", _ => build()) }, new MemoryPreferenceStore());
        host.Load("Street");
        host.Step(1);
        return host;
    }

    /// <summary>
    /// Collider and body go on before the destructible, so it finds them from the moment it is
    /// added. The body starts kinematic, and a piece counts as knocked loose once that flag is
    /// cleared.
    /// </summary>
    private static T Piece<T>(string name) where T : Destructible, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<BoxCollider>();
        o.AddComponent<PhysicsBody>().IsKinematic = true;
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Has no collider or body: with Touch called by hand, the tag is what tells one toucher from
    /// another.
    /// </summary>
    private static SceneObject Toucher(string tag) => new SceneObject("Toucher " + tag) { Tag = tag };

    /// <summary>
    /// Fence and wall rows expect the scores set in the test, 1 and 3, while the car's 1 is its
    /// default. A pipe is freed without scoring, and a car hit by the head scores but keeps its
    /// body held, because it is deactivated instead.
    /// </summary>
    public static IEnumerable<object[]> Reactions()
    {
        // kind, tag, score expected after one touch, body freed
        yield return new object[] { "fence", Tags.Tail, 0f, false };
        yield return new object[] { "fence", Tags.Player, 1f, true };
        yield return new object[] { "wall", Tags.Tail, 3f, true };
        yield return new object[] { "wall", Tags.Player, 3f, true };
        yield return new object[] { "wall", Tags.Head, 0f, false };
        yield return new object[] { "car", Tags.Player, 0f, false };
        yield return new object[] { "car", Tags.Head, 1f, false };
        yield return new object[] { "umbrella", Tags.Player, 0f, false };
        yield return new object[] { "pipe", Tags.Player, 0f, true };
    }

    [Theory]
    [MemberData(nameof(Reactions))]
    public void EachKindReactsOnlyToItsTag(string kind, string tag, float score, bool freed)
    {
        Destructible? piece = null;
        SceneObject? toucher = null;
        Host(() =>
        {
            new SceneObject("AudioScript").AddComponent<AudioScript>();
            // The last arm takes any kind not named above it, so a misspelt kind in the rows would
            // silently test a pipe.
            piece = kind switch
            {
                "fence" => Piece<WoodFence>("Fence").Also(f => f.score = 1f),
                "wall" => Piece<wallHited>("Wall").Also(w => w.Score = 3f),
                "car" => Piece<Cars>("Car"),
                "umbrella" => Piece<Embralla>("Umbrella"),
                _ => Piece<GasPipeline>("Pipe"),
            };
            toucher = Toucher(tag);
        });

        piece!.Touch(toucher!);

        Assert.Equal(score, Globalscript.Score);
        Assert.Equal(!freed, piece.GetComponent<PhysicsBody>()!.IsKinematic);
        // The car disappears only for the head; a touch by the player leaves it standing.
        if (kind == "car") Assert.Equal(tag != Tags.Head, piece.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AStreetLightAddsATenthPerTouchInThirtyTwoBitFloats()
    {
        StreetLightpole? pole = null;
        SceneObject? player = null;
        Host(() => { pole = Piece<StreetLightpole>("Pole"); player = Toucher(Tags.Player); });
        for (int i = 0; i < 10; i++) pole!.Touch(player!);

        // Ten additions of 0.1 in 32-bit floats end just above one, so the floor is 1. In doubles
        // the same sum ends just below one and would floor to 0, so changing the score's type
        // would lose a point here.
        Assert.Equal(1.0000001f, Globalscript.Score);
        Assert.Equal(1, (int)MathF.Floor(Globalscript.Score));
    }

    [Fact]
    public void ABuildingShakesOnTwoBlowsAndCollapsesOnTheThird()
    {
        Building? building = null;
        SceneObject? head = null;
        var host = Host(() =>
        {
            new SceneObject("AudioScript").AddComponent<AudioScript>();
            var o = new SceneObject("Tower");
            o.AddComponent<MeshCollider>();
            o.AddComponent<PhysicsBody>().IsKinematic = true;
            // The tween starts disabled, so finding it enabled after a blow means the building is
            // shaking.
            o.AddComponent<TweenRotation>().Enabled = false;
            building = o.AddComponent<Building>();
            building.BuildingExplosionEffect = SceneObject.CreateTemplate("Dust");
            head = Toucher(Tags.Head);
        });

        building!.Touch(head!);
        Assert.True(building.GetComponent<TweenRotation>()!.Enabled);
        // Long enough for the shake to switch itself off again before the second blow.
        host.StepSeconds(1.1f);
        Assert.False(building.GetComponent<TweenRotation>()!.Enabled);
        building.Touch(head!);
        Assert.Equal(0f, Globalscript.Score);

        building.Touch(head!);
        // No score is set on the building, so 3.5 is its default, paid in full on the third blow
        // and not at all on the first two.
        Assert.Equal(3.5f, Globalscript.Score);
        Assert.False(building.GetComponent<PhysicsBody>()!.IsKinematic);
        Assert.False(building.GetComponent<MeshCollider>()!.Enabled);
        // The dust is gone by 3.2 s while the building still exists; the building itself is
        // destroyed within the next half second.
        host.StepSeconds(3.2f);
        Assert.Null(SceneObject.Find("Dust"));
        Assert.True(building.IsAlive);
        host.StepSeconds(0.5f);
        Assert.False(building.IsAlive);
    }

    [Fact]
    public void ACarExplodesIntoAWreckThatKeepsItsExplosion()
    {
        Cars? car = null;
        SceneObject? head = null;
        var host = Host(() =>
        {
            var board = new SceneObject("AudioScript").AddComponent<AudioScript>();
            board.CarCollisonClip = new Feral.Engine.Audio.AudioClip("Boom", new float[4410]);
            car = Piece<Cars>("Car");
            car.Transform.Position = new Vector3(4f, 0f, 2f);
            car.score = 8f;
            car.ExplodedCar = SceneObject.CreateTemplate("Wreck");
            car.CarExpolosion = SceneObject.CreateTemplate("Blast");
            head = Toucher(Tags.Head);
        });

        car!.Touch(head!);
        // The wreck and the blast are looked up after a frame has passed, by the names of their
        // templates.
        host.Step(1);

        var wreck = SceneObject.Find("Wreck")!;
        Assert.Equal(new Vector3(4f, 0f, 2f), wreck.Transform.Position);
        // The blast hangs on the wreck and not on the car: the car is deactivated, and a child of
        // it would vanish with it.
        Assert.Equal(wreck.Transform, SceneObject.Find("Blast")!.Transform.Parent);
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.Equal(8f, Globalscript.Score);
        Assert.True(AudioScript.instance!.CarsoundSource!.IsPlaying);
    }

    [Fact]
    public void ABarrelLeavesAGasCylinderWhoseFireBurnsOutAfterEightSeconds()
    {
        Barrel? barrel = null;
        SceneObject? player = null;
        var host = Host(() =>
        {
            barrel = Piece<Barrel>("Barrel");
            barrel.score = 5f;
            barrel.GasCyclinder = SceneObject.CreateTemplate("Cylinder");
            barrel.fire = SceneObject.CreateTemplate("Flame");
            player = Toucher(Tags.Player);
        });

        barrel!.Touch(player!);
        host.Step(1);
        Assert.Equal(SceneObject.Find("Cylinder")!.Transform, SceneObject.Find("Flame")!.Transform.Parent);
        // Just past the eight seconds. Only the flame, a child of the cylinder, is removed; the
        // cylinder stays.
        host.StepSeconds(8.1f);

        Assert.Null(SceneObject.Find("Flame"));
        Assert.NotNull(SceneObject.Find("Cylinder"));
        Assert.Equal(5f, Globalscript.Score);
    }

    [Fact]
    public void TouchingTheSameFenceThreeTimesScoresThreeTimes()
    {
        MetalFence? fence = null;
        SceneObject? player = null;
        Host(() => { fence = Piece<MetalFence>("Fence"); fence.score = 1.5f; player = Toucher(Tags.Player); });
        for (int i = 0; i < 3; i++) fence!.Touch(player!);
        // Every touch pays again: 3 x 1.5 = 4.5. Both numbers are exact in binary, so plain
        // equality holds.
        Assert.Equal(4.5f, Globalscript.Score);
    }

    /// <summary>
    /// The scene has no AudioScript, so Touch must get past the missing sound and still pay its
    /// score.
    /// </summary>
    [Fact]
    public void ADestructibleWithoutASoundBoardStillScores()
    {
        Feral.Game.Rampage.Box? box = null;
        SceneObject? player = null;
        Host(() => { box = Piece<Feral.Game.Rampage.Box>("Box"); box.score = 2f; player = Toucher(Tags.Player); });
        box!.Touch(player!);
        Assert.Equal(2f, Globalscript.Score);
    }

    [Fact]
    public void ARealContactOfTheAnimalsBodyKnocksAFenceOver()
    {
        WoodFence? fence = null;
        var host = Host(() =>
        {
            // One metre thick and centred at -0.5, so its top lies at height 0, where the 1.2 m
            // fence centred at 0.6 stands.
            new SceneObject("Ground").AddComponent<BoxCollider>().Also(b => { b.Size = new Vector3(40f, 1f, 40f); b.Center = new Vector3(0f, -0.5f, 0f); });
            fence = Piece<WoodFence>("Fence");
            fence.score = 1f;
            fence.GetComponent<BoxCollider>()!.Size = new Vector3(3f, 1.2f, 0.2f);
            fence.Transform.Position = new Vector3(0f, 0.6f, 0f);
            var animal = new SceneObject("Animal") { Tag = Tags.Player };
            animal.Transform.Position = new Vector3(0f, 0.8f, -3f);
            animal.AddComponent<SphereCollider>().Radius = 0.7f;
            // The sphere's front starts at z = -2.3 and the fence's near face is at -0.1, so at 6
            // m/s they meet after about 0.37 s, well inside the one second stepped.
            animal.AddComponent<PhysicsBody>().Velocity = new Vector3(0f, 0f, 6f);
        });
        host.StepSeconds(1f);

        // At least one rather than exactly one, since a contact may touch the fence more than once
        // and each touch scores.
        Assert.True(Globalscript.Score >= 1f);
        Assert.False(fence!.GetComponent<PhysicsBody>()!.IsKinematic);
    }

    [Fact]
    public void TheSoundBoardMakesItsTwentySourcesWithTheirLoopsAndVolumes()
    {
        AudioScript? board = null;
        Host(() =>
        {
            board = new SceneObject("AudioScript").AddComponent<AudioScript>();
            // The clip is assigned after the component is added but before the first step, and it
            // must still be playing afterwards.
            board.bgMusic = new Feral.Engine.Audio.AudioClip("Music", new float[44100]);
        });
        var sources = board!.SceneObject.GetComponents<Feral.Engine.Audio.AudioSource>();

        Assert.Equal(20, sources.Count);
        Assert.True(board.bgMusicAudioSource!.Loop);
        Assert.Equal(0.2f, board.bgMusicAudioSource.Volume);
        Assert.True(board.LoadingSoundSource!.Loop);
        Assert.False(board.HousesoundSource!.Loop);
        Assert.True(board.bgMusicAudioSource.IsPlaying);
        Assert.False(board.HornClickSource!.IsPlaying);
    }

    [Fact]
    public void TheBoxSpawnersReloadKeyWorksOnlyInDeveloperScenes()
    {
        BoxesSpawner? spawner = null;
        var host = Host(() => spawner = new SceneObject("Spawner").AddComponent<BoxesSpawner>());
        var before = host.Engine.Scenes.ActiveScene;
        host.Engine.Input.SetKey(Feral.Engine.Input.Key.R, true);
        host.Step(2);
        Assert.Same(before, host.Engine.Scenes.ActiveScene);

        // The key is released for a frame so that the next press is a new one; the spawner is
        // still the same object, as no reload has happened.
        host.Engine.Input.SetKey(Feral.Engine.Input.Key.R, false);
        host.Step(1);
        spawner!.DeveloperReload = true;
        host.Engine.Input.SetKey(Feral.Engine.Input.Key.R, true);
        host.Step(2);
        Assert.NotSame(before, host.Engine.Scenes.ActiveScene);
    }
}

/// <summary>
/// Also runs an action on a value and returns that value, so an object can be set up inside an
/// expression such as a switch arm. For a class the caller gets the same object back; a struct
/// would be changed only in the action's copy.
/// </summary>
internal static class TestExtensions
{
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
