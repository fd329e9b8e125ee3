/*
 * Turns the trigger into bullets and moves rounds from reserve (AmmoPack) to magazine (Clip) to
 * chamber (AmmoIn). Shoot acts only in the ready state, spawns the bullets and picks the next
 * gunState; RunStateMachine, called from Update while the rifle is active, then carries that state
 * through cooldown, bolt or reload back to ready. Bolt and reload advance on the animation's
 * progress rather than on a timer, and CycleProgress reads the same progress for the HUD.
 */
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

// The fire cycle: the shot, the bolt, the reload and the rounds they move.
public partial class Gun
{
    /// <summary>Fires once when the fire gate allows.</summary>
    public void Shoot()
    {
        // FireRate counts in scaled time, so slow motion stretches the wait between shots too.
        if (!Active || !(Time.TimeSinceStart > timefire + FireRate) || gunState != GunStates.Ready) return;

        if (AmmoIn >= 1)
        {
            if (FPSmotor != null) FPSmotor.stunY = KickPower;
            PlaySound(SoundGunFire);

            for (int i = 0; i < BulletNum; i++)
            {
                // A missing template or camera skips the bullet only; the sound, the recoil and
                // the spent round still follow.
                if (temp < 0 || temp >= Bullets.Length || Bullets[temp] == null || NormalCamera == null) continue;
                // The screen centre at depth 0 is the scope camera's own position.
                var camera = NormalCamera.Transform;
                // Only pure opaque green counts as a target under the reticle, and it is read
                // before HandOver hides the reticle.
                follow.followChk = simpleAim != null && simpleAim.Color == new Rgba(0f, 1f, 0f, 1f);
                bullet = SceneObject.Instantiate(Bullets[temp], camera.Position, camera.Rotation);
                // Offset and spread are in thousandths of the unit forward vector: an Offset.X of
                // 10 adds 0.01, a turn of up to about 0.6°.
                var correction = 0.001f * new Vector3(Offset.X + SpreadDraw(), Offset.Y + SpreadDraw(), SpreadDraw());
                bullet.Transform.Rotation = Rotations.LookRotation(camera.Forward + correction);
                // Either path enables the bullet's flight later: HandOver through its staged ride,
                // or bulletOn after 0.01 s. HandOver itself falls back to bulletOn when there is
                // no live bullet camera.
                if (follow.followChk && BulletAlive) HandOver();
                else Invoke(nameof(bulletOn), 0.01f);
            }

            boltout = false;
            if (anim != null)
            {
                anim.Stop();
                anim.Play(ShootPose);
            }
            timefire = cooldowntime = (float)Time.TimeSinceStart;

            // Self-loading refills the chamber at once: Clip 10 becomes 9, AmmoIn stays 1 and the
            // state stays ready, so only FireRate delays the next shot.
            if (SemiAuto)
            {
                EjectShell();
                if (Clip < 1) gunState = GunStates.ReloadRequested;
                else
                {
                    AmmoIn = 1;
                    Clip--;
                }
            }
            else
            {
                // The emptied chamber is what makes the ready state work the bolt once the
                // cooldown ends.
                gunState = GunStates.Cooldown;
                AmmoIn--;
            }
        }

        // An empty magazine overrides the cooldown set above, and also turns a trigger pull on an
        // empty chamber into a reload request.
        if (Clip < 1) gunState = GunStates.ReloadRequested;
    }

    /// <summary>
    /// How far the rifle's current working has got, 0…1, for a HUD bar: the cooldown after a shot,
    /// the bolt up to the point where the round is chambered, or the reload up to the refill; 0
    /// when the rifle is ready or waiting for a reload to start.
    /// </summary>
    public float CycleProgress => gunState switch
    {
        GunStates.Cooldown => CooldownTime > 0f ? Math.Clamp(((float)Time.TimeSinceStart - cooldowntime) / CooldownTime, 0f, 1f) : 1f,
        GunStates.Bolt => Math.Clamp((anim?[BoltPose]?.NormalizedTime ?? 0f) / 0.9f, 0f, 1f),
        GunStates.Reloading => Math.Clamp((anim?[ReloadPose]?.NormalizedTime ?? 0f) / 0.8f, 0f, 1f),
        _ => 0f,
    };

    /// <summary>Starts a reload from the ready state; rounds left in the magazine and chamber are lost.</summary>
    public void Reload()
    {
        if (gunState != GunStates.Ready) return;
        // With the chamber emptied as well, the ready state after the refill works the bolt before
        // the rifle can fire.
        AmmoIn = 0;
        Clip = 0;
        gunState = GunStates.ReloadRequested;
    }

