/*
 * Samples a key track by blending the two keys Find returns, eased by Shape.
 */
using System.Numerics;

namespace Feral.Engine.Animation;

internal static class KeyMath
{
    /// <summary>
    /// Smooth turns 0.25 into 0.15625, while 0.5 stays 0.5.
    /// </summary>
    public static float Shape(float f, Interpolation mode) => mode == Interpolation.Smooth ? f * f * (3f - 2f * f) : f;

    public static Vector3 Sample(KeyTrack<Vector3> track, float t, Interpolation mode)
    {
        // Find needs at least one key.
        track.Find(t, out var a, out var b, out float f);
        return Vector3.Lerp(a, b, Shape(f, mode));
    }

    public static Quaternion Sample(KeyTrack<Quaternion> track, float t, Interpolation mode)
    {
        track.Find(t, out var a, out var b, out float f);
        // Slerp turns along the shorter arc.
        return Quaternion.Slerp(a, b, Shape(f, mode));
    }
}
