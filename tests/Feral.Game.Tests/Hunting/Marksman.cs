using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Navigation;
using Feral.Engine.Physics;
using Feral.Engine.Preferences;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Game.Ai;
using Feral.Game.Content.Creatures;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Tests.State;
using Feral.Game.Weapon;

namespace Feral.Game.Tests.Hunting;

/// <summary>
/// A headless hunter that plays a hunting level through the rifle's own inputs: it turns onto the
/// head of the nearest live animal, waits for the animal to stand, fires, and watches the bullet.
/// </summary>
internal static class Marksman
{
    /// <summary>What one level came to.</summary>
    public readonly record struct Outcome(bool Won, bool Failed, int Shots, int Kills, float SecondsLeft, bool AnimalsAwake);

    /// <summary>Frame time of the marksman's runs: coarser than the window's, for speed; the physics step is unchanged.</summary>
    public const float FrameTime = 1f / 20f;

    /// <summary>One line per shot and, when the level is lost, one per animal left: read on a failure.</summary>
    public static readonly List<string> Log = new();

    /// <summary>Opens hunting <paramref name="level"/> of <paramref name="environment"/> and presses OK on its briefing.</summary>
    public static HeadlessHost Open(int environment, int level, int seed = 5)
    {
        GameStatics.Reset();
        Log.Clear();
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, 1);
        prefs.SetInt(StoredKeys.ModeSelection, environment);
        switch (environment)
        {
            case 1: GlobalScripts.CurrLevelIndexHunting = level; break;
            case 2: GlobalScripts.CurrLevelIndexHunting1 = level; break;
            default: GlobalScripts.CurrLevelIndexHunting2 = level; break;
        }
        Game_Controller.Choose(environment);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed) { FrameTime = FrameTime };
        host.Load(SceneNames.HuntingGamePlay);
        host.Step(3);
        SceneObject.FindFirst<GamePlay_UI_Handler>()!.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!.Press();
        host.Step(1);
        return host;
    }

    public static Outcome Play(int environment, int level, int seed = 5)
    {
        var host = Open(environment, level, seed);
        var hud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        var look = SceneObject.FindFirst<FPSController>()!;
        look.NoiseAmount = 0f;
        var aim = camRAy.instance!;
        var gun = Gun.instance!;
        var clock = Feral.Game.Hunting.Timer.timemanager!;
        var starts = new Dictionary<AIGorilla, Vector3>();
        foreach (var a in SceneObject.FindAll<AIGorilla>()) starts[a] = a.Transform.Position;

        int shots = 0, sinceShot = 0, settle = 0, searching = 0, scanned = 0, watching = 0;
        DamageManager? aimedAt = null;
        var steadiness = new Dictionary<DamageManager, (Vector3 Last, int Frames)>();
        var shotsAt = new Dictionary<DamageManager, int>();
        var restUntil = new Dictionary<DamageManager, int>();
        var health = new List<DamageManager>();
        bool awake = false;
        AS_Bullet? lastBullet = null;
        for (int frame = 0; frame < 60_000; frame++)
        {
            if (hud.successPanel!.ActiveSelf || hud.failedPanel!.ActiveSelf) break;
            awake = awake || AnyAwake(starts);
            sinceShot++;
            if (gun.BulletAlive || Gun.camDetachChk)
            {
                watching++;
                lastBullet = gun.bullet!.GetComponent<AS_Bullet>();
                host.Step(1);
                continue;
            }
            if (lastBullet != null)
            {
                Log.Add($"  it landed at {lastBullet.LastImpact}");
                lastBullet = null;
            }

            var eye = look.FPSCamera!.Transform.Position;
            var target = Steadiest(health, steadiness, eye, restUntil, frame);
            if (target == null)
            {
                // Nothing to shoot: look round the valley, which also wakes the animals that have wandered out of view.
                if (++searching > 30)
                {
                    scanned++;
                    // Turn by less than the view's width a second, so that the once-a-second visibility
                    // check of every animal in any direction finds it in view (through a raised scope too).
                    look.Yaw += look.FPSCamera!.FieldOfView * 0.8f * FrameTime;
                    look.Pitch = 4f;
                }
                host.Step(1);
                continue;
            }
            searching = 0;
            var point = Lead(target, eye);
            AimAt(look, point);
            if (target != aimedAt) { aimedAt = target; settle = 0; }
            settle++;
            bool standing = settle >= 3;
            bool ready = sinceShot > 20 && gun.AmmoIn >= 1 && aim.BodyDetectiontext!.Text is "HEAD" or "BODY";
            if (ready && standing)
            {
                host.Engine.Input.SetVirtualButton("Fire1", true);
                host.Step(1);
                host.Engine.Input.SetVirtualButton("Fire1", false);
                if (gun.BulletAlive)
                {
                    // An animal missed three times running is left alone for a while: another may stand better.
                    shotsAt[target] = shotsAt.TryGetValue(target, out int n) ? n + 1 : 1;
                    restUntil[target] = frame + (int)((shotsAt[target] % 3 == 0 ? 10f : 1.5f) / FrameTime);
                }
                if (gun.BulletAlive) { shots++; sinceShot = 0; Log.Add($"shot at {target.Name}'s head {point}, {Vector3.Distance(point, eye):0} m, {clock.time:0} s left; head {GlobalScripts.HeadShots}, body {GlobalScripts.BodyShots}, kills {DamageManager.KilledAnimal}"); }
                continue;
            }
            host.Step(1);
        }

        if (!hud.successPanel!.ActiveSelf)
        {
            Log.Add($"looked round for {scanned} frames, watched bullets for {watching}, time scale {host.Engine.Time.TimeScale}, camDetach {Gun.camDetachChk}, bullet {gun.BulletAlive}");
            var eye = look.FPSCamera!.Transform.Position;
            foreach (var d in health)
            {
                if (!d.IsAlive || d.hp <= 0 || d.isDead || !d.SceneObject.ActiveInHierarchy) continue;
                var pt = HeadPoint(d);
                Physics.Raycast(eye, Vector3.Normalize(pt - eye), out var hh, 1000f, ShotMasks.Default);
                var ai = d.GetComponent<AIGorilla>()!;
                steadiness.TryGetValue(d, out var st);
                Log.Add($"left: {d.Name} at {d.Transform.Position} (from {starts[ai]}), awake {ai.systemOn}, fleeing {ai.isFleeing}, grazing {ai.isGrazing}, sight line meets {hh.Collider?.Transform.Root.SceneObject.Name}, still for {st.Frames} frames; agent path {ai.navMeshAgent?.HasPath} {ai.navMeshAgent?.PathStatus}, {ai.navMeshAgent?.RemainingDistance:0.0} m left to {ai.navMeshAgent?.Destination}, speed {ai.navMeshAgent?.Velocity.Length():0.00}, walkable {ai.navMeshAgent?.IsOnWalkableGround}");
            }
        }
        return new Outcome(hud.successPanel!.ActiveSelf, hud.failedPanel!.ActiveSelf, shots, DamageManager.KilledAnimal, clock.time, awake);
    }

    private static bool AnyAwake(Dictionary<AIGorilla, Vector3> starts)
    {
        foreach (var a in starts.Keys)
            if (a.IsAlive && a.systemOn) return true;
        return false;
    }

    /// <summary>
    /// The farthest the marksman shoots, metres: well beyond the farthest target spot, since a herd
    /// that bolted often ends its flight 200 m and more away and there falls asleep out of view.
    /// </summary>
    private const float Range = 300f;

    /// <summary>The fastest animal the marksman shoots at, leading it by the bullet's flight: m/s.</summary>
    private const float WalkingLimit = 2.5f;

    private static float Speed(DamageManager d) => d.GetComponent<NavAgent>() is { Enabled: true } agent ? agent.Velocity.Length() : 0f;

    /// <summary>Where to aim: the head of a standing animal, the body of a walking one ahead by its way during the bullet's flight.</summary>
    private static Vector3 Lead(DamageManager d, Vector3 eye)
    {
        var head = HeadPoint(d);
        var agent = d.GetComponent<NavAgent>();
        if (agent == null || !agent.Enabled || agent.Velocity.LengthSquared() < 0.01f) return head;
        // A walker's head bobs: aim at the middle of its body instead, ahead by its way during the flight.
        var body = d.Transform.FindDeep(BoneNames.Body)!.SceneObject.GetComponent<BoxCollider>()!;
        var middle = body.Transform.TransformPoint(body.Center);
        float flight = Vector3.Distance(middle, eye) / 790f;
        return middle + agent.Velocity * flight;
    }

    /// <summary>The centre of <paramref name="d"/>'s head zone, where it stands now.</summary>
    public static Vector3 HeadPoint(DamageManager d)
    {
        var head = d.Transform.FindDeep(BoneNames.Head)!.SceneObject.GetComponent<SphereCollider>()!;
        return head.Transform.TransformPoint(head.Center);
    }

    /// <summary>
    /// The nearest live animal that the hunter sees (a ray to its head meets one of its own zones)
    /// and whose head has held still for a few frames, or null; updates how long each head has held still.
    /// </summary>
    private static DamageManager? Steadiest(List<DamageManager> all, Dictionary<DamageManager, (Vector3 Last, int Frames)> steadiness, Vector3 eye,
        Dictionary<DamageManager, int> restUntil, int frame)
    {
        SceneObject.FindAll(all);
        DamageManager? best = null;
        float bestD = float.MaxValue;
        foreach (var d in all)
        {
            if (d.hp <= 0 || d.isDead || !d.SceneObject.ActiveInHierarchy) continue;
            if (restUntil.TryGetValue(d, out int until) && frame < until) continue;
            var point = HeadPoint(d);
            steadiness.TryGetValue(d, out var s);
            s = (point, Vector3.DistanceSquared(point, s.Last) < 0.00003f ? s.Frames + 1 : 0);
            steadiness[d] = s;
            // A standing animal's head still sways as it grazes: wait for it to hold still. A slow walker is led instead.
            float speed = Speed(d);
            if (speed >= WalkingLimit || (speed < 0.1f && s.Frames < 12) || d.GetComponent<AIGorilla>() is { isFleeing: true }) continue;
            float dist = Vector3.DistanceSquared(d.Transform.Position, eye);
            if (dist >= bestD || dist > Range * Range) continue;
            if (!Physics.Raycast(eye, Vector3.Normalize(point - eye), out var hit, 1000f, ShotMasks.Default)
                || hit.Collider == null || hit.Collider.Transform.Root != d.Transform.Root) continue;
            bestD = dist;
            best = d;
        }
        return best;
    }

    /// <summary>Turns the hunter's view onto <paramref name="point"/>.</summary>
    public static void AimAt(FPSController look, Vector3 point)
    {
        var d = point - look.FPSCamera!.Transform.Position;
        look.Yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        look.Pitch = -MathF.Asin(d.Y / d.Length()) * Rotations.Rad2Deg;
    }
}

