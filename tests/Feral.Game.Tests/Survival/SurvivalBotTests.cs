/*
 * Opens a survival level in a headless host, confirms the objective and lets SurvivalBot either
 * fight or stand idle, then checks the panels, the kills and the saved progress. Confirming comes
 * first, because the bot aims only while the state is Playing. The three outcomes covered are a
 * win, the player's death and the clock running out.
 */
using Feral.Engine.Preferences;
using Feral.Game.State;
using Feral.Game.Survival;
using Feral.Game.Tests.State;
using Outcome = Feral.Game.Survival.GamePly_UI_Survival.Outcome;

namespace Feral.Game.Tests.Survival;

/// <summary>Every survival level played from its objective panel by the bot, through the real scene.</summary>
[Collection(GameStatics.Name)]
public class SurvivalBotTests
{
    public SurvivalBotTests() => GameStatics.Reset();

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void TheBotWinsEveryLevelWithinItsTime(int level)
    {
        var prefs = new MemoryPreferenceStore();
        var host = SurvivalSceneTests.Open(level, prefs);
        var bot = new SurvivalBot(host);
        bot.ConfirmObjective();
        var outcome = bot.Fight();
        Assert.True(outcome == Outcome.Won, $"level {level + 1}: {outcome} after {bot.Played:0.0} s, {bot.Shots} shots, {DamageManagerSurvival.KilledAnimal} kills");
        // Played runs on until the state turns Won, so the limit allows the completion delay on
        // top of the level's seconds.
        Assert.True(bot.Played < SurvivalLevels.All[level].Seconds + GamePly_UI_Survival.CompletionDelay);
        Assert.True(bot.Hud.successPanel!.ActiveSelf);
        // Winning level 0 stores 2, and the value is capped at the level count for the last level.
        Assert.Equal(Math.Min(level + 2, SurvivalLevels.Count), prefs.GetInt(StoredKeys.Tank3));
    }

    [Fact]
    public void StandingStillTheAnimalsKillThePlayerAndTheLevelFails()
    {
        var host = SurvivalSceneTests.Open(0);
        var bot = new SurvivalBot(host);
        bot.ConfirmObjective();
        // Fetched before the fight, so that PlayerDied can still be read from this reference after
        // the death.
        var player = Feral.Engine.Core.SceneObject.FindWithTag(Feral.Engine.Core.Tags.Player)!.GetComponent<Feral.Game.Hunting.DamageCharacter>()!;
        bool flashed = false;
        Assert.True(host.StepUntil(() =>
        {
            // The flash is gathered on each check of the condition, since the blood image need not
            // still be showing when the level fails.
            flashed |= bot.Hud.BloodImage!.ActiveSelf;
            return bot.Hud.State == Outcome.Failed;
        }, 6000), "the dinosaur should have killed a player who does not shoot");
        Assert.True(flashed);
        Assert.True(player.PlayerDied);
        Assert.True(bot.Hud.failedPanel!.ActiveSelf);
        Assert.False(bot.Hud.timeUpText!.ActiveSelf);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        // The eye outlives the player, so the failure panel stands over the street, not a black screen.
        host.Step(3);
        var eye = Feral.Engine.Core.SceneObject.FindWithTag(Feral.Engine.Core.Tags.MainCamera)?.GetComponent<Feral.Engine.Rendering.Camera>();
        Assert.True(eye != null && eye.IsAlive && eye.Enabled);
    }

    [Fact]
    public void LettingTheClockRunOutFailsTheLevelAsTimeUp()
    {
        var host = SurvivalSceneTests.Open(3);
        var bot = new SurvivalBot(host);
        bot.ConfirmObjective();
        // Cut down only after the objective is confirmed, so that the level is already running and
        // ends within the 600 frames allowed.
        TimerSurvival.timemanager!.time = 2f; // the elephants are still far off when it runs out
        Assert.Equal(Outcome.Failed, bot.StandStill(600));
        Assert.True(bot.Hud.failedPanel!.ActiveSelf);
        Assert.True(bot.Hud.timeUpText!.ActiveSelf);
        Assert.True(GlobalScripts.timeOver);
        Assert.Equal(0, DamageManagerSurvival.KilledAnimal);
    }
}
