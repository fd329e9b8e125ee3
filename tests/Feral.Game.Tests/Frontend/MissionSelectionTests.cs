/*
 * Tests the mode screen, where a mission is chosen and then launched, and the OnOff switch that
 * follows from the stored mode. Open builds the screen with its panels, stores a mode, loads the
 * scene and steps once, so the tests begin after start-up. Choosing writes the mode to the
 * preferences at once; launching then opens either the level list or the hunting loading panel.
 * The OnOff test builds its own scene because it needs none of those objects.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Game.Frontend;
using Feral.Game.Loading;
using Feral.Game.State;

namespace Feral.Game.Tests.Frontend;

public class MissionSelectionTests
{
    private sealed class Screen
    {
        public HeadlessHost Host = null!;
        public MissionSelection Missions = null!;
        public SceneObject Levels = null!, HuntingLoading = null!, Launch = null!, Back = null!;
    }

    private static Screen Open(int storedMode = 0)
    {
        var s = new Screen();
        s.Host = new HeadlessHost(new[]
        {
            new SceneDefinition("Modes", _ =>
            {
                s.Missions = new SceneObject("Missions").AddComponent<MissionSelection>();
                s.Launch = new SceneObject("Launch");
                // The launch button hangs under the missions object while the other panels stand
                // alone, so the level list can stay visible when the missions object is hidden.
                s.Launch.Transform.SetParent(s.Missions.Transform);
                s.Back = new SceneObject("Back");
                s.Back.SetActive(false);
                s.Levels = new SceneObject("Levels");
                s.Levels.SetActive(false);
                s.HuntingLoading = new SceneObject("HuntingLoading");
                s.HuntingLoading.SetActive(false);
                s.Missions.launchmission = s.Launch;
                s.Missions.BackMain = s.Back;
                s.Missions.levelselectionpanel = s.Levels;
                s.Missions.LoadingPanel = s.HuntingLoading;
            }),
        });
        s.Host.Engine.Prefs.SetInt(StoredKeys.Mode, storedMode);
        s.Host.Load("Modes");
        // One frame lets the component's start-up finish with its fields assigned, before a test
        // looks at the buttons.
        s.Host.Step();
        return s;
    }

    [Fact]
    public void The_launch_button_waits_for_a_choice_made_on_this_screen()
    {
        // Hunting is already stored from before, yet the launch button must stay hidden: a
        // remembered mode does not count as a choice.
        var s = Open(storedMode: PlayModes.Hunting);

        Assert.False(s.Launch.ActiveSelf);
        Assert.True(s.Back.ActiveSelf);
    }

    [Fact]
    public void A_later_choice_overwrites_the_mode_before_launch()
    {
        var s = Open();

        s.Missions.SelectMission(PlayModes.Hunting);
        Assert.Equal(1, s.Host.Engine.Prefs.GetInt(StoredKeys.Mode));
        s.Missions.SelectMission(PlayModes.Rampage);
        // Two methods differ only in the case of their first letter: SelectMission stores a
        // choice, selectMission launches it. Swapping them would still read plausibly but test
        // something else.
        s.Missions.selectMission();

        Assert.Equal(0, s.Host.Engine.Prefs.GetInt(StoredKeys.Mode));
        Assert.True(s.Levels.ActiveSelf);
        Assert.False(s.Missions.SceneObject.ActiveSelf);
        Assert.False(s.HuntingLoading.ActiveSelf);
        Assert.True(s.Host.Engine.Log.Contains("Mode0"));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    public void Launch_opens_the_level_list_or_the_hunting_loading(int mission, bool levels, bool hunting)
    {
        var s = Open();

        s.Missions.SelectMission(mission);
        Assert.True(s.Launch.ActiveSelf);
        s.Missions.selectMission();

        Assert.Equal(levels, s.Levels.ActiveSelf);
        Assert.Equal(hunting, s.HuntingLoading.ActiveSelf);
        // Opening the level list replaces the missions object, while the hunting loading panel
        // appears with the missions object still active.
        Assert.Equal(!levels, s.Missions.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_unknown_mission_changes_nothing(int mission)
    {
        // Survival is stored as 2, so a write of 3 or -1, or a fall back to 0, would show up in
        // the check.
        var s = Open(storedMode: PlayModes.Survival);

        s.Missions.SelectMission(mission);

        Assert.Equal(2, s.Host.Engine.Prefs.GetInt(StoredKeys.Mode));
        Assert.False(s.Launch.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Survival_goes_straight_to_the_gun_shop(int mode, bool environmentShown)
    {
        SceneObject environment = null!, guns = null!;
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Env", _ =>
            {
                environment = new SceneObject("Environment");
                guns = new SceneObject("Guns");
                var onOff = new SceneObject("Switch").AddComponent<OnOff>();
                onOff.ModeSelection = environment;
                onOff.GunSelection = guns;
            }),
        });
        // The mode is stored before the load, and no step follows it, so the switch has to read it
        // and set both panels while the scene is loading. Mode 2 shows the guns; 0 and 1 show the
        // environment.
        host.Engine.Prefs.SetInt(StoredKeys.Mode, mode);

        host.Load("Env");

        Assert.Equal(environmentShown, environment.ActiveSelf);
        Assert.Equal(!environmentShown, guns.ActiveSelf);
    }
}
