using System.Numerics;
using Jitter2.Dynamics;

namespace Feral.Engine.Physics;

/// <summary>
/// Collects the contacts that begin during a physics step and reports them as
/// <c>OnCollisionEnter</c> on both sides once the step is over (never from inside the solver).
/// A pair of colliders is reported when it starts touching; while it keeps touching — also across
/// a rebuild of either side's body, as when a kinematic body is set free — it is not reported again.
/// </summary>
internal sealed class ContactQueue(PhysicsWorld owner)
{
    private readonly List<Begun> begun = new();
    private readonly Callbacks callbacks = new();
    private readonly Dictionary<Arbiter, long> tracked = new();
    private readonly Dictionary<long, int> touching = new();
    private readonly Dictionary<long, int> graceUntil = new();
    private readonly List<long> expired = new();
    private readonly List<Arbiter> leaving = new();
    private int step;

    private readonly struct Begun(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 velocityA, Vector3 velocityB)
    {
        public readonly Collider A = a, B = b;
        public readonly Vector3 Point = point, Normal = normal, VelocityA = velocityA, VelocityB = velocityB;
    }

    /// <summary>Listens to a new physics body's contacts.</summary>
    public void Watch(RigidBody body)
    {
        body.BeginCollide += arbiter => OnBegin(body, arbiter);
        body.EndCollide += arbiter => OnEnd(body, arbiter);
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void OnBegin(RigidBody reporter, Arbiter arbiter)
    {
        // Both bodies report each pair; keep one report.
        if (reporter != arbiter.Body1) return;
        ref var data = ref arbiter.Handle.Data;
        var a = owner.OwnerOf(data.Key.Key1);
        var b = owner.OwnerOf(data.Key.Key2);
        if (a == null || b == null) return;
        if (a.JitterBody != arbiter.Body1) (a, b) = (b, a);

        long key = Key(a.id, b.id);
        tracked[arbiter] = key;
        touching.TryGetValue(key, out int count);
        touching[key] = count + 1;
        if (count > 0) return;
        if (graceUntil.TryGetValue(key, out int until) && until >= step) return;

        var body1 = arbiter.Body1;
        ref var contact = ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact0) == 0 && (data.UsageMask & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
        var point = contact.RelativePosition1.ToV() + body1.Position.ToV();
        begun.Add(new Begun(a, b, point, contact.Normal.ToV(), body1.Velocity.ToV(), arbiter.Body2.Velocity.ToV()));
    }

    private void OnEnd(RigidBody reporter, Arbiter arbiter)
    {
        if (reporter != arbiter.Body1) return;
        if (tracked.Remove(arbiter, out long key)) Release(key);
    }

    private void Release(long key)
    {
        if (!touching.TryGetValue(key, out int count)) return;
        if (count <= 1) touching.Remove(key); else touching[key] = count - 1;
    }

    /// <summary>
    /// A body is about to lose its shapes or leave the world (which raises no end events): drop its
    /// contacts. Pairs that do not involve <paramref name="leavingCollider"/> count as still touching
    /// for the next step, so a rebuilt body does not report them again.
    /// </summary>
    public void Forget(RigidBody body, Collider? leavingCollider)
    {
        leaving.Clear();
        foreach (var arbiter in body.Contacts) leaving.Add(arbiter);
        for (int i = 0; i < leaving.Count; i++)
        {
            var arbiter = leaving[i];
            if (!tracked.Remove(arbiter, out long key)) continue;
            Release(key);
            bool keeps = leavingCollider == null || (key >> 32 != leavingCollider.id && (int)key != leavingCollider.id);
            if (keeps) graceUntil[key] = step + 1;
        }
        leaving.Clear();
    }

    /// <summary>Reports this step's new contacts: each side hears of the other collider, the point, and a normal towards itself.</summary>
    public void Dispatch()
    {
        step++;
        for (int i = 0; i < begun.Count; i++)
        {
            var c = begun[i];
            if (callbacks.Gather(c.A, CallbackKind.CollisionEnter))
                callbacks.CollisionEnter(new Collision(c.B, c.Point, -c.Normal, c.VelocityB - c.VelocityA));
            if (callbacks.Gather(c.B, CallbackKind.CollisionEnter))
                callbacks.CollisionEnter(new Collision(c.A, c.Point, c.Normal, c.VelocityA - c.VelocityB));
        }
        begun.Clear();
        if (graceUntil.Count == 0) return;
        foreach (var pair in graceUntil) if (pair.Value < step) expired.Add(pair.Key);
        for (int i = 0; i < expired.Count; i++) graceUntil.Remove(expired[i]);
        expired.Clear();
    }
}
