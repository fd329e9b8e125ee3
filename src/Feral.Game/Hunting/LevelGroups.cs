namespace Feral.Game.Hunting;

/// <summary>
/// Which animal templates a hunting level creates per spawn group. The same table serves all
/// three environments; templates are created in the order listed.
/// </summary>
public static class LevelGroups
{
    /// <summary>Hunting levels per environment.</summary>
    public const int LevelCount = 45;

    /// <summary>Animal templates the scene must provide.</summary>
    public const int TemplateCount = 15;

    private static readonly int[][] Mixed =
    {
        new[] { 0, 1 }, new[] { 1, 2 }, new[] { 5, 8 }, new[] { 7, 14 }, new[] { 10, 11 },       // 15–19
        new[] { 12, 9 }, new[] { 13, 14 }, new[] { 11, 1 }, new[] { 11, 2 }, new[] { 5, 10 },    // 20–24
        new[] { 6, 1 }, new[] { 12, 13 }, new[] { 3, 7 }, new[] { 6, 1 }, new[] { 7, 10 },       // 25–29
        new[] { 8, 13 }, new[] { 6, 13 }, new[] { 1, 2 }, new[] { 12, 9 }, new[] { 2, 14 },      // 30–34
        new[] { 1, 14 }, new[] { 3, 6 }, new[] { 0, 7 }, new[] { 12, 14 }, new[] { 3, 10 },      // 35–39
        new[] { 0, 3, 11 }, new[] { 14, 0, 1 }, new[] { 8, 9, 13 }, new[] { 14, 12, 3 }, new[] { 1, 6, 11 }, // 40–44
    };

    private static readonly int[][] Single = BuildSingles();

    /// <summary>
    /// The template indices of one group of <paramref name="level"/>: the single template of the
    /// level's own index for 0–14, the table's pair or triple for 15–44, none beyond 44.
    /// </summary>
    public static ReadOnlySpan<int> Templates(int level)
    {
        if (level < 0 || level >= LevelCount) return ReadOnlySpan<int>.Empty;
        return level < TemplateCount ? Single[level] : Mixed[level - TemplateCount];
    }

    private static int[][] BuildSingles()
    {
        var rows = new int[TemplateCount][];
        for (int i = 0; i < rows.Length; i++) rows[i] = new[] { i };
        return rows;
    }
}
