/*
 * Defines each species as one shared, immutable AnimalKind and groups them into role lists. Static
 * initialisers run from top to bottom, so the animals must stay above the lists that name them,
 * and All must stay below the three lists it joins; moved higher, it would read nulls. List
 * positions serve as indices elsewhere, as in ContentTemplates.Playable, so reordering changes
 * which animal an index means. Properties an entry leaves out take the defaults in AnimalKind.
 * Find searches All, so a new species has to be put in a role list before it can be found by name.
 */
using Feral.Engine.Core;

namespace Feral.Game.Content.Creatures;

/// <summary>
/// The animals of the game. <see cref="Huntable"/> is the order of the hunting templates (index 0–14),
/// <see cref="Playable"/> the order of the animal shop (index 0–4, the dragon last).
/// </summary>
public static class AnimalKindTable
{
    /// <summary>
    /// Shortens the colour literals below. Being a method, it can be called from the field
    /// initialisers regardless of where it is declared.
    /// </summary>
    private static Rgba C(string hex) => Rgba.Hex(hex);

    /// <summary>
    /// First in Huntable, so it is hunting index 0. Feet, Ears and Hoof are not given and fall back
    /// to hooves, pointed ears and the default dark brown.
    /// </summary>
    public static readonly AnimalKind Deer = new()
    {
        Name = "Deer", Coat = C("#a8743f"), Belly = C("#eadcc0"), Muzzle = C("#3a2c22"), Accent = C("#d9c9a3"),
        BodyLength = 1.3f, BodyHeight = 0.58f, BodyWidth = 0.42f, LegLength = 0.78f, LegThickness = 0.05f,
        NeckLength = 0.55f, NeckPitch = 32f, NeckThickness = 0.11f, HeadLength = 0.36f, HeadHeight = 0.18f, HeadWidth = 0.17f,
        SnoutLength = 0.18f, SnoutRadius = 0.055f, HeadPitch = 35f, EarSize = 0.17f,
        Headgear = Headgear.Antlers, HeadgearSize = 0.5f, TailLength = 0.16f, TailThickness = 0.05f, TailDroop = 30f,
    };

    /// <summary>
    /// Hoof is given although the feet are paws, so the colour belongs to the foot whatever its
    /// shape. The tail falls 0.5 × sin 55° ≈ 0.41 below its root, less than the leg length of 0.55.
    /// </summary>
    public static readonly AnimalKind Wolf = new()
    {
        Name = "Wolf", Coat = C("#8d8c88"), Belly = C("#dedad0"), Marking = C("#4a4845"), Markings = Markings.Saddle,
        Muzzle = C("#e8e4da"), Hoof = C("#3b3835"), Feet = Feet.Paw, Accent = C("#5d5b57"),
        BodyLength = 1.1f, BodyHeight = 0.46f, BodyWidth = 0.34f, LegLength = 0.55f, LegThickness = 0.055f,
        NeckLength = 0.32f, NeckPitch = 55f, NeckThickness = 0.13f, HeadLength = 0.3f, HeadHeight = 0.19f, HeadWidth = 0.2f,
        SnoutLength = 0.2f, SnoutRadius = 0.05f, HeadPitch = 10f, EarSize = 0.11f, Fangs = true,
        TailLength = 0.5f, TailThickness = 0.07f, TailDroop = 55f, BushyTail = true, Predator = true,
    };

