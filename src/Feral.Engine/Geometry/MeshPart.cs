using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Geometry;

/// <summary>One part of a merged mesh: a mesh, where it goes, and an optional tint.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Placement, Rgba? Tint = null)
{
    /// <summary>A part placed by position, rotation and scale.</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Rgba? tint = null) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);
}
