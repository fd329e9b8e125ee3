using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Ai;

/// <summary>
/// Integer health of a character struck by projectile damage (the rampage animal among them): a
/// random hit sound per hit, an optional health bar, and at zero either a death effect or the
/// character controller's own death.
/// </summary>
public class DamageManagerPlayer : Behaviour
{
    /// <summary>Health bar whose fill shows <see cref="hp"/> ÷ <see cref="HP"/>; optional.</summary>
    public UiImage? HealthBar;

    /// <summary>One of these plays at random at the character's position per hit; may be empty.</summary>
    public AudioClip[] HitSound = Array.Empty<AudioClip>();

    /// <summary>Death effect template; optional.</summary>
    public SceneObject? Effect;

    /// <summary>Rotation the death effect is spawned with.</summary>
    public RotationSource UseRotationOf = RotationSource.Effect;

    /// <summary>Full health.</summary>
    public int HP = 100;

    /// <summary>Current health.</summary>
    public int hp;

    /// <summary>On death with an effect: destroy the character (true) or only deactivate it (false).</summary>
    public bool CanDestroy;

    /// <summary>True once the health has run out; a dead character takes no more hits.</summary>
    public bool IsDead => hp <= 0 && diedOnce;

    private bool diedOnce;

    protected override void Start() => Refill();

    // A "Player" keeps its health across being switched off and on; anything else comes back whole.
    protected override void OnEnable()
    {
        if (!CompareTag(Tags.Player)) Refill();
    }

    /// <summary>A projectile or explosion landed for <paramref name="damage"/> points.</summary>
    public void ApplyDamage(int damage)
    {
        // Once dead (health at or below zero after a death) further hits are ignored, so a corpse
        // hit again does not die a second time.
        if (diedOnce && hp <= 0) return;
        if (HitSound.Length > 0)
            AudioSource.PlayClipAtPoint(HitSound[Random.Range(0, HitSound.Length)], Transform.Position);
        hp -= damage;
        ShowFill();
        if (hp <= 0) Dead();
    }

    /// <summary>The health ran out: the death effect, or the character controller's own death.</summary>
    public void Dead()
    {
        diedOnce = true;
        if (Effect != null)
        {
            var rotation = UseRotationOf == RotationSource.Self ? Transform.Rotation : Effect.Transform.Rotation;
            SceneObject.Instantiate(Effect, Transform.Position, rotation);
            if (CanDestroy) SceneObject.Destroy(SceneObject);
            else SceneObject.SetActive(false);
            return;
        }
        GetComponent<IDiesOfDamage>()?.DieOfDamage();
    }

    private void Refill()
    {
        hp = HP;
        diedOnce = false;
        ShowFill();
    }

    // Fill as a fraction (not a whole-number quotient that reads 0 at any damage); a full health of
    // zero or less would divide by zero, so its bar reads empty.
    private void ShowFill()
    {
        if (HealthBar == null) return;
        HealthBar.FillAmount = HP > 0 ? Math.Clamp((float)hp / HP, 0f, 1f) : 0f;
    }
}
