using Feral.Engine.Core;
using Feral.Game.State;

namespace Feral.Game.Frontend;

/// <summary>
/// The hunting environment screen: the player picks Forest, Snow or Desert, sees that
/// environment's level buttons with the locked ones disabled, picks a level and moves on to the
/// gun shop of the same scene. It stores the environment and the level and sets the theme flags
/// the hunting scene applies.
/// </summary>
public sealed class LevelSelectionHunting : Behaviour
{
    /// <summary>Child index of a level button's selection marker.</summary>
    public const int SelectionChild = 0;

    /// <summary>Child index of a level button's lock marker.</summary>
    public const int LockChild = 1;

    /// <summary>Child index of the extra marker cleared on the way back.</summary>
    public const int ExtraChild = 4;

    /// <summary>Level buttons of the Forest, index = level index.</summary>
    public SceneObject[] Levels = Array.Empty<SceneObject>();

    /// <summary>Level buttons of the Snow.</summary>
    public SceneObject[] Levels1 = Array.Empty<SceneObject>();

    /// <summary>Level buttons of the Desert.</summary>
    public SceneObject[] Levels2 = Array.Empty<SceneObject>();

    /// <summary>Per environment (index = environment − 1): the highlight of its button; the parent carries an animator.</summary>
    public SceneObject[] MissionSelectors = Array.Empty<SceneObject>();

    /// <summary>Per environment: the scroll view holding its level buttons.</summary>
    public SceneObject[] Scrolviews = Array.Empty<SceneObject>();

    /// <summary>Level containers opened by <see cref="SelectMission"/>.</summary>
    public SceneObject[] LevelsContainer = Array.Empty<SceneObject>();

    /// <summary>[0] the environment title, [1] the level title.</summary>
    public SceneObject[] titleTxt = Array.Empty<SceneObject>();

    /// <summary>Back button of the environment list.</summary>
    public SceneObject? BackMain;

    /// <summary>The menu camera.</summary>
    public SceneObject? cam1;

    /// <summary>The gun-display camera.</summary>
    public SceneObject? cam2;

    /// <summary>The environment panel.</summary>
    public SceneObject? EnvirponmentPanel;

    /// <summary>The gun selection panel.</summary>
    public SceneObject? GunSelectionPanel;

    /// <summary>The rifles on display.</summary>
    public SceneObject? GunsModels;

    /// <summary>The unlocked-level index read for the current environment at the last refresh.</summary>
    [NonCopied] public int UnlockedLevels;

    protected override void OnEnable()
    {
        // Forest is the default; its theme goes with it so a level picked without touching the
        // environment buttons is dressed as the forest it was chosen in.
        Prefs.SetInt(StoredKeys.ModeSelection, HuntingEnvironments.Forest);
        Game_Controller.Choose(HuntingEnvironments.Forest);
    }

    protected override void Start()
    {
        ClearSelections();
        foreach (var highlight in MissionSelectors) highlight?.SetActive(false);
        RefreshLevels();
    }

    private SceneObject[]? ButtonsOf(int environment) => environment switch { 1 => Levels, 2 => Levels1, 3 => Levels2, _ => null };

