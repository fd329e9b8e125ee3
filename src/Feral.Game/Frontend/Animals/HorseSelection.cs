using Feral.Engine.Core;

namespace Feral.Game.Frontend;

/// <summary>
/// The animal shop before a rampage level: one animal at a time on a stage, bought with the
/// score balance, and the chosen one left in <see cref="playerSelectionIndex"/>.
/// </summary>
public sealed class HorseSelection : Behaviour
{
    /// <summary>The animal last shown; the shop reopens on it for the rest of the run.</summary>
    public static int checkAnimal;

    /// <summary>The live shop screen.</summary>
    public static HorseSelection? HorseSelection_ins;

    /// <summary>The chosen animal, 0–4, read by the rampage when it places the player.</summary>
    public static int playerSelectionIndex;

    /// <summary>The score balance as shown and spent in the shop; reloaded from "Score" each time it opens.</summary>
    public static int score;
}
