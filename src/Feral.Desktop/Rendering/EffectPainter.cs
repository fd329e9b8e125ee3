/*
 * Paints one camera's lines, sprites and particles as textured quads over what is already drawn.
 * Draw sets the shared render state, sends each visible renderer to DrawLine or DrawSprite, then
 * makes two passes over the particle effects and puts the state back. Sprite textures come from
 * the GpuCache, while the soft dot for particles belongs to this class. It needs an open window
 * from construction until Dispose.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Feral.Engine.Rendering.Camera;

namespace Feral.Desktop.Rendering;

/// <summary>
/// Draws the camera-facing and flat things of one view through the library's immediate batch:
/// particles as soft round billboards (blended or additive), line renderers as ribbons that turn
/// to the camera, sprites as two-sided cards. Returns how many batches it flushed.
/// </summary>
internal sealed class EffectPainter : IDisposable
{
    private readonly GpuCache cache;
    private readonly Texture2D softDot;
    private readonly uint whiteId;

    public EffectPainter(GpuCache cache)
    {
        this.cache = cache;
        // White in the middle, fading to transparent at the rim, so the vertex colour alone tints
        // each particle. The image is only the CPU-side source and can go once the texture is
        // uploaded.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDot, Raylib_cs.TextureFilter.Bilinear);
        // The library's own plain white texture: quads drawn with it show just their vertex
        // colour. It is not ours to unload, so Dispose leaves it alone.
        whiteId = Rlgl.GetTextureIdDefault();
    }

    public int Draw(RenderWorld world, EngineCamera cam, in Frustum frustum)
    {
        // Batched vertices are drawn with the state in force when they are flushed, so whatever is
        // pending must go out before culling and depth writes are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Depth is still tested but no longer written, so solid things hide effects while
        // overlapping effects do not cut holes in each other.
        Rlgl.DisableDepthMask();
        int flushes = 0;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var camPos = cam.Transform.Position;
        int mask = cam.CullingMask;

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Mesh renderers are not drawn here. The layer number picks one bit of the camera's
            // mask: layer 3 is drawn only if bit 8 is set.
            if (r is MeshRenderer || !r.IsActiveAndEnabled || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            if (!frustum.Intersects(r.Bounds)) continue;
            if (r is LineRenderer line) DrawLine(line, camPos);
            else if (r is SpriteRenderer sprite) DrawSprite(sprite);
            // Set, not added to: all lines and sprites together count as one. Each particle pass
            // that draws something adds one more, so the result runs from 0 to 3.
            flushes = 1;
        }

        // Blended effects first, then the additive ones over them.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            var effects = world.Effects;
            bool any = false;
            for (int i = 0; i < effects.Count; i++)
            {
                var fx = effects[i];
                if (fx.Additive != additive || fx.ParticleCount == 0 || !fx.IsActiveAndEnabled) continue;
                if ((mask & (1 << fx.SceneObject.Layer)) == 0) continue;
                // The blend mode is set at the first effect that qualifies, so an empty pass
                // changes nothing and is not counted.
                if (!any)
                {
                    Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                    any = true;
                    flushes++;
                }
                DrawParticles(fx, right, up);
            }
        }
        // Flush before restoring, or the last quads would be drawn with the restored blend, depth
        // and culling state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return flushes;
    }

    /// <summary>
    /// Uses the camera's right and up for every particle, so all quads lie parallel to the image
    /// plane. A size of 2 gives a half of 1, with corners one unit out along each axis.
    /// </summary>
    private void DrawParticles(ParticleEffect fx, Vector3 right, Vector3 up)
    {
        var particles = fx.Particles;
        Rlgl.SetTexture(softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float half = fx.SizeAt(p) * 0.5f;
            var c = RaylibConvert.Color(fx.ColorAt(p.Age / p.Lifetime));
            var rx = right * half;
            var uy = up * half;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Quad(p.Position - rx - uy, p.Position + rx - uy, p.Position + rx + uy, p.Position - rx + uy);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws one quad per segment. With 3 points, t runs from 0 to 0.5 and then 0.5 to 1, so width
    /// and colour meet at the shared point. Fewer than 2 points make no segment, and the early
    /// return also keeps n - 1 above zero.
    /// </summary>
    private void DrawLine(LineRenderer line, Vector3 camPos)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        var tint = line.Material?.Color ?? Rgba.White;
        Rlgl.SetTexture(whiteId);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = i / (float)(n - 1), t1 = (i + 1) / (float)(n - 1);
            var a = line.WorldPosition(i);
            var b = line.WorldPosition(i + 1);
            var along = b - a;
            // Perpendicular to both the segment and the direction to the camera, which turns the
            // ribbon's flat side to the viewer. It vanishes when the two points coincide or the
            // segment points straight at the camera; normalizing it then would give NaN corners,
            // so the segment is skipped.
            var side = Vector3.Cross(along, camPos - a);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            // Half the interpolated width goes to each side: from 2 to 4 at t 0.5 the width is 3,
            // so the edges lie 1.5 from the line.
            var wa = side * (line.StartWidth + (line.EndWidth - line.StartWidth) * t0) * 0.5f;
            var wb = side * (line.StartWidth + (line.EndWidth - line.StartWidth) * t1) * 0.5f;
            var ca = RaylibConvert.Color(Rgba.Lerp(line.StartColor, line.EndColor, t0) * tint);
            var cb = RaylibConvert.Color(Rgba.Lerp(line.StartColor, line.EndColor, t1) * tint);
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X - wa.X, a.Y - wa.Y, a.Z - wa.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X + wa.X, a.Y + wa.Y, a.Z + wa.Z);
            Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X + wb.X, b.Y + wb.Y, b.Z + wb.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X - wb.X, b.Y - wb.Y, b.Z - wb.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The card lies in the object's local XY plane, centred on its origin, and the world matrix
    /// places it; unlike a particle it does not turn to the camera. Without a sprite it is a plain
    /// rectangle in the tint colour.
    /// </summary>
    private void DrawSprite(SpriteRenderer sprite)
    {
        var m = sprite.Transform.WorldMatrix;
        float hx = sprite.Size.X * 0.5f, hy = sprite.Size.Y * 0.5f;
        var color = sprite.Color * (sprite.Material?.Color ?? Rgba.White);
        var c = RaylibConvert.Color(color);
        Rlgl.SetTexture(sprite.Sprite != null ? cache.Texture(sprite.Sprite).Id : whiteId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Quad(Vector3.Transform(new Vector3(-hx, -hy, 0), m), Vector3.Transform(new Vector3(hx, -hy, 0), m),
            Vector3.Transform(new Vector3(hx, hy, 0), m), Vector3.Transform(new Vector3(-hx, hy, 0), m));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Corners counter-clockwise from bottom-left; texture rows run from the top.
    private static void Quad(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl)
    {
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(softDot);
}
