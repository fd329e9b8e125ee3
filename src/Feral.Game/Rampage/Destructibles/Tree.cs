using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>A tree: set free with gravity and pushed over.</summary>
public sealed class Tree : Destructible
{
    public float score;
    protected override bool Frees => true;
    protected override bool Falls => true;
    protected override float Value => score;

    public override void React()
    {
        base.React();
        Log.Info("Tree collission");
    }
}
