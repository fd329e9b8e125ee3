using System.Collections;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.State;

namespace Feral.Game.Rampage;

/// <summary>
/// The scene's start, failure and play-break flow: the failure panel some seconds after the
/// animal's death, pause and leave buttons, and a break every <see cref="TimeDelay"/> seconds of
/// play with a five-second countdown before it (a rate-the-game panel on the 4th and 9th).
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Build index of the main menu.</summary>
    public const int MainMenuIndex = 2;

    /// <summary>The scene's manager.</summary>
    public static GameManager? instance;

    /// <summary>Start button shown after the opening pause (scenes without a statement panel).</summary>
    public SceneObject? PlayButton;

    /// <summary>The break panel and the rate-the-game panel.</summary>
    public SceneObject? CAdd, Rate;

    /// <summary>Seconds of play between two breaks.</summary>
    public float TimeDelay = 120f;

    /// <summary>Play has been started with the start button.</summary>
    public bool GamePlayed;

    /// <summary>Seconds of play since the last break.</summary>
    public float time;

    /// <summary>Controls come back after a break only where these markers are active.</summary>
    public SceneObject? obj1, obj2;

    public SceneObject? Controls;
    public float Timer;
    public UiText? TimerTxt;
    public UiImage? TimerImg;
    public int TimerInt = 5;
    public float TimerFlt = 5f;
    public SceneObject? TimerParent;

    [NonCopied] private int shownTimer = int.MinValue;
    private static readonly string[] digits = { "0", "1", "2", "3", "4", "5" };

    protected override void Awake() => instance = this;

    /// <summary>The live manager, or null.</summary>
    public static GameManager? Live => instance != null && instance.IsAlive ? instance : null;

    protected override void Start() => StartRoutine(OpeningPause());

    // Where the level opens on a statement panel, its start button starts the play: the clock is not
    // frozen behind it, so the prompt goes on typing.
    private IEnumerator OpeningPause()
    {
        SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<Feral.Engine.Audio.AudioSource>()?.Stop();
        Time.TimeScale = 1f;
        yield return Wait.Seconds(0.5f);
        if (SceneObject.FindFirst<Missions>() != null || GamePlayed) yield break;
        Time.TimeScale = 0f;
        PlayButton?.SetActive(true);
    }

    public void StartTheGamePlay()
    {
        Time.TimeScale = 1f;
        if (GameDialogs.Live != null) GamePlayed = true;
    }

    /// <summary>Opens the failure panel now.</summary>
    public void OnFail() => GameDialogs.Live?.Dia_Failed();

    /// <summary>Opens the failure panel <paramref name="delay"/> seconds of game time from now.</summary>
    public void OnFailAfter(float delay) => Invoke(nameof(OnFail), delay);

    public void OnSuccess()
    {
        var d = GameDialogs.Live;
        if (d == null) return;
        d.Dia_Success();
        if (Prefs.GetInt(StoredKeys.LevelOpen) < Scenes.ActiveSceneIndex) Prefs.SetInt(StoredKeys.LevelOpen, Scenes.ActiveSceneIndex);
    }

    public void OnTapPause()
    {
        var d = GameDialogs.Live;
        if (d == null) return;
        Controls?.SetActive(false);
        Time.TimeScale = 0f;
        d.Dia_Paused();
    }

    public void OnTapResume()
    {
        var d = GameDialogs.Live;
        if (d == null) return;
        Time.TimeScale = 1f;
        d.Dia_Resume();
    }

    public void OnTapRestart()
    {
        var d = GameDialogs.Live;
        if (d == null) return;
        Time.TimeScale = 1f;
        d.Btn_Restart();
        Scenes.LoadAsync(Scenes.ActiveSceneName);
    }

    public void OnTapMain()
    {
        var d = GameDialogs.Live;
        if (d == null) return;
        d.Btn_Main();
        Scenes.Load(MainMenuIndex);
    }

    /// <summary>The next scene in build order, or the main menu from the animal shop and from the last scene.</summary>
    public void OnTapNext()
    {
        var d = GameDialogs.Live;
        if (d == null) return;
        d.Btn_Next();
        Scenes.Load(NextSceneIndex(Scenes.ActiveSceneIndex, Scenes.BuildOrder.Count));
    }

    /// <summary>Where Next leads from build index <paramref name="index"/> among <paramref name="count"/> scenes: a real scene always.</summary>
    public static int NextSceneIndex(int index, int count) => index == 4 || index + 1 >= count || index < 0 ? MainMenuIndex : index + 1;

    protected override void Update()
    {
        if (!GamePlayed) return;
        float dt = Time.DeltaTime;
        if (time > TimeDelay - 5f)
        {
            TimerParent?.SetActive(true);
            if (TimerImg != null) TimerImg.FillAmount = TimerFlt / 5f;
            if (Timer > 1f)
            {
                Timer = 0f;
                TimerInt--;
            }
            else
            {
                Timer += dt;
                TimerFlt -= dt;
            }
            ShowTimer();
        }
        else TimerParent?.SetActive(false);

        if (time > TimeDelay)
        {
            time = 0f;
            var d = GameDialogs.Live;
            d?.mobileControls?.SetActive(false);
            d?.GameControls?.SetActive(false);
            d?.PauseBtn?.SetActive(false);
            Controls?.SetActive(false);
            DecideAndShow();
        }
        else time += dt;
    }

    private void ShowTimer()
    {
        if (TimerTxt == null || TimerInt == shownTimer) return;
        shownTimer = TimerInt;
        TimerTxt.Text = TimerInt >= 0 && TimerInt < digits.Length ? digits[TimerInt] : TimerInt.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A break: the rate panel on the 4th and 9th (while not yet rated), else the break panel.</summary>
    public void DecideAndShow()
    {
        Time.TimeScale = 0f;
        TimerInt = 5;
        TimerFlt = 5f;
        int breaks = Prefs.GetInt(StoredKeys.Break), seen = Prefs.GetInt(StoredKeys.RateSeen);
        Log.Info(breaks + " and " + seen);
        if ((breaks == 3 || breaks == 8) && seen <= 2)
        {
            Prefs.SetInt(StoredKeys.RateSeen, seen + 1);
            Prefs.SetInt(StoredKeys.Break, breaks + 1);
            Rate?.SetActive(true);
            return;
        }
        Prefs.SetInt(StoredKeys.Break, breaks + 1);
        CAdd?.SetActive(true);
        Invoke(nameof(ShowAltAdds), 0.5f);
    }

    public void OnRate()
    {
        closeRate();
        Prefs.SetInt(StoredKeys.RateSeen, 5);
    }

    public void OnLater()
    {
        Rate?.SetActive(false);
        CAdd?.SetActive(true);
        Invoke(nameof(ShowAltAdds), 0.5f);
    }

    public void closeRate() => Leave(Rate);
    public void closeCAdds() => Leave(CAdd);

    private void Leave(SceneObject? panel)
    {
        var d = GameDialogs.Live;
        if (obj1 != null && obj1.ActiveInHierarchy) d?.mobileControls?.SetActive(true);
        if (obj2 != null && obj2.ActiveInHierarchy) Controls?.SetActive(true);
        d?.GameControls?.SetActive(true);
        panel?.SetActive(false);
        d?.PauseBtn?.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void ShowAltAdds() => GameDialogs.Live?.ShowAdd();

    public void StartGame() { }

    protected override void OnApplicationQuit() => Prefs.SetInt(StoredKeys.InventoryStoredToLoad, 1);
}