    /// <summary>
    /// Hump is a fraction of the body height, so 0.25 × 0.7 gives about 0.18 m. The tusks are
    /// Headgear and not Fangs, and Predator stays false. Legs of 0.32 under a body 0.7 high keep it
    /// low to the ground.
    /// </summary>
    public static readonly AnimalKind Boar = new()
    {
        Name = "Boar", Coat = C("#4d3b2d"), Belly = C("#3b2d22"), Muzzle = C("#8b6b5e"), Accent = C("#efe6d2"), Hoof = C("#221a15"),
        BodyLength = 1.25f, BodyHeight = 0.7f, BodyWidth = 0.5f, LegLength = 0.32f, LegThickness = 0.07f, Hump = 0.25f,
        NeckLength = 0.2f, NeckPitch = 78f, NeckThickness = 0.24f, HeadLength = 0.42f, HeadHeight = 0.3f, HeadWidth = 0.26f,
        SnoutLength = 0.2f, SnoutRadius = 0.09f, HeadPitch = 25f, EarSize = 0.09f,
        Headgear = Headgear.Tusks, HeadgearSize = 0.12f, TailLength = 0.2f, TailThickness = 0.02f, TailDroop = 70f, TailTuft = true,
        ManeColor = C("#2e231b"), Mane = true,
    };

    /// <summary>
    /// Listed in both Huntable and Playable, so a change here alters the hunted bear and the one
    /// the player controls. Distinct keeps it once in All. The hump comes to 0.2 × 0.95 = 0.19 m.
    /// </summary>
    public static readonly AnimalKind Bear = new()
    {
        Name = "Bear", Coat = C("#5b3e27"), Belly = C("#4e3421"), Muzzle = C("#9a7553"), Hoof = C("#2a1f18"), Feet = Feet.Paw,
        BodyLength = 1.75f, BodyHeight = 0.95f, BodyWidth = 0.85f, LegLength = 0.55f, LegThickness = 0.15f, Hump = 0.2f,
        NeckLength = 0.3f, NeckPitch = 68f, NeckThickness = 0.28f, HeadLength = 0.42f, HeadHeight = 0.34f, HeadWidth = 0.38f,
        SnoutLength = 0.16f, SnoutRadius = 0.1f, HeadPitch = 12f, Ears = Ears.Round, EarSize = 0.09f, Fangs = true,
        TailLength = 0.1f, TailThickness = 0.06f, TailDroop = 60f, Predator = true,
    };

    /// <summary>
    /// Shares the Antlers headgear with the deer; the size of 0.95 against 0.5 is what sets the two
    /// apart. The mane repeats the belly's dark brown, and Socks darkens the lower legs.
    /// </summary>
    public static readonly AnimalKind Elk = new()
    {
        Name = "Elk", Coat = C("#8a6039"), Belly = C("#3f2b1c"), Marking = C("#dcc49a"), Muzzle = C("#2e221a"), Socks = C("#4a3322"),
        Accent = C("#e3d4b0"), ManeColor = C("#3f2b1c"), Mane = true,
        BodyLength = 1.9f, BodyHeight = 0.85f, BodyWidth = 0.6f, LegLength = 1.0f, LegThickness = 0.075f,
        NeckLength = 0.75f, NeckPitch = 38f, NeckThickness = 0.18f, HeadLength = 0.52f, HeadHeight = 0.24f, HeadWidth = 0.22f,
        SnoutLength = 0.24f, SnoutRadius = 0.075f, HeadPitch = 35f, EarSize = 0.2f,
        Headgear = Headgear.Antlers, HeadgearSize = 0.95f, TailLength = 0.14f, TailThickness = 0.06f, TailDroop = 40f,
    };

    /// <summary>
    /// The thinnest legs in the table, 0.028. The tail of 0.45 is nearly three quarters of the 0.62
    /// body length, so the two should be scaled together.
    /// </summary>
    public static readonly AnimalKind Fox = new()
    {
        Name = "Fox", Coat = C("#d8691d"), Belly = C("#f4efe6"), Muzzle = C("#f4efe6"), Socks = C("#2a2019"), Hoof = C("#1d1611"),
        Feet = Feet.Paw, Accent = C("#f7f3ea"),
        BodyLength = 0.62f, BodyHeight = 0.27f, BodyWidth = 0.21f, LegLength = 0.3f, LegThickness = 0.028f,
        NeckLength = 0.2f, NeckPitch = 50f, NeckThickness = 0.075f, HeadLength = 0.2f, HeadHeight = 0.12f, HeadWidth = 0.14f,
        SnoutLength = 0.13f, SnoutRadius = 0.03f, HeadPitch = 8f, EarSize = 0.1f, Fangs = true,
        TailLength = 0.45f, TailThickness = 0.07f, TailDroop = 35f, BushyTail = true, Predator = true,
    };

