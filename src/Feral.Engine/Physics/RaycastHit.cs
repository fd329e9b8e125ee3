using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Physics;

/// <summary>Where a ray or sweep met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>World point of the hit.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, facing the ray.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to the hit (for a sweep: how far the shape travelled).</summary>
    public float Distance { get; }

    /// <summary>Transform of the collider's object.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The physics body the collider belongs to, or null.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;

    /// <summary>The collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public override string ToString() => $"hit {Collider} at {Point} ({Distance:0.###} m)";
}
