using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Navigation;

namespace Feral.Game.Ai;

/// <summary>
/// A calm animal that turns aggressive when the player comes near: within
/// <see cref="max_followdistance"/> it is replaced, in that frame, by a fresh copy of its aggressive variant.
/// </summary>
public class ChangeAi : Behaviour
{
    /// <summary>The animal's navigation agent.</summary>
    public NavAgent? navAgent;
    /// <summary>Distance to the player this frame.</summary>
    public float distance;
    /// <summary>Template of the aggressive variant.</summary>
    public SceneObject? AggrasiveModel;
    /// <summary>The player.</summary>
    public SceneObject? Target;
    /// <summary>The swap happens nearer than this.</summary>
    public float max_followdistance = 25f;

    [NonCopied] private bool swapped;

    protected override void Start()
    {
        navAgent ??= GetComponent<NavAgent>();
        Target = ThePlayer.Find(ref Target);
    }

    protected override void Update()
    {
        Target = ThePlayer.Find(ref Target);
        if (Target == null || swapped) return;
        distance = Vector3.Distance(Target.Transform.Position, Transform.Position);
        if (distance >= max_followdistance) return;
        if (navAgent != null && !navAgent.Enabled) navAgent.Enabled = true;
        InstiateAggrasiveAnimal();
    }

    /// <summary>Replaces this animal by its aggressive variant, at its pose.</summary>
    public void InstiateAggrasiveAnimal()
    {
        Log.Info("Its Working Change");
        // Without a variant to become, the calm animal stays rather than vanish.
        if (AggrasiveModel == null) return;
        swapped = true;
        // The variant takes the calm animal's place in the scene as well: its level's root still holds it.
        SceneObject.Instantiate(AggrasiveModel, Transform.Position, Transform.Rotation, Transform.Parent);
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnBecameInvisible() => Log.Info("visible");
}
