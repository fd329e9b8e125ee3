using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>A barrel: on the animal's touch it turns into a gas cylinder with a fire that burns for 8 seconds.</summary>
public sealed class Barrel : Destructible
{
    /// <summary>Seconds the fire burns on the cylinder.</summary>
    public const float FireSeconds = 8f;

    public float score;

    /// <summary>The gas cylinder left behind.</summary>
    public SceneObject? GasCyclinder;

    /// <summary>The fire on it.</summary>
    public SceneObject? fire;

    public override void React()
    {
        GetComponent<Feral.Engine.Physics.PhysicsBody>()?.AddForce(Transform.Forward * Push);
        var at = Transform.Position;
        var turn = Transform.Rotation;
        var cylinder = GasCyclinder != null ? SceneObject.Instantiate(GasCyclinder, at, turn) : null;
        var flame = fire != null ? SceneObject.Instantiate(fire, at, turn) : null;
        SceneObject.SetActive(false);
        if (flame != null)
        {
            if (cylinder != null) flame.Transform.SetParent(cylinder.Transform);
            SceneObject.Destroy(flame, FireSeconds);
        }
        AddScore(score);
        AudioScript.Live?.Gascylindersource?.Play();
    }
}
