namespace Feral.Engine.UI;

/// <summary>
/// A filled shape: a rectangle, a rounded panel or a circle, with an optional outline, a soft
/// drop shadow, a vertical shading, and a fill amount for bars and radial timers.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    /// <summary>Corner radius in canvas units (0: square corners).</summary>
    public float CornerRadius;

    /// <summary>Draw a circle (ellipse) filling the rectangle instead of a box.</summary>
    public bool Circle;

    /// <summary>Outline colour; drawn when <see cref="OutlineWidth"/> is above 0.</summary>
    public Core.Rgba OutlineColor = new(1f, 1f, 1f, 0.35f);

    /// <summary>Outline width in canvas units.</summary>
    public float OutlineWidth;

    /// <summary>Offset of a soft shadow under the shape in canvas units (0: none).</summary>
    public float ShadowOffset;

    /// <summary>
    /// Vertical shading: the bottom edge is darkened by this fraction (0…1), giving panels and
    /// buttons a little depth.
    /// </summary>
    public float Shade;

    /// <summary>Width of a feathered edge in canvas units: the shape fades out over it (a glow, a vignette). 0 for a crisp edge.</summary>
    public float Softness;

    public FillMethod FillMethod = FillMethod.None;

    /// <summary>For horizontal fills: grow from the right edge instead of the left. For vertical: from the top.</summary>
    public bool FillFromEnd;

    /// <summary>For radial fills: sweep counter-clockwise instead of clockwise (from 12 o'clock).</summary>
    public bool FillCounterClockwise;

    /// <summary>A picture drawn over the rectangle, tinted by the colour (an icon made by code); null for a plain shape.</summary>
    public Rendering.Texture? Texture;

    /// <summary>Keep the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect;

    /// <summary>Shown fraction, 0…1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }
}
