using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Game.Hunting;
using Feral.Game.Weapon;

namespace Feral.Game.Survival;

/// <summary>
/// Health of a survival animal. A kill leaves a dead body posed like the animal, pays the kill's
/// points to the distance score when the scene keeps one, and advances the rifle's bullet variant;
/// the kill itself is counted when the animal's object is destroyed, whatever destroyed it —
/// except the teardown of a scene being left, which is no kill.
/// </summary>
public class DamageManagerSurvival : Behaviour, IZoneHealth
{
    /// <summary>Zone code of a head hit; it also picks dead body 2.</summary>
    public const int HeadZone = DamageManager.HeadSuffix;

    /// <summary>Game seconds between the death and the animal's removal (when the kill is counted).</summary>
    public const float RemoveDelay = 1f;

    /// <summary>Game seconds a dead body stays.</summary>
    public const float BodySeconds = 5f;

    /// <summary>Kills in the current survival level, shared by every animal.</summary>
    public static int KilledAnimal;

    /// <summary>Dead-body templates with the animal's bone names: 0 a body kill, 2 a head kill.</summary>
    public SceneObject[] deadbody = Array.Empty<SceneObject>();

    /// <summary>Hit sounds (the zones play their own).</summary>
    public AudioClip[] hitsound = Array.Empty<AudioClip>();

    /// <summary>Remaining health.</summary>
    public int hp = 100;

    /// <summary>Health has run out.</summary>
    public bool IsDown => hp <= 0;

    /// <summary>Base points of the kill (five times for a head kill).</summary>
    public int Score = 10;

    /// <summary>Distance of the last damaging shot, passed to the score keeper.</summary>
    public float distancedamage;

    /// <summary>The death has been handled once.</summary>
    public bool isDead;

    protected override void Start() => isDead = false;

    protected override void Update()
    {
        if (hp > 0) return;
        if (deadbody.Length == 0)
        {
            // Without a body to swap in, the animal still goes, once.
            if (!isDead) DieWithoutBody();
            return;
        }
        Dead(Random.Range(0, deadbody.Length));
        Log.Info("Dead chal gya");
    }

    /// <summary>Damage without a zone: wounds; the frame check handles a death it causes.</summary>
    public void ApplyDamage(int damage, float vx, float vy, float vz, float distance)
    {
        if (hp <= 0) return;
        distancedamage = distance;
        hp -= damage;
    }

    /// <summary>Damage from a hit zone; kills at once when health runs out.</summary>
    public void ApplyDamage(int damage, float vx, float vy, float vz, float distance, int suffix)
    {
        if (hp <= 0) return;
        distancedamage = distance;
        hp -= damage;
        if (hp <= 0) Dead(suffix);
    }

    /// <summary>The death: swaps in dead body <paramref name="zone"/> posed like the animal, then pays the points.</summary>
    public void Dead(int zone)
    {
        if (!isDead)
        {
            Log.Info("complete call on death Survival mode");
            isDead = true;
        }
        if (zone >= 0 && zone < deadbody.Length && deadbody[zone] != null)
        {
            var body = SceneObject.Instantiate(deadbody[zone], Transform.Position, Transform.Rotation);
            CopyTransformsRecurse(Transform, body);
            SceneObject.Destroy(body, BodySeconds);
            Log.Info("slideroff called");
            Gun.AdvanceBulletVariant();
            SceneObject.Destroy(SceneObject, RemoveDelay);
            SceneObject.SetActive(false);
        }
        AfterDead(zone);
    }

    /// <summary>Pays the kill's points, five times over for a head kill, to the scene's score keeper.</summary>
    public void AfterDead(int zone)
    {
        int points = zone == HeadZone ? Score * 5 : Score;
        ScoreManager.Find()?.AddScore(points, distancedamage);
    }

    /// <summary>Poses <paramref name="target"/> like <paramref name="source"/>, bone by bone where the names match.</summary>
    public static void CopyTransformsRecurse(Transform source, SceneObject target) => DamageManager.CopyPose(target.Transform, source);

    /// <summary>Asks the survival HUD to reset the scope after a kill.</summary>
    public void slideroff() => GamePly_UI_Survival.instance?.SliderOffCall();

    /// <summary>Asks the survival HUD whether the level is won.</summary>
    public void completecall() => GamePly_UI_Survival.instance?.Complete_level();

    protected override void OnDestroy()
    {
        // Leaving the scene takes the remaining animals with it: that is no kill of this level or the next.
        if (Scenes.Unloading) return;
        KilledAnimal++;
        slideroff();
        var hud = GamePly_UI_Survival.instance;
        if (hud != null && KilledAnimal == hud.KillTarget) completecall();
    }

    private void DieWithoutBody()
    {
        Dead(-1);
        SceneObject.Destroy(SceneObject, RemoveDelay);
        SceneObject.SetActive(false);
    }
}
