using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>Walks its object forward while moving; every 8th stop turns it round.</summary>
public sealed class Movement : Behaviour
{
    /// <summary>Stops after which the direction reverses.</summary>
    public const int StompsPerTurn = 8;

    public bool move;
    public int stomps;
    public int direction = 1;

    protected override void Update()
    {
        if (move) Transform.Position += Transform.Forward * (10f * direction * Time.DeltaTime);
    }

    public void Move() => move = true;

    public void StopMove()
    {
        move = false;
        if (++stomps < StompsPerTurn) return;
        direction = -direction;
        stomps = 0;
    }
}
