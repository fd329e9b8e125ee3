namespace Feral.Engine.UI;

/// <summary>How a canvas is composed with the 3D view. Both draw over the scene after every camera.</summary>
public enum CanvasRenderMode { ScreenOverlay, ScreenCamera }
