namespace Feral.Game.Content.Creatures;

/// <summary>
/// Names of the bones every creature and its corpse share, so that a pose can be copied from one
/// to the other child by child. Not every plan has every bone (an ape has no tail, only the dragon
/// has wings); <see cref="Skeleton.For"/> lists a plan's bones.
/// </summary>
public static class BoneNames
{
    public const string Body = "Body";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string Jaw = "Jaw";
    public const string Tail = "Tail";
    public const string TailTip = "TailTip";

    // Quadruped and dragon legs: front/back, left/right, each with a lower part below the knee.
    public const string LegFrontLeft = "LegFL";
    public const string LegFrontRight = "LegFR";
    public const string LegBackLeft = "LegBL";
    public const string LegBackRight = "LegBR";

    // Two-legged plans (ape, dinosaur).
    public const string LegLeft = "LegL";
    public const string LegRight = "LegR";
    public const string ArmLeft = "ArmL";
    public const string ArmRight = "ArmR";

    public const string WingLeft = "WingL";
    public const string WingRight = "WingR";

    /// <summary>Suffix of the part of a limb below its knee, elbow or wing joint.</summary>
    public const string LowerSuffix = "_Lower";

    /// <summary>The lower part of <paramref name="limb"/>.</summary>
    public static string Lower(string limb) => limb + LowerSuffix;
}
