using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Raylib_cs;

namespace Feral.Desktop.UI;

/// <summary>
/// Draws the UI's shapes through the batch directly: rounded boxes and ellipses with a vertical
/// shading, outlines, soft shadows, and partial fills (sideways, up and down, radial).
/// Reuses its point buffers; draws nothing on the managed heap.
/// </summary>
internal sealed class ShapePainter
{
    private const int RadialSteps = 72;
    private Vector2[] outer = new Vector2[64];
    private Vector2[] inner = new Vector2[64];

    /// <summary>A filled shape with its shadow and outline, as an image asks.</summary>
    public void DrawImage(UiImage img, Rect r, float unit, float groupAlpha)
    {
        var color = img.DrawColor;
        color = color.WithAlpha(color.A * groupAlpha);
        if (color.A <= 0.003f && img.OutlineWidth <= 0f) return;
        float radius = img.Circle ? float.MaxValue : img.CornerRadius * unit;
        bool partial = img.FillMethod != FillMethod.None && img.FillAmount < 1f;
        if (partial && img.FillAmount <= 0f) return;

        if (img.ShadowOffset > 0f && color.A > 0.05f && !partial)
            Shadow(r, radius, img.ShadowOffset * unit, color.A);

        var top = color;
        var bottom = img.Shade != 0f ? Darken(color, img.Shade) : color;
        if (color.A <= 0.003f) { } // an outline-only shape: nothing to fill
        else if (!partial && img.Softness > 0f) Feathered(r, radius, img.Softness * unit, top, bottom);
        else if (!partial) Fill(r, radius, top, bottom, r);
        else if (img.FillMethod == FillMethod.Radial360) Radial(r, img.Circle, img.FillAmount, img.FillCounterClockwise, top, bottom);
        else Fill(r, radius, top, bottom, FillClip(r, img));

        if (img.OutlineWidth > 0f && img.OutlineColor.A > 0f && !partial)
        {
            // The outline fades with the control's state look and its group, not with its fill.
            float fade = groupAlpha * (img.Color.A > 0f ? img.DrawColor.A / img.Color.A : 1f);
            Outline(r, radius, img.OutlineWidth * unit, img.OutlineColor.WithAlpha(img.OutlineColor.A * fade));
        }
    }

    private static Rect FillClip(Rect r, UiImage img)
    {
        float t = img.FillAmount;
        return img.FillMethod switch
        {
            FillMethod.Horizontal => img.FillFromEnd ? new Rect(r.XMax - r.Width * t, r.Y, r.Width * t, r.Height) : new Rect(r.X, r.Y, r.Width * t, r.Height),
            FillMethod.Vertical => img.FillFromEnd ? new Rect(r.X, r.Y, r.Width, r.Height * t) : new Rect(r.X, r.YMax - r.Height * t, r.Width, r.Height * t),
            _ => r,
        };
    }

