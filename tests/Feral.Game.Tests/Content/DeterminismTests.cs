/*
 * Builds the content kit twice and compares one running hash over its creature, rifle, city and
 * environment meshes and its sound samples, so content that varies between builds is caught.
 */
using Feral.Engine.Geometry;
using Feral.Engine.Rendering;
using Feral.Game.Content;

namespace Feral.Game.Tests.Content;

public class DeterminismTests
{
    private static long MeshHash(Mesh m)
    {
        long h = m.VertexCount;
        // Addition binds tighter than ^, so X is added to h * 31 first and Y and Z are then mixed
        // in. Vertex order affects the result.
        foreach (var v in m.Vertices) h = h * 31 + BitConverter.SingleToInt32Bits(v.X) ^ BitConverter.SingleToInt32Bits(v.Y) * 7 ^ BitConverter.SingleToInt32Bits(v.Z) * 13;
        foreach (var c in m.Colors) h = h * 31 + BitConverter.SingleToInt32Bits(c.R + c.G * 2 + c.B * 3);
        return h;
    }

    private static long KitHash(ContentKit kit)
    {
        long h = 17;
        foreach (var a in kit.Creatures.All)
        {
            foreach (var b in a.Model.Bones) if (b.Mesh != null) h = h * 31 + MeshHash(b.Mesh);
        }
        foreach (var r in kit.Rifles) h = h * 31 + MeshHash(r.Body) + MeshHash(r.Scope);
        foreach (var m in kit.City.Pieces.All) h = h * 31 + MeshHash(m);
        foreach (var m in kit.Environment.Pieces.Trees.Concat(kit.Environment.Pieces.Rocks)) h = h * 31 + MeshHash(m);
        // Sorted by ordinal so the hash does not depend on how Names happens to enumerate.
        foreach (var name in kit.Sounds.Names.OrderBy(n => n, StringComparer.Ordinal))
            foreach (var s in kit.Sounds[name].Samples) h = h * 31 + BitConverter.SingleToInt32Bits(s);
        return h;
    }

    [Fact]
    public void Two_builds_of_the_kit_are_identical()
    {
        Assert.Equal(KitHash(new ContentKit()), KitHash(new ContentKit()));
    }
}
