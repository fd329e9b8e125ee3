using System.Numerics;
using Jitter2.Dynamics;

namespace Feral.Engine.Physics;

/// <summary>
/// Collects the contacts that begin during a physics step and reports them as
/// <c>OnCollisionEnter</c> on both sides once the step is over (never from inside the solver).
/// </summary>
internal sealed class ContactQueue(PhysicsWorld owner)
{
    private readonly List<Begun> begun = new();
    private readonly Callbacks callbacks = new();

    private readonly struct Begun(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 velocityA, Vector3 velocityB)
    {
        public readonly Collider A = a, B = b;
        public readonly Vector3 Point = point, Normal = normal, VelocityA = velocityA, VelocityB = velocityB;
    }

    /// <summary>Listens to a new physics body's contacts.</summary>
    public void Watch(RigidBody body) => body.BeginCollide += arbiter => OnBegin(body, arbiter);

    private void OnBegin(RigidBody reporter, Arbiter arbiter)
    {
        // Both bodies report each pair; keep one report.
        if (reporter != arbiter.Body1) return;
        ref var data = ref arbiter.Handle.Data;
        var a = owner.OwnerOf(data.Key.Key1);
        var b = owner.OwnerOf(data.Key.Key2);
        if (a == null || b == null) return;
        if (a.JitterBody != arbiter.Body1) (a, b) = (b, a);

        var body1 = arbiter.Body1;
        ref var contact = ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact1) != 0 && (data.UsageMask & ContactData.MaskContact0) == 0) contact = ref data.Contact1;
        var point = contact.RelativePosition1.ToV() + body1.Position.ToV();
        var normal = contact.Normal.ToV();
        begun.Add(new Begun(a, b, point, normal, body1.Velocity.ToV(), arbiter.Body2.Velocity.ToV()));
    }

    /// <summary>Reports this step's new contacts: each side hears of the other collider, the point, and a normal towards itself.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < begun.Count; i++)
        {
            var c = begun[i];
            if (callbacks.Gather(c.A, CallbackKind.CollisionEnter))
                callbacks.CollisionEnter(new Collision(c.B, c.Point, -c.Normal, c.VelocityB - c.VelocityA));
            if (callbacks.Gather(c.B, CallbackKind.CollisionEnter))
                callbacks.CollisionEnter(new Collision(c.A, c.Point, c.Normal, c.VelocityA - c.VelocityB));
        }
        begun.Clear();
    }
}
