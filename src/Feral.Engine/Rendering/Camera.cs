using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;

namespace Feral.Engine.Rendering;

/// <summary>
/// A perspective view of the world. Enabled cameras draw in order of <see cref="Depth"/> (lowest first).
/// Screen points are in pixels from the top-left corner of the screen (as the pointer is), with z
/// the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour, IViewpoint
{
    private float fieldOfView = 60f;
    private float near = 0.3f, far = 1000f;

    /// <summary>Vertical field of view in degrees (1–179).</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = Math.Clamp(value, 1f, 179f); }

    public float NearClipPlane { get => near; set => near = MathF.Max(1e-4f, value); }
    public float FarClipPlane { get => far; set => far = MathF.Max(near + 1e-3f, value); }

    /// <summary>Parallel projection (2D views): <see cref="OrthographicSize"/> is half the view's height in metres.</summary>
    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Draw order among cameras: higher draws later, over lower ones.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit n for layer n).</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Rgba BackgroundColor { get; set; } = Rgba.FromBytes(40, 48, 60);

    /// <summary>Part of the screen this camera draws into.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => GameEngine.CurrentOrNull?.TryService<RenderWorld>()?.MainCamera;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => GameEngine.Current.Service<RenderWorld>().Cameras;

    /// <summary>Size of the whole screen in pixels.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = Engine.Input.ScreenSize;
            return s.X >= 1f && s.Y >= 1f ? s : new Vector2(1280f, 720f);
        }
    }

    /// <summary>This camera's part of the screen in pixels: x, y of the top-left corner, width, height.</summary>
    public (float X, float Y, float Width, float Height) PixelRect
    {
        get
        {
            var s = ScreenSize;
            var r = Rect;
            return (r.X * s.X, r.Y * s.Y, MathF.Max(1f, r.Width * s.X), MathF.Max(1f, r.Height * s.Y));
        }
    }

    public float PixelWidth => PixelRect.Width;
    public float PixelHeight => PixelRect.Height;
    public float Aspect { get { var r = PixelRect; return r.Width / r.Height; } }

    /// <summary>World to camera space (row vectors; the camera looks along +Z with +Y up).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera space to clip space: −w ≤ x, y, z ≤ w inside, z = −w at the near plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = near, fa = far;
            if (Orthographic)
            {
                float h = MathF.Max(1e-4f, OrthographicSize);
                return new Matrix4x4(
                    1f / (h * Aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (fa - n), 0,
                    0, 0, -(fa + n) / (fa - n), 1);
            }
            float f = 1f / MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (fa - n), 1,
                0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The view volume in world space.</summary>
    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    /// <summary>Where a world point lands on the screen; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var r = PixelRect;
        float x = r.X + (clip.X / w + 1f) * 0.5f * r.Width;
        float y = r.Y + (1f - clip.Y / w) * 0.5f * r.Height;
        return new Vector3(x, y, view.Z);
    }

    /// <summary>
    /// The world point at screen pixel (x, y) and distance z in front of the camera
    /// (with perspective, z = 0 is the camera itself).
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToCamera(new Vector2(screen.X, screen.Y));
        local = Orthographic ? local with { Z = screen.Z } : local * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through screen pixel (x, y).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var local = ScreenToCamera(screen);
        if (Orthographic)
        {
            var start = Transform.Position + Vector3.Transform(local with { Z = near }, Transform.Rotation);
            return new Ray(start, Transform.Forward);
        }
        var dir = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + dir * near, dir);
    }

    /// <summary>The ray through screen pixel (x, y); z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Viewport fractions (0–1 across this camera's rect, y from the top) to pixels.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Ray ViewportPointToRay(Vector3 viewport) => ScreenPointToRay(ViewportToScreenPoint(viewport));

    /// <summary>True when the box is at least partly inside this camera's view.</summary>
    public bool CanSee(in Bounds bounds) => Frustum.Intersects(bounds);

    // Perspective: the camera-space direction with z = 1 through the pixel.
    // Parallel: the camera-space offset of the pixel from the view axis (z = 1).
    private Vector3 ScreenToCamera(Vector2 screen)
    {
        var r = PixelRect;
        float nx = (screen.X - r.X) / r.Width * 2f - 1f;
        float ny = 1f - (screen.Y - r.Y) / r.Height * 2f;
        float t = Orthographic ? OrthographicSize : MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
        return new Vector3(nx * t * Aspect, ny * t, 1f);
    }

    /// <inheritdoc/>
    public Vector3 ViewPosition => Transform.Position;

    /// <inheritdoc/>
    public float Magnification => Orthographic ? 0f : Tan30 / MathF.Tan(FieldOfView * (MathF.PI / 360f));

    private static readonly float Tan30 = MathF.Tan(MathF.PI / 6f);

    protected internal override void OnEnable()
    {
        Engine.Service<RenderWorld>().AddCamera(this);
        Engine.Service<Viewpoints>().Add(this);
    }

    protected internal override void OnDisable()
    {
        Engine.Service<RenderWorld>().RemoveCamera(this);
        Engine.TryService<Viewpoints>()?.Remove(this);
    }
}
