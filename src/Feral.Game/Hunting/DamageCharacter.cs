using System.Collections;
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.State;
using Feral.Game.Weapon;

namespace Feral.Game.Hunting;

/// <summary>
/// Health of a character that takes damage as a float amount: the player rig (its death fails
/// the level) and characters tagged "Enemy" (their death counts for a kill objective).
/// </summary>
public class DamageCharacter : Behaviour
{
    /// <summary>Full health.</summary>
    public float TotalHealth = 100f;

    /// <summary>Remaining health.</summary>
    public float currentHealth;

    /// <summary>Fill image of the health bar; its parent is the bar shown while damaged.</summary>
    public UiImage? HealthBar;

    /// <summary>Optional replacement created at death.</summary>
    public SceneObject? DeathObject;

    /// <summary>Hit and death sounds.</summary>
    public AudioClip? hitsound, deadSound;

    /// <summary>Plays them.</summary>
    public AudioSource? audioSource;

    /// <summary>Death has been handled.</summary>
    public bool PlayerDied;

    protected override void Start()
    {
        PlayerDied = false;
        currentHealth = TotalHealth;
        if (HealthBar != null) HealthBar.FillAmount = 1f;
    }

    /// <summary>An attack or a bullet landed.</summary>
    public void ApplyDamage(float amount)
    {
        if (CompareTag(Tags.Player)) Play(hitsound);
        Hurt(amount);
    }

    /// <summary>Damage entry for scene bindings: always sounds, and makes a lion flinch.</summary>
    public void Damage(float amount)
    {
        Play(hitsound);
        if (Name.Contains("Lion", StringComparison.Ordinal))
            GetComponent<Feral.Engine.Animation.Animator>()?.SetTrigger("Hit");
        Hurt(amount);
    }

    /// <summary>Fails the current level without a death.</summary>
    public void Fail() => FailLevel();

    private void Hurt(float amount)
    {
        ShowBar(true);
        currentHealth -= amount;
        if (HealthBar != null) HealthBar.FillAmount = currentHealth / TotalHealth;
        if (currentHealth <= 0f && !PlayerDied) Death();
    }

    private void Death()
    {
        ShowBar(false);
        if (DeathObject != null)
        {
            SceneObject.Instantiate(DeathObject, Transform.Position, Transform.Rotation);
            SceneObject.Destroy(SceneObject);
        }

        if (CompareTag(Tags.Player))
        {
            Play(deadSound);
            FailLevel();
            PlayerDied = true;
            Time.TimeScale = 0f;
            StartRoutine(DetachCamera());
            StartRoutine(RemoveSelf());
        }

        if (CompareTag(Tags.Enemy))
        {
            ObjectiveTracker.Find()?.EnemyKilled();
            Play(deadSound);
        }
    }

    private void FailLevel()
    {
        int mode = Prefs.GetInt(StoredKeys.Mode);
        if (mode == PlayModes.Hunting) GamePlay_UI_Handler.instance?.Level_Failed();
        else if (mode == PlayModes.Survival) SurvivalFailure()?.Level_Failed();
    }

    // The survival HUD is whichever level-failure receiver is not the hunting one.
    private static ILevelFailure? SurvivalFailure()
    {
        var all = SceneObject.FindAll<ILevelFailure>();
        for (int i = 0; i < all.Count; i++)
            if (all[i] is not GamePlay_UI_Handler) return all[i];
        return null;
    }

    private IEnumerator DetachCamera()
    {
        yield return Wait.Realtime(0f);
        // The failure panel has switched the look controller off by now: it is found all the same,
        // or the camera would go with the player and leave the panel over a black screen.
        var look = SceneObject.FindFirst<FPSController>(includeInactive: true);
        look?.FPSCamera?.Transform.SetParent(null);
    }

    private IEnumerator RemoveSelf()
    {
        yield return Wait.Realtime(0.012f);
        SceneObject.Destroy(SceneObject);
    }

    private void ShowBar(bool shown)
    {
        var bar = HealthBar?.Transform.Parent;
        bar?.SceneObject.SetActive(shown);
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null && audioSource != null) audioSource.PlayOneShot(clip);
    }
}
