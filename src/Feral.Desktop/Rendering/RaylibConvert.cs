using System.Numerics;
using Feral.Engine.Core;
using Raylib_cs;

namespace Feral.Desktop.Rendering;

/// <summary>
/// The one place where engine numbers become window-library numbers. The engine's matrices are
/// row-vector (p × M, translation in M41–M43); the library wants column-vector layout
/// (translation in M14–M34), so matrices cross this boundary transposed.
/// </summary>
internal static class RaylibConvert
{
    public static Matrix4x4 Matrix(in Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);

    public static Color Color(Rgba c) => new(Rgba.ToByte(c.R), Rgba.ToByte(c.G), Rgba.ToByte(c.B), Rgba.ToByte(c.A));

    public static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba4(Rgba c) => new(c.R, c.G, c.B, c.A);
}
