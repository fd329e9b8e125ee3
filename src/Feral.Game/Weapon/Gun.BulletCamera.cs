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

// The bullet camera: the scope camera hands the view to a camera that rides the bullet of a followed shot, in slow motion.
public partial class Gun
{
    // The ride of the current shot was called off because its bullet is going to miss.
    [NonCopied] private bool rideCalledOff;

    /// <summary>Lets the bullet of the last shot fly.</summary>
    public void bulletOn()
    {
        if (!BulletAlive) return;
        var flight = bullet!.GetComponent<AS_Bullet>();
        if (flight != null) flight.Enabled = true;
    }

    /// <summary>The bullet is gone: the bullet camera goes back under the scope camera at its rest pose.</summary>
    public void CamReset()
    {
        Log.Info("cameraReset");
        Bullet_hitted = false;
        if (followCam != null && followCam.IsAlive && NormalCamera != null && NormalCamera.IsAlive)
        {
            followCam.Transform.SetParent(NormalCamera.Transform, worldPositionStays: true);
            var smooth = followCam.GetComponent<SmoothFollowBullet>();
            if (smooth != null) smooth.Enabled = false;
            followCam.Transform.LocalPosition = FollowCamRestPosition;
            followCam.Transform.LocalRotation = Rotations.Euler(0f, FollowCamRestYaw, 0f);
        }
        simpleAim?.SceneObject.SetActive(true);
    }

    protected override void LateUpdate()
    {
        // A bullet's children are destroyed with it: the camera riding it steps off first, so the
        // reset that the bullet's end runs finds it alive and puts it back under the scope camera.
        if (BulletAlive && bullet!.IsDestroyPending && followCam != null && followCam.IsAlive
            && followCam.Transform.IsChildOf(bullet.Transform))
            followCam.Transform.SetParent(null);
        if (BulletAlive && camDetachChk)
        {
            followCam?.Transform.SetParent(null);
            camDetachChk = false;
        }
        if (BulletAlive && !follow.followChk && RideOn && followCam != null && followCam.Enabled) CallOffRide();
        if (!follow.followChk || !BulletAlive)
        {
            if (NormalCamera != null && !NormalCamera.Enabled)
            {
                NormalCamera.Enabled = true;
                if (gunCam != null) gunCam.Enabled = true;
            }
            if (followCam != null) followCam.Enabled = false;
        }
    }

    /// <summary>The player skipped the ride of the current followed shot.</summary>
    public bool RideSkipped => rideSkipped;

    /// <summary>The ride of the current followed shot was called off: its bullet is going to miss.</summary>
    public bool RideCalledOff => rideCalledOff;

    // The ride still has the player's eye: neither skipped nor called off. Its late steps (the deep
    // slow motion, the found target's zoom and "ZOOM BACK") belong to it alone, never to the scope after it.
    private bool RideOn => !rideSkipped && !rideCalledOff;

    /// <summary>
    /// Time scale of the rest of a skipped ride. Fast enough that the flight is over in a blink, slow
    /// enough that a physics step moves the bullet less than the 5 m the head/body scoring ray sees
    /// ahead (790 m/s × 0.02 s × 0.25 ≈ 4 m), so a skipped head shot still pays.
    /// </summary>
    public const float SkippedRideTimeScale = 0.25f;

    /// <summary>
    /// Skips the ride of a followed shot: the scope takes the view back at once and the rest of the
    /// flight runs quickly, while the bullet flies on with its flags untouched, so it still strikes,
    /// scores and counts. Nothing happens when no ride is running.
    /// </summary>
    public void SkipRide()
    {
        if (!BulletAlive || followCam == null || !followCam.Enabled || rideSkipped) return;
        rideSkipped = true;
        followCam.Enabled = false;
        if (NormalCamera != null) NormalCamera.Enabled = true;
        if (gunCam != null) gunCam.Enabled = true;
        RestoreRifleModel();
        time?.DoSlowotion(SkippedRideTimeScale, 1f);
    }

    // The bullet is going to miss (the ride was called off while it still flies): the view goes back
    // to the scope, and the rest of its flight runs at normal speed. Left in the ride's slow motion, a
    // bullet that flew past or into the distance would hold the whole game in it for the many real
    // seconds its lifetime takes at that speed.
    private void CallOffRide()
    {
        rideCalledOff = true;
        RestoreRifleModel();
        time?.DoSlowotion(1f, 1f);
    }

    private void RestoreRifleModel()
    {
        firstGun?.SetActive(false);
        SetAll(gunHideParts, true);
    }

