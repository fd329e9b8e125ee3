using Feral.Engine.Core;

namespace Feral.Game.Scenes;

/// <summary>
/// The scenes of the game in build order; the indices are part of the game's flow
/// (2 is the main menu, the hunting "Next" button loads 6).
/// </summary>
public static class BuildOrder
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

    /// <summary>The scenes reachable by build index, in order.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new[]
    {
        new SceneDefinition(Privacy, PrivacyScene.Build),
        new SceneDefinition(Splash, SplashScene.Build),
        new SceneDefinition(MainMenu, MainMenuScene.Build),
        new SceneDefinition(ModeSelection, ModeSelectionScene.Build),
        new SceneDefinition(AnimalSelection, AnimalSelectionScene.Build),
        new SceneDefinition(EnvironmentSelection, EnvironmentSelectionScene.Build),
        new SceneDefinition(HuntingGamePlay, HuntingScene.Build),
        new SceneDefinition(SurvivalGamePlay, ComingSoonScene.BuildSurvival),
        new SceneDefinition(RampageGamePlay, ComingSoonScene.BuildRampage),
    };

    /// <summary>Scenes loadable by name only (developer views).</summary>
    public static IReadOnlyList<SceneDefinition> Extras { get; } = new[] { UiPreviewScene.Definition, ShowcaseScene.Definition, FrontendViews.LevelList, FrontendViews.Armoury }
        .Concat(GalleryScene.Definitions).Concat(HuntingScene.Previews).ToArray();

    /// <summary>Installs the build order and the extra scenes on an engine.</summary>
    public static void Install(GameEngine engine)
    {
        engine.Scenes.SetBuildOrder(Scenes);
        foreach (var extra in Extras) engine.Scenes.AddExtra(extra);
    }
}
