namespace Feral.Engine.UI;

/// <summary>
/// Width by character class (narrow, normal, wide) as a fraction of the size: close enough to a
/// sans-serif face for layout, and exactly repeatable.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        float em = 0f;
        foreach (char c in text) em += Advance(c);
        return em * size * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float size, bool bold) => size * 1.2f;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.28f,
        'm' or 'w' or 'M' or 'W' => 0.86f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.56f,
        _ => 0.54f,
    };
}
