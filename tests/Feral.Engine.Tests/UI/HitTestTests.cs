/*
 * Checks which control receives a pointer click or shortcut key when several overlap, are hidden,
 * disabled, clipped or grouped. Tests build overlapping controls on a canvas, send input through
 * UiFixture and compare the recorded names with the expected order. Most of the layouts rest on
 * one rule: among siblings, the one created later lies on top. The fixture's default screen is
 * 1280×720 and the canvas scale there is 1, so sizes in units are also pixels.
 */
using Feral.Engine.Input;
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Middle of the default 1280×720 screen, where ButtonAt centres its buttons.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Creation order matters to callers: a later button on the same parent covers an earlier one.
    /// </summary>
    private static UiButton ButtonAt(Component parent, string name, List<string> clicks, Vector2 size)
    {
        var b = UiBuild.Button(parent, name, name).Place(new Vector2(0.5f, 0.5f), size);
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void Click_goes_to_the_topmost_button_only()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas("Canvas");
        // Around x = 640, "Below" spans 440…840 and "Above" 540…740, so the second click at 790
        // meets only "Below".
        ButtonAt(canvas, "Below", clicks, new Vector2(400, 200));
        ButtonAt(canvas, "Above", clicks, new Vector2(200, 100));

        f.Click(Centre);
        f.Click(Centre + new Vector2(150, 0)); // outside "Above", still on "Below"
        Assert.Equal(new[] { "Above", "Below" }, clicks);
    }

    [Fact]
    public void A_locked_pointer_clicks_nothing_and_lets_go_of_what_it_pressed()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas("Canvas");
        var button = ButtonAt(canvas, "Fire", clicks, new Vector2(300, 150));

        f.Press(Centre);
        Assert.True(button.IsPressed);
        // Locked in the middle of a press: the release that follows must clear IsPressed without
        // counting as a click.
        f.Engine.App.PointerLocked = true;
        f.Release();
        Assert.False(button.IsPressed);
        f.Click(Centre); // the held pointer aims the view, it does not press the HUD
        Assert.Empty(clicks);
        // False although the pointer is still at the button's position, because a locked pointer
        // is not over any UI.
        Assert.False(f.Ui.IsPointerOverUi());

        f.Engine.App.PointerLocked = false;
        f.Click(Centre);
        Assert.Equal(new[] { "Fire" }, clicks);
    }

    [Fact]
    public void A_hidden_panel_gets_nothing_and_lets_the_click_through()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas("Canvas");
        ButtonAt(canvas, "Behind", clicks, new Vector2(300, 150));
        var panel = UiBuild.Panel(canvas, "Panel");
        ButtonAt(panel, "OnPanel", clicks, new Vector2(300, 150));

        // Deactivating the panel takes its child button out of hit testing too, so the first click
        // reaches "Behind".
        panel.SceneObject.SetActive(false);
        f.Click(Centre);
        panel.SceneObject.SetActive(true);
        f.Click(Centre);
        Assert.Equal(new[] { "Behind", "OnPanel" }, clicks);
    }

    [Fact]
    public void A_shown_panel_blocks_the_buttons_under_it_even_where_it_has_none()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas("Canvas");
        ButtonAt(canvas, "Behind", clicks, new Vector2(300, 150));
        // The 600×400 panel covers the 300×150 button and is itself hit, so the click stops there
        // although no button takes it.
        UiBuild.Panel(canvas, "Dialog").Place(new Vector2(0.5f, 0.5f), new Vector2(600, 400));

        f.Click(Centre);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_is_hit_first_whatever_the_creation_order()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        // Created first, so creation order alone would put it underneath; the sort order of 5
        // against 0 lifts it above.
        var top = UiBuild.Canvas("Top", sortOrder: 5);
        ButtonAt(top, "Top", clicks, new Vector2(200, 100));
        var bottom = UiBuild.Canvas("Bottom", sortOrder: 0);
        ButtonAt(bottom, "Bottom", clicks, new Vector2(200, 100));

        f.Click(Centre);
        // Disabling the Canvas component is enough to take its buttons out of the hit test,
        // without deactivating the object.
        top.Enabled = false;
        f.Click(Centre);
        Assert.Equal(new[] { "Top", "Bottom" }, clicks);
    }

    [Fact]
    public void A_disabled_button_shows_as_disabled_and_swallows_the_click()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas("Canvas");
        ButtonAt(canvas, "Below", clicks, new Vector2(300, 150));
        var locked = ButtonAt(canvas, "Locked", clicks, new Vector2(300, 150));
        // A button that is not interactable is still hit. If it were skipped, the click would fall
        // through to "Below" and the list would not be empty.
        locked.Interactable = false;

        f.Click(Centre);
        Assert.Empty(clicks);
        Assert.Equal(SelectableState.Disabled, locked.State);
        locked.Interactable = true;
        f.Click(Centre);
        Assert.Equal(new[] { "Locked" }, clicks);
    }

    [Fact]
    public void A_label_over_a_button_does_not_steal_its_click()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas("Canvas");
        ButtonAt(canvas, "Play", clicks, new Vector2(300, 150));
        // The caption is on top and larger than the button, so this passes only because a text is
        // not a pointer target by default.
        UiBuild.Text(canvas, "Caption", "Tap to play").Place(new Vector2(0.5f, 0.5f), new Vector2(600, 300));

        f.Click(Centre);
        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas("Canvas");
        // The second Place replaces the centred position: "Left" is now around x = 440 and "Right"
        // around x = 840, with no overlap.
        ButtonAt(canvas, "Left", clicks, new Vector2(100, 100)).Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(-200, 0));
        ButtonAt(canvas, "Right", clicks, new Vector2(100, 100)).Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(200, 0));

        f.Press(Centre + new Vector2(-200, 0));
        // The pointer moves while still held, so the release lands on a button that never got the
        // press.
        f.MoveTo(Centre + new Vector2(200, 0));
        f.Release();
        Assert.Empty(clicks);
    }

    [Fact]
    public void Hover_and_press_change_the_look_of_a_button()
    {
        var f = new UiFixture();
        var canvas = UiBuild.Canvas("Canvas");
        var b = ButtonAt(canvas, "B", new List<string>(), new Vector2(200, 100));
        // With no fade the tint applies at once; otherwise DrawColor could be read halfway between
        // two looks.
        b.Looks.FadeSeconds = 0f;
        var graphic = b.TargetGraphic!;

        // The button spans 540…740 by 310…410, so (10, 10) is clear of it.
        f.MoveTo(new Vector2(10, 10));
        Assert.Equal(SelectableState.Normal, b.State);
        Assert.Equal(graphic.Color * b.Looks.Normal, graphic.DrawColor);
        f.MoveTo(Centre);
        Assert.Equal(SelectableState.Hover, b.State);
        Assert.Equal(graphic.Color * b.Looks.Hover, graphic.DrawColor);
        f.Press(Centre);
        Assert.Equal(SelectableState.Pressed, b.State);
        Assert.Equal(graphic.Color * b.Looks.Pressed, graphic.DrawColor);
        // Release leaves the pointer over the button, so it has to move away before the normal
        // look returns.
        f.Release();
        f.MoveTo(new Vector2(10, 10));
        Assert.Equal(graphic.Color * b.Looks.Normal, graphic.DrawColor);
    }

    [Fact]
    public void A_button_scrolled_out_of_its_list_cannot_be_clicked()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas("Canvas");
        var list = UiBuild.ScrollView(canvas, "List", new Vector2(2000, 0)).Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        // Level 9 sits at 1800…1900 of the content: outside the 400-wide viewport until scrolled.
        // The viewport spans x 440…840; the button sits at 890…990 of the screen, outside it, until scrolled.
        var level = UiBuild.Button(list.Content!, "Level9", "9").Place(Vector2.Zero, new Vector2(100, 100), new Vector2(450, 50));
        level.OnClick.AddListener(() => clicks.Add("Level9"));

        // 940 is the middle of the button's unscrolled place, 100 px past the viewport's right
        // edge at 840, so clipping must reject the hit.
        f.Click(new Vector2(940, 360));
        Assert.Empty(clicks);

        list.HorizontalNormalizedPosition = 0.25f; // a quarter of the 1600 spare width: 400 to the left
        // After moving 400 to the left the button spans 490…590, with its middle at 540, inside
        // the viewport.
        f.Click(new Vector2(540, 360));
        Assert.Equal(new[] { "Level9" }, clicks);
    }
}

