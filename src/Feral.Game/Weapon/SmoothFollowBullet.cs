using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Weapon;

/// <summary>
/// Keeps the bullet camera behind and above the bullet's "Behind" point, easing its yaw and
/// height, and always looking at it.
/// </summary>
public class SmoothFollowBullet : Behaviour
{
    /// <summary>Name of the point every bullet carries for the camera to follow.</summary>
    public const string BehindName = "Behind";

    /// <summary>The point followed; found by name when empty.</summary>
    public Transform? target;

    /// <summary>Distance behind the target.</summary>
    public float distance = 10f;

    /// <summary>Height above the target.</summary>
    public float height = 5f;

    /// <summary>How fast the height follows.</summary>
    public float heightDamping = 2f;

    /// <summary>How fast the yaw follows.</summary>
    public float rotationDamping = 3f;

    protected override void LateUpdate()
    {
        if (target == null || !target.IsAlive)
        {
            Log.Info("targetfinding");
            target = SceneObject.Find(BehindName)?.Transform;
            if (target == null) return;
        }

        // Yaws are read off the forward axes: an Euler decomposition of a pitched rotation may
        // carry the same heading as yaw + 180 with the pitch folded over.
        float wantedYaw = Heading(target.Forward);
        float wantedHeight = target.Position.Y + height;
        float yaw = LerpAngle(Heading(Transform.Forward), wantedYaw, rotationDamping * Time.DeltaTime);
        float y = Lerp(Transform.Position.Y, wantedHeight, heightDamping * Time.DeltaTime);

        var behind = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f)) * distance;
        var position = target.Position - behind;
        position.Y = y;
        Transform.Position = position;
        Transform.LookAt(target.Position);
    }

    /// <summary>Compass heading of <paramref name="forward"/> in degrees (0 along +z, 90 along +x).</summary>
    public static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Interpolates angles in degrees the short way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + delta * Math.Clamp(t, 0f, 1f);
    }
}
