using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Game.State;

namespace Feral.Game.Weapon;

/// <summary>
/// The bullet's own detector for shots followed by the bullet camera: it calls the camera off
/// when the bullet is going to miss, speeds the slow motion up as the target comes close, and
/// scores one head or body shot per bullet.
/// </summary>
public class bulletRayHit : Behaviour
{
    /// <summary>Reach of the first detection.</summary>
    public const float FirstReach = 2000f;

    /// <summary>Reach of the ray that scores a head or body shot.</summary>
    public const float ScoreReach = 5f;

    /// <summary>Reach of the ray that sees a miss coming.</summary>
    public const float MissReach = 50f;

    /// <summary>A head or body shot has been scored for the current bullet.</summary>
    public static bool Bullet_hitted;

    private static bulletRayHit? _instance;

    /// <summary>The first detector in the scene, found on first use.</summary>
    public static bulletRayHit? instance
    {
        get => Singleton.Get(ref _instance);
        set => _instance = value;
    }

    /// <summary>The first detection saw a target ahead.</summary>
    public bool firstDetecte;

    /// <summary>The target is within the approach look-ahead: hits are being watched.</summary>
    public bool runningDetect;

    /// <summary>
    /// Look-ahead of the approach detection for an aimed distance, or 0 when the target is too
    /// near (under 40 m) or too far (beyond 160 m) to be worth a speed-up.
    /// </summary>
    public static float ApproachReach(float dist) => dist switch
    {
        >= 40f and <= 80f => 25f,
        > 80f and <= 120f => 65f,
        > 120f and <= 160f => 85f,
        _ => 0f,
    };

    protected override void Start() => Gun.camDetachChk = false;

    protected override void FixedUpdate()
    {
        if (!follow.followChk) return;
        if (!firstDetecte) FirstDetection();
        var aim = camRAy.instance;
        float dist = aim != null ? aim.dist : 0f;
        if (follow.followChk && firstDetecte && dist >= 40f) ApproachDetection(dist);
        if (follow.followChk && runningDetect) HitDetection();
    }

    private void FirstDetection()
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, FirstReach, ShotMasks.Default)) return;
        if (hit.Collider.GetComponent<AS_BulletHiter>() != null) firstDetecte = true;
        else follow.followChk = false;
    }

    private void ApproachDetection(float dist)
    {
        float reach = ApproachReach(dist);
        if (reach <= 0f) return;
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, reach, ShotMasks.Default)) return;
        if (hit.Collider.GetComponent<AS_BulletHiter>() != null)
        {
            // A skipped ride watches the rest of the flight through the scope at normal speed.
            if (Gun.instance is not { RideSkipped: true }) bulletDetector.instance?.time?.DoSlowotion(0.04f, 300f);
            runningDetect = true;
        }
        else CallCameraOff();
    }

    private void HitDetection()
    {
        if (Physics.Raycast(Transform.Position, Transform.Forward, out var near, ScoreReach, ShotMasks.Default) && !Bullet_hitted)
        {
            if (near.Collider.CompareTag(Tags.Head)) Score(head: true);
            else if (near.Collider.CompareTag(Tags.Body)) Score(head: false);
        }
        if (Physics.Raycast(Transform.Position, Transform.Forward, out var far, MissReach, ShotMasks.Default)
            && far.Collider.GetComponent<AS_BulletHiter>() == null)
            CallCameraOff();
    }

    private void Score(bool head)
    {
        int mode = Prefs.GetInt(StoredKeys.Mode);
        // The mode's HUD takes the notice; the weapon knows it only by what it is told.
        if (mode == PlayModes.Hunting || mode == PlayModes.Survival)
        {
            var hud = SceneObject.FindFirst<IShotNotices>();
            if (hud != null)
            {
                if (head) hud.HeadShotScore(); else hud.BodyShotScore();
                Log.Info((head ? "Head Shot" : "Body Shot") + (mode == PlayModes.Survival ? " survival" : ""));
            }
        }
        if (head) GlobalScripts.HeadShots++; else GlobalScripts.BodyShots++;
        Bullet_hitted = true;
    }

    // The bullet will miss: unhook the camera from it and send the view back to the scope.
    private static void CallCameraOff()
    {
        Gun.camDetachChk = true;
        follow.followChk = false;
    }
}
