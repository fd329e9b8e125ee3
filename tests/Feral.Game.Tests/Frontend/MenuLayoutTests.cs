/*
 * Loads each listed scene at a given window size, lets its opening animations finish and walks the
 * UI nodes once, checking text size and screen bounds and collecting the pressable buttons. A
 * second pass compares those buttons in pairs for overlap. Statics are reset and the window size
 * is set before the load, so that earlier tests and a default size do not affect the layout.
 */
using System.Numerics;
using Feral.Engine.Hosting;
using Feral.Engine.UI;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

/// <summary>
/// Every menu laid out at the two window sizes players use most: each button that can be pressed
/// lies on screen, none covers another, and no text is drawn too small to read.
/// </summary>
[Collection(GameStatics.Name)]
public class MenuLayoutTests
{
    /// <summary>
    /// Pairs eight scenes with two sizes, giving sixteen cases that are reported separately.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        string[] scenes =
        {
            SceneNames.Privacy, SceneNames.MainMenu, SceneNames.ModeSelection, FrontendViews.LevelList.Name,
            SceneNames.EnvironmentSelection, FrontendViews.Armoury.Name, SceneNames.AnimalSelection, SceneNames.RampageGamePlay,
        };
        foreach (var scene in scenes)
        {
            data.Add(scene, 1280, 720);
            data.Add(scene, 1920, 1080);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Buttons_are_on_screen_apart_and_texts_readable(string scene, int width, int height)
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        BuildOrder.Install(host.Engine);
        host.Engine.Input.ScreenSize = new Vector2(width, height);
        host.Load(scene);
        // Past every opening bar, so the screen a player reads is up.
        host.StepSeconds(6.5f);

        var ui = host.Engine.Service<UiSystem>();
        var screen = new Rect(0, 0, width, height);
        var buttons = new List<UiNode>();
        foreach (var node in ui.Nodes)
        {
            // A node whose clip is smaller than the window sits inside a cropped area such as a
            // scrolling list, where contents may rightly lie out of sight, so it is left out of
            // both checks.
            var clipped = node.Clip.Width < width || node.Clip.Height < height;
            // The drawn size is font size times scale: 20 at 0.75 gives 15 px and passes, 20 at
            // 0.7 gives 14 and fails.
            if (node.Text is { IsActiveAndEnabled: true } text && text.Text.Length > 0 && !clipped)
                Assert.True(text.FontSize * node.Scale >= 15f, $"{scene}: '{text.Text}' is drawn at {text.FontSize * node.Scale:0.#} px.");
            var button = node.Object.GetComponent<UiButton>();
            if (button == null || !button.IsActiveAndEnabled || clipped) continue;
            var r = node.Screen;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f, $"{scene}: {node.Object.Name} at {r} leaves the screen.");
            buttons.Add(node);
        }
        // Without this, a scene that came up with no buttons at all would pass the pair check
        // below.
        Assert.NotEmpty(buttons);
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                // Buttons on different canvases may lie over one another, as a dialog does over a
                // menu, so only those sharing a canvas are compared.
                if (buttons[i].Canvas != buttons[j].Canvas) continue;
                var a = buttons[i].Screen.Intersect(buttons[j].Screen);
                Assert.True(a.Width <= 0.5f || a.Height <= 0.5f, $"{scene}: {buttons[i].Object.Name} and {buttons[j].Object.Name} overlap.");
            }
    }
}
