using System.Globalization;

namespace Feral.Game.Loading;

/// <summary>
/// The percentage texts of the loading bars, made once for every whole percent so that a bar
/// redrawn each frame allocates nothing.
/// </summary>
public static class LoadingTexts
{
    private static readonly string[] Plain = Build(p => p + "%");
    private static readonly string[] Sized = Build(p => "<size=35>" + p.ToString("F0", CultureInfo.InvariantCulture) + "%</size>");

    private static string[] Build(Func<int, string> make)
    {
        var texts = new string[101];
        for (int p = 0; p <= 100; p++) texts[p] = make(p);
        return texts;
    }

    private static int Rounded(float fraction) => Math.Clamp((int)MathF.Round(fraction * 100f, MidpointRounding.AwayFromZero), 0, 100);

    /// <summary>A 0…1 bar value as a whole percentage, rounded ("57%").</summary>
    public static string Percent(float fraction) => Plain[Rounded(fraction)];

    /// <summary>A 0…1 bar value as a whole percentage, cut down to the whole percent below ("56%" for 0.569).</summary>
    public static string TruncatedPercent(float fraction) => Plain[Math.Clamp((int)(fraction * 100f), 0, 100)];

    /// <summary>A whole percentage as "57%", cached from 0 to 100.</summary>
    public static string WholePercent(int percent) =>
        percent >= 0 && percent <= 100 ? Plain[percent] : percent.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The gun shop's level-start percentage, drawn larger: "&lt;size=35&gt;57%&lt;/size&gt;".</summary>
    public static string SizedPercent(float fraction) => Sized[Rounded(fraction)];
}
