namespace Feral.Game.Weapon;

/// <summary>
/// The shot notices of a shooting mode's HUD, which the bullet calls when it scores a head or
/// body shot. The hunting HUD is one; the survival HUD is the other.
/// </summary>
public interface IShotNotices
{
    /// <summary>A head shot was scored.</summary>
    void HeadShotScore();

    /// <summary>A body shot was scored.</summary>
    void BodyShotScore();
}
