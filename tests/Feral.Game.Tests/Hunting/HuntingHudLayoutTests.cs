using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Hunting;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Tests.Rendering;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Hunting;

/// <summary>
/// The first hunt as a new player sees it once the briefing is gone, at the two common window sizes:
/// the held rifle stays low in its corner, clear of the reticle and of every card the HUD shows,
/// and the cards do not cover each other.
/// </summary>
[Collection(GameStatics.Name)]
public class HuntingHudLayoutTests
{
    public static TheoryData<int, int> Sizes() => new() { { 1280, 720 }, { 1920, 1080 } };

    public static TheoryData<bool, int, int> ModesAndSizes() => new()
    {
        { false, 1280, 720 }, { false, 1920, 1080 }, { true, 1280, 720 }, { true, 1920, 1080 },
    };

    private static HeadlessHost FirstHunt(int width, int height)
    {
        GameStatics.Reset();
        Guns_Selection.g_no = 0;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Mode, 1);
        prefs.SetInt(StoredKeys.ModeSelection, 1);
        Game_Controller.Choose(1);
        var host = new HeadlessHost(BuildOrder.Scenes, prefs, seed: 2);
        host.Engine.Input.ScreenSize = new Vector2(width, height);
        host.Load(SceneNames.HuntingGamePlay);
        host.Step(2);
        SceneObject.FindFirst<GamePlay_UI_Handler>()!.OnObjectiveOk();
        // The rifle is up and the first hunt's card is showing.
        host.StepSeconds(2f);
        return host;
    }

    private static HeadlessHost FirstSurvival(int width, int height)
    {
        GameStatics.Reset();
        Guns_Selection.g_no = 0;
        var host = new HeadlessHost(prefs: new MemoryPreferenceStore());
        BuildOrder.Install(host.Engine);
        host.Engine.Input.ScreenSize = new Vector2(width, height);
        host.Engine.Scenes.LoadNow(SceneNames.SurvivalGamePlayIndex);
        host.Step(2);
        Feral.Game.Survival.GamePly_UI_Survival.instance!.OnObjectiveOk();
        host.StepSeconds(2f);
        return host;
    }

    // A point of the rect, on a 6-pixel grid, that the rifle draws over; null when it leaves the rect clear.
    private static Vector2? Covered(List<(Vector2 A, Vector2 B, Vector2 C)> rifle, Rect rect)
    {
        for (float y = rect.Y + 1f; y < rect.YMax; y += 6f)
            for (float x = rect.X + 1f; x < rect.XMax; x += 6f)
            {
                var p = new Vector2(x, y);
                foreach (var t in rifle)
                    if (DrawnOnScreen.Inside(p, t)) return p;
            }
        return null;
    }

    // The HUD's cards and pills as drawn now: shown images that are smaller than the screen and not see-through.
    private static List<(string Name, Rect At)> Cards(UiSystem ui, float width, float height)
    {
        var cards = new List<(string, Rect)>();
        foreach (var node in ui.Nodes)
        {
            if (node.Image is not { IsActiveAndEnabled: true } image || image.Color.A < 0.3f || node.Alpha < 0.3f) continue;
            var r = node.Screen;
            if (r.Width >= width * 0.9f || r.Height >= height * 0.9f || r.Width < 40f || r.Height < 40f) continue;
            // Only the top-level cards: a card's own parts lie inside it.
            if (!InsideAnotherCard(node.Object)) cards.Add((node.Object.Name, r));
        }
        return cards;
    }

    private static bool InsideAnotherCard(SceneObject o)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<UiImage>() is { IsActiveAndEnabled: true } image && image.Color.A >= 0.3f) return true;
        return false;
    }

    private static bool Overlap(Rect a, Rect b)
    {
        var i = a.Intersect(b);
        return i.Width > 0.5f && i.Height > 0.5f;
    }

    [Theory]
    [MemberData(nameof(ModesAndSizes))]
    public void The_held_rifle_stays_low_and_clear_of_the_reticle_and_the_cards(bool survival, int width, int height)
    {
        var host = survival ? FirstSurvival(width, height) : FirstHunt(width, height);
        var held = survival ? Feral.Game.Survival.GamePly_UI_Survival.instance!.GunsModel : SceneObject.FindFirst<GamePlay_UI_Handler>()!.GunsModel;
        var rifle = held[Guns_Selection.g_no];
        Assert.True(rifle.ActiveInHierarchy);
        var drawn = DrawnOnScreen.Triangles(FindRifleCamera(), rifle);
        Assert.NotEmpty(drawn);

        float highest = float.MaxValue;
        foreach (var t in drawn) highest = MathF.Min(highest, MathF.Min(t.A.Y, MathF.Min(t.B.Y, t.C.Y)));
        Assert.True(highest >= height * 0.6f, $"the rifle reaches up to y {highest:0}, high into the view.");
        var reticle = new Rect(width * 0.5f - 60f, height * 0.5f - 60f, 120f, 120f);
        Assert.Null(Covered(drawn, reticle));
        foreach (var (name, at) in Cards(host.Engine.Service<UiSystem>(), width, height))
        {
            var hit = Covered(drawn, at);
            Assert.True(hit == null, $"the rifle is drawn over {name} ({at}) at {hit}.");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_first_hunt_cards_do_not_cover_each_other(int width, int height)
    {
        var host = FirstHunt(width, height);
        var hint = SceneObject.FindFirst<FirstHuntHint>()!;
        Assert.True(hint.Card!.ActiveSelf);
        var cards = Cards(host.Engine.Service<UiSystem>(), width, height);
        Assert.Contains(cards, c => c.Name == hint.Card.Name);
        for (int i = 0; i < cards.Count; i++)
            for (int j = i + 1; j < cards.Count; j++)
                Assert.False(Overlap(cards[i].At, cards[j].At), $"{cards[i].Name} ({cards[i].At}) and {cards[j].Name} ({cards[j].At}) overlap.");
    }

    private static Camera FindRifleCamera()
    {
        foreach (var camera in SceneObject.FindAll<Camera>())
            if (camera.CullingMask == 1 << RifleRig.RifleLayer) return camera;
        throw new InvalidOperationException("No rifle camera.");
    }
}
