/*
 * Drives the rifle shop through a hand-built scene: the intro bar, paging, buying and the start of
 * a level. Open stores coins and play mode before the load, and its Build callback wires
 * Guns_Selection and fillerguns to bare objects that the Shop holder exposes. Tests press buttons
 * by calling the component's methods, then step the host where the result depends on time or on
 * the next frame. The rifle on display is the static Guns_Selection.g_no, which outlives a scene.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

[Collection(GameStatics.Name)]
public class GunShopTests
{
    private const int Models = 6;

    /// <summary>
    /// The object references are filled in while the scene is built, so they are usable only after
    /// Open has loaded it. Coins goes straight to the preference store and therefore always shows
    /// the saved balance.
    /// </summary>
    private sealed class Shop
    {
        public HeadlessHost Host = null!;
        public Guns_Selection Guns = null!;
        public SceneObject Intro = null!, Panel = null!, Buy = null!, Select = null!, Purchased = null!, LowCash = null!, Lock = null!;
        public UiText Cash = null!, Price = null!, Percent = null!;
        public UiSlider IntroBar = null!, LevelBar = null!;

        public int Coins { get => Host.Engine.Prefs.GetInt(StoredKeys.Coins); set => Host.Engine.Prefs.SetInt(StoredKeys.Coins, value); }
        /// <summary>
        /// Counts active models instead of looking at one, so a rifle left visible after paging
        /// makes the count 2 and fails the test.
        /// </summary>
        public int ShownModels => Count(Guns.Gun_Model);
        public int ShownPanels => Count(Guns.Gun_Specification);

        private static int Count(SceneObject[] list)
        {
            int n = 0;
            foreach (var o in list) if (o.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>
    /// Starts an object switched off, so a test that finds it active knows the shop has turned it
    /// on.
    /// </summary>
    private static SceneObject Hidden(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Mode and coins have parameters of their own; the before callback can write further
    /// preferences. All of them are stored ahead of the load so that the shop sees them when it
    /// starts.
    /// </summary>
    private static Shop Open(int coins = 0, int mode = 1, Action<Feral.Engine.Preferences.IPreferenceStore>? before = null)
    {
        GameStatics.Reset();
        var s = new Shop();
        void Build()
        {
            var root = new SceneObject("GunShop");
            s.Guns = root.AddComponent<Guns_Selection>();
            s.Intro = new SceneObject("Intro");
            var filler = s.Intro.AddComponent<fillerguns>();
            s.IntroBar = s.Intro.AddComponent<UiSlider>();
            filler.LoadingSlider = s.IntroBar;
            filler.PercenText = s.Percent = s.Intro.AddComponent<UiText>();
            // The intro starts hidden and the panel visible, the reverse of what the intro test
            // expects once the shop has opened, so that test proves the shop switches them itself.
            s.Intro.SetActive(false);
            s.Panel = new SceneObject("Shop panel");
            filler.guns = s.Panel;
            s.Buy = Hidden("Buy", s.Panel);
            s.Select = Hidden("Select", s.Panel);
            s.Purchased = Hidden("Purchased", s.Panel);
            s.LowCash = Hidden("LowCash", s.Panel);
            s.Lock = Hidden("Lock", s.Panel);
            s.Cash = new SceneObject("Cash").AddComponent<UiText>();
            s.Price = new SceneObject("Price").AddComponent<UiText>();
            s.LevelBar = new SceneObject("LevelBar").AddComponent<UiSlider>();
            var g = s.Guns;
            g.LoadingGuns = s.Intro;
            g.guns = s.Panel;
            g.GunsBuy = s.Buy;
            g.Selectbtn = s.Select;
            g.PurchasedText = s.Purchased;
            g.LowCashText = s.LowCash;
            g.LockImage = s.Lock;
            g.cash = s.Cash;
            g.CashRequired = s.Price;
            g.loadingBar = s.LevelBar;
            g.loadingText = new SceneObject("LevelPercent").AddComponent<UiText>();
            g.Gun_Model = new SceneObject[Models];
            g.Gun_Specification = new SceneObject[Models];
            for (int i = 0; i < Models; i++)
            {
                g.Gun_Model[i] = Hidden("Rifle" + i);
                g.Gun_Specification[i] = Hidden("Details" + i);
            }
        }
        // The two gameplay scenes hold a single object each; they exist so that starting a level
        // has a target whose name can be checked.
        s.Host = new HeadlessHost(new[]
        {
            new SceneDefinition(SceneNames.EnvironmentSelection, _ => Build()),
            new SceneDefinition(SceneNames.HuntingGamePlay, _ => new SceneObject("Hunting")),
            new SceneDefinition(SceneNames.SurvivalGamePlay, _ => new SceneObject("Survival")),
        });
        s.Coins = coins;
        s.Host.Engine.Prefs.SetInt(StoredKeys.Mode, mode);
        before?.Invoke(s.Host.Engine.Prefs);
        s.Host.Load(SceneNames.EnvironmentSelection);
        s.Host.Step();
        return s;
    }

    [Fact]
    public void A_new_player_sees_the_first_rifle_owned_and_the_next_locked_with_its_price()
    {
        var s = Open();
        Assert.True(s.Select.ActiveSelf);
        Assert.False(s.Buy.ActiveSelf);
        Assert.False(s.Lock.ActiveSelf);
        Assert.Equal("", s.Price.Text);
        Assert.Equal("0", s.Cash.Text);
        Assert.True(s.Guns.Gun_Model[0].ActiveSelf);

        s.Guns.NextModleBtn();
        s.Host.Step();

        Assert.Equal(1, Guns_Selection.g_no);
        Assert.True(s.Guns.Gun_Model[1].ActiveSelf);
        Assert.Equal(1, s.ShownModels);
        Assert.Equal(1, s.ShownPanels);
        Assert.True(s.Buy.ActiveSelf);
        Assert.True(s.Lock.ActiveSelf);
        Assert.False(s.Select.ActiveSelf);
        Assert.Equal("$2000", s.Price.Text);
    }

    [Fact]
    public void The_shop_opens_behind_a_six_second_intro_bar()
    {
        var s = Open();
        Assert.True(s.Intro.ActiveSelf);
        Assert.False(s.Panel.ActiveSelf);

        // 5.5 of 6 seconds is 91.7 percent, shown rounded as 92%. The further 0.6 seconds bring
        // the total to 6.1, just past the end, where the panel replaces the intro and the bar
        // returns to 0.
        s.Host.StepSeconds(5.5f);
        Assert.False(s.Panel.ActiveSelf);
        Assert.Equal("92%", s.Percent.Text);

        s.Host.StepSeconds(0.6f);
        Assert.True(s.Panel.ActiveSelf);
        Assert.False(s.Intro.ActiveSelf);
        Assert.Equal(0f, s.IntroBar.Value);
    }

    [Fact]
    public void Too_few_coins_show_the_low_balance_notice_for_three_seconds_and_change_nothing()
    {
        var s = Open(coins: 1999);
        // Selects the rifle through the static alone, without paging; buy_Guns goes by this
        // number, and its price of 2000 is one coin more than the balance.
        Guns_Selection.g_no = 1;

        s.Guns.buy_Guns();

        Assert.True(s.LowCash.ActiveSelf);
        Assert.Equal(1999, s.Coins);
        Assert.Equal(0, s.Host.Engine.Prefs.GetInt("Gun1"));
        // Slightly over three seconds, so that the notice's timer has run out whatever the frame
        // boundaries.
        s.Host.StepSeconds(3.05f);
        Assert.False(s.LowCash.ActiveSelf);
    }

    [Fact]
    public void An_exact_balance_buys_the_rifle_and_the_balance_shows_with_a_dollar_sign_for_one_frame()
    {
        var s = Open(coins: 2000);
        s.Guns.NextModleBtn();
        s.Host.Step();

        s.Guns.buy_Guns();

        Assert.Equal(0, s.Coins);
        Assert.Equal(1, s.Host.Engine.Prefs.GetInt("Gun1"));
        // Read before any step: the purchase writes the text with the dollar sign, and the next
        // frame overwrites it with the plain number.
        Assert.Equal("$ 0", s.Cash.Text);
        Assert.True(s.Purchased.ActiveSelf);
        Assert.True(s.Select.ActiveSelf);
        Assert.False(s.Buy.ActiveSelf);
        Assert.False(s.Lock.ActiveSelf);
        Assert.Equal("", s.Price.Text);

        s.Host.Step();
        Assert.Equal("0", s.Cash.Text);
    }

    /// <summary>
    /// Rifle 0 has no price, so even 50000 coins buy nothing. The attempt ends in the low balance
    /// notice, the same answer as for too few coins.
    /// </summary>
    [Fact]
    public void The_first_rifle_has_nothing_to_buy()
    {
        var s = Open(coins: 50000);

        s.Guns.buy_Guns();

        Assert.True(s.LowCash.ActiveSelf);
        Assert.Equal(50000, s.Coins);
    }

    [Fact]
    public void A_bought_rifle_stays_owned_when_paging_away_and_back()
    {
        var s = Open(coins: 6000);
        // Three presses lead to rifle 3, whose price of 6000 uses up the whole balance. Rifle 4
        // must therefore show its lock, while going back to 3 must show it as owned.
        for (int i = 0; i < 3; i++) { s.Guns.NextModleBtn(); s.Host.Step(); }
        s.Guns.buy_Guns();

        s.Guns.NextModleBtn();
        s.Host.Step();
        Assert.False(s.Purchased.ActiveSelf);
        Assert.True(s.Lock.ActiveSelf);
        s.Guns.PreviousModleBtn();
        s.Host.Step();

        Assert.Equal(3, Guns_Selection.g_no);
        Assert.False(s.Lock.ActiveSelf);
        Assert.True(s.Select.ActiveSelf);
    }

    [Fact]
    public void Paging_wraps_at_both_ends()
    {
        var s = Open();

        // From rifle 0 one press back leads to 5, the last of six, and one press forward returns
        // to 0. The state is read without a step, so the buttons must update the display at once.
        s.Guns.PreviousModleBtn();
        Assert.Equal(Models - 1, Guns_Selection.g_no);
        Assert.True(s.Guns.Gun_Model[Models - 1].ActiveSelf);
        Assert.Equal(1, s.ShownModels);
        Assert.Equal("$10,000", s.Price.Text);

        s.Guns.NextModleBtn();
        Assert.Equal(0, Guns_Selection.g_no);
        Assert.True(s.Guns.Gun_Model[0].ActiveSelf);
        Assert.Equal(1, s.ShownModels);
        Assert.True(s.Select.ActiveSelf);
    }

    [Fact]
    public void Two_quick_presses_on_the_second_to_last_rifle_wrap_instead_of_running_off_the_end()
    {
        var s = Open();
        // Starts at rifle 4, so the first press reaches 5 and the second must wrap to 0. No frame
        // passes between the presses, so wrapping cannot be left to a later update.
        Guns_Selection.g_no = Models - 2;

        s.Guns.NextModleBtn();
        s.Guns.NextModleBtn();
        s.Host.Step(2);

        Assert.InRange(Guns_Selection.g_no, 0, Models - 1);
        Assert.Equal(1, s.ShownModels);
    }

    [Fact]
    public void A_rifle_number_beyond_the_priced_rifles_only_stores_the_choice()
    {
        var s = Open();

        // With six rifles the indexes end at 5. Number 7 must neither throw nor leave a details
        // panel showing, yet it is still stored in g_no.
        s.Guns.Select_Gun(7);

        Assert.Equal(7, Guns_Selection.g_no);
        Assert.Equal(0, s.ShownPanels);
    }

    /// <summary>
    /// Mode 2 leads to survival; 1 and the unset value 0 both lead to hunting.
    /// </summary>
    [Theory]
    [InlineData(2, "GamePlay_Survival")]
    [InlineData(1, "GamePlay_Hunting")]
    [InlineData(0, "GamePlay_Hunting")]
    public void Select_starts_the_level_of_the_play_mode_when_the_bar_is_full(int mode, string scene)
    {
        var s = Open(mode: mode);

        s.Guns.onSelect();
        // Stops just short of the end: the bar is nearly full and the shop is still the active
        // scene. Another 0.4 seconds, 7.2 in total, must complete the bar and load the level.
        s.Host.StepSeconds(6.8f);
        Assert.Equal(SceneNames.EnvironmentSelection, s.Host.Engine.Scenes.ActiveSceneName);
        Assert.InRange(s.LevelBar.Value, 0.95f, 0.99f);

        s.Host.StepSeconds(0.4f);
        Assert.Equal(scene, s.Host.Engine.Scenes.ActiveSceneName);
        Assert.True(s.Host.Engine.Log.Contains("Pro :"));
    }
}
