using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>
/// The root of a UI tree: the objects under it with <see cref="UiRect"/>s are laid out on the
/// whole window, scaled from <see cref="ReferenceResolution"/>, and drawn after the 3D view in
/// <see cref="SortOrder"/> (higher on top). The canvas's own object covers the window.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The layout size the UI was designed at.</summary>
    public Vector2 ReferenceResolution = new(1280f, 720f);

    public CanvasScaleMode ScaleMode = CanvasScaleMode.FitInside;

    /// <summary>Composition mode; kept for scenes that switch it (drawing is the same).</summary>
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenOverlay;

    /// <summary>Canvases with a higher order draw over, and are hit before, lower ones.</summary>
    public int SortOrder;

    /// <summary>Pixels per canvas unit at the last layout.</summary>
    [field: NonCopied] public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Size of the canvas in canvas units at the last layout.</summary>
    [field: NonCopied] public Vector2 Size { get; internal set; } = new(1280f, 720f);

    internal long Sequence => sequence;

    /// <summary>Pixels per canvas unit for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        return ScaleMode switch
        {
            CanvasScaleMode.MatchHeight => screen.Y / ReferenceResolution.Y,
            CanvasScaleMode.ConstantPixels => 1f,
            _ => MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y),
        };
    }

    protected internal override void OnEnable() => Engine.Service<UiSystem>().Register(this);
    protected internal override void OnDisable() => Engine.TryService<UiSystem>()?.Unregister(this);
}
