using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Physics;

namespace Feral.Game.Ai;

/// <summary>
/// Opens an animal's senses wide until its hunt has begun, then narrows them: a hunter let loose
/// far from the player senses the player at once, without the cost of a sense volume the size of
/// the level for the rest of the fight.
/// </summary>
public class WideSenses : Behaviour
{
    /// <summary>The animal whose hunt is awaited.</summary>
    public AIGorilla? animal;

    /// <summary>The sense volume.</summary>
    public BoxCollider? senses;

    /// <summary>Side of the volume until the hunt begins.</summary>
    public float wide = 200f;

    /// <summary>Side of the volume once it has.</summary>
    public float narrow = 30f;

    protected override void OnEnable() => Resize(wide);

    protected override void Update()
    {
        if (animal == null || !animal.IsAlive || !animal.huntMode) return;
        Resize(narrow);
        Enabled = false;
    }

    private void Resize(float side)
    {
        if (senses != null) senses.Size = senses.Size with { X = side, Z = side };
    }
}
