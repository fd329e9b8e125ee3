using System.Collections;
using System.Numerics;
using Feral.Engine.Core;
using Feral.Game.Content.Creatures;
using Feral.Game.Hunting;
using Feral.Game.State;
using Feral.Game.Weapon;

namespace Feral.Game.Scenes;

/// <summary>Developer views of the hunting scene, played by an autopilot.</summary>
public static class HuntingPreviewScene
{
    /// <summary>
    /// Developer views: level 1 of each environment played by itself — briefing, scope at full
    /// zoom, a followed head shot and the success panel — for looking at the scene frame by frame
    /// (<c>--scene HuntingPreview --screenshot PATH --at FRAME</c>). They write the play mode and
    /// environment into the preference store, so use them with a scratch <c>--data-dir</c>.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Previews { get; } = new[]
    {
        SceneBuildContext.Define("HuntingPreview", ctx => Preview(ctx, HuntingEnvironments.Forest)),
        SceneBuildContext.Define("HuntingPreview_Snow", ctx => Preview(ctx, HuntingEnvironments.Snow)),
        SceneBuildContext.Define("HuntingPreview_Desert", ctx => Preview(ctx, HuntingEnvironments.Desert)),
    };

    /// <summary>Frames of the preview at which its moments can be seen.</summary>
    public static class PreviewFrames
    {
        public const int Briefing = 30, Ok = 60, ZoomIn = 80, Scope = 200, Shot = 210;
    }

    private static void Preview(SceneBuildContext ctx, int environment)
    {
        var prefs = ctx.Prefs;
        prefs.SetInt(StoredKeys.Mode, PlayModes.Hunting);
        prefs.SetInt(StoredKeys.ModeSelection, environment);
        switch (environment)
        {
            case HuntingEnvironments.Forest: GlobalScripts.CurrLevelIndexHunting = 0; break;
            case HuntingEnvironments.Snow: GlobalScripts.CurrLevelIndexHunting1 = 0; break;
            case HuntingEnvironments.Desert: GlobalScripts.CurrLevelIndexHunting2 = 0; break;
        }
        Game_Controller.Choose(environment);
        HuntingScene.Build(ctx);
        new SceneObject("Autopilot").AddComponent<Autopilot>();
    }

    /// <summary>Plays the level the way a steady hunter would: OK, aim at the head, zoom, fire.</summary>
    private sealed class Autopilot : Behaviour
    {
        protected override void Start() => StartRoutine(Play());

        private IEnumerator Play()
        {
            for (int f = 0; f < PreviewFrames.Ok; f++) yield return null;
            GamePlay_UI_Handler.instance?.OnObjectiveOk();
            var look = SceneObject.FindFirst<FPSController>();
            if (look != null) look.NoiseAmount = 0f;

            for (int f = PreviewFrames.Ok; f < PreviewFrames.Shot; f++)
            {
                if (look != null) AimAtHead(look);
                if (f == PreviewFrames.ZoomIn && Gun.instance?.mainSlider is { } slider) slider.Value = slider.MaxValue;
                yield return null;
            }
            if (look != null) AimAtHead(look);
            yield return null;
            SceneObject.FindFirst<GunHanddle>()?.Shoot();
        }

        // Points the look controller at the head of the first live target.
        private static void AimAtHead(FPSController look)
        {
            var target = SceneObject.FindFirst<DamageManager>();
            var head = target?.Transform.FindDeep(BoneNames.Head)?.SceneObject.GetComponent<Feral.Engine.Physics.SphereCollider>();
            if (head == null || look.FPSCamera == null) return;
            var aimAt = head.Transform.TransformPoint(head.Center);
            var d = aimAt - look.FPSCamera.Transform.Position;
            look.Yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
            look.Pitch = -MathF.Asin(d.Y / d.Length()) * Rotations.Rad2Deg;
        }
    }
}
