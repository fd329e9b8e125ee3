using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Preferences;
using Feral.Game.Ai;
using Feral.Game.Frontend;
using Feral.Game.Rampage;
using Feral.Game.Scenes;
using Feral.Game.State;

namespace Feral.Game.Tests.Rampage;

/// <summary>
/// Plays a rampage level through the keyboard: presses Start, then steers the animal (W and A/D
/// against its heading, the camera turning with it) to the richest standing car or building it
/// can reach, rams it, backs off and rams again; the dragon breathes fire at it instead. Once
/// a quarter of its health is gone it goes for a defender firing at it nearby, as a player would. Stops
/// when the completion panel opens or the time runs out.
/// </summary>
public sealed class RampageBot
{
    public HeadlessHost Host { get; }
    public Manager Manager { get; }
    public SceneObject Animal { get; }
    public MemoryPreferenceStore Prefs { get; }

    private InputState Input => Host.Engine.Input;
    private Destructible? target;
    private readonly HashSet<Destructible> given = new();
    private Vector3 lastPosition;
    private float stuck, backing, retarget, breath, driving, kickWait;
    private int kicks;
    private float side = 1f;
    private CityDefender? chased;
    private float chaseTime;
    private readonly HashSet<CityDefender> ignored = new();

    private RampageBot(HeadlessHost host, MemoryPreferenceStore prefs)
    {
        Host = host;
        Prefs = prefs;
        Manager = Manager.Instance!;
        Animal = SceneObject.FindWithTag(Tags.Player)!;
    }

