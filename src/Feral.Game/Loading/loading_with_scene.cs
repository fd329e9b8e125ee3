using System.Collections;
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Loading;

// The component keeps the game's own lower-case name.
#pragma warning disable CS8981

/// <summary>
/// A loading panel that shows the loader's real progress: it starts building the scene at
/// <see cref="scene_number"/> behind itself at once, and lets it in once it is built and the panel
/// has shown for <see cref="PauseSeconds"/>. The fill paces over that time and never runs ahead of
/// the build, so it reads full exactly when the scene takes over. With <see cref="load_scene"/>
/// clear it is only a timed overlay that fills for a moment and hides itself.
/// </summary>
public sealed class loading_with_scene : Behaviour
{
    /// <summary>Seconds of real time the panel shows at the least, however quick the build.</summary>
    public const float PauseSeconds = 4f;

    /// <summary>Seconds of real time the overlay stays.</summary>
    public const float OverlaySeconds = 3f;

    /// <summary>Fill growth of the overlay per second of real time.</summary>
    public const float OverlayFillRate = 0.3f;

    /// <summary>Build index of the scene to load.</summary>
    public int scene_number;

    /// <summary>Percentage label (optional).</summary>
    public UiText? fillcounter;

    /// <summary>The object whose image fill shows the progress.</summary>
    public SceneObject? slider_;

    /// <summary>Load the scene; when clear, only show a timed overlay.</summary>
    public bool load_scene = true;

    [NonCopied] private UiImage? fill;

    protected override void OnEnable()
    {
        Time.TimeScale = 1f;
        fill = slider_?.GetComponent<UiImage>();
        if (fill != null) fill.FillAmount = 0f;
        StartRoutine(load_scene ? Load() : HideLater());
    }

    protected override void Update()
    {
        if (load_scene || fill == null) return;
        fill.FillAmount += OverlayFillRate * Time.UnscaledDeltaTime;
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Realtime(OverlaySeconds);
        SceneObject.SetActive(false);
    }

    private IEnumerator Load()
    {
        // One frame first, so the panel is on screen before the build's first step.
        yield return null;
        SceneLoad load;
        try
        {
            load = Scenes.LoadAsync(scene_number);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Engine.Log.Write(LogLevel.Error, e.Message);
            yield break;
        }
        load.AllowActivation = false;
        float shown = 0f;
        while (!load.IsDone)
        {
            shown += Time.UnscaledDeltaTime;
            float share = MathF.Min(shown / PauseSeconds, load.Progress / TimedBarLoading.ReadyProgress);
            float value = MathF.Min(1f, share);
            if (fill != null) fill.FillAmount = value;
            if (fillcounter != null) fillcounter.Text = LoadingTexts.TruncatedPercent(value);
            if (value >= 1f) load.AllowActivation = true;
            yield return null;
        }
    }
}
