using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Geometry;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Feral.Engine.Physics;

/// <summary>
/// A collision volume of an object. It joins the physics world while enabled on an active object.
/// With a simulated <see cref="PhysicsBody"/> on its object or a parent it is part of that body;
/// otherwise it is kinematic and follows its transform wherever code or animation moves it.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;

    [NonCopied] internal PhysicsWorld? world;
    [NonCopied] internal int id;
    [NonCopied] internal PhysicsBody? body;
    [NonCopied] internal RigidBody? ownBody;
    [NonCopied] internal readonly List<RigidBodyShape> shapes = new();
    [NonCopied] internal int syncedVersion;
    [NonCopied] internal Vector3 builtScale;
    [NonCopied] internal bool moving;
    /// <summary>A collider without a body that has moved since it was placed: the trigger tracker meets it directly, not from its remembered neighbours.</summary>
    [NonCopied] internal bool roams;
    /// <summary>A trigger's settled colliders near it, remembered between steps by the trigger tracker.</summary>
    [NonCopied] internal TriggerNeighbours? neighbours;
    [NonCopied] internal bool shapeDirty;
    /// <summary>A trigger's shapes live outside the simulation, posed from the transform (see the world's trigger part).</summary>
    [NonCopied] internal bool detached;
    /// <summary>A ground grid's one entry in the collision tree, for colliders that are a height grid (terrain).</summary>
    [NonCopied] internal HeightfieldShape? ground;
    [NonCopied] internal Vector3 memberTranslation;
    [NonCopied] internal Quaternion memberRotation = Quaternion.Identity;

    /// <summary>A trigger reports overlaps and never blocks or pushes.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            world?.Rebuild(this);
        }
    }

    /// <summary>The layer of this collider's object (0–31), which query masks test.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The physics body this collider belongs to (on its object or a parent), or null.</summary>
    public PhysicsBody? AttachedBody => world != null ? body : PhysicsWorld.FindBody(this, null);

    /// <summary>World-space box around the collider's current physics shapes; a zero box at the object's position while not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            world?.SyncIfStale();
            if (ground != null) return Bounds.FromMinMax(ground.WorldBoundingBox.Min.ToV(), ground.WorldBoundingBox.Max.ToV());
            if (shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < shapes.Count; i++)
            {
                var box = PhysicsWorld.ShapeBox(this, shapes[i]);
                min = Vector3.Min(min, box.Min.ToV());
                max = Vector3.Max(max, box.Max.ToV());
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>True while this collider's shapes are in the physics world.</summary>
    public bool IsInWorld => world != null;

    /// <summary>Colliders that always have a body of their own (never part of a compound body).</summary>
    internal virtual bool StandsAlone => false;

    /// <summary>Colliders whose own body never moves with its transform except by teleport (terrain).</summary>
    internal virtual bool IsStaticGeometry => false;

    /// <summary>Colliders whose body ignores the object's rotation (an upright character, a terrain grid).</summary>
    internal virtual bool KeepsUpright => false;

    /// <summary>The rotation this collider's own body takes from its transform.</summary>
    internal Quaternion BodyRotation => KeepsUpright ? Quaternion.Identity : Transform.Rotation;

    /// <summary>The physics body that carries this collider's shapes, while in the world.</summary>
    internal RigidBody? JitterBody => ownBody ?? (world != null ? body?.jbody : null);

    /// <summary>Appends this collider's shapes, placed in the carrying body's frame.</summary>
    internal abstract void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into);

    /// <summary>A height grid standing in for shapes, its first corner at <paramref name="origin"/> (null for every other collider).</summary>
    internal virtual HeightfieldShape? BuildField(JVector origin) => null;

    /// <summary>Call after changing a size or centre: the shapes are rebuilt before the next physics step.</summary>
    protected internal void ShapeChanged() => world?.MarkDirty(this);

    protected internal override void OnEnable() => Engine.Service<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    internal override void OnRemoved() => world?.Unregister(this);

    internal static JVector Positive(Vector3 v) => new(MathF.Max(MathF.Abs(v.X), 1e-4f), MathF.Max(MathF.Abs(v.Y), 1e-4f), MathF.Max(MathF.Abs(v.Z), 1e-4f));
}
