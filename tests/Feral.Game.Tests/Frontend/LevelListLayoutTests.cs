/*
 * Loads the real level list scene in a headless host, picks the first level and compares screen
 * rectangles from the UI system: the launch button against the list's scroll view, then the tiles
 * against the same view. ModesAndSizes supplies the mode and window size, and At finds an object's
 * rectangle. The test resets the game's statics first, and the class belongs to the GameStatics
 * collection, so it does not run in parallel with other classes of that collection.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

/// <summary>
/// The rampage and survival level lists at the two common window sizes: every level's tile is in
/// sight whole, none cut at the list's edge, and the launch button stays clear of the list.
/// </summary>
[Collection(GameStatics.Name)]
public class LevelListLayoutTests
{
    public static TheoryData<int, int, int> ModesAndSizes() => new()
    {
        { PlayModes.Rampage, 1280, 720 }, { PlayModes.Rampage, 1920, 1080 },
        { PlayModes.Survival, 1280, 720 }, { PlayModes.Survival, 1920, 1080 },
    };

    /// <summary>
    /// Searches the laid-out nodes for the object and throws with its name when it has none, so a
    /// missing tile fails the test instead of being measured as an empty rectangle.
    /// </summary>
    private static Rect At(UiSystem ui, SceneObject o)
    {
        foreach (var node in ui.Nodes)
            if (node.Object == o) return node.Screen;
        throw new InvalidOperationException(o.Name + " is not laid out.");
    }

    [Theory]
    [MemberData(nameof(ModesAndSizes))]
    public void Every_level_tile_is_in_sight_whole(int mode, int width, int height)
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        BuildOrder.Install(host.Engine);
        // Mode and window size go in before the load, so the scene is built and laid out for them
        // from its first frame.
        host.Engine.Prefs.SetInt(StoredKeys.Mode, mode);
        host.Engine.Input.ScreenSize = new Vector2(width, height);
        host.Load(FrontendViews.LevelList.Name);
        host.StepSeconds(1.5f);

        var ui = host.Engine.Service<UiSystem>();
        var levels = SceneObject.FindFirst<LevelsSelection>()!;
        var tiles = mode == PlayModes.Survival ? levels.Levels2 : levels.Levels;
        // The launch button stays hidden until a level is picked, so without this pick and the
        // short step after it At could find no node for the button.
        levels.SelectLevel(0);
        host.StepSeconds(0.1f);
        var view = At(ui, levels.LevelsScrolls[mode]!.GetComponentInChildren<ScrollView>()!.SceneObject);
        var launch = At(ui, levels.launchmission!);
        // An overlap counts only when it exceeds half a pixel on both axes: a 300 by 0.4 strip
        // passes, a 300 by 2 strip fails.
        Assert.True(launch.Intersect(view).Width <= 0.5f || launch.Intersect(view).Height <= 0.5f, $"the launch button {launch} covers the list {view}.");
        Assert.Equal(ModeSelectionScene.LevelsPerList, tiles.Length);
        foreach (var tile in tiles)
        {
            var r = At(ui, tile);
            Assert.True(r.X >= view.X - 0.5f && r.XMax <= view.XMax + 0.5f && r.Y >= view.Y - 0.5f && r.YMax <= view.YMax + 0.5f,
                $"{tile.Name} at {r} is cut by the list's view {view}.");
        }
    }
}
