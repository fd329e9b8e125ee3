using Feral.Engine.Core;

namespace Feral.Game.Content.Creatures;

/// <summary>
/// Everything that makes one kind of animal look like itself: its plan, proportions (metres, at
/// scale 1), coat colours and markings, head features, and the roles it plays in the game.
/// </summary>
public sealed record AnimalKind
{
    /// <summary>The name shown to players ("Deer"); also the template's object name.</summary>
    public required string Name { get; init; }
    public BodyPlan Plan { get; init; } = BodyPlan.Quadruped;

    // Torso (diameters).
    public float BodyLength { get; init; } = 1.2f;
    public float BodyHeight { get; init; } = 0.6f;
    public float BodyWidth { get; init; } = 0.45f;
    /// <summary>How much higher the shoulders stand than the hips (giraffe, hyena-like slopes).</summary>
    public float ShoulderRise { get; init; }
    /// <summary>Size of the shoulder hump relative to the body height (buffalo, camel, moose).</summary>
    public float Hump { get; init; }
    /// <summary>Number of humps on the back (camel).</summary>
    public int Humps { get; init; }

    // Legs.
    public float LegLength { get; init; } = 0.7f;
    public float LegThickness { get; init; } = 0.06f;
    public Feet Feet { get; init; } = Feet.Hoof;

    // Neck and head.
    public float NeckLength { get; init; } = 0.4f;
    /// <summary>Lean of the neck from upright towards the front, degrees (90 is level).</summary>
    public float NeckPitch { get; init; } = 40f;
    public float NeckThickness { get; init; } = 0.12f;
    public float HeadLength { get; init; } = 0.35f;
    public float HeadHeight { get; init; } = 0.2f;
    public float HeadWidth { get; init; } = 0.18f;
    public float SnoutLength { get; init; } = 0.2f;
    public float SnoutRadius { get; init; } = 0.06f;
    /// <summary>Downward tilt of the head, degrees.</summary>
    public float HeadPitch { get; init; } = 20f;
    public Ears Ears { get; init; } = Ears.Pointed;
    public float EarSize { get; init; } = 0.12f;
    public Headgear Headgear { get; init; }
    public float HeadgearSize { get; init; } = 0.4f;
    public bool Trunk { get; init; }
    /// <summary>Long hair on the neck or around the head (lion, zebra, horse-like animals).</summary>
    public bool Mane { get; init; }
    /// <summary>Predators show teeth and open their jaws wide.</summary>
    public bool Fangs { get; init; }

    // Tail.
    public float TailLength { get; init; } = 0.3f;
    public float TailThickness { get; init; } = 0.04f;
    /// <summary>Droop of the tail below level, degrees.</summary>
    public float TailDroop { get; init; } = 50f;
    public bool BushyTail { get; init; }
    /// <summary>A tuft at the tail's end (lion, zebra, cattle).</summary>
    public bool TailTuft { get; init; }

    // Coat.
    public required Rgba Coat { get; init; }
    public Rgba Belly { get; init; }
    public Rgba Marking { get; init; } = Rgba.Black;
    public Markings Markings { get; init; }
    public Rgba Hoof { get; init; } = Rgba.FromBytes(40, 34, 30);
    public Rgba Muzzle { get; init; }
    public Rgba Accent { get; init; } = Rgba.FromBytes(226, 214, 190);
    public Rgba ManeColor { get; init; } = Rgba.FromBytes(60, 42, 28);
    /// <summary>Lower legs painted darker or lighter than the coat (fox socks, moose stockings).</summary>
    public Rgba? Socks { get; init; }
    public Rgba Eye { get; init; } = Rgba.FromBytes(18, 14, 12);

    // Dragon.
    public float WingSpan { get; init; }
    public Rgba WingMembrane { get; init; }

    // Roles.
    /// <summary>Hunts other animals or the player.</summary>
    public bool Predator { get; init; }
    /// <summary>Name of its call in the sound kit.</summary>
    public string Call => Name + " Call";
}
