namespace Feral.Game.Content.Creatures;

/// <summary>How a creature is put together: which bones it has and how it moves.</summary>
public enum BodyPlan
{
    /// <summary>Four legs, neck, head, tail (deer, wolf, bear, elephant…).</summary>
    Quadruped,
    /// <summary>Two strong legs, small arms, a long balancing tail (the dinosaur).</summary>
    Biped,
    /// <summary>Knuckle-walking ape with long arms and short legs, no tail.</summary>
    Ape,
    /// <summary>A four-legged dragon with wings.</summary>
    Winged,
}
