/*
 * Checks the briefing sentence that BriefingText.Compose builds from an environment, a level, an
 * animal count, a time limit and a lookup from template index to name. The expected strings are
 * whole literals, uneven spacing included, so any change to the prefix table or the joining words
 * shows up here. Nothing touches a scene or the game's statics, so the class stays outside the
 * serial collection.
 */
using Feral.Game.Hunting;
using Feral.Game.State;

namespace Feral.Game.Tests.Hunting;

public class BriefingTextTests
{
    private static string Name(int template) => "Animal" + template;

    /// <summary>
    /// The spacing before the count comes from the prefix: "The 1", "The1" and "The  1" are three
    /// table entries that differ in trailing spaces. Level 12 shows that the environment matters,
    /// with the "Carefully" wording in environment 1 and the "Hunt" wording in environment 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Find Animals In the Forest with help of Map & Hunt The 1 Animal0 With In 90 Seconds")]
    [InlineData(2, 0, "Find Animals In the Forest with help of Map & Hunt The1 Animal0 With In 90 Seconds")]
    [InlineData(3, 0, "Find Animals In the Forest with help of Map & Hunt The1 Animal0 With In 90 Seconds")]
    [InlineData(3, 4, "Find Animals In the Forest with help of Map & Hunt The  1 Animal4 With In 90 Seconds")]
    [InlineData(1, 12, "Carefully Find And Kill  1 Animal12 With In 90 Seconds")]
    [InlineData(2, 12, "Find Animals In the Forest with help of Map & Hunt The1 Animal12 With In 90 Seconds")]
    [InlineData(1, 1, "Find Animals In the Forest with help of Map & kill The  1 Animal1 With In 90 Seconds")]
    [InlineData(1, 9, "Find Animals In the Forest with help of Map & kill The 1 Animal9 With In 90 Seconds")]
    public void OneAnimalLevelsNameTheirOwnTemplateAfterTheTablePrefix(int environment, int level, string expected) =>
        Assert.Equal(expected, BriefingText.Compose(environment, level, 1, 90f, Name));

    /// <summary>
    /// With two or three animals the count runs straight into the first name, as in "3Animal0",
    /// while a single animal gets a space, as in "1 Animal0".
    /// </summary>
    [Theory]
    [InlineData(15, "Find Animals In the Forest with help of Map & kill The 3Animal0 and Animal1 With In 75.5 Seconds")]
    [InlineData(16, "Find Animals In the Forest with help of Map & Hunt The3Animal1 and Animal2 With In 75.5 Seconds")]
    [InlineData(17, "Find Animals In the Forest with help of Map & kill The  3Animal5 and Animal8 With In 75.5 Seconds")]
    [InlineData(19, "Find Animals In the Forest with help of Map & kill The3Animal10 and Animal11 With In 75.5 Seconds")]
    [InlineData(31, "Find Animals In the Forest with help of Map & kill The  3Animal6 and Animal13 With In 75.5 Seconds")]
    [InlineData(43, "Find Animals In the Forest with help of Map & kill The3Animal14 , Animal12 and Animal3 With In 75.5 Seconds")]
    [InlineData(44, "Find Animals In the Forest with help of Map & kill The3Animal1 , Animal6 and Animal11 With In 75.5 Seconds")]
    public void LaterLevelsAreTheSameInEveryEnvironment(int level, string expected)
    {
        for (int environment = HuntingEnvironments.Forest; environment <= HuntingEnvironments.Desert; environment++)
            Assert.Equal(expected, BriefingText.Compose(environment, level, 3, 75.5f, Name));
    }

    /// <summary>
    /// The lookup answers "?" for any index but 0, 3 and 11, so a wrong row for level 40 would show
    /// in the text.
    /// </summary>
    [Fact]
    public void ThreeAnimalLevelListsTheRowInOrder() =>
        Assert.Equal("Find Animals In the Forest with help of Map & Hunt The6Deer , Wolf and Fox With In 120 Seconds",
            BriefingText.Compose(1, 40, 6, 120f, i => i switch { 0 => "Deer", 3 => "Wolf", 11 => "Fox", _ => "?" }));

    /// <summary>
    /// Null tells the caller to keep the text it already has; 45 is one past the last level, 44.
    /// </summary>
    [Theory]
    [InlineData(45)]
    [InlineData(-1)]
    public void LevelsBeyondTheTableLeaveTheAuthoredText(int level) =>
        Assert.Null(BriefingText.Compose(1, level, 1, 90f, Name));

    [Fact]
    public void EveryLevelOfEveryEnvironmentHasAPrefix()
    {
        for (int environment = HuntingEnvironments.Forest; environment <= HuntingEnvironments.Desert; environment++)
        for (int level = 0; level < LevelGroups.LevelCount; level++)
        {
            // Trailing spaces differ from entry to entry, so they are cut before comparing with
            // the three wordings.
            var prefix = BriefingText.Prefix(environment, level).TrimEnd(' ');
            Assert.Contains(prefix, new[] { BriefingText.Hunt, BriefingText.Kill, BriefingText.Carefully });
        }
    }
}