    private void RefreshLevels()
    {
        int environment = Prefs.GetInt(StoredKeys.ModeSelection);
        var buttons = ButtonsOf(environment);
        if (buttons == null) return;
        UnlockedLevels = LevelProgress.UnlockedLevels(Prefs, environment, buttons.Length);
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (button == null) continue;
            button.SetActive(true);
            LevelButtons.SetInteractable(button, i <= UnlockedLevels);
            // Every environment's locked levels show their padlock, not only the Forest's.
            LevelButtons.SetMarker(button, LockChild, i > UnlockedLevels);
        }
    }

    private void ClearSelections()
    {
        LevelButtons.HideMarkers(SelectionChild, Levels, Levels1, Levels2);
        SetButtonAnimators(Levels, false);
        SetButtonAnimators(Levels1, false);
        SetButtonAnimators(Levels2, false);
    }

    private static void SetButtonAnimators(SceneObject[] buttons, bool on)
    {
        foreach (var b in buttons) MenuAnimation.Set(b, on);
    }

    /// <summary>An environment button: 1 Forest, 2 Snow, 3 Desert.</summary>
    public void Environmen_Sel(int ModeNumber)
    {
        foreach (var highlight in MissionSelectors)
        {
            if (highlight == null) continue;
            highlight.SetActive(false);
            MenuAnimation.Set(highlight.Transform.Parent?.SceneObject, false);
        }
        Prefs.SetInt(StoredKeys.ModeSelection, ModeNumber);
        if (ModeNumber >= 1 && ModeNumber <= 3)
        {
            int i = ModeNumber - 1;
            foreach (var scroll in Scrolviews) scroll?.SetActive(false);
            if (i < MissionSelectors.Length && MissionSelectors[i] != null)
            {
                MissionSelectors[i].SetActive(true);
                MenuAnimation.Set(MissionSelectors[i].Transform.Parent?.SceneObject, true);
            }
            if (i < Scrolviews.Length) Scrolviews[i]?.SetActive(true);
            Game_Controller.Choose(ModeNumber);
        }
        RefreshLevels();
    }

    /// <summary>A level button: stores the level of the current environment and marks it.</summary>
    public void SelectLevel(int index)
    {
        ClearSelections();
        int environment = Prefs.GetInt(StoredKeys.ModeSelection);
        switch (environment)
        {
            case 1: GlobalScripts.CurrLevelIndexHunting = index; break;
            case 2: GlobalScripts.CurrLevelIndexHunting1 = index; break;
            case 3: GlobalScripts.CurrLevelIndexHunting2 = index; break;
            default: return;
        }
        var buttons = ButtonsOf(environment)!;
        if ((uint)index >= (uint)buttons.Length) return;
        LevelButtons.SetMarker(buttons[index], SelectionChild, true);
        MenuAnimation.Set(buttons[index], true);
    }

    /// <summary>Leaves the level list for the gun shop.</summary>
    public void Select_Env()
    {
        cam1?.SetActive(false);
        cam2?.SetActive(true);
        EnvirponmentPanel?.SetActive(false);
        GunSelectionPanel?.SetActive(true);
        GunsModels?.SetActive(true);
    }

    /// <summary>Back from the gun shop to the level list it was opened from.</summary>
    public void BackFromGuns()
    {
        GunsModels?.SetActive(false);
        GunSelectionPanel?.SetActive(false);
        cam2?.SetActive(false);
        cam1?.SetActive(true);
        EnvirponmentPanel?.SetActive(true);
    }

    /// <summary>Opens level container <paramref name="index"/>.</summary>
    public void SelectMission(int index)
    {
        if (titleTxt.Length > 1) titleTxt[1]?.SetActive(true);
        BackMain?.SetActive(false);
        if (titleTxt.Length > 0) titleTxt[0]?.SetActive(false);
        if ((uint)index < (uint)LevelsContainer.Length) LevelsContainer[index]?.SetActive(true);
    }

    /// <summary>Back from a level container to the environment list.</summary>
    public void OnBackToMissions()
    {
        if (titleTxt.Length > 1) titleTxt[1]?.SetActive(false);
        BackMain?.SetActive(true);
        if (titleTxt.Length > 0) titleTxt[0]?.SetActive(true);
        RefreshLevels();
    }

    /// <summary>Clears the extra marker of every Forest button.</summary>
    public void Backtomain()
    {
        foreach (var b in Levels) LevelButtons.SetMarker(b, ExtraChild, false);
    }

    /// <summary>Clears the lock marker of every Forest button.</summary>
    public void Select_Effect_off()
    {
        foreach (var b in Levels) LevelButtons.SetMarker(b, LockChild, false);
    }

    /// <summary>Back to the main menu.</summary>
    public void MainMenu() => Scenes.Load(SceneNames.MainMenuIndex);
}
