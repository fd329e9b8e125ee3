using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>The rampage city's own physics layers.</summary>
public static class RampageLayers
{
    /// <summary>The streets and pavements the animals stand on.</summary>
    public const int Ground = 9;

    /// <summary>Parked cars, found by the car pick-up probe.</summary>
    public const int Car = 10;

    /// <summary>The player animal: never its own ground.</summary>
    public const int Animal = 11;

    /// <summary>The buildings, which the cameras keep out of.</summary>
    public const int Building = 12;

    /// <summary>Trees, street lights and electricity poles: tall and thin, kept out of the camera's face.</summary>
    public const int Prop = 13;

    /// <summary>The city's defenders, whom their own shots pass through.</summary>
    public const int Defender = 14;

    /// <summary>What a defender's shot stops at: the animal and everything solid in the city but people.</summary>
    public const int ShotMask = (1 << Animal) | (1 << Ground) | (1 << Car) | (1 << Building) | (1 << Prop);

    /// <summary>What hides the animal from a defender: buildings.</summary>
    public const int SightMask = 1 << Building;

    /// <summary>What the animals' ground probe counts as ground: the streets, cars, buildings, tall props and anything solid on the default layer.</summary>
    public const int GroundMask = (1 << Ground) | (1 << Layers.Default) | (1 << Car) | (1 << Building) | (1 << Prop);

    /// <summary>Names the layers (scene set-up).</summary>
    public static void Name()
    {
        Layers.Name(Ground, "Ground");
        Layers.Name(Car, "Car");
        Layers.Name(Building, "Building");
        Layers.Name(Animal, "Animal");
        Layers.Name(Prop, "Prop");
        Layers.Name(Defender, "Defender");
    }
}
