/*
 * Drives the LevelsSelection panel in a small hand-built scene: which buttons open, what a pick
 * stores and marks, and what launching shows. Show resets the statics, builds the scene, stores
 * the mode and an optional level count, loads, and finally activates the panel, which sets up the
 * list. It returns a Screen holding the objects the tests then press and inspect. The picked
 * indices live in GlobalScripts statics, hence the reset and the shared collection.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;
using Feral.Game.State;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

[Collection(GameStatics.Name)]
public class LevelsSelectionTests
{
    /// <summary>
    /// Two more than the ten levels that can be open, so a stored 15 must still leave buttons 10
    /// and 11 locked.
    /// </summary>
    private const int ButtonsPerList = 12;

    /// <summary>
    /// Its fields stay null until the scene's build callback in Show fills them during Load, so
    /// they can be read only after Show has returned.
    /// </summary>
    private sealed class Screen
    {
        public HeadlessHost Host = null!;
        public LevelsSelection List = null!;
        public SceneObject Panel = null!, Launch = null!, RampageLoading = null!, SurvivalLoading = null!;
        public OfflineAdLayer Ads = null!;

        public SceneObject[] Buttons(int mode) => mode switch { 0 => List.Levels, 1 => List.Levels1, _ => List.Levels2 };
        public int Open(int mode)
        {
            int n = 0;
            foreach (var b in Buttons(mode)) if (b.GetComponent<UiButton>()!.Interactable) n++;
            return n;
        }
        /// <summary>
        /// Lock and selection marker are found by child index, so AuthoredLockedButtons has to
        /// attach its children in the order that LockChild and SelectionChild expect.
        /// </summary>
        public static bool Locked(SceneObject button) => button.Transform.GetChild(LevelsSelection.LockChild).SceneObject.ActiveSelf;
        public static bool Selected(SceneObject button) => button.Transform.GetChild(LevelsSelection.SelectionChild).SceneObject.ActiveSelf;
    }

    /// <summary>
    /// Makes buttons that start closed: not interactable, lock showing, selection marker hidden. A
    /// button found open later was therefore opened by the list itself.
    /// </summary>
    private static SceneObject[] AuthoredLockedButtons(string name)
    {
        var list = new SceneObject[ButtonsPerList];
        for (int i = 0; i < list.Length; i++)
        {
            var b = new SceneObject(name + i);
            b.AddComponent<UiButton>().Interactable = false;
            new SceneObject("Lock").Transform.SetParent(b.Transform);
            var selected = new SceneObject("Selected");
            selected.Transform.SetParent(b.Transform);
            selected.SetActive(false);
            list[i] = b;
        }
        return list;
    }

    private static Screen Show(int mode, int? openCount = null)
    {
        GameStatics.Reset();
        var s = new Screen();
        s.Host = new HeadlessHost(new[]
        {
            new SceneDefinition("Levels", _ =>
            {
                s.Ads = OfflineAdLayer.AddToScene();
                s.Panel = new SceneObject("LevelPanel");
                s.List = s.Panel.AddComponent<LevelsSelection>();
                s.Panel.AddComponent<ShowAds>().banner = true;
                s.List.Levels = AuthoredLockedButtons("Rampage");
                s.List.Levels1 = AuthoredLockedButtons("Other");
                s.List.Levels2 = AuthoredLockedButtons("Survival");
                s.List.LevelsScrolls = new[] { new SceneObject("Scroll0"), new SceneObject("Scroll1"), new SceneObject("Scroll2") };
                s.List.launchmission = s.Launch = new SceneObject("Launch");
                s.List.rampage_loading = s.RampageLoading = new SceneObject("RampageLoading");
                s.List.survial_loading = s.SurvivalLoading = new SceneObject("SurvivalLoading");
                s.RampageLoading.SetActive(false);
                s.SurvivalLoading.SetActive(false);
                // The panel ends the build hidden and is activated at the end of Show, so that
                // activation finds the button lists, scrolls and loading panels already assigned.
                s.Panel.SetActive(false);
            }),
        });
        var prefs = s.Host.Engine.Prefs;
        prefs.SetInt(StoredKeys.Mode, mode);
        // A null count leaves the key absent, which is how the tests cover a player with no stored
        // progress.
        if (openCount is int n) prefs.SetInt(StoredKeys.OpenLevelsFor(mode), n);
        s.Host.Load("Levels");
        s.Panel.SetActive(true);
        return s;
    }

    [Theory]
    [InlineData(0, null, 1, 1)]
    [InlineData(2, null, 1, 1)]
    [InlineData(0, 15, 10, 10)]
    [InlineData(2, -3, 1, 1)]
    [InlineData(2, 4, 4, 4)]
    public void The_current_modes_list_opens_its_first_levels_and_corrects_the_stored_count(int mode, int? stored, int opened, int storedAfter)
    {
        var s = Show(mode, stored);

        Assert.Equal(opened, s.Open(mode));
        Assert.Equal(storedAfter, s.Host.Engine.Prefs.GetInt(StoredKeys.OpenLevelsFor(mode)));
        var buttons = s.Buttons(mode);
        // Buttons open from the front: with 4 open, indices 0 to 3 show no lock and 4 to 11 keep
        // theirs.
        for (int i = 0; i < buttons.Length; i++) Assert.Equal(i >= opened, Screen.Locked(buttons[i]));
        for (int m = 0; m < 3; m++) Assert.Equal(m == mode, s.List.LevelsScrolls[m].ActiveSelf);
        Assert.False(s.Launch.ActiveSelf);
    }

    [Fact]
    public void The_other_lists_stay_as_authored()
    {
        var s = Show(0, 5);

        // The survival buttons remain locked although levelOpen is 5, since that count belongs to
        // the rampage list being shown.
        Assert.Equal(0, s.Open(2));
        Assert.Equal(5, s.List.levelOpen);
    }

    [Fact]
    public void Picking_levels_in_both_lists_keeps_both_indices_and_one_selection_marker()
    {
        var s = Show(0, 6);

        // The two lists write separate indices, so the second pick must not disturb the stored 4,
        // yet it has to clear the marker on the first list's button because a single marker is
        // shown across the lists.
        s.List.SelectLevel(4);
        s.List.SelectLevel2(2);

        Assert.Equal(4, GlobalScripts.CurrLevelIndex);
        Assert.Equal(2, GlobalScripts.CurrentLevelsIndexSurvival);
        Assert.True(s.Launch.ActiveSelf);
        Assert.False(Screen.Selected(s.List.Levels[4]));
        Assert.True(Screen.Selected(s.List.Levels2[2]));
    }

    [Fact]
    public void The_middle_list_stores_no_level()
    {
        var s = Show(1);

        s.List.SelectLevel1(3);

        // Button 3 gets its marker, but both indices keep the 0 they had before the pick.
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.Equal(0, GlobalScripts.CurrentLevelsIndexSurvival);
        Assert.True(Screen.Selected(s.List.Levels1[3]));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    public void Launch_hides_the_banner_and_shows_the_modes_loading_panel(int mode, bool rampage, bool survival)
    {
        var s = Show(mode);
        // The banner needs a moment to come up. Checking that it exists first gives the later null
        // check its meaning, as a banner that had never appeared would pass that check too.
        s.Host.StepSeconds(0.3f);
        Assert.NotNull(s.Ads.SmallBanner);

        // SelectLevel is called whatever the mode, so the panel that opens depends on the stored
        // mode and not on which list was pressed. Mode 1 opens neither panel but still drops the
        // banner.
        s.List.SelectLevel(0);
        s.List.SelectScene();

        Assert.Null(s.Ads.SmallBanner);
        Assert.Equal(rampage, s.RampageLoading.ActiveSelf);
        Assert.Equal(survival, s.SurvivalLoading.ActiveSelf);
    }
}
