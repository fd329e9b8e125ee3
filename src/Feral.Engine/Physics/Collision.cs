using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Physics;

/// <summary>What a contact callback receives: the other collider and where they touched.</summary>
public sealed class Collision
{
    /// <summary>A contact with <paramref name="collider"/> at <paramref name="point"/>; the normal points towards the receiver.</summary>
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Transform of the other collider's object.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's physics body, or null.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;

    /// <summary>World contact point.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal, pointing towards the receiver.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of the other body relative to the receiver at the contact.</summary>
    public Vector3 RelativeVelocity { get; }
}
