/*
 * Keeps the scene list, its names and the index constants in step, so adding or moving a scene
 * means updating BuildOrder.Scenes, SceneNames.InBuildOrder and any index constant that shifts.
 */
using Feral.Game.Scenes;
using Feral.Game.State;

namespace Feral.Game.Tests.State;

public class SceneNamesTests
{
    [Fact]
    public void The_build_order_lists_the_scenes_in_the_order_of_their_names()
    {
        Assert.Equal(SceneNames.InBuildOrder, BuildOrder.Scenes.Select(s => s.Name));
    }

    [Theory]
    [InlineData(SceneNames.PrivacyIndex, SceneNames.Privacy)]
    [InlineData(SceneNames.MainMenuIndex, SceneNames.MainMenu)]
    [InlineData(SceneNames.HuntingGamePlayIndex, SceneNames.HuntingGamePlay)]
    public void Each_named_index_is_the_build_index_of_its_scene(int index, string name)
    {
        Assert.Equal(name, BuildOrder.Scenes[index].Name);
    }
}
