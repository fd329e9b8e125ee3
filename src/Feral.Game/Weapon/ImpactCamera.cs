using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;

namespace Feral.Game.Weapon;

/// <summary>
/// The last beat of a followed shot: when the bullet the bullet camera rides is under a second
/// from a target, the view cuts to a camera standing beside the animal, a little toward the
/// hunter, that watches the bullet streak in, strike, and the animal go down. It keeps the view
/// for <see cref="Linger"/> seconds of real time after the bullet's end, then lets the scope have it
/// back. The bullet camera's own sequence runs on underneath, untouched. <see cref="Skip"/> ends the
/// whole ride at once (the bullet still flies on, strikes and scores).
/// </summary>
public class ImpactCamera : Behaviour
{
    /// <summary>Real seconds before the strike at which the view cuts to the watch point.</summary>
    public float Lead = 0.8f;

    /// <summary>Real seconds the watch goes on after the bullet is gone: the hit and the fall.</summary>
    public float Linger = 1.5f;

    /// <summary>How far to the side of the bullet's path the camera stands, metres.</summary>
    public float Side = 4.5f;

    /// <summary>How far back toward the hunter, metres.</summary>
    public float Back = 4f;

    /// <summary>Height above the struck point, metres.</summary>
    public float Rise = 0.8f;

    [NonCopied] private Camera? view;
    [NonCopied] private SceneObject? watchedBullet;
    [NonCopied] private Vector3 struckPoint;
    [NonCopied] private float lingerLeft;
    [NonCopied] private bool watching;

    /// <summary>The watch camera has the view.</summary>
    public bool Watching => watching;

    protected override void Awake()
    {
        view = GetComponent<Camera>();
        if (view != null) view.Enabled = false;
    }

    protected override void LateUpdate()
    {
        var gun = Gun.instance;
        if (view == null || gun == null) return;
        if (!watching)
        {
            if (gun.BulletAlive && gun.followCam != null && gun.followCam.Enabled && follow.followChk) TryCut(gun);
            return;
        }

        if (watchedBullet != null && watchedBullet.IsAlive)
        {
            if (gun.RideSkipped) Stop();
            return;
        }
        lingerLeft -= Time.UnscaledDeltaTime;
        if (lingerLeft <= 0f) Stop();
    }

    /// <summary>Ends the ride now: this watch, and the bullet camera's view, back to the scope.</summary>
    public void Skip()
    {
        Stop();
        Gun.instance?.SkipRide();
    }

    // Cuts to the watch point when the target is less than the lead time ahead of the bullet.
    private void TryCut(Gun gun)
    {
        var bullet = gun.bullet!;
        var flight = bullet.GetComponent<AS_Bullet>();
        if (flight == null || !flight.Enabled) return;
        float speed = flight.MuzzleVelocity * MathF.Max(Time.TimeScale, 0.0001f);
        float reach = Math.Clamp(speed * Lead, 1.5f, 40f);
        var along = bullet.Transform.Forward;
        if (!Physics.Raycast(bullet.Transform.Position, along, out var hit, reach, ShotMasks.Default)) return;
        if (hit.Collider.GetComponent<AS_BulletHiter>() == null) return;

        struckPoint = hit.Point;
        var flat = Vector3.Normalize(new Vector3(along.X, 0f, along.Z));
        var side = Vector3.Cross(Vector3.UnitY, flat);
        var spot = WatchSpot(struckPoint, flat, side) ?? WatchSpot(struckPoint, flat, -side);
        if (spot == null) return;

        Transform.Position = spot.Value;
        Transform.LookAt(struckPoint - flat * 0.4f);
        view!.Enabled = true;
        watching = true;
        watchedBullet = bullet;
        lingerLeft = Linger;
    }

    // A spot beside the path with a clear view of the struck point and above the ground; null when blocked.
    private Vector3? WatchSpot(Vector3 at, Vector3 flat, Vector3 side)
    {
        var spot = at + side * Side - flat * Back + Vector3.UnitY * Rise;
        if (Physics.Raycast(spot + Vector3.UnitY * 50f, -Vector3.UnitY, out var ground, 60f, ShotMasks.Default)
            && ground.Collider.GetComponent<AS_BulletHiter>() == null && ground.Point.Y > spot.Y - 0.6f)
            spot.Y = ground.Point.Y + 0.6f;
        var toPoint = at - spot;
        float metres = toPoint.Length();
        if (Physics.Raycast(spot, toPoint / metres, out var block, metres - 1.2f, ShotMasks.Default)
            && block.Collider.GetComponent<AS_BulletHiter>() == null)
            return null;
        return spot;
    }

    private void Stop()
    {
        watching = false;
        watchedBullet = null;
        if (view != null) view.Enabled = false;
    }
}
