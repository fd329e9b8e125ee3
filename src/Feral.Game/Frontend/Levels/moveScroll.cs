using Feral.Engine.Core;
using Feral.Engine.Tweening;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>When a level list appears, scrolls it so the last opened level is in view.</summary>
public sealed class moveScroll : Behaviour
{
    /// <summary>Seconds the scroll takes.</summary>
    public const float ScrollSeconds = 0.5f;

    /// <summary>The list's scroll view.</summary>
    public ScrollView? my_scrol;

    /// <summary>Horizontal scroll step per level (normalised position).</summary>
    public float value = 0.1f;

    /// <summary>1 when the list's first level counts as already in view.</summary>
    public int starting_factor = 1;

    /// <summary>The position scrolled to at the last showing.</summary>
    [NonCopied] public float new_value;

    /// <summary>Preference key holding the list's open-level count.</summary>
    public string player_pref_name = "";

    /// <summary>The open-level count read at the last showing.</summary>
    [NonCopied] public int level_open;

    protected override void OnEnable()
    {
        level_open = Prefs.GetInt(player_pref_name);
        var target = Target(value, starting_factor, level_open);
        if (target == null)
        {
            Engine.Log.Write(LogLevel.Info, "no need to move");
            return;
        }
        new_value = target.Value;
        if (my_scrol != null) Tween.ScrollHorizontal(my_scrol, new_value, ScrollSeconds);
    }

    /// <summary>
    /// Where a list with <paramref name="levelOpen"/> open levels scrolls to: a step per level past the
    /// first (or per level when <paramref name="startingFactor"/> is not 1); null when no scroll is needed.
    /// </summary>
    public static float? Target(float value, int startingFactor, int levelOpen)
    {
        if (startingFactor >= levelOpen) return null;
        return value * (startingFactor == 1 ? levelOpen - 1 : levelOpen);
    }
}
