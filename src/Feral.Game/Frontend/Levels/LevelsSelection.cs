using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Loading;
using Feral.Game.State;

namespace Feral.Game.Frontend;

/// <summary>
/// The level list of the rampage and survival modes: opens the first levels of the current
/// mode's list, lets the player pick one, and on launch shows the loading panel of that mode.
/// </summary>
public sealed class LevelsSelection : Behaviour
{
    /// <summary>Child index of a level button's lock marker.</summary>
    public const int LockChild = 0;

    /// <summary>Child index of a level button's selection marker.</summary>
    public const int SelectionChild = 1;

    /// <summary>Level buttons of play mode 0 (rampage), index = level index.</summary>
    public SceneObject[] Levels = Array.Empty<SceneObject>();

    /// <summary>Level buttons of play mode 1.</summary>
    public SceneObject[] Levels1 = Array.Empty<SceneObject>();

    /// <summary>Level buttons of play mode 2 (survival).</summary>
    public SceneObject[] Levels2 = Array.Empty<SceneObject>();

    /// <summary>The scroll view of each mode's list.</summary>
    public SceneObject[] LevelsScrolls = Array.Empty<SceneObject>();

    /// <summary>The launch button, shown once a level is picked.</summary>
    public SceneObject? launchmission;

    /// <summary>Loading panel of the rampage road.</summary>
    public SceneObject? rampage_loading;

    /// <summary>Loading panel of the survival road.</summary>
    public SceneObject? survial_loading;

    /// <summary>The back button (laid out by the scene; no rule reads it).</summary>
    public SceneObject? BackMain;

    /// <summary>A loading panel of the scene (no rule reads it).</summary>
    public SceneObject? LoadingPanel;

    /// <summary>Bar and percentage of <see cref="LoadScene"/>.</summary>
    public UiSlider? loadingBar;

    /// <inheritdoc cref="loadingBar"/>
    public UiText? loadingText;

    /// <summary>Open-level counts of the three lists, as last read.</summary>
    [NonCopied] public int levelOpen, levelOpen1, levelOpen2;

    protected override void OnEnable()
    {
        ShowScrolls(false);
        FillList();
    }

    private void ShowScrolls(bool shown)
    {
        foreach (var scroll in LevelsScrolls) scroll?.SetActive(shown);
    }

    private void FillList()
    {
        launchmission?.SetActive(false);
        ShowScrolls(false);
        int mode = Prefs.GetInt(StoredKeys.Mode);
        var buttons = mode switch { 0 => Levels, 1 => Levels1, 2 => Levels2, _ => null };
        if (buttons == null) return;
        if (mode < LevelsScrolls.Length) LevelsScrolls[mode]?.SetActive(true);

        int open = LevelProgress.OpenLevelCount(Prefs, mode);
        if (mode == PlayModes.Rampage) levelOpen = open;
        else if (mode == PlayModes.Hunting) levelOpen1 = open;
        else levelOpen2 = open;

        for (int i = 0; i < open && i < buttons.Length; i++)
        {
            LevelButtons.SetInteractable(buttons[i], true);
            LevelButtons.SetMarker(buttons[i], LockChild, false);
        }
    }

    private void Pick(SceneObject[] list, int index)
    {
        LevelButtons.HideMarkers(SelectionChild, Levels, Levels1, Levels2);
        if ((uint)index < (uint)list.Length) LevelButtons.SetMarker(list[index], SelectionChild, true);
        launchmission?.SetActive(true);
    }

    /// <summary>A rampage level button.</summary>
    public void SelectLevel(int index)
    {
        Pick(Levels, index);
        GlobalScripts.CurrLevelIndex = index;
    }

    /// <summary>A level button of the list shown for play mode 1.</summary>
    public void SelectLevel1(int index) => Pick(Levels1, index);

    /// <summary>A survival level button.</summary>
    public void SelectLevel2(int index)
    {
        Pick(Levels2, index);
        GlobalScripts.CurrentLevelsIndexSurvival = index;
    }

    /// <summary>The launch button: hides the banner and shows the loading panel of the mode.</summary>
    public void SelectScene()
    {
        GetComponent<ShowAds>()?.hide_banner();
        switch (Prefs.GetInt(StoredKeys.Mode))
        {
            case PlayModes.Rampage: rampage_loading?.SetActive(true); break;
            case PlayModes.Survival: survial_loading?.SetActive(true); break;
        }
    }

    /// <summary>Loads the hunting environment screen behind this panel's bar.</summary>
    public void LoadScene() =>
        StartRoutine(TimedBarLoading.Run(Engine, SceneNames.EnvironmentSelection, loadingBar, loadingText, LoadingTexts.Percent));
}
