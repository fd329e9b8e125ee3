namespace Feral.Game.Rampage;

/// <summary>A box: pushed and scored, with the gas-cylinder sound.</summary>
public sealed class Box : Destructible
{
    public float score;
    protected override float Value => score;
    protected override void Sound(AudioScript board) => board.Gascylindersource?.Play();
}
