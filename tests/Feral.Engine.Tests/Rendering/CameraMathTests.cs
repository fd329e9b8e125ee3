/*
 * Checks how a camera maps between world points, screen pixels and rays, and which boxes it can
 * see, for a perspective and a parallel view. Both helpers load an empty scene in a headless host
 * and place a camera in it; the expected pixels rest on a screen of 1280 by 720. Screen points
 * carry the depth in Z, with pixel (0, 0) at the top left. An unrotated camera looks along +Z.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Hosting;
using Feral.Engine.Rendering;

namespace Feral.Engine.Tests.Rendering;

public class CameraMathTests
{
    private static Camera NewCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        host.Load("Test");
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        return cam;
    }

    [Theory]
    [InlineData(640f, 360f, 5f)]
    [InlineData(0f, 0f, 12f)]
    [InlineData(1279f, 719f, 0.5f)]
    [InlineData(200f, 650f, 300f)]
    public void Screen_to_world_and_back_lands_on_the_same_pixel_and_depth(float x, float y, float z)
    {
        var cam = NewCamera(new Vector3(3, 4, -7), new Vector3(20, 35, 0), 47f);
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, z));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 3);
    }

    [Fact]
    public void Screen_axes_follow_the_world_right_and_up_of_the_camera()
    {
        var cam = NewCamera(Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.True(right.X > centre.X, "+X in the world is to the right on screen");
        Assert.True(up.Y < centre.Y, "+Y in the world is up on screen (pixel rows grow downwards)");

        // 60° vertical field of view: a point at 30° above the axis sits on the top edge.
        var top = cam.WorldToScreenPoint(new Vector3(0, MathF.Tan(MathF.PI / 6f) * 10f, 10f));
        Assert.Equal(0f, top.Y, 2);
    }

    [Fact]
    public void Depth_zero_is_the_camera_and_the_centre_ray_runs_along_forward()
    {
        var cam = NewCamera(new Vector3(1, 2, 3), new Vector3(-10, 120, 0));
        var at = cam.ScreenToWorldPoint(new Vector3(640, 360, 0));
        Assert.True(Vector3.Distance(at, cam.Transform.Position) < 1e-4f);

        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vector3.Distance(ray.Direction, cam.Transform.Forward) < 1e-4f);
        // The ray starts on the near plane and not at the camera. For the centre pixel that
        // distance is exactly the near distance.
        Assert.Equal(cam.NearClipPlane, Vector3.Distance(ray.Origin, cam.Transform.Position), 3);

        // A corner ray passes through the world point that maps to that corner.
        var corner = cam.ScreenToWorldPoint(new Vector3(0, 0, 20));
        var cornerRay = cam.ScreenPointToRay(new Vector2(0, 0));
        // The direction is measured from the ray's own origin, since the ray does not start at the
        // camera's position.
        var toCorner = Vector3.Normalize(corner - cornerRay.Origin);
        Assert.True(Vector3.Dot(toCorner, cornerRay.Direction) > 0.99999f);
    }

    [Fact]
    public void A_viewport_rect_moves_the_pixels_into_its_part_of_the_screen()
    {
        var cam = NewCamera(Vector3.Zero, Vector3.Zero);
        // The rect is given in fractions of the screen with its origin at the top left. It covers
        // 640 by 360 pixels starting at (640, 0), so its centre is at (960, 180).
        cam.Rect = new ViewportRect(0.5f, 0f, 0.5f, 0.5f);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(180f, centre.Y, 2);
        Assert.Equal(640f / 360f, cam.Aspect, 4);
    }

    /// <summary>
    /// Each row holds the centre, half the size, and whether the box is seen. The two cases above
    /// the axis show the limit: at z = 11, the far side of the box, the view reaches up to 6.35, so
    /// a box starting at y = 7 is out and one starting at y = 5.4 is in.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> FrustumCases => new()
    {
        { new Vector3(0, 0, 10), new Vector3(0.5f), true },        // straight ahead
        { new Vector3(0, 0, -10), new Vector3(0.5f), false },      // behind
        { new Vector3(0, 0, 0.1f), new Vector3(0.05f), false },    // before the near plane
        { new Vector3(0, 0, 1005), new Vector3(1f), false },       // past the far plane
        { new Vector3(0, 0, 1000), new Vector3(1f), true },        // straddles the far plane
        { new Vector3(30, 0, 10), new Vector3(1f), false },        // far off to the right
        { new Vector3(-30, 0, 10), new Vector3(1f), false },       // far off to the left
        { new Vector3(0, 8, 10), new Vector3(1f), false },         // above the 60° view
        { new Vector3(0, 6.4f, 10), new Vector3(1f), true },       // pokes into the top edge
        { new Vector3(0, 0, 0), new Vector3(50f), true },          // the camera is inside it
    };

    [Theory]
    [MemberData(nameof(FrustumCases))]
    public void Frustum_keeps_boxes_that_reach_into_the_view_and_drops_the_rest(Vector3 center, Vector3 extents, bool expected)
    {
        var cam = NewCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(expected, cam.CanSee(new Bounds(center, extents)));
    }

    [Fact]
    public void Frustum_follows_the_camera_pose()
    {
        // The box at x = 120 is 20 ahead of the camera. The one at z = 10 would be in view from an
        // unmoved, unturned camera, and the one at x = 80 is 20 behind.
        var cam = NewCamera(new Vector3(100, 0, 0), new Vector3(0, 90, 0)); // looking along +X
        Assert.True(cam.CanSee(new Bounds(new Vector3(120, 0, 0), new Vector3(0.5f))));
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, 10), new Vector3(0.5f))));
        Assert.False(cam.CanSee(new Bounds(new Vector3(80, 0, 0), new Vector3(0.5f))));
    }
}

/// <summary>
/// Covers the parallel view, where distance changes the depth of a point but not its place on the
/// screen.
/// </summary>
public class OrthographicCameraTests
{
    private static Camera NewCamera()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => { }) });
        host.Load("Test");
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Orthographic = true;
        // The size is half the height of the view, so the camera sees y from -5 to 5 and, at 1280
        // by 720, x from about -8.89 to 8.89.
        cam.OrthographicSize = 5f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    [Fact]
    public void Parallel_view_maps_its_size_to_the_screen_edges_whatever_the_distance()
    {
        var cam = NewCamera();
        foreach (float z in new[] { 0f, 5f, 40f })
        {
            var top = cam.WorldToScreenPoint(new Vector3(0, 5, z));
            Assert.Equal(0f, top.Y, 2);
            var right = cam.WorldToScreenPoint(new Vector3(5f * 1280f / 720f, 0, z));
            Assert.Equal(1280f, right.X, 1);
            // The camera stands at z = -10, so the depth is z + 10. It is measured along the view
            // direction: the point's offset to the side does not add to it.
            Assert.Equal(z + 10f, right.Z, 3);
        }

        var p = new Vector3(300, 100, 7);
        var back = cam.WorldToScreenPoint(cam.ScreenToWorldPoint(p));
        Assert.True(Vector3.Distance(p, back) < 1e-2f);

        var a = cam.ScreenPointToRay(new Vector2(0, 0));
        var b = cam.ScreenPointToRay(new Vector2(1000, 600));
        // Rays of a parallel view share one direction and differ only in where they start.
        Assert.Equal(a.Direction, b.Direction);
        Assert.Equal(Vector3.UnitZ, a.Direction);
        Assert.True(cam.CanSee(new Bounds(new Vector3(4, -4, 0), new Vector3(0.2f))));
        // This box has its lower side at y = 5.8, above the view's edge at 5.
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 6, 0), new Vector3(0.2f))));
    }
}
