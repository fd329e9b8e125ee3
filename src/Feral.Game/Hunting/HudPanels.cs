using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Hunting;

/// <summary>
/// The small panel and notice chores both rifle modes' referees share: every reference is optional
/// scene data, so each helper skips what the scene did not wire.
/// </summary>
public static class HudPanels
{
    /// <summary>Whether <paramref name="panel"/> exists and is switched on.</summary>
    public static bool IsShown(SceneObject? panel) => panel != null && panel.ActiveSelf;

    /// <summary>Writes <paramref name="value"/> into <paramref name="text"/> when there is one.</summary>
    public static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    /// <summary>Shows only the entry at <paramref name="index"/>; an index out of range hides them all.</summary>
    public static void ShowOnly(SceneObject[] entries, int index)
    {
        for (int i = 0; i < entries.Length; i++) entries[i]?.SetActive(false);
        if (index >= 0 && index < entries.Length) entries[index]?.SetActive(true);
    }

    /// <summary>Shows a shot notice: its title in <paramref name="title"/>, its pay in <paramref name="pay"/>.</summary>
    public static void ShowNotice(UiText? title, UiText? pay, string notice, string value)
    {
        if (title != null) { title.SceneObject.SetActive(true); title.Text = notice; }
        if (pay != null) { pay.SceneObject.SetActive(true); pay.Text = value; }
    }

    /// <summary>Hides the shot notice again.</summary>
    public static void HideNotice(UiText? title, UiText? pay)
    {
        title?.SceneObject.SetActive(false);
        pay?.SceneObject.SetActive(false);
    }

    /// <summary>Switches the player's controls on or off, skipping destroyed ones.</summary>
    public static void SetControls(Behaviour[] controls, bool on)
    {
        foreach (var control in controls)
            if (control != null && control.IsAlive) control.Enabled = on;
    }
}
