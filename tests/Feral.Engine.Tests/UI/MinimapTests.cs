using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Engine.UI.Maps;

namespace Feral.Engine.Tests.UI;

public class MinimapTests
{
    [Theory]
    // viewer facing (yaw degrees), target offset from the viewer → relative bearing
    [InlineData(0f, 0f, 10f, 0f)]       // straight ahead
    [InlineData(0f, 10f, 0f, 90f)]      // to the right
    [InlineData(0f, -10f, 0f, -90f)]    // to the left
    [InlineData(0f, 0f, -10f, 180f)]    // behind
    [InlineData(90f, 10f, 0f, 0f)]      // turned right: east is now ahead
    [InlineData(90f, 0f, 10f, -90f)]    // ... and north to the left
    [InlineData(-135f, -10f, -10f, 0f)] // facing south-west at a south-west target
    [InlineData(30f, 10f, 10f, 15f)]    // north-east seen from 30°
    public void Relative_bearing_is_clockwise_from_where_the_viewer_faces(float yaw, float dx, float dz, float expected)
    {
        var facing = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
        var viewer = new Vector3(3f, 7f, -2f);
        float rel = MapBearing.Relative(viewer, facing, viewer + new Vector3(dx, 40f, dz));
        Assert.Equal(expected, rel, 3);
    }

    [Fact]
    public void A_viewer_looking_down_keeps_its_heading_and_a_target_straight_below_reads_ahead()
    {
        var facing = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(60f, 90f, 0f)); // pitched down, facing east
        Assert.Equal(90f, MapBearing.Heading(facing), 3);
        Assert.Equal(-90f, MapBearing.Relative(Vector3.Zero, facing, new Vector3(0f, -5f, 20f)), 3);
        Assert.Equal(0f, MapBearing.Heading(Vector3.UnitY));
    }

    private static (Minimap Map, Transform Eye, UiFixture F) NewMap(MinimapStyle style, int capacity = 16)
    {
        var f = new UiFixture();
        var canvas = UiBuild.Canvas("Hud");
        var map = UiBuild.Group(canvas, "Map").SceneObject.AddComponent<Minimap>();
        map.Style = style;
        map.Range = 200f;
        map.Span = 180f;
        map.Capacity = capacity;
        var eye = new SceneObject("Eye").Transform;
        map.Viewer = eye;
        return (map, eye, f);
    }

    private static MinimapMarker Animal(Vector3 at)
    {
        var o = new SceneObject("Deer");
        o.Transform.Position = at;
        return o.AddComponent<MinimapMarker>();
    }

    [Fact]
    public void Radar_turns_with_the_viewer_and_pins_far_markers_at_the_rim()
    {
        var (map, eye, f) = NewMap(MinimapStyle.Radar);
        var near = Animal(new Vector3(0f, 0f, 100f));  // half the range, ahead
        var far = Animal(new Vector3(400f, 0f, 0f));   // twice the range, to the right
        f.Host.Step();

        Assert.Equal(2, map.ShownCount);
        Assert.Same(near, map.ShownMarker(0));
        AssertPoint(new Vector2(0.5f, 0.5f - 0.5f * 0.5f * 0.88f), map.ShownPoint(0));
        Assert.False(map.ShownBeyond(0));
        AssertPoint(new Vector2(0.5f + 0.5f * 0.88f, 0.5f), map.ShownPoint(1));
        Assert.True(map.ShownBeyond(1));

        eye.Rotation = Rotations.Euler(0f, 90f, 0f); // face east: the far one is ahead, the near one to the left
        f.Host.Step();
        AssertPoint(new Vector2(0.5f - 0.5f * 0.5f * 0.88f, 0.5f), map.ShownPoint(0));
        AssertPoint(new Vector2(0.5f, 0.5f - 0.5f * 0.88f), map.ShownPoint(1));
    }

    [Fact]
    public void Strip_spreads_bearings_over_its_span_and_shows_the_compass_letters_in_view()
    {
        var (map, eye, f) = NewMap(MinimapStyle.Strip);
        Animal(new Vector3(10f, 0f, 10f));   // 45° right
        Animal(new Vector3(0f, 0f, -50f));   // behind: pinned at an end
        f.Host.Step();

        AssertPoint(new Vector2(0.75f, 0.5f), map.ShownPoint(0));
        Assert.False(map.ShownBeyond(0));
        Assert.True(map.ShownBeyond(1));
        Assert.Equal(1f, map.ShownPoint(1).X, 3); // exactly behind wraps to +180: the right end

        var north = map.Transform.Find("Point N")!.SceneObject.GetComponent<UiText>()!;
        var south = map.Transform.Find("Point S")!.SceneObject.GetComponent<UiText>()!;
        Assert.True(north.Enabled);
        Assert.False(south.Enabled);
        eye.Rotation = Rotations.Euler(0f, 180f, 0f);
        f.Host.Step();
        Assert.False(north.Enabled);
        Assert.True(south.Enabled);
        AssertPoint(new Vector2(0.5f, 0.5f), map.ShownPoint(1)); // the one that was behind is now dead ahead
    }

    [Fact]
    public void Only_enabled_markers_on_active_objects_show_and_capacity_is_respected()
    {
        var (map, _, f) = NewMap(MinimapStyle.Radar, capacity: 2);
        var a = Animal(new Vector3(0f, 0f, 50f));
        var b = Animal(new Vector3(0f, 0f, 60f));
        var c = Animal(new Vector3(0f, 0f, 70f));
        f.Host.Step();
        Assert.Equal(2, map.ShownCount); // the third does not fit

        a.Enabled = false;
        f.Host.Step();
        Assert.Equal(2, map.ShownCount);
        Assert.Same(b, map.ShownMarker(0));
        Assert.Same(c, map.ShownMarker(1));

        b.SceneObject.SetActive(false);
        SceneObject.Destroy(c.SceneObject);
        f.Host.Step(2); // destruction lands at the end of the first frame
        Assert.Equal(0, map.ShownCount);
        Assert.False(map.Transform.Find("Blip 0")!.SceneObject.ActiveSelf);

        a.Enabled = true; // a mode switches the marker on when the animal joins the level
        f.Host.Step();
        Assert.Equal(1, map.ShownCount);
        Assert.Same(a, map.ShownMarker(0));
        Assert.True(map.Transform.Find("Blip 0")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Placing_markers_each_frame_allocates_nothing()
    {
        var (map, eye, f) = NewMap(MinimapStyle.Strip);
        for (int i = 0; i < 5; i++) Animal(new Vector3(i * 30f, 0f, 80f));
        f.Host.Step(3);
        float yaw = 0f;
        long bytes = AllocationMeter.SteadyBytes(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                eye.Rotation = Rotations.Euler(0f, yaw += 7f, 0f);
                map.PlaceMarkers();
            }
        });
        Assert.Equal(0, bytes);
    }

    private static void AssertPoint(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
