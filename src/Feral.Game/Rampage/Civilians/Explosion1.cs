using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;

namespace Feral.Game.Rampage;

/// <summary>A flat blast: pushes every 2D body within 5 units away from itself, harder the nearer it is.</summary>
public sealed class Explosion1 : Behaviour
{
    /// <summary>Reach of the blast.</summary>
    public const float Radius = 5f;

    public float force = 10f;
    public SceneObject? particles;

    [NonCopied] private readonly List<Collider2D> hits = new();

    public void Explode()
    {
        if (particles != null) SceneObject.Instantiate(particles, Transform);
        var at = new Vector2(Transform.Position.X, Transform.Position.Y);
        Physics2D.OverlapCircleAll(at, Radius, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var body = hits[i].GetComponent<PhysicsBody2D>();
            if (body == null) continue;
            var d = body.Position - at;
            float dist = d.Length();
            if (dist < 1e-5f) continue;
            body.AddForce(d / dist * (force * Math.Clamp(1f / dist, 0f, 1f)), ForceMode2D.Impulse);
        }
    }
}