    /// <summary>Loads level <paramref name="level"/> of play mode 0 with animal <paramref name="animal"/> and presses Start.</summary>
    public static RampageBot Start(int level, int animal, float frameTime = 1f / 30f)
    {
        GameStatics.Reset();
        HorseSelection.playerSelectionIndex = animal;
        GlobalScripts.CurrLevelIndex = level;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, 0);
        prefs.SetInt(StoredKeys.Tank1, 1);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed: 5) { FrameTime = frameTime };
        host.Load(SceneNames.RampageGamePlay);
        host.Step(2);
        var bot = new RampageBot(host, prefs);
        bot.Tap(Key.Enter);
        return bot;
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key) => Host.Tap(key);

    /// <summary>The animal's lowest health so far.</summary>
    public int LowestHealth { get; private set; } = int.MaxValue;

    /// <summary>Game seconds played so far.</summary>
    public float Played { get; private set; }

    /// <summary>Plays until the completion panel shows or <paramref name="seconds"/> of game time pass; true when it shows.</summary>
    public bool PlayUntilComplete(float seconds)
    {
        float dt = Host.FrameTime;
        var health = Animal.GetComponent<DamageManagerPlayer>();
        for (float t = 0f; t < seconds; t += dt)
        {
            if (Manager.CompletePanel!.ActiveSelf) return true;
            if (!Manager.score_checked) Drive(dt);
            else Release();
            Host.Step(1);
            Played += dt;
            if (health != null) LowestHealth = Math.Min(LowestHealth, health.hp);
        }
        return Manager.CompletePanel!.ActiveSelf;
    }

    private void Release()
    {
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D, Key.F, Key.Alpha1 }) Input.SetKey(k, false);
    }

    private void Drive(float dt)
    {
        var me = Animal.Transform;
        bool dragon = Animal.GetComponent<DragonController>() != null;
        // Hurt and under fire: go for the nearest defender who has it in its sights, as a player would.
        var threat = Threat(me.Position);
        if (threat != chased) chaseTime = 0f;
        chased = threat;
        if (threat != null && (chaseTime += dt) > 6f) ignored.Add(threat);
        if (threat != null && !ignored.Contains(threat))
        {
            Release();
            var at = threat.Transform.Position - me.Position;
            at.Y = 0f;
            float off = Rotations.Wrap180(MathF.Atan2(at.X, at.Z) * Rotations.Rad2Deg - me.EulerAngles.Y);
            if (dragon && at.Length() < 12f && MathF.Abs(off) < 25f)
            {
                breath -= dt;
                if (breath <= 0f)
                {
                    Input.SetKey(Key.Alpha1, true);
                    breath = 1.4f;
                }
                return;
            }
            Steer(at);
            return;
        }
        retarget -= dt;
        // A target that has held out for a while is out of reach from here: try another.
        if (target != null && retarget <= 0f) given.Add(target);
        if (target == null || !Standing(target) || retarget <= 0f)
        {
            target = Pick(me.Position, given);
            retarget = 10f;
        }
        Release();
        if (target == null) return;
        var to = target.Transform.Position - me.Position;
        to.Y = 0f;
        float distance = to.Length();
        float bearing = Rotations.Wrap180(MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg - me.EulerAngles.Y);

        if (dragon && distance < 13f && MathF.Abs(bearing) < 25f)
        {
            // In breath range and facing it: breathe, pausing between breaths so each is a new blow.
            breath -= dt;
            if (breath <= 0f)
            {
                Input.SetKey(Key.Alpha1, true);
                breath = 1.4f;
            }
            if (distance > 6f) Steer(to);
            return;
        }

        if (backing > 0f)
        {
            // Back off, then step round whatever stood in the way (a bus stop, a wreck, a wall),
            // to the other side each time.
            backing -= dt;
            var aside = new Vector3(to.Z, 0f, -to.X) * side;
            Steer(backing > 0.5f ? -to : aside + to * 0.2f);
            return;
        }
        // Pressing ahead without getting anywhere: the animal is against something. Kick it, and
        // when kicks do nothing more, back off and ram again.
        // (The animal needs most of a second to get from standing to a run: only then does a halt count.)
        float moved = Vector3.Distance(me.Position, lastPosition);
        lastPosition = me.Position;
        driving += dt;
        stuck = driving > 0.8f && moved < 1.5f * dt ? stuck + dt : 0f;
        if (stuck > 0.25f && kicks < 3 && Animal.GetComponent<MyThirdPersonCharacter>() != null)
        {
            kickWait -= dt;
            if (kickWait <= 0f)
            {
                Input.SetKey(Key.F, true);
                kickWait = 0.8f;
                kicks++;
            }
            Steer(to);
            return;
        }
        if (stuck > 0.3f)
        {
            stuck = 0f;
            driving = 0f;
            kicks = 0;
            backing = 1.3f;
            side = -side;
            return;
        }
        Steer(to);
    }

    // The keys that move the animal along the camera-relative direction of <paramref name="to"/>.
    private void Steer(Vector3 to)
    {
        var cam = SceneObject.FindWithTag(Tags.MainCamera)!.Transform;
        var f = Vector3.Normalize(cam.Forward with { Y = 0f });
        var r = Vector3.Normalize(cam.Right with { Y = 0f });
        var d = Vector3.Normalize(to);
        float v = Vector3.Dot(d, f), h = Vector3.Dot(d, r);
        if (v > 0.38f) Input.SetKey(Key.W, true);
        else if (v < -0.38f) Input.SetKey(Key.S, true);
        if (h > 0.38f) Input.SetKey(Key.D, true);
        else if (h < -0.38f) Input.SetKey(Key.A, true);
    }

    // The nearest defender within 35 m firing at the animal, once the animal has lost a quarter of its health.
    private CityDefender? Threat(Vector3 from)
    {
        var health = Animal.GetComponent<DamageManagerPlayer>();
        if (health == null || health.hp > health.HP * 0.75f) return null;
        CityDefender? nearest = null;
        float best = 35f;
        foreach (var d in SceneObject.FindAll<CityDefender>())
        {
            float distance = Vector3.Distance(from, d.Transform.Position);
            if (d.Engaged && distance < best && !ignored.Contains(d)) { best = distance; nearest = d; }
        }
        return nearest;
    }

    private static bool Standing(Destructible d) => d.IsAlive && d.SceneObject.ActiveInHierarchy && d is not Building { Collapsed: true };

    // The nearest car or building, worth the detour: value over distance.
    private static Destructible? Pick(Vector3 from, HashSet<Destructible> given)
    {
        Destructible? best = null;
        float bestScore = 0f;
        foreach (var d in SceneObject.FindAll<Destructible>())
        {
            float value = d switch { Building b when !b.Collapsed => b.Score / 3f, Cars c => c.score, _ => 0f };
            if (value <= 0f || !Standing(d) || given.Contains(d)) continue;
            float score = value / (10f + Vector3.Distance(from, d.Transform.Position));
            if (score > bestScore) { bestScore = score; best = d; }
        }
        return best;
    }
}
