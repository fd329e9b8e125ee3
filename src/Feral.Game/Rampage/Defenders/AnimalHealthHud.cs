using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Ai;

namespace Feral.Game.Rampage;

/// <summary>
/// Shows the placed animal's health: a bar that runs from green through amber to red, a red
/// flash over the screen at each hit, and a slow red pulse while the health is low.
/// </summary>
public sealed class AnimalHealthHud : Behaviour
{
    /// <summary>The bar's fill image.</summary>
    public UiImage? Fill;

    /// <summary>A red image over the whole screen, clear while unhurt.</summary>
    public UiImage? Flash;

    /// <summary>Below this share of full health the screen pulses red.</summary>
    public float LowShare = 0.3f;

    /// <summary>Strongest red of the flash over the screen.</summary>
    public float FlashAlpha = 0.28f;

    private static readonly Rgba Healthy = Rgba.Hex("#5fcf5a"), Hurt = Rgba.Hex("#f2b233"), Dying = Rgba.Hex("#e8432c");

    [NonCopied] private DamageManagerPlayer? health;
    [NonCopied] private int lastHp = int.MinValue;
    [NonCopied] private float flash, pulse;

    /// <summary>The share of full health shown now (0 … 1).</summary>
    public float Shown => Fill?.FillAmount ?? 0f;

    protected override void Update()
    {
        if (health == null || !health.IsActiveAndEnabled) health = SceneObject.FindWithTag(Tags.Player)?.GetComponent<DamageManagerPlayer>();
        if (health == null) return;
        float share = health.HP > 0 ? Math.Clamp((float)health.hp / health.HP, 0f, 1f) : 0f;
        if (health.hp < lastHp && lastHp != int.MinValue) flash = 1f;
        lastHp = health.hp;
        if (Fill != null)
        {
            Fill.FillAmount = share;
            Fill.Color = share > 0.5f ? Rgba.Lerp(Hurt, Healthy, (share - 0.5f) * 2f) : Rgba.Lerp(Dying, Hurt, share * 2f);
        }
        if (Flash == null) return;
        float dt = Time.DeltaTime;
        flash = MathF.Max(0f, flash - dt * 2.5f);
        pulse = share < LowShare && share > 0f ? (pulse + dt * 3f) % MathF.Tau : 0f;
        float low = share < LowShare && share > 0f ? 0.12f + 0.08f * MathF.Sin(pulse) : 0f;
        Flash.Color = Flash.Color with { A = MathF.Max(flash * FlashAlpha, low) };
    }
}
