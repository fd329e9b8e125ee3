/*
 * Tests level and environment selection on a small hand-built scene instead of the real screen.
 * Open resets the statics, lets the test write stored progress, then loads the scene so that
 * LevelSelectionHunting starts from those preferences. The tests call the component's button
 * methods directly and read the outcome from the preference store, the static choices and the
 * active state of the markers. Environments are numbered from 1, while the lists of highlights and
 * scroll views start at 0.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.State;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

[Collection(GameStatics.Name)]
public class EnvironmentSelectionTests
{
    private const int Buttons = 45;

    /// <summary>
    /// Env is filled in by the scene's build callback, so it is null until the host has loaded the
    /// scene.
    /// </summary>
    private sealed class Screen
    {
        public HeadlessHost Host = null!;
        public LevelSelectionHunting Env = null!;
        /// <summary>
        /// Counts the buttons that accept presses. With an unlocked index of n the expected count
        /// is n + 1, because index 0 is itself a level.
        /// </summary>
        public int Unlocked(SceneObject[] list)
        {
            int n = 0;
            foreach (var b in list) if (b.GetComponent<UiButton>()!.Interactable) n++;
            return n;
        }
        public static bool Child(SceneObject button, int child) => button.Transform.GetChild(child).SceneObject.ActiveSelf;
    }

    /// <summary>
    /// Each button gets a pulse and five child markers, so that the LockChild and SelectionChild
    /// positions the tests look up have objects behind them.
    /// </summary>
    private static SceneObject[] LevelButtons(string name)
    {
        var list = new SceneObject[Buttons];
        for (int i = 0; i < Buttons; i++)
        {
            var b = new SceneObject(name + i);
            b.AddComponent<UiButton>();
            b.AddComponent<MenuPulse>();
            for (int c = 0; c < 5; c++) new SceneObject("Marker" + c).Transform.SetParent(b.Transform);
            list[i] = b;
        }
        return list;
    }

    /// <summary>
    /// The order matters: the progress callback runs after the host exists, since it needs its
    /// preference store, and before the load, so the component finds the values when it starts. The
    /// final step lets a frame pass before a test looks.
    /// </summary>
    private static Screen Open(Action<Feral.Engine.Preferences.IPreferenceStore>? progress = null)
    {
        GameStatics.Reset();
        var s = new Screen();
        s.Host = new HeadlessHost(new[]
        {
            new SceneDefinition("EnvironmentSelection", _ =>
            {
                s.Env = new SceneObject("Environments").AddComponent<LevelSelectionHunting>();
                s.Env.Levels = LevelButtons("Forest");
                s.Env.Levels1 = LevelButtons("Snow");
                s.Env.Levels2 = LevelButtons("Desert");
                s.Env.MissionSelectors = new SceneObject[3];
                s.Env.Scrolviews = new SceneObject[3];
                for (int i = 0; i < 3; i++)
                {
                    // The highlight is a child of the button that carries the pulse, which is why
                    // the environment test reaches MenuPulse through the highlight's parent.
                    var button = new SceneObject("EnvButton" + i);
                    button.AddComponent<MenuPulse>();
                    s.Env.MissionSelectors[i] = new SceneObject("Highlight" + i);
                    s.Env.MissionSelectors[i].Transform.SetParent(button.Transform);
                    s.Env.Scrolviews[i] = new SceneObject("Scroll" + i);
                }
                s.Env.cam1 = new SceneObject("MenuCamera");
                s.Env.cam2 = new SceneObject("GunCamera");
                s.Env.cam2.SetActive(false);
                s.Env.EnvirponmentPanel = new SceneObject("EnvironmentPanel");
                s.Env.GunSelectionPanel = new SceneObject("GunPanel");
                s.Env.GunSelectionPanel.SetActive(false);
                s.Env.GunsModels = new SceneObject("Rifles");
                s.Env.GunsModels.SetActive(false);
            }),
        });
        progress?.Invoke(s.Host.Engine.Prefs);
        s.Host.Load("EnvironmentSelection");
        s.Host.Step();
        return s;
    }

    [Fact]
    public void A_fresh_install_opens_only_the_first_forest_level_and_locks_the_rest()
    {
        var s = Open();

        Assert.Equal(1, s.Host.Engine.Prefs.GetInt(StoredKeys.ModeSelection));
        Assert.Equal(1, s.Unlocked(s.Env.Levels));
        Assert.True(s.Env.Levels[0].GetComponent<UiButton>()!.Interactable);
        Assert.False(Screen.Child(s.Env.Levels[0], LevelSelectionHunting.LockChild));
        for (int i = 1; i < Buttons; i++) Assert.True(Screen.Child(s.Env.Levels[i], LevelSelectionHunting.LockChild));
        for (int i = 0; i < Buttons; i++) Assert.False(Screen.Child(s.Env.Levels[i], LevelSelectionHunting.SelectionChild));
        Assert.True(Game_Controller.Forest);
    }

    [Fact]
    public void An_unlocked_index_beyond_the_buttons_is_stored_back_as_the_last_and_every_button_opens()
    {
        // Index 60 is past the last of 45 buttons, so 44 is written back to the store, while the
        // component's own UnlockedLevels still holds the 60 it read.
        var s = Open(p => p.SetInt(StoredKeys.Unlocked, 60));

        Assert.Equal(44, s.Host.Engine.Prefs.GetInt(StoredKeys.Unlocked));
        Assert.Equal(60, s.Env.UnlockedLevels);
        Assert.Equal(Buttons, s.Unlocked(s.Env.Levels));
    }

    [Fact]
    public void A_negative_unlocked_index_is_stored_back_as_zero_and_the_first_level_stays_playable()
    {
        var s = Open(p => p.SetInt(StoredKeys.Unlocked, -7));

        Assert.Equal(0, s.Host.Engine.Prefs.GetInt(StoredKeys.Unlocked));
        Assert.Equal(1, s.Unlocked(s.Env.Levels));
        Assert.True(s.Env.Levels[0].GetComponent<UiButton>()!.Interactable);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_environment_button_sets_exactly_its_theme_highlight_and_list(int environment)
    {
        // Five is an index, so the snow list should open buttons 0 to 5, six in all.
        var s = Open(p => p.SetInt(StoredKeys.Unlocked2, 5));

        s.Env.Environmen_Sel(environment);

        Assert.Equal(environment, s.Host.Engine.Prefs.GetInt(StoredKeys.ModeSelection));
        Assert.Equal(environment == HuntingEnvironments.Forest, Game_Controller.Forest);
        Assert.Equal(environment == HuntingEnvironments.Snow, Game_Controller.Snow);
        Assert.Equal(environment == HuntingEnvironments.Desert, Game_Controller.Desert);
        for (int i = 0; i < 3; i++)
        {
            // Environment 2 must light entry 1 and leave entries 0 and 2 off; the same holds for
            // its list and its pulse.
            Assert.Equal(i == environment - 1, s.Env.MissionSelectors[i].ActiveSelf);
            Assert.Equal(i == environment - 1, s.Env.Scrolviews[i].ActiveSelf);
            Assert.Equal(i == environment - 1, s.Env.MissionSelectors[i].Transform.Parent!.SceneObject.GetComponent<MenuPulse>()!.Enabled);
        }
        if (environment == HuntingEnvironments.Snow) Assert.Equal(6, s.Unlocked(s.Env.Levels1));
    }

    [Fact]
    public void Locked_snow_and_desert_levels_show_their_padlock_too()
    {
        var s = Open(p => p.SetInt(StoredKeys.Unlocked2, 2));

        s.Env.Environmen_Sel(2);

        // With a stored index of 2, buttons 0 to 2 are open and the padlock shows from button 3
        // on.
        for (int i = 0; i < Buttons; i++) Assert.Equal(i > 2, Screen.Child(s.Env.Levels1[i], LevelSelectionHunting.LockChild));
    }

    [Fact]
    public void Each_environment_keeps_its_own_chosen_level()
    {
        // Both indexes are raised to 10 so that forest level 7 and desert level 2 are unlocked
        // when they are chosen.
        var s = Open(p => { p.SetInt(StoredKeys.Unlocked, 10); p.SetInt(StoredKeys.Unlocked3, 10); });

        s.Env.SelectLevel(7);
        s.Env.Environmen_Sel(3);
        s.Env.SelectLevel(2);
        s.Env.Environmen_Sel(2);

        // The three statics hold forest, desert and snow in this order of checks. Snow was visited
        // last without a level press, so its index stays 0 and the other two keep their values.
        Assert.Equal(7, GlobalScripts.CurrLevelIndexHunting);
        Assert.Equal(2, GlobalScripts.CurrLevelIndexHunting2);
        Assert.Equal(0, GlobalScripts.CurrLevelIndexHunting1);
        // Choosing the desert level clears the forest button's marker and pulse, although the
        // forest's index is kept. The desert marker then outlasts the move to snow, where no level
        // was pressed.
        Assert.False(Screen.Child(s.Env.Levels[7], LevelSelectionHunting.SelectionChild));
        Assert.True(Screen.Child(s.Env.Levels2[2], LevelSelectionHunting.SelectionChild));
        Assert.True(s.Env.Levels2[2].GetComponent<MenuPulse>()!.Enabled);
        Assert.False(s.Env.Levels[7].GetComponent<MenuPulse>()!.Enabled);
    }

    [Fact]
    public void Leaving_without_a_level_press_keeps_the_earlier_choice()
    {
        var s = Open();
        // Set after Open, which resets the statics and would otherwise wipe the choice.
        GlobalScripts.CurrLevelIndexHunting = 3;

        s.Env.Environmen_Sel(1);
        s.Env.Select_Env();

        Assert.Equal(3, GlobalScripts.CurrLevelIndexHunting);
        Assert.False(s.Env.cam1!.ActiveSelf);
        Assert.True(s.Env.cam2!.ActiveSelf);
        Assert.False(s.Env.EnvirponmentPanel!.ActiveSelf);
        Assert.True(s.Env.GunSelectionPanel!.ActiveSelf);
        Assert.True(s.Env.GunsModels!.ActiveSelf);
    }

    [Fact]
    public void The_main_menu_button_loads_build_index_two()
    {
        var s = Open();
        var scenes = new List<SceneDefinition>();
        for (int i = 0; i < 3; i++) scenes.Add(new SceneDefinition("S" + i, _ => new SceneObject("x")));
        // Replaces the build order after the screen is up, so that index 2 has a scene with a
        // recognisable name. The step after the button press lets the load take place before the
        // active scene is read.
        s.Host.Engine.Scenes.SetBuildOrder(scenes);

        s.Env.MainMenu();
        s.Host.Step();

        Assert.Equal("S2", s.Host.Engine.Scenes.ActiveSceneName);
    }
}