    /// <summary>
    /// Shows that some measures may be negative: ShoulderRise of −0.05 puts the shoulders below the
    /// hips, and TailDroop of −20 points the tail upwards. The ears, at 0.17, are longer than the
    /// head, at 0.15.
    /// </summary>
    public static readonly AnimalKind Rabbit = new()
    {
        Name = "Rabbit", Coat = C("#9d866c"), Belly = C("#ece4d6"), Muzzle = C("#e6dccb"), Hoof = C("#6f5e4c"), Feet = Feet.Paw,
        Accent = C("#ffffff"),
        BodyLength = 0.36f, BodyHeight = 0.26f, BodyWidth = 0.22f, LegLength = 0.1f, LegThickness = 0.035f, ShoulderRise = -0.05f,
        NeckLength = 0.06f, NeckPitch = 45f, NeckThickness = 0.07f, HeadLength = 0.15f, HeadHeight = 0.12f, HeadWidth = 0.12f,
        SnoutLength = 0.05f, SnoutRadius = 0.035f, HeadPitch = 5f, Ears = Ears.Long, EarSize = 0.17f,
        TailLength = 0.06f, TailThickness = 0.045f, TailDroop = -20f, BushyTail = true,
    };

    /// <summary>
    /// Coat and Belly are the same colour, so the underside does not stand out and the contrast
    /// comes from the stripes. The Stripes pattern is shared with the tiger and the dinosaur, each
    /// with its own Marking colour.
    /// </summary>
    public static readonly AnimalKind Zebra = new()
    {
        Name = "Zebra", Coat = C("#f2f0ea"), Belly = C("#f2f0ea"), Marking = C("#1d1b1a"), Markings = Markings.Stripes,
        Muzzle = C("#262321"), ManeColor = C("#1d1b1a"), Mane = true,
        BodyLength = 1.6f, BodyHeight = 0.72f, BodyWidth = 0.5f, LegLength = 0.82f, LegThickness = 0.07f,
        NeckLength = 0.7f, NeckPitch = 38f, NeckThickness = 0.17f, HeadLength = 0.58f, HeadHeight = 0.22f, HeadWidth = 0.2f,
        SnoutLength = 0.25f, SnoutRadius = 0.08f, HeadPitch = 48f, EarSize = 0.16f,
        TailLength = 0.5f, TailThickness = 0.03f, TailDroop = 75f, TailTuft = true,
    };

    /// <summary>
    /// NeckPitch is measured from upright, so a neck of 2.0 at 22 degrees rises 2.0 × cos 22° ≈
    /// 1.85 m and reaches forward about 0.75 m. ShoulderRise adds the slope of the back, and the
    /// head tilts down by 55 degrees, the steepest in the table.
    /// </summary>
    public static readonly AnimalKind Giraffe = new()
    {
        Name = "Giraffe", Coat = C("#f0dcae"), Belly = C("#f3e6c8"), Marking = C("#9a5726"), Markings = Markings.Patches,
        Muzzle = C("#d8c39a"), Accent = C("#5b3a22"), ManeColor = C("#7c4722"), Mane = true,
        BodyLength = 1.7f, BodyHeight = 0.85f, BodyWidth = 0.6f, LegLength = 1.65f, LegThickness = 0.07f, ShoulderRise = 0.35f,
        NeckLength = 2.0f, NeckPitch = 22f, NeckThickness = 0.16f, HeadLength = 0.55f, HeadHeight = 0.22f, HeadWidth = 0.2f,
        SnoutLength = 0.22f, SnoutRadius = 0.08f, HeadPitch = 55f, EarSize = 0.15f,
        Headgear = Headgear.Ossicones, HeadgearSize = 0.16f, TailLength = 0.7f, TailThickness = 0.03f, TailDroop = 75f, TailTuft = true,
       
    };

