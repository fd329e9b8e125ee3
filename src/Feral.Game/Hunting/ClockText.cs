using System.Globalization;

namespace Feral.Game.Hunting;

/// <summary>
/// The level clock's display: whole minutes, a colon and rounded seconds with no leading zero.
/// The texts are made once per process, a minute's worth at a time, so a running clock allocates nothing.
/// </summary>
public static class ClockText
{
    private const int SecondsShown = 61; // 0…60: seconds are rounded, so 59.7 shows as 60
    private const int CachedNumbers = 100;

    private static readonly string[] Numbers = MakeNumbers();
    // Row m holds "m:0" … "m:60"; the first text asked for in a minute fills that row and every one below,
    // the ones a clock counting down reaches next.
    private static readonly List<string[]> Rows = new();

    /// <summary>Whole minutes of <paramref name="time"/> seconds.</summary>
    public static int Minutes(float time) => (int)time / 60;

    /// <summary>Seconds past the minute, rounded to a whole number (59.7 shows as 60).</summary>
    public static int Seconds(float time) => (int)MathF.Round(time % 60f);

    /// <summary>"5:0" for 300 s, "1:5" for 65.3 s, "0:60" for 59.7 s.</summary>
    public static string Format(float time) => Text(Minutes(time), Seconds(time));

    /// <summary>The display of <paramref name="minutes"/> and <paramref name="seconds"/>, from the cache when it is a clock's value.</summary>
    public static string Text(int minutes, int seconds)
    {
        if (minutes < 0 || minutes >= CachedNumbers || seconds < 0 || seconds >= SecondsShown)
            return Number(minutes) + ":" + Number(seconds);
        while (Rows.Count <= minutes)
        {
            var row = new string[SecondsShown];
            for (int s = 0; s < row.Length; s++) row[s] = Numbers[Rows.Count] + ":" + Numbers[s];
            Rows.Add(row);
        }
        return Rows[minutes][seconds];
    }

    /// <summary>A whole number as the clock writes it (invariant digits), cached below 100.</summary>
    public static string Number(int value) =>
        value >= 0 && value < CachedNumbers ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeNumbers()
    {
        var numbers = new string[CachedNumbers];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
