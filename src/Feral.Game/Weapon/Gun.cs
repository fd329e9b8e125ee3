using System.Collections;
using System.Numerics;
using Feral.Engine.Animation;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;
using Feral.Engine.Tweening;
using Feral.Engine.UI;
using Feral.Game.State;

namespace Feral.Game.Weapon;

/// <summary>
/// The sniper rifle: fire gate, chamber / magazine / reserve with bolt and reload cycle, stepped
/// scope zoom, recoil, idle sway, and the bullet it creates — followed by the bullet camera
/// when the hip reticle showed a target at the moment of the shot.
/// </summary>
public partial class Gun : bulletRayHit
{
    /// <summary>Where the bullet camera sits under the scope camera between shots.</summary>
    public static readonly Vector3 FollowCamRestPosition = new(-0.545f, 0.06999969f, -0.982f);

    /// <summary>Yaw of the bullet camera under the scope camera between shots, degrees.</summary>
    public const float FollowCamRestYaw = 27.055f;

    /// <summary>Request to unhook the bullet camera from the bullet.</summary>
    public static bool camDetachChk;

    /// <summary>The bullet variant fired: 0 until the first kill, then 1–5 in turn.</summary>
    public static int temp;

    private static Gun? taken;

    /// <summary>The scene's rifle, found on first use.</summary>
    public static new Gun? instance
    {
        get => Singleton.Get(ref taken);
        set => taken = value;
    }

    /// <summary>Bullet templates; the one fired is <c>Bullets[temp]</c>.</summary>
    public SceneObject[] Bullets = Array.Empty<SceneObject>();
    /// <summary>Shown by the bullet camera when the target is found.</summary>
    public SceneObject? targetButton;
    /// <summary>The rifle accepts commands.</summary>
    public bool Active = true;
    /// <summary>Ejected case template.</summary>
    public SceneObject? Shell;
    /// <summary>Where cases appear; its right axis is the ejection direction.</summary>
    public Transform? ShellSpawn;
    /// <summary>The first-person (scope) camera.</summary>
    public Camera? NormalCamera;
    /// <summary>Least seconds between shots.</summary>
    public float FireRate = 0.2f;
    /// <summary>Recoil kick given to the look controller per shot.</summary>
    public float KickPower = 10f;
    /// <summary>Scope zoom steps (field of view, degrees); a higher index zooms further.</summary>
    public float[] ZoomFOVLists = Array.Empty<float>();
    /// <summary>Current zoom step.</summary>
    public int IndexZoom;
    /// <summary>Aim correction added to the bullet direction.</summary>
    public Vector2 Offset;
    /// <summary>Seconds after a bolt-action shot before the bolt may be worked.</summary>
    public float CooldownTime = 0.8f;
    /// <summary>Bolt animation progress at which the case flies out.</summary>
    public float BoltTime = 0.35f;
    /// <summary>Hide the rifle's own view while the scope is up.</summary>
    public bool HideGunWhileZooming = true;
    /// <summary>One-shot sounds.</summary>
    public AudioClip? SoundGunFire, SoundBoltEnd, SoundBoltStart, SoundReloadStart, SoundReloadEnd;
    /// <summary>Look sensitivity multiplier with the scope down.</summary>
    public float MouseSensitive = 1f;
    /// <summary>The scope is up.</summary>
    public bool Zooming;
    /// <summary>Self-loading instead of bolt action.</summary>
    public bool SemiAuto;
    /// <summary>Reloads do not draw on the reserve.</summary>
    public bool InfinityAmmo = true;
    /// <summary>Bullets per shot.</summary>
    public int BulletNum = 1;
    /// <summary>Random spread amplitude.</summary>
    public int Spread;
    /// <summary>Rounds in the magazine.</summary>
    public int Clip = 30;
    /// <summary>Magazine capacity.</summary>
    public int ClipSize = 30;
    /// <summary>Round in the chamber (0 or 1).</summary>
    public int AmmoIn = 1;
    /// <summary>Reserve rounds.</summary>
    public int AmmoPack = 90;
    /// <summary>Look sensitivity multiplier with the scope up (follows the field of view).</summary>
    public float MouseSensitiveZoom = 0.5f;
    /// <summary>The case of the current bolt cycle is out.</summary>
    public bool boltout;
    /// <summary>Scaled time of the last shot.</summary>
    public float timefire;
    /// <summary>0 ready, 1 cooldown, 2 bolt, 3 reload requested, 4 reloading.</summary>
    public int gunState;
    /// <summary>Plays the rifle's sounds.</summary>
    public AudioSource? audiosource;
    /// <summary>Unzoomed field of view.</summary>
    public float fovTemp;
    /// <summary>Scaled time the cooldown started.</summary>
    public float cooldowntime;
    /// <summary>Rest pose of the rifle relative to the camera.</summary>
    public Quaternion rotationTemp;
    /// <summary>Rest position of the rifle relative to the camera.</summary>
    public Vector3 positionTemp;
    /// <summary>Animation state names.</summary>
    public string IdlePose = "Idle", ShootPose = "Shoot", ReloadPose = "Reload", BoltPose = "Bolt";
    /// <summary>The first-person look controller.</summary>
    public FPSController? FPSmotor;
    /// <summary>Scope overlay.</summary>
    public UiImage? crossHairOwnUse;
    /// <summary>Hip reticle; green while a target is under it.</summary>
    public UiImage? simpleAim;
    /// <summary>Zoom slider, 0 … zoom steps − 1.</summary>
    public UiSlider? mainSlider;
    /// <summary>Bullet camera and the camera that draws the rifle model.</summary>
    public Camera? followCam, gunCam;
    /// <summary>The bullet of the last shot, while it exists.</summary>
    public SceneObject? bullet;
    /// <summary>Rifle model shown only during the hand-over to the bullet camera.</summary>
    public SceneObject? firstGun;
    /// <summary>Rifle parts hidden during the hand-over.</summary>
    public SceneObject[] gunHideParts = Array.Empty<SceneObject>();
    /// <summary>Where the bullet camera glides at the hand-over.</summary>
    public Transform? followCamEndPosition;
    /// <summary>Its rotation is the bullet camera's at the hand-over.</summary>
    public Transform? followInitialPosition;
    /// <summary>Muzzle glow.</summary>
    public ParticleEffect? fireGlow;
    /// <summary>The bullet's "Behind" point, found when the bullet camera takes over.</summary>
    public Transform? behind;
    /// <summary>The slow-motion time keeper.</summary>
    public TimeManager? time;

