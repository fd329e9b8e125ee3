namespace Feral.Game.Tests;

/// <summary>
/// The one collection for every test that touches the game's statics: its tests never run in
/// parallel with each other. Call <see cref="Reset"/> first in each test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";

    /// <summary>Puts the game's statics back to their process-start values (<see cref="Feral.Game.GameStatics.ResetAll"/>).</summary>
    public static void Reset() => Feral.Game.GameStatics.ResetAll();
}
