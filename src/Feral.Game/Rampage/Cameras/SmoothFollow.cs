using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>
/// A follow camera that trails behind its target with damped height and heading; the heading
/// offset <see cref="X"/> is what the camera button cycles.
/// </summary>
public sealed class SmoothFollow : Behaviour
{
    /// <summary>The live follow camera.</summary>
    public static SmoothFollow? instance;

    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    /// <summary>Heading offset in degrees.</summary>
    public float X;

    /// <summary>Targets of the presets.</summary>
    public Transform? truck_camrotation, playercam, playercam1;

    protected override void Awake() => instance = this;

    protected override void LateUpdate()
    {
        if (target == null || !target.IsAlive) return;
        float wantedHeading = target.EulerAngles.Y + X;
        float wantedHeight = target.Position.Y + height;
        float heading = Weapon.SmoothFollowBullet.LerpAngle(Transform.EulerAngles.Y, wantedHeading, rotationDamping * Time.DeltaTime);
        float y = Transform.Position.Y + (wantedHeight - Transform.Position.Y) * Math.Clamp(heightDamping * Time.DeltaTime, 0f, 1f);
        var back = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, heading, 0f)) * distance;
        var p = target.Position - back;
        Transform.Position = p with { Y = y };
        Transform.LookAt(target.Position);
    }

    public void player_cams() => CameraSwitch(playercam, 9f, 3f);
    public void player_cams1() => CameraSwitch(playercam1, 9f, 3f);
    public void Truck_Cam_rotation() => CameraSwitch(truck_camrotation, 13f, 3f);

    /// <summary>Follows <paramref name="setcam"/> at this distance and height.</summary>
    public void CameraSwitch(Transform? setcam, float setdistance, float setheight)
    {
        target = setcam;
        distance = setdistance;
        height = setheight;
    }
}
