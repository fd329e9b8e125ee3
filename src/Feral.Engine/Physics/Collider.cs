using Feral.Engine.Core;

namespace Feral.Engine.Physics;

/// <summary>A collision volume of an object. Concrete shapes derive from this.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and never blocks or pushes.</summary>
    public bool IsTrigger;
}
