/*
 * Verifies transform arithmetic: Euler angles, world and local poses under a parent, child lookup,
 * and turning about a point. Forward is local +Z, right is +X, angles are in degrees, and a
 * positive yaw turns forward towards +X. The tests set a value and read another derived from it
 * straight away, with no frame stepped in between.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using static Feral.Engine.Tests.Core.SceneGraphTests;

namespace Feral.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts with a fresh host and an
    /// empty scene. The host need not be kept, as new objects join the current engine.
    /// </summary>
    public TransformTests()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("T", _ => { }) });
        host.Load("T");
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right: forward turns to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]    // pitch up (negative x) looks up
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 170, 350)]
    [InlineData(300, 45, 0)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // The rotations are compared, not the angles, because different angles can describe one
        // rotation: 350 and -10 degrees are the same turn.
        Assert.True(Rotations.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Parenting_keeps_the_world_pose_or_the_local_pose_as_asked()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(5, 0, 2);
        a.SetParent(parent);
        AssertNear(new Vector3(5, 0, 2), a.Position);
        AssertNear(new Vector3(-1, 0, 0), a.LocalPosition); // 2 m along the parent's world +Z is its local -X at scale 2

        var b = new SceneObject("b").Transform;
        b.LocalPosition = new Vector3(0, 0, 1);
        b.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(0, 0, 1), b.LocalPosition);
        // One local unit forward is 2 units at the parent's scale, and the parent's forward is
        // world +X, so 5 + 2 = 7.
        AssertNear(new Vector3(7, 0, 0), b.Position);

        parent.Position += new Vector3(0, 3, 0);
        AssertNear(new Vector3(7, 3, 0), b.Position); // children follow a moved parent
        AssertNear(Vector3.Zero, b.InverseTransformPoint(b.Position));
        // Going back into the parent's space undoes its scale as well: 2 world units become 1.
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(b.Position));
    }

    [Fact]
    public void Children_are_found_by_index_by_name_and_by_path_and_know_their_root()
    {
        var root = new SceneObject("root").Transform;
        var body = new SceneObject("Body").Transform;
        var head = new SceneObject("Head").Transform;
        body.SetParent(root);
        head.SetParent(body);
        Assert.Same(body, root.GetChild(0));
        Assert.Same(body, root.Find("Body"));
        Assert.Same(head, root.Find("Body/Head"));
        Assert.Null(root.Find("Head")); // direct children only
        Assert.Same(head, root.FindDeep("Head"));
        Assert.Same(root, head.Root);
        // The head is a descendant of the root, so this would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(head));
    }

    [Fact]
    public void Look_at_rotate_around_and_direction_transforms_agree()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(0, 0, -10);
        // The target lies at the same height, 10 units along +X, so this is a pure yaw of 90
        // degrees.
        t.LookAt(new Vector3(10, 0, -10));
        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(-Vector3.UnitZ, t.Right);
        AssertNear(Vector3.UnitX, t.TransformDirection(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, t.InverseTransformDirection(Vector3.UnitX));

        // Both the position and the facing turn about the origin: (0, 0, -10) moves to (-10, 0,
        // 0), and forward goes from +X to -Z.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        AssertNear(new Vector3(-10, 0, 0), t.Position);
        AssertNear(-Vector3.UnitZ, t.Forward);
        AssertNear(new Vector3(-10, 0, -1), t.TransformPoint(Vector3.UnitZ));

        // Another quarter turn of yaw takes forward from -Z on to -X.
        t.Rotate(0, 90, 0);
        AssertNear(-Vector3.UnitX, t.Forward);
    }
}