    /// <summary>
    /// At 82 degrees the neck is almost level: 0.35 × cos 82° raises the head by about 0.05 m. The
    /// neck is also thicker (0.42) than it is long. The hump is 0.15 × 1.2 = 0.18 m.
    /// </summary>
    public static readonly AnimalKind Rhino = new()
    {
        Name = "Rhino", Coat = C("#8d8981"), Belly = C("#7b776f"), Muzzle = C("#7e7a72"), Accent = C("#c9bfa9"), Hoof = C("#55524d"),
        Feet = Feet.Pad,
        BodyLength = 2.4f, BodyHeight = 1.2f, BodyWidth = 1.05f, LegLength = 0.55f, LegThickness = 0.2f, Hump = 0.15f,
        NeckLength = 0.35f, NeckPitch = 82f, NeckThickness = 0.42f, HeadLength = 0.75f, HeadHeight = 0.42f, HeadWidth = 0.44f,
        SnoutLength = 0.25f, SnoutRadius = 0.17f, HeadPitch = 30f, EarSize = 0.14f,
        Headgear = Headgear.NoseHorns, HeadgearSize = 0.45f, TailLength = 0.4f, TailThickness = 0.03f, TailDroop = 80f, TailTuft = true,
        
    };

    /// <summary>
    /// The hump is 0.3 × 1.1 = 0.33 m, set with Hump alone; Humps stays 0, since that count is for
    /// backs with separate humps. Horned but not a Predator.
    /// </summary>
    public static readonly AnimalKind Buffalo = new()
    {
        Name = "Buffalo", Coat = C("#2f2a27"), Belly = C("#27231f"), Muzzle = C("#1c1917"), Accent = C("#5c544a"), Hoof = C("#151210"),
        BodyLength = 2.1f, BodyHeight = 1.1f, BodyWidth = 0.85f, LegLength = 0.7f, LegThickness = 0.13f, Hump = 0.3f,
        NeckLength = 0.3f, NeckPitch = 78f, NeckThickness = 0.36f, HeadLength = 0.55f, HeadHeight = 0.36f, HeadWidth = 0.36f,
        SnoutLength = 0.18f, SnoutRadius = 0.14f, HeadPitch = 35f, Ears = Ears.Flap, EarSize = 0.16f,
        Headgear = Headgear.CurvedHorns, HeadgearSize = 0.55f, TailLength = 0.6f, TailThickness = 0.035f, TailDroop = 80f, TailTuft = true,
       
    };

    /// <summary>
    /// The one entry with the Rosettes pattern. EarSize of 0.07 goes with round ears, and the tail
    /// is 0.9 against a body of 1.25. Accent is left at its default.
    /// </summary>
    public static readonly AnimalKind Leopard = new()
    {
        Name = "Leopard", Coat = C("#dcaa48"), Belly = C("#f4ead2"), Marking = C("#2b2016"), Markings = Markings.Rosettes,
        Muzzle = C("#f2e6cc"), Feet = Feet.Paw, Hoof = C("#b48a3c"),
        BodyLength = 1.25f, BodyHeight = 0.46f, BodyWidth = 0.36f, LegLength = 0.48f, LegThickness = 0.06f,
        NeckLength = 0.3f, NeckPitch = 58f, NeckThickness = 0.13f, HeadLength = 0.26f, HeadHeight = 0.2f, HeadWidth = 0.22f,
        SnoutLength = 0.08f, SnoutRadius = 0.06f, HeadPitch = 5f, Ears = Ears.Round, EarSize = 0.07f, Fangs = true,
        TailLength = 0.9f, TailThickness = 0.045f, TailDroop = 45f, Predator = true,
    };

