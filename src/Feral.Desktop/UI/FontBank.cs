using Feral.Engine.UI;
using Raylib_cs;

namespace Feral.Desktop.UI;

/// <summary>
/// The UI's fonts: a regular and a bold TTF found through fontconfig, each loaded at the exact
/// pixel size asked for (rounded) and filtered bilinearly, so text is drawn one texel per pixel.
/// Without a usable TTF (see <see cref="FontLookup"/>) it falls back to the built-in font. Also the
/// metrics the engine lays text out with.
/// </summary>
internal sealed class FontBank : ITextMeasurer, IDisposable
{
    private const int MinSize = 6;
    private const int MaxSize = 160;
    // A window resized many times asks for many sizes; past this many, sizes snap to coarser steps.
    private const int MaxExactSizes = 48;

    private readonly Action<string> log;
    private string? regularPath;
    private string? boldPath;
    private readonly Dictionary<int, Face> faces = new();
    private readonly int[] codepoints = BuildCodepoints();
    private Face? fallback;

    private sealed class Face
    {
        public Font Font;
        public bool BuiltIn;
        public readonly float[] Advance = new float[256];
        public readonly Dictionary<int, float> Wide = new();
    }

    public FontBank(FontFiles files, Action<string> log)
    {
        this.log = log;
        regularPath = files.Regular;
        boldPath = files.Bold;
        foreach (var problem in files.Problems) log(problem);
    }

    /// <summary>The pixel size text of <paramref name="size"/> is drawn at.</summary>
    public int DrawSize(float size)
    {
        int s = Math.Clamp((int)MathF.Round(size), MinSize, MaxSize);
        if (faces.Count >= MaxExactSizes && !faces.ContainsKey(Key(s, false)) && !faces.ContainsKey(Key(s, true)))
            s = s < 24 ? s : s < 48 ? s & ~1 : s & ~3;
        return s;
    }

    /// <summary>The font for text of <paramref name="size"/> pixels.</summary>
    public Font Get(float size, bool bold) => FaceFor(DrawSize(size), bold).Font;

    /// <summary>The horizontal advance of <paramref name="c"/> at <paramref name="size"/> pixels, as drawn.</summary>
    public float Advance(int c, float size, bool bold)
    {
        int s = DrawSize(size);
        var f = FaceFor(s, bold);
        return AdvanceOf(f, c, s);
    }

    public float Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        int s = DrawSize(size);
        var f = FaceFor(s, bold);
        float w = 0f;
        foreach (char c in text) w += AdvanceOf(f, c, s);
        return w;
    }

    public float LineHeight(float size, bool bold) => DrawSize(size) * 1.22f;

    private static float AdvanceOf(Face f, int c, int size)
    {
        float scale = size / (float)f.Font.BaseSize;
        float spacing = f.BuiltIn ? size / 10f : 0f;
        float a = c < 256 ? f.Advance[c] : f.Wide.TryGetValue(c, out var w) ? w : f.Advance['?'];
        return a * scale + spacing;
    }

    private static int Key(int size, bool bold) => size * 2 + (bold ? 1 : 0);

    private Face FaceFor(int size, bool bold)
    {
        int key = Key(size, bold);
        if (faces.TryGetValue(key, out var face)) return face;
        var path = bold ? boldPath : regularPath;
        face = path != null ? Load(path, size) : null;
        face ??= fallback ??= BuiltIn();
        faces[key] = face;
        return face;
    }

    private Face? Load(string path, int size)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        // A file the loader cannot read comes back as the built-in font, scaled: blurry, so say so and use it honestly.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log($"The font {path} could not be loaded; the UI uses the built-in font.");
            if (path == regularPath) regularPath = null;
            if (path == boldPath) boldPath = null;
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return Measure(new Face { Font = font });
    }

    private static Face BuiltIn() => Measure(new Face { Font = Raylib.GetFontDefault(), BuiltIn = true });

    private static unsafe Face Measure(Face f)
    {
        var font = f.Font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float a = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if (g.Value >= 0 && g.Value < 256) f.Advance[g.Value] = a;
            else f.Wide[g.Value] = a;
        }
        return f;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Punctuation and arrows that menus and HUDs use.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x25B6 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in faces.Values.Distinct())
            if (!f.BuiltIn) Raylib.UnloadFont(f.Font);
        faces.Clear();
    }
}
