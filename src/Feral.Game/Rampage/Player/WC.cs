using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>
/// The animal's weapon controller: of its attack sets (striking colliders, effects) only the
/// selected one is out, and only while the controller is enabled (the animal is armed).
/// </summary>
public sealed class WC : Behaviour
{
    /// <summary>The attack sets, one object each.</summary>
    public SceneObject[] Weapons = Array.Empty<SceneObject>();

    /// <summary>The set in use.</summary>
    public int Selected;

    /// <summary>Makes set <paramref name="index"/> the one in use (shown while enabled).</summary>
    public void SelectWeapon(int index)
    {
        if (Weapons.Length == 0) return;
        Selected = Math.Clamp(index, 0, Weapons.Length - 1);
        if (IsActiveAndEnabled) Show();
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        for (int i = 0; i < Weapons.Length; i++) Weapons[i]?.SetActive(false);
    }

    private void Show()
    {
        for (int i = 0; i < Weapons.Length; i++)
            if (Weapons[i] != null && Weapons[i].ActiveSelf != (i == Selected)) Weapons[i].SetActive(i == Selected);
    }
}
