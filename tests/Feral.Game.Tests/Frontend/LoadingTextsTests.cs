/*
 * Compares the three ways LoadingTexts writes a bar value, rounded, truncated and rounded inside a
 * size tag, and checks that equal percentages share one string.
 */
using Feral.Game.Frontend;
using Feral.Game.Loading;

namespace Feral.Game.Tests.Frontend;

public class LoadingTextsTests
{
    [Theory]
    [InlineData(0f, "0%", "0%", "<size=35>0%</size>")]
    [InlineData(0.569f, "57%", "56%", "<size=35>57%</size>")]
    [InlineData(0.999f, "100%", "99%", "<size=35>100%</size>")]
    [InlineData(1f, "100%", "100%", "<size=35>100%</size>")]
    [InlineData(1.5f, "100%", "100%", "<size=35>100%</size>")]
    public void Bar_values_read_as_whole_percentages(float value, string percent, string truncated, string sized)
    {
        // 0.999 already rounds to 100% but truncates to 99%, and 1.5 is held at 100% in all three
        // forms.
        Assert.Equal(percent, LoadingTexts.Percent(value));
        Assert.Equal(truncated, LoadingTexts.TruncatedPercent(value));
        Assert.Equal(sized, LoadingTexts.SizedPercent(value));
    }

    [Fact]
    public void The_same_percentage_is_the_same_string_every_frame()
    {
        // Both values round to 42, and Same compares references, so building a new equal string
        // would fail.
        Assert.Same(LoadingTexts.Percent(0.42f), LoadingTexts.Percent(0.4201f));
    }
}