    private static Rgba Darken(Rgba c, float amount) =>
        new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>A rounded box (or ellipse when <paramref name="radius"/> is huge) shaded top to bottom, limited to <paramref name="keep"/>.</summary>
    public void Fill(Rect r, float radius, Rgba top, Rgba bottom, Rect keep)
    {
        int n = Outline(r, radius, ref outer);
        var c = r.Center;
        c = new Vector2(Math.Clamp(c.X, keep.X, keep.XMax), Math.Clamp(c.Y, keep.Y, keep.YMax));
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            var a = Keep(outer[i], keep);
            var b = Keep(outer[(i + 1) % n], keep);
            Vertex(c, r, top, bottom);
            Vertex(b, r, top, bottom);
            Vertex(a, r, top, bottom);
        }
        Rlgl.End();
    }

    private static Vector2 Keep(Vector2 p, Rect k) => new(Math.Clamp(p.X, k.X, k.XMax), Math.Clamp(p.Y, k.Y, k.YMax));

    private static void Vertex(Vector2 p, Rect r, Rgba top, Rgba bottom)
    {
        float t = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f;
        var col = Rgba.Lerp(top, bottom, t);
        Rlgl.Color4ub(Rgba.ToByte(col.R), Rgba.ToByte(col.G), Rgba.ToByte(col.B), Rgba.ToByte(col.A));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Vertex(Vector2 p, Rgba col)
    {
        Rlgl.Color4ub(Rgba.ToByte(col.R), Rgba.ToByte(col.G), Rgba.ToByte(col.B), Rgba.ToByte(col.A));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A ring of <paramref name="width"/> pixels just inside the shape's edge.</summary>
    public void Outline(Rect r, float radius, float width, Rgba color)
    {
        int n = Outline(r, radius, ref outer);
        var ir = r.Inset(width);
        float innerRadius = radius == float.MaxValue ? float.MaxValue : MathF.Max(0f, radius - width);
        int m = Outline(ir, innerRadius, ref inner, Segments(r, radius));
        if (m != n) return;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vertex(outer[i], color); Vertex(inner[i], color); Vertex(outer[j], color);
            Vertex(outer[j], color); Vertex(inner[i], color); Vertex(inner[j], color);
        }
        Rlgl.End();
    }

    /// <summary>
    /// A soft shadow around the shape, a little lower: rings that widen and fade. Only the band
    /// outside the shape is drawn, so nothing darkens through a see-through panel and the
    /// software rasteriser fills few pixels.
    /// </summary>
    private void Shadow(Rect r, float radius, float offset, float alpha)
    {
        int seg = Segments(r, radius);
        int n = Outline(r, radius, ref inner, seg);
        float drop = offset * 0.5f;
        var col = new Rgba(0f, 0f, 0f, 0.16f * alpha);
        var clear = col.WithAlpha(0f);
        for (int i = 1; i <= 3; i++)
        {
            float grow = offset * 0.5f * i;
            var s = new Rect(r.X - grow, r.Y - grow + drop, r.Width + 2 * grow, r.Height + 2 * grow);
            float rad = radius == float.MaxValue ? float.MaxValue : radius + grow;
            if (Outline(s, rad, ref outer, seg) != n) return;
            Rlgl.Begin(DrawMode.Triangles);
            for (int k = 0; k < n; k++)
            {
                int j = (k + 1) % n;
                Vertex(inner[k], col); Vertex(outer[k], clear); Vertex(inner[j], col);
                Vertex(inner[j], col); Vertex(outer[k], clear); Vertex(outer[j], clear);
            }
            Rlgl.End();
        }
    }

    /// <summary>A shape whose outer <paramref name="soft"/> pixels fade to clear.</summary>
    private void Feathered(Rect r, float radius, float soft, Rgba top, Rgba bottom)
    {
        soft = MathF.Min(soft, MathF.Min(r.Width, r.Height) * 0.5f);
        var core = r.Inset(soft);
        float coreRadius = radius == float.MaxValue ? float.MaxValue : MathF.Max(0f, radius - soft);
        if (core.Width > 0.5f && core.Height > 0.5f) Fill(core, coreRadius, top, bottom, core);
        int seg = Math.Max(Segments(r, radius), 3);
        int n = Outline(core, coreRadius, ref inner, seg);
        if (Outline(r, radius, ref outer, seg) != n) return;
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k < n; k++)
        {
            int j = (k + 1) % n;
            var ci = Shade(inner[k], r, top, bottom); var cj = Shade(inner[j], r, top, bottom);
            var ok = Shade(outer[k], r, top, bottom).WithAlpha(0f); var oj = Shade(outer[j], r, top, bottom).WithAlpha(0f);
            Vertex(inner[k], ci); Vertex(outer[k], ok); Vertex(inner[j], cj);
            Vertex(inner[j], cj); Vertex(outer[k], ok); Vertex(outer[j], oj);
        }
        Rlgl.End();
    }

    private static Rgba Shade(Vector2 p, Rect r, Rgba top, Rgba bottom) =>
        Rgba.Lerp(top, bottom, r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f);

    /// <summary>A pie from 12 o'clock sweeping clockwise (or counter-clockwise) over <paramref name="amount"/> of a turn.</summary>
    private static void Radial(Rect r, bool ellipse, float amount, bool counterClockwise, Rgba top, Rgba bottom)
    {
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        int steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * amount));
        float sweep = amount * MathF.Tau * (counterClockwise ? -1f : 1f);
        float start = -MathF.PI / 2f;
        Rlgl.Begin(DrawMode.Triangles);
        var prev = Edge(c, hw, hh, start, ellipse);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(c, hw, hh, start + sweep * i / steps, ellipse);
            Vertex(c, r, top, bottom);
            if (counterClockwise) { Vertex(prev, r, top, bottom); Vertex(next, r, top, bottom); }
            else { Vertex(next, r, top, bottom); Vertex(prev, r, top, bottom); }
            prev = next;
        }
        Rlgl.End();
    }

    // Where a ray from the centre at angle a (screen angles, y down) leaves the ellipse or the box.
    private static Vector2 Edge(Vector2 c, float hw, float hh, float a, bool ellipse)
    {
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        if (ellipse) return new Vector2(c.X + cos * hw, c.Y + sin * hh);
        float k = 1f / MathF.Max(MathF.Abs(cos) / MathF.Max(hw, 1e-3f), MathF.Abs(sin) / MathF.Max(hh, 1e-3f));
        return new Vector2(c.X + cos * k, c.Y + sin * k);
    }

    private static int Segments(Rect r, float radius)
    {
        float rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        return rad <= 0.5f ? 0 : Math.Clamp((int)(rad / 2.5f), 3, 16);
    }

    /// <summary>The shape's edge, clockwise on screen from the top-left corner; returns the number of points.</summary>
    private static int Outline(Rect r, float radius, ref Vector2[] pts, int segments = -1)
    {
        float rx = MathF.Min(radius, r.Width * 0.5f), ry = MathF.Min(radius, r.Height * 0.5f);
        rx = MathF.Max(0f, rx); ry = MathF.Max(0f, ry);
        int seg = segments >= 0 ? segments : Segments(r, radius);
        if (segments < 0 && (rx <= 0.5f || ry <= 0.5f)) seg = 0;
        int perCorner = seg + 1;
        int n = perCorner * 4;
        if (pts.Length < n) pts = new Vector2[n * 2];
        int k = 0;
        Corner(pts, ref k, r.X + rx, r.Y + ry, rx, ry, MathF.PI, seg);              // top-left
        Corner(pts, ref k, r.XMax - rx, r.Y + ry, rx, ry, 1.5f * MathF.PI, seg);    // top-right
        Corner(pts, ref k, r.XMax - rx, r.YMax - ry, rx, ry, 0f, seg);             // bottom-right
        Corner(pts, ref k, r.X + rx, r.YMax - ry, rx, ry, 0.5f * MathF.PI, seg);    // bottom-left
        return n;
    }

    private static void Corner(Vector2[] pts, ref int k, float cx, float cy, float rx, float ry, float from, int seg)
    {
        for (int i = 0; i <= seg; i++)
        {
            float a = seg == 0 ? from + MathF.PI / 4f : from + MathF.PI / 2f * i / seg;
            pts[k++] = seg == 0 ? new Vector2(cx + MathF.Sign(MathF.Cos(a)) * rx, cy + MathF.Sign(MathF.Sin(a)) * ry) : new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
    }
}
