using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Frontend;

namespace Feral.Desktop.UI;

/// <summary>
/// The frame-rate counter the player can turn on in the settings, drawn by the host over every
/// screen — menus, loading screens and play alike — as light text on a dark pill in the bottom-right
/// corner, the one place no screen puts a control.
/// </summary>
internal sealed class FrameRateBadge
{
    /// <summary>Canvas units (1/720 of the window's height) of the text, the pill's padding and its distance from the corner.</summary>
    public const float TextSize = 18f, Padding = 6f, Inset = 4f;

    /// <summary>The pill's colour: dark enough for the light text over a bright sky or a white menu.</summary>
    public static readonly Rgba Backing = new(0.04f, 0.06f, 0.09f, 0.86f);

    private float smoothed = 1f / 60f;

    /// <summary>Smooths the real frame time as the counter always has (a tenth of the way each frame).</summary>
    public void Tick(float realSeconds)
    {
        if (realSeconds > 0f && float.IsFinite(realSeconds)) smoothed += (realSeconds - smoothed) * 0.1f;
    }

    /// <summary>The text shown, e.g. "(60 fps)".</summary>
    public string Label => FPSDisplay.Label(smoothed);

    /// <summary>The pill for text <paramref name="textWidth"/> × <paramref name="lineHeight"/> pixels on a <paramref name="screen"/>-pixel window.</summary>
    public static Rect Place(Vector2 screen, float textWidth, float lineHeight)
    {
        float unit = screen.Y / 720f;
        float pad = Padding * unit, inset = Inset * unit;
        float w = textWidth + 2f * pad, h = lineHeight + pad;
        return new Rect(screen.X - inset - w, screen.Y - inset - h, w, h);
    }
}
