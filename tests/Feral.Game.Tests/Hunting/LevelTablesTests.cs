/*
 * Checks the fixed tables behind the hunting levels: which animal templates a level uses, how many
 * groups, kills and seconds it gets, and how the clock prints time. The tests call static
 * functions and load no scene, so they need neither a host nor a reset of game state. Levels are
 * counted from 0 here.
 */
using Feral.Game.Hunting;

namespace Feral.Game.Tests.Hunting;

public class LevelTablesTests
{
    /// <summary>
    /// The rows sit on the edges of the table: 14 is the last level with one species, 15 the first
    /// with two, 40 the first with three, and 45, past the end, gives an empty array. Order counts
    /// too: level 20 must give 12 before 9.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(14, new[] { 14 })]
    [InlineData(15, new[] { 0, 1 })]
    [InlineData(20, new[] { 12, 9 })]
    [InlineData(28, new[] { 6, 1 })]
    [InlineData(39, new[] { 3, 10 })]
    [InlineData(40, new[] { 0, 3, 11 })]
    [InlineData(43, new[] { 14, 12, 3 })]
    [InlineData(44, new[] { 1, 6, 11 })]
    [InlineData(45, new int[0])]
    public void GroupsFollowTheFixedTable(int level, int[] expected) =>
        Assert.Equal(expected, LevelGroups.Templates(level).ToArray());

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryLevelIsWinnableWithinThePositionsLaidOut(int environment)
    {
        var groups = HuntingLadder.TargetCount();
        var kills = HuntingLadder.KillTargets();
        var times = HuntingLadder.TimeCount(environment);
        // The lengths are compared first, so the loop below can index all three tables by level.
        Assert.Equal(LevelGroups.LevelCount, groups.Length);
        Assert.Equal(LevelGroups.LevelCount, kills.Length);
        Assert.Equal(LevelGroups.LevelCount, times.Length);

        for (int level = 0; level < LevelGroups.LevelCount; level++)
        {
            // Each group holds one animal of every species, so two groups at level 40 make 2 × 3 =
            // 6 animals, the most that can be asked as kills.
            int animals = groups[level] * LevelGroups.Templates(level).Length;
            Assert.InRange(groups[level], 1, HuntingLadder.TargetPositions);
            Assert.InRange(kills[level], 1, animals);
            // At least half a minute per kill, on top of the search.
            Assert.True(times[level] >= 30f * kills[level], $"level {level}: {times[level]} s for {kills[level]} kills");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheLadderGetsHarder(int environment)
    {
        var kills = HuntingLadder.KillTargets();
        var times = HuntingLadder.TimeCount(environment);
        for (int level = 1; level < LevelGroups.LevelCount; level++)
        {
            Assert.True(kills[level] >= kills[level - 1], $"kills drop at level {level}");
            // Difficulty is time per kill: going from 300 s for 2 kills to 360 s for 3 passes, as
            // 150 s falls to 120 s. The 0.01 allows for float rounding.
            float before = times[level - 1] / kills[level - 1], now = times[level] / kills[level];
            Assert.True(now <= before + 0.01f, $"more time per kill at level {level}: {now} > {before}");
        }
        // The loop also accepts a flat ladder, so this demands a rise somewhere.
        Assert.True(kills[44] > kills[0]);
    }

    [Fact]
    public void SnowAndDesertRunTighterThanTheForest()
    {
        for (int level = 0; level < LevelGroups.LevelCount; level++)
        {
            Assert.True(HuntingLadder.Seconds(2, level) <= HuntingLadder.Seconds(1, level));
            Assert.True(HuntingLadder.Seconds(3, level) <= HuntingLadder.Seconds(2, level));
        }
    }

    /// <summary>
    /// Minutes are cut off but the remaining seconds are rounded, with no carry: 59.7 s is 0
    /// minutes and 60 seconds, hence "0:60", and 125.6 s leaves 5.6, hence "2:6".
    /// </summary>
    [Theory]
    [InlineData(300f, "5:0")]
    [InlineData(59.7f, "0:60")]
    [InlineData(65.3f, "1:5")]
    [InlineData(125.6f, "2:6")]
    [InlineData(9.4f, "0:9")]
    [InlineData(0.2f, "0:0")]
    public void ClockShowsMinutesAndRoundedSecondsWithoutLeadingZero(float time, string expected) =>
        Assert.Equal(expected, ClockText.Format(time));
}
