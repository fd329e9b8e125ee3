/*
 * Checks a character's health component against a health bar and a death counter placed in a
 * one-object arena. Scene builds the character with a chosen full health and tag, runs one frame
 * and returns the parts. The tests then apply damage directly and compare the remaining hp, the
 * bar's fill and the number of deaths.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.UI;
using Feral.Game.Ai;

namespace Feral.Game.Tests.Ai;

public class DamageManagerPlayerTests
{
    /// <summary>Counts the deaths its health component asks of it.</summary>
    private sealed class CountingDeath : Behaviour, IDiesOfDamage
    {
        public int Deaths;
        public void DieOfDamage() => Deaths++;
    }

    /// <summary>
    /// HP and HealthBar are set while the scene is built, so they are in place before the first
    /// frame; HP is the full amount and hp what remains.
    /// </summary>
    private static (HeadlessHost host, DamageManagerPlayer health, UiImage bar, CountingDeath death) Scene(int full = 100, string tag = Tags.Player)
    {
        DamageManagerPlayer? health = null;
        UiImage? bar = null;
        CountingDeath? death = null;
        var host = new HeadlessHost(new[] { new SceneDefinition("Arena", _ =>
        {
            var animal = new SceneObject("Animal") { Tag = tag };
            death = animal.AddComponent<CountingDeath>();
            health = animal.AddComponent<DamageManagerPlayer>();
            health.HP = full;
            bar = new SceneObject("Bar").AddComponent<UiImage>();
            health.HealthBar = bar;
        }) });
        host.Load("Arena");
        host.Step(1);
        return (host, health!, bar!, death!);
    }

    [Fact]
    public void AHitOf30On100HealthFillsTheBarTo07()
    {
        var (_, health, bar, _) = Scene();

        health.ApplyDamage(30);

        Assert.Equal(70, health.hp);
        Assert.Equal(0.7f, bar.FillAmount, 5);
    }

    [Fact]
    public void HealthThatLandsOnExactlyZeroDiesOnceAndIgnoresLaterHits()
    {
        var (_, health, bar, death) = Scene();

        health.ApplyDamage(60);
        // 100 - 60 - 40 lands on exactly 0, which must already count as dead; the two hits of 10
        // after it may change neither hp nor the death count.
        health.ApplyDamage(40);
        health.ApplyDamage(10);
        health.ApplyDamage(10);

        Assert.Equal(1, death.Deaths);
        Assert.Equal(0, health.hp);
        Assert.Equal(0f, bar.FillAmount);
        Assert.True(health.IsDead);
    }

    [Fact]
    public void AFullHealthOfZeroNeverDividesByZero()
    {
        var (_, health, bar, death) = Scene(full: 0);

        // A float 0 / 0 would give NaN, which this comparison rejects.
        Assert.Equal(0f, bar.FillAmount);
        health.ApplyDamage(5);

        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(1, death.Deaths);
    }

    [Fact]
    public void ADeathEffectIsSpawnedAndTheCharacterDeactivatedInsteadOfTheControllersDeath()
    {
        var (host, health, _, death) = Scene();
        var effect = SceneObject.CreateTemplate("Burst");
        health.Effect = effect;
        health.Transform.Position = new Vector3(3f, 0f, 4f);

        health.ApplyDamage(100);
        host.Step(1);

        // With an Effect set, the lethal hit goes without DieOfDamage: the object is switched off
        // and the effect appears where it stood.
        Assert.Equal(0, death.Deaths);
        Assert.False(health.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 4f), SceneObject.Find("Burst")!.Transform.Position);
    }

    /// <summary>
    /// Both cases drop from 100 to 60 first; the player keeps the 60, while the untagged character
    /// is back at 100 once switched on.
    /// </summary>
    [Theory]
    [InlineData(Tags.Player, 60)]
    [InlineData(Tags.Untagged, 100)]
    public void SwitchingOffAndOnKeepsAPlayersHealthButRefillsAnyOtherCharacter(string tag, int after)
    {
        var (host, health, _, _) = Scene(tag: tag);
        health.ApplyDamage(40);

        health.SceneObject.SetActive(false);
        // A frame runs while the object is off, so the two switches do not fall within the same
        // frame.
        host.Step(1);
        health.SceneObject.SetActive(true);
        host.Step(1);

        Assert.Equal(after, health.hp);
    }
}
