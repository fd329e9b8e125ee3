using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Game.Content;
using Feral.Game.Content.City;
using Feral.Game.Content.Effects;
using Feral.Game.Content.Sounds;
using Feral.Game.Rampage;

namespace Feral.Game.Scenes;

public static partial class RampageScene
{
    /// <summary>A kind of defender: its clothes, what it carries and how it fights.</summary>
    public sealed record DefenderRank(string Name, Outfit Outfit, ProjectileKind Weapon, int Damage, float FireEvery, float Range, float ShotSpeed, float Spread);

    /// <summary>Police with pistols: short range, slow to fire.</summary>
    public static readonly DefenderRank Police = new("Police Officer", new Outfit(Rgba.Hex("#2a3f6e"), Rgba.Hex("#1c2233"), Rgba.Hex("#161e33")),
        ProjectileKind.Tracer, Damage: 2, FireEvery: 2.5f, Range: 38f, ShotSpeed: 90f, Spread: 2.5f);

    /// <summary>Soldiers with rifles: longer range, quicker and steadier.</summary>
    public static readonly DefenderRank Soldier = new("Soldier", new Outfit(Rgba.Hex("#5d6b3c"), Rgba.Hex("#4a5532"), Rgba.Hex("#48542f")),
        ProjectileKind.Tracer, Damage: 3, FireEvery: 2.2f, Range: 50f, ShotSpeed: 120f, Spread: 1.8f);

    /// <summary>Soldiers with rocket tubes: slow shells that burst and hurt round about.</summary>
    public static readonly DefenderRank Rocketeer = new("Rocket Soldier", new Outfit(Rgba.Hex("#5d6b3c"), Rgba.Hex("#4a5532"), Rgba.Hex("#3b4526")),
        ProjectileKind.Shell, Damage: 8, FireEvery: 6f, Range: 60f, ShotSpeed: 38f, Spread: 1.2f);

    /// <summary>Defenders stand taller than life, more so than the civilians: the player must pick them out as the danger.</summary>
    public const float DefenderScale = 2f;

    /// <summary>No defender's post is nearer than this to the level's spawn point, metres.</summary>
    public const float DefenderGrace = 25f;

    /// <summary>
    /// The defenders of level <paramref name="level"/> (0–9): two on the first level and one more each
    /// level; soldiers from the fourth, rocket soldiers from the seventh. The higher ranks take the posts
    /// farthest from the spawn, the police the nearest.
    /// </summary>
    public static DefenderRank[] DefendersOf(int level)
    {
        level = Math.Clamp(level, 0, 9);
        int count = 2 + level;
        int rockets = level >= 6 ? (level - 4) / 2 : 0;
        int soldiers = level >= 3 ? (level - 1) / 2 : 0;
        var ranks = new DefenderRank[count];
        for (int i = 0; i < count; i++)
        {
            int fromFar = count - 1 - i;
            ranks[i] = fromFar < rockets ? Rocketeer : fromFar < rockets + soldiers ? Soldier : Police;
        }
        return ranks;
    }

    /// <summary>
    /// The stations defenders take, nearest the spawn first: at each junction a post in the road and
    /// a beat walked up and down the next stretch of street.
    /// </summary>
    public static List<Vector3[]> DefenderStations(Vector3 spawn)
    {
        var stations = new List<Vector3[]>();
        int j = 0;
        foreach (float sx in Streets)
            foreach (float sz in Streets)
            {
                // Beats run towards the middle of the city, so they stay on the grid.
                float inZ = sz > 0f ? -1f : 1f, inX = sx > 0f ? -1f : 1f;
                stations.Add(new[] { new Vector3(sx + 2.5f, 0f, sz + 2.5f) });
                stations.Add(j++ % 2 == 0
                    ? new[] { new Vector3(sx - 1.5f, 0f, sz + inZ * 14f), new Vector3(sx - 1.5f, 0f, sz + inZ * 36f) }
                    : new[] { new Vector3(sx + inX * 14f, 0f, sz - 1.5f), new Vector3(sx + inX * 36f, 0f, sz - 1.5f) });
            }
        stations.RemoveAll(s => Vector3.Distance(s[0], spawn) < DefenderGrace);
        stations.Sort((a, b) => Vector3.Distance(a[0], spawn).CompareTo(Vector3.Distance(b[0], spawn)));
        return stations;
    }

    private static void Defenders(SceneBuildContext ctx, SceneObject controls, int level)
    {
        var content = ctx.Content;
        var root = new SceneObject("Defenders");
        Projectiles(content);
        var shot = content.Kit.Sounds[SoundNames.RifleShot];
        var stations = DefenderStations(Spawns[Math.Clamp(level, 0, Spawns.Length - 1)].At);
        var ranks = DefendersOf(level);
        for (int i = 0; i < ranks.Length && i < stations.Count; i++)
        {
            var rank = ranks[i];
            var (walker, limp) = content.Uniformed(rank.Name, rank.Outfit);
            var beat = stations[i];
            var at = beat[0];
            float yaw = beat.Length > 1 ? MathF.Atan2(beat[1].X - at.X, beat[1].Z - at.Z) * Rotations.Rad2Deg : MathF.Atan2(-at.X, -at.Z) * Rotations.Rad2Deg;
            var person = SceneObject.Instantiate(walker, at, Rotations.Euler(0f, yaw, 0f), root.Transform);
            person.Name = rank.Name + " " + (i + 1);
            person.Transform.LocalScale = new Vector3(DefenderScale);
            var defender = person.AddComponent<CityDefender>();
            defender.Weapon = rank.Weapon;
            defender.Damage = rank.Damage;
            defender.FireEvery = rank.FireEvery;
            defender.Range = rank.Range;
            defender.ShotSpeed = rank.ShotSpeed;
            defender.Spread = rank.Spread;
            defender.ShotSound = shot;
            defender.Controls = controls;
            defender.LimpBody = Ragdoll(limp);
            defender.Beat = Beat(root.Transform, beat, person.Name);
            Arm(ctx, content, person, defender, rank.Weapon);
            SetLayer(person.Transform, RampageLayers.Defender);
        }
    }

