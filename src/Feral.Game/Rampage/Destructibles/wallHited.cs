using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>A brick wall: hit by the animal's body or its tail, it falls free and scores.</summary>
public sealed class wallHited : Destructible
{
    public float Score;
    protected override bool Frees => true;
    protected override bool Falls => true;
    protected override float Push => 0f;
    protected override float Value => Score;
    protected override bool Reacts(SceneObject other) => other.CompareTag(Tags.Player) || other.CompareTag(Tags.Tail);
    protected override void Sound(AudioScript board) => board.playBrickWallCollisionSound();
}
