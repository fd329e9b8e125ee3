using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;

namespace Feral.Engine.Rendering;

/// <summary>
/// Renderers that move together below this object (a creature's bones): the visibility pass tests
/// one box around the group for all of them instead of each bone's own, which a herd would pay for
/// fourteen times per animal. The box is a cube of half-size <see cref="Radius"/> (scaled with the
/// object) around <see cref="Center"/>, big enough for every pose the renderers take.
/// </summary>
public sealed class RendererGroup : Behaviour
{
    /// <summary>Centre of the box in the object's own space.</summary>
    public Vector3 Center;

    /// <summary>Half the box's side in the object's own units.</summary>
    public float Radius = 1f;

    [NonCopied] internal int testedFrame = -1;
    [NonCopied] internal bool seen;

    /// <summary>The group's box in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            var s = t.LossyScale;
            float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return new Bounds(t.TransformPoint(Center), new Vector3(Radius * scale));
        }
    }
}
