using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Game.Hunting;
using Feral.Game.Survival;

namespace Feral.Game.Ai;

/// <summary>
/// A damaging volume (a biting jaw): a player entering it loses <see cref="DamageHealth"/> and the
/// HUD's blood overlay flashes for a second.
/// </summary>
public class damageGiver : Behaviour
{
    /// <summary>Seconds the blood overlay stays.</summary>
    public const float OverlaySeconds = 1f;

    /// <summary>Damage of the scene's older bindings.</summary>
    public int DamageToGive;
    /// <summary>The blood overlay, taken from the play HUD on the first frame.</summary>
    public SceneObject? DamageImage;
    /// <summary>Hit effect template.</summary>
    public SceneObject? HitFx;
    /// <summary>Damage per contact.</summary>
    public int DamageHealth = 10;

    protected override void Start()
    {
        // Whichever shooting HUD the scene has: the survival one or the hunting one.
        DamageImage = SceneObject.FindFirst<GamePly_UI_Survival>()?.BloodImage ?? SceneObject.FindFirst<GamePlay_UI_Handler>()?.BloodImage;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Trigger " + other.Tag);
        if (!other.CompareTag(Tags.Player)) return;
        if (DamageImage != null)
        {
            DamageImage.SetActive(true);
            Invoke(nameof(HideImage), OverlaySeconds);
        }
        other.GetComponentInParent<DamageCharacter>()?.ApplyDamage(DamageHealth);
    }

    /// <summary>Hides the blood overlay.</summary>
    public void HideImage() => DamageImage?.SetActive(false);

    protected override void OnDestroy() => Log.Info("Script was destroyed");
}
