/*
 * Checks the level table and the objective sentences without loading a scene. The sentences are
 * fixed as exact text first, and the table's rows are then held against them, so a change to
 * either side alone fails here.
 */
using Feral.Game.Content.Creatures;
using Feral.Game.Survival;

namespace Feral.Game.Tests.Survival;

public class SurvivalTableTests
{
    /// <summary>
    /// Spacing and grammar are part of what is compared, such as "With In90" and the double space
    /// before "2 Lion". Whole seconds print without decimals, 62.5 keeps its own, and an index
    /// outside 0 to 9 gives null.
    /// </summary>
    [Fact]
    public void TheObjectiveSentencesAreWrittenLetterForLetter()
    {
        Assert.Equal("A Gorilla enters in the Farm fields and attacking on Farmers , Go and kill 3 Gorilla With In 120 Seconds",
            SurvivalObjective.Compose(2, 3, 120f));
        Assert.Equal("A Dinosaur enters in a city and Rampaging city buildings and civilians, Survive civilians and city by kill 4 Dinosaur With In90 Seconds",
            SurvivalObjective.Compose(0, 4, 90f));
        Assert.Equal("A Lion enters In the City & killing The civilians in city, Go and kill  2 Lion With In 62.5 Seconds",
            SurvivalObjective.Compose(7, 2, 62.5f));
        Assert.Equal("Two Elephants enters in the City  and attacking on Civilians and buildings and destroying everything , Go and kill 2 Elephants With In 100 Seconds",
            SurvivalObjective.Compose(9, 2, 100f));
        Assert.Equal("Two Dinosaurs enters in the City  and attacking on Civilians and buildings and destroying everything , Go and kill 2 Dinosaurs With In 150 Seconds",
            SurvivalObjective.Compose(4, 2, 150f));
        Assert.Null(SurvivalObjective.Compose(10, 1, 90f));
        Assert.Null(SurvivalObjective.Compose(-1, 1, 90f));
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void EachLevelsAnimalsAndGroundMatchItsSentence(int index)
    {
        var level = SurvivalLevels.All[index];
        var sentence = SurvivalObjective.Compose(index, level.KillTarget, level.Seconds)!;
        // Elephants are always plural, Dinosaurs only in a sentence that starts with "Two": level
        // 4 reads "2 Dinosaurs" but level 0 "4 Dinosaur".
        string phrase = level.Species == "Elephant" || (level.Species == "Dinosaur" && sentence.StartsWith("Two")) ? level.Species + "s" : level.Species;
        // The phrase ends at "With In" with no space after it, because level 0 runs straight on
        // into the number.
        Assert.Contains(" " + level.KillTarget + " " + phrase + " With In", sentence);
        Assert.Equal(sentence.Contains("Farm fields") ? SurvivalGround.Farm : SurvivalGround.City, level.Ground);
        if (sentence.StartsWith("Two")) Assert.Equal(2, level.Animals);
        // A target above the number of hunted animals could not be reached by hunting them.
        Assert.InRange(level.KillTarget, 1, level.Animals);
        Assert.NotNull(AnimalKindTable.Find(level.Species));
        Assert.True(level.Seconds >= 60f);
    }

    /// <summary>
    /// The controller and the HUD take their targets as arrays, so each entry must equal the row at
    /// the same index.
    /// </summary>
    [Fact]
    public void TheControllerAndTheHudReadTheSameTargets()
    {
        Assert.Equal(SurvivalLevels.Count, SurvivalLevels.KillTargets().Length);
        Assert.Equal(SurvivalLevels.Count, SurvivalLevels.TimeCount().Length);
        for (int i = 0; i < SurvivalLevels.Count; i++)
        {
            Assert.Equal(SurvivalLevels.All[i].KillTarget, SurvivalLevels.KillTargets()[i]);
            Assert.Equal(SurvivalLevels.All[i].Seconds, SurvivalLevels.TimeCount()[i]);
        }
    }
}
