using Feral.Engine.Core;
using Feral.Game.Weapon;

namespace Feral.Game.Hunting;

/// <summary>
/// Health of a hunting target. Zone hits take it down; at zero the kill is counted once, the
/// live animal is swapped for a corpse posed like it, and the kill is reported to the distance
/// score overlay when the scene has one.
/// </summary>
public class DamageManager : Behaviour, IZoneHealth
{
    /// <summary>Corpse template used for a head kill.</summary>
    public const int HeadSuffix = 2;

    /// <summary>Targets killed in the current hunting level.</summary>
    public static int KilledAnimal;

    /// <summary>Remaining health.</summary>
    public int hp = 100;

    /// <summary>Health has run out.</summary>
    public bool IsDown => hp <= 0;

    /// <summary>Base points reported to the score overlay.</summary>
    public int Score = 10;

    /// <summary>Posed corpse templates; a body kill uses 0, a head kill 2.</summary>
    public SceneObject[] deadbody = Array.Empty<SceneObject>();

    /// <summary>Distance of the last damaging shot, in world units.</summary>
    public float distancedamage;

    /// <summary>The kill has been counted.</summary>
    public bool isDead;

    /// <summary>Damage without a zone code: wounds, never kills by itself (the frame check does).</summary>
    public void ApplyDamage(int damage, float vx, float vy, float vz, float distance)
    {
        if (hp < 1) return;
        distancedamage = distance;
        hp -= damage;
    }

    /// <summary>Damage from a hit zone; kills when health reaches 0.</summary>
    public void ApplyDamage(int damage, float vx, float vy, float vz, float distance, int suffix)
    {
        if (hp < 1) return;
        distancedamage = distance;
        hp -= damage;
        if (hp <= 0) Dead(suffix);
    }

    protected override void Update()
    {
        if (hp <= 0) Dead(Random.Range(0, deadbody.Length - 1));
    }

    /// <summary>The death sequence: count once, swap in the corpse of <paramref name="suffix"/>, report the points.</summary>
    public void Dead(int suffix)
    {
        if (!isDead)
        {
            KilledAnimal++;
            var hud = GamePlay_UI_Handler.instance;
            if (hud != null)
            {
                hud.Complete_level();
                hud.Sliderrofff();
            }
            isDead = true;
        }

        if (suffix >= 0 && suffix < deadbody.Length && deadbody[suffix] != null)
        {
            var corpse = SceneObject.Instantiate(deadbody[suffix], Transform.Position, Transform.Rotation);
            CopyPose(corpse.Transform, Transform);
            SceneObject.Destroy(corpse, 5f);
            Gun.AdvanceBulletVariant();
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject, 1f);
        }

        AfterDead(suffix);
    }

    /// <summary>Reports the kill's points (five times for a head) and distance to the overlay.</summary>
    private void AfterDead(int suffix)
    {
        int points = suffix == HeadSuffix ? Score * 5 : Score;
        var overlay = ScoreManager.Find();
        overlay?.AddScore(points, distancedamage);
    }

    /// <summary>Poses <paramref name="copy"/> like <paramref name="source"/>, child by child where the names match.</summary>
    public static void CopyPose(Transform copy, Transform source)
    {
        copy.SetPositionAndRotation(source.Position, source.Rotation);
        for (int i = 0; i < copy.ChildCount; i++)
        {
            var child = copy.GetChild(i);
            var match = source.Find(child.Name);
            if (match != null) CopyPose(child, match);
        }
    }
}