    // The fire cycle moves through GunStates: ready, cooldown after a bolt-action shot, bolt, reload asked, reloading.
    private void RunStateMachine()
    {
        // Update returns before this call when there is no clip player, so anim is set here.
        var a = anim!;
        switch (gunState)
        {
            case GunStates.Ready:
                if (AmmoIn > 0) break;
                if (Clip <= 0)
                {
                    gunState = GunStates.ReloadRequested;
                    break;
                }
                a.Clip = a[BoltPose]?.Clip;
                a.CrossFade(BoltPose, 0.5f, PlayMode.StopAll);
                gunState = GunStates.Bolt;
                if (Zooming && FPSmotor != null)
                {
                    FPSmotor.localCameraRotationOffset = new Vector3(0f, 0f, 20f);
                    FPSmotor.stunY = 0.2f;
                }
                PlaySound(SoundBoltStart);
                // The round leaves the magazine as the bolt starts but reaches the chamber only
                // past 0.9 of the clip; in between, neither count holds it.
                Clip--;
                break;

            case GunStates.Cooldown:
                if (Time.TimeSinceStart >= cooldowntime + CooldownTime) gunState = GunStates.Ready;
                break;

            case GunStates.Bolt:
            {
                // Progress comes from the clip, so one that stopped playing would leave the rifle
                // stuck in this state.
                if (!a.IsPlaying(BoltPose)) a.Play(BoltPose);
                float progress = a[BoltPose]?.NormalizedTime ?? 0f;
                // boltout limits this to one case per shot; it stays set until Shoot clears it.
                if (progress > BoltTime && !boltout)
                {
                    EjectShell();
                    boltout = true;
                    if (Zooming && FPSmotor != null)
                    {
                        FPSmotor.localCameraRotationOffset = new Vector3(0f, 0f, -5f);
                        FPSmotor.stunY = 0.1f;
                    }
                }
                // CycleProgress divides by this same 0.9, so change both together.
                if (progress > 0.9f)
                {
                    gunState = GunStates.Ready;
                    AmmoIn = 1;
                    a.CrossFade(IdlePose);
                    PlaySound(SoundBoltEnd);
                }
                break;
            }

            case GunStates.ReloadRequested:
                // Without a reload clip or any reserve the request is dropped, since the reloading
                // state could never finish or would have nothing to load.
                if (a[ReloadPose] == null || (AmmoPack <= 0 && !InfinityAmmo))
                {
                    gunState = GunStates.Ready;
                    break;
                }
                StartReloadClip(a);
                gunState = GunStates.Reloading;
                Zooming = false;
                PlaySound(SoundReloadStart);
                break;

            case GunStates.Reloading:
                if (a[ReloadPose] == null)
                {
                    gunState = GunStates.Ready;
                    break;
                }
                if (a.Clip != a[ReloadPose]!.Clip) StartReloadClip(a);
                // The refill comes at 0.8 of the clip, the point where CycleProgress reaches 1.
                if (a[ReloadPose]!.NormalizedTime > 0.8f)
                {
                    gunState = GunStates.Ready;
                    Refill();
                    if (Clip > 0)
                    {
                        a.CrossFade(IdlePose);
                        PlaySound(SoundReloadEnd);
                    }
                }
                break;
        }
    }

    private void StartReloadClip(ClipPlayer a)
    {
        // The reloading state compares this clip with the reload clip and starts it again if
        // another has taken its place.
        a.Clip = a[ReloadPose]?.Clip;
        a.CrossFade(ReloadPose, 0.5f, PlayMode.StopAll);
    }

    /// <summary>Fills the magazine: a full one with endless ammunition, else what the reserve holds.</summary>
    private void Refill()
    {
        if (InfinityAmmo)
        {
            Clip = ClipSize;
            return;
        }
        // Clip is set before the reserve shrinks: with ClipSize 30, a reserve of 90 gives 30 and
        // leaves 60, while 20 gives 20 and leaves 0. Rounds still in the magazine are overwritten,
        // not added.
        Clip = Math.Min(AmmoPack, ClipSize);
        AmmoPack = AmmoPack < ClipSize ? 0 : AmmoPack - ClipSize;
    }

    private int SpreadDraw() => Spread == 0 ? 0 : Random.Range(-Spread, Spread);

    private void EjectShell()
    {
        if (Shell == null || ShellSpawn == null) return;
        var shell = SceneObject.Instantiate(Shell, ShellSpawn.Position, ShellSpawn.Rotation);
        var body = shell.GetComponent<PhysicsBody>();
        if (body != null)
        {
            body.AddForce(ShellSpawn.Right * 2f);
            // Four random parts, normalized to a rotation, give each case its own tumble.
            var spin = new Quaternion(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            body.AddTorque(Rotations.ToEuler(Quaternion.Normalize(spin)) * 10f);
        }
        // Cases are removed after 5 seconds so they don't pile up in the scene.
        SceneObject.Destroy(shell, 5f);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip != null && audiosource != null) audiosource.PlayOneShot(clip);
    }
}