    // The scope camera hands the view to the bullet camera for a followed shot.
    private void HandOver()
    {
        // Without a live bullet camera the shot stays in the scope: the view must never go dark.
        if (followCam == null || !followCam.IsAlive)
        {
            follow.followChk = false;
            Invoke(nameof(bulletOn), 0.01f);
            return;
        }
        if (followInitialPosition != null) followCam.Transform.Rotation = followInitialPosition.Rotation;
        followCam.Enabled = true;
        fireGlow?.Play();

        if (NormalCamera == null || !NormalCamera.Enabled) return;
        rideSkipped = rideCalledOff = false;
        NormalCamera.Enabled = false;
        if (gunCam != null) gunCam.Enabled = false;
        firstGun?.SetActive(true);
        SetAll(gunHideParts, false);
        Log.Info("Bullet Instantiated here");
        time?.DoSlowotion(0.01f, 300f);
        if (followCamEndPosition != null) Tween.Move(followCam.Transform, followCamEndPosition.Position, 0.045f);
        crossHairOwnUse?.SceneObject.SetActive(false);
        simpleAim?.SceneObject.SetActive(false);
        StartRoutine(GunParts());
    }

    /// <summary>The staged flight of a followed shot, in scaled game time.</summary>
    public IEnumerator GunParts()
    {
        var shot = bullet;
        behind = shot != null && shot.IsAlive ? shot.Transform.Find(SmoothFollowBullet.BehindName) : null;
        if (behind == null) Log.Error("Behind position not found in bullet");
        yield return Wait.Seconds(0.0455f);

        if (followCam != null && shot != null && shot.IsAlive)
        {
            // Look at the bullet itself, not where it was: it starts to fly while the turn runs.
            Tween.LookAt(followCam.Transform, shot.Transform, 0.01f);
            followCam.Transform.SetParent(shot.Transform, worldPositionStays: true);
        }
        yield return Wait.Seconds(0.0001f);

        if (shot != null && shot.IsAlive)
        {
            var flight = shot.GetComponent<AS_Bullet>();
            if (flight != null) flight.Enabled = true;
        }
        if (RideOn) bulletDetector.instance?.slowMotionNow(0.004f, 400f);
        yield return Wait.Seconds(0.002f);

        if (Live(shot)) WakeChild(shot!, 0);
        yield return Wait.Seconds(0.008f);

        if (Live(shot)) WakeChild(shot!, 1);
        yield return Wait.Seconds(0.008f);

        if (Live(shot))
        {
            SetChildActive(shot!, 0, false);
            SetChildActive(shot!, 1, false);
        }
        if (behind != null && Live(shot) && RideOn) ShowFoundTarget();
        if (Live(shot) && followCam != null)
        {
            var smooth = followCam.GetComponent<SmoothFollowBullet>();
            if (smooth != null)
            {
                // Follow this bullet's own point: a search by name could find a template's.
                if (behind != null) smooth.target = behind;
                smooth.Enabled = true;
            }
            var sound = followCam.GetComponent<AudioSource>();
            if (sound != null) sound.Enabled = true;
        }
        if (RideOn) bulletDetector.instance?.slowMotionNow(0.003f, 500f);
        yield return Wait.Seconds(0.004f);

        fireGlow?.Stop();
        RestoreRifleModel();
    }

    // Sets the zoom the scope comes back at once the bullet camera lets go.
    private void ShowFoundTarget()
    {
        int mode = Prefs.GetInt(StoredKeys.Mode);
        if (mode != PlayModes.Hunting && mode != PlayModes.Survival) return;
        if (mainSlider != null)
        {
            if (mode == PlayModes.Hunting) mainSlider.Value = ZoomFOVLists.Length - 3;
            else
            {
                mainSlider.Value = GlobalScripts.CurrentLevelsIndexSurvival != 0 ? ZoomFOVLists.Length - 4 : 0;
                Log.Info("slider value on found" + mainSlider.Value);
            }
        }
        crossHairOwnUse?.SceneObject.SetActive(false);
        targetButton?.SetActive(true);
        mainSlider?.SceneObject.SetActive(false);
        Log.Info("Found");
    }

    private bool Live(SceneObject? shot) => shot != null && shot.IsAlive && Enabled;

    private static void WakeChild(SceneObject shot, int index)
    {
        if (shot.Transform.ChildCount <= index) return;
        var child = shot.Transform.GetChild(index).SceneObject;
        var animator = child.GetComponent<Animator>();
        if (animator != null) animator.Enabled = true;
        var sound = child.GetComponent<AudioSource>();
        if (sound != null) sound.Enabled = true;
    }

    private static void SetChildActive(SceneObject shot, int index, bool active)
    {
        if (shot.Transform.ChildCount > index) shot.Transform.GetChild(index).SceneObject.SetActive(active);
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }
}
