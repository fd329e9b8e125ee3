using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Game.Tests.Rendering;

/// <summary>Where a model lands on the screen, for layout checks of the 3D parts of a screen against its UI.</summary>
internal static class DrawnOnScreen
{
    /// <summary>
    /// The triangles <paramref name="o"/> and its children draw, on <paramref name="camera"/>'s screen: each
    /// cut at the near plane first, so a model reaching back past the eye (a held rifle's stock) stays right.
    /// </summary>
    public static List<(Vector2 A, Vector2 B, Vector2 C)> Triangles(Camera camera, SceneObject o)
    {
        var drawn = new List<(Vector2, Vector2, Vector2)>();
        float near = camera.NearClipPlane;
        var kept = new List<Vector2>(4);
        Span<Vector3> corner = stackalloc Vector3[3];
        Span<float> depth = stackalloc float[3];
        foreach (var renderer in o.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh == null) continue;
            var world = renderer.Transform.WorldMatrix;
            var vertices = renderer.Mesh.Vertices;
            var indices = renderer.Mesh.Indices;
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    corner[k] = Vector3.Transform(vertices[indices[t + k]], world);
                    depth[k] = camera.WorldToScreenPoint(corner[k]).Z;
                }
                kept.Clear();
                for (int k = 0; k < 3; k++)
                {
                    int n = (k + 1) % 3;
                    if (depth[k] >= near) kept.Add(Project(camera, corner[k]));
                    if ((depth[k] >= near) != (depth[n] >= near))
                        kept.Add(Project(camera, Vector3.Lerp(corner[k], corner[n], (near - depth[k]) / (depth[n] - depth[k]))));
                }
                for (int k = 1; k + 1 < kept.Count; k++) drawn.Add((kept[0], kept[k], kept[k + 1]));
            }
        }
        return drawn;
    }

    private static Vector2 Project(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>True when <paramref name="p"/> lies in triangle <paramref name="t"/> or on its edge.</summary>
    public static bool Inside(Vector2 p, (Vector2 A, Vector2 B, Vector2 C) t)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, t.A, t.B), d2 = Side(p, t.B, t.C), d3 = Side(p, t.C, t.A);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>The screen box of <paramref name="triangles"/>: left, right, top, bottom.</summary>
    public static (float Left, float Right, float Top, float Bottom) Box(List<(Vector2 A, Vector2 B, Vector2 C)> triangles)
    {
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        foreach (var (a, b, c) in triangles)
            foreach (var p in new[] { a, b, c })
            {
                left = MathF.Min(left, p.X);
                right = MathF.Max(right, p.X);
                top = MathF.Min(top, p.Y);
                bottom = MathF.Max(bottom, p.Y);
            }
        return (left, right, top, bottom);
    }
}
