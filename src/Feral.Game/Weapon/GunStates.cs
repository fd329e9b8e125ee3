namespace Feral.Game.Weapon;

/// <summary>The states of a rifle's fire cycle (<see cref="Gun.gunState"/>).</summary>
public static class GunStates
{
    /// <summary>Ready to fire.</summary>
    public const int Ready = 0;

    /// <summary>The pause after a bolt-action shot before the bolt is worked.</summary>
    public const int Cooldown = 1;

    /// <summary>Working the bolt.</summary>
    public const int Bolt = 2;

    /// <summary>A reload is asked for; it starts on the next update.</summary>
    public const int ReloadRequested = 3;

    /// <summary>Reloading.</summary>
    public const int Reloading = 4;
}
