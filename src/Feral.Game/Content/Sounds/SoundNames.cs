/*
 * Holds the string keys that tie a recipe to the code that plays it. SoundRecipes.All pairs the
 * names with their recipes, SoundKit stores each clip under that name, and a lookup must match it
 * exactly, case included. Animal calls enter the same dictionary under their own names, so a value
 * that repeats another sound's name makes the kit's constructor throw. The two tables at the end
 * map clip-field names to these sounds. As public constants, the values are compiled into
 * assemblies that use them, so those need rebuilding after a change.
 */
namespace Feral.Game.Content.Sounds;

/// <summary>Names of the synthesized sounds, by which scenes ask the kit for them.</summary>
public static class SoundNames
{
    // Rifle and bullet.
    public const string RifleShot = "Rifle Shot";
    public const string BoltStart = "Bolt Start";
    public const string BoltEnd = "Bolt End";
    public const string ReloadStart = "Reload Start";
    public const string ReloadEnd = "Reload End";
    /// <summary>
    /// This sound and the two bullet sounds have no entry in the Rifle table, so that table does
    /// not lead to them.
    /// </summary>
    public const string ShellDrop = "Shell Drop";
    public const string BulletWhoosh = "Bullet Whoosh";
    public const string BulletWhistle = "Bullet Whistle";

    // Impacts.
    public const string ImpactFlesh = "Impact Flesh";
    public const string ImpactWood = "Impact Wood";
    public const string ImpactMetal = "Impact Metal";
    public const string ImpactGround = "Impact Ground";

    // Footsteps.
    public const string FootstepHoof = "Footstep Hoof";
    public const string FootstepPaw = "Footstep Paw";
    public const string FootstepHeavy = "Footstep Heavy";
    /// <summary>
    /// Not a footstep despite the group: this and PlayerDeath are built on the voice recipe Cry.
    /// </summary>
    public const string PlayerHurt = "Player Hurt";
    public const string PlayerDeath = "Player Death";

    // Rampage.
    public const string Roar = "Roar";
    /// <summary>
    /// The one sound of this group that SoundBoard does not list.
    /// </summary>
    public const string FireBreath = "Fire Breath";
    public const string MusicLoop = "Music Loop";
    public const string UiClick = "UI Click";
    public const string CarHorn = "Car Horn";
    public const string LevelFailed = "Level Failed";
    public const string LevelComplete = "Level Complete";
    public const string WoodCrash = "Wood Crash";
    public const string StreetLightCrash = "Street Light Crash";
    public const string BarrelHit = "Barrel Hit";
    public const string MetalFenceCrash = "Metal Fence Crash";
    public const string MailboxHit = "Mailbox Hit";
    public const string BrickWallCrash = "Brick Wall Crash";
    /// <summary>
    /// Rendered to repeat without a seam, as MusicLoop is; the other sounds named here fade or
    /// decay instead.
    /// </summary>
    public const string LoadingLoop = "Loading Loop";
    public const string GasExplosion = "Gas Explosion";
    public const string TreeCrash = "Tree Crash";
    /// <summary>
    /// SoundBoard gives this to the car collision field, so a new recipe here changes what that
    /// field plays.
    /// </summary>
    public const string CarExplosion = "Car Explosion";
    public const string BuildingCollapse = "Building Collapse";
    public const string PoleCrash = "Pole Crash";
    /// <summary>
    /// The key is "Help Cry Male", not the constant's name; use the constant when asking the kit.
    /// </summary>
    public const string CryMale = "Help Cry Male";
    public const string CryFemale = "Help Cry Female";

    /// <summary>The rampage sound board's clip fields and the sound each one gets, in the board's order.</summary>
    public static readonly IReadOnlyList<(string Field, string Sound)> SoundBoard = new[]
    {
        ("DinosaurSound", Roar), ("bgMusic", MusicLoop), ("buttonClick", UiClick), ("horn", CarHorn),
        ("Failed", LevelFailed), ("Complete", LevelComplete), ("woodenclip", WoodCrash), ("StreetLightsClip", StreetLightCrash),
        ("BarrelClip", BarrelHit), ("MetalFenceClip", MetalFenceCrash), ("MailBoxClip", MailboxHit),
        ("BrickWallCollisionClip", BrickWallCrash), ("Loading_Sound", LoadingLoop), ("GasCylinder", GasExplosion),
        ("TreeClip", TreeCrash), ("CarCollisonClip", CarExplosion), ("HouseCollisionClip", BuildingCollapse),
        ("Polesoundclip", PoleCrash), ("Helpsound", CryMale), ("SoundFemale", CryFemale),
    };

    /// <summary>The rifle's clip fields and their sounds.</summary>
    public static readonly IReadOnlyList<(string Field, string Sound)> Rifle = new[]
    {
        ("SoundGunFire", RifleShot), ("SoundBoltStart", BoltStart), ("SoundBoltEnd", BoltEnd),
        ("SoundReloadStart", ReloadStart), ("SoundReloadEnd", ReloadEnd),
    };
}
