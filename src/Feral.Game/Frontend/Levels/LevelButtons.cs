using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>Small helpers for level buttons: a button component plus marker children (lock, selection) by index.</summary>
public static class LevelButtons
{
    /// <summary>Shows or hides child <paramref name="child"/> of <paramref name="button"/>, if it has one.</summary>
    public static void SetMarker(SceneObject? button, int child, bool shown)
    {
        if (button == null || !button.IsAlive || child >= button.Transform.ChildCount) return;
        button.Transform.GetChild(child).SceneObject.SetActive(shown);
    }

    /// <summary>Makes <paramref name="button"/> pressable or not.</summary>
    public static void SetInteractable(SceneObject? button, bool interactable)
    {
        var b = button?.GetComponent<UiButton>();
        if (b != null) b.Interactable = interactable;
    }

    /// <summary>Hides child <paramref name="child"/> of every button in every list.</summary>
    public static void HideMarkers(int child, params SceneObject[]?[] lists)
    {
        foreach (var list in lists)
        {
            if (list == null) continue;
            foreach (var button in list) SetMarker(button, child, false);
        }
    }
}
