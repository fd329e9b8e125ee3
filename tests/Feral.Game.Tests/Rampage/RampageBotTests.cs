using Feral.Game.State;

namespace Feral.Game.Tests.Rampage;

/// <summary>Every level of the rampage can be won: a keyboard bot reaches each target with a walking animal and with the dragon.</summary>
[Collection(GameStatics.Name)]
public class RampageBotTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void TheBotReachesEveryLevelsTarget(int animal)
    {
        for (int level = 0; level < 10; level++)
        {
            var bot = RampageBot.Start(level, animal);
            // The slowest level needs about 100 s of game time (the 7 s celebration included); a
            // seeded run replays exactly, so this leaves room for tuning, not for luck.
            bool done = bot.PlayUntilComplete(130f);
            Assert.True(done, $"level {level + 1} with animal {animal}: score {Globalscript.Score}, lowest health {bot.LowestHealth}");
            Assert.Equal(Math.Min(level + 1, 9), GlobalScripts.CurrLevelIndex);
        }
    }
}
