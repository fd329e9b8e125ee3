using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Loading;

/// <summary>The mode screen's opening bar: fills over 6 s of game time, then hides itself to reveal the modes.</summary>
public sealed class FillerModeSlcn : Behaviour
{
    /// <summary>Seconds of game time the bar takes to fill.</summary>
    public const float FillSeconds = 6f;

    /// <summary>The mode panel behind the bar.</summary>
    public SceneObject? ModePanel;

    /// <summary>The bar (range 0…1).</summary>
    public UiSlider? LoadingSlider;

    /// <summary>Its percentage.</summary>
    public UiText? PercenText;

    protected override void Update()
    {
        if (LoadingSlider == null) return;
        LoadingSlider.Value += Time.DeltaTime / FillSeconds;
        if (PercenText != null) PercenText.Text = LoadingTexts.Percent(LoadingSlider.Value);
        if (LoadingSlider.Value >= 1f)
        {
            LoadingSlider.Value = 0f;
            SceneObject.SetActive(false);
        }
    }
}
