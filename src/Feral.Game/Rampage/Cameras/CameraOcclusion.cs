using System.Numerics;
using Feral.Engine.Physics;

namespace Feral.Game.Rampage;

/// <summary>
/// Keeps a camera out of the buildings: where the line from the point it watches to where it
/// wants to be runs into something solid, it stands just in front of that instead.
/// </summary>
public static class CameraOcclusion
{
    /// <summary>What the camera stays clear of: the buildings (a lamp post passing by should not make it jump).</summary>
    public const int Solid = 1 << RampageLayers.Building;

    /// <summary>How far in front of a wall the camera stops, metres.</summary>
    public const float Margin = 0.6f;

    /// <summary>The nearest clear point on the way from <paramref name="focus"/> to <paramref name="wanted"/>.</summary>
    public static Vector3 Clear(Vector3 focus, Vector3 wanted)
    {
        var d = wanted - focus;
        float length = d.Length();
        if (length < 1e-4f) return wanted;
        var dir = d / length;
        if (!Physics.Raycast(focus, dir, out var hit, length, Solid)) return wanted;
        return focus + dir * MathF.Max(0.5f, hit.Distance - Margin);
    }
}
