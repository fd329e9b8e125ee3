/*
 * Drives the animal shop, HorseSelection, in a headless host without a window. Open builds a scene
 * holding the objects the shop needs, loads it and steps one frame; tests then call the shop's
 * methods or press keys and check visible objects, stored preferences and static fields. Because
 * the shop keeps its score and choices in static fields, Open resets them first unless a test
 * wants them to survive. The collection attribute keeps these tests from running alongside others
 * in the same collection.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Loading;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

[Collection(GameStatics.Name)]
public class AnimalShopTests
{
    /// <summary>
    /// Animal 0 is free and animals 1 to 4 are for sale, so there is one fewer price and buy button
    /// than there are animals.
    /// </summary>
    private const int Animals = 5;

    /// <summary>
    /// Handles to the objects of the built scene. Most are filled in by the scene's build callback,
    /// so they are null until Open has loaded it.
    /// </summary>
    private sealed class Shop
    {
        public HeadlessHost Host = null!;
        public HorseSelection Horses = null!;
        public SceneObject Play = null!, Message = null!, Price = null!, Loading = null!, Camera = null!;
        public UiText Score = null!, Amount = null!;

        public IPreferenceStore Prefs => Host.Engine.Prefs;
        /// <summary>
        /// Index of the animal on show. It also asserts that exactly one is active, so every read
        /// checks that browsing hid the previous one.
        /// </summary>
        public int Shown
        {
            get
            {
                int shown = -1, count = 0;
                for (int i = 0; i < Horses.GOList.Count; i++) if (Horses.GOList[i].ActiveSelf) { shown = i; count++; }
                Assert.Equal(1, count);
                return shown;
            }
        }
        /// <summary>
        /// Visible buy buttons written as decimal digits: 0 for none, 1 for the first alone, 13 if
        /// the first and third were both showing. One comparison thus checks all the buttons.
        /// </summary>
        public int BuyShown
        {
            get
            {
                int shown = 0;
                for (int i = 0; i < Horses.BuyButton.Count; i++) if (Horses.BuyButton[i].ActiveSelf) shown = shown * 10 + i + 1;
                return shown;
            }
        }
    }

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    private static Shop Open(IPreferenceStore prefs, bool resetStatics = true)
    {
        // This must come before the scene is built, so that the new shop does not start from an
        // earlier test's score or selection.
        if (resetStatics) GameStatics.Reset();
        var s = new Shop();
        s.Host = new HeadlessHost(new[]
        {
            new SceneDefinition(SceneNames.AnimalSelection, _ =>
            {
                s.Horses = new SceneObject("Shop").AddComponent<HorseSelection>();
                var h = s.Horses;
                h.mCam = s.Camera = new SceneObject("Camera");
                for (int i = 0; i < Animals; i++)
                {
                    h.GOList.Add(new SceneObject("Animal" + i));
                    // Each animal has its own viewpoint: animal 0 at (0, 1, -4) with pitch 10,
                    // animal 1 at (0, 2, -5) with pitch 11. The camera test can therefore tell
                    // them apart.
                    h.pos.Add(new Vector3(0f, 1f + i, -4f - i));
                    h.rot.Add(new Vector4(10f + i, 0f, 0f, 0f));
                }
                for (int i = 0; i < 4; i++) h.BuyButton.Add(Hidden("Buy" + (i + 1)));
                // Prices are indexed by animal number minus one, so animal 4 costs 2000.
                h.totalAmount = new List<int> { 500, 1000, 1500, 2000 };
                h.PlayButton = s.Play = new SceneObject("Play");
                h.messageBox = new SceneObject("Message").AddComponent<UiText>();
                s.Message = h.messageBox.SceneObject;
                s.Message.SetActive(false);
                h.amountBox = s.Price = Hidden("Price");
                h.amountToPurchase = s.Amount = new SceneObject("Amount").AddComponent<UiText>();
                h.scoretext = s.Score = new SceneObject("Score").AddComponent<UiText>();
                h.PlayerSelectionPanel = new SceneObject("Panel");
                h.ground = new SceneObject("Ground");
                h.Loading = s.Loading = Hidden("Loading");
                h.loadingBar = s.Loading.AddComponent<UiSlider>();
                // Showing the loading screen is what calls LoadScene. It is hidden at first, so
                // loading waits until Play reveals it.
                s.Loading.AddComponent<ShownBinding>().Shown.AddListener(h.LoadScene);
            }),
            new SceneDefinition(SceneNames.RampageGamePlay, _ => new SceneObject("City")),
        }, prefs);
        s.Host.Load(SceneNames.AnimalSelection);
        s.Host.Step();
        return s;
    }

    /// <summary>
    /// Makes preferences with a balance and a 1 for each owned animal. Animal 0 needs no entry
    /// because it is free.
    /// </summary>
    private static MemoryPreferenceStore Store(int score, params int[] owned)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Score, score);
        foreach (var a in owned) prefs.SetInt(StoredKeys.AnimalOwned(a), 1);
        return prefs;
    }

    [Fact]
    public void The_shop_opens_on_the_free_animal_with_the_stored_balance()
    {
        var s = Open(Store(2600));

        Assert.Equal(0, s.Shown);
        Assert.True(s.Play.ActiveSelf);
        Assert.Equal(0, s.BuyShown);
        Assert.False(s.Price.ActiveSelf);
        Assert.Equal("2600", s.Score.Text);
        Assert.Equal(2600, HorseSelection.score);
        Assert.Equal(0, s.Prefs.GetInt(StoredKeys.SelectedHorse0));
        // The key must exist, which shows that the 0 was really written and is not just the value
        // of a missing entry.
        Assert.True(s.Prefs.HasKey(StoredKeys.SelectedHorse0));
        Assert.Same(s.Horses, HorseSelection.HorseSelection_ins);
    }

    /// <summary>
    /// One point short is refused with the message and nothing spent; a balance equal to the price
    /// is enough and leaves zero.
    /// </summary>
    [Theory]
    [InlineData(499, false, 499)]
    [InlineData(500, true, 0)]
    public void The_first_animal_costs_five_hundred(int balance, bool bought, int left)
    {
        var s = Open(Store(balance));
        s.Horses.ShowNext();
        Assert.Equal(1, s.Shown);
        Assert.Equal(1, s.BuyShown);
        Assert.Equal("500", s.Amount.Text);

        // The 7 matches neither the animal nor its price, yet animal 1 is bought for 500, so the
        // argument does not decide the purchase.
        s.Horses.BuyPlayer(7);

        Assert.Equal(left, s.Prefs.GetInt(StoredKeys.Score));
        Assert.Equal(bought ? 1 : 0, s.Prefs.GetInt(StoredKeys.SelectedHorse1));
        Assert.Equal(bought, s.Play.ActiveSelf);
        Assert.Equal(!bought, s.Message.ActiveSelf);
        Assert.Equal(bought ? 1 : 0, HorseSelection.playerSelectionIndex);
        Assert.Equal(left.ToString(), s.Score.Text);
    }

    [Fact]
    public void Buying_the_last_animal_spends_its_price_and_selects_it()
    {
        var s = Open(Store(2600));
        // Going back from animal 0 wraps to animal 4. Its price of 2000 leaves 600 of the 2600.
        s.Horses.ShowPrevious();
        Assert.Equal(4, s.Shown);

        s.Horses.BuyPlayer4(0);

        Assert.Equal(600, s.Prefs.GetInt(StoredKeys.Score));
        Assert.Equal("600", s.Score.Text);
        Assert.Equal(4, HorseSelection.playerSelectionIndex);
        Assert.Equal(1, s.Prefs.GetInt(StoredKeys.SelectedHorse4));
        Assert.False(s.Price.ActiveSelf);
        Assert.Equal(0, s.BuyShown);
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_a_locked_animal_keeps_the_last_owned_choice()
    {
        // Only animal 2 is bought here. Two steps forward select it, two back pass locked animal 1
        // and select free animal 0, and one more back wraps to 4.
        var s = Open(Store(0, 2));
        s.Horses.ShowNext();
        s.Horses.ShowNext();
        Assert.Equal(2, HorseSelection.playerSelectionIndex);

        s.Horses.ShowPrevious();
        s.Horses.ShowPrevious();
        Assert.Equal(0, HorseSelection.playerSelectionIndex);
        s.Horses.ShowPrevious();
        Assert.Equal(4, s.Shown);
        s.Horses.ShowNext();
        Assert.Equal(0, s.Shown);

        s.Horses.ShowNext();
        Assert.Equal(1, s.Shown);
        // Locked animal 1 is on view, but the selection stays at 0, the last owned animal seen.
        Assert.Equal(0, HorseSelection.playerSelectionIndex);
        Assert.False(s.Play.ActiveSelf);
        Assert.True(s.Price.ActiveSelf);
        Assert.Equal(1, s.BuyShown);
    }

    [Fact]
    public void The_arrow_keys_browse_and_the_camera_glides_linearly_to_each_viewpoint_in_one_second()
    {
        var s = Open(Store(0));
        // The camera first has to finish its opening glide to viewpoint 0; otherwise the halfway
        // point below would be measured from the wrong start.
        Assert.True(s.Host.StepUntil(() => Vector3.Distance(s.Camera.Transform.LocalPosition, s.Horses.pos[0]) < 1e-3f, 70));

        s.Host.Engine.Input.SetKey(Key.Right, true);
        s.Host.Step();
        // The key is released after one frame, so this is a single press that moves one animal.
        s.Host.Engine.Input.SetKey(Key.Right, false);
        Assert.Equal(1, s.Shown);
        Assert.Equal(1, HorseSelection.checkAnimal);

        // Half of the one-second glide should put the camera near (0, 1.5, -4.5). The tolerance is
        // loose here because the key press already used a frame.
        s.Host.StepSeconds(0.5f);
        var halfway = Vector3.Lerp(s.Horses.pos[0], s.Horses.pos[1], 0.5f);
        Assert.True(Vector3.Distance(halfway, s.Camera.Transform.LocalPosition) < 0.05f);
        s.Host.StepSeconds(0.55f);
        Assert.True(Vector3.Distance(s.Horses.pos[1], s.Camera.Transform.LocalPosition) < 1e-3f);
        Assert.Equal(11f, s.Camera.Transform.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void Reopening_shows_the_animal_last_viewed_selected_when_owned()
    {
        var prefs = Store(0, 3);
        var first = Open(prefs);
        first.Horses.ShowPrevious();
        first.Horses.ShowPrevious();
        Assert.Equal(3, HorseSelection.checkAnimal);

        // A new host and shop with the same preferences, but the static fields are kept, so the
        // last viewed animal, 3, is remembered.
        var again = Open(prefs, resetStatics: false);

        Assert.Equal(3, again.Shown);
        Assert.Equal(3, HorseSelection.playerSelectionIndex);
        Assert.True(again.Play.ActiveSelf);
    }

    [Fact]
    public void Play_clears_the_stage_and_its_loading_screen_starts_the_rampage_when_the_bar_is_full()
    {
        var s = Open(Store(0));

        s.Horses.ButtonNexLevel();
        Assert.True(s.Loading.ActiveSelf);
        Assert.False(s.Horses.ground!.ActiveSelf);
        Assert.False(s.Horses.PlayerSelectionPanel!.ActiveSelf);
        Assert.False(s.Score.SceneObject.ActiveSelf);
        // The test never calls LoadScene itself; revealing the loading screen does. At 6.9 seconds
        // the shop is still active and by 7.2 the rampage has started, so the bar fills in about
        // seven.
        s.Host.StepSeconds(6.9f);
        Assert.Equal(SceneNames.AnimalSelection, s.Host.Engine.Scenes.ActiveSceneName);
        s.Host.StepSeconds(0.3f);

        Assert.Equal(SceneNames.RampageGamePlay, s.Host.Engine.Scenes.ActiveSceneName);
    }
}
