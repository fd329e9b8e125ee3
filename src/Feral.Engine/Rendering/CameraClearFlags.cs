namespace Feral.Engine.Rendering;

/// <summary>What a camera clears before drawing its view.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, then the sky.</summary>
    Skybox,
    /// <summary>Colour (to <see cref="Camera.BackgroundColor"/>) and depth.</summary>
    SolidColor,
    /// <summary>Depth only: this camera draws over the views drawn before it (the rifle over the world).</summary>
    DepthOnly,
    /// <summary>Nothing.</summary>
    Nothing,
}
