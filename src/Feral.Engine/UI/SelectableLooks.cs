using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>The tints of a control in each state, multiplied into its target graphic's colour.</summary>
public struct SelectableLooks
{
    public Rgba Normal;
    public Rgba Hover;
    public Rgba Pressed;
    public Rgba Disabled;

    /// <summary>Seconds a change of look takes (real time, so looks work while the game is paused).</summary>
    public float FadeSeconds;

    /// <summary>Looks that lighten on hover, darken when pressed and fade out when disabled.</summary>
    public static SelectableLooks Default => new()
    {
        Normal = Rgba.White,
        Hover = new Rgba(1.12f, 1.12f, 1.12f),
        Pressed = new Rgba(0.78f, 0.78f, 0.78f),
        Disabled = new Rgba(0.62f, 0.62f, 0.62f, 0.55f),
        FadeSeconds = 0.08f,
    };
}
