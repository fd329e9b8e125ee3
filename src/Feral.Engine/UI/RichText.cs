using System.Globalization;
using Feral.Engine.Core;

namespace Feral.Engine.UI;

/// <summary>
/// A text with its markup taken out: the plain characters and the runs of size, colour and weight
/// over them. Understands <c>&lt;size=N&gt;…&lt;/size&gt;</c>, <c>&lt;color=#rrggbb&gt;…&lt;/color&gt;</c>
/// (also #rrggbbaa and a few colour names) and <c>&lt;b&gt;…&lt;/b&gt;</c>, nested; anything else
/// that looks like a tag stays as text. Reused: parsing again allocates only when the text grows.
/// </summary>
public sealed class RichText
{
    private enum TagKind { None, Bold, EndBold, Size, EndSize, Color, EndColor }

    private readonly List<TextRun> runs = new();
    private readonly List<float> sizeStack = new();
    private readonly List<Rgba> colorStack = new();
    private char[] plain = new char[64];
    private int plainLength;
    private int boldDepth;

    /// <summary>The characters that are shown (markup removed).</summary>
    public ReadOnlySpan<char> Plain => plain.AsSpan(0, plainLength);

    /// <summary>The plain text as a new string (for tests and tools; not for the frame path).</summary>
    public string PlainString => new(Plain);

    /// <summary>Runs in order; together they cover <see cref="Plain"/>.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>Parses <paramref name="text"/>. With <paramref name="rich"/> false the text is taken literally.</summary>
    public void Parse(string? text, float size, Rgba color, bool bold, bool rich = true)
    {
        runs.Clear();
        sizeStack.Clear();
        colorStack.Clear();
        plainLength = 0;
        boldDepth = bold ? 1 : 0;
        if (string.IsNullOrEmpty(text)) return;
        if (plain.Length < text.Length) plain = new char[Math.Max(text.Length, plain.Length * 2)];

        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                var kind = ReadTag(text, i, out int end, out float tagSize, out Rgba tagColor);
                if (kind != TagKind.None && Applicable(kind))
                {
                    // The text before the tag keeps the style it had.
                    AddRun(runStart, plainLength - runStart, size, color);
                    runStart = plainLength;
                    Apply(kind, tagSize, tagColor);
                    i = end;
                    continue;
                }
            }
            plain[plainLength++] = c;
            i++;
        }
        AddRun(runStart, plainLength - runStart, size, color);
    }

    private bool Applicable(TagKind kind) => kind switch
    {
        TagKind.EndBold => boldDepth > 0,
        TagKind.EndSize => sizeStack.Count > 0,
        TagKind.EndColor => colorStack.Count > 0,
        _ => true,
    };

    private void Apply(TagKind kind, float size, Rgba color)
    {
        switch (kind)
        {
            case TagKind.Bold: boldDepth++; break;
            case TagKind.EndBold: boldDepth--; break;
            case TagKind.Size: sizeStack.Add(size); break;
            case TagKind.EndSize: sizeStack.RemoveAt(sizeStack.Count - 1); break;
            case TagKind.Color: colorStack.Add(color); break;
            case TagKind.EndColor: colorStack.RemoveAt(colorStack.Count - 1); break;
        }
    }

    private void AddRun(int start, int length, float baseSize, Rgba baseColor)
    {
        if (length <= 0) return;
        float size = sizeStack.Count > 0 ? sizeStack[^1] : baseSize;
        Rgba color = colorStack.Count > 0 ? colorStack[^1] : baseColor;
        bool bold = boldDepth > 0;
        // Touching runs of the same look are merged, so "a<b></b>b" measures as one word.
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Start + last.Length == start && last.Size == size && last.Color == color && last.Bold == bold)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        runs.Add(new TextRun(start, length, size, color, bold));
    }

    private static TagKind ReadTag(string text, int at, out int end, out float size, out Rgba color)
    {
        size = 0f;
        color = default;
        end = text.IndexOf('>', at + 1);
        if (end < 0) return TagKind.None;
        var body = text.AsSpan(at + 1, end - at - 1);
        end++;
        if (body.SequenceEqual("b")) return TagKind.Bold;
        if (body.SequenceEqual("/b")) return TagKind.EndBold;
        if (body.SequenceEqual("/size")) return TagKind.EndSize;
        if (body.SequenceEqual("/color")) return TagKind.EndColor;
        if (body.StartsWith("size="))
        {
            bool ok = float.TryParse(Unquote(body[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f;
            return ok ? TagKind.Size : TagKind.None;
        }
        if (body.StartsWith("color="))
            return TryColor(Unquote(body[6..]), out color) ? TagKind.Color : TagKind.None;
        return TagKind.None;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryColor(ReadOnlySpan<char> v, out Rgba color)
    {
        if (v.Length > 0 && v[0] == '#') return Rgba.TryParseHex(v, out color);
        color = v switch
        {
            "white" => Rgba.White,
            "black" => Rgba.Black,
            "red" => Rgba.Red,
            "green" => Rgba.Green,
            "blue" => Rgba.Blue,
            "yellow" => Rgba.Yellow,
            "orange" => new Rgba(1f, 0.65f, 0f),
            "grey" or "gray" => Rgba.Gray,
            _ => default,
        };
        return color != default;
    }
}
