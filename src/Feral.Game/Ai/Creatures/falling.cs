using Feral.Engine.Core;

namespace Feral.Game.Ai;

/// <summary>Keeps this object on another object's position and orientation every frame.</summary>
#pragma warning disable CS8981 // the component's name is the game's own, lower case and all
public class falling : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The object followed.</summary>
    public SceneObject? pos;

    protected override void Update()
    {
        if (pos == null || !pos.IsAlive) return;
        Transform.EulerAngles = pos.Transform.EulerAngles;
        Transform.Position = pos.Transform.Position;
    }
}
