/*
 * Checks MeshCollider both as a triangle surface and as a convex hull. The tests share one small
 * mesh of two parallel quads. The first casts rays at it before and after Convex is set; the
 * second takes the floor quad alone, which has no volume, and expects a warning, no hit and a body
 * that falls.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;
using static Feral.Engine.Tests.Physics.PhysicsScene;

namespace Feral.Engine.Tests.Physics;

public class MeshColliderTests
{
    // A 10 × 10 m floor quad at y = 0 and, 2 m above it, a roof quad: a concave "table" of two faces.
    private static readonly Vector3[] Vertices =
    {
        new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f),
        new(-5f, 2f, -5f), new(5f, 2f, -5f), new(5f, 2f, 5f), new(-5f, 2f, 5f),
    };
    /// <summary>
    /// Both quads wind the same way, with their fronts facing up towards the rays. The first six
    /// indices use only vertices 0 to 3, which is why the flat-sheet test can slice both arrays.
    /// </summary>
    private static readonly int[] Faces = { 0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6 };

    [Fact]
    public void A_concave_mesh_is_hit_on_each_face_and_as_a_hull_only_on_the_outside()
    {
        var host = NewHost();
        var o = new SceneObject("Building");
        var mesh = o.AddComponent<MeshCollider>();
        mesh.SetMesh(Vertices, Faces);
        var world = host.World();

        // Between the faces a ray down meets the floor; the hull would have started the ray inside itself.
        Assert.True(world.Raycast(new Vector3(1f, 1f, 2.5f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.True(world.Raycast(new Vector3(1f, 10f, 2.5f), -Vector3.UnitY, out hit, 20f));
        Assert.Equal(2f, hit.Point.Y, 3);

        mesh.Convex = true;
        // The hull fills the space from y = 0 to 2, so a ray from y = 1 starts inside it and
        // reports nothing.
        Assert.False(world.Raycast(new Vector3(1f, 1f, 2.5f), -Vector3.UnitY, out _, 5f));
        Assert.True(world.Raycast(new Vector3(1f, 10f, 2.5f), -Vector3.UnitY, out hit, 20f));
        Assert.Equal(2f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_flat_mesh_that_cannot_be_a_solid_hull_is_skipped_with_a_warning()
    {
        var host = NewHost();
        var o = new SceneObject("Sheet");
        var mesh = o.AddComponent<MeshCollider>();
        mesh.Convex = true;
        mesh.SetMesh(Vertices[..4], Faces[..6]);
        o.AddComponent<PhysicsBody>();

        host.StepSeconds(0.5f);

        Assert.True(host.Engine.Log.Contains("collider shape rejected", LogLevel.Warning));
        Assert.False(host.World().Raycast(new Vector3(1f, 10f, 2.5f), -Vector3.UnitY, out _, 50f));
        Assert.True(o.Transform.Position.Y < -0.5f, "the body still falls, with nothing to stand on");
    }
}
