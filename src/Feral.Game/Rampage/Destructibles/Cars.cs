using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>A parked car: struck by the animal's "Head" collider it explodes and leaves a burnt wreck.</summary>
public sealed class Cars : Destructible
{
    public float score = 1f;

    /// <summary>The explosion effect.</summary>
    public SceneObject? CarExpolosion;

    /// <summary>The wreck left behind.</summary>
    public SceneObject? ExplodedCar;

    protected override string ReactingTag => Tags.Head;

    // The city's cars stop the display waiting for vertical sync, for the smoothest wrecking.
    protected override void Start() => Engine.App.VSyncCount = 0;

    public override void React()
    {
        GetComponent<Feral.Engine.Physics.PhysicsBody>()?.AddForce(Transform.Forward * Push);
        Log.Info("car");
        var at = Transform.Position;
        var turn = Transform.Rotation;
        var wreck = ExplodedCar != null ? SceneObject.Instantiate(ExplodedCar, at, turn) : null;
        var blast = CarExpolosion != null ? SceneObject.Instantiate(CarExpolosion, at, turn) : null;
        SceneObject.SetActive(false);
        if (blast != null && wreck != null) blast.Transform.SetParent(wreck.Transform);
        AddScore(score);
        AudioScript.Live?.CarsoundSource?.Play();
    }
}
