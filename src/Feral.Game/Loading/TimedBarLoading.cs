using System.Collections;
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Loading;

/// <summary>
/// The loading pattern behind most scene changes: the bar fills at a fixed pace in game time and
/// the next scene, built in the background, may take over only once it is ready and the bar is
/// full — so a quick load still shows the whole bar. The bar never runs ahead of the build: on a
/// machine slower than the pace it follows the real progress and reads full only once the scene is built.
/// </summary>
public static class TimedBarLoading
{
    /// <summary>Seconds of game time a bar takes from empty to full.</summary>
    public const float FillSeconds = 7f;

    /// <summary>Loader progress at which a held-back scene is ready to take over.</summary>
    public const float ReadyProgress = SceneLoad.BuiltProgress;

    /// <summary>
    /// The routine: waits a frame, starts loading <paramref name="scene"/> with its activation held
    /// back, then each frame adds frame time / 7 to <paramref name="bar"/> (held at the build's own
    /// share done), writes the percentage with <paramref name="percentText"/>, and lets the scene in
    /// when it is ready and the bar is full.
    /// A scene that cannot be loaded leaves the bar to fill up and nothing else happens.
    /// </summary>
    public static IEnumerator Run(GameEngine engine, string scene, UiSlider? bar, UiText? text,
        Func<float, string> percentText, bool logProgress = false)
    {
        yield return null;
        SceneLoad? load = null;
        try
        {
            load = engine.Scenes.LoadAsync(scene);
            load.AllowActivation = false;
        }
        catch (ArgumentException e)
        {
            engine.Log.Write(LogLevel.Error, e.Message);
        }
        if (logProgress && load != null) engine.Log.Write(LogLevel.Info, "Pro :" + load.Progress);

        float value = 0f;
        while (load == null || !load.IsDone)
        {
            float built = load == null ? 1f : MathF.Min(1f, load.Progress / ReadyProgress);
            value = Advance(bar, value, engine.Time.DeltaTime / FillSeconds, built);
            if (text != null) text.Text = percentText(value);
            if (load == null)
            {
                if (value >= 1f) yield break;
            }
            else if (load.Progress >= ReadyProgress && value >= 1f) load.AllowActivation = true;
            yield return null;
        }
    }

    // The slider keeps the value within its range, so repeated additions end exactly at 1; the
    // build's share caps it, so a full bar means a built scene.
    private static float Advance(UiSlider? bar, float value, float step, float built)
    {
        if (bar == null || !bar.IsAlive) return MathF.Min(built, value + step);
        bar.Value = MathF.Min(built, bar.Value + step);
        return bar.Value;
    }
}
