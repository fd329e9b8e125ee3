namespace Feral.Game.State;

/// <summary>The play modes as the preference store keeps them under <see cref="StoredKeys.Mode"/>.</summary>
public static class PlayModes
{
    public const int Rampage = 0;
    public const int Hunting = 1;
    public const int Survival = 2;
}
