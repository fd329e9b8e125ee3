namespace Feral.Game.State;

/// <summary>
/// Every key the game keeps in the preference store. Each holds a 32-bit integer; an absent key
/// reads as 0 and no key is ever deleted.
/// </summary>
public static class StoredKeys
{
    /// <summary>Play mode, one of <see cref="PlayModes"/>.</summary>
    public const string Mode = "Mode";

    /// <summary>Hunting environment, one of <see cref="HuntingEnvironments"/>; 0 none chosen.</summary>
    public const string ModeSelection = "ModeSelection";

    /// <summary>Highest playable Forest level index.</summary>
    public const string Unlocked = "Unlocked";

    /// <summary>Highest playable Snow level index.</summary>
    public const string Unlocked2 = "Unlocked2";

    /// <summary>Highest playable Desert level index.</summary>
    public const string Unlocked3 = "Unlocked3";

    /// <summary>Coin balance, earned in hunting and survival, spent on guns.</summary>
    public const string Coins = "Coins";

    /// <summary>Rampage score balance, spent on playable animals.</summary>
    public const string Score = "Score";

    /// <summary>Open-level count of the rampage level list.</summary>
    public const string Tank1 = "Tank1";

    /// <summary>Open-level count of the level list shown for play mode 1.</summary>
    public const string Tank2 = "Tank2";

    /// <summary>Open-level count of the survival level list.</summary>
    public const string Tank3 = "Tank3";

    /// <summary>Owned flags of guns 1–5 (gun 0 is always owned).</summary>
    public const string Gun1 = "Gun1", Gun2 = "Gun2", Gun3 = "Gun3", Gun4 = "Gun4", Gun5 = "Gun5";

    /// <summary>Owned flags of playable animals 1–4; "SelectedHorse0" is written 0 and never read.</summary>
    public const string SelectedHorse0 = "SelectedHorse0", SelectedHorse1 = "SelectedHorse1",
        SelectedHorse2 = "SelectedHorse2", SelectedHorse3 = "SelectedHorse3", SelectedHorse4 = "SelectedHorse4";

    /// <summary>1 once the player has accepted the privacy notice.</summary>
    public const string PrivacyAccepted = "PrivacyAccepted";

    /// <summary>Read by the mission objective tracker; nothing writes it.</summary>
    public const string Selection = "Selection";

    /// <summary>Counters of the generic game-over dialogs.</summary>
    public const string LevelOpen = "LevelOpen", InventoryStoredToLoad = "InventoryStoredToLoad",
        Break = "Break", RateSeen = "Rate Seen";

    /// <summary>The owned-flag key of gun <paramref name="index"/> (1–5).</summary>
    public static string GunOwned(int index) => index switch
    {
        1 => Gun1, 2 => Gun2, 3 => Gun3, 4 => Gun4, 5 => Gun5,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "guns 1–5 have an owned flag"),
    };

    /// <summary>The owned-flag key of playable animal <paramref name="index"/> (0–4).</summary>
    public static string AnimalOwned(int index) => index switch
    {
        0 => SelectedHorse0, 1 => SelectedHorse1, 2 => SelectedHorse2, 3 => SelectedHorse3, 4 => SelectedHorse4,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "animals 0–4"),
    };

    /// <summary>The unlocked-level key of hunting environment 1 Forest, 2 Snow, 3 Desert.</summary>
    public static string UnlockedFor(int environment) => environment switch
    {
        1 => Unlocked, 2 => Unlocked2, 3 => Unlocked3,
        _ => throw new ArgumentOutOfRangeException(nameof(environment), environment, "environments are 1–3"),
    };

    /// <summary>The open-level key of the level list for play mode 0, 1 or 2.</summary>
    public static string OpenLevelsFor(int mode) => mode switch
    {
        0 => Tank1, 1 => Tank2, 2 => Tank3,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "play modes are 0–2"),
    };
}
