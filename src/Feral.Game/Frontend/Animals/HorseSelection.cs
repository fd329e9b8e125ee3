using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;
using Feral.Game.Loading;
using Feral.Game.State;

namespace Feral.Game.Frontend;

/// <summary>
/// The animal shop before a rampage level: one animal at a time on a stage, the camera gliding
/// to each animal's viewpoint, owned animals ready to play and the others bought with the score
/// balance. The chosen animal is left in <see cref="playerSelectionIndex"/>.
/// </summary>
public sealed class HorseSelection : Behaviour
{
    /// <summary>Seconds the camera takes to glide to an animal's viewpoint.</summary>
    public const float GlideSeconds = 1f;

    /// <summary>The animal last shown; the shop reopens on it for the rest of the run.</summary>
    public static int checkAnimal;

    private static HorseSelection? live;

    /// <summary>The live shop screen.</summary>
    public static HorseSelection? HorseSelection_ins
    {
        get => Singleton.Get(ref live);
        set => live = value;
    }

    /// <summary>The chosen animal, 0–4, read by the rampage when it places the player.</summary>
    public static int playerSelectionIndex;

    /// <summary>The score balance as shown and spent in the shop; reloaded from "Score" each time it opens.</summary>
    public static int score;

    /// <summary>The message that the balance is too low.</summary>
    public UiText? messageBox;

    /// <summary>The price of the animal on display.</summary>
    public UiText? amountToPurchase;

    /// <summary>Shown prices: entry n − 1 for animal n.</summary>
    public List<int> totalAmount = new();

    /// <summary>The price panel.</summary>
    public SceneObject? amountBox;

    /// <summary>The animal on display (copy of <see cref="_currentID"/>).</summary>
    public int currentIndex;

    /// <summary>The stage camera.</summary>
    public SceneObject? mCam;

    /// <summary>Per animal, the camera's local position.</summary>
    public List<Vector3> pos = new();

    /// <summary>Per animal, the camera's local Euler angles in x, y, z (w unused).</summary>
    public List<Vector4> rot = new();

    /// <summary>The play button.</summary>
    public SceneObject? PlayButton;

    /// <summary>The stage floor.</summary>
    public SceneObject? ground;

    /// <summary>The loading screen that starts the rampage.</summary>
    public SceneObject? Loading;

    /// <summary>The selection UI.</summary>
    public SceneObject? PlayerSelectionPanel;

    /// <summary>The animal models, one per animal index.</summary>
    public List<SceneObject> GOList = new();

    /// <summary>Buy buttons of animals 1–4.</summary>
    public List<SceneObject> BuyButton = new();

    /// <summary>The animal on display.</summary>
    public int _currentID;

    /// <summary>The score balance label.</summary>
    public UiText? scoretext;

    /// <summary>Bar and percentage of the rampage loading screen.</summary>
    public UiSlider? loadingBar;

    /// <inheritdoc cref="loadingBar"/>
    public UiText? loadingText;

    protected override void Awake() => playerSelectionIndex = 0;

