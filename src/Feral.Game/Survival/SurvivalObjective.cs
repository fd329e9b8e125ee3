using System.Globalization;

namespace Feral.Game.Survival;

/// <summary>
/// The objective sentence of a survival level: the level's opening, its kill target, its animal
/// phrase, its time limit and " Seconds", run together exactly as the game has always written them
/// (doubled spaces and level 0's missing space before the time included).
/// </summary>
public static class SurvivalObjective
{
    private static readonly (string Opening, string Animal)[] Phrases =
    {
        ("A Dinosaur enters in a city and Rampaging city buildings and civilians, Survive civilians and city by kill ", " Dinosaur With In"),
        ("A Lion enters In the City & killing The civilians in city, Go and kill  ", " Lion With In "),
        ("A Gorilla enters in the Farm fields and attacking on Farmers , Go and kill ", " Gorilla With In "),
        ("Two Elephants enters in the City  and attacking on Civilians and buildings and destroying everything , Go and kill ", " Elephants With In "),
        ("Two Dinosaurs enters in the City  and attacking on Civilians and buildings and destroying everything , Go and kill ", " Dinosaurs With In "),
    };

    // Levels 5–9 repeat the phrases of levels 0–4 in this order.
    private static readonly int[] PhraseOfLevel = { 0, 1, 2, 3, 4, 0, 2, 1, 4, 3 };

    /// <summary>
    /// The sentence of level <paramref name="level"/> with <paramref name="killTarget"/> kills in
    /// <paramref name="seconds"/>, or null for a level outside 0–9 (its text stays as the scene set it).
    /// </summary>
    public static string? Compose(int level, int killTarget, float seconds)
    {
        if (level < 0 || level >= PhraseOfLevel.Length) return null;
        var (opening, animal) = Phrases[PhraseOfLevel[level]];
        return opening + killTarget.ToString(CultureInfo.InvariantCulture) + animal
            + seconds.ToString(CultureInfo.InvariantCulture) + " Seconds";
    }
}
