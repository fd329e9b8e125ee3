using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Rendering;

namespace Feral.Game.Weapon;

/// <summary>
/// The last beat of a followed shot: when the bullet the bullet camera rides is under a second
/// from a target, the view cuts to a camera standing beside the animal, a little toward the
/// hunter, that watches the bullet streak in, strike, and the animal go down. It keeps the view
/// for <see cref="Linger"/> seconds of real time after a bullet's end that killed, and for
/// <see cref="MissLinger"/> after one that only wounded or missed, or once the bullet has flown past
/// the point it was to strike (the animal stepped out of its path: the ride is called off then), and
/// lets the scope have it back. The bullet camera's own sequence runs on underneath, untouched.
/// <see cref="Skip"/> ends the whole ride at once (the bullet still flies on, strikes and scores).
/// </summary>
public class ImpactCamera : Behaviour
{
    /// <summary>Real seconds before the strike at which the view cuts to the watch point.</summary>
    public float Lead = 0.8f;

    /// <summary>Real seconds the watch goes on after the bullet that killed is gone: the hit and the fall.</summary>
    public float Linger = 1.5f;

    /// <summary>Real seconds the watch goes on after a strike that did not kill, or a bullet that flew past: a look, no more.</summary>
    public float MissLinger = 0.5f;

    /// <summary>How far beyond the struck point, along its path, a bullet still alive has flown past it, metres.</summary>
    public const float PastMargin = 1f;

    /// <summary>How far to the side of the bullet's path the camera stands, metres.</summary>
    public float Side = 4.5f;

    /// <summary>How far back toward the hunter, metres.</summary>
    public float Back = 4f;

    /// <summary>Height above the struck point, metres.</summary>
    public float Rise = 0.8f;

    [NonCopied] private Camera? view;
    [NonCopied] private SceneObject? watchedBullet;
    [NonCopied] private Vector3 struckPoint, struckAlong;
    [NonCopied] private float lingerLeft;
    [NonCopied] private bool watching, lingering;
    [NonCopied] private int hitsAtCut;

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

        if (!lingering)
        {
            // A bullet that struck something ends with this frame: its flight is over.
            if (watchedBullet != null && watchedBullet.IsAlive && !watchedBullet.IsDestroyPending)
            {
                if (gun.RideSkipped) { Stop(); return; }
                if (Vector3.Dot(watchedBullet.Transform.Position - struckPoint, struckAlong) <= PastMargin) return;
                // Flown past: nothing is left to strike, so the ride is over, not just this watch.
                follow.followChk = false;
                StartLinger(MissLinger);
            }
            else StartLinger(StruckAKill() ? Linger : MissLinger);
        }
        lingerLeft -= Time.UnscaledDeltaTime;
        if (lingerLeft <= 0f) Stop();
    }

    private void StartLinger(float seconds)
    {
        lingering = true;
        lingerLeft = seconds;
    }

    // Whether a hit since the cut killed: the hit zones report each hit, a kill outranking the rest.
    private bool StruckAKill()
    {
        var hits = Engine.TryService<HitFeedback>();
        return hits != null && hits.Count > hitsAtCut && hits.Last == HitKind.Kill;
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
        struckAlong = along;
        var flat = Vector3.Normalize(new Vector3(along.X, 0f, along.Z));
        var side = Vector3.Cross(Vector3.UnitY, flat);
        var spot = WatchSpot(struckPoint, flat, side) ?? WatchSpot(struckPoint, flat, -side);
        if (spot == null) return;

        Transform.Position = spot.Value;
        Transform.LookAt(struckPoint - flat * 0.4f);
        view!.Enabled = true;
        watching = true;
        watchedBullet = bullet;
        lingering = false;
        hitsAtCut = Engine.TryService<HitFeedback>()?.Count ?? 0;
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
        watching = lingering = false;
        watchedBullet = null;
        if (view != null) view.Enabled = false;
    }
}
