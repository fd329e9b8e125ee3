using Feral.Engine.Core;
using Feral.Game.Frontend;
using Feral.Game.Loading;
using Feral.Game.State;

namespace Feral.Game.Scenes;

/// <summary>
/// Developer views of front-end screens that a player reaches by pressing buttons: the scene is
/// built as usual, then the same operations the buttons call open the screen (for screenshots).
/// </summary>
public static class FrontendViews
{
    /// <summary>The mode screen with the level list of the stored play mode open.</summary>
    public static SceneDefinition LevelList { get; } = SceneBuildContext.Define("ModeSelection.Levels", ctx =>
    {
        ModeSelectionScene.Build(ctx);
        var missions = SceneObject.FindFirst<MissionSelection>()!;
        new SceneObject("OpenLevels").AddComponent<ShownBinding>().Shown.AddListener(() =>
        {
            missions.SelectMission(ctx.Prefs.GetInt(State.StoredKeys.Mode) == PlayModes.Survival ? PlayModes.Survival : PlayModes.Rampage);
            missions.selectMission();
        });
    });

    /// <summary>The armoury opened from the hunting grounds.</summary>
    public static SceneDefinition Armoury { get; } = SceneBuildContext.Define("EnvironmentSelection.Armoury", ctx =>
    {
        EnvironmentSelectionScene.Build(ctx);
        var grounds = SceneObject.FindFirst<LevelSelectionHunting>()!;
        new SceneObject("OpenArmoury").AddComponent<ShownBinding>().Shown.AddListener(grounds.Select_Env);
    });
}
