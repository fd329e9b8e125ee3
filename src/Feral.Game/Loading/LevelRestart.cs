using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Loading;

/// <summary>
/// A level's restart behind its restart bar. The level is built again from the moment RESTART is
/// tapped, asleep behind the one being left, and is let in once the bar is full and has held: the
/// swap is then at once instead of a whole rebuild under a full bar. The bar keeps its own pace but
/// never runs ahead of the build, so a full bar always means a built level.
/// </summary>
public static class LevelRestart
{
    /// <summary>Starts building the playing level again, held back until let in; a rebuild already under way is kept.</summary>
    public static SceneLoad Begin(SceneManager scenes, SceneLoad? running)
    {
        if (running != null && !running.IsDone) return running;
        var load = scenes.LoadAsync(scenes.ActiveSceneName);
        load.AllowActivation = false;
        return load;
    }

    /// <summary>Adds <paramref name="step"/> to the bar, held at the rebuild's share done; returns the bar's value.</summary>
    public static float Fill(UiSlider bar, SceneLoad? load, float step)
    {
        float built = load == null ? 1f : MathF.Min(1f, load.Progress / SceneLoad.BuiltProgress);
        // The slider keeps its value within its range, so repeated steps end exactly at 1.
        bar.Value = MathF.Min(built, bar.Value + step);
        return bar.Value;
    }

    /// <summary>Lets the rebuilt level take over at the end of this frame; without a rebuild, builds it then.</summary>
    public static void LetIn(SceneManager scenes, SceneLoad? load)
    {
        if (load == null) scenes.Load(scenes.ActiveSceneName);
        else load.AllowActivation = true;
    }
}
