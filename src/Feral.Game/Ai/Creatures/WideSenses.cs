using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;

namespace Feral.Game.Ai;

/// <summary>
/// Opens an Animal's Senses wide until its hunt has begun, then narrows them: a hunter let loose
/// far from the player Senses the player at once, without the cost of a sense volume the size of
/// the level for the rest of the fight.
/// </summary>
public class WideSenses : Behaviour
{
    /// <summary>The animal whose hunt is awaited.</summary>
    public AIGorilla? Animal;

    /// <summary>The sense volume.</summary>
    public BoxCollider? Senses;

    /// <summary>Side of the volume until the hunt begins.</summary>
    public float Wide = 200f;

    /// <summary>Side of the volume once it has.</summary>
    public float Narrow = 30f;

    protected override void OnEnable() => Resize(Wide);

    protected override void Update()
    {
        if (Animal == null || !Animal.IsAlive || !Animal.huntMode) return;
        Resize(Narrow);
        Enabled = false;
    }

    private void Resize(float side)
    {
        if (Senses != null) Senses.Size = Senses.Size with { X = side, Z = side };
    }
}
