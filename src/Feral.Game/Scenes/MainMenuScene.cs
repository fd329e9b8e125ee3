/*
 * Builds the main menu on a single canvas: backdrop and music, a left band that carries the
 * buttons, and the quit, settings, privacy and notice panels. Build creates the MainMenu component
 * early, because the buttons and dialogs bind their clicks to that very instance, and then hands
 * the finished panels back to it through its fields. The helpers share no static state; they pass
 * what they make through arguments and return values. Once Build returns, behaviour comes from the
 * components and callbacks attached here.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.UI;
using Feral.Game.Ads;
using Feral.Game.Frontend;

namespace Feral.Game.Scenes;

/// <summary>The main menu: play, the studio's other games, the privacy policy and quit.</summary>
public static class MainMenuScene
{
    /// <summary>Builds the scene.</summary>
    public static void Build(SceneBuildContext ctx)
    {
        OfflineAdLayer.AddToScene();
        MenuBackdrop.Build(ctx.Render);
        MenuMusic.Add();

        var canvas = MenuKit.Screen("MainMenuCanvas");
        // Added before the panels exist, so its dialogexit, SettingsPanel, PrivacyPanel and
        // LinkNotice are filled in further down. Keep those assignments within this build, before
        // the player can press a button.
        var menu = canvas.SceneObject.AddComponent<MainMenu>();
        AddBanner(canvas);
        var side = AddSidePanel(canvas);
        AddButtons(side, menu);
        AddFrameRate(canvas);
        menu.dialogexit = AddQuitDialog(canvas, menu);
        // The action modes go in as a function, so ActionModes.All is read when the settings
        // screen calls it rather than evaluated here as an argument.
        menu.SettingsPanel = SettingsScreens.Build(canvas, () => Feral.Engine.Input.ActionModes.All).Settings.SceneObject;
        menu.PrivacyPanel = SettingsScreens.Privacy(canvas, menu.OpenPrivacyPage).SceneObject;
        menu.LinkNotice = SettingsScreens.Notice(canvas, canvas.SceneObject);
        AddProgressNotice(canvas);
    }

    private static void AddBanner(Canvas canvas)
    {
        var ads = canvas.SceneObject.AddComponent<ShowAds>();
        ads.banner = true;
        ads.banner_pos = BannerPosition.Bottom;
        ads.event_prefix = "main_menu_";
    }

    // The dark band on the left with the game's name and tagline; the buttons go on it.
    private static UiImage AddSidePanel(Canvas canvas)
    {
        // The texts and buttons are children of this band, placed from its top left corner, so
        // moving it moves them along.
        var side = UiBuild.Image(canvas, "Side", Rgba.Hex("#0a0f14b0")).Place(MenuKit.Left, new Vector2(520f, 720f), default, new Vector2(0f, 0.5f));
        side.RaycastTarget = false;
        var name = UiBuild.Text(side, "Name", "FERAL", 112f, TextAnchor.MiddleLeft, UiTheme.Text, bold: true)
            .Place(MenuKit.TopLeft, new Vector2(460f, 130f), new Vector2(60f, 70f), Vector2.Zero);
        name.ShadowColor = Rgba.Hex("#000000a0");
        name.ShadowOffset = 5f;
        name.Wrap = false;
        UiBuild.Text(side, "Tagline", "Three ways to meet the wild", 24f, TextAnchor.MiddleLeft, MenuKit.Gold, bold: true)
            .Place(MenuKit.TopLeft, new Vector2(460f, 34f), new Vector2(64f, 196f), Vector2.Zero);
        return side;
    }

    private static void AddButtons(UiImage side, MainMenu menu)
    {
        // Row order is layout: the first entry becomes the large default button and the others
        // stack below it. The kind matters too, since a second Negative entry would also claim
        // Escape.
        var buttons = new (string Label, Action Click, ButtonKind Kind)[]
        {
            ("PLAY", menu.Continue, ButtonKind.Primary),
            ("SETTINGS", menu.OpenSettings, ButtonKind.Secondary),
            ("MORE GAMES", menu.MoreGames, ButtonKind.Secondary),
            ("PRIVACY POLICY", menu.PrivacyLink, ButtonKind.Secondary),
            ("QUIT", menu.Exit, ButtonKind.Negative),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, click, kind) = buttons[i];
            float height = i == 0 ? 86f : 58f;
            // PLAY spans 262 to 348 and SETTINGS starts at 362. From there each button is 58 high
            // on a step of 68, which leaves gaps of 10; QUIT, at i = 4, spans 566 to 624 within
            // the band's 720.
            float y = i == 0 ? 262f : 262f + 100f + (i - 1) * 68f;
            var b = MenuKit.Button(side, label.Replace(' ', '_'), label, click, MenuKit.TopLeft, new Vector2(400f, height), new Vector2(60f, y),
                kind, i == 0 ? 40f : 26f, Vector2.Zero);
            // Enter plays; Escape asks whether to quit.
            if (i == 0) b.IsDefault = true;
            if (kind == ButtonKind.Negative) b.Shortcut = Feral.Engine.Input.Key.Escape;
        }
    }

    private static void AddFrameRate(Canvas canvas)
    {
        // Its counter is drawn by the host, over every screen, when the player turns it on.
        canvas.SceneObject.AddComponent<FPSDisplay>();
    }

    // "Leave the wild?": QUIT leaves, STAY (Enter or Escape) goes back; hidden until QUIT is pressed.
    private static SceneObject AddQuitDialog(Canvas canvas, MainMenu menu)
    {
        var dialog = MenuKit.Veil_(canvas, "QuitDialog");
        var card = MenuKit.Card(dialog, "Card", new Vector2(560f, 280f));
        MenuKit.Title(card, "Leave the wild?", 40f);
        MenuKit.Body(card, "Question", "Your progress is saved.", 26f, TextAnchor.MiddleCenter)
            .Place(MenuKit.Top, new Vector2(480f, 40f), new Vector2(0f, 112f), new Vector2(0.5f, 0f));
        MenuKit.Button(card, "Yes", "QUIT", menu.ButtonYes, MenuKit.BottomLeft, new Vector2(220f, 64f), new Vector2(44f, -34f), ButtonKind.Negative, 26f, MenuKit.BottomLeft);
        var stay = MenuKit.Button(card, "No", "STAY", menu.ButtonNo, MenuKit.BottomRight, new Vector2(220f, 64f), new Vector2(-44f, -34f), ButtonKind.Positive, 26f, MenuKit.BottomRight);
        // Both keys go to STAY, so the dialog's QUIT is given none here and leaving takes a
        // deliberate press.
        stay.Shortcut = Feral.Engine.Input.Key.Escape;
        stay.IsDefault = true;
        dialog.SceneObject.SetActive(false);
        return dialog.SceneObject;
    }

    /// <summary>The small panel, top right, that says once when progress was set aside or not saved.</summary>
    private static void AddProgressNotice(Canvas canvas)
    {
        var panel = UiBuild.Panel(canvas, "ProgressNotice", Rgba.Hex("#3a1d12ee"))
            .Place(MenuKit.TopRight, new Vector2(540f, 104f), new Vector2(-24f, 24f), MenuKit.TopRight);
        panel.RaycastTarget = false;
        // The message is inset by 20 at the sides and 8 above and below: 20 + 500 + 20 = 540 and 8
        // + 88 + 8 = 104. Resize it together with the panel.
        var text = UiBuild.Text(panel, "Message", "", 22f, TextAnchor.MiddleLeft, UiTheme.Text)
            .Place(MenuKit.TopLeft, new Vector2(500f, 88f), new Vector2(20f, 8f), Vector2.Zero);
        text.ShrinkToFit = true;
        // The component sits on the canvas's object rather than on the panel, so hiding the panel
        // does not deactivate the object that runs it.
        var notice = canvas.SceneObject.AddComponent<ProgressNotice>();
        notice.Panel = panel.SceneObject;
        notice.Message = text;
    }
}
