namespace Feral.Game.Hunting;

/// <summary>The body zone: full damage, zone code 0.</summary>
public class Hit_Body : HitZone
{
    public Hit_Body()
    {
        Suffix = 0;
        DamageMult = 1f;
    }
}
