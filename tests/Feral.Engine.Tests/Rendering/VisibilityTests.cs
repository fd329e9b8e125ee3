/*
 * Checks which renderers count as visible after a host step, and the callbacks sent when that
 * changes. The tests place cubes and cameras with the helpers, step the host so that the
 * visibility pass runs, then read IsVisible and the Watcher's event list. A camera with yaw 0
 * looks along +Z, so moving an object from z = 10 to z = -10 takes it out of view. The last two
 * tests cover camera choice and order, and the render settings across scene loads.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Feral.Engine.Hosting;
using Feral.Engine.Rendering;

namespace Feral.Engine.Tests.Rendering;

public class VisibilityTests
{
    /// <summary>
    /// Records the callbacks in order, so a repeated or missing call shows up as a different list.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Events = new();
        protected internal override void OnBecameVisible() => Events.Add("visible");
        protected internal override void OnBecameInvisible() => Events.Add("invisible");
    }

    /// <summary>
    /// One mesh is shared by the cubes of all these tests, so a test that recoloured it would
    /// affect the others.
    /// </summary>
    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One, Rgba.White);

    private static HeadlessHost NewHost()
    {
        // Scene B stays unloaded here. Only the render settings test switches to it.
        var host = new HeadlessHost(new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) });
        host.Load("A");
        return host;
    }

    private static Camera AddCamera(Vector3 position, float yaw, string tag = Tags.Untagged)
    {
        var o = new SceneObject("cam") { Tag = tag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// The watcher sits on the same object as the renderer, where it receives that renderer's
    /// visibility callbacks.
    /// </summary>
    private static (MeshRenderer Renderer, Watcher Watcher) AddCube(Vector3 position)
    {
        var o = new SceneObject("cube");
        o.Transform.Position = position;
        var r = MeshRenderer.Attach(o, Cube, new Material());
        return (r, o.AddComponent<Watcher>());
    }

    [Fact]
    public void The_renderers_of_a_group_are_seen_by_the_groups_box_and_a_renderer_on_another_layer_by_its_own()
    {
        var host = NewHost();
        AddCamera(Vector3.Zero, 0);
        var creature = new SceneObject("Creature");
        creature.Transform.Position = new Vector3(0, 0, 10);
        var group = creature.AddComponent<RendererGroup>();
        group.Radius = 2f;
        var (leg, legWatcher) = AddCube(Vector3.Zero);
        // Passing false keeps the local position, so the leg lands on the creature at z = 10
        // instead of staying at the world origin.
        leg.Transform.SetParent(creature.Transform, false);
        // A bone swung out of the view: its own box is outside, the creature's is not.
        var (tail, _) = AddCube(Vector3.Zero);
        tail.Transform.SetParent(creature.Transform, false);
        tail.Transform.LocalPosition = new Vector3(40f, 0f, 0f);
        var (held, _) = AddCube(Vector3.Zero);
        held.Transform.SetParent(creature.Transform, false);
        held.Transform.LocalPosition = new Vector3(40f, 0f, 0f);
        // The held cube has the same position and parent as the tail. The layer is the only
        // difference, so it alone explains why the group's box no longer counts for it.
        held.SceneObject.Layer = 5;

        host.Step(2);
        Assert.True(leg.IsVisible);
        Assert.True(tail.IsVisible);
        Assert.False(held.IsVisible);

        creature.Transform.Position = new Vector3(0, 0, -10);
        host.Step(2);
        Assert.False(leg.IsVisible);
        Assert.False(tail.IsVisible);
        Assert.Equal(new[] { "visible", "invisible" }, legWatcher.Events);

        // Without its group a renderer is seen by its own box again.
        group.Enabled = false;
        // The creature returns to where the tail was visible before, but with the group disabled
        // the tail's own box at x = 40 decides.
        creature.Transform.Position = new Vector3(0, 0, 10);
        host.Step(2);
        Assert.True(leg.IsVisible);
        Assert.False(tail.IsVisible);
    }

    [Fact]
    public void Callbacks_fire_once_per_change_as_an_object_leaves_and_re_enters_the_view()
    {
        var host = NewHost();
        AddCamera(Vector3.Zero, 0);
        var (r, w) = AddCube(new Vector3(0, 0, 10));

        // Three frames in view must still give one event, because callbacks mark a change and not
        // a state.
        host.Step(3);
        Assert.True(r.IsVisible);
        Assert.Equal(new[] { "visible" }, w.Events);

        r.Transform.Position = new Vector3(0, 0, -10);
        host.Step(3);
        Assert.False(r.IsVisible);
        Assert.Equal(new[] { "visible", "invisible" }, w.Events);

        r.Transform.Position = new Vector3(2, 0, 20);
        host.Step();
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Events);
    }

    [Fact]
    public void Visible_means_seen_by_any_enabled_camera_that_draws_its_layer()
    {
        var host = NewHost();
        var front = AddCamera(Vector3.Zero, 0);
        var back = AddCamera(Vector3.Zero, 180);
        var (r, w) = AddCube(new Vector3(0, 0, -10));
        host.Step();
        Assert.True(r.IsVisible); // only the backward camera sees it

        back.Enabled = false;
        host.Step();
        Assert.False(r.IsVisible);

        // The camera comes back with bit 8 of its mask cleared before the next step. The cube
        // therefore stays unseen in between, and no extra "visible" enters the list.
        back.Enabled = true;
        back.CullingMask = ~(1 << 8);
        r.SceneObject.Layer = 8;
        host.Step();
        Assert.False(r.IsVisible);

        back.CullingMask = Layers.AllMask;
        host.Step();
        Assert.True(r.IsVisible);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Events);
        // The forward camera stayed enabled throughout, so the cube's changes come from the other
        // camera alone.
        Assert.True(front.Enabled);
    }

    [Fact]
    public void Copies_of_a_template_are_seen_on_their_own_and_the_template_never_is()
    {
        var host = NewHost();
        AddCamera(Vector3.Zero, 0);
        var template = SceneObject.CreateTemplate("deer");
        MeshRenderer.Attach(template, Cube, new Material());
        template.AddComponent<Watcher>();

        var inView = SceneObject.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity);
        var behind = SceneObject.Instantiate(template, new Vector3(0, 0, -10), Quaternion.Identity);
        host.Step();
        Assert.True(inView.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.Equal(new[] { "visible" }, inView.GetComponent<Watcher>()!.Events);
        Assert.False(behind.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.Empty(behind.GetComponent<Watcher>()!.Events);
        Assert.False(template.GetComponent<MeshRenderer>()!.IsVisible);
        // Two renderers for three objects: the template's is not registered with the render world.
        Assert.Equal(2, host.Engine.Service<RenderWorld>().Renderers.Count);

        SceneObject.Destroy(inView);
        // Destroy is followed by a step before the count is read, and the copy's renderer has left
        // the list by then.
        host.Step();
        Assert.Single(host.Engine.Service<RenderWorld>().Renderers);
    }

    [Fact]
    public void A_disabled_or_deactivated_renderer_is_not_visible()
    {
        var host = NewHost();
        AddCamera(Vector3.Zero, 0);
        var (r, w) = AddCube(new Vector3(0, 0, 10));
        host.Step();
        r.Enabled = false;
        host.Step();
        Assert.False(r.IsVisible);
        Assert.Equal(new[] { "visible", "invisible" }, w.Events);

        r.Enabled = true;
        // Switching the renderer back on counts as entering the view again, with a new event
        // although the cube never moved.
        host.Step();
        Assert.True(r.IsVisible);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Events);
    }

    [Fact]
    public void Without_any_camera_nothing_is_visible_and_a_child_moves_with_its_parent()
    {
        var host = NewHost();
        var (r, _) = AddCube(new Vector3(0, 0, 10));
        host.Step();
        Assert.False(r.IsVisible);

        var cam = AddCamera(Vector3.Zero, 0);
        var parent = new SceneObject("parent");
        // The parent stands at the origin, so attaching the cube leaves it at z = 10 and in view.
        r.Transform.SetParent(parent.Transform);
        host.Step();
        Assert.True(r.IsVisible);

        // Puts the child at z = -40, behind the camera, without touching its own transform.
        parent.Transform.Position = new Vector3(0, 0, -50); // the child's bounds must follow
        host.Step();
        Assert.False(r.IsVisible);
        Assert.True(cam.Enabled);
    }

    [Fact]
    public void A_steady_frame_of_the_visibility_pass_allocates_nothing()
    {
        var host = NewHost();
        var cam = AddCamera(Vector3.Zero, 0);
        AddCamera(Vector3.Zero, 90);
        var cubes = new List<MeshRenderer>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("cube");
            // Integer division lays out 15 rows of 20: x runs from -10 to 9 and z from -10 to 18,
            // so there are cubes on all sides of the camera. They carry no Watcher, whose growing
            // list would itself allocate.
            o.Transform.Position = new Vector3(i % 20 - 10, 0, i / 20 * 2 - 10);
            cubes.Add(MeshRenderer.Attach(o, Cube, new Material()));
        }
        // Lets the first frames do their one-time work before the measurement.
        host.Step(5);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() =>
        {
            for (int i = 0; i < 30; i++)
            {
                // 30 frames of 12 degrees make a full turn, so cubes enter and leave the view
                // while allocations are counted.
                cam.Transform.EulerAngles = new Vector3(0, i * 12, 0); // things come and go
                host.Step();
            }
        }));
        Assert.Contains(cubes, c => c.IsVisible);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_tagged_for_it_and_cameras_sort_by_depth()
    {
        var host = NewHost();
        var other = AddCamera(Vector3.Zero, 0);
        var main = AddCamera(Vector3.Zero, 0, Tags.MainCamera);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        // The other camera is enabled but untagged, and it does not step in for the disabled one.
        Assert.Null(Camera.Main);
        main.Enabled = true;

        other.Depth = 5;
        main.Depth = -1;
        var third = AddCamera(Vector3.Zero, 0);
        third.Depth = 5;
        var sorted = new List<Camera>();
        host.Engine.Service<RenderWorld>().CamerasByDepth(sorted);
        // Lower depth comes first. The two cameras at depth 5 tie and keep the order in which they
        // were created.
        Assert.Equal(new[] { main, other, third }, sorted);
    }

    [Fact]
    public void Render_settings_start_fresh_in_every_scene()
    {
        var host = NewHost();
        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogDensity = 0.013f;
        settings.FogColor = Rgba.FromBytes(152, 152, 152);
        // The effective density equals the set value while fog is on, and the check after the load
        // expects 0 with fog off.
        Assert.Equal(0.013f, settings.EffectiveFogDensity);

        host.Load("B");
        // Read through the reference taken before the load, so the reset has to reach that same
        // settings object.
        Assert.False(settings.Fog);
        Assert.Equal(0f, settings.EffectiveFogDensity);
        Assert.NotEqual(Rgba.FromBytes(152, 152, 152), settings.FogColor);

        var sky = Material.Sky("dusk", Rgba.Red, Rgba.Yellow, Rgba.Black);
        settings.Skybox = sky;
        // The three colours come back in the order in which they were given to Material.Sky.
        Assert.Equal((Rgba.Red, Rgba.Yellow, Rgba.Black), settings.EffectiveSky());
    }
}
