using Feral.Engine.Core;

namespace Feral.Game.Hunting;

/// <summary>
/// Flashes the blood Overlay for a moment whenever the player's Health drops, whatever struck the
/// player (a bite, a charge, a claw), so every hit is felt even with the eyes on the scope.
/// </summary>
public class HurtFlash : Behaviour
{
    /// <summary>Real seconds the overlay stays after a hit (a result panel stops game time; the flash still fades).</summary>
    public const float FlashSeconds = 1f;

    /// <summary>The player's health.</summary>
    public DamageCharacter? Health;

    /// <summary>The blood overlay.</summary>
    public SceneObject? Overlay;

    [NonCopied] private float lastHealth = float.NaN;
    [NonCopied] private double hideAt;

    /// <summary>Watches <paramref name="playerHealth"/> and flashes <paramref name="bloodOverlay"/>.</summary>
    public void Bind(DamageCharacter playerHealth, SceneObject bloodOverlay)
    {
        Health = playerHealth;
        Overlay = bloodOverlay;
    }

    protected override void Update()
    {
        if (Overlay == null) return;
        if (Health != null && Health.IsAlive)
        {
            float now = Health.currentHealth;
            if (now < lastHealth)
            {
                Overlay.SetActive(true);
                hideAt = Time.RealtimeSinceStartup + FlashSeconds;
            }
            lastHealth = now;
        }
        if (Overlay.ActiveSelf && Time.RealtimeSinceStartup >= hideAt && hideAt > 0) Overlay.SetActive(false);
    }
}