    [NonCopied] private bool rideSkipped;
    [NonCopied] private ClipPlayer? anim;

    /// <summary>The kill rule of the bullet variant: back to 0 from 5 or below 0, then one up.</summary>
    public static void AdvanceBulletVariant()
    {
        if (temp >= 5 || temp < 0) temp = 0;
        temp++;
    }

    /// <summary>True while the bullet of the last shot exists.</summary>
    public bool BulletAlive => bullet != null && bullet.IsAlive;

    protected override void Awake()
    {
        rotationTemp = Transform.LocalRotation;
        positionTemp = Transform.LocalPosition;
        Transform.Position -= Vector3.UnitY;
        anim = GetComponent<ClipPlayer>();
    }

    // The rifle taken up is the scene's rifle: with one holder per rifle in the rig, the first
    // rifle found could be one that is put away.
    protected override void OnEnable() => taken = this;

    protected override void Start()
    {
        Log.Info("value of temp" + temp);
        FPSmotor = Transform.Root.SceneObject.GetComponentInChildren<FPSController>(includeInactive: true);
        Zooming = false;
        audiosource = GetComponent<AudioSource>();
        if (NormalCamera != null) fovTemp = NormalCamera.FieldOfView;
        if (AmmoIn > 1) AmmoIn = 1;
    }

    /// <summary>Toggles the scope.</summary>
    public void Zoom() => Zooming = !Zooming;

    /// <summary>Steps through the zoom list; past the last step the scope comes down.</summary>
    public void ZoomToggle()
    {
        Zooming = true;
        if (IndexZoom < ZoomFOVLists.Length - 1) IndexZoom++;
        else
        {
            Zooming = false;
            IndexZoom = 0;
        }
    }

