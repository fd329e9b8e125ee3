/*
 * Runs the hunting-ground screen from the installed build order and checks the state it reaches
 * within two frames. Open supplies an empty in-memory preference store, so the expected defaults
 * do not depend on saved progress.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Scenes;
using Feral.Game.State;

namespace Feral.Game.Tests.Frontend;

/// <summary>The hunting-ground screen as the build order makes it.</summary>
[Collection(GameStatics.Name)]
public class EnvironmentScreenTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the statics are reset before each one.
    /// </summary>
    public EnvironmentScreenTests() => GameStatics.Reset();

    private static (HeadlessHost Host, LevelSelectionHunting Grounds) Open()
    {
        var host = new HeadlessHost(prefs: new MemoryPreferenceStore());
        BuildOrder.Install(host.Engine);
        host.Load(SceneNames.EnvironmentSelection);
        host.Step(2);
        return (host, SceneObject.FindFirst<LevelSelectionHunting>()!);
    }

    [Fact]
    public void The_ground_in_play_is_framed_from_the_first_frames()
    {
        var (_, grounds) = Open();

        Assert.Equal(new[] { true, false, false }, grounds.MissionSelectors.Select(s => s.ActiveSelf).ToArray());
        Assert.Equal(HuntingEnvironments.Forest, grounds.Engine.Prefs.GetInt(StoredKeys.ModeSelection));
    }

    [Fact]
    public void The_scroll_cue_shows_part_of_the_grid_and_follows_it_to_the_bottom()
    {
        var (host, grounds) = Open();
        var view = grounds.Scrolviews[0].GetComponent<ScrollView>()!;
        var cue = grounds.Scrolviews[0].GetComponentInChildren<ScrollCue>()!;
        var thumb = cue.Thumb!;
        Assert.Equal(0f, thumb.AnchoredPosition.Y, 3);
        Assert.InRange(thumb.SizeDelta.Y, 0.3f * cue.TrackLength, 0.95f * cue.TrackLength);

        // Zero is the bottom of the scroll range. The thumb can travel the track length less its
        // own height: a track of 400 with a thumb of 160 would end at 240.
        view.VerticalNormalizedPosition = 0f;
        host.Step();

        Assert.Equal(cue.TrackLength - thumb.SizeDelta.Y, thumb.AnchoredPosition.Y, 3);
    }
}
