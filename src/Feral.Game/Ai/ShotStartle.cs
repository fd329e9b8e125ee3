using System.Numerics;
using Feral.Engine.Core;
using Feral.Game.Weapon;

namespace Feral.Game.Ai;

/// <summary>
/// A shot that lands near animals startles them, as hunters expect: every shy animal awake within
/// <see cref="Radius"/> of where the rifle's bullet struck freezes, flees from the hunter and calms
/// down again. It watches the rifle's current bullet for impacts, so the weapon need not know of animals.
/// </summary>
public class ShotStartle : Behaviour
{
    /// <summary>Distance from the impact within which animals hear it, metres.</summary>
    public const float Radius = 30f;

    [NonCopied] private AS_Bullet? watched;
    [NonCopied] private int seen;
    [NonCopied] private readonly List<AIGorilla> animals = new();

    protected override void Update()
    {
        var gun = Gun.instance;
        var shot = gun != null && gun.bullet != null ? gun.bullet : null;
        if (shot != null && (watched == null || shot != watched.SceneObject))
        {
            watched = shot.GetComponent<AS_Bullet>();
            seen = 0;
        }
        if (watched == null || watched.Impacts == seen) return;
        seen = watched.Impacts;
        Around(watched.LastImpact);
    }

    /// <summary>Startles the animals around <paramref name="impact"/>; the hunter (the object tagged "Player") is what they flee from.</summary>
    public void Around(Vector3 impact)
    {
        var hunter = SceneObject.FindWithTag(Tags.Player);
        if (hunter == null) return;
        SceneObject.FindAll(animals);
        for (int i = 0; i < animals.Count; i++)
            if (Vector3.DistanceSquared(animals[i].Transform.Position, impact) <= Radius * Radius) animals[i].Startle(hunter);
        animals.Clear();
    }
}
