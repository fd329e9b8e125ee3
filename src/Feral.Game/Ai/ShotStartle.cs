using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Ai;

/// <summary>
/// A shot that lands near animals startles them, as hunters expect: every shy animal awake within
/// <see cref="Radius"/> of the impact freezes, flees from the hunter and calms down again.
/// </summary>
public static class ShotStartle
{
    /// <summary>Distance from the impact within which animals hear it, metres.</summary>
    public const float Radius = 30f;

    /// <summary>Startles the animals around <paramref name="impact"/>; the hunter (the object tagged "Player") is what they flee from.</summary>
    public static void Around(Vector3 impact)
    {
        var hunter = SceneObject.FindWithTag(Tags.Player);
        if (hunter == null) return;
        foreach (var animal in SceneObject.FindAll<AIGorilla>())
            if (Vector3.DistanceSquared(animal.Transform.Position, impact) <= Radius * Radius) animal.Startle(hunter);
    }
}
