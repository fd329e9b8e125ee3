using Feral.Engine.Core;
using Feral.Game.State;

namespace Feral.Game.Frontend;

/// <summary>
/// The mode screen: each mission is a play mode. Choosing one stores it in "Mode" at once and
/// shows the launch button; launching opens the level list (rampage, survival) or the loading
/// panel of the hunting environment screen.
/// </summary>
public sealed class MissionSelection : Behaviour
{
    /// <summary>The level list panel.</summary>
    public SceneObject? levelselectionpanel;

    /// <summary>The loading panel that leads to the hunting environment screen.</summary>
    public SceneObject? LoadingPanel;

    /// <summary>The launch button, shown once a mission is chosen here.</summary>
    public SceneObject? launchmission;

    /// <summary>The back button.</summary>
    public SceneObject? BackMain;

    /// <summary>
    /// Set by a later screen whose way back is the level list (the survival armoury): on arrival the
    /// screen opens the list of the stored play mode at once, as if its mission had been launched.
    /// </summary>
    public static bool ReopenLevelList;

    protected override void OnEnable() => launchmission?.SetActive(false);

    protected override void Start()
    {
        launchmission?.SetActive(false);
        BackMain?.SetActive(true);
        if (!ReopenLevelList) return;
        ReopenLevelList = false;
        int mode = Prefs.GetInt(StoredKeys.Mode);
        if (mode != PlayModes.Rampage && mode != PlayModes.Survival) return;
        SelectMission(mode);
        selectMission();
    }

    /// <summary>Chooses mission <paramref name="index"/> (0 rampage, 1 hunting, 2 survival); other values do nothing.</summary>
    public void SelectMission(int index)
    {
        if (index < PlayModes.Rampage || index > PlayModes.Survival) return;
        Prefs.SetInt(StoredKeys.Mode, index);
        if (index == PlayModes.Rampage) Engine.Log.Write(LogLevel.Info, "Mode" + index);
        launchmission?.SetActive(true);
    }

    /// <summary>The launch button: goes on by the stored play mode.</summary>
    public void selectMission()
    {
        switch (Prefs.GetInt(StoredKeys.Mode))
        {
            case PlayModes.Rampage:
            case PlayModes.Survival:
                levelselectionpanel?.SetActive(true);
                SceneObject.SetActive(false);
                break;
            case PlayModes.Hunting:
                LoadingPanel?.SetActive(true);
                break;
        }
    }

    /// <summary>Back to the scene before this one in the build order.</summary>
    public void OnButtonBack() => Scenes.Load(Scenes.ActiveSceneIndex - 1);

    /// <summary>Bound in the scene; nothing to clear.</summary>
    public void AllSelectorsOff() { }

    /// <summary>Bound in the scene; nothing to clear.</summary>
    public void TextClear() { }

    /// <summary>Bound in the scene; the level list has its own way back.</summary>
    public void OnBackToMissions() { }

    /// <summary>Bound in the scene; launching goes through <see cref="selectMission"/>.</summary>
    public void LaunchScene() { }
}
