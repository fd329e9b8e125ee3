/*
 * Builds the player: body, hearing, health, three cameras and one weapon slot for each rifle in
 * the content kit. BuildRig assembles it all and returns it in a RigParts, while the helpers below
 * make the bullets, shells, effects and hand-over models that each Gun refers to. The held rifle
 * lives on its own layer, which the main and bullet cameras leave out and the rifle camera alone
 * draws. Templates wait under inactive holders. The animals have to be in the scene before
 * BuildRig runs, because MarkTargets looks them up by name.
 */
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Game.Content;
using Feral.Game.Content.Environment;
using Feral.Game.Content.Rifles;
using Feral.Game.Content.Sounds;
using Feral.Game.Hunting;
using Feral.Game.Weapon;

namespace Feral.Game.Scenes;

public static partial class HuntingScene
{
    /// <summary>Field of view of the unzoomed view.</summary>
    public const float HipFieldOfView = 60f;

    /// <summary>Where the rifle hangs in front of the eye.</summary>
    private static readonly Vector3 RifleRest = new(0.15f, -0.16f, 0.34f);

    /// <summary>The player rig as the HUD needs it.</summary>
    private sealed class RigParts
    {
        /// <summary>
        /// The null! fields are placeholders only until BuildRig fills them, which it does before
        /// handing the object out, so readers need no null checks.
        /// </summary>
        public SceneObject Player = null!;
        public FPSController Look = null!;
        public Camera Eye = null!, RifleView = null!, BulletView = null!;
        public TimeManager Keeper = null!;
        public KeyboardMouseGunInput Input = null!;
        /// <summary>
        /// The three lists run in parallel: entry i of each belongs to rifle i of the kit, so they
        /// must be added to together and in kit order.
        /// </summary>
        public readonly List<SceneObject> Slots = new();
        public readonly List<Gun> Rifles = new();
        public readonly List<GunHanddle> Holders = new();
        public camRAy Aim = null!;
        public DamageCharacter Health = null!;
    }

