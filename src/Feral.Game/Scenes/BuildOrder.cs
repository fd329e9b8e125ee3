using Feral.Engine.Core;
using Feral.Game.State;

namespace Feral.Game.Scenes;

/// <summary>
/// The builders of the game's scenes in build order; names and indices are in
/// <see cref="SceneNames"/>, which every screen loads by.
/// </summary>
public static class BuildOrder
{
    /// <summary>The scenes reachable by build index, in order.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new[]
    {
        new SceneDefinition(SceneNames.Privacy, PrivacyScene.Build),
        new SceneDefinition(SceneNames.Splash, SplashScene.Build),
        new SceneDefinition(SceneNames.MainMenu, MainMenuScene.Build),
        new SceneDefinition(SceneNames.ModeSelection, ModeSelectionScene.Build),
        new SceneDefinition(SceneNames.AnimalSelection, AnimalSelectionScene.Build),
        new SceneDefinition(SceneNames.EnvironmentSelection, EnvironmentSelectionScene.Build),
        SceneBuildContext.Define(SceneNames.HuntingGamePlay, HuntingScene.Build),
        new SceneDefinition(SceneNames.SurvivalGamePlay, SurvivalScene.Build),
        SceneBuildContext.Define(SceneNames.RampageGamePlay, RampageScene.Build),
    };

    /// <summary>Scenes loadable by name only (developer views).</summary>
    public static IReadOnlyList<SceneDefinition> Extras { get; } = new[] { UiPreviewScene.Definition, ShowcaseScene.Definition, FrontendViews.LevelList, FrontendViews.Armoury }
        .Concat(GalleryScene.Definitions).Concat(HuntingPreviewScene.Previews).Concat(SurvivalPreviewScene.Previews).ToArray();

    /// <summary>Installs the build order and the extra scenes on an engine.</summary>
    public static void Install(GameEngine engine)
    {
        engine.Scenes.SetBuildOrder(Scenes);
        foreach (var extra in Extras) engine.Scenes.AddExtra(extra);
    }
}
