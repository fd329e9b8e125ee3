namespace Feral.Engine.UI;

/// <summary>How an image shows only part of itself (a health bar, a radial timer).</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }
