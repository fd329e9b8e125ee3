/*
 * Checks two pieces of box geometry: wrapping a transformed box in a new axis-aligned one, and
 * finding how far along a ray a box is entered. The wrapped box is compared with one built from
 * the eight corners, the ray results with distances known by hand.
 */
using System.Numerics;
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;

namespace Feral.Engine.Tests.Rendering;

public class BoundsTests
{
    [Fact]
    public void A_rotated_and_scaled_box_is_wrapped_by_its_transformed_corners()
    {
        var local = Bounds.FromMinMax(new Vector3(-1, 0, -2), new Vector3(3, 1, 2));
        // With these matrices the leftmost factor acts first: the box is scaled, then turned, then
        // moved.
        var m = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, -2, 9);
        var world = local.Transformed(m);

        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the minimum or maximum for X, Y and Z. For i = 5, bits
            // 1 and 4 are set, which gives the corner (3, 0, 2).
            var c = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            corners[i] = Vector3.Transform(c, m);
        }
        var exact = Bounds.FromPoints(corners);
        Assert.True(Vector3.Distance(exact.Min, world.Min) < 1e-4f);
        Assert.True(Vector3.Distance(exact.Max, world.Max) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 0f, 0f, 1f, 9f)]   // straight in through the -Z face
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]     // starts inside
    [InlineData(0f, 5f, -10f, 0f, 0f, 1f, -1f)]  // passes above
    [InlineData(0f, 0f, -10f, 0f, 0f, -1f, -1f)] // points away
    public void Ray_entry_distance(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        // The second argument is half the size, so the box spans -1 to 1. A ray from z = -10 along
        // +Z enters it after 9.
        var box = new Bounds(Vector3.Zero, Vector3.One);
        var hit = box.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)));
        // A negative expected value marks a miss, as a real entry distance is not below zero; a
        // ray that starts inside gives 0.
        if (expected < 0) Assert.Null(hit);
        else Assert.Equal(expected, hit!.Value, 4);
    }
}
