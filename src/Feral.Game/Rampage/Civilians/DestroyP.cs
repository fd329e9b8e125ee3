using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>Removes its object 2 seconds after it appears (short-lived effects).</summary>
public sealed class DestroyP : Behaviour
{
    protected override void Start() => SceneObject.Destroy(SceneObject, 2f);
}
