/*
 * Assembles the settings, controls and privacy screens and the link notice as UI trees in code,
 * and hands references to their widgets to the components that run them. A screen is made in a
 * fixed order: a veil, a card on it, the screen's component on the veil's object, the widgets, and
 * last the veil is switched off. Build makes the settings and controls screens and links them,
 * while Privacy and Notice stand alone. The class keeps no state of its own beyond layout
 * constants, so what a built screen knows lies in the fields set on its component. Layout is by
 * hand-computed offsets, which the small row helpers at the end keep aligned.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Input;
using Feral.Engine.UI;
using Feral.Game.Frontend;

namespace Feral.Game.Scenes;

/// <summary>
/// Builds the screens the main menu and the pause panel share: settings (with the key-binding
/// tab), the controls page and the privacy policy. Each is a veil over whatever is under it, with
/// its back or close button on Escape; all start hidden.
/// </summary>
public static class SettingsScreens
{
    /// <summary>The settings screen and the controls page it opens.</summary>
    public sealed record Parts(SettingsPanel Settings, ControlsPage Controls);

    /// <summary>
    /// Distance from one settings row to the next. The row labels are 48 high, so 8 stay free
    /// between rows.
    /// </summary>
    private const float RowHeight = 56f;

    /// <summary>Cards of these screens are opaque: the busy menu under them would show through the text.</summary>
    private static readonly Rgba CardColour = Rgba.Hex("#141a21fa");
    /// <summary>
    /// Serves as both anchor and pivot in Place. With zero at the top left, y grows downwards: a
    /// positive offset moves a widget down from the top, and the negative offsets of the bottom
    /// buttons lift them off the card's lower edge.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>
    /// Builds the settings screen and the controls page under <paramref name="parent"/> (the controls page
    /// draws over the settings); the page shows the controls of <paramref name="modes"/>, the modes played
    /// where these screens open (every mode from the main menu).
    /// </summary>
    public static Parts Build(Component parent, Func<ActionModes> modes)
    {
        // Settings must be built before the controls page: both go under the same parent, and the
        // later one draws on top.
        var settings = Settings(parent);
        var controls = Controls(parent);
        // Set only after Settings has returned, so after panel.Wire has run; Wire cannot count on
        // Controls or ControlModes being there.
        settings.Controls = controls;
        // The function is stored, not its result, so the modes can be asked for when they are
        // needed instead of being fixed at build time.
        settings.ControlModes = modes;
        return new Parts(settings, controls);
    }

    /// <summary>
    /// Fills a SettingsPanel's fields with the widgets of two tab groups on one card. The tab
    /// buttons, Controls and Back are children of the card and not of a group, so they stay when a
    /// tab's group is hidden.
    /// </summary>
    private static SettingsPanel Settings(Component parent)
    {
        var veil = MenuKit.Veil_(parent, "Settings");
        var card = MenuKit.Card(veil, "Card", new Vector2(1160f, 680f), default, CardColour);
        var panel = veil.SceneObject.AddComponent<SettingsPanel>();
        MenuKit.Title(card, "SETTINGS", 20f);

        // The tab buttons are placed by their top centre, 115 to each side of the card's middle;
        // at 210 wide that leaves a gap of 20 between them.
        panel.generalTabButton = MenuKit.Button(card, "General tab", "GENERAL", panel.ShowGeneral, MenuKit.Top, new Vector2(210f, 50f), new Vector2(-115f, 92f), ButtonKind.Secondary, 22f, new Vector2(0.5f, 0f));
        panel.keysTabButton = MenuKit.Button(card, "Keys tab", "KEYS", panel.ShowKeys, MenuKit.Top, new Vector2(210f, 50f), new Vector2(115f, 92f), ButtonKind.Secondary, 22f, new Vector2(0.5f, 0f));

        var general = UiBuild.Group(card, "General");
        panel.generalTab = general.SceneObject;
        // Two columns on a card 1160 wide. A slider row reaches 536 past its x, so the left column
        // ends at 586, short of 620; a stepper row reaches 510, so the right one ends at 1130.
        float left = 50f, right = 620f, top = 152f;
        Heading(general, "SOUND", left, top);
        panel.master = SliderRow(general, "Master volume", left, top + 40f, 0f, 1f, out panel.masterValue);
        panel.music = SliderRow(general, "Music", left, top + 40f + RowHeight, 0f, 1f, out panel.musicValue);
        panel.effects = SliderRow(general, "Effects", left, top + 40f + 2 * RowHeight, 0f, 1f, out panel.effectsValue);
        // The second heading follows three sound rows and 10 of extra space: 152 + 40 + 168 + 10 =
        // 370.
        float look = top + 40f + 3 * RowHeight + 10f;
        Heading(general, "LOOK", left, look);
        panel.sensitivity = SliderRow(general, "Look sensitivity", left, look + 40f, Feral.Engine.Preferences.PlayerSettings.MinSensitivity,
            Feral.Engine.Preferences.PlayerSettings.MaxSensitivity, out panel.sensitivityValue);
        panel.zoomedScale = SliderRow(general, "Scoped look", left, look + 40f + RowHeight, Feral.Engine.Preferences.PlayerSettings.MinSensitivity,
            Feral.Engine.Preferences.PlayerSettings.MaxSensitivity, out panel.zoomedValue);
        panel.invertLook = ToggleRow(general, "Invert look", left, look + 40f + 2 * RowHeight);

        Heading(general, "DISPLAY", right, top);
        panel.fullscreen = ToggleRow(general, "Full screen", right, top + 40f);
        panel.windowSize = StepperRow(general, "Window size", right, top + 40f + RowHeight, panel.PreviousWindowSize, panel.NextWindowSize, out panel.WindowSizeSteps);
        // The note sits in the gap under the window size row, from 300 to 322. The two rows below
        // carry an extra 22 to make room for it, so vertical sync starts at 326 instead of 304;
        // change the note's height and those offsets together.
        panel.WindowSizeNote = UiBuild.Text(general, "Window size note", SettingsPanel.FullscreenSizeNote, 17f, TextAnchor.MiddleLeft, UiTheme.TextMuted)
            .Place(TopLeft, new Vector2(520f, 22f), new Vector2(right, top + 40f + 2 * RowHeight - 4f), TopLeft);
        panel.verticalSync = ToggleRow(general, "Vertical sync", right, top + 40f + 2 * RowHeight + 22f);
        panel.showFrameRate = ToggleRow(general, "Frame rate", right, top + 40f + 3 * RowHeight + 22f);
        // Uses the LOOK column's offsets to stand level with "Invert look" (y 522), and the
        // toggles' x offset of 230 to line up with the buttons above it.
        MenuKit.Button(general, "Reset all", "RESET ALL", panel.ResetAll, TopLeft, new Vector2(220f, 48f), new Vector2(right + 230f, look + 40f + 2 * RowHeight),
            ButtonKind.Negative, 22f, TopLeft);

        var keys = UiBuild.Group(card, "Keys");
        panel.keysTab = keys.SceneObject;
        var list = keys.SceneObject.AddComponent<KeyBindingList>();
        BuildKeyList(keys, list);
        // Runs after BuildKeyList, which sets the list's keyButtons and message; the key buttons
        // are made there without a click action.
        list.Wire();

        MenuKit.Button(card, "Controls", "CONTROLS", panel.OpenControls, MenuKit.BottomLeft, new Vector2(220f, 56f), new Vector2(40f, -22f), ButtonKind.Secondary, 24f, MenuKit.BottomLeft);
        var back = MenuKit.Button(card, "Back", "BACK", panel.Close, MenuKit.BottomRight, new Vector2(220f, 56f), new Vector2(-40f, -22f), ButtonKind.Positive, 24f, MenuKit.BottomRight);
        back.Shortcut = Key.Escape;
        back.IsDefault = true;

        // Comes once the tabs, sliders, toggles and steppers are assigned, and before the veil is
        // switched off.
        panel.Wire();
        veil.SceneObject.SetActive(false);
        return panel;
    }

    // The binding list's columns, each a run of action groups (indices into KeyBindings.Groups): every mode
    // and both rampage animals; the rifle; the walking animal and the dragon.
    private static readonly int[][] KeyColumns = { new[] { 0, 2 }, new[] { 1 }, new[] { 3, 4 } };

    /// <summary>
    /// Lays out the binding buttons column by column but stores each under its action's index in
    /// KeyBindings.Actions, so the order on screen can change without breaking the match between
    /// button and action.
    /// </summary>
    private static void BuildKeyList(UiRect keys, KeyBindingList list)
    {
        // The message line starts at y 566, which limits a column. One with two groups spends 70
        // on headings and the gap, so from 150 it has room for 11 rows of 30; one with a single
        // group has room for 12.
        const float top = 150f, columnWidth = 370f, heading = 30f, row = 30f, gap = 10f;
        var actions = KeyBindings.Actions;
        list.keyButtons = new UiButton[actions.Count];
        for (int c = 0; c < KeyColumns.Length; c++)
        {
            float x = 40f + c * columnWidth, y = top;
            foreach (int g in KeyColumns[c])
            {
                var (modes, title) = KeyBindings.Groups[g];
                Label(keys, title, title, x, y, columnWidth - 20f, heading, 17f, MenuKit.Gold, bold: true);
                y += heading;
                for (int i = 0; i < actions.Count; i++)
                {
                    // The modes must be equal, not just overlap. An action whose modes match none
                    // of the groups in KeyColumns gets no button, and its entry in keyButtons
                    // stays null.
                    if (actions[i].Modes != modes) continue;
                    Label(keys, actions[i].Label, actions[i].Label, x, y, 186f, row, 19f);
                    // Shows the default key at first, not the player's current binding.
                    list.keyButtons[i] = UiBuild.Button(keys, actions[i].Action + " key", KeyNames.Of(actions[i].DefaultKey), null, ButtonKind.Plain, 17f)
                        .Place(TopLeft, new Vector2(150f, row - 3f), new Vector2(x + 192f, y + 1f), TopLeft);
                    y += row;
                }
                y += gap;
            }
        }
        list.message = UiBuild.Text(keys, "Message", KeyBindingList.Prompt, 22f, TextAnchor.MiddleCenter, MenuKit.Gold, bold: true)
            .Place(MenuKit.Top, new Vector2(1000f, 34f), new Vector2(0f, 566f), new Vector2(0.5f, 0f));
        MenuKit.Button(keys, "Reset keys", "RESET KEYS", list.ResetKeys, MenuKit.Bottom, new Vector2(240f, 56f), new Vector2(0f, -22f), ButtonKind.Negative, 22f, MenuKit.Bottom);
    }

    /// <summary>
    /// Builds the read-only table of controls, one section per group of KeyBindings, and gives the
    /// page the texts and sections by index.
    /// </summary>
    private static ControlsPage Controls(Component parent)
    {
        var veil = MenuKit.Veil_(parent, "Controls page");
        var card = MenuKit.Card(veil, "Card", new Vector2(1040f, 700f), default, CardColour);
        var page = veil.SceneObject.AddComponent<ControlsPage>();
        MenuKit.Title(card, "CONTROLS", 14f);
        // Column positions inside the scroll view. The view starts 30 from the card's left edge,
        // so the headings outside it add 30 to stay above their columns.
        const float action = 20f, keys = 310f, pad = 760f, height = 30f, heading = 30f, width = 960f;
        var muted = UiTheme.TextMuted;
        Label(card, "Action heading", "ACTION", action + 30f, 82f, 260f, 28f, 17f, muted, bold: true);
        Label(card, "Keys heading", "KEYS AND MOUSE", keys + 30f, 82f, 420f, 28f, 17f, muted, bold: true);
        Label(card, "Pad heading", "GAMEPAD", pad + 30f, 82f, 220f, 28f, 17f, muted, bold: true);
        var view = UiBuild.ScrollView(card, "Rows", new Vector2(0f, 1000f), horizontal: false)
            .Place(TopLeft, new Vector2(width + 20f, 504f), new Vector2(30f, 112f), TopLeft);
        // Clears the view's own background, if it has one, so the card shows behind the rows.
        if (view.TryGetComponent<UiImage>(out var viewImage)) viewImage.Color = Rgba.Clear;
        page.Scroll = view;
        // Must equal the height given to the scroll view above.
        page.ViewHeight = 504f;
        var hint = Label(card, "Scroll hint", "WHEEL OR UP / DOWN FOR MORE", 40f, 640f, 330f, 40f, 16f, muted, bold: true);
        page.ScrollHint = hint.SceneObject;

        var rows = ControlsPage.Rows;
        var groups = KeyBindings.Groups;
        // Indexed like ControlsPage.Rows, whatever section a row lands in. A row whose modes equal
        // no group's gets no text, and its entry stays null.
        page.KeyTexts = new UiText[rows.Count];
        page.Sections = new UiRect[groups.Count];
        for (int g = 0; g < groups.Count; g++)
        {
            var section = UiBuild.Group(view.Content!, groups[g].Heading);
            Label(section, "Heading", groups[g].Heading, action, 2f, 600f, heading - 2f, 17f, MenuKit.Gold, bold: true);
            float y = heading;
            int shown = 0;
            for (int i = 0; i < rows.Count; i++)
            {
                if (rows[i].Modes != groups[g].Modes) continue;
                // Counts only the rows shown in this section, so each section starts with a
                // striped row. The stripe is created before the labels so that it lies under them.
                if (shown++ % 2 == 0)
                    UiBuild.Image(section, "Stripe", new Rgba(1f, 1f, 1f, 0.04f), 6f).Place(TopLeft, new Vector2(width, height), new Vector2(10f, y), TopLeft).RaycastTarget = false;
                Label(section, rows[i].Label, rows[i].Label, action, y, 280f, height, 20f);
                // Left blank here; the page reaches it through KeyTexts.
                page.KeyTexts[i] = Label(section, rows[i].Label + " keys", "", keys, y, 440f, height, 19f, UiTheme.Text, bold: true);
                Label(section, rows[i].Label + " pad", rows[i].Pad, pad, y, 200f, height, 19f, MenuKit.Gold, bold: true);
                y += height;
            }
            // The height is what the rows used up: 30 for the heading and 30 a row, so five rows
            // give 180. Each section gets the same corner as its position; this method does not
            // stack them.
            section.Place(TopLeft, new Vector2(width, y), Vector2.Zero, TopLeft);
            page.Sections[g] = section;
        }
        var back = MenuKit.Button(card, "Back", "BACK", page.Close, MenuKit.Bottom, new Vector2(220f, 52f), new Vector2(0f, -18f), ButtonKind.Positive, 24f, MenuKit.Bottom);
        back.Shortcut = Key.Escape;
        back.IsDefault = true;
        veil.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>The privacy policy: a scrolling text and a button that opens the web page through <paramref name="openPage"/>.</summary>
    public static PrivacyPolicy Privacy(Component parent, Action openPage)
    {
        var veil = MenuKit.Veil_(parent, "Privacy policy");
        var card = MenuKit.Card(veil, "Card", new Vector2(980f, 620f), new Vector2(0f, -16f), CardColour);
        var policy = veil.SceneObject.AddComponent<PrivacyPolicy>();
        MenuKit.Title(card, "PRIVACY POLICY", 20f);
        var view = UiBuild.ScrollView(card, "Policy text", new Vector2(0f, 1200f), horizontal: false)
            .Place(TopLeft, new Vector2(900f, 414f), new Vector2(40f, 96f), TopLeft);
        // Built empty; the wording is not set here but goes through policy.Text.
        var text = MenuKit.Body(view.Content!, "Text", "", 22f);
        text.Fill(PrivacyPolicy.Margin);
        text.LineSpacing = 1.2f;
        policy.Text = text;
        policy.Scroll = view;
        // The text's edges fade into the card, so a line the view cuts does not show half its letters, and a bar shows how much more there is.
        EdgeFade(card, new Vector2(40f, 96f), 900f, CardColour);
        // The lower band ends where the view does: it starts at 96 + 414 - 22 = 488 and is 22
        // high, down to 510. A change to the view's size or place must be repeated in both fades
        // and the bar.
        EdgeFade(card, new Vector2(40f, 96f + 414f - EdgeFadeHeight), 900f, CardColour);
        ScrollBar(card, view, new Vector2(40f + 900f + 8f, 96f), 414f);
        MenuKit.Button(card, "Open page", "OPEN IN BROWSER", openPage, MenuKit.BottomLeft, new Vector2(300f, 56f), new Vector2(40f, -22f), ButtonKind.Secondary, 22f, MenuKit.BottomLeft);
        var close = MenuKit.Button(card, "Close", "CLOSE", policy.Close, MenuKit.BottomRight, new Vector2(220f, 56f), new Vector2(-40f, -22f), ButtonKind.Positive, 24f, MenuKit.BottomRight);
        close.Shortcut = Key.Escape;
        close.IsDefault = true;
        veil.SceneObject.SetActive(false);
        return policy;
    }

    /// <summary>
    /// Shared by the band's size and by the position of the lower band in Privacy.
    /// </summary>
    private const float EdgeFadeHeight = 22f;

    // A band of the card's colour over one edge of a scroll view.
    private static void EdgeFade(Component card, Vector2 at, float width, Rgba colour) =>
        UiBuild.Image(card, "Edge fade", colour.WithAlpha(0.9f)).Place(TopLeft, new Vector2(width, EdgeFadeHeight), at, TopLeft).RaycastTarget = false;

    // A thin bar beside a vertical scroll view showing how much of it is in view and where.
    private static void ScrollBar(Component card, ScrollView view, Vector2 at, float height)
    {
        // Neither track nor thumb takes the pointer, so the bar only displays; the starting thumb
        // height of 40 is a placeholder size for ScrollIndicator, which holds both rects.
        var track = UiBuild.Image(card, "Scroll bar", new Rgba(1f, 1f, 1f, 0.08f), 3f).Place(TopLeft, new Vector2(6f, height), at, TopLeft);
        track.RaycastTarget = false;
        var thumb = UiBuild.Image(track, "Thumb", MenuKit.Gold.WithAlpha(0.8f), 3f).Place(TopLeft, new Vector2(6f, 40f), Vector2.Zero, TopLeft);
        thumb.RaycastTarget = false;
        var bar = card.SceneObject.AddComponent<ScrollIndicator>();
        bar.View = view;
        bar.Track = track.GetComponent<UiRect>();
        bar.Thumb = thumb.GetComponent<UiRect>();
    }

    /// <summary>The line that tells the player whether a web page could be opened, low on the screen over everything.</summary>
    public static LinkNotice Notice(Component parent, SceneObject owner)
    {
        // The component goes on the owner and not on the pill, which starts switched off, so
        // hiding the pill does not switch off the component that holds it.
        var notice = owner.AddComponent<LinkNotice>();
        var pill = UiBuild.Panel(parent, "Link notice", Rgba.Hex("#0b1016f4"), 22f).Place(MenuKit.Bottom, new Vector2(1000f, 46f), new Vector2(0f, -8f), MenuKit.Bottom);
        pill.RaycastTarget = false;
        var line = UiBuild.Text(pill, "Line", "", 21f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true);
        line.Fill(6f);
        // The pill has a fixed size of 1000 by 46, so a long message has to shrink to fit its one
        // line.
        line.ShrinkToFit = true;
        pill.SceneObject.SetActive(false);
        notice.Text = line;
        notice.Shown = pill.SceneObject;
        return notice;
    }

    private static void Heading(Component parent, string text, float x, float y) =>
        Label(parent, text, text, x, y, 500f, 32f, 20f, MenuKit.Gold, bold: true);

    /// <summary>
    /// A label, a slider 230 to the right and a value text at 446. The slider is 28 high and set 10
    /// down, which centres it on the 48 high label. The value text starts empty and is handed out
    /// for the caller to keep.
    /// </summary>
    private static UiSlider SliderRow(Component parent, string label, float x, float y, float min, float max, out UiText value)
    {
        Label(parent, label, label, x, y, 220f, 48f, 23f);
        var slider = UiBuild.Slider(parent, label + " slider", min, max, min).Place(TopLeft, new Vector2(200f, 28f), new Vector2(x + 230f, y + 10f), TopLeft);
        value = Label(parent, label + " value", "", x + 446f, y, 90f, 48f, 22f, UiTheme.Text, bold: true);
        return slider;
    }

    /// <summary>
    /// The button starts as "OFF" with no click action, so neither the setting's real state nor its
    /// switching comes from here.
    /// </summary>
    private static UiButton ToggleRow(Component parent, string label, float x, float y)
    {
        Label(parent, label, label, x, y, 220f, 48f, 23f);
        return UiBuild.Button(parent, label + " toggle", "OFF", null, ButtonKind.Secondary, 22f)
            .Place(TopLeft, new Vector2(140f, 46f), new Vector2(x + 230f, y + 1f), TopLeft);
    }

    /// <summary>
    /// Returns the text between the two arrows; the arrows come back in steps, smaller first. They
    /// span 230 to 276 and 464 to 510, with the 180 wide text between them from 280 to 460.
    /// </summary>
    private static UiText StepperRow(Component parent, string label, float x, float y, Action previous, Action next, out UiButton[] steps)
    {
        Label(parent, label, label, x, y, 220f, 48f, 23f);
        var smaller = MenuKit.Button(parent, label + " smaller", "<", previous, TopLeft, new Vector2(46f, 46f), new Vector2(x + 230f, y + 1f), ButtonKind.Secondary, 24f, TopLeft);
        var value = UiBuild.Text(parent, label + " value", "", 22f, TextAnchor.MiddleCenter, UiTheme.Text, bold: true)
            .Place(TopLeft, new Vector2(180f, 48f), new Vector2(x + 280f, y), TopLeft);
        var larger = MenuKit.Button(parent, label + " larger", ">", next, TopLeft, new Vector2(46f, 46f), new Vector2(x + 464f, y + 1f), ButtonKind.Secondary, 24f, TopLeft);
        steps = new[] { smaller, larger };
        return value;
    }

    /// <summary>
    /// Places a left-aligned, vertically centred text by its top-left corner. A null colour means
    /// the theme's text colour, and wrapping is off so a long text stays on its one row.
    /// </summary>
    private static UiText Label(Component parent, string name, string text, float x, float y, float width, float height, float size,
        Rgba? color = null, bool bold = false)
    {
        var t = UiBuild.Text(parent, name, text, size, TextAnchor.MiddleLeft, color ?? UiTheme.Text, bold)
            .Place(TopLeft, new Vector2(width, height), new Vector2(x, y), TopLeft);
        t.Wrap = false;
        return t;
    }
}
