/*
 * Opens the scene's result and pause panels, hiding the play controls and playing the matching
 * sounds. Dia_Failed and Dia_Success share the diaCalled latch, so whichever comes first decides
 * the result; pausing and running out of time bypass it. Failure, pause and time-up set the global
 * time scale to 0, and Btn_Restart and Btn_Resume set it back to 1. Other code finds the dialogs
 * through Live.
 */
using Feral.Engine.Audio;
using Feral.Engine.Core;
using Feral.Game.State;

namespace Feral.Game.Rampage;

/// <summary>The scene's success, failure and pause panels, shown once per scene for a result.</summary>
public sealed class GameDialogs : Behaviour
{
    /// <summary>The scene's dialogs.</summary>
    public static GameDialogs? instance;

    /// <summary>A success or failure panel has opened.</summary>
    public static bool isGameOver;

    /// <summary>Read by no operation.</summary>
    public static bool ads;

    public SceneObject? successPanel, failedPanel, pausedPanel;

    /// <summary>Play controls hidden while a panel is up; optional.</summary>
    public SceneObject? GameControls, mobileControls;

    public SceneObject? PauseBtn;
    public AudioClip? lvlComplete, lvlFail, buttonSound;

    /// <summary>A success or failure panel has opened in this scene.</summary>
    public bool diaCalled;

    public bool levelStart;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Static, so it would keep its value from an earlier scene; diaCalled belongs to the
        // component and starts false with each new one.
        isGameOver = false;
        levelStart = false;
    }

    /// <summary>The live dialogs, or null.</summary>
    public static GameDialogs? Live => instance != null && instance.IsAlive ? instance : null;

    private void Click() => PlayOnce(buttonSound);

    private void PlayOnce(AudioClip? clip)
    {
        // Needs an audio source on the dialogs' own object, separate from the camera's; without
        // one, or without a clip, the call is silent.
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    private static AudioSource? CameraAudio() => SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<AudioSource>();

    public void ClearUI()
    {
        mobileControls?.SetActive(false);
        PauseBtn?.SetActive(false);
        GameControls?.SetActive(false);
    }

    /// <summary>Opens the failure panel, once per scene, and stops time.</summary>
    public void Dia_Failed()
    {
        // Runs before the latch is tested, so even a repeated call silences the camera's audio.
        CameraAudio()?.Stop();
        if (diaCalled) return;
        diaCalled = true;
        isGameOver = true;
        PlayOnce(lvlFail);
        AudioScript.Live?.playFailSound();
        GameControls?.SetActive(false);
        ClearUI();
        failedPanel?.SetActive(true);
        PauseBtn?.SetActive(false);
        // Stays at 0 until something sets it back, as Btn_Restart and Btn_Resume do.
        Time.TimeScale = 0f;
    }

    /// <summary>Opens the success panel, once per scene.</summary>
    public void Dia_Success()
    {
        // Written before the latch is tested, so the stored value is reset even when a result has
        // already been shown.
        Prefs.SetInt(StoredKeys.InventoryStoredToLoad, 0);
        if (diaCalled) return;
        diaCalled = true;
        isGameOver = true;
        ClearUI();
        PlayOnce(lvlComplete);
        successPanel?.SetActive(true);
        var cam = CameraAudio();
        if (cam != null && lvlComplete != null)
        {
            // Replaces whatever clip the camera was playing, so a later Play on that source, as in
            // Btn_Resume, gives the completion clip. Without lvlComplete the camera's audio is
            // left as it was.
            cam.Clip = lvlComplete;
            cam.Play();
        }
        int open = Scenes.ActiveSceneIndex + 1;
        if (Prefs.GetInt(StoredKeys.LevelOpen) < open) Prefs.SetInt(StoredKeys.LevelOpen, Scenes.ActiveSceneIndex);
        PauseBtn?.SetActive(false);
    }

    public void Dia_Paused()
    {
        Click();
        Time.TimeScale = 0f;
        GameControls?.SetActive(false);
        pausedPanel?.SetActive(true);
        ClearUI();
    }

    /// <summary>
    /// Restores the panels and controls only; the time scale is set back by Btn_Resume.
    /// </summary>
    public void Dia_Resume()
    {
        Click();
        PauseBtn?.SetActive(true);
        GameControls?.SetActive(true);
        pausedPanel?.SetActive(false);
    }

    /// <summary>
    /// Neither tests nor sets diaCalled, so it acts on every call and leaves isGameOver unchanged.
    /// </summary>
    public void Dia_TimesUp()
    {
        Prefs.SetInt(StoredKeys.InventoryStoredToLoad, 0);
        StopAllRoutines();
        Time.TimeScale = 0f;
        GameControls?.SetActive(false);
        PauseBtn?.SetActive(false);
        ClearUI();
        failedPanel?.SetActive(true);
    }

    public void Btn_Main() => Click();
    public void Btn_Next() => Click();

    public void Btn_Restart()
    {
        Prefs.SetInt(StoredKeys.InventoryStoredToLoad, 0);
        Click();
        Time.TimeScale = 1f;
    }

    public void Btn_Resume()
    {
        Click();
        PauseBtn?.SetActive(true);
        Time.TimeScale = 1f;
        CameraAudio()?.Play();
    }

    public void ShowUI() { }
    public void PlayGame() { }
    public void HideBanner() { }
    public void ShowAdd() { }
}
