namespace Feral.Game.Rampage;

/// <summary>An electricity pole: set free and pushed; scores nothing.</summary>
public sealed class Electricitypole : Destructible
{
    protected override bool Frees => true;
}
