using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Weapon;

/// <summary>
/// A shot preset: told how a bullet's flight goes (fired, target first seen, target seen on the
/// way, target hit, bullet gone). The base passes it on to the scene's shot director, if any.
/// </summary>
public class AS_ActionPreset : Behaviour
{
    /// <summary>The scene's optional shot director.</summary>
    public AS_ActionCamera? ActionCam;

    /// <summary>The scene's gateway to the slow-motion time keeper.</summary>
    public bulletDetector? cam;

    /// <summary>Finds the scene's shot director and bullet detector.</summary>
    public void Initialize()
    {
        ActionCam = SceneObject.FindFirst<AS_ActionCamera>();
        cam = SceneObject.FindFirst<bulletDetector>();
    }

    /// <summary>A bullet was fired.</summary>
    public virtual void Shoot(SceneObject bullet) { }

    /// <summary>The launch look-ahead saw a target.</summary>
    public virtual void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam != null && ActionCam.IsAlive) ActionCam.Detect(target.RootObject);
    }

    /// <summary>The running look-ahead saw a target.</summary>
    public virtual void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam != null && ActionCam.IsAlive) ActionCam.Detect(target.RootObject);
    }

    /// <summary>The bullet struck a target.</summary>
    public virtual void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (ActionCam != null && ActionCam.IsAlive) ActionCam.Hit(point);
    }

    /// <summary>The bullet is ending.</summary>
    public virtual void OnBulletDestroy()
    {
        if (ActionCam != null && ActionCam.IsAlive) ActionCam.ClearTarget();
    }
}
