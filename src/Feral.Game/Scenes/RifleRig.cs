using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Game.Content;
using Feral.Game.Content.Rifles;
using Feral.Game.Content.Sounds;
using Feral.Game.Hunting;
using Feral.Game.Weapon;

namespace Feral.Game.Scenes;

/// <summary>
/// The first-person rifle rig, whole: the player (look, walk, health, slow-motion keeper, bullet
/// detector), the eye camera, the camera that draws the held rifle over the world, the bullet
/// camera, and one holder per rifle of the kit with its gun, bullets, shell and hand-over model.
/// A scene builds it with <see cref="Build"/> at the player's eye and wires its HUD to the parts.
/// </summary>
public sealed class RifleRig
{
    /// <summary>Layer of the first-person rifle, drawn by its own camera over the world.</summary>
    public const int RifleLayer = 8;

    /// <summary>Field of view of the unzoomed view.</summary>
    public const float HipFieldOfView = 60f;

    /// <summary>Height of the eye above the ground the player stands on.</summary>
    public const float EyeHeight = 1.7f;

    /// <summary>Where the rifle hangs in front of the eye: low in the bottom-right corner, clear of the reticle and the HUD's cards.</summary>
    private static readonly Vector3 RifleRest = new(0.26f, -0.28f, 0.5f);

    public SceneObject Player { get; private set; } = null!;
    public FPSController Look { get; private set; } = null!;
    /// <summary>The eye (main) camera; the scope zooms it.</summary>
    public Camera Eye { get; private set; } = null!;
    /// <summary>Draws only the held rifle, over the world.</summary>
    public Camera RifleView { get; private set; } = null!;
    /// <summary>Rides the bullet of a followed shot.</summary>
    public Camera BulletView { get; private set; } = null!;
    public TimeManager Keeper { get; private set; } = null!;
    public KeyboardMouseGunInput Input { get; private set; } = null!;
    public camRAy Aim { get; private set; } = null!;
    public DamageCharacter Health { get; private set; } = null!;
    /// <summary>Watches a followed shot strike from beside the animal.</summary>
    public ImpactCamera Watch { get; private set; } = null!;
    /// <summary>Keeps the scope overlay, hip reticle and zoom slider in step with the rifle in hand.</summary>
    public ScopeSight Sight { get; private set; } = null!;
    /// <summary>One slot per rifle of the kit, in the kit's order; the slot holds the holder and the rifle.</summary>
    public List<SceneObject> Slots { get; } = new();
    public List<Gun> Rifles { get; } = new();
    public List<GunHanddle> Holders { get; } = new();
    /// <summary>The puff a bullet leaves in a hit animal (see <see cref="MarkTargets"/>).</summary>
    public SceneObject Blood { get; private set; } = null!;

    private readonly ContentTemplates content;
    private readonly SoundKit sounds;
    private readonly Material scopeLens;

    private RifleRig(ContentTemplates content, Material scopeLens)
    {
        this.content = content;
        sounds = content.Kit.Sounds;
        this.scopeLens = scopeLens;
    }

    /// <summary>
    /// Builds the rig with the eye at <paramref name="eyePosition"/>. Every rifle's scope glass gets
    /// <paramref name="scopeLens"/> (the material a theme's reflection is set on).
    /// </summary>
    public static RifleRig Build(ContentTemplates content, Material scopeLens, Vector3 eyePosition)
    {
        var rig = new RifleRig(content, scopeLens);
        rig.BuildPlayer(eyePosition);
        var eye = rig.BuildEye();
        rig.BuildRifleView(eye);
        rig.BuildBulletView(eye);
        rig.BuildRifles(eye);
        rig.BuildWatch();
        return rig;
    }

    /// <summary>Head and body hits of every target under <paramref name="targets"/> leave a puff of blood.</summary>
    public void MarkTargets(SceneObject targets)
    {
        foreach (var zone in targets.GetComponentsInChildren<AS_BulletHiter>(includeInactive: true)) zone.ParticleHit = Blood;
    }

    private void BuildPlayer(Vector3 eyePosition)
    {
        Player = new SceneObject("Player") { Tag = Tags.Player };
        Player.Transform.Position = eyePosition;
        Look = Player.AddComponent<FPSController>();
        Look.motor.height = EyeHeight;
        Keeper = Player.AddComponent<TimeManager>();
        Input = Player.AddComponent<KeyboardMouseGunInput>();
        Input.Look = Look;
        Sight = Player.AddComponent<ScopeSight>();
        var body = Player.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, -0.8f, 0f);
        Health = Player.AddComponent<DamageCharacter>();
        var voice = Player.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        Health.audioSource = voice;
        Health.hitsound = sounds[SoundNames.PlayerHurt];
        Health.deadSound = sounds[SoundNames.PlayerDeath];

