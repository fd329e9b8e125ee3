using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.UI.Maps;

/// <summary>
/// Bearings on the ground plane, in degrees clockwise seen from above: 0 is world north (+Z), 90 is
/// east (+X). A relative bearing is measured from where a viewer faces: 0 straight ahead, positive
/// to the right, in (−180, 180].
/// </summary>
public static class MapBearing
{
    /// <summary>The compass heading of a direction (its height is ignored); 0 for a vertical or zero direction.</summary>
    public static float Heading(Vector3 direction)
    {
        if (direction.X == 0f && direction.Z == 0f) return 0f;
        return Rotations.Wrap360(MathF.Atan2(direction.X, direction.Z) * Rotations.Rad2Deg);
    }

    /// <summary>
    /// Where <paramref name="target"/> lies for a viewer at <paramref name="viewer"/> facing
    /// <paramref name="facing"/>: 0 ahead, 90 to the right, ±180 behind.
    /// </summary>
    public static float Relative(Vector3 viewer, Vector3 facing, Vector3 target) =>
        Rotations.Wrap180(Heading(target - viewer) - Heading(facing));

    /// <summary>Distance on the ground plane (heights ignored).</summary>
    public static float GroundDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
