namespace Feral.Game.Rampage;

/// <summary>A wooden fence: knocked over by the animal's body.</summary>
public sealed class WoodFence : Destructible
{
    public float score;
    protected override bool Frees => true;
    protected override float Push => 10f;
    protected override float Value => score;
    protected override void Sound(AudioScript board) => board.playMetalFenceSound();
}
