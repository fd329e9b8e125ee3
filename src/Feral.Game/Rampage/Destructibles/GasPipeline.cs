namespace Feral.Game.Rampage;

/// <summary>A gas pipe: set free and pushed; scores nothing.</summary>
public sealed class GasPipeline : Destructible
{
    protected override bool Frees => true;
}
