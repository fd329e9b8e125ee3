namespace Feral.Game.State;

/// <summary>The hunting environments as the preference store keeps them under <see cref="StoredKeys.ModeSelection"/>.</summary>
public static class HuntingEnvironments
{
    public const int Forest = 1;
    public const int Snow = 2;
    public const int Desert = 3;

    /// <summary>How many there are; they run from <see cref="Forest"/> to <see cref="Desert"/>.</summary>
    public const int Count = 3;
}