    /// <summary>
    /// Built on a plan close to the lion's, with the same neck length and pitch and the same snout
    /// tilt. Stripes and the missing mane and tail tuft tell them apart.
    /// </summary>
    public static readonly AnimalKind Tiger = new()
    {
        Name = "Tiger", Coat = C("#e47c22"), Belly = C("#f6f1e6"), Marking = C("#1c1510"), Markings = Markings.Stripes,
        Muzzle = C("#f6f1e6"), Feet = Feet.Paw, Hoof = C("#c0691f"),
        BodyLength = 1.8f, BodyHeight = 0.66f, BodyWidth = 0.52f, LegLength = 0.62f, LegThickness = 0.09f,
        NeckLength = 0.38f, NeckPitch = 60f, NeckThickness = 0.2f, HeadLength = 0.36f, HeadHeight = 0.28f, HeadWidth = 0.32f,
        SnoutLength = 0.11f, SnoutRadius = 0.085f, HeadPitch = 5f, Ears = Ears.Round, EarSize = 0.08f, Fangs = true,
        TailLength = 0.95f, TailThickness = 0.055f, TailDroop = 55f, Predator = true,
    };

    /// <summary>
    /// Uses Palmate headgear where the deer and elk have Antlers. Socks are lighter than the coat
    /// here, the reverse of the elk and fox. ShoulderRise and Hump are both set, so the front of
    /// the back is raised twice: 0.15 m by the slope and 0.3 × 1.0 = 0.3 m by the hump.
    /// </summary>
    public static readonly AnimalKind Moose = new()
    {
        Name = "Moose", Coat = C("#3f2d20"), Belly = C("#33241a"), Muzzle = C("#4a3728"), Socks = C("#a8998a"), Accent = C("#cdb892"),
        BodyLength = 2.1f, BodyHeight = 1.0f, BodyWidth = 0.7f, LegLength = 1.2f, LegThickness = 0.085f, Hump = 0.3f, ShoulderRise = 0.15f,
        NeckLength = 0.5f, NeckPitch = 62f, NeckThickness = 0.24f, HeadLength = 0.62f, HeadHeight = 0.28f, HeadWidth = 0.26f,
        SnoutLength = 0.3f, SnoutRadius = 0.12f, HeadPitch = 40f, EarSize = 0.18f,
        Headgear = Headgear.Palmate, HeadgearSize = 0.75f, TailLength = 0.1f, TailThickness = 0.05f, TailDroop = 60f,
    };

    /// <summary>
    /// Humps is the number of humps and Hump their size, here two of 0.45 × 0.8 = 0.36 m; no other
    /// entry sets Humps. The negative HeadPitch lifts the nose by 15 degrees. Last in Huntable, at
    /// index 14.
    /// </summary>
    public static readonly AnimalKind Camel = new()
    {
        Name = "Camel", Coat = C("#c99d5e"), Belly = C("#dcb97f"), Muzzle = C("#b88c52"), Hoof = C("#8a6a42"), Feet = Feet.Pad,
        BodyLength = 1.8f, BodyHeight = 0.8f, BodyWidth = 0.6f, LegLength = 1.25f, LegThickness = 0.065f, Humps = 2, Hump = 0.45f,
        NeckLength = 1.0f, NeckPitch = 62f, NeckThickness = 0.14f, HeadLength = 0.5f, HeadHeight = 0.22f, HeadWidth = 0.2f,
        SnoutLength = 0.2f, SnoutRadius = 0.085f, HeadPitch = -15f, Ears = Ears.Round, EarSize = 0.06f,
        TailLength = 0.45f, TailThickness = 0.03f, TailDroop = 75f, TailTuft = true,
    };

