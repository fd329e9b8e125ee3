using System.Numerics;
using Feral.Engine.Core;
using EngineMesh = Feral.Engine.Geometry.Mesh;

namespace Feral.Desktop.Rendering;

/// <summary>
/// The meshes the sky is drawn with: a unit dome whose rings crowd the horizon (its colours are
/// worked out per vertex, and the gradient is steepest there), and a quad for the sun's disc.
/// </summary>
internal static class SkyDome
{
    private const int Columns = 48;
    private const int RingsPerHalf = 14;

    /// <summary>Angle in radians from the sun's centre to the edge of its quad; past it the disc is under 1/255 of the sun's colour.</summary>
    public const float SunQuadAngle = 0.12f;

    /// <summary>The dome: rings from the zenith to the nadir at elevations that close up towards the horizon.</summary>
    public static EngineMesh Build()
    {
        // Elevation of ring k from the zenith: 90° × t^1.6 either side of the horizon (t from 1 to 0 to 1).
        int rings = RingsPerHalf * 2 + 1;
        var elevations = new float[rings];
        for (int k = 0; k < rings; k++)
        {
            float t = (RingsPerHalf - k) / (float)RingsPerHalf;
            elevations[k] = MathF.Sign(t) * MathF.Pow(MathF.Abs(t), 1.6f) * MathF.PI * 0.5f;
        }
        var v = new Vector3[rings * (Columns + 1)];
        for (int k = 0; k < rings; k++)
            for (int c = 0; c <= Columns; c++)
            {
                float a = c / (float)Columns * MathF.Tau;
                float e = elevations[k];
                v[k * (Columns + 1) + c] = new Vector3(MathF.Cos(e) * MathF.Cos(a), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(a));
            }
        var idx = new ushort[(rings - 1) * Columns * 6];
        int n = 0;
        for (int k = 0; k < rings - 1; k++)
            for (int c = 0; c < Columns; c++)
            {
                ushort a = (ushort)(k * (Columns + 1) + c), b = (ushort)(a + 1), d = (ushort)(a + Columns + 1), e = (ushort)(d + 1);
                idx[n++] = a; idx[n++] = d; idx[n++] = b;
                idx[n++] = b; idx[n++] = d; idx[n++] = e;
            }
        var normals = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++) normals[i] = -v[i];
        return new EngineMesh("Sky dome", v, normals, idx);
    }

    /// <summary>A unit quad in the XY plane (corners ±1) with texture coordinates 0–1 across it.</summary>
    public static EngineMesh SunQuad()
    {
        var v = new[] { new Vector3(-1f, -1f, 0f), new Vector3(1f, -1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(-1f, 1f, 0f) };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var uv = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) };
        return new EngineMesh("Sun quad", v, n, new ushort[] { 0, 1, 2, 0, 2, 3 }, null, uv);
    }

    /// <summary>Engine-space placement of the sun quad: across the sun's direction, <paramref name="distance"/> from the eye, spanning <see cref="SunQuadAngle"/>.</summary>
    public static Matrix4x4 SunPlacement(Vector3 eye, Vector3 toSun, float distance)
    {
        var forward = Vector3.Normalize(toSun);
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        float half = distance * MathF.Tan(SunQuadAngle);
        var basis = new Matrix4x4(
            right.X * half, right.Y * half, right.Z * half, 0f,
            up.X * half, up.Y * half, up.Z * half, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            eye.X + forward.X * distance, eye.Y + forward.Y * distance, eye.Z + forward.Z * distance, 1f);
        return basis;
    }
}
