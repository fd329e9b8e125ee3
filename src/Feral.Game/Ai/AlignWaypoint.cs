using Feral.Engine.Core;
using Feral.Engine.Physics;
using Feral.Engine.Terrains;

namespace Feral.Game.Ai;

/// <summary>Keeps an animal's destination marker standing on the scene's active terrain.</summary>
public class AlignWaypoint : Behaviour
{
    protected override void Update()
    {
        var ground = Terrain.Active;
        if (ground == null) return;
        var p = Transform.Position;
        p.Y = ground.SampleHeight(p);
        Transform.Position = p;
    }
}