    protected override void Start()
    {
        currentIndex = 0;
        GlideTo(checkAnimal);
        HorseSelection_ins = this;
        PlayerSelectionPanel?.SetActive(true);
        Prefs.SetInt(StoredKeys.SelectedHorse0, 0);
        score = Prefs.GetInt(StoredKeys.Score);
        Engine.Log.Write(LogLevel.Info, "Score " + score);
        if (scoretext != null) scoretext.Text = score.ToString();
        Time.TimeScale = 1f;
        foreach (var model in GOList) model?.SetActive(false);
        ShowID(checkAnimal);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right)) ShowNext();
        if (Input.GetKeyDown(Key.Left)) ShowPrevious();
    }

    /// <summary>The next animal; after the last comes the first.</summary>
    public void ShowNext() => Browse(_currentID + 1);

    /// <summary>The previous animal; before the first comes the last.</summary>
    public void ShowPrevious() => Browse(_currentID - 1);

    private void Browse(int id)
    {
        SetShown(messageBox, false);
        ShowID(id);
        currentIndex = checkAnimal = _currentID;
        GlideTo(_currentID);
    }

    private void ShowID(int ID)
    {
        int n = GOList.Count;
        int c = ID == n ? 0 : ID < 0 ? n - 1 : ID;
        SetModel(_currentID, false);
        _currentID = c;
        Engine.Log.Write(LogLevel.Info, "currentID " + c + " ID :" + c);
        SetModel(c, true);
        if (c > AnimalCatalogue.PricedCount) return;

        if (AnimalCatalogue.IsOwned(Prefs, c))
        {
            playerSelectionIndex = c;
            if (c > 0) Engine.Log.Write(LogLevel.Info, "purchased" + c);
            PlayButton?.SetActive(true);
            SetShown(messageBox, false);
            foreach (var b in BuyButton) b?.SetActive(false);
            amountBox?.SetActive(false);
            return;
        }
        PlayButton?.SetActive(false);
        for (int i = 0; i < BuyButton.Count; i++) BuyButton[i]?.SetActive(i == c - 1);
        if (amountToPurchase != null && c - 1 < totalAmount.Count) amountToPurchase.Text = totalAmount[c - 1].ToString();
        amountBox?.SetActive(true);
        if (c == 2) Engine.Log.Write(LogLevel.Info, "Not purchased");
    }

    private void SetModel(int index, bool shown)
    {
        if ((uint)index < (uint)GOList.Count) GOList[index]?.SetActive(shown);
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null && c.IsAlive) c.SceneObject.SetActive(shown);
    }

    private static readonly string[] PurchaseLogs = { "", "Purchased First", "Purchased second", "Purchased Third", "Purchased Forth" };

    private void Buy(int animal)
    {
        int price = AnimalCatalogue.Price(animal);
        if (Prefs.GetInt(StoredKeys.Score) < price)
        {
            SetShown(messageBox, true);
            Engine.Log.Write(LogLevel.Info, "You do not have score ");
            return;
        }
        playerSelectionIndex = animal;
        PlayButton?.SetActive(true);
        SetShown(messageBox, false);
        amountBox?.SetActive(false);
        if (animal - 1 < BuyButton.Count) BuyButton[animal - 1]?.SetActive(false);
        Prefs.SetInt(StoredKeys.AnimalOwned(animal), 1);
        score -= price;
        if (scoretext != null) scoretext.Text = score.ToString();
        Prefs.SetInt(StoredKeys.Score, score);
        Engine.Log.Write(LogLevel.Info, PurchaseLogs[animal]);
    }

    /// <summary>Buys animal 1; the argument from the button has no effect.</summary>
    public void BuyPlayer(int value) => Buy(1);

    /// <summary>Buys animal 2.</summary>
    public void BuyPlayer2(int value) => Buy(2);

    /// <summary>Buys animal 3.</summary>
    public void BuyPlayer3(int value) => Buy(3);

    /// <summary>Buys animal 4.</summary>
    public void BuyPlayer4(int value) => Buy(4);

    /// <summary>Back to the scene before this one in the build order.</summary>
    public void ButtonBack() => Scenes.Load(Scenes.ActiveSceneIndex - 1);

    /// <summary>Play: clears the stage and shows the loading screen that starts the rampage.</summary>
    public void ButtonNexLevel()
    {
        ground?.SetActive(false);
        foreach (var model in GOList) model?.SetActive(false);
        SetShown(scoretext, false);
        PlayerSelectionPanel?.SetActive(false);
        Loading?.SetActive(true);
    }

    /// <summary>Loads the rampage behind the loading screen's bar.</summary>
    public void LoadScene() =>
        StartRoutine(TimedBarLoading.Run(Engine, SceneNames.RampageGamePlay, loadingBar, loadingText, LoadingTexts.Percent));

    /// <summary>Bound to the name label; names are part of the stage.</summary>
    public void animalsName(string name) { }

    private void GlideTo(int animal)
    {
        if (mCam == null || (uint)animal >= (uint)pos.Count || (uint)animal >= (uint)rot.Count) return;
        var r = rot[animal];
        MenuTweens.Glide(mCam, pos[animal], new Vector3(r.X, r.Y, r.Z), GlideSeconds);
    }
}
