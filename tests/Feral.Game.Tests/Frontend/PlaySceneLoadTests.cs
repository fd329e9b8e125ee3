/*
 * Checks that a play scene loaded asynchronously builds over several frames while the main menu
 * stays active, and replaces it only when allowed. The test installs the game on a headless host,
 * holds activation back, records Progress after each frame until BuiltProgress, then releases the
 * load and steps once.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

/// <summary>The play scenes load behind a menu in steps, so a loading bar sees their build move.</summary>
[Collection(GameStatics.Name)]
public class PlaySceneLoadTests
{
    [Theory]
    [InlineData(SceneNames.HuntingGamePlay, PlayModes.Hunting)]
    [InlineData(SceneNames.SurvivalGamePlay, PlayModes.Survival)]
    [InlineData(SceneNames.RampageGamePlay, PlayModes.Rampage)]
    public void A_play_scene_builds_behind_the_menu_in_rising_steps_and_is_in_when_they_end(string scene, int mode)
    {
        GameStatics.Reset();
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, mode);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs);
        BuildOrder.Install(host.Engine);
        host.Load(SceneNames.MainMenu);

        var load = host.Engine.Scenes.LoadAsync(scene);
        load.AllowActivation = false;
        var seen = new List<float>();
        // The limit of 20 frames turns a stalled build into a failed assertion below instead of an
        // endless loop.
        for (int frame = 0; frame < 20 && load.Progress < SceneLoad.BuiltProgress; frame++)
        {
            host.Step();
            Assert.Equal(SceneNames.MainMenu, host.Engine.Scenes.ActiveSceneName);
            seen.Add(load.Progress);
        }

        Assert.True(seen.Count >= 4, $"built in {seen.Count} frames");
        // Strictly greater, so a frame that adds no progress fails too.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1]);
        Assert.Equal(SceneLoad.BuiltProgress, seen[^1]);

        load.AllowActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(scene, host.Engine.Scenes.ActiveSceneName);
        host.Step(3);
    }
}