    private static Transform[] Beat(Transform parent, Vector3[] points, string name)
    {
        var beat = new Transform[points.Length];
        for (int k = 0; k < points.Length; k++)
        {
            var p = new SceneObject(name + " beat " + (k + 1));
            p.Transform.SetParent(parent);
            p.Transform.Position = points[k];
            beat[k] = p.Transform;
        }
        return beat;
    }

    private static SceneObject Ragdoll(SceneObject limp)
    {
        if (limp.GetComponent<StairDismount>() == null) limp.AddComponent<StairDismount>();
        return limp;
    }

    // The weapon in the right hand, pointing down the forearm (forward once the arm is raised), and its muzzle flash.
    private static void Arm(SceneBuildContext ctx, ContentTemplates content, SceneObject person, CityDefender defender, ProjectileKind weapon)
    {
        var hand = ctx.Require(person.Transform.FindDeep(CivilianBody.ArmRight + CivilianBody.Lower), $"the forearm of the {person.Name}");
        bool tube = weapon == ProjectileKind.Shell;
        var gun = new SceneObject("Weapon");
        gun.Transform.SetParent(hand, false);
        var size = tube ? new Vector3(0.16f, 1.05f, 0.16f) : new Vector3(0.06f, 0.6f, 0.1f);
        gun.Transform.LocalPosition = new Vector3(0f, tube ? -0.32f : -0.42f, 0.03f);
        MeshRenderer.Attach(gun, MeshBuilder.Box(size, tube ? Rgba.Hex("#3e4a2a") : Rgba.Hex("#23262b")), content.Kit.Materials.Solid);
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(gun.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.5f - 0.05f, 0f);
        defender.Muzzle = muzzle.Transform;
        defender.MuzzleFlash = MeshRenderer.Attach(muzzle, MeshBuilder.Box(new Vector3(tube ? 0.45f : 0.3f), Rgba.White), content.Kit.Materials.Glow);
        var mark = new SceneObject("Alert");
        mark.Transform.SetParent(person.Transform, false);
        mark.Transform.LocalPosition = new Vector3(0f, CivilianBody.Height + 0.45f, 0f);
        mark.Transform.LocalRotation = Rotations.Euler(45f, 0f, 45f);
        defender.AlertMark = MeshRenderer.Attach(mark, MeshBuilder.Box(new Vector3(0.28f), Rgba.FromBytes(255, 60, 40)), content.Kit.Materials.Glow);
        defender.AlertMark.Enabled = false;
    }

    /// <summary>Rounds in the pool: tracers and shells in the air at once.</summary>
    public const int PooledTracers = 32, PooledShells = 6;

    // The defenders' rounds and impact bursts, made once and reused.
    private static void Projectiles(ContentTemplates content)
    {
        var root = new SceneObject("Projectiles");
        var pool = root.AddComponent<ProjectilePool>();
        var glow = content.Kit.Materials.Glow;
        var streak = MeshBuilder.Box(new Vector3(0.3f, 0.3f, 6f), Rgba.White);
        var rocket = MeshBuilder.Box(new Vector3(0.45f, 0.45f, 1.3f), Rgba.FromBytes(255, 150, 80));
        var hidden = new Vector3(0f, -100f, 0f);
        pool.Tracers = Rounds(root.Transform, "Tracer", PooledTracers, streak, glow, hidden);
        pool.Shells = Rounds(root.Transform, "Shell", PooledShells, rocket, glow, hidden);
        foreach (var shell in pool.Shells)
        {
            var trail = new SceneObject("Trail").AddComponent<ParticleEffect>();
            trail.Transform.SetParent(shell.Transform, false);
            EffectLooks.Apply(trail, EffectLook.Smoke);
            trail.EmissionRate = 40f;
            trail.Lifetime = 1.2f;
            trail.PlayOnAwake = false;
        }
        pool.TracerImpacts = Impacts(content, root.Transform, EffectLook.Sparks, 8, hidden);
        pool.ShellImpacts = Impacts(content, root.Transform, EffectLook.Explosion, 4, hidden);
        pool.ShellBlast = content.Kit.Sounds[SoundNames.GasExplosion];
    }

    // Rounds of one kind, parked out of sight until fired.
    private static SceneObject[] Rounds(Transform parent, string name, int count, Mesh mesh, Material material, Vector3 at)
    {
        var rounds = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var round = new SceneObject(name);
            round.Transform.SetParent(parent);
            round.Transform.Position = at;
            MeshRenderer.Attach(round, mesh, material);
            rounds[i] = round;
        }
        return rounds;
    }

    private static SceneObject[] Impacts(ContentTemplates content, Transform parent, EffectLook look, int count, Vector3 at)
    {
        var impacts = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            impacts[i] = SceneObject.Instantiate(content.Effect(look), at, Quaternion.Identity, parent);
            foreach (var e in impacts[i].GetComponentsInChildren<ParticleEffect>()) e.Stop();
        }
        return impacts;
    }
}
