using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Game.Rampage;

// The component keeps the game's own lower-case-first name.
#pragma warning disable CS8981

/// <summary>Repaints a car with another material (for buttons).</summary>
public sealed class changeMaterial : Behaviour
{
    public Material? changemesh;
    public SceneObject? car;

    public void ChangeCarMaterial()
    {
        var r = car?.GetComponent<MeshRenderer>();
        if (r != null && changemesh != null) r.Material = changemesh;
    }
}