    /// <summary>
    /// Listed in Survival and in no other role list, so removing it there would also take it out of
    /// All and make Find return null for "Lion".
    /// </summary>
    public static readonly AnimalKind Lion = new()
    {
        Name = "Lion", Coat = C("#c99a52"), Belly = C("#e2c48e"), Muzzle = C("#ecd7ae"), ManeColor = C("#6b4322"), Mane = true,
        Feet = Feet.Paw, Hoof = C("#a57a3e"),
        BodyLength = 1.9f, BodyHeight = 0.7f, BodyWidth = 0.55f, LegLength = 0.64f, LegThickness = 0.1f,
        NeckLength = 0.38f, NeckPitch = 60f, NeckThickness = 0.24f, HeadLength = 0.4f, HeadHeight = 0.3f, HeadWidth = 0.32f,
        SnoutLength = 0.13f, SnoutRadius = 0.09f, HeadPitch = 5f, Ears = Ears.Round, EarSize = 0.08f, Fangs = true,
        TailLength = 0.9f, TailThickness = 0.045f, TailDroop = 60f, TailTuft = true, Predator = true,
    };

    /// <summary>
    /// Predator is set because it attacks the player in survival, not for its teeth: it is the one
    /// predator here without Fangs. Trunk is a separate flag from the snout, which is just 0.1
    /// long, and the tusks come from the Ivory headgear.
    /// </summary>
    public static readonly AnimalKind Elephant = new()
    {
        Name = "Elephant", Coat = C("#807d79"), Belly = C("#75726e"), Muzzle = C("#7c7975"), Accent = C("#f0e8d6"), Hoof = C("#bcb4a4"),
        Feet = Feet.Pad,
        BodyLength = 3.0f, BodyHeight = 1.8f, BodyWidth = 1.5f, LegLength = 1.45f, LegThickness = 0.3f, Hump = 0.1f,
        NeckLength = 0.35f, NeckPitch = 80f, NeckThickness = 0.62f, HeadLength = 0.95f, HeadHeight = 0.95f, HeadWidth = 0.9f,
        SnoutLength = 0.1f, SnoutRadius = 0.22f, HeadPitch = 10f, Ears = Ears.Flap, EarSize = 0.85f, Trunk = true,
        Headgear = Headgear.Ivory, HeadgearSize = 0.9f, TailLength = 0.8f, TailThickness = 0.04f, TailDroop = 80f, TailTuft = true,
        Predator = true,
    };

    /// <summary>
    /// TailLength and HeadPitch are written out as 0 because the defaults are 0.3 and 20; deleting
    /// either would bring back a tail or a tilted head. The Ape plan goes with a torso higher (1.1)
    /// than it is long (0.9). First in Playable, at index 0.
    /// </summary>
    public static readonly AnimalKind Gorilla = new()
    {
        Name = "Gorilla", Plan = BodyPlan.Ape, Coat = C("#3b3937"), Belly = C("#4c4845"), Marking = C("#a29e97"), Markings = Markings.Saddle,
        Muzzle = C("#5e5954"), Hoof = C("#2a2826"), Feet = Feet.Paw,
        BodyLength = 0.9f, BodyHeight = 1.1f, BodyWidth = 0.95f, LegLength = 0.55f, LegThickness = 0.14f,
        NeckLength = 0.12f, NeckPitch = 40f, NeckThickness = 0.22f, HeadLength = 0.34f, HeadHeight = 0.36f, HeadWidth = 0.32f,
        SnoutLength = 0.1f, SnoutRadius = 0.12f, HeadPitch = 0f, Ears = Ears.None, Fangs = true,
        TailLength = 0f, Predator = true,
    };

