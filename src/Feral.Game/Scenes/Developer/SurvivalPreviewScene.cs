using System.Collections;
using Feral.Engine.Core;
using Feral.Game.State;
using Feral.Game.Survival;

namespace Feral.Game.Scenes;

/// <summary>
/// Developer views of the survival scene, one per level ("SurvivalPreview_1" … "SurvivalPreview_10"):
/// the level opens on its objective panel, which is confirmed by itself a second later, so the
/// level's ground and its animals coming can be looked at frame by frame
/// (<c>--scene SurvivalPreview_3 --screenshot PATH --at FRAME</c>). They store the play mode, so
/// use them with a scratch <c>--data-dir</c>.
/// </summary>
public static class SurvivalPreviewScene
{
    /// <summary>Frame at which the objective is confirmed.</summary>
    public const int ConfirmFrame = 60;

    /// <summary>The ten previews.</summary>
    public static IReadOnlyList<SceneDefinition> Previews { get; } = Enumerable.Range(0, SurvivalLevels.Count)
        .Select(level => SceneBuildContext.Define("SurvivalPreview_" + (level + 1), ctx =>
        {
            GlobalScripts.CurrentLevelsIndexSurvival = level;
            SurvivalScene.Build(ctx);
            new SceneObject("Confirm").AddComponent<Confirm>();
        }))
        .ToArray();

    private sealed class Confirm : Behaviour
    {
        protected override void Start() => StartRoutine(Press());

        private static IEnumerator Press()
        {
            for (int f = 0; f < ConfirmFrame; f++) yield return null;
            GamePly_UI_Survival.instance?.OnObjectiveOk();
        }
    }
}
