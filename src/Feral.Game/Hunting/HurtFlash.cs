using Feral.Engine.Core;

namespace Feral.Game.Hunting;

/// <summary>
/// Flashes the blood overlay for a moment whenever the player's health drops, whatever struck the
/// player (a bite, a charge, a claw), so every hit is felt even with the eyes on the scope.
/// </summary>
public class HurtFlash : Behaviour
{
    /// <summary>Game seconds the overlay stays after a hit.</summary>
    public const float FlashSeconds = 1f;

    /// <summary>The player's health.</summary>
    public DamageCharacter? health;

    /// <summary>The blood overlay.</summary>
    public SceneObject? overlay;

    [NonCopied] private float lastHealth = float.NaN;
    [NonCopied] private double hideAt;

    /// <summary>Watches <paramref name="playerHealth"/> and flashes <paramref name="bloodOverlay"/>.</summary>
    public void Bind(DamageCharacter playerHealth, SceneObject bloodOverlay)
    {
        health = playerHealth;
        overlay = bloodOverlay;
    }

    protected override void Update()
    {
        if (overlay == null) return;
        if (health != null && health.IsAlive)
        {
            float now = health.currentHealth;
            if (now < lastHealth)
            {
                overlay.SetActive(true);
                hideAt = Time.TimeSinceStart + FlashSeconds;
            }
            lastHealth = now;
        }
        if (overlay.ActiveSelf && Time.TimeSinceStart >= hideAt && hideAt > 0) overlay.SetActive(false);
    }
}
