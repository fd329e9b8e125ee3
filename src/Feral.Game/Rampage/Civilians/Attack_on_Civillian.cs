using Feral.Engine.Core;
using Feral.Engine.Physics;

namespace Feral.Game.Rampage;

/// <summary>On the player animal's striking colliders: a civilian touched is knocked down as a limp body.</summary>
public sealed class Attack_on_Civillian : Behaviour
{
    public ForceDirection forcedirection;
    public float pushForce = 100f;

    protected override void OnCollisionEnter(Collision collision) => Strike(collision.SceneObject);

    protected override void OnTriggerEnter(Collider other) => Strike(other.SceneObject);

    /// <summary>Strikes <paramref name="other"/> when it is a civilian.</summary>
    public void Strike(SceneObject other)
    {
        if (!other.CompareTag(Tags.Male) && !other.CompareTag(Tags.Female)) return;
        var civilian = other.GetComponent<NavMeshMovement>();
        if (civilian == null || !civilian.IsActiveAndEnabled) return;
        Log.Info("Attack");
        civilian.startragdoll(Transform, pushForce);
        Log.Info("Direction :" + forcedirection);
        other.GetComponent<PhysicsBody>()?.AddForce(Push());
    }

    /// <summary>The push a strike gives, by <see cref="forcedirection"/>.</summary>
    public System.Numerics.Vector3 Push() => forcedirection switch
    {
        ForceDirection.Forward => Transform.Forward * pushForce,
        ForceDirection.Up_Farward => Transform.Forward * pushForce + Transform.Up * (pushForce / 2f),
        _ => Transform.Up * pushForce,
    };
}
