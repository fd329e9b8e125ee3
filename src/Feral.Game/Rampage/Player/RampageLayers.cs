using Feral.Engine.Core;

namespace Feral.Game.Rampage;

/// <summary>The rampage city's own physics layers.</summary>
public static class RampageLayers
{
    /// <summary>The streets and pavements the animals stand on.</summary>
    public const int Ground = 9;

    /// <summary>Parked cars, found by the car pick-up probe.</summary>
    public const int Car = 10;

    /// <summary>What the animals' ground probe counts as ground: the streets, and anything solid on the default layer.</summary>
    public const int GroundMask = (1 << Ground) | (1 << Layers.Default) | (1 << Car);

    /// <summary>Names the layers (scene set-up).</summary>
    public static void Name()
    {
        Layers.Name(Ground, "Ground");
        Layers.Name(Car, "Car");
    }
}