public class ShortcutTests
{
    [Fact]
    public void A_shortcut_clicks_the_topmost_shown_button_with_that_key_only()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas("Canvas");
        var menuBack = UiBuild.Button(canvas, "MenuBack", "BACK", () => clicks.Add("menu"));
        menuBack.Shortcut = Key.Escape;
        var dialog = UiBuild.Panel(canvas, "Dialog");
        var dialogClose = UiBuild.Button(dialog, "Close", "CLOSE", () => clicks.Add("dialog"));
        // Both buttons now answer to Escape, and the dialog's wins because it was created later
        // and lies on top.
        dialogClose.Shortcut = Key.Escape;

        f.Input.SetKey(Key.Escape, true);
        f.Host.Step(3); // held: one click, on the frame it went down
        // The key needs a frame up, or the next SetKey would continue the old hold and click
        // nothing.
        f.Input.SetKey(Key.Escape, false);
        f.Host.Step();
        dialog.SceneObject.SetActive(false);
        f.Input.SetKey(Key.Escape, true);
        f.Host.Step();
        Assert.Equal(new[] { "dialog", "menu" }, clicks);
    }
}

public class GroupTests
{
    [Fact]
    public void A_group_that_lets_the_pointer_through_passes_clicks_to_what_is_under_it_and_fades_its_branch()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var canvas = UiBuild.Canvas("Canvas");
        UiBuild.Button(canvas, "Under", "UNDER", () => clicks.Add("under")).Place(new Vector2(0.5f, 0.5f), new Vector2(300, 150));
        var notice = UiBuild.Panel(canvas, "Notice").Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        UiBuild.Button(notice, "Over", "OVER", () => clicks.Add("over")).Place(new Vector2(0.5f, 0.5f), new Vector2(300, 150));
        // This group covers the notice and its button, while the one on the canvas covers the
        // whole tree; nesting them tests how alphas combine.
        var group = notice.SceneObject.AddComponent<UiGroup>();
        group.Alpha = 0.5f;
        var outer = canvas.SceneObject.AddComponent<UiGroup>();
        outer.Alpha = 0.5f;

        f.Click(new Vector2(640, 360));
        // Turning this off lets the click pass both the panel and the button on it, down to
        // "Under".
        group.BlocksPointer = false;
        f.Click(new Vector2(640, 360));
        Assert.Equal(new[] { "over", "under" }, clicks);

        UiNode? label = null;
        // Both buttons have a child named "Text", so the parent's name is needed to pick the right
        // label.
        foreach (var n in f.Ui.Nodes) if (n.Object.Name == "Text" && n.Object.Transform.Parent!.SceneObject.Name == "Over") label = n;
        // Alphas multiply down the branch: 0.5 from the canvas times 0.5 from the notice is 0.25.
        Assert.Equal(0.25f, label!.Alpha, 4);
    }
}
