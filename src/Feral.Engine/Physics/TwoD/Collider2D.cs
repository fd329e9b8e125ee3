using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Physics;

/// <summary>
/// A flat collision shape in the x–y plane of its object, for the small 2D world (effects and debris);
/// it joins <see cref="Physics2DWorld"/> while enabled. The object's rotation about z turns it.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [NonCopied] internal Physics2DWorld? world;

    /// <summary>A trigger is found by overlap queries that ask for triggers only.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre relative to the object's position, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The layer of this collider's object (0–31), which query masks test.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The 2D body on this object or a parent, or null.</summary>
    public PhysicsBody2D? AttachedBody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var b = t.SceneObject.GetComponent<PhysicsBody2D>();
                if (b != null) return b;
            }
            return null;
        }
    }

    /// <summary>World centre of the shape in the x–y plane.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>True when the shape touches the circle.</summary>
    internal abstract bool OverlapsCircle(Vector2 center, float radius);

    protected internal override void OnEnable() => Engine.Service<Physics2DWorld>().Add(this);

    protected internal override void OnDisable() => world?.Remove(this);

    internal override void OnRemoved() => world?.Remove(this);

    internal float ScaleXY()
    {
        var s = Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