    private static RigParts BuildRig(ContentTemplates content, Material scopeLens)
    {
        var r = new RigParts();
        var sounds = content.Kit.Sounds;

        r.Player = new SceneObject("Player") { Tag = Tags.Player };
        // The player's origin is at eye level and not at the feet: the spot's height is replaced
        // by the ground height plus EyeHeight. Offsets on the player, such as the body capsule's,
        // are measured down from there.
        r.Player.Transform.Position = HuntingValley.PlayerSpot with { Y = HuntingValley.SurfaceAt(HuntingValley.PlayerSpot.X, HuntingValley.PlayerSpot.Z) + EyeHeight };
        r.Look = r.Player.AddComponent<FPSController>();
        r.Look.motor.height = EyeHeight;
        r.Keeper = r.Player.AddComponent<TimeManager>();
        r.Input = r.Player.AddComponent<KeyboardMouseGunInput>();
        r.Input.look = r.Look;
        r.Player.AddComponent<ScopeSight>();
        var body = r.Player.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        // A height of 1.8 centred 0.8 below the eye reaches from 1.7 below it to 0.1 above it.
        // Change the height and the centre together, or the body leaves the ground or sinks into
        // it.
        body.Center = new Vector3(0f, -0.8f, 0f);
        r.Health = r.Player.AddComponent<DamageCharacter>();
        var voice = r.Player.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        r.Health.audioSource = voice;
        r.Health.hitsound = sounds[SoundNames.PlayerHurt];
        r.Health.deadSound = sounds[SoundNames.PlayerDeath];

        var detector = r.Player.AddComponent<bulletDetector>();
        detector.time = r.Keeper;
        detector.ActionPresets = r.Player.AddComponent<follow>();

        var eye = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        eye.Transform.SetParent(r.Player.Transform, false);
        r.Eye = eye.AddComponent<Camera>();
        r.Eye.FieldOfView = HipFieldOfView;
        r.Eye.NearClipPlane = 0.1f;
        r.Eye.FarClipPlane = 900f;
        // Clears the one bit of the rifle layer, so the held rifle is not drawn a second time by
        // the world camera.
        r.Eye.CullingMask = Layers.AllMask & ~(1 << RifleLayer);
        eye.AddComponent<AudioListener>();
        r.Look.FPSCamera = r.Eye;
        r.Aim = eye.AddComponent<camRAy>();

        var rifleEye = new SceneObject("Rifle camera");
        rifleEye.Transform.SetParent(eye.Transform, false);
        r.RifleView = rifleEye.AddComponent<Camera>();
        r.RifleView.Depth = 1f;
        // Clearing depth alone keeps the world picture underneath while the rifle is drawn over
        // it, so nearby rocks or trunks do not cut into the barrel.
        r.RifleView.ClearFlags = CameraClearFlags.DepthOnly;
        r.RifleView.CullingMask = 1 << RifleLayer;
        r.RifleView.FieldOfView = 52f;
        // The near plane is much closer than the main camera's 0.1, since the rifle hangs only
        // 0.34 ahead of the eye and parts of it come closer still.
        r.RifleView.NearClipPlane = 0.02f;
        r.RifleView.FarClipPlane = 5f;
        r.Look.GunView = r.RifleView;

        var bulletEye = new SceneObject("Bullet camera");
        bulletEye.Transform.SetParent(eye.Transform, false);
        // The rest pose comes from Gun's constants, so the camera starts exactly where the gun
        // considers it to be at rest.
        bulletEye.Transform.LocalPosition = Gun.FollowCamRestPosition;
        bulletEye.Transform.LocalRotation = Rotations.Euler(0f, Gun.FollowCamRestYaw, 0f);
        r.BulletView = bulletEye.AddComponent<Camera>();
        r.BulletView.Depth = 2f;
        r.BulletView.FieldOfView = 40f;
        r.BulletView.NearClipPlane = 0.03f;
        r.BulletView.FarClipPlane = 900f;
        r.BulletView.CullingMask = Layers.AllMask & ~(1 << RifleLayer);
        // The camera, its follow script and its looping whoosh are all switched off at the start;
        // left on, this camera would cover the main view from the first frame.
        r.BulletView.Enabled = false;
        var smooth = bulletEye.AddComponent<SmoothFollowBullet>();
        smooth.distance = 1.6f;
        smooth.height = 0.35f;
        smooth.heightDamping = 6f;
        smooth.rotationDamping = 8f;
        smooth.Enabled = false;
        var rush = bulletEye.AddComponent<AudioSource>();
        rush.Clip = sounds[SoundNames.BulletWhoosh];
        rush.Loop = true;
        rush.Enabled = false;

        // The bullet camera glides to a point just behind and beside the muzzle line, so that once it looks
        // at the bullet and rides with it, the bullet flies ahead of it.
        var handOverEnd = Point(eye, "Follow end", new Vector3(0.1f, 0.05f, -0.45f));
        var handOverStart = Point(eye, "Follow start", Vector3.Zero);

        var blood = ImpactEffect("Blood", Rgba.FromBytes(150, 20, 18), 0.12f);
        var dust = ImpactEffect("Dust", Rgba.FromBytes(170, 150, 120), 0.25f);
        var bulletTemplates = new SceneObject("Bullet templates");
        // Objects below an inactive parent neither draw nor run, yet keep their own active flag.
        // Bullets and shells can therefore be set up fully here and lie dormant as templates.
        bulletTemplates.SetActive(false);
        MarkTargets(blood);

        // The loop index is the rifle number, which fixes the order of Slots, Rifles and Holders.
        for (int i = 0; i < content.Kit.Rifles.Count; i++)
        {
            var template = content.Rifle(i);
            var slot = new SceneObject("Weapon " + template.Traits.Name);
            slot.Transform.SetParent(eye.Transform, false);
            var holder = slot.AddComponent<GunHanddle>();
            holder.FPScamera = r.Eye;
            var rifle = SceneObject.Instantiate(template.Root, slot.Transform);
            rifle.Transform.LocalPosition = RifleRest;
            // Must follow the instantiation, as it moves the finished copy, children included, to
            // the layer that only the rifle camera draws.
            SetLayer(rifle, RifleLayer);
            // Lenses are recognised by the renderer name "Lens", inactive ones included. They all
            // share the one scopeLens material, so a change to it shows on every rifle.
            foreach (var lens in rifle.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (lens.Name == "Lens") lens.Material = scopeLens;

            var gun = rifle.AddComponent<Gun>();
            gun.NormalCamera = r.Eye;
            gun.gunCam = r.RifleView;
            gun.followCam = r.BulletView;
            gun.followCamEndPosition = handOverEnd;
            gun.followInitialPosition = handOverStart;
            gun.time = r.Keeper;
            gun.SoundGunFire = sounds[SoundNames.RifleShot];
            gun.SoundBoltStart = sounds[SoundNames.BoltStart];
            gun.SoundBoltEnd = sounds[SoundNames.BoltEnd];
            gun.SoundReloadStart = sounds[SoundNames.ReloadStart];
            gun.SoundReloadEnd = sounds[SoundNames.ReloadEnd];
            gun.ShellSpawn = rifle.Transform.FindDeep("ShellSpawn");
            // A model without a "Muzzle" part leaves the glow null and does not stop the build.
            gun.fireGlow = rifle.Transform.FindDeep("Muzzle")?.SceneObject.GetComponent<ParticleEffect>();
            gun.Shell = Shell(template, bulletTemplates);
            gun.ZoomFOVLists = ZoomSteps(template.Traits.Zoom);
            gun.Clip = gun.ClipSize = 5;
            gun.KickPower = 6f;
            gun.MouseSensitive = 1f;
            // Every bullet variant of a rifle carries the same damage, its Power trait, and the
            // dust effect; blood is set on the targets' own hit zones by MarkTargets.
            gun.Bullets = Bullets(template, bulletTemplates, template.Traits.Power, dust);
            gun.firstGun = HandOverModel(template, eye);
            r.Slots.Add(slot);
            r.Rifles.Add(gun);
            r.Holders.Add(holder);
        }
        return r;
    }

    /// <summary>Zoom steps of a rifle: from a wide first step down to a narrow last one; better scopes have more, narrower steps.</summary>
    public static float[] ZoomSteps(int zoom)
    {
        // A zoom of 50 gives 6 + 1 = 7 steps and a narrowest view of 8 - 2.9 = 5.1 degrees. The
        // floor of 2.2 is reached at zoom 100; beyond that only the number of steps grows.
        int count = 6 + zoom / 34;
        float narrowest = MathF.Max(2.2f, 8f - zoom * 0.058f);
        const float widest = 32f;
        var steps = new float[count];
        // Each step is the one before it times a fixed ratio, so every click feels equally strong.
        // For zoom 50 the ratio is about 0.74: 32, 23.6, 17.3, 12.8, 9.4, 6.9, 5.1. The float cast
        // matters, since integer division would give 0 for all but the last step.
        for (int i = 0; i < count; i++) steps[i] = widest * MathF.Pow(narrowest / widest, i / (float)(count - 1));
        return steps;
    }

    /// <summary>
    /// An empty marker placed in the parent's own space, so it moves and turns with the parent.
    /// </summary>
    private static Transform Point(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>
    /// A layer belongs to a single object and is not inherited, so the whole tree is walked.
    /// Children attached later keep their own layer.
    /// </summary>
    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.Transform.ChildCount; i++) SetLayer(o.Transform.GetChild(i).SceneObject, layer);
    }

