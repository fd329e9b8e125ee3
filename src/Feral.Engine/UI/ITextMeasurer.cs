namespace Feral.Engine.UI;

/// <summary>
/// Font metrics for laying out text. The desktop host installs one backed by the real fonts;
/// without a window a deterministic approximation keeps layouts testable.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width in pixels of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    float Measure(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Height of one line in pixels at <paramref name="size"/> pixels.</summary>
    float LineHeight(float size, bool bold);
}
