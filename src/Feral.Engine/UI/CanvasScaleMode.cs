namespace Feral.Engine.UI;

/// <summary>How a canvas turns its reference resolution into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The largest scale at which the whole reference layout fits the window (the default).</summary>
    FitInside,
    /// <summary>Scale by window height only: wider windows get more room at the sides.</summary>
    MatchHeight,
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixels,
}
