using System.Numerics;
using Feral.Engine.Physics;
using Feral.Game.Weapon;

namespace Feral.Game.Hunting;

/// <summary>
/// A hit zone of an animal: scales the bullet's damage and passes it, with the shot distance and
/// the zone code, to the animal's health (a hunting target's or a survival animal's).
/// </summary>
public abstract class HitZone : AS_BulletHiter
{
    /// <summary>Zone code passed on with the damage; 2 marks a head hit.</summary>
    public int Suffix;

    /// <summary>Multiplier applied to the bullet's damage.</summary>
    public float DamageMult = 1f;

    /// <summary>The animal's health component (taken from the root object when empty).</summary>
    public IZoneHealth? damageManage;

    protected override void Start()
    {
        if (damageManage == null && RootObject != null) damageManage = RootObject.GetComponent<IZoneHealth>();
    }

    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        float distance = Vector3.Distance(bullet.pointShoot, hit.Point);
        if (damageManage != null && damageManage.IsAlive)
        {
            int damage = (int)(DamageMult * bullet.Damage);
            var velocity = bullet.Transform.Forward * bullet.HitForce;
            damageManage.ApplyDamage(damage, velocity.X, velocity.Y, velocity.Z, distance, Suffix);
            Engine.Service<HitFeedback>().Report(Suffix == DamageManager.HeadSuffix, damageManage.IsDown);
        }
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
    }
}
