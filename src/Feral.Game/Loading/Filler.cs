using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Loading;

/// <summary>A bar that fills over 7 s of game time while shown and never finishes by itself.</summary>
public sealed class Filler : Behaviour
{
    /// <summary>The bar (range 0…1).</summary>
    public UiSlider? Loading;

    /// <summary>Its percentage.</summary>
    public UiText? percent;

    protected override void Update()
    {
        if (Loading == null) return;
        Loading.Value += Time.DeltaTime / TimedBarLoading.FillSeconds;
        if (percent != null) percent.Text = LoadingTexts.Percent(Loading.Value);
    }
}