    // Six bullet variants, each a kit bullet with a body, its flight (off until fired) and its detector.
    private static SceneObject[] Bullets(RifleTemplate rifle, SceneObject holder, int damage, SceneObject impact)
    {
        // The length follows the rifle's own bullet list, so a kit with more or fewer variants
        // needs no change here.
        var bullets = new SceneObject[rifle.Bullets.Count];
        for (int i = 0; i < bullets.Length; i++)
        {
            var b = SceneObject.Instantiate(rifle.Bullets[i], holder.Transform);
            b.Name = rifle.Traits.Name + " bullet " + i;
            b.Tag = "Bullet";
            // Ordinary ray casts skip this layer, so a bullet in flight does not get in the way of
            // them.
            b.Layer = Layers.IgnoreRaycast;
            var body = b.AddComponent<PhysicsBody>();
            // Without this the physics body would pull the bullet down on its own, apart from what
            // the flight script does.
            body.UseGravity = false;
            var flight = b.AddComponent<AS_Bullet>();
            flight.Damage = damage;
            flight.ParticleHit = impact;
            flight.Enabled = false;
            b.AddComponent<bulletRayHit>();
            bullets[i] = b;
        }
        return bullets;
    }

    private static SceneObject Shell(RifleTemplate rifle, SceneObject holder)
    {
        var shell = SceneObject.Instantiate(rifle.Shell, holder.Transform);
        // On the rifle layer a shell is drawn by the same camera as the rifle it leaves.
        SetLayer(shell, RifleLayer);
        return shell;
    }

    // The rifle seen from the bullet camera during the hand-over: the same model on the world's layer.
    private static SceneObject HandOverModel(RifleTemplate rifle, SceneObject eye)
    {
        // The weapon slot adds no offset of its own, so the same rest position under the same eye
        // puts this copy exactly over the held rifle. It stays hidden until needed, or the main
        // camera would show a second rifle.
        var model = SceneObject.Instantiate(rifle.Part(RifleClips.ModelPart), eye.Transform);
        model.Name = rifle.Traits.Name + " (hand-over)";
        model.Transform.LocalPosition = RifleRest;
        model.SetActive(false);
        return model;
    }

    private static SceneObject ImpactEffect(string name, Rgba color, float size)
    {
        var holder = new SceneObject(name + " templates");
        // Only the holder is inactive; the effect's own flag stays on, as with the bullet
        // templates.
        holder.SetActive(false);
        var o = new SceneObject(name);
        o.Transform.SetParent(holder.Transform);
        var fx = ParticleEffect.Attach(o, ParticleKind.Dust);
        fx.Loop = false;
        fx.Duration = 0.2f;
        // At 120 a second for 0.2 seconds, one puff is about 24 particles. They grow to four times
        // their size while fading: blood from 0.12 to 0.48, dust from 0.25 to 1.
        fx.EmissionRate = 120f;
        fx.StartColor = color;
        fx.EndColor = color.WithAlpha(0f);
        fx.StartSize = size;
        fx.EndSize = size * 4f;
        fx.Lifetime = 1.2f;
        fx.StartSpeed = 1.5f;
        return o;
    }

    // Head and body hits of every target leave a puff of blood.
    private static void MarkTargets(SceneObject blood)
    {
        var animals = SceneObject.Find("Animals");
        // A scene without animals is accepted, and its targets simply get no blood effect.
        if (animals == null) return;
        foreach (var zone in animals.GetComponentsInChildren<AS_BulletHiter>(includeInactive: true)) zone.ParticleHit = blood;
    }
}
