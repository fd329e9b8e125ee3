namespace Feral.Game.Weapon;

/// <summary>
/// A target that shows an outline once it has been under the reticle: the aim detector looks for
/// it on the aimed object's root to raise the hunting HUD's highlight flag.
/// </summary>
public interface IHighlightTarget
{
}
