using System.Globalization;

namespace Feral.Game.Hunting;

/// <summary>The level clock's display: whole minutes, a colon and rounded seconds with no leading zero.</summary>
public static class ClockText
{
    /// <summary>Whole minutes of <paramref name="time"/> seconds.</summary>
    public static int Minutes(float time) => (int)time / 60;

    /// <summary>Seconds past the minute, rounded to a whole number (59.7 shows as 60).</summary>
    public static int Seconds(float time) => (int)MathF.Round(time % 60f);

    /// <summary>"5:0" for 300 s, "1:5" for 65.3 s, "0:60" for 59.7 s.</summary>
    public static string Format(float time) =>
        Minutes(time).ToString(CultureInfo.InvariantCulture) + ":" + Seconds(time).ToString(CultureInfo.InvariantCulture);
}