    /// <summary>One zoom step in (<paramref name="plus"/> &gt; 0) or out, within the list.</summary>
    public void ZoomDelta(int plus)
    {
        if (!Active) return;
        if (plus > 0)
        {
            if (IndexZoom < ZoomFOVLists.Length - 1) IndexZoom++;
        }
        else if (IndexZoom > 0) IndexZoom--;
    }

    /// <summary>Adds to the aim correction.</summary>
    public void OffsetAdjust(float x, float y) => Offset += new Vector2(x, y);

    /// <summary>Takes the rifle up or puts it away: scope down, lowered pose, normal field of view.</summary>
    public void SetActive(bool active)
    {
        Active = active;
        SceneObject.SetActive(active);
        Zooming = false;
        IndexZoom = 0;
        Transform.LocalPosition = positionTemp;
        Transform.Position -= Vector3.UnitY;
        if (NormalCamera != null) NormalCamera.FieldOfView = fovTemp;
    }

    /// <summary>The zoom slider moved: pick the zoom step and raise or lower the scope overlay.</summary>
    public void sliderValue()
    {
        if (mainSlider == null) return;
        float value = mainSlider.Value;
        if (ZoomFOVLists.Length - 1 >= IndexZoom) IndexZoom = (int)value;
        if (value > 0f)
        {
            crossHairOwnUse?.SceneObject.SetActive(true);
            Zooming = true;
            simpleAim?.SceneObject.SetActive(false);
        }
        else if (value == 0f)
        {
            Zooming = false;
            simpleAim?.SceneObject.SetActive(true);
            crossHairOwnUse?.SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!BulletAlive && Time.TimeScale != 1f) time?.DoSlowotion(1f, 1f);
        if (!Zooming && mainSlider != null) mainSlider.Value = 0f;
        if (HideGunWhileZooming && FPSmotor != null && NormalCamera != null && NormalCamera.Enabled) FPSmotor.HideGun(!Zooming);
        if (anim == null || !Active) return;

        RunStateMachine();

        if (FPSmotor != null)
        {
            float sensitivity = Zooming ? MouseSensitiveZoom : MouseSensitive;
            FPSmotor.sensitivityXMult = sensitivity;
            FPSmotor.sensitivityYMult = sensitivity;
            FPSmotor.Noise = Zooming;
        }

        if (NormalCamera != null)
        {
            if (Zooming && ZoomFOVLists.Length > 0)
            {
                float target = ZoomFOVLists[Math.Clamp(IndexZoom, 0, ZoomFOVLists.Length - 1)];
                MouseSensitiveZoom = target * MouseSensitive * 0.16f / 10f;
                NormalCamera.FieldOfView += (target - NormalCamera.FieldOfView) / 10f;
            }
            else if (!Zooming) NormalCamera.FieldOfView += (fovTemp - NormalCamera.FieldOfView) / 10f;
        }

        if (audiosource != null) audiosource.Pitch = MathF.Max(Time.TimeScale, 0.5f);
    }

    protected override void FixedUpdate()
    {
        if (FPSmotor == null || !Active) return;
        float speed = Math.Clamp(FPSmotor.motor.velocity.Length() * 0.5f, 0f, 10f);
        float amplitude, frequency;
        if (speed > 2f) { amplitude = 0.2f; frequency = 1.4f; }
        else if (speed < 1f) { amplitude = 0.05f; frequency = 0f; }
        else { amplitude = 0.1f; frequency = 1f; }

        float t = (float)Time.TimeSinceStart;
        float c = MathF.Cos(frequency * t * 10f), s = MathF.Sin(frequency * t * 5f);
        var targetPosition = positionTemp + new Vector3(amplitude * s * 0.2f, amplitude * c * 0.3f, 0f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetPosition, Math.Clamp(Time.FixedDeltaTime * 4f, 0f, 1f));

        var rest = Rotations.ToEuler(rotationTemp);
        var targetRotation = Rotations.Euler(rest.X + FPSmotor.rotationDif.X, rest.Y + FPSmotor.rotationDif.Y, rest.Z + FPSmotor.direction.X * 7f);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, targetRotation, Math.Clamp(Time.FixedDeltaTime * 3f, 0f, 1f));
    }
}