    /// <summary>
    /// The nearly level tail is longer than the body, 3.2 against 2.6, and falls 3.2 × sin 8° ≈
    /// 0.45 m along its length. HeadPitch of −5 lifts the snout slightly. Eye replaces the default
    /// near-black with amber.
    /// </summary>
    public static readonly AnimalKind Dinosaur = new()
    {
        Name = "Dinosaur", Plan = BodyPlan.Biped, Coat = C("#5f7440"), Belly = C("#c8b98a"), Marking = C("#3d4b2a"), Markings = Markings.Stripes,
        Muzzle = C("#55683a"), Accent = C("#f1ead8"), Hoof = C("#2e2a22"), Feet = Feet.Claw, Eye = C("#d9a21c"),
        BodyLength = 2.6f, BodyHeight = 1.3f, BodyWidth = 1.1f, LegLength = 1.9f, LegThickness = 0.26f,
        NeckLength = 0.7f, NeckPitch = 55f, NeckThickness = 0.38f, HeadLength = 1.25f, HeadHeight = 0.6f, HeadWidth = 0.6f,
        SnoutLength = 0.35f, SnoutRadius = 0.2f, HeadPitch = -5f, Ears = Ears.None, Fangs = true,
        TailLength = 3.2f, TailThickness = 0.4f, TailDroop = 8f, Predator = true,
    };

    /// <summary>
    /// The one entry on the Winged plan and the one that sets WingSpan and WingMembrane; elsewhere
    /// the span stays 0. The neck of 1.5 at 45 degrees goes about 1.06 m up and as far forward. It
    /// appears in Playable alone, at index 4.
    /// </summary>
    public static readonly AnimalKind Dragon = new()
    {
        Name = "Dragon", Plan = BodyPlan.Winged, Coat = C("#8e2a22"), Belly = C("#e0a958"), Marking = C("#5a1712"), Markings = Markings.Saddle,
        Muzzle = C("#7a231c"), Accent = C("#eee2c4"), Hoof = C("#2a2220"), Feet = Feet.Claw, Eye = C("#ffd23a"),
        WingSpan = 6.5f, WingMembrane = C("#b8573a"),
        BodyLength = 2.6f, BodyHeight = 1.1f, BodyWidth = 1.0f, LegLength = 0.95f, LegThickness = 0.18f,
        NeckLength = 1.5f, NeckPitch = 45f, NeckThickness = 0.26f, HeadLength = 0.85f, HeadHeight = 0.38f, HeadWidth = 0.42f,
        SnoutLength = 0.35f, SnoutRadius = 0.13f, HeadPitch = 10f, Ears = Ears.None, Fangs = true,
        Headgear = Headgear.DragonHorns, HeadgearSize = 0.55f,
        TailLength = 3.0f, TailThickness = 0.3f, TailDroop = 20f, Predator = true,
    };

    /// <summary>The hunting targets in template order (index 0–14).</summary>
    public static IReadOnlyList<AnimalKind> Huntable { get; } = new[]
    {
        Deer, Wolf, Boar, Bear, Elk, Fox, Rabbit, Zebra, Giraffe, Rhino, Buffalo, Leopard, Tiger, Moose, Camel,
    };

    /// <summary>The animals that come at the player in survival.</summary>
    public static IReadOnlyList<AnimalKind> Survival { get; } = new[] { Dinosaur, Lion, Gorilla, Elephant };

    /// <summary>The rampage animals in shop order (index 0 is free; the dragon is last).</summary>
    public static IReadOnlyList<AnimalKind> Playable { get; } = new[] { Gorilla, Bear, Dinosaur, Elephant, Dragon };

    /// <summary>Every species once.</summary>
    public static IReadOnlyList<AnimalKind> All { get; } = Huntable.Concat(Survival).Concat(Playable).Distinct().ToArray();

    /// <summary>The species called <paramref name="name"/> (ordinal, case-sensitive), or null.</summary>
    public static AnimalKind? Find(string name)
    {
        // A linear scan is enough for a list this short: 15 + 4 + 5 entries less 4 repeats leave
        // 20 species. String equality is ordinal, so "deer" does not match "Deer", and a null or
        // unknown name falls through to null.
        foreach (var s in All) if (s.Name == name) return s;
        return null;
    }
}
