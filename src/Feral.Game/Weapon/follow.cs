using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Weapon;

/// <summary>
/// The bullet-camera shot preset: seeing a target on the way asks for the bullet camera. Its
/// static <see cref="followChk"/> is the shared "bullet camera wanted" flag.
/// </summary>
#pragma warning disable CS8981 // the preset's name is the game's own, lower case and all
public class follow : AS_ActionPreset
#pragma warning restore CS8981
{
    /// <summary>The bullet camera is wanted.</summary>
    public static bool followChk;

    /// <summary>Kept with the flag above; nothing reads it.</summary>
    public static bool rotationChk;

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        followChk = true;
        Log.Info("First Detected");
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        followChk = true;
        Log.Info("target Detected");
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        Log.Info("target Hitted");
        base.TargetHited(bullet, target, point);
    }
}
