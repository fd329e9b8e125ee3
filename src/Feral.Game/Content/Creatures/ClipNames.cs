namespace Feral.Game.Content.Creatures;

/// <summary>Names of the clips every creature carries, and of the animator states of the playable animals.</summary>
public static class ClipNames
{
    public const string Idle = "idle";
    public const string IdleBattle = "idle battle";
    public const string Graze1 = "graze1";
    public const string Graze2 = "graze2";
    public const string Graze3 = "graze3";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Attack1 = "attack1";
    public const string Attack2 = "attack2";
    public const string Attack3 = "attack3";
    public const string Hit = "hit";
    public const string RunAttack = "run attack";
    public const string Death = "death";

    /// <summary>The fall a corpse plays when it appears (the name its clean-up component speeds up).</summary>
    public const string CorpseFall = "deer_died";

    /// <summary>Clips every creature has, in the order they are added to its clip player.</summary>
    public static readonly string[] Creature =
    {
        Idle, IdleBattle, Graze1, Graze2, Graze3, Walk, Run, Attack1, Attack2, Attack3, Hit, RunAttack, Death,
    };

    /// <summary>Attack clips in the order of the animal behaviour's attack slots.</summary>
    public static readonly string[] Attacks = { Attack1, Attack2, Attack3 };

    // Animator states of the walking rampage animal (base layer, then the car layer).
    public const string Grounded = "Grounded";
    public const string Movement = "Movement";
    public const string Airborne = "Airborne";
    public const string GroundAttack = "KB_GroundAttack";
    public const string Kick = "KB_p_MidKickFront_R";
    public const string CarPickUp = "CarPickUp";
    public const string CarThrow = "CarThrow";
    public const string CarPickLayer = "car pick";
    public const string CarThrowLayer = "car throw";
    public const string Dead = "Dead";

    // Animator states of the dragon.
    public const string GroundMovement = "GroundMovment";
    public const string AirborneMovement = "Airborn Movment";
    public const string BreathFire = "breath fire";
    public const string FlyBreathFire = "fly breath fire";
    public const string ClawAttack = "claw attack";
}
