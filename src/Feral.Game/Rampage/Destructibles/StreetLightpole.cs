namespace Feral.Game.Rampage;

/// <summary>A street light pole: 0.1 a contact unless set otherwise.</summary>
public sealed class StreetLightpole : Destructible
{
    public float score = 0.1f;
    protected override bool Frees => true;
    protected override float Push => 10f;
    protected override float Value => score;
    protected override void Sound(AudioScript board) => board.PlayPolesound();
}
