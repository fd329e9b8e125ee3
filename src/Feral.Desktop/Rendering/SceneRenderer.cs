/*
 * Renders a frame of the 3D world through raylib, one camera after another. Draw fetches the world
 * and its cameras, and DrawCamera sets up the viewport, clear, matrices and lighting for one of
 * them. Collect then sorts the visible mesh renderers into shared scratch lists, which the opaque,
 * shadow and transparent passes read and empty again, so the next camera starts clean. The passes
 * rely on their order, because depth writes are switched off after the opaque one. GPU meshes and
 * textures come from the shared cache, lit shaders from two variant sets, and particles, lines and
 * sprites go through the effect painter.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Feral.Engine.Rendering.Camera;
using EngineMaterial = Feral.Engine.Rendering.Material;
using EngineMesh = Feral.Engine.Geometry.Mesh;

namespace Feral.Desktop.Rendering;

/// <summary>
/// Draws the engine's world with the window library: every enabled camera in depth order into its
/// viewport, cleared as it asks: the opaque meshes (repeated mesh and material pairs drawn
/// instanced), blob shadows, the sky behind them, see-through meshes, then particles, lines and sprites.
/// The engine's numbers are left-handed (+Z forward); its projection maps that straight into the
/// library's clip space, which mirrors the winding once, so front faces are culled as "front".
/// Allocates nothing per frame once the caches are warm.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>A mesh and material pair drawn this many times or more in one view goes instanced.</summary>
    public const int InstanceThreshold = 4;

    /// <summary>
    /// Values for Rlgl.SetCullFace. DrawCamera culls front faces during its 3D section and then
    /// returns to back faces, raylib's default, for whatever is drawn next.
    /// </summary>
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private static readonly Color Backdrop = new(16, 18, 22, 255);
    /// <summary>
    /// BeginMode3D demands a camera, but DrawCamera replaces the resulting matrices at once, so
    /// these numbers never reach the picture.
    /// </summary>
    private static readonly Camera3D AnyCamera = new(new Vector3(0, 0, -1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);

    private readonly GameEngine engine;
    private readonly GpuCache cache = new();
    private readonly LitShaderSet lit = new(Shaders.LitVertex, Shaders.LitFragment, instancedShader: false);
    private readonly LitShaderSet instanced = new(Shaders.InstancedVertex, Shaders.LitFragment, instancedShader: true);
    private readonly Shader skyShader, sunShader;
    private readonly Raylib_cs.Material skyMaterial, sunMaterial;
    private readonly int skyTop, skyHorizon, skyGround, skyToSun, skySunColor, skyFogColor, skyFogAmount, sunGlow, sunQuadAngle;
    private readonly EngineMesh skyMesh = SkyDome.Build();
    private readonly EngineMesh sunQuad = SkyDome.SunQuad();
    private readonly EngineMesh shadowDisc = BuildShadowDisc();
    private readonly EngineMaterial fallbackMaterial = new("Default", Rgba.FromBytes(200, 200, 200));
    private readonly EffectPainter effects;

    private readonly List<EngineCamera> cameras = new();
    /// <summary>
    /// Kept from frame to frame so that the transform arrays are reused. Between views every batch
    /// has a Count of 0; within a view, a batch is in activeBatches exactly when its Count is above
    /// 0.
    /// </summary>
    private readonly Dictionary<(EngineMesh, EngineMaterial), Batch> batches = new();
    private readonly List<Batch> activeBatches = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<MeshRenderer> shadows = new();
    private FrameStats stats;
    private Scene? batchesScene;

    /// <summary>
    /// The placements of one mesh and material pair in the current view. Only the first Count
    /// entries of Transforms are valid, the rest being left over from earlier views, and they are
    /// already transposed to the library's layout.
    /// </summary>
    private sealed class Batch
    {
        public EngineMesh Mesh = null!;
        public EngineMaterial Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;
    }

    /// <summary>
    /// Compiles the sky and sun shaders straight away, so the window and its graphics context must
    /// exist first. The lit variants wait until a view needs them.
    /// </summary>
    public SceneRenderer(GameEngine engine)
    {
        this.engine = engine;

        skyShader = Compile(Shaders.SkyVertex, Shaders.SkyFragment, "sky", out skyMaterial);
        skyTop = Raylib.GetShaderLocation(skyShader, "skyTop");
        skyHorizon = Raylib.GetShaderLocation(skyShader, "skyHorizon");
        skyGround = Raylib.GetShaderLocation(skyShader, "skyGround");
        skyToSun = Raylib.GetShaderLocation(skyShader, "toSun");
        skySunColor = Raylib.GetShaderLocation(skyShader, "sunColor");
        skyFogColor = Raylib.GetShaderLocation(skyShader, "fogColor");
        skyFogAmount = Raylib.GetShaderLocation(skyShader, "fogAmount");
        sunShader = Compile(Shaders.SunVertex, Shaders.SunFragment, "sun", out sunMaterial);
        sunGlow = Raylib.GetShaderLocation(sunShader, "sunGlow");
        sunQuadAngle = Raylib.GetShaderLocation(sunShader, "quadAngle");
        effects = new EffectPainter(cache);
    }

    /// <summary>A shader of its own with a library material that draws through it; a failed compile throws (drawing with one crashes).</summary>
    private static Shader Compile(string vertex, string fragment, string what, out Raylib_cs.Material material)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The {what} shader did not compile.");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return shader;
    }

    /// <summary>Counts of the last drawn frame.</summary>
    public FrameStats Stats => stats;

    /// <summary>Draws every enabled camera's view of the world into the current frame.</summary>
    public void Draw()
    {
        // Counts start over here and add up across cameras, so Stats keeps the last frame's totals
        // until the next call.
        stats = default;
        int screenW = Raylib.GetRenderWidth(), screenH = Raylib.GetRenderHeight();
        var world = engine.TryService<RenderWorld>();
        cache.BeginFrame(world);
        if (world == null)
        {
            Raylib.ClearBackground(Backdrop);
            return;
        }
        // The dictionary's keys and batches hold strong references, which would keep a departed
        // scene's meshes and materials in memory.
        if (!ReferenceEquals(batchesScene, engine.Scenes.ActiveScene))
        {
            // A new scene: forget the batches of the old one's meshes.
            batches.Clear();
            batchesScene = engine.Scenes.ActiveScene;
        }
        world.CamerasByDepth(cameras);
        // Whatever no camera covers shows the backdrop; a first camera that clears the whole screen makes that moot.
        if (cameras.Count == 0 || !ClearsWholeScreen(cameras[0])) Raylib.ClearBackground(Backdrop);
        var settings = engine.Service<RenderSettings>();
        for (int i = 0; i < cameras.Count; i++)
        {
            if (!cameras[i].IsAlive) continue;
            DrawCamera(cameras[i], world, settings, screenW, screenH);
            stats.Cameras++;
        }
        // Emptied so the list does not hold on to cameras between frames.
        cameras.Clear();
    }

    /// <summary>
    /// A depth-only camera fails this test even at full size, since it writes no colour and would
    /// leave the previous frame's pixels showing.
    /// </summary>
    private static bool ClearsWholeScreen(EngineCamera cam) =>
        cam.Rect == ViewportRect.Full && (cam.ClearFlags == CameraClearFlags.Skybox || cam.ClearFlags == CameraClearFlags.SolidColor);

    private void DrawCamera(EngineCamera cam, RenderWorld world, RenderSettings settings, int screenW, int screenH)
    {
        var r = cam.PixelRect;
        var s = cam.ScreenSize;
        // The engine measures the screen in window units; the framebuffer may be denser.
        float sx = screenW / s.X, sy = screenH / s.Y;
        // Scales the rectangle to framebuffer pixels and flips Y, since OpenGL counts from the
        // bottom. With an 800×600 screen on a 1600×1200 framebuffer, a rectangle at (400, 0) sized
        // 400×300 gives x = 800, w = 800, h = 600 and y = 1200 − 0 − 600 = 600. The minimum of 1
        // keeps a tiny view from collapsing to an empty viewport.
        int x = (int)MathF.Round(r.X * sx), w = Math.Max(1, (int)MathF.Round(r.Width * sx));
        int h = Math.Max(1, (int)MathF.Round(r.Height * sy));
        int y = screenH - (int)MathF.Round(r.Y * sy) - h;

        // Flushes geometry the library has queued so far; otherwise it would be drawn later, under
        // this camera's viewport and scissor.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        // The scissor confines the clears below to this view. A clear ignores the viewport, so
        // without it one camera would wipe the others' pictures.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var (top, horizon, ground) = settings.EffectiveSky();
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(RaylibConvert.Color(settings.Fog ? settings.FogColor : horizon));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibConvert.Color(cam.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                // ClearScreenBuffers wipes colour and depth together, so colour writes are masked
                // off meanwhile. Earlier cameras' pixels stay, and this view is drawn on top of
                // them. A clear flag without a case here clears nothing.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        // BeginMode3D turns on depth testing and loads its own matrices, so the engine's must be
        // set after it.
        Raylib.BeginMode3D(AnyCamera);
        Rlgl.SetMatrixProjection(RaylibConvert.Matrix(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(RaylibConvert.Matrix(cam.ViewMatrix));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceFront);

        var camPos = cam.Transform.Position;
        var toSun = -settings.SunDirection;
        var sunColor = RaylibConvert.Rgb(settings.SunColor) * settings.SunIntensity;
        // Only records the values; a variant uploads them when For first returns it in this pass.
        // Both calls must therefore come before any drawing that asks for a variant.
        lit.BeginPass(settings, camPos, toSun, sunColor);
        instanced.BeginPass(settings, camPos, toSun, sunColor);

        var frustum = cam.Frustum;
        Collect(world, cam, frustum, camPos);
        // Opaque meshes go first and fill the depth buffer. Shadows then blend over them, and the
        // sky fills only the pixels still bare. Transparent meshes write no depth, so a sky drawn
        // after them would paint over them.
        DrawOpaque(RaylibConvert.Matrix(cam.ViewMatrix), RaylibConvert.Matrix(cam.ProjectionMatrix));
        DrawShadows(settings);
        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSky(cam, settings, top, horizon, ground, toSun, sunColor);
        DrawTransparent(camPos, cam.Magnification);
        stats.DrawCalls += effects.Draw(world, cam, frustum);

        Raylib.EndMode3D();
        // Returns to the state that 2D drawing and the next camera's setup expect: back-face
        // culling, no scissor and the full framebuffer as viewport.
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenW, screenH);
    }

    private void DrawSky(EngineCamera cam, RenderSettings settings, Rgba top, Rgba horizon, Rgba ground, Vector3 toSun, Vector3 sunColor)
    {
        SetVec3(skyShader, skyTop, RaylibConvert.Rgb(top));
        SetVec3(skyShader, skyHorizon, RaylibConvert.Rgb(horizon));
        SetVec3(skyShader, skyGround, RaylibConvert.Rgb(ground));
        SetVec3(skyShader, skyToSun, toSun);
        SetVec3(skyShader, skySunColor, sunColor);
        SetVec3(skyShader, skyFogColor, RaylibConvert.Rgb(settings.FogColor));

        // Turns fog density into haze strength from 0 to 1: a density of 0.01 gives 0.6, and
        // anything from 1/60 upwards gives full haze.
        float fogAmount = settings.Fog ? MathF.Min(1f, settings.FogDensity * 60f) : 0f;
        Raylib.SetShaderValue(skyShader, skyFogAmount, fogAmount, ShaderUniformDataType.Float);

        // Halfway between the clip planes, so 0.1 and 1000 give 500.05. The shaders pin depth to
        // the far end themselves, but the sun's frustum test uses this distance, and here the box
        // is well away from both planes.
        float radius = (cam.NearClipPlane + cam.FarClipPlane) * 0.5f;
        var eye = cam.Transform.Position;
        // Row-vector order: scale first, then move to the eye. Centred on the camera, the dome
        // never gets nearer as the camera travels.
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        // The dome is seen from inside, so culling is off, and it must leave no depth behind for
        // later passes to test against.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(cache.Mesh(skyMesh), skyMaterial, RaylibConvert.Matrix(model));
        stats.DrawCalls++;
        // Skips a black sun, one outside the view, and a zero direction, which Normalize would
        // turn into NaN.
        if (sunColor != Vector3.Zero && toSun != Vector3.Zero && cam.Frustum.Intersects(SunBounds(eye, toSun, radius)))
        {
            // The disc shows through the horizon haze as much as the sky's own colours do.
            float haze = fogAmount * (1f - SmoothStep(0f, 0.4f, MathF.Abs(Vector3.Normalize(toSun).Y)));
            // For a sun whose normalised height is 0.2, SmoothStep gives 0.5; with a fogAmount of
            // 0.6 the haze is 0.3, so 70% of the glow remains.
            SetVec3(sunShader, sunGlow, sunColor * (1f - haze));
            Raylib.SetShaderValue(sunShader, sunQuadAngle, SkyDome.SunQuadAngle, ShaderUniformDataType.Float);
            Raylib.BeginBlendMode(BlendMode.Additive);
            Raylib.DrawMesh(cache.Mesh(sunQuad), sunMaterial, RaylibConvert.Matrix(SkyDome.SunPlacement(eye, toSun, radius)));
            Raylib.EndBlendMode();
            stats.DrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A box around the sun's quad, to skip it when the view faces away.</summary>
    private static Bounds SunBounds(Vector3 eye, Vector3 toSun, float distance)
    {
        float half = distance * MathF.Tan(SkyDome.SunQuadAngle);
        return new Bounds(eye + Vector3.Normalize(toSun) * distance, new Vector3(half * 2f));
    }

    /// <summary>
    /// Same curve as GLSL's smoothstep, which the sky's vertex shader uses for its haze, so the sun
    /// fades in step with the sky. The edges a and b must differ, or the division breaks down.
    /// </summary>
    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Sorts the renderers this camera can see into activeBatches, transparent and shadows, which
    /// must be empty on entry. The cheap tests come first, then the frustum test and the choice of
    /// mesh.
    /// </summary>
    private void Collect(RenderWorld world, EngineCamera cam, in Frustum frustum, Vector3 camPos)
    {
        var renderers = world.Renderers;
        int mask = cam.CullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr || mr.Mesh == null || !mr.IsActiveAndEnabled) continue;
            // The mask has one bit per layer, so layer 3 is drawn only if bit value 8 is set.
            if ((mask & (1 << mr.SceneObject.Layer)) == 0) continue;
            var bounds = mr.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            // The mesh depends on camera position and magnification, so one renderer can land in
            // different batches for different cameras. A null result drops the renderer along with
            // its shadow.
            var mesh = mr.MeshFor(camPos, cam.Magnification);
            if (mesh == null) continue;
            // Comes before the transparency branch, so see-through objects cast blob shadows too.
            if (mr.BlobShadow) shadows.Add(mr);
            var material = mr.Material ?? fallbackMaterial;
            if (material.IsTransparent)
            {
                transparent.Add(mr);
                continue;
            }
            var key = (mesh, material);
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new Batch { Mesh = mesh, Material = material };
                batches[key] = batch;
            }
            // A Count of 0 means this is the pair's first renderer in the view, so the batch is
            // listed just once.
            if (batch.Count == 0) activeBatches.Add(batch);
            if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Count * 2);
            batch.Transforms[batch.Count++] = RaylibConvert.Matrix(mr.Transform.WorldMatrix);
        }
    }

    /// <summary>
    /// The opaque batches: repeated pairs instanced, then the single meshes in one run per lit variant
    /// with the shader bound once for the run.
    /// </summary>
    private void DrawOpaque(Matrix4x4 view, Matrix4x4 projection)
    {
        for (int b = 0; b < activeBatches.Count; b++)
        {
            var batch = activeBatches[b];
            // Four or more copies are instanced here; one to three are left for DrawSingles, which
            // applies the opposite test.
            if (batch.Count < InstanceThreshold) continue;
            var shader = instanced.For(batch.Material.MainTexture != null);
            shader.Use(batch.Material, cache);
            Raylib.DrawMeshInstanced(cache.Mesh(batch.Mesh), shader.Material, batch.Transforms, batch.Count);
            stats.DrawCalls++;
            stats.InstancedBatches++;
        }
        DrawSingles(textured: false, view, projection);
        DrawSingles(textured: true, view, projection);
        // Both paths above read Count, so it can be reset only now. The arrays keep their size for
        // the next view.
        for (int b = 0; b < activeBatches.Count; b++)
        {
            var batch = activeBatches[b];
            stats.Triangles += batch.Mesh.TriangleCount * batch.Count;
            batch.Count = 0;
        }
        activeBatches.Clear();
    }

    private void DrawSingles(bool textured, Matrix4x4 view, Matrix4x4 projection)
    {
        LitShader? shader = null;
        for (int b = 0; b < activeBatches.Count; b++)
        {
            var batch = activeBatches[b];
            if (batch.Count >= InstanceThreshold || (batch.Material.MainTexture != null) != textured) continue;
            var gpu = cache.Mesh(batch.Mesh);
            // The variant is fetched at the first matching batch, so a view without such meshes
            // neither compiles nor binds it.
            if (shader == null)
            {
                shader = lit.For(textured);
                shader.Begin(view, projection);
            }
            shader.Bind(batch.Material, cache);
            for (int i = 0; i < batch.Count; i++) shader.Draw(gpu, batch.Transforms[i]);
            stats.DrawCalls += batch.Count;
        }
        shader?.End();
    }

    /// <summary>Blob shadows: a soft dark disc on the ground under each flagged renderer.</summary>
    private void DrawShadows(RenderSettings settings)
    {
        if (shadows.Count == 0) return;
        var shader = lit.For(textured: false);
        shader.UseShadow(cache);
        var gpu = cache.Mesh(shadowDisc);
        var probe = settings.Ground;
        // Shadows are tested against depth but do not write it, so overlapping discs blend instead
        // of cutting each other out.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < shadows.Count; i++)
        {
            var b = shadows[i].Bounds;
            // A radius of 0 or less means automatic: extents of 0.5 and 1 give 1 × 1.1 = 1.1,
            // slightly wider than the object.
            float radius = shadows[i].BlobShadowRadius > 0f ? shadows[i].BlobShadowRadius : MathF.Max(b.Extents.X, b.Extents.Z) * 1.1f;
            // Without ground under it the shadow lies at the height of the object's root, where a creature's feet are.
            float groundY = probe != null && probe.TryGetHeight(b.Center.X, b.Center.Z, out var gy) ? gy : shadows[i].Transform.Root.Position.Y;
            // The disc has radius 1 and is flat, so X and Z scale by the radius and Y stays 1. The
            // lift of 0.04 keeps it from flickering against ground at the same height.
            var model = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(b.Center.X, groundY + 0.04f, b.Center.Z);
            Raylib.DrawMesh(gpu, shader.Material, RaylibConvert.Matrix(model));
            stats.DrawCalls++;
        }
        Rlgl.EnableDepthMask();
        shadows.Clear();
    }

    private void DrawTransparent(Vector3 camPos, float magnification)
    {
        if (transparent.Count == 0) return;
        // Far to near, so nearer glass covers farther glass.
        for (int i = 1; i < transparent.Count; i++)
        {
            // An in-place insertion sort, which allocates nothing. Squared distances 4, 25, 9
            // become 25, 9, 4, and equal ones keep their order.
            var item = transparent[i];
            float d = Vector3.DistanceSquared(item.Bounds.Center, camPos);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(transparent[j].Bounds.Center, camPos) < d) { transparent[j + 1] = transparent[j]; j--; }
            transparent[j + 1] = item;
        }
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++)
        {
            var mr = transparent[i];
            var material = mr.Material ?? fallbackMaterial;
            var shader = lit.For(material.MainTexture != null);
            shader.Use(material, cache);
            // The list holds only renderers, so the mesh is chosen again with the same camera
            // values Collect used.
            var mesh = mr.MeshFor(camPos, magnification);
            if (mesh == null) continue;
            Raylib.DrawMesh(cache.Mesh(mesh), shader.Material, RaylibConvert.Matrix(mr.Transform.WorldMatrix));
            stats.DrawCalls++;
            stats.Triangles += mesh.TriangleCount;
        }
        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    private static void SetVec3(Shader shader, int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    // A soft round shadow: dark in the middle, fading to nothing at the rim.
    private static EngineMesh BuildShadowDisc()
    {
        const int segments = 20;
        // Vertex 0 is the centre, 1 to 20 the inner ring at 0.55 of the radius, and 21 to 40 the
        // rim, 41 in total. Alpha runs 1, 0.8, 0 outwards and is multiplied by the shadow
        // material's 105/255, so the middle is about 41% dark.
        var v = new Vector3[1 + segments * 2];
        var n = new Vector3[v.Length];
        var c = new Rgba[v.Length];
        Array.Fill(n, Vector3.UnitY);
        v[0] = Vector3.Zero;
        c[0] = new Rgba(0, 0, 0, 1f);
        for (int s = 0; s < segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v[1 + s] = dir * 0.55f;
            c[1 + s] = new Rgba(0, 0, 0, 0.8f);
            v[1 + segments + s] = dir;
            c[1 + segments + s] = new Rgba(0, 0, 0, 0f);
        }
        var idx = new List<ushort>();
        for (int s = 0; s < segments; s++)
        {
            // Wraps the last segment back to the first (19 to 0), which closes the disc.
            int s1 = (s + 1) % segments;
            // Faces up: cross(b − a, c − a) must point along +Y.
            idx.AddRange(new[] { (ushort)0, (ushort)(1 + s1), (ushort)(1 + s) });
            // Joins inner ring and rim with two triangles sharing the edge i0–o1. Segment 0 uses
            // inner vertices 1 and 2 and rim vertices 21 and 22.
            ushort i0 = (ushort)(1 + s), i1 = (ushort)(1 + s1), o0 = (ushort)(1 + segments + s), o1 = (ushort)(1 + segments + s1);
            idx.AddRange(new[] { i0, i1, o1, i0, o1, o0 });
        }
        return new EngineMesh("Blob shadow", v, n, idx.ToArray(), c);
    }

    /// <summary>
    /// Frees GPU objects, so it must run while the graphics context still exists.
    /// </summary>
    public void Dispose()
    {
        cache.Dispose();
        effects.Dispose();
        lit.Dispose();
        instanced.Dispose();
        Raylib.UnloadShader(skyShader);
        Raylib.UnloadShader(sunShader);
    }
}
