namespace Feral.Game.State;

/// <summary>
/// The names and build indices of the game's scenes. Menus, loaders and the hunting panels load
/// scenes through these, so no screen needs to know the builders that make them; the build order
/// in <c>Scenes/BuildOrder</c> lists its scenes in exactly this order (a test holds it to that).
/// </summary>
public static class SceneNames
{
    public const string Privacy = "Privacy";
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string ModeSelection = "ModeSelection";
    public const string AnimalSelection = "AnimalSelection";
    public const string EnvironmentSelection = "EnvironmentSelection";
    public const string HuntingGamePlay = "GamePlay_Hunting";
    public const string SurvivalGamePlay = "GamePlay_Survival";
    public const string RampageGamePlay = "GamePlay_Rampage";

    /// <summary>Build index of the privacy notice, the first scene the game opens.</summary>
    public const int PrivacyIndex = 0;

    /// <summary>Build index of the main menu (every "back to menu" button loads it).</summary>
    public const int MainMenuIndex = 2;

    /// <summary>Build index of the hunting scene (the hunting "Next" button loads it).</summary>
    public const int HuntingGamePlayIndex = 6;

    /// <summary>Build index of the survival scene (the survival "Next" button loads it for the next level).</summary>
    public const int SurvivalGamePlayIndex = 7;

    /// <summary>Every scene name in build order: the name at index i has build index i.</summary>
    public static IReadOnlyList<string> InBuildOrder { get; } = new[]
    {
        Privacy, Splash, MainMenu, ModeSelection, AnimalSelection, EnvironmentSelection,
        HuntingGamePlay, SurvivalGamePlay, RampageGamePlay,
    };
}
