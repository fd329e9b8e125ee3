/*
 * Gives the tag strings shared names as compile-time constants, so their values are built into the
 * assemblies that use them.
 */
namespace Feral.Engine.Core;

/// <summary>The tags the game's code relies on.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Head = "Head";
    public const string Body = "Body";
    public const string Enemy = "Enemy";
    public const string Huntable = "Huntable";
    public const string Predator = "Predator";
    public const string MainCamera = "MainCamera";
    public const string GameController = "GameController";
    /// <summary>
    /// Lower case, unlike the others; C# string equality is case-sensitive, so "Fire" would not
    /// match.
    /// </summary>
    public const string Fire = "fire";
    public const string Tail = "Tail";
    public const string Male = "Male";
    public const string Female = "Female";
}
