namespace Feral.Engine.UI;

/// <summary>
/// Lines of a parsed text broken to a width (at spaces and newlines), aligned in a box, with the
/// position of every run. Measures through an <see cref="ITextMeasurer"/>; reused between layouts.
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedRun> placed = new();
    private readonly List<Line> lines = new();

    private struct Line
    {
        public int FirstRun, RunCount;
        public float Width, Height;
    }

    /// <summary>Runs in reading order.</summary>
    public IReadOnlyList<PlacedRun> Runs => placed;

    /// <summary>Number of lines.</summary>
    public int LineCount => lines.Count;

    /// <summary>Width of the widest line, in pixels.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines, in pixels.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> in a box of <paramref name="boxWidth"/> × <paramref name="boxHeight"/>
    /// pixels; sizes in the runs are multiplied by <paramref name="scale"/>. Without <paramref name="wrap"/>
    /// only newlines break lines.
    /// </summary>
    public void Build(RichText text, float boxWidth, float boxHeight, float scale, bool wrap, TextAnchor anchor, float lineSpacing, ITextMeasurer measurer)
    {
        placed.Clear();
        lines.Clear();
        var plain = text.Plain;
        var runs = text.Runs;
        var line = new Line();
        float x = 0f;

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.Size * scale;
            int i = run.Start, end = run.Start + run.Length;
            while (i < end)
            {
                char c = plain[i];
                if (c == '\n')
                {
                    EndLine(ref line, x, size, lineSpacing, measurer, run.Bold);
                    x = 0f;
                    i++;
                    continue;
                }
                int j = i;
                bool space = c == ' ';
                while (j < end && plain[j] != '\n' && (plain[j] == ' ') == space) j++;
                var piece = plain[i..j];
                if (space)
                {
                    // Spaces at the start of a wrapped line are dropped; others are placed.
                    if (x > 0f || line.RunCount == 0 && lines.Count == 0)
                    {
                        float w = measurer.Measure(piece, size, run.Bold);
                        Place(ref line, run, i, j - i, x, size, measurer);
                        x += w;
                    }
                    i = j;
                    continue;
                }
                float wordWidth = measurer.Measure(piece, size, run.Bold) + FollowingWordPart(text, r, j, scale, measurer);
                if (wrap && x > 0f && x + wordWidth > boxWidth + 0.01f)
                {
                    TrimTrailingSpace(ref line, ref x, plain, measurer, scale);
                    EndLine(ref line, x, size, lineSpacing, measurer, run.Bold);
                    x = 0f;
                }
                Place(ref line, run, i, j - i, x, size, measurer);
                x += measurer.Measure(piece, size, run.Bold);
                i = j;
            }
        }
        if (line.RunCount > 0 || lines.Count == 0 || x > 0f) EndLine(ref line, x, text.Runs.Count > 0 ? text.Runs[^1].Size * scale : 0f, lineSpacing, measurer, false);
        Align(boxWidth, boxHeight, anchor, measurer);
    }

    // A word can continue into the next run ("<color=#f00>HE</color>AD"): count that part too so it wraps as one.
    private static float FollowingWordPart(RichText text, int run, int index, float scale, ITextMeasurer m)
    {
        var plain = text.Plain;
        var runs = text.Runs;
        float w = 0f;
        while (true)
        {
            var cur = runs[run];
            if (index < cur.Start + cur.Length) return w;
            run++;
            if (run >= runs.Count) return w;
            var next = runs[run];
            int j = next.Start;
            while (j < next.Start + next.Length && plain[j] != ' ' && plain[j] != '\n') j++;
            w += m.Measure(plain[next.Start..j], next.Size * scale, next.Bold);
            if (j < next.Start + next.Length) return w;
            index = j;
        }
    }

    private void Place(ref Line line, TextRun run, int start, int length, float x, float size, ITextMeasurer m)
    {
        if (line.RunCount == 0) line.FirstRun = placed.Count;
        line.Height = MathF.Max(line.Height, m.LineHeight(size, run.Bold));
        // Touching pieces of one run on one line become one placed run.
        if (line.RunCount > 0)
        {
            var last = placed[^1];
            if (last.Start + last.Length == start && last.Size == size && last.Color == run.Color && last.Bold == run.Bold)
            {
                placed[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        placed.Add(new PlacedRun(start, length, x, 0f, size, run.Color, run.Bold));
        line.RunCount++;
    }

    private void TrimTrailingSpace(ref Line line, ref float x, ReadOnlySpan<char> plain, ITextMeasurer m, float scale)
    {
        while (line.RunCount > 0)
        {
            var last = placed[^1];
            int len = last.Length;
            while (len > 0 && plain[last.Start + len - 1] == ' ') len--;
            if (len == last.Length) return;
            if (len == 0)
            {
                placed.RemoveAt(placed.Count - 1);
                line.RunCount--;
                x = last.X;
                continue;
            }
            placed[^1] = last with { Length = len };
            x = last.X + m.Measure(plain.Slice(last.Start, len), last.Size, last.Bold);
            return;
        }
    }

    private void EndLine(ref Line line, float x, float size, float lineSpacing, ITextMeasurer m, bool bold)
    {
        if (line.Height <= 0f) line.Height = m.LineHeight(size, bold);
        line.Width = x;
        line.Height *= lineSpacing;
        lines.Add(line);
        line = new Line { FirstRun = placed.Count };
    }

    private void Align(float boxWidth, float boxHeight, TextAnchor anchor, ITextMeasurer m)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float total = 0f, widest = 0f;
        foreach (var l in lines) { total += l.Height; widest = MathF.Max(widest, l.Width); }
        Width = widest;
        Height = total;
        float y = row switch { 0 => 0f, 1 => (boxHeight - total) * 0.5f, _ => boxHeight - total };
        foreach (var l in lines)
        {
            float dx = col switch { 0 => 0f, 1 => (boxWidth - l.Width) * 0.5f, _ => boxWidth - l.Width };
            for (int k = l.FirstRun; k < l.FirstRun + l.RunCount; k++)
            {
                var p = placed[k];
                // Smaller runs sit low in a tall line so that their baselines roughly meet.
                float runHeight = m.LineHeight(p.Size, p.Bold);
                float drop = MathF.Max(0f, l.Height - runHeight) * 0.8f;
                placed[k] = p with { X = p.X + dx, Y = y + drop };
            }
            y += l.Height;
        }
    }
}
