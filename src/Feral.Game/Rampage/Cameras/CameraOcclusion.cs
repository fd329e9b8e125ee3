using System.Numerics;
using Feral.Engine.Physics;

namespace Feral.Game.Rampage;

/// <summary>
/// Keeps a camera out of the buildings: where the line from the point it watches to where it
/// wants to be runs into something solid, it stands just in front of that instead. Trees and
/// poles count only close to the camera, where they would fill the view: one passing in the
/// middle distance hides little, and pulling in for it would make the camera jump.
/// </summary>
public static class CameraOcclusion
{
    /// <summary>What the camera stays clear of everywhere on its line: the buildings.</summary>
    public const int Solid = 1 << RampageLayers.Building;

    /// <summary>What the camera stays clear of near itself: trees, street lights, poles.</summary>
    public const int Props = 1 << RampageLayers.Prop;

    /// <summary>How close to the camera a tree or pole counts, metres.</summary>
    public const float PropReach = 3f;

    /// <summary>How far in front of a wall the camera stops, metres.</summary>
    public const float Margin = 0.6f;

    /// <summary>The nearest clear point on the way from <paramref name="focus"/> to <paramref name="wanted"/>.</summary>
    public static Vector3 Clear(Vector3 focus, Vector3 wanted)
    {
        var d = wanted - focus;
        float length = d.Length();
        if (length < 1e-4f) return wanted;
        var dir = d / length;
        if (Physics.Raycast(focus, dir, out var hit, length, Solid)) length = MathF.Max(0.5f, hit.Distance - Margin);
        // The nearest prop from the animal's side: only one standing in the last stretch moves the camera.
        if (Physics.Raycast(focus, dir, out var prop, length, Props) && prop.Distance > length - PropReach)
            length = MathF.Max(0.5f, prop.Distance - Margin);
        return focus + dir * length;
    }
}