/// <summary>
/// The single-species hunting levels (1–15 of every environment) stay winnable now that their
/// animals graze, wander and bolt.
/// </summary>
[Collection(GameStatics.Name)]
public class HuntingLevelsWinnableTests
{
    public static IEnumerable<object[]> Levels()
    {
        for (int environment = 1; environment <= 3; environment++)
            for (int level = 0; level < LevelGroups.TemplateCount; level++) yield return new object[] { environment, level };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AMarksmanWinsEverySingleSpeciesLevelInTimeWithTheAnimalsMoving(int environment, int level)
    {
        var outcome = Marksman.Play(environment, level);

        Assert.True(outcome.Won, $"{outcome}\n" + string.Join("\n", Marksman.Log));
        Assert.True(outcome.AnimalsAwake, "the animals should be awake to graze, wander and bolt, not stand as statues");
    }
}

/// <summary>
/// The two- and three-species levels (16–45) stay winnable too. All 90 take too long for every
/// run, so each environment plays every sixth of them, staggered so that together the three play
/// every other level.
/// </summary>
[Collection(GameStatics.Name)]
public class HuntingMixedLevelsWinnableTests
{
    public static IEnumerable<object[]> Levels()
    {
        for (int environment = 1; environment <= 3; environment++)
            for (int level = LevelGroups.TemplateCount + 2 * (environment - 1); level < LevelGroups.LevelCount; level += 6)
                yield return new object[] { environment, level };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AMarksmanWinsTheMixedLevelsInTimeWithTheAnimalsMoving(int environment, int level)
    {
        var outcome = Marksman.Play(environment, level);

        Assert.True(outcome.Won, $"{outcome}\n" + string.Join("\n", Marksman.Log));
        Assert.True(outcome.AnimalsAwake, "the animals should be awake to graze, wander and bolt, not stand as statues");
    }
}
