using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Engine.Physics;

/// <summary>Shortcuts to the 2D world of the engine running on this thread.</summary>
public static class Physics2D
{
    /// <summary>The 2D world of the current engine.</summary>
    public static Physics2DWorld World => GameEngine.Current.Service<Physics2DWorld>();

    /// <summary>Acceleration of 2D bodies in the current engine, m/s².</summary>
    public static Vector2 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <inheritdoc cref="Physics2DWorld.OverlapCircle"/>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Layers.DefaultRaycastMask) =>
        World.OverlapCircle(point, radius, layerMask);

    /// <inheritdoc cref="Physics2DWorld.OverlapCircleAll"/>
    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = Layers.DefaultRaycastMask) =>
        World.OverlapCircleAll(point, radius, results, layerMask);

    /// <summary>Every collider touching the circle, as a new array.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = Layers.DefaultRaycastMask)
    {
        var list = new List<Collider2D>();
        World.OverlapCircleAll(point, radius, list, layerMask);
        return list.ToArray();
    }
}
