using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Loading;

namespace Feral.Game.Frontend;

// The component keeps the game's own lower-case name.
#pragma warning disable CS8981

/// <summary>The gun shop's intro bar: fills over 6 s of game time, then hides itself and opens the shop panel.</summary>
public sealed class fillerguns : Behaviour
{
    /// <summary>Seconds of game time the bar takes to fill.</summary>
    public const float FillSeconds = 6f;

    /// <summary>The panel behind the bar.</summary>
    public SceneObject? GunsPanel;

    /// <summary>The bar (range 0…1).</summary>
    public UiSlider? LoadingSlider;

    /// <summary>Its percentage.</summary>
    public UiText? PercenText;

    /// <summary>The shop panel shown when the bar is done.</summary>
    public SceneObject? guns;

    protected override void Update()
    {
        if (LoadingSlider == null) return;
        LoadingSlider.Value += Time.DeltaTime / FillSeconds;
        if (PercenText != null) PercenText.Text = LoadingTexts.Percent(LoadingSlider.Value);
        if (LoadingSlider.Value < 1f) return;
        LoadingSlider.Value = 0f;
        guns?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
