/*
 * Takes one running level through a pause caused by lost window focus, then opens the settings
 * from the pause panel and resumes with the P key.
 */
using Feral.Engine.Input;
using Feral.Game.Frontend;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Rampage;

/// <summary>The rampage pauses on a lost window and on the pause key, and its pause panel opens the settings.</summary>
[Collection(GameStatics.Name)]
public class RampagePauseTests
{
    [Fact]
    public void LosingTheWindowPausesThePauseKeyResumesAndTheSettingsCloseWithThePanel()
    {
        var bot = RampageBot.Start(0, 0);
        var host = bot.Host;
        var pause = bot.Manager.PausePanel!;
        bot.Host.Step(5);
        Assert.False(pause.ActiveSelf);

        host.Engine.App.HasFocus = false;
        host.Step(1);
        Assert.True(pause.ActiveSelf);
        host.Engine.App.HasFocus = true;
        // Focus coming back must not resume the game by itself; three frames also catch a resume
        // that arrives slightly late.
        host.Step(3);
        Assert.True(pause.ActiveSelf);

        pause.Transform.FindDeep("Settings")!.SceneObject.GetComponent<Feral.Engine.UI.UiButton>()!.Press();
        host.Step(1);
        var settings = Feral.Engine.Core.SceneObject.FindFirst<SettingsPanel>()!;
        Assert.True(settings.IsActiveAndEnabled);
        // One tap has to close both panels and restore normal time, even with the settings on top.
        bot.Tap(Key.P);
        Assert.False(pause.ActiveSelf);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }
}
