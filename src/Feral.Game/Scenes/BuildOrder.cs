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
        SceneBuildContext.Define(SceneNames.Privacy, PrivacyScene.Build),
        SceneBuildContext.Define(SceneNames.Splash, SplashScene.Build),
        SceneBuildContext.Define(SceneNames.MainMenu, MainMenuScene.Build),
        SceneBuildContext.Define(SceneNames.ModeSelection, ModeSelectionScene.Build),
        SceneBuildContext.Define(SceneNames.AnimalSelection, AnimalSelectionScene.Build),
        SceneBuildContext.Define(SceneNames.EnvironmentSelection, EnvironmentSelectionScene.Build),
        SceneBuildContext.DefineStepped(SceneNames.HuntingGamePlay, HuntingScene.BuildSteps),
        SceneBuildContext.DefineStepped(SceneNames.SurvivalGamePlay, SurvivalScene.BuildSteps),
        SceneBuildContext.DefineStepped(SceneNames.RampageGamePlay, RampageScene.BuildSteps),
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
