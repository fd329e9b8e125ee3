using System.Numerics;
using System.Reflection;
using Feral.Engine.Core;

namespace Feral.Engine.Animation;

// Root motion: the movement the clips carry, handed to OnAnimatorMove or applied to the object.
public sealed partial class Animator
{
    /// <summary>Moves and turns the object by this frame's root motion (for an <c>OnAnimatorMove</c> that wants the default).</summary>
    public void ApplyBuiltinRootMotion()
    {
        var t = Transform;
        t.Position += DeltaPosition;
        t.Rotation = Quaternion.Normalize(DeltaRotation * t.Rotation);
    }

    private void RootMotion(LayerRun r, float dt)
    {
        Vector3 velocity = Vector3.Zero;
        float turn = 0f;
        if (r.Current != null)
        {
            float blend = r.Next == null ? 0f : (r.Duration > 0f ? Math.Clamp(r.Elapsed / r.Duration, 0f, 1f) : 1f);
            AddRoot(r.Current, r.TimeBefore, r.Time, 1f - blend, ref velocity, ref turn);
            if (r.Next != null) AddRoot(r.Next, r.NextTimeBefore, r.NextTime, blend, ref velocity, ref turn);
        }
        var world = Vector3.Transform(velocity, Transform.Rotation);
        // dt already carries the animator's speed; the velocity is per second of game time.
        Velocity = world * Speed;
        DeltaPosition = world * dt;
        DeltaRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * dt * Rotations.Deg2Rad);

        if (!CallAnimatorMove() && ApplyRootMotion && (DeltaPosition != Vector3.Zero || turn != 0f)) ApplyBuiltinRootMotion();
    }

    private void AddRoot(AnimatorState state, float before, float now, float weight, ref Vector3 velocity, ref float turn)
    {
        // A motion that plays once carries the object only until its end, also within the frame that passes it.
        if (!state.IsLooping && now > 1f) weight *= before >= 1f ? 0f : (1f - before) / (now - before);
        if (weight <= 0f) return;
        float speed = StateSpeed(state);
        if (state.Clip != null)
        {
            velocity += state.Clip.RootVelocity * weight * speed;
            turn += state.Clip.RootTurnSpeed * weight * speed;
            return;
        }
        if (state.Blend == null || !PickClips(state.Blend, out var ca, out var cb, out float wb)) return;
        velocity += (ca.RootVelocity * (1f - wb) + cb.RootVelocity * wb) * weight * speed;
        turn += (ca.RootTurnSpeed * (1f - wb) + cb.RootTurnSpeed * wb) * weight * speed;
    }

    /// <summary>Hands root motion to every behaviour of the object that takes it; true if one did.</summary>
    private bool CallAnimatorMove()
    {
        bool any = false;
        var components = SceneObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b == this || !b.IsActiveAndEnabled || !TakesRootMotion(b.GetType())) continue;
            any = true;
            try { b.OnAnimatorMove(); }
            catch (Exception e) { Engine.Behaviours.Report(b, nameof(OnAnimatorMove), e); }
        }
        return any;
    }

    private static bool TakesRootMotion(Type type)
    {
        lock (RootMotionTakers)
        {
            if (RootMotionTakers.TryGetValue(type, out bool yes)) return yes;
            var m = type.GetMethod(nameof(OnAnimatorMove), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            yes = m != null && m.DeclaringType != typeof(Behaviour);
            RootMotionTakers[type] = yes;
            return yes;
        }
    }
}
