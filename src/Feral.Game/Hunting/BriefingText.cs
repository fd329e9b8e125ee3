using System.Globalization;
using System.Text;

namespace Feral.Game.Hunting;

/// <summary>
/// The objective sentence of a hunting level's briefing: a fixed per-level prefix with its own
/// trailing spaces, the kill target, the names of the level's animals and the time limit.
/// </summary>
public static class BriefingText
{
    /// <summary>Prefix "H".</summary>
    public const string Hunt = "Find Animals In the Forest with help of Map & Hunt The";

    /// <summary>Prefix "k".</summary>
    public const string Kill = "Find Animals In the Forest with help of Map & kill The";

    /// <summary>Prefix "C".</summary>
    public const string Carefully = "Carefully Find And Kill";

    private enum P { H, K, C }

    // Levels 0–14, per environment (Forest, Snow, Desert): prefix and its trailing spaces.
    private static readonly (P prefix, int spaces)[,] Early =
    {
        { (P.H, 1), (P.H, 0), (P.H, 0) },
        { (P.K, 2), (P.K, 0), (P.K, 0) },
        { (P.H, 2), (P.H, 0), (P.H, 2) },
        { (P.K, 1), (P.K, 0), (P.K, 0) },
        { (P.H, 0), (P.H, 0), (P.H, 2) },
        { (P.K, 2), (P.K, 0), (P.K, 0) },
        { (P.H, 0), (P.H, 0), (P.H, 2) },
        { (P.K, 2), (P.K, 0), (P.K, 0) },
        { (P.H, 0), (P.H, 0), (P.H, 2) },
        { (P.K, 1), (P.K, 0), (P.K, 0) },
        { (P.H, 0), (P.H, 0), (P.H, 2) },
        { (P.K, 2), (P.K, 0), (P.K, 0) },
        { (P.C, 2), (P.H, 0), (P.H, 2) },
        { (P.K, 2), (P.K, 0), (P.K, 0) },
        { (P.H, 0), (P.H, 0), (P.H, 2) },
    };

    /// <summary>
    /// The prefix of <paramref name="level"/> in <paramref name="environment"/> (1 Forest, 2 Snow,
    /// 3 Desert), trailing spaces included.
    /// </summary>
    public static string Prefix(int environment, int level)
    {
        var (prefix, spaces) = level < LevelGroups.TemplateCount ? Early[level, environment - 1] : Late(level);
        var text = prefix switch { P.H => Hunt, P.K => Kill, _ => Carefully };
        return text + new string(' ', spaces);
    }

    /// <summary>
    /// The whole sentence, or null for a level beyond the table (the authored text then stays).
    /// <paramref name="animalName"/> names template i; <paramref name="timeLimit"/> is written in
    /// its shortest form (90, 75.5).
    /// </summary>
    public static string? Compose(int environment, int level, int killTarget, float timeLimit, Func<int, string> animalName)
    {
        if (level < 0 || level >= LevelGroups.LevelCount || environment is < 1 or > 3) return null;
        var templates = LevelGroups.Templates(level);
        var text = new StringBuilder(Prefix(environment, level));
        text.Append(killTarget.ToString(CultureInfo.InvariantCulture));
        switch (templates.Length)
        {
            case 1:
                text.Append(' ').Append(animalName(templates[0]));
                break;
            case 2:
                text.Append(animalName(templates[0])).Append(" and ").Append(animalName(templates[1]));
                break;
            default:
                text.Append(animalName(templates[0])).Append(" , ").Append(animalName(templates[1]))
                    .Append(" and ").Append(animalName(templates[2]));
                break;
        }
        text.Append(" With In ").Append(timeLimit.ToString(CultureInfo.InvariantCulture)).Append(" Seconds");
        return text.ToString();
    }

    private static (P, int) Late(int level)
    {
        if (level == 44) return (P.K, 0);
        if (level % 2 == 0) return (P.H, 0);
        return level switch
        {
            15 => (P.K, 1),
            17 or 21 or 23 or 25 or 27 or 31 => (P.K, 2),
            _ => (P.K, 0),
        };
    }
}
