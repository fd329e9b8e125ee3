/*
 * Checks the 2D overlap queries and impulses of Physics2D. Piece puts a collider of the wanted
 * type into the scene opened by NewHost, with a weightless body if asked. The static Physics2D
 * calls then query that scene without being passed a host, and the explosion test feeds the
 * colliders found into AddForce.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;

namespace Feral.Engine.Tests.Physics;

public class Physics2DTests
{
    private static T Piece<T>(string name, Vector2 at, bool withBody) where T : Collider2D, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        var c = o.AddComponent<T>();
        if (withBody) o.AddComponent<PhysicsBody2D>().GravityScale = 0f;
        return c;
    }

    /// <summary>
    /// A piece counts when its centre is nearer than 5 plus its own radius: (3.6, 3.6) is 5.09 away
    /// and is found, (3.9, 3.9) is 5.52 away and is not, which fits a default radius of 0.5.
    /// </summary>
    [Theory]
    [InlineData(4.4f, 0f, true)]
    [InlineData(5.6f, 0f, false)]
    [InlineData(3.6f, 3.6f, true)]
    [InlineData(3.9f, 3.9f, false)]
    public void Overlap_circle_finds_circles_by_their_radius(float x, float y, bool found)
    {
        PhysicsScene.NewHost();
        var c = Piece<CircleCollider2D>("piece", new Vector2(x, y), withBody: false);
        Assert.Equal(found ? c : null, Physics2D.OverlapCircle(Vector2.Zero, 5f));
    }

    [Fact]
    public void A_turned_box_is_tested_in_its_own_axes()
    {
        PhysicsScene.NewHost();
        var box = Piece<BoxCollider2D>("plank", new Vector2(0f, 0f), withBody: false);
        box.Size = new Vector2(10f, 1f);
        // Along its length the plank reaches x = 5; turned a quarter it reaches y = 5 instead.
        Assert.Same(box, Physics2D.OverlapCircle(new Vector2(5.5f, 0f), 0.6f));
        box.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        // Turned, the plank covers only x from -0.5 to 0.5, while the circle reaches in no further
        // than x = 4.9.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(5.5f, 0f), 0.6f));
        Assert.Same(box, Physics2D.OverlapCircle(new Vector2(0f, 5.5f), 0.6f));
    }

    [Fact]
    public void An_explosion_pushes_nearby_bodies_away_with_falling_strength()
    {
        var host = PhysicsScene.NewHost();
        var near = Piece<CircleCollider2D>("near", new Vector2(2f, 0f), withBody: true);
        var far = Piece<CircleCollider2D>("far", new Vector2(0f, -4f), withBody: true);
        var outside = Piece<CircleCollider2D>("outside", new Vector2(20f, 0f), withBody: true);
        var hits = new List<Collider2D>();
        Physics2D.OverlapCircleAll(Vector2.Zero, 5f, hits);
        foreach (var c in hits)
        {
            var body = c.AttachedBody!;
            var d = body.Position;
            // Strength falls as 1 / distance and is capped at 1 within one unit: near, at distance
            // 2, gets 10 * 0.5 = 5, and far, at 4, gets 2.5. The impulse shows in Velocity without
            // a step.
            body.AddForce(Vector2.Normalize(d) * 10f * Math.Clamp(1f / d.Length(), 0f, 1f), ForceMode2D.Impulse);
        }
        Assert.Equal(new Vector2(5f, 0f), near.AttachedBody!.Velocity);
        Assert.Equal(new Vector2(0f, -2.5f), far.AttachedBody!.Velocity);
        Assert.Equal(Vector2.Zero, outside.AttachedBody!.Velocity);
        host.StepSeconds(1f);
        Assert.InRange(near.Transform.Position.X, 6.5f, 7.5f);
    }
}
