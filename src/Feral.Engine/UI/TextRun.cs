using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>One stretch of plain text with one size, colour and weight.</summary>
public readonly record struct TextRun(int Start, int Length, float Size, Rgba Color, bool Bold);
