/*
 * Draw runs once per frame after the cameras: it lays out the nodes of UiSystem, draws them
 * clipped, then lifts the clip for the focus ring, the immediate labels and the frame-rate
 * counter. Shapes go through ShapePainter and pictures through the texture cache, while node and
 * label text both end in Runs, which places glyphs one by one. The FontBank measures text as well
 * as supplying glyphs, so it is handed to UiSystem before the first layout. Clip alone changes the
 * scissor, and its two fields must keep matching what Raylib has active.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Raylib_cs;

namespace Feral.Desktop.UI;

/// <summary>
/// Draws the UI after the 3D view: every enabled canvas in order (images, then texts of each
/// element, back to front, clipped by scroll views), then the immediate-mode labels of the
/// behaviours that draw overlays. Fonts load on first use, once a window exists.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly GameEngine engine;
    private readonly ShapePainter shapes = new();
    private readonly Rendering.GpuCache textures = new();
    private readonly FrameRateBadge frameRate = new();
    /// <summary>
    /// Started by the constructor and collected by the first Draw, which waits if the search is
    /// still running.
    /// </summary>
    private readonly Task<FontFiles> fontFiles;
    private FontBank? fonts;
    /// <summary>
    /// The rectangle last passed to Raylib; it means something only while scissorOn is true.
    /// </summary>
    private Rect scissor;
    private bool scissorOn;

    /// <summary>A painter for <paramref name="engine"/>'s UI; the font files are looked for on a worker from now on.</summary>
    public UiPainter(GameEngine engine)
    {
        this.engine = engine;
        fontFiles = FontFiles.FindAsync();
    }

    /// <summary>Draws the canvases and the overlay labels of this frame.</summary>
    public void Draw()
    {
        var ui = engine.Service<UiSystem>();
        if (fonts == null)
        {
            // GetResult rethrows a failed search here, on the drawing thread, as its own exception
            // rather than an AggregateException.
            fonts = new FontBank(fontFiles.GetAwaiter().GetResult(), line => engine.Log.Write(LogLevel.Warning, line));
            ui.TextMeasurer = fonts;
        }
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var full = new Rect(0, 0, screen.X, screen.Y);
        // Batched geometry is drawn with the state in force when it is flushed, so what is pending
        // must go out before culling and depth testing are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();

        textures.BeginFrame();
        ui.Layout(screen);
        var nodes = ui.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Clip.Width <= 0f || n.Clip.Height <= 0f) continue;
            if (!Overlaps(n.Screen, n.Clip)) continue;
            Clip(n.Clip, full);
            DrawNode(n);
        }
        // Without this the scissor of the last clipped node would also cut the ring, the labels
        // and the counter.
        Clip(full, full);
        DrawFocus(ui.Focus.Shown);

        var labels = ui.RunGui();
        for (int i = 0; i < labels.Count; i++) DrawLabel(labels[i]);
        // Ticks even while the counter is hidden, and on unscaled time, so slowed or paused game
        // time does not distort the reading.
        frameRate.Tick(engine.Time.UnscaledDeltaTime);
        if (engine.Settings.ShowFrameRate) DrawFrameRate(screen, full);

        // The pending UI geometry has to be flushed while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // A bright ring just outside the focused control, over everything, so keys and pad always show where they are.
    private void DrawFocus(UiSelectable? focused)
    {
        var rect = focused?.GetComponent<UiRect>();
        if (rect == null) return;
        float unit = rect.PixelScale;
        // The ring lies 5 units outside the control, so its radius grows by as much: a corner
        // radius of 12 at scale 2 gives 24 + 10 = 34 pixels. Other graphics get 8 units.
        float radius = focused!.TargetGraphic is UiImage { CornerRadius: var r } ? r * unit + 5f * unit : 8f * unit;
        if (focused.TargetGraphic is UiImage { Circle: true }) radius = float.MaxValue;
        shapes.Outline(rect.ScreenRect.Inset(-5f * unit), radius, MathF.Max(2.5f, 4.5f * unit), UiTheme.Focus);
    }

    // The player's frame-rate counter, over everything on every screen.
    private void DrawFrameRate(Vector2 screen, Rect full)
    {
        var f = fonts!;
        var text = frameRate.Label;
        // Text size follows the screen height: at 1080 pixels it is 1.5 times TextSize.
        float px = FrameRateBadge.TextSize * screen.Y / 720f;
        float line = f.LineHeight(px, true);
        var pill = FrameRateBadge.Place(screen, f.Measure(text, px, true), line);
        shapes.Fill(pill, pill.Height * 0.5f, FrameRateBadge.Backing, FrameRateBadge.Backing, full);
        int size = f.DrawSize(px);
        var font = f.Get(px, true);
        float x = pill.X + (pill.Width - f.Measure(text, px, true)) * 0.5f;
        float y = MathF.Round(pill.Y + (pill.Height - size) * 0.5f);
        var color = new Color(245, 245, 240, 255);
        foreach (char ch in text)
        {
            if (ch != ' ') Raylib.DrawTextCodepoint(font, ch, new Vector2(MathF.Round(x), y), size, color);
            x += f.Advance(ch, px, true);
        }
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap, so such a node is
    /// skipped.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private void DrawNode(UiNode n)
    {
        // The threshold is below one step of an 8-bit alpha channel (1/255, about 0.0039).
        if (n.Alpha <= 0.003f) return;
        if (n.Image != null)
        {
            if (n.Image.Texture != null) DrawPicture(n.Image, n.Screen, n.Alpha);
            else shapes.DrawImage(n.Image, n.Screen, n.Scale, n.Alpha);
        }
        if (n.Text != null) DrawText(n.Text, n.Screen, n.Scale, n.Alpha);
    }

    private void DrawPicture(UiImage img, Rect r, float alpha)
    {
        var c = img.DrawColor;
        c = c.WithAlpha(c.A * alpha);
        if (c.A <= 0.003f) return;
        var source = img.Texture!;
        var gpu = textures.Texture(source);
        if (img.PreserveAspect && source.Height > 0 && r.Height > 0)
        {
            // Fits the whole picture inside the rectangle and centres it: a 200x100 source in a
            // 100x100 rectangle has aspect 2, so w = 100, h = 50, and it moves down by 25.
            float aspect = source.Width / (float)source.Height;
            float w = MathF.Min(r.Width, r.Height * aspect), h = w / aspect;
            r = new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, source.Width, source.Height), new Rectangle(r.X, r.Y, r.Width, r.Height),
            Vector2.Zero, 0f, new Color(Rgba.ToByte(c.R), Rgba.ToByte(c.G), Rgba.ToByte(c.B), Rgba.ToByte(c.A)));
    }

    private void DrawText(UiText t, Rect r, float unit, float alpha)
    {
        var baseColor = t.DrawColor;
        baseColor = baseColor.WithAlpha(baseColor.A * alpha);
        if (baseColor.A <= 0.003f || t.Text.Length == 0) return;
        var layout = t.Layout(r.Width, r.Height, unit, fonts!);
        var plain = t.Parsed().Plain;
        // The shadow goes first so the text covers it. Its offset is capped at 7% of the pixel
        // font size: size 20 at unit 1 with an offset of 4 gives 1.4. The cap itself never drops
        // below 1, because Math.Clamp throws when its maximum is under its minimum.
        if (t.ShadowColor.A > 0f)
        {
            // Small text gets a small shadow: a big one reads as a blurred double.
            float d = Math.Clamp(t.ShadowOffset * unit, 1f, MathF.Max(1f, t.FontSize * unit * 0.07f));
            // Multiplying by the text's alpha makes the shadow fade along with it.
            var shadow = t.ShadowColor.WithAlpha(t.ShadowColor.A * baseColor.A);
            Runs(layout, plain, r.X + d * 0.5f, r.Y + d, shadow, forceColor: true);
        }
        Runs(layout, plain, r.X, r.Y, baseColor, forceColor: false);
    }

    private void DrawLabel(GuiLabel l)
    {
        if (l.Color.A <= 0.003f || l.Text.Length == 0) return;
        var layout = l.Layout(fonts!);
        var plain = l.Parsed.Plain;
        if (l.ShadowColor.A > 0f) Runs(layout, plain, l.Position.X + 1f, l.Position.Y + 2f, l.ShadowColor, forceColor: true);
        Runs(layout, plain, l.Position.X, l.Position.Y, l.Color, forceColor: false);
    }

    /// <summary>
    /// Run starts and lengths index into plain, so it must be the parsed text the layout was made
    /// from. With forceColor, colour tags are ignored, which keeps a shadow in one colour.
    /// </summary>
    private void Runs(TextLayout layout, ReadOnlySpan<char> plain, float x0, float y0, Rgba baseColor, bool forceColor)
    {
        var f = fonts!;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            // Untagged runs take the element's colour; tagged ones keep theirs but fade with it.
            var c = forceColor || run.Color == default ? baseColor : run.Color.WithAlpha(run.Color.A * baseColor.A);
            var color = new Color(Rgba.ToByte(c.R), Rgba.ToByte(c.G), Rgba.ToByte(c.B), Rgba.ToByte(c.A));
            int size = f.DrawSize(run.Size);
            var font = f.Get(run.Size, run.Bold);
            float x = x0 + run.X;
            // The line box is taller than the glyphs: centre them in it.
            float y = MathF.Round(y0 + run.Y + (f.LineHeight(run.Size, run.Bold) - size) * 0.5f);
            for (int k = run.Start; k < run.Start + run.Length; k++)
            {
                char ch = plain[k];
                if (ch != ' ') Raylib.DrawTextCodepoint(font, ch, new Vector2(MathF.Round(x), y), size, color);
                // The pen keeps its fraction and only the drawn position is rounded, so errors do
                // not add up: advances of 7.4 put glyphs at 0, 7 and 15, not 0, 7 and 14.
                x += f.Advance(ch, run.Size, run.Bold);
            }
        }
    }

    private void Clip(Rect clip, Rect full)
    {
        // A clip that covers the whole screen needs no scissor, so it ends any active one instead
        // of setting another.
        bool want = clip.X > full.X || clip.Y > full.Y || clip.XMax < full.XMax || clip.YMax < full.YMax;
        if (!want)
        {
            if (scissorOn) { Raylib.EndScissorMode(); scissorOn = false; }
            return;
        }
        // Neighbouring nodes with the same clip share one scissor, sparing a batch flush for each.
        if (scissorOn && scissor == clip) return;
        if (scissorOn) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        scissor = clip;
        scissorOn = true;
    }

    public void Dispose()
    {
        // Fonts are still null if nothing was ever drawn. WindowHost disposes the painter before
        // closing the window, while the graphics context that owns these resources still exists.
        fonts?.Dispose();
        textures.Dispose();
    }
}
