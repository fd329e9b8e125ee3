/*
 * Checks what the hunting screen and the ground selection screen show. Build sets the rifle, the
 * coins and the ground and loads the hunt without running a frame, so a test can look at the very
 * first picture or step on from there. The others close the briefing, let the clock run out or
 * free the pointer, and then compare which objects are active and where they lie. The ground cards
 * are read from their own scene, with no hunt started.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Weapon;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Hunting;

/// <summary>What the hunting screen shows around the play: the first frame, the time-up title, the on-screen buttons, the ground cards.</summary>
[Collection(GameStatics.Name)]
public class HuntingScreenTests
{
    public HuntingScreenTests() => GameStatics.Reset();

    /// <summary>
    /// Returns before any step, so callers that need a running scene have to step it themselves.
    /// </summary>
    private static HeadlessHost Build(int rifle, int coins)
    {
        Guns_Selection.g_no = rifle;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, 1);
        prefs.SetInt(StoredKeys.ModeSelection, 1);
        prefs.SetInt(StoredKeys.Coins, coins);
        Game_Controller.Choose(1);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed: 2);
        host.Load(SceneNames.HuntingGamePlay);
        return host;
    }

    [Fact]
    public void TheFirstFrameAlreadyShowsTheChosenRifleTheBalanceAndTheKillTarget()
    {
        Build(rifle: 2, coins: 1350);
        // Nothing has run yet: this is what the first frame after a (re)load draws.
        var hud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        // Compares every index, so the chosen rifle must be on and all the others off, both for
        // the dummies and for the held models.
        for (int i = 0; i < hud.DummyGuns.Length; i++) Assert.Equal(i == 2, hud.DummyGuns[i].ActiveSelf);
        for (int i = 0; i < hud.GunsModel.Length; i++) Assert.Equal(i == 2, hud.GunsModel[i].ActiveSelf);
        Assert.Equal("1350", hud.coin!.Text);
        // The level index is 0 after the reset, so the target is the first entry of the kill list,
        // with nothing hunted yet.
        Assert.Equal("0/" + hud.kills[0], hud.HuntedAnimal!.Text);
    }

    [Fact]
    public void TimeUpReadsWholeAboveTheFailurePanel()
    {
        var host = Build(rifle: 0, coins: 0);
        host.Step(2);
        var hud = SceneObject.FindFirst<GamePlay_UI_Handler>()!;
        hud.OnObjectiveOk();
        // Leaves 0.05 s on the clock, so the few steps that follow run it out without playing a
        // whole level.
        Feral.Game.Hunting.Timer.timemanager!.time = 0.05f;
        host.Step(5);
        var title = Feral.Game.Hunting.Timer.timemanager!.Timeup!;
        Assert.True(title.ActiveInHierarchy);
        Assert.True(hud.failedPanel!.ActiveSelf);
        var card = hud.failedPanel.Transform.Find("Card")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var titleRect = title.GetComponent<UiRect>()!.ScreenRect;
        // Y grows downwards on the screen, so the title's bottom edge must not lie below the
        // card's top edge.
        Assert.True(titleRect.Y + titleRect.Height <= card.Y, $"the title ({titleRect}) should end above the card ({card})");
        // Drawn after the panel's veil on the same canvas, so it is not dimmed behind it.
        Assert.Same(hud.failedPanel.Transform.Parent, title.Transform.Parent);
        // A later sibling is drawn on top. The order means something only under a common parent,
        // which is why that is checked first.
        Assert.True(title.Transform.GetSiblingIndex() > hud.failedPanel.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Buttons and key hints are opposites: a free pointer shows the buttons, a locked one the
    /// hints. Both changes are tried, and each needs a step before the objects follow the lock.
    /// </summary>
    [Fact]
    public void TheOnScreenButtonsGiveWayToKeyHintsWhileThePointerIsHeld()
    {
        var host = Build(rifle: 0, coins: 0);
        host.Step(2);
        var pointer = SceneObject.FindFirst<PointerControls>()!;
        Assert.Equal(3, pointer.Buttons.Length); // fire, scope, pause
        host.Engine.App.PointerLocked = false; // the briefing frees it
        host.Step(1);
        Assert.All(pointer.Buttons, b => Assert.True(b.ActiveSelf));
        Assert.All(pointer.KeyHints, k => Assert.False(k.ActiveSelf));

        SceneObject.FindFirst<GamePlay_UI_Handler>()!.OnObjectiveOk();
        host.Step(2);
        Assert.True(host.Engine.App.PointerLocked);
        Assert.All(pointer.Buttons, b => Assert.False(b.ActiveSelf));
        Assert.All(pointer.KeyHints, k => Assert.True(k.ActiveSelf));

        // Freed by hand with no panel up, which shows that the buttons follow the lock itself and
        // not the briefing.
        host.Engine.App.PointerLocked = false;
        host.Step(1);
        Assert.All(pointer.Buttons, b => Assert.True(b.ActiveSelf));
        Assert.All(pointer.KeyHints, k => Assert.False(k.ActiveSelf));
    }

    [Fact]
    public void TheGroundCardsNameTheAnimalsTheFirstLevelsReallyHold()
    {
        var host = new HeadlessHost(BuildOrder.Scenes, new MemoryPreferenceStore(), seed: 2);
        host.Load(SceneNames.EnvironmentSelection);
        host.Step(2);
        // Picks out the cards' texts by one word from each ground, so exactly three lines must
        // match.
        var lines = SceneObject.FindAll<UiText>(includeInactive: true).Select(t => t.Text)
            .Where(t => t.Contains("pines") || t.Contains("slopes") || t.Contains("cacti")).ToList();
        Assert.Equal(3, lines.Count);
        // Levels 1, 2 and 3 of every ground are templates 0, 1 and 2.
        var first = Feral.Game.Content.Creatures.AnimalKindTable.Huntable.Take(3).Select(a => a.Name.ToLowerInvariant()).ToArray();
        // Pins the table's order, since the words checked below are right only while these three
        // come first.
        Assert.Equal(new[] { "deer", "wolf", "boar" }, first);
        var later = Feral.Game.Content.Creatures.AnimalKindTable.Huntable.Skip(3).Select(a => a.Name.ToLowerInvariant());
        foreach (var line in lines)
        {
            var lower = line.ToLowerInvariant();
            // Deer must come first on each card. The plural is looked for because "wolves" does
            // not contain "wolf".
            Assert.StartsWith("deer", lower);
            Assert.Contains("wolves", lower);
            Assert.Contains("boar", lower);
            // No animal from later in the table may be promised, nor "cats" as a group word, which
            // the table's names alone might not catch.
            foreach (var name in later.Append("cats")) Assert.DoesNotContain(name, lower);
        }
    }
}
