/*
 * Runs the real survival scene, opened through SurvivalSceneTests.Open, and drives the window
 * focus and the keyboard as a player would. The pause panel and the time scale show the result.
 */
using Feral.Engine.UI;
using Feral.Game.Survival;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Survival;

/// <summary>The survival level pauses on the pause key and on losing the window, like the hunt.</summary>
[Collection(GameStatics.Name)]
public class SurvivalPauseTests
{
    public SurvivalPauseTests() => GameStatics.Reset();

    [Fact]
    public void LosingTheWindowInPlayPausesAndThePauseKeyResumes()
    {
        var host = SurvivalSceneTests.Open(0);
        var hud = GamePly_UI_Survival.instance!;
        host.Engine.App.HasFocus = false; // under the objective panel: nothing to pause
        host.Step(1);
        Assert.False(hud.pausedPanel!.ActiveSelf);
        host.Engine.App.HasFocus = true;
        // The objective is confirmed through its actual button, because losing focus pauses only
        // once play has begun.
        hud.ObjectivePanel!.Transform.FindDeep("OK")!.SceneObject.GetComponent<UiButton>()!.Press();
        host.Step(2);

        host.Engine.App.HasFocus = false;
        host.Step(1);
        Assert.True(hud.pausedPanel.ActiveSelf);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        host.Engine.App.HasFocus = true;
        // The key is held for one frame and then released, so the resume comes from a single
        // press. Focus is given back first, as the window would have it.
        host.Engine.Input.SetKey(Feral.Engine.Input.Key.P, true);
        host.Step(1);
        host.Engine.Input.SetKey(Feral.Engine.Input.Key.P, false);
        host.Step(1);
        Assert.False(hud.pausedPanel.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }
}