        var detector = Player.AddComponent<bulletDetector>();
        detector.time = Keeper;
        detector.ActionPresets = Player.AddComponent<follow>();
    }

    private SceneObject BuildEye()
    {
        var eye = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        eye.Transform.SetParent(Player.Transform, false);
        Eye = eye.AddComponent<Camera>();
        Eye.FieldOfView = HipFieldOfView;
        Eye.NearClipPlane = 0.1f;
        Eye.FarClipPlane = 900f;
        Eye.CullingMask = Layers.AllMask & ~(1 << RifleLayer);
        eye.AddComponent<AudioListener>();
        Look.FPSCamera = Eye;
        Aim = eye.AddComponent<camRAy>();
        return eye;
    }

    private void BuildRifleView(SceneObject eye)
    {
        var rifleEye = new SceneObject("Rifle camera");
        rifleEye.Transform.SetParent(eye.Transform, false);
        RifleView = rifleEye.AddComponent<Camera>();
        RifleView.Depth = 1f;
        RifleView.ClearFlags = CameraClearFlags.DepthOnly;
        RifleView.CullingMask = 1 << RifleLayer;
        RifleView.FieldOfView = 52f;
        RifleView.NearClipPlane = 0.02f;
        RifleView.FarClipPlane = 5f;
        Look.GunView = RifleView;
    }

    private void BuildBulletView(SceneObject eye)
    {
        var bulletEye = new SceneObject("Bullet camera");
        bulletEye.Transform.SetParent(eye.Transform, false);
        bulletEye.Transform.LocalPosition = Gun.FollowCamRestPosition;
        bulletEye.Transform.LocalRotation = Rotations.Euler(0f, Gun.FollowCamRestYaw, 0f);
        BulletView = bulletEye.AddComponent<Camera>();
        BulletView.Depth = 2f;
        // A long lens: the bullet fills a good part of the view and the animal ahead is not lost in the distance.
        BulletView.FieldOfView = 30f;
        BulletView.NearClipPlane = 0.03f;
        BulletView.FarClipPlane = 900f;
        BulletView.CullingMask = Layers.AllMask & ~(1 << RifleLayer);
        BulletView.Enabled = false;
        var smooth = bulletEye.AddComponent<SmoothFollowBullet>();
        // Close behind and a little above the bullet's "Behind" point, looking down about 9°: the follow
        // turns with the bullet's heading only, so this keeps both a level shot's and a steep downhill
        // shot's animal inside the view. The damping is multiplied by slow-motion frame times of a few
        // hundred-thousandths of a second, so it is high enough to hold the camera on the bullet
        // instead of leaving it behind, high above the path.
        smooth.distance = 0.5f;
        smooth.height = 0.08f;
        smooth.heightDamping = 20000f;
        smooth.rotationDamping = 20000f;
        smooth.Enabled = false;
        var rush = bulletEye.AddComponent<AudioSource>();
        rush.Clip = sounds[SoundNames.BulletWhoosh];
        rush.Loop = true;
        rush.Enabled = false;
    }

    private void BuildRifles(SceneObject eye)
    {
        // The bullet camera glides from over the hunter's shoulder to just behind and above the bullet, on
        // its line: once it looks at the bullet and rides with it, the bullet and the animal are ahead.
        var handOverEnd = Point(eye, "Follow end", new Vector3(0f, 0.07f, -0.6f));
        var handOverStart = Point(eye, "Follow start", Vector3.Zero);

        Blood = ImpactEffect("Blood", Rgba.FromBytes(150, 20, 18), 0.12f);
        var dust = ImpactEffect("Dust", Rgba.FromBytes(170, 150, 120), 0.25f);
        var bulletTemplates = new SceneObject("Bullet templates");
        bulletTemplates.SetActive(false);

        for (int i = 0; i < content.Kit.Rifles.Count; i++)
        {
            var template = content.Rifle(i);
            var slot = new SceneObject("Weapon " + template.Traits.Name);
            slot.Transform.SetParent(eye.Transform, false);
            var holder = slot.AddComponent<GunHanddle>();
            holder.FPScamera = Eye;
            var gun = BuildRifle(template, slot, bulletTemplates, dust);
            gun.followCamEndPosition = handOverEnd;
            gun.followInitialPosition = handOverStart;
            gun.firstGun = HandOverModel(template, eye);
            Slots.Add(slot);
            Rifles.Add(gun);
            Holders.Add(holder);
        }
    }

    // One held rifle: the kit's model on the rifle layer with its gun, sounds, shell and bullets.
    private Gun BuildRifle(RifleTemplate template, SceneObject slot, SceneObject bulletTemplates, SceneObject dust)
    {
        var rifle = SceneObject.Instantiate(template.Root, slot.Transform);
        rifle.Transform.LocalPosition = RifleRest;
        SetLayer(rifle, RifleLayer);
        foreach (var lens in rifle.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (lens.Name == "Lens") lens.Material = scopeLens;

        var gun = rifle.AddComponent<Gun>();
        gun.NormalCamera = Eye;
        gun.gunCam = RifleView;
        gun.followCam = BulletView;
        gun.time = Keeper;
        gun.SoundGunFire = sounds[SoundNames.RifleShot];
        gun.SoundBoltStart = sounds[SoundNames.BoltStart];
        gun.SoundBoltEnd = sounds[SoundNames.BoltEnd];
        gun.SoundReloadStart = sounds[SoundNames.ReloadStart];
        gun.SoundReloadEnd = sounds[SoundNames.ReloadEnd];
        gun.ShellSpawn = rifle.Transform.FindDeep("ShellSpawn");
        gun.fireGlow = rifle.Transform.FindDeep("Muzzle")?.SceneObject.GetComponent<ParticleEffect>();
        gun.Shell = Shell(template, bulletTemplates);
        gun.ZoomFOVLists = ZoomSteps(template.Traits.Zoom);
        gun.Clip = gun.ClipSize = 5;
        gun.KickPower = 6f;
        gun.MouseSensitive = 1f;
        gun.Bullets = Bullets(template, bulletTemplates, template.Traits.Power, dust, content.Kit.Materials.Glow);
        return gun;
    }

    /// <summary>Zoom steps of a rifle: from a wide first step down to a narrow last one; better scopes have more, narrower steps.</summary>
    public static float[] ZoomSteps(int zoom)
    {
        int count = 6 + zoom / 34;
        float narrowest = MathF.Max(2.2f, 8f - zoom * 0.058f);
        const float widest = 32f;
        var steps = new float[count];
        for (int i = 0; i < count; i++) steps[i] = widest * MathF.Pow(narrowest / widest, i / (float)(count - 1));
        return steps;
    }

    private static Transform Point(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.Transform.ChildCount; i++) SetLayer(o.Transform.GetChild(i).SceneObject, layer);
    }

    // Six bullet variants, each a kit bullet with a body, its flight (off until fired) and its detector.
    private static SceneObject[] Bullets(RifleTemplate rifle, SceneObject holder, int damage, SceneObject impact, Material glow)
    {
        var bullets = new SceneObject[rifle.Bullets.Count];
        for (int i = 0; i < bullets.Length; i++)
        {
            var b = SceneObject.Instantiate(rifle.Bullets[i], holder.Transform);
            b.Name = rifle.Traits.Name + " bullet " + i;
            b.Tag = "Bullet";
            b.Layer = Layers.IgnoreRaycast;
            var body = b.AddComponent<PhysicsBody>();
            body.UseGravity = false;
            var flight = b.AddComponent<AS_Bullet>();
            flight.Damage = damage;
            flight.ParticleHit = impact;
            flight.Enabled = false;
            b.AddComponent<bulletRayHit>();
            Tracer(b, glow, BulletSculptor.Tracers[i % BulletSculptor.Tracers.Length]);
            bullets[i] = b;
        }
        return bullets;
    }

    // A thin glowing line over the last metres of the real path, thickest at the bullet.
    private static void Tracer(SceneObject bullet, Material glow, Rgba tint)
    {
        var o = new SceneObject("Tracer");
        o.Transform.SetParent(bullet.Transform, false);
        o.Layer = Layers.IgnoreRaycast;
        var line = o.AddComponent<LineRenderer>();
        line.Material = new Material(glow) { Name = "Tracer", Color = Rgba.White };
        line.StartWidth = 0f;
        line.EndWidth = 0.004f;
        line.StartColor = tint.WithAlpha(0f);
        line.EndColor = tint.WithAlpha(0.7f);
        o.AddComponent<BulletTrail>();
    }

    // The camera that cuts in beside the animal for the strike of a followed shot, over every other view.
    private void BuildWatch()
    {
        var watchEye = new SceneObject("Impact camera");
        var view = watchEye.AddComponent<Camera>();
        view.Depth = 3f;
        view.FieldOfView = 34f;
        view.NearClipPlane = 0.05f;
        view.FarClipPlane = 900f;
        view.CullingMask = Layers.AllMask & ~(1 << RifleLayer);
        view.Enabled = false;
        Watch = watchEye.AddComponent<ImpactCamera>();
        Input.ImpactView = Watch;
        Sight.ImpactView = Watch;
    }

    private static SceneObject Shell(RifleTemplate rifle, SceneObject holder)
    {
        var shell = SceneObject.Instantiate(rifle.Shell, holder.Transform);
        SetLayer(shell, RifleLayer);
        return shell;
    }

    // The rifle seen from the bullet camera during the hand-over: the same model on the world's layer.
    private static SceneObject HandOverModel(RifleTemplate rifle, SceneObject eye)
    {
        var model = SceneObject.Instantiate(rifle.Part(RifleClips.ModelPart), eye.Transform);
        model.Name = rifle.Traits.Name + " (hand-over)";
        model.Transform.LocalPosition = RifleRest;
        model.SetActive(false);
        return model;
    }

    private static SceneObject ImpactEffect(string name, Rgba color, float size)
    {
        var holder = new SceneObject(name + " templates");
        holder.SetActive(false);
        var o = new SceneObject(name);
        o.Transform.SetParent(holder.Transform);
        var fx = ParticleEffect.Attach(o, ParticleKind.Dust);
        fx.Loop = false;
        fx.Duration = 0.2f;
        fx.EmissionRate = 120f;
        fx.StartColor = color;
        fx.EndColor = color.WithAlpha(0f);
        fx.StartSize = size;
        fx.EndSize = size * 4f;
        fx.Lifetime = 1.2f;
        fx.StartSpeed = 1.5f;
        return o;
    }
}
