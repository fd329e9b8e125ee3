using Feral.Engine.Core;
using Feral.Game.State;

namespace Feral.Game.Rampage;

/// <summary>
/// The rampage's dialog and HUD controller: hides and shows the play HUD, opens and closes the
/// pause panel, records a completed level and leaves through one of three loading screens.
/// </summary>
public class GameDailogue : Behaviour
{
    /// <summary>The score bar of the HUD.</summary>
    public SceneObject? ScoreBar;

    /// <summary>The level-complete panel.</summary>
    public SceneObject? CompletePanel;

    /// <summary>A level-failed panel (the failure dialog of the game manager is the one shown).</summary>
    public SceneObject? FailedPanel;

    /// <summary>The pause panel.</summary>
    public SceneObject? PausePanel;

    /// <summary>The on-screen play controls.</summary>
    public SceneObject? Controls;

    /// <summary>The HUD pause button.</summary>
    public SceneObject? PauseButton;

    /// <summary>The HUD camera button.</summary>
    public SceneObject? CameraButton;

    /// <summary>The play-mode-0 level advance has been made for this completion.</summary>
    public bool lvlcomplete;

    /// <summary>Loading screen that replays the level.</summary>
    public SceneObject? restart_loading;

    /// <summary>Loading screen that goes to the main menu.</summary>
    public SceneObject? home_loading;

    /// <summary>Loading screen that loads the next rampage level.</summary>
    public SceneObject? next_loading;

    /// <summary>The banner advertisement object.</summary>
    public SceneObject? banner_ad;

    /// <summary>The level index this scene was started with: Restart replays it even after a win moved the index on.</summary>
    [NonCopied] protected int PlayedIndex = -1;

    [NonCopied] private bool paid;

    protected override void Awake() => PlayedIndex = RampageLevels.LevelIndex(Prefs.GetInt(StoredKeys.Mode));

    /// <summary>True once this level's completion has been recorded and paid.</summary>
    public bool Paid => paid;

    /// <summary>Hides the camera button, the play controls, the score bar and the pause button.</summary>
    public void ClearUI() => SetHud(false);

    /// <summary>Shows the camera button, the play controls, the score bar and the pause button.</summary>
    public void ShowUI() => SetHud(true);

    private void SetHud(bool shown)
    {
        CameraButton?.SetActive(shown);
        Controls?.SetActive(shown);
        ScoreBar?.SetActive(shown);
        PauseButton?.SetActive(shown);
    }

    /// <summary>
    /// Records the completed level (next index, open-level count, score balance) and shows the
    /// completion panel. A level is paid once, whichever play mode it runs under and however often
    /// this is called.
    /// </summary>
    public void Complete()
    {
        banner_ad?.SetActive(false);
        if (!paid)
        {
            paid = true;
            lvlcomplete = true;
            int mode = Prefs.GetInt(StoredKeys.Mode);
            RampageLevels.RecordCompletion(Prefs, mode, PlayedIndex >= 0 ? PlayedIndex : RampageLevels.LevelIndex(mode), Manager.currentscore);
            AudioScript.Live?.playCompleteSound();
        }
        CompletePanel?.SetActive(true);
    }

    /// <summary>Opens the pause panel and hides the HUD (the level keeps running behind it).</summary>
    public void DailoguePause()
    {
        banner_ad?.SetActive(false);
        PausePanel?.SetActive(true);
        ClearUI();
    }

    /// <summary>Opens the pause panel over the HUD.</summary>
    public void Pause_btn()
    {
        banner_ad?.SetActive(false);
        PausePanel?.SetActive(true);
    }

    /// <summary>Closes the pause panel and brings back the HUD and the banner.</summary>
    public void Resume_btn()
    {
        banner_ad?.SetActive(true);
        ShowUI();
        Time.TimeScale = 1f;
        PausePanel?.SetActive(false);
    }

    /// <summary>Replays the level played in this scene (not the one a win has moved the index on to).</summary>
    public void Restart()
    {
        int mode = Prefs.GetInt(StoredKeys.Mode);
        if (PlayedIndex >= 0) RampageLevels.SetLevelIndex(mode, PlayedIndex);
        restart_loading?.SetActive(true);
        Time.TimeScale = 1f;
    }

    /// <summary>Leaves for the main menu.</summary>
    public void Btn_Main()
    {
        Time.TimeScale = 1f;
        home_loading?.SetActive(true);
        lvlcomplete = false;
    }

    /// <summary>Leaves for the next level, or the main menu once the ninth level is behind.</summary>
    public void Btn_Next()
    {
        int mode = Prefs.GetInt(StoredKeys.Mode);
        int index = RampageLevels.LevelIndex(mode);
        Time.TimeScale = 1f;
        if (RampageLevels.HasTables(mode) && index < RampageLevels.LastIndex)
        {
            lvlcomplete = false;
            if (next_loading != null) next_loading.SetActive(true);
            else Scenes.Load(Scenes.ActiveSceneIndex);
        }
        else Scenes.Load("MainMenu");
    }
}
