namespace Feral.Game.Hunting;

/// <summary>The head zone: triple damage, zone code 2 (a head kill).</summary>
public class Hit_Head : HitZone
{
    public Hit_Head()
    {
        Suffix = DamageManager.HeadSuffix;
        DamageMult = 3f;
    }
}
