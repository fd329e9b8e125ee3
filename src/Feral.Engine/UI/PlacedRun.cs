using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>A run of plain text placed in a box: the top-left of its line box, in pixels from the box's corner.</summary>
public readonly record struct PlacedRun(int Start, int Length, float X, float Y, float Size, Rgba Color, bool Bold);
