using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Frontend;

/// <summary>
/// Fixes the frame rate at 60, with vertical sync as the player set it (off unless chosen), and shows
/// the smoothed rate, e.g. "(60 fps)", when the player asked for the frame-rate counter.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    private static readonly string?[] Labels = new string?[1000];

    /// <summary>The frame-rate label (optional).</summary>
    public UiText? display_Text;

    /// <summary>Smoothed real frame time in seconds.</summary>
    [NonCopied] public float deltaTime;

    protected override void Start()
    {
        Engine.App.TargetFrameRate = 60;
        Engine.App.VSyncCount = Engine.Settings.VerticalSync ? 1 : 0;
    }

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnGUI()
    {
        if (display_Text != null) display_Text.Text = Engine.Settings.ShowFrameRate ? Label(deltaTime) : "";
    }

    /// <summary>The label for a smoothed frame time: the rate rounded to whole frames per second.</summary>
    public static string Label(float frameSeconds)
    {
        int fps = frameSeconds > 0f ? (int)Math.Min(999.0, Math.Round(1.0 / frameSeconds, MidpointRounding.AwayFromZero)) : 0;
        return Labels[fps] ??= "(" + fps + " fps)";
    }
}
